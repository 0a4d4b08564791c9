using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The revive offer ("revivePage") shown when the level's clock or a bomb ran out: for 30 seconds a video
/// gives the level half its time back; declining, closing or letting the offer run out leads to the fail page.
/// </summary>
public sealed class G1_ZOMIR_Revive : Component
{
    public Image? bar;
    public Node? panel;
    public Node? heart;
    public Node? mask;

    /// <summary>Seconds left shown under the heart.</summary>
    public Label? timeLab;

    private float totalTime = 30f;

    /// <summary>
    /// The ring, the seconds left and the heart move together, on steps of the offer's own clock: two a second,
    /// so each whole second is a step. Each step the ring ticks on (60 ticks over the 30 s), the heart beats (big
    /// on the second, back on the half) and the seconds change on the second, so the page left alone redraws
    /// in one frame per step instead of every frame.
    /// </summary>
    public const int MotionSteps = 2;

    /// <summary>The heart's size on the beat; it is back to 1 on the step after.</summary>
    public const float BeatScale = 1.1f;
    private float curTime;
    private int shownSeconds = -1;
    private int shownStep = -1;
    private double lastTick;
    private bool leaving;

    /// <summary>Seconds the offer lasts.</summary>
    public float TotalTime => totalTime;

    /// <summary>Seconds left.</summary>
    public float CurTime => curTime;

    public override void Start()
    {
        curTime = totalTime;
        lastTick = Host.Time.Time;
        SchedulerMgr.Schedule(runTimer, 1f / 60f, 1f / 60f, 0, Node);
        showStep();
        if (mask is not null)
        {
            mask.Opacity = 0f;
            Tweens.Fade(mask, Theme.MaskOpacity, 0.3f);
        }
        if (panel is not null)
        {
            panel.SetScale(0.3f);
            Tweens.Sequence(panel)
                .Append(Tweens.Scale(panel, 1.05f, 0.3f).SetEase(Ease.OutCubic))
                .Append(Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutSine));
        }
        MO_Tool.playEffect("heart");
    }

    public override void OnDestroy() => MO_Tool.audioMgr.StopAudio("heart");

    /// <summary>Title keys of the offer: the clock ran out, or a bomb did.</summary>
    public const string TimeTitle = "revive_title";
    public const string BombTitle = "revive_title_bomb";

    /// <summary>The offer after a bomb ran out says so (the clock itself still had time).</summary>
    public void byBomb() => panel?.Find("title/Text")?.GetComponent<G1_ZOMIR_i18nLabel>()?.init(BombTitle, null);

    private void runTimer()
    {
        if (curTime <= 0f)
            return;
        // The time that passed, not a sixtieth a call: the timer fires at most once a frame, and a screen left
        // alone is looked at fewer than 60 times a second.
        double now = Host.Time.Time;
        curTime -= (float)(now - lastTick);
        lastTick = now;
        showStep();
        if (curTime <= 0f)
            fail();
    }

    private void showStep()
    {
        // The same small allowance as the seconds, so a step and its whole second fall in one frame.
        int step = (int)MathF.Floor((totalTime - MathF.Max(0f, curTime) + 1e-4f) * MotionSteps);
        if (step == shownStep && curTime > 0f)
            return;
        shownStep = step;
        if (bar is not null) bar.FillAmount = MathF.Max(0f, curTime) / totalTime;
        heart?.SetScale(step % MotionSteps == 0 ? BeatScale : 1f);
        showSeconds();
    }

    private void showSeconds()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(curTime - 1e-4f));
        if (timeLab is null || seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        timeLab.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Declined or ran out: the board is cleared, the bars leave and the fail page opens. Runs once.</summary>
    private void fail()
    {
        if (leaving)
            return;
        leaving = true;
        curTime = 0f;
        var play = PlayScreen.find();
        play?.clearScene();
        play?.hideBoard();
        play?.showTopUI(false, 0.3f);
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.FailPage);
        Node.Destroy();
    }

    public void close() => fail();

    public void continueGame() => fail();

    /// <summary>Watch a video to revive: the level gets half its time back and waits for the next tap.</summary>
    public void video(Node target)
    {
        if (curTime <= 0f || leaving || G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("video_resu_start");
        MO_Tool.lookVideo(() =>
        {
            if (leaving || Node.IsDestroyed)
                return;
            leaving = true;
            curTime = 0f;
            PlayScreen.find()?.reviveGame();
            Node.Destroy();
            MO_Tool.eventGameDot("video_resu_end");
        }, () => G1_ZOMIR_VideoBtnMask.show(target));
    }

    public override void OnClone(CloneContext ctx)
    {
        bar = ctx.Map(bar);
        panel = ctx.Map(panel);
        heart = ctx.Map(heart);
        mask = ctx.Map(mask);
        timeLab = ctx.Map(timeLab);
    }
}
