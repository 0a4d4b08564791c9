using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Game.Framework;

/// <summary>
/// The game's timer facility. Timers are kept in process-wide tables and advanced once per frame by the
/// single persistent <see cref="SchedulerMgr"/> component. A timer fires first after <c>time</c> seconds,
/// then every <c>repeatRate</c> seconds, at most once per frame (a late timer catches up over the next
/// frames). Timers bound to a node end for good when that node is destroyed or switched off.
/// </summary>
public sealed class SchedulerMgr : Component
{
    public static Dictionary<int, TimerNode> timers = new();
    public static List<TimerNode> newAddTimers = new();
    public static int autoIncId = 1;

    /// <summary>Active timers in the order they were scheduled; the firing order within one frame.</summary>
    private static readonly List<TimerNode> activeOrder = new();

    /// <summary>The one scheduler that advances the tables.</summary>
    private static SchedulerMgr? running;

    public List<TimerNode> removeTimers = new(64);

    /// <summary>True once a scheduler runs; later scheduler objects remove themselves.</summary>
    public static bool hasTimer => running != null && FwNodes.IsLiveHere(running.Node);

    public static int Schedule(TimerHandler methodName, float time, float repeatRate, int repeat, Node? obj = null)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        // Timers scheduled before start-up made the scheduler still need one to run them.
        if (!hasTimer && Runtime.HostOrNull is not null)
            EnsureRunning();
        var timer = new TimerNode
        {
            callback = methodName,
            time = time,
            repeatRate = repeatRate,
            repeat = repeat,
            passedTime = repeatRate,
            timerId = autoIncId++,
            obj = obj,
            hasObj = obj is not null,
        };
        newAddTimers.Add(timer);
        return timer.timerId;
    }

    /// <summary>One firing after <paramref name="time"/> seconds.</summary>
    public static int scheduleOnce(float time, TimerHandler methodName, Node? obj = null) =>
        Schedule(methodName, time, time, 1, obj);

    /// <summary>Cancels a timer, also one scheduled this frame that has not run yet. Unknown ids (0 included) do nothing.</summary>
    public static void Unschedule(int timerId)
    {
        if (timers.TryGetValue(timerId, out var timer))
        {
            timer.isRemoved = true;
            return;
        }
        for (int i = 0; i < newAddTimers.Count; i++)
        {
            if (newAddTimers[i].timerId == timerId)
            {
                newAddTimers[i].isRemoved = true;
                return;
            }
        }
    }

    /// <summary>Makes sure exactly one scheduler runs: creates the persistent scheduler object when none exists.</summary>
    public static SchedulerMgr EnsureRunning()
    {
        if (hasTimer)
            return running!;
        var node = FwNodes.CreatePersistent("SchedulerMgr");
        return node.AddComponent<SchedulerMgr>();
    }

    public override void Awake()
    {
        if (hasTimer && running != this)
        {
            Node.Destroy();
            return;
        }
        if (running != this)
        {
            // The first scheduler of a host owns the tables; timers staged before it woke are kept.
            if (running != null)
                Reset();
            running = this;
            G1_ZOMIR_Global.hasTimer = true;
            if (Node.Scene != Runtime.Host.Scenes.Persistent)
                Node.DontDestroyOnLoad();
        }
    }

    public override void OnDestroy()
    {
        if (running == this)
        {
            running = null;
            G1_ZOMIR_Global.hasTimer = false;
        }
    }

    public override void Update()
    {
        if (running == this)
            Advance(removeTimers, Runtime.Time.DeltaTime);
    }

    /// <summary>One scheduler pass over every active timer with the frame's elapsed time.</summary>
    internal static void Advance(List<TimerNode> removeTimers, float dt)
    {
        for (int i = 0; i < newAddTimers.Count; i++)
        {
            var added = newAddTimers[i];
            timers[added.timerId] = added;
            activeOrder.Add(added);
        }
        newAddTimers.Clear();

        // Callbacks may schedule (staged above for the next pass) or cancel (only marked), so the
        // active list is not changed while it is walked.
        int count = activeOrder.Count;
        for (int i = 0; i < count; i++)
        {
            var timer = activeOrder[i];
            if (!timer.isRemoved && timer.hasObj && !OwnerAlive(timer.obj))
                timer.isRemoved = true;

            if (!timer.isRemoved)
            {
                timer.passedTime += dt;
                float due = timer.time + timer.repeatRate;
                if (timer.passedTime >= due)
                {
                    timer.passedTime -= due;
                    timer.time = 0f;
                    if (timer.repeat == 1)
                        timer.isRemoved = true;
                    timer.repeat--;
                    Fire(timer);
                }
            }

            if (timer.isRemoved)
                removeTimers.Add(timer);
        }

        if (removeTimers.Count == 0)
            return;
        for (int i = 0; i < removeTimers.Count; i++)
            timers.Remove(removeTimers[i].timerId);
        removeTimers.Clear();
        int kept = 0;
        for (int i = 0; i < activeOrder.Count; i++)
        {
            if (!activeOrder[i].isRemoved)
                activeOrder[kept++] = activeOrder[i];
        }
        activeOrder.RemoveRange(kept, activeOrder.Count - kept);
    }

    /// <summary>Forgets every timer and restarts the ids at 1 (a fresh process, as tests need it).</summary>
    internal static void Reset()
    {
        timers.Clear();
        newAddTimers.Clear();
        activeOrder.Clear();
        autoIncId = 1;
    }

    private static bool OwnerAlive(Node? obj) => obj is not null && !obj.IsDestroyed && obj.ActiveSelf;

    private static void Fire(TimerNode timer)
    {
        try
        {
            timer.callback();
        }
        catch (Exception ex)
        {
            // One faulty callback must not stall every other timer of the game.
            Log.Error("SchedulerMgr: timer " + timer.timerId + " failed: " + ex);
        }
    }
}
