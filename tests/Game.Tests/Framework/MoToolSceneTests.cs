/*
 * Checks the MO_Tool and OtherTool helpers, CommonInit and two click components against a
 * simulated engine. A test builds nodes through FwHost, calls the static helper, then moves time
 * on with fw.Step and reads labels, prefs, log lines or counters. At the default step 60 frames
 * make one second, so the frame counts here are times. MO_Tool, SchedulerMgr and GlobalValue hold
 * static state, while the nodes, prefs and log are reached through the host. Fake flight, host and
 * audio classes stand in for services whose calls have to be counted.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class MoToolSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so each case, theory rows included, gets
    /// its own host and disposes it afterwards.
    /// </summary>
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    private Label NewLabel()
    {
        var node = fw.AddNode("num");
        return node.AddComponent<Label>();
    }

    /// <summary>
    /// The step size is the distance divided by 30 in whole numbers, or 1 below 30, and the step
    /// count is the distance divided by that size. For 0 to 100 the size is 3 and the count 33; for
    /// 0 to 65 it is 2 and 32.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 1f, 20)]
    [InlineData(0, 100, 1f, 33)]
    [InlineData(5, 6, 0.3f, 1)]
    [InlineData(0, 65, 0.6f, 32)]
    public void scrollNum_counts_in_steps_bound_to_the_label(int from, int to, float time, int steps)
    {
        var label = NewLabel();
        var shown = new List<string>();
        int calls = 0;
        MO_Tool.scrollNum(label, from, to, () => calls++, time);
        Assert.Equal(from.ToString(), label.Text);
        // Read before any pass runs, while the timers are still staged: scrollNum schedules one
        // timer per step up front instead of one repeating timer.
        Assert.Equal(steps, SchedulerMgr.newAddTimers.Count);

        // Stays -1 if the target never appears, which then fails the range check below.
        int reachedFrame = -1;
        for (int frame = 1; frame <= 120; frame++)
        {
            fw.Step();
            if (shown.Count == 0 || shown[^1] != label.Text)
                shown.Add(label.Text);
            if (reachedFrame < 0 && label.Text == to.ToString())
                reachedFrame = frame;
        }
        // The last step is due (steps - 1) / steps of the way through the count.
        float lastDue = (steps - 1) * (time / steps);
        // For 0 to 100 in 1 s the last step is due at 32/33 s, so frames 58 to 60 are accepted.
        // The two spare frames absorb rounding and the pass that takes the timers in.
        Assert.InRange(reachedFrame, (int)(lastDue * 60), (int)(lastDue * 60) + 2);
        Assert.Equal(to.ToString(), label.Text);
        Assert.Equal(1, calls);
        Assert.Equal(to.ToString(), shown[^1]);
        // Each step shows the previous value plus the step; only the last one jumps to the target.
        int step = to - from >= 30 ? (to - from) / 30 : 1;
        // The loop leaves out the final value because the division drops a remainder: 33 steps of
        // 3 reach only 99, so the last step goes from 96 straight to 100.
        for (int i = 1; i < shown.Count - 1; i++)
            Assert.Equal(int.Parse(shown[i - 1]) + step, int.Parse(shown[i]));
    }

    /// <summary>
    /// Covers an equal and a lower target. There is no counting down: 50 to 20 shows 20
    /// immediately, and the callback runs inside the call without a timer.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(50, 20)]
    public void scrollNum_with_nothing_to_count_shows_the_target_and_calls_back_at_once(int from, int to)
    {
        var label = NewLabel();
        int calls = 0;
        MO_Tool.scrollNum(label, from, to, () => calls++, 1f);
        Assert.Equal(to.ToString(), label.Text);
        Assert.Equal(1, calls);
        Assert.Empty(SchedulerMgr.newAddTimers);
    }

    [Fact]
    public void Hiding_the_label_during_a_count_ends_it_without_calling_back()
    {
        var label = NewLabel();
        int calls = 0;
        MO_Tool.scrollNum(label, 0, 20, () => calls++, 1f);
        // A third of a second into the count, some of the 20 steps are still pending. They are
        // bound to the label's node, so switching it off drops them together with the final
        // callback.
        fw.Step(20);
        label.Node.SetActive(false);
        fw.Step(120);
        Assert.Equal(0, calls);
        Assert.NotEqual("20", label.Text);
        Assert.Empty(SchedulerMgr.timers);
    }

    [Fact]
    public void vibrate_follows_the_stored_switch()
    {
        MO_Tool.vibrate();
        Assert.Equal(1, fw.Device.VibrateCount);
        // The first call leaves "1" in the prefs, so vibration counts as on until "0" is stored.
        Assert.Equal("1", fw.Prefs.GetString("Key_Vibrate"));
        fw.Prefs.SetString("Key_Vibrate", "0");
        MO_Tool.vibrate();
        Assert.Equal(1, fw.Device.VibrateCount);
    }

    [Fact]
    public void delayDestory_switches_off_now_and_destroys_a_second_later()
    {
        var node = fw.AddNode("fx");
        MO_Tool.delayDestory(node);
        Assert.False(node.ActiveSelf);
        // 55 frames are about 0.92 s and the next 10 bring it to about 1.08 s, which brackets the
        // one-second delay.
        fw.Step(55);
        Assert.False(node.IsDestroyed);
        fw.Step(10);
        Assert.True(node.IsDestroyed);
        // A null node has to be accepted; the test passes here simply because nothing is thrown.
        MO_Tool.delayDestory(null);
    }

    /// <summary>
    /// The result is a position in the space of self's parent, not a world position. The goal is
    /// scaled and the holder is moved off the centre so that skipping either conversion gives a
    /// wrong world position.
    /// </summary>
    [Fact]
    public void relativeOtherPo_places_self_over_a_point_of_the_goal()
    {
        var goal = fw.AddNode("goal");
        goal.Size = new Vec2(100, 100);
        goal.Position = new Vec2(120, -200);
        goal.SetScale(2f);
        var holder = fw.AddNode("holder");
        holder.Size = new Vec2(300, 300);
        holder.Position = new Vec2(-150, 90);
        var self = new Node("self") { Size = new Vec2(10, 10) };
        holder.AddChild(self);

        self.Position = MO_Tool.relativeOtherPo(goal, self, new Vec2(10, 5));
        var expected = goal.LocalToWorld(new Vec2(10, 5));
        Assert.Equal(expected.X, self.WorldPosition.X, 3);
        Assert.Equal(expected.Y, self.WorldPosition.Y, 3);
    }

    [Fact]
    public void getChildsByName_keeps_child_order_and_matches_parts_of_names()
    {
        var parent = fw.AddNode("p");
        foreach (var name in new[] { "star1", "line", "bigstar", "Star", "star2" })
            parent.AddChild(new Node(name));
        // Matching is by substring and is case-sensitive: "bigstar" is found although the text is
        // at its end, while "Star" is not.
        Assert.Equal(new[] { "star1", "bigstar", "star2" }, MO_Tool.getChildsByName(parent, "star").Select(n => n.Name));
        Assert.Empty(MO_Tool.getChildsByName(parent, "none"));
    }

    /// <summary>
    /// Half of the 720 by 1280 design size is subtracted, so the window's middle becomes zero and
    /// its origin corner becomes (-360, -640).
    /// </summary>
    [Fact]
    public void converToScreenPo_centres_the_window()
    {
        Assert.Equal(Vec2.Zero, MO_Tool.converToScreenPo(new Vec2(360, 640)));
        Assert.Equal(new Vec2(-360, -640), MO_Tool.converToScreenPo(Vec2.Zero));
    }

    [Fact]
    public void ran_stays_within_both_ends()
    {
        for (int i = 0; i < 1000; i++)
            Assert.InRange(MO_Tool.ran(), 0f, 1f);
    }

    /// <summary>
    /// Runs both callbacks inside the call, so the test can check the result without stepping
    /// frames.
    /// </summary>
    private sealed class FakeFlight : Component, ICoinFlight
    {
        public int flights;

        public void playAnimaCall(Node from, Node to, Action<int>? step, Action<int>? call)
        {
            flights++;
            step?.Invoke(1);
            call?.Invoke(1);
        }
    }

    [Fact]
    public void flyCoin_reaches_the_coin_animation_or_logs_when_there_is_none()
    {
        var a = fw.AddNode("a");
        // Has to come before the nodes are created: with nothing at that path, flyCoin only writes
        // a log line naming it.
        MO_Tool.flyCoin(a, a, null, null);
        Assert.Contains(fw.Log.Lines, l => l.Contains("G1_ZOMIR_CoinAnima/Canvas2"));

        var root = fw.AddNode("G1_ZOMIR_CoinAnima");
        var child = new Node("Canvas2");
        root.AddChild(child);
        // The component sits on the child, so flyCoin has to follow the whole path and find it
        // there through ICoinFlight.
        var flight = child.AddComponent<FakeFlight>();
        int done = 0;
        MO_Tool.flyCoin(a, a, null, _ => done++);
        Assert.Equal((1, 1), (flight.flights, done));
    }

    [Fact]
    public void Off_Android_a_video_succeeds_at_once_a_switched_off_video_is_refused_and_advertisements_only_log()
    {
        int ok = 0, failed = 0;
        MO_Tool.lookVideo(() => ok++, () => failed++);
        Assert.Equal((1, 0), (ok, failed));
        Assert.Contains("===callAndroid actionCode:2200", fw.Log.Lines);
        Assert.Contains("------tool video call:success", fw.Log.Lines);

        // With the switch off, only the failure callback runs, so the success count stays at 1,
        // and a toast gives the reason.
        GlobalValue.isOpenVedio = false;
        MO_Tool.lookVideo(() => ok++, () => failed++);
        Assert.Equal((1, 1), (ok, failed));
        Assert.Equal("No video", ShowToastMgr.GetInstance()!.toastPool[0].GetComponent<ShowToastBase>()!.txt!.Text);

        MO_Tool.showSpotByPause();
        MO_Tool.showSpotByEnd();
        Assert.Contains("===showPauseAd:True top:300", fw.Log.Lines);
        Assert.Contains("===showResultAd:True top:300", fw.Log.Lines);
    }

    private sealed class ThrowingHost : IHostDoors
    {
        public void lookVideo(Action? success, Action? fail) { }
        public void showSpotByPause() { }
        public void showSpotByEnd() { }
        public void DotGame(int type) { }
        public void eventGameDot(string key) { }
        /// <summary>
        /// Throws for the audit key alone and answers false for other keys, so one Init call
        /// exercises both the error path and a normal read.
        /// </summary>
        public bool getBoolValue(string key, bool flag) => key == "isAudit" ? throw new InvalidOperationException() : false;
        public void initReceiver() => receivers++;
        public void initInspector() => inspectors++;
        public int receivers;
        public int inspectors;
    }

    [Fact]
    public void CommonInit_names_the_game_seeds_the_coins_and_reads_the_host_switches()
    {
        var host = new ThrowingHost();
        MO_Tool.host = host;
        // The starting amount is set before Init, which writes it to the prefs.
        CommonInit.SetInitGold(1000);
        CommonInit.Init("G1_ZOMIR", GameSoundTable.Create(), true);

        Assert.Equal("G1_ZOMIR", GlobalValue.GameName);
        Assert.Equal(CoinType.Spread, GlobalValue.CoinType);
        Assert.Equal("1000", fw.Prefs.GetString("Key_Gold"));
        Assert.True(AudioMgr.GetInstance().isInit);
        // The exception is caught and logged, and audit mode ends up on; the rest of the start-up
        // still runs, as the checks below show.
        Assert.True(GlobalValue.isAudit);
        Assert.Contains("判断审核模式异常！", fw.Log.Lines);
        Assert.False(GlobalValue.isOpenVedio);
        Assert.Equal((1, 1), (host.receivers, host.inspectors));
        Assert.True(SchedulerMgr.hasTimer);

        fw.Prefs.SetString("Key_Gold", "37");
        // A second start must keep the player's stored 37 instead of seeding 1000 again. With
        // false passed, the receiver is set up once more but the inspector is not.
        CommonInit.BaseInit(false);
        Assert.Equal("37", fw.Prefs.GetString("Key_Gold"));
        Assert.Equal((2, 1), (host.receivers, host.inspectors));
    }
}

public sealed class ScreenComponentTests : IDisposable
{
    /// <summary>
    /// The fake audio lets a test count sounding clips, and the two paths name the clips this host
    /// is given.
    /// </summary>
    private readonly FwHost fw = new(new FakeAudio(), "Common/audio/btn.wav", "Common/audio/tips.wav");

    public void Dispose() => fw.Dispose();

    private Node ButtonNode(string name, Vec2 size)
    {
        var node = fw.AddNode(name);
        node.Size = size;
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        return node;
    }

    [Fact]
    public void SuperButton_plays_its_sound_after_the_click_handling()
    {
        AudioMgr.GetInstance().Init(GameSoundTable.Create(), false, false, false);
        var node = ButtonNode("b", new Vec2(200, 100));
        var order = new List<string>();
        node.AddComponent<SuperButton>();
        // Records how many sounds the manager holds at the moment of the click; "click:0" proves
        // that none had started when the handler ran.
        node.GetComponent<Button>()!.OnClick += () => order.Add("click:" + AudioMgr.GetInstance().audioList.Count);
        fw.Step();

        fw.Input.Tap(360, 640);
        fw.Step(2);
        Assert.Equal(new[] { "click:0" }, order);
        Assert.Equal(1, fw.FakeAudio.Sounding("btn"));
    }

    [Fact]
    public void UIClickPermeate_passes_a_touch_down_to_what_lies_beneath()
    {
        // Creation order is stacking order here: top covers middle, which covers below.
        var below = ButtonNode("below", new Vec2(300, 300));
        var middle = ButtonNode("middle", new Vec2(300, 300));
        var top = fw.AddNode("top");
        top.Size = new Vec2(300, 300);
        top.AddComponent<Image>();
        var permeate = top.AddComponent<UIClickPermeate>();
        int belowClicks = 0, middleClicks = 0;
        below.GetComponent<Button>()!.OnClick += () => belowClicks++;
        middle.GetComponent<Button>()!.OnClick += () => middleClicks++;
        fw.Step();

        Touch(360, 640);
        Assert.Equal((1, 1), (belowClicks, middleClicks));

        // With the limit set to 1, only the nearest object underneath receives the touch, so
        // middle counts again and below does not.
        permeate.isPermeateAll = false;
        permeate.permeateNum = 1;
        Touch(360, 640);
        Assert.Equal((1, 2), (belowClicks, middleClicks));

        // Misses the 300-unit squares around the screen centre, so neither count may change.
        Touch(10, 10);
        Assert.Equal((1, 2), (belowClicks, middleClicks));
    }

    /// <summary>
    /// Press and release are stepped separately so that the engine sees them in different frames.
    /// </summary>
    private void Touch(float x, float y)
    {
        fw.Input.Press(x, y);
        fw.Step();
        fw.Input.Release(x, y);
        fw.Step();
    }
}

public sealed class OtherToolTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The height comes first in the call. A side of zero or less keeps its old value: h 0 with w
    /// 80 turns 10 by 20 into 80 by 20.
    /// </summary>
    [Theory]
    [InlineData(50f, 80f, 80f, 50f)]
    [InlineData(0f, 80f, 80f, 20f)]
    [InlineData(50f, -1f, 10f, 50f)]
    [InlineData(0f, 0f, 10f, 20f)]
    public void setHOrW_changes_only_the_positive_sides(float h, float w, float width, float height)
    {
        var node = new Node("r") { Size = new Vec2(10, 20) };
        OtherTool.setHOrW(node, h, w);
        Assert.Equal(new Vec2(width, height), node.Size);
    }

    /// <summary>
    /// The template row is only copied and does not join the list. The pool is the list's own
    /// children: the first ones are reused, missing ones are cloned and surplus ones are switched
    /// off, not destroyed.
    /// </summary>
    [Fact]
    public void cloneItemsPool_grows_reuses_in_order_and_switches_off_the_rest()
    {
        var list = fw.AddNode("list");
        var row = new Node("row");

        var three = OtherTool.cloneItemsPool(row, list, 3);
        Assert.Equal(3, list.ChildCount);
        Assert.Equal(three, list.Children);

        var one = OtherTool.cloneItemsPool(row, list, 1);
        Assert.Same(three[0], Assert.Single(one));
        Assert.Equal(new[] { true, false, false }, list.Children.Select(c => c.ActiveSelf));

        // Going from one to four turns the two idle rows back on and clones only one more.
        var four = OtherTool.cloneItemsPool(row, list, 4);
        Assert.Equal(4, list.ChildCount);
        Assert.Equal(three, four.Take(3));
        Assert.All(list.Children, c => Assert.True(c.ActiveSelf));

        Assert.Empty(OtherTool.cloneItemsPool(row, list, 0));
        Assert.All(list.Children, c => Assert.False(c.ActiveSelf));
    }
}
