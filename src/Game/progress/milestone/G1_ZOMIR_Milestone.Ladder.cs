using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

// The ladder: goal labels, the track and its bar, the entries, and scrolling to the player's place.
public sealed partial class G1_ZOMIR_Milestone
{
    /// <summary>The goal index the bar counts from, the goal after it and the progress between (as the bar shows it).</summary>
    public readonly record struct BarState(int goalIndex, int next, float rate, float height);

    /// <summary>
    /// The bar for <paramref name="stars"/> on <paramref name="goals"/>: 200 up to the first goal, then 300 per
    /// rung from the last goal reached towards the next, so the bar meets each goal's label exactly when the
    /// total reaches that goal (index 0 also below the first goal).
    /// </summary>
    public static BarState barFor(int stars, IReadOnlyList<MilestoneGoalItem> goals)
    {
        int goalIndex = 0;
        for (int i = 0; i < goals.Count; i++)
        {
            if (stars >= goals[i].goal)
                goalIndex = i;
        }
        if (goals.Count == 0)
            return new BarState(0, GoalPastLast, 0f, 0f);
        int next = goalIndex + 1 < goals.Count ? goals[goalIndex + 1].goal : GoalPastLast;
        float rate;
        float height;
        if (stars >= goals[goalIndex].goal)
        {
            rate = (float)(stars - goals[goalIndex].goal) / (next - goals[goalIndex].goal);
            height = Step * rate + Step * (goalIndex + 1) - 100f;
        }
        else
        {
            // Below the first goal: its own shorter rung from the bottom of the track.
            int first = goals[0].goal;
            rate = first > 0 ? (float)stars / first : 1f;
            height = FirstRung * rate;
        }
        return new BarState(goalIndex, next, rate, height);
    }

    /// <summary>Height of the first goal on the track; every later goal is one <see cref="Step"/> above the one before.</summary>
    public const float FirstRung = Step - 100f;

    /// <summary>
    /// Height of a goal's label on the ladder: where the bar stands when the total equals that goal, so a goal
    /// is passed exactly when it is reached; level with its entry's award like every other goal.
    /// </summary>
    public static float labelHeight(int index, IReadOnlyList<MilestoneGoalItem> goals) => Step * (index + 1) - 100f;

    /// <summary>Builds the goal labels and the track, and sets the bar to the player's progress.</summary>
    public void drawPro()
    {
        int stars = G1_ZOMIR_Global.addStar(0);
        List<MilestoneGoalItem> goals = G1_ZOMIR_AlbumMgr.milestoneConfig;
        float h = 0f;
        for (int i = 0; i < goals.Count; i++)
        {
            h += Step;
            if (starNumItem is null || goalContent is null)
                continue;
            Node label = starNumItem.Clone();
            label.Name = "goal" + goals[i].goal.ToString(CultureInfo.InvariantCulture);
            goalContent.AddChild(label);
            label.SetActive(true);
            label.SetScale(1f);
            label.Anchor = new Vec2(0.5f, 1f);
            label.Position = new Vec2(0f, -labelHeight(i, goals));
            if (label.Find("Text")?.GetComponent<Label>() is { } text)
                text.Text = goals[i].goal.ToString(CultureInfo.InvariantCulture);
            MilestoneTemplate.MarkReached(label, stars >= goals[i].goal);
        }
        if (pro is not null)
            pro.Height = h;
        if (ladder is not null)
            ladder.Height = h;
        if (content is not null)
            content.Height = h + MilestoneTemplate.LadderTopRoom + MilestoneTemplate.LadderBottomRoom;

        BarState state = barFor(stars, goals);
        Log.Info(state.goalIndex + "--" + state.next + "----" + state.rate.ToString(CultureInfo.InvariantCulture));
        curH = state.height;
        setBar(curH);
        animaScrollGoal();
    }

    private void setBar(float height)
    {
        if (bar is not null)
            bar.Height = MathF.Max(0f, height);
        if (curGoal is not null)
            curGoal.Y = -height;
    }

    /// <summary>The bar and the marker grow the last 100 to the player's place; the view jumps to the saved place.</summary>
    public void animaScrollGoal()
    {
        if (bar is not null)
        {
            Tweens.KillByNode(bar);
            setBar(curH - 100f);
            Tweens.Float(() => bar.Height, setBar, curH, 1f, bar);
        }
        if (scroll is not null)
            scroll.NormalizedPosition = scrollRate;
        placeEntries();
    }

    private void placeEntries()
    {
        for (int i = 0; i < cache.Count; i++)
            cache[i].Node.SiblingIndex = cache[i].zindex;
    }

    /// <summary>The entries, highest goal first, each a frame apart; the list fades in once all are there.</summary>
    public void drawAward()
    {
        int stars = G1_ZOMIR_Global.addStar(0);
        var claimed = MilestoneRecords.getList();
        Log.Info("星星数量：" + stars);
        var reversed = new List<MilestoneGoalItem>(G1_ZOMIR_AlbumMgr.milestoneConfig);
        reversed.Reverse();
        if (awardContent is not null)
            awardContent.Opacity = 0f;
        for (int i = 0; i < reversed.Count; i++)
        {
            int at = i;
            MilestoneGoalItem milestone = reversed[i];
            SchedulerMgr.scheduleOnce(at * 0.005f, () => addEntry(at, milestone, stars, claimed), Node);
        }
        SchedulerMgr.scheduleOnce(reversed.Count * 0.005f + 0.1f, () =>
        {
            if (awardContent is not null)
                Tweens.Fade(awardContent, 1f, 0.6f);
            placeEntries();
        }, Node);
    }

    private void addEntry(int at, MilestoneGoalItem milestone, int stars, Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem> claimed)
    {
        if (awardItem is null || awardContent is null)
            return;
        Node n = awardItem.Clone();
        n.Name = "award" + milestone.goal.ToString(CultureInfo.InvariantCulture);
        awardContent.AddChild(n);
        n.SetActive(true);
        n.SetScale(1f);
        var entry = n.GetComponent<G1_ZOMIR_MilestoneItem>()!;
        entry.isGet = MilestoneRecords.isClaimed(claimed, milestone.goal);
        entry.curStar = stars;
        entry.data = milestone;
        entry.zindex = at;
        entry.init();
        cache.Add(entry);
    }

    /// <summary>
    /// Scrolls to the first milestone still to reach or to claim, centred in the view, and hides the way-back button.
    /// </summary>
    public void scrollToCurGoal()
    {
        int stars = G1_ZOMIR_Global.addStar(0);
        var claimed = MilestoneRecords.getList();
        List<MilestoneGoalItem> goals = G1_ZOMIR_AlbumMgr.milestoneConfig;
        int target = 0;
        for (int i = 0; i < goals.Count; i++)
        {
            if (goals[i].goal >= stars || !MilestoneRecords.isClaimed(claimed, goals[i].goal))
            {
                target = i;
                break;
            }
        }
        scrollRate = scrollPositionFor(target);
        if (scroll is not null)
        {
            ScrollView view = scroll;
            Tweens.KillById(ScrollTweenId(view));
            autoScrolling = true;
            Tweens.Float(() => view.NormalizedPosition, v => view.NormalizedPosition = v, scrollRate, 0.5f, Node)
                .SetEase(Ease.InOutSine).SetId(ScrollTweenId(view)).OnComplete(() => autoScrolling = false)
                .OnKill(() => autoScrolling = false);
        }
        if (goCur is not null)
        {
            Tweens.KillByNode(goCur);
            Tweens.Float(() => goCur.Opacity, setGoCurAlpha, 0f, 0.3f, goCur);
        }
    }

    private static string ScrollTweenId(ScrollView view) => "milestone-scroll-" + view.GetHashCode().ToString(CultureInfo.InvariantCulture);

    /// <summary>The scroll position (0 bottom, 1 top) that shows milestone <paramref name="index"/> a little above the view's middle.</summary>
    internal float scrollPositionFor(int index)
    {
        List<MilestoneGoalItem> goals = G1_ZOMIR_AlbumMgr.milestoneConfig;
        if (scroll is null || content is null || goals.Count == 0)
            return 0f;
        float viewH = scroll.Node.Height;
        float room = content.Height - viewH;
        if (room <= 0f)
            return 0f;
        // The marker sits below the goal; centring a little under the goal shows both.
        float fromBottom = MilestoneTemplate.LadderBottomRoom + labelHeight(index, goals) - 100f;
        float offset = Math.Clamp(fromBottom - viewH / 2f, 0f, room);
        return offset / room;
    }
}
