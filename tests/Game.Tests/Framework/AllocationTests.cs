using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class AllocationTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_scheduler_pass_over_500_timers_allocates_nothing()
    {
        int fired = 0;
        TimerHandler tick = () => fired++;
        var owners = new Node[50];
        for (int i = 0; i < owners.Length; i++)
            owners[i] = fw.AddNode("owner" + i);
        // Delays run from 0 to 0.06 s and intervals from 0.05 to 0.09 s, so the firings spread
        // over many frames. Repeat count 0 means without end, and odd timers have no owner.
        for (int i = 0; i < 500; i++)
            SchedulerMgr.Schedule(tick, 0.01f * (i % 7), 0.05f + 0.01f * (i % 5), 0, i % 2 == 0 ? owners[i % owners.Length] : null);
        // Timers that end during the measured frames exercise the removal path as well.
        for (int i = 0; i < 40; i++)
            SchedulerMgr.Schedule(tick, 0.1f, 0.1f, 3, owners[i % owners.Length]);

        // Room for 64 lets all 40 ending timers be collected without growing the list inside the
        // measurement.
        var removeTimers = new List<TimerNode>(64);
        for (int i = 0; i < 10; i++)
            SchedulerMgr.Advance(removeTimers, FwHost.Frame);

        long allocated = SteadyBytes(() =>
        {
            for (int i = 0; i < 100; i++)
                SchedulerMgr.Advance(removeTimers, FwHost.Frame);
        });

        Assert.Equal(0, allocated);
        // The 40 timers with three repeats are gone, the 500 endless ones remain.
        Assert.Equal(500, SchedulerMgr.timers.Count);
        Assert.True(fired > 1000);
    }

    [Fact]
    public void One_shot_timers_with_state_reuse_finished_records_and_an_old_id_cancels_nothing()
    {
        var owner = fw.AddNode("owner");
        var fired = new List<Node>();
        var removeTimers = new List<TimerNode>(64);
        // Ten timers scheduled a frame, each firing a few frames later, as a clear's delayed steps are.
        void Frame(int frame)
        {
            for (int i = 0; i < 10; i++)
                SchedulerMgr.scheduleOnce(0.05f * (i % 4), static (Node n) => n.Name = "fired", owner, owner);
            SchedulerMgr.Advance(removeTimers, FwHost.Frame);
        }
        for (int f = 0; f < 60; f++) Frame(f);

        long allocated = SteadyBytes(() =>
        {
            for (int f = 0; f < 100; f++) Frame(f);
        });
        Assert.Equal(0, allocated);
        Assert.Equal("fired", owner.Name);

        // A finished timer's record serves the next timer under a new id: the old id reaches nothing.
        int old = SchedulerMgr.scheduleOnce(0f, static (List<Node> list) => list.Add(null!), fired);
        SchedulerMgr.Advance(removeTimers, FwHost.Frame);
        Assert.Single(fired);
        int next = SchedulerMgr.scheduleOnce(0.1f, static (List<Node> list) => list.Add(null!), fired);
        Assert.NotEqual(old, next);
        SchedulerMgr.Unschedule(old);
        for (int f = 0; f < 10; f++) SchedulerMgr.Advance(removeTimers, FwHost.Frame);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void Triggering_events_allocates_nothing()
    {
        var bus = EventCenter.GetInstance();
        int plain = 0, typed = 0;
        for (int i = 0; i < 5; i++)
        {
            bus.AddEventListener("updateCoin", () => plain++);
            bus.AddEventListener<bool>("auto_hide_partic", b => typed += b ? 1 : 0);
        }
        bus.EventTrigger("updateCoin");
        bus.EventTrigger("auto_hide_partic", true);

        long allocated = SteadyBytes(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                bus.EventTrigger("updateCoin");
                bus.EventTrigger("auto_hide_partic", true);
                bus.EventTrigger("nobody_listens");
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(5, plain % 1000);
        Assert.Equal(plain, typed);
        Assert.InRange(plain, 5005, int.MaxValue);
    }

    [Fact]
    public void A_steady_frame_with_timers_audio_and_a_shown_toast_allocates_nothing()
    {
        AudioMgr.GetInstance().Init(GameSoundTable.Create(), false, false, false);
        MonoMgr.GetInstance().AddUpdateListener(() => { });
        int ticks = 0;
        for (int i = 0; i < 100; i++)
            SchedulerMgr.Schedule(() => ticks++, 0.05f, 0.05f, 0);
        fw.Step(30);

        long allocated = SteadyBytes(() => fw.Step(100));

        Assert.Equal(0, allocated);
        Assert.True(ticks > 100 * 30);
    }

    /// <summary>
    /// The fewest bytes the thread allocated over three runs of <paramref name="run"/>. Code that allocates
    /// per call does so in every run; the runtime's own one-off work while the suite loads the machine
    /// (a method recompiled with loops in flight, say) shows in one run at most.
    /// </summary>
    private static long SteadyBytes(Action run)
    {
        long fewest = long.MaxValue;
        // Zero cannot be beaten, so the loop then stops early. The action runs one to three times,
        // and callers must not expect a fixed count.
        for (int attempt = 0; attempt < 3 && fewest > 0; attempt++)
        {
            // The counter covers this thread alone, so the action must do its work here and not on
            // another thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
