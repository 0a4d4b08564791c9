/*
 * Pins down the timing rules of the static SchedulerMgr by stepping the engine with chosen frame
 * lengths. A new timer is staged first and joins the table at the next pass; a pass then fires due
 * timers in scheduling order, at most once each. Timers leave the table when their count is used
 * up, when they are cancelled, or when the node they are bound to is switched off or destroyed.
 * Callbacks record into a list or counter that the test compares after the passes.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class SchedulerMgrTests : IDisposable
{
    private readonly FwHost fw = new();
    private readonly List<string> fired = new();

    public void Dispose() => fw.Dispose();

    /// <summary>Steps the engine with the given frame time and returns the game time of each firing.</summary>
    private List<float> Run(float dt, int frames, Func<TimerHandler, int> schedule)
    {
        var times = new List<float>();
        schedule(() => times.Add((float)fw.Host.Time.Time));
        fw.Step(frames, dt);
        return times;
    }

    private void Pass(float dt) => fw.Step(1, dt);

    /// <summary>
    /// With 0.4 s frames the passes fall at 0.4, 0.8 and 1.2 s, so a 1 s delay fires at 1.2.
    /// </summary>
    [Fact]
    public void scheduleOnce_fires_after_its_delay_once()
    {
        var times = Run(0.4f, 10, f => SchedulerMgr.scheduleOnce(1f, f));
        Assert.Single(times);
        Assert.Equal(1.2f, times[0], 4);
        Assert.Empty(SchedulerMgr.timers);
    }

    /// <summary>
    /// A count of 0 means no end, so the timer is still held after six firings. Frames of 0.25 s
    /// add up exactly in floating point, which allows an exact comparison.
    /// </summary>
    [Fact]
    public void Repeating_timer_fires_after_first_delay_then_every_period_for_ever()
    {
        var times = Run(0.25f, 24, f => SchedulerMgr.Schedule(f, 1f, 1f, 0));
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f, 6f }, times);
        Assert.Single(SchedulerMgr.timers);
    }

    [Fact]
    public void A_long_frame_fires_once_and_later_frames_catch_up_one_firing_each()
    {
        int count = 0;
        SchedulerMgr.Schedule(() => count++, 1f, 1f, 0);
        Pass(3.5f);
        Assert.Equal(1, count);

        var perFrame = new List<int>();
        // These passes end at 3.54 s, before the next firing falls due at 4 s.
        for (int i = 0; i < 4; i++)
        {
            int before = count;
            Pass(0.01f);
            perFrame.Add(count - before);
        }
        // 3.5 s of time owe three firings: one came in the long frame, two more follow, then it waits.
        Assert.Equal(new[] { 1, 1, 0, 0 }, perFrame);
    }

    /// <summary>
    /// The fourth firing would come at 6.5 s; the run lasts 7 s, so its absence proves that the
    /// count of 3 holds.
    /// </summary>
    [Fact]
    public void Delay_period_and_count_give_three_firings()
    {
        var times = Run(0.5f, 14, f => SchedulerMgr.Schedule(f, 0.5f, 2f, 3));
        Assert.Equal(new[] { 0.5f, 2.5f, 4.5f }, times);
        Assert.Empty(SchedulerMgr.timers);
    }

    [Fact]
    public void scheduleOnce_of_zero_fires_at_the_first_pass_that_takes_it_in()
    {
        var times = Run(0.25f, 3, f => SchedulerMgr.scheduleOnce(0f, f));
        Assert.Equal(new[] { 0.25f }, times);
    }

    [Fact]
    public void Ids_start_at_one_and_zero_or_unknown_ids_cancel_nothing()
    {
        int a = SchedulerMgr.scheduleOnce(1f, () => fired.Add("a"));
        int b = SchedulerMgr.Schedule(() => fired.Add("b"), 1f, 1f, 2);
        // The id counter is static, so this needs a scheduler that has been reset before the test.
        Assert.Equal((1, 2), (a, b));

        SchedulerMgr.Unschedule(0);
        SchedulerMgr.Unschedule(99);
        for (int i = 0; i < 2; i++) Pass(1f);
        Assert.Equal(new[] { "a", "b", "b" }, fired);
        // Ids of finished timers are not handed out again.
        Assert.Equal(3, SchedulerMgr.scheduleOnce(1f, () => { }));
    }

    [Fact]
    public void Unschedule_cancels_active_and_still_staged_timers()
    {
        int active = SchedulerMgr.scheduleOnce(1f, () => fired.Add("active"));
        Pass(0.5f);
        // No pass runs between this call and the cancel, so the timer is still staged and not yet
        // in the table.
        int staged = SchedulerMgr.scheduleOnce(0f, () => fired.Add("staged"));

        SchedulerMgr.Unschedule(active);
        SchedulerMgr.Unschedule(staged);
        for (int i = 0; i < 3; i++) Pass(1f);

        Assert.Empty(fired);
        Assert.Empty(SchedulerMgr.timers);
    }

    [Fact]
    public void Timers_scheduled_by_a_callback_wait_for_the_next_pass()
    {
        SchedulerMgr.scheduleOnce(0f, () =>
        {
            fired.Add("outer");
            SchedulerMgr.scheduleOnce(0f, () => fired.Add("inner"));
        });
        Pass(0.1f);
        Assert.Equal(new[] { "outer" }, fired);
        Pass(0.1f);
        Assert.Equal(new[] { "outer", "inner" }, fired);
    }

    [Fact]
    public void A_timer_cancelled_by_an_earlier_callback_of_the_same_pass_is_skipped()
    {
        int second = 0;
        // The lambda reads the variable when it fires, by which time it holds the second timer's
        // id.
        SchedulerMgr.scheduleOnce(0f, () => { fired.Add("first"); SchedulerMgr.Unschedule(second); });
        second = SchedulerMgr.scheduleOnce(0f, () => fired.Add("second"));
        Pass(0.1f);
        // A further pass shows that the cancelled timer is gone and not merely late.
        Pass(0.1f);
        Assert.Equal(new[] { "first" }, fired);
    }

    /// <summary>
    /// Delays run from 0.5 s down to 0.1 s, so after 0.35 s timers 2, 3 and 4 are due and fire in
    /// that order, although 4 was due first. The 1 s pass then fires 0 and 1 before the later 5, 6
    /// and 7.
    /// </summary>
    [Fact]
    public void Timers_due_in_the_same_pass_fire_in_scheduling_order()
    {
        for (int i = 0; i < 5; i++)
        {
            // Each callback needs its own copy, since the loop variable is shared by all of them.
            int n = i;
            SchedulerMgr.scheduleOnce(0.1f * (5 - i), () => fired.Add(n.ToString()));
        }
        // Refill the freed slots of the table so its own order differs from the scheduling order.
        Pass(0.35f);
        for (int i = 5; i < 8; i++)
        {
            int n = i;
            SchedulerMgr.scheduleOnce(0f, () => fired.Add(n.ToString()));
        }
        Pass(1f);
        Assert.Equal(new[] { "2", "3", "4", "0", "1", "5", "6", "7" }, fired);
    }

    [Fact]
    public void A_bound_timer_whose_node_is_switched_off_ends_for_good()
    {
        var node = fw.AddNode("owner");
        SchedulerMgr.scheduleOnce(1f, () => fired.Add("hidden"), node);
        Pass(0.5f);
        node.SetActive(false);
        // One pass with the node off is enough to drop the timer; switching the node on again does
        // not bring it back.
        Pass(0.1f);
        node.SetActive(true);
        for (int i = 0; i < 5; i++) Pass(1f);
        Assert.Empty(fired);
        Assert.Empty(SchedulerMgr.timers);
    }

    [Fact]
    public void A_bound_timer_follows_its_own_switch_and_destruction_not_its_parents()
    {
        var parent = fw.AddNode("parent");
        var child = new Node("child");
        parent.AddChild(child);
        var gone = fw.AddNode("gone");
        SchedulerMgr.Schedule(() => fired.Add("child"), 0.5f, 1f, 0, child);
        SchedulerMgr.Schedule(() => fired.Add("gone"), 0.5f, 1f, 0, gone);

        // The child's own switch stays on, so its timer keeps running although the child is hidden
        // through its parent.
        parent.SetActive(false);
        gone.Destroy();
        Pass(0.1f);
        Pass(1f);
        Assert.Equal(new[] { "child" }, fired);
    }

    [Fact]
    public void A_throwing_callback_does_not_stop_the_other_timers()
    {
        // Scheduled first so that it throws before the other timer's turn. It must also leave the
        // table, or it would throw again at the next pass.
        SchedulerMgr.scheduleOnce(0f, () => throw new InvalidOperationException("boom"));
        SchedulerMgr.scheduleOnce(0f, () => fired.Add("next"));
        Pass(0.1f);
        Assert.Equal(new[] { "next" }, fired);
        Assert.Empty(SchedulerMgr.timers);
    }
}
