using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// The game's timer facility. Timers are kept in the game's tables (one set per host, <see cref="GameContext"/>)
/// and advanced once per frame by the single persistent <see cref="SchedulerMgr"/> component. A timer fires
/// first after <c>time</c> seconds, then every <c>repeatRate</c> seconds, at most once per frame (a late timer
/// catches up over the next frames). Timers bound to a node end for good when that node is destroyed or
/// switched off.
/// </summary>
public sealed class SchedulerMgr : Component
{
    /// <summary>The timer tables of one game.</summary>
    internal sealed class Tables
    {
        public readonly Dictionary<int, TimerNode> timers = new();
        public readonly List<TimerNode> newAddTimers = new();
        public int autoIncId = 1;

        /// <summary>Active timers in the order they were scheduled; the firing order within one frame.</summary>
        public readonly List<TimerNode> activeOrder = new();

        /// <summary>The one scheduler that advances the tables.</summary>
        public SchedulerMgr? running;

        /// <summary>Records of finished timers, for the next ones scheduled.</summary>
        public readonly Stack<TimerNode> free = new();
    }

    private static Tables Current => GameContext.Current.Get<Tables>();

    /// <summary>Active timers by id.</summary>
    public static Dictionary<int, TimerNode> timers => Current.timers;

    /// <summary>Timers scheduled since the last pass, not yet active.</summary>
    public static List<TimerNode> newAddTimers => Current.newAddTimers;

    /// <summary>The next id to hand out; ids start at 1 in every game.</summary>
    public static int autoIncId
    {
        get => Current.autoIncId;
        set => Current.autoIncId = value;
    }

    public List<TimerNode> removeTimers = new(64);

    /// <summary>True once a scheduler runs; later scheduler objects remove themselves.</summary>
    public static bool hasTimer => Running(Current) is not null;

    private static SchedulerMgr? Running(Tables tables) =>
        tables.running is { IsDestroyed: false } s && !s.Node.IsDestroyed ? s : null;

    public static int Schedule(TimerHandler methodName, float time, float repeatRate, int repeat, Node? obj = null)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        TimerNode timer = Stage(time, repeatRate, repeat, obj);
        timer.callback = methodName;
        return timer.timerId;
    }

    /// <summary>
    /// A timer that calls <paramref name="callback"/> with <paramref name="state"/>: with a static lambda and an
    /// object that already exists, scheduling it allocates nothing, unlike a closure.
    /// </summary>
    public static int Schedule<T>(Action<T> callback, T state, float time, float repeatRate, int repeat, Node? obj = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        TimerNode timer = Stage(time, repeatRate, repeat, obj);
        timer.callbackWith = callback;
        timer.state = state;
        timer.invoke = StateCall<T>.Invoke;
        return timer.timerId;
    }

    /// <summary>One firing after <paramref name="time"/> seconds.</summary>
    public static int scheduleOnce(float time, TimerHandler methodName, Node? obj = null) =>
        Schedule(methodName, time, time, 1, obj);

    /// <summary>One firing after <paramref name="time"/> seconds, calling <paramref name="callback"/> with <paramref name="state"/>.</summary>
    public static int scheduleOnce<T>(float time, Action<T> callback, T state, Node? obj = null) where T : class =>
        Schedule(callback, state, time, time, 1, obj);

    /// <summary>A timer record with its times and a new id, staged for the next pass; a finished one reused when there is one.</summary>
    private static TimerNode Stage(float time, float repeatRate, int repeat, Node? obj)
    {
        var tables = Current;
        // Timers scheduled before start-up made the scheduler still need one to run them.
        if (Running(tables) is null)
            EnsureRunning();
        if (!tables.free.TryPop(out TimerNode? timer))
            timer = new TimerNode();
        timer.time = time;
        timer.repeatRate = repeatRate;
        timer.repeat = repeat;
        timer.passedTime = repeatRate;
        timer.timerId = tables.autoIncId++;
        timer.obj = obj;
        timer.hasObj = obj is not null;
        tables.newAddTimers.Add(timer);
        return timer;
    }

    /// <summary>Cancels a timer, also one scheduled this frame that has not run yet. Unknown ids (0 included) do nothing.</summary>
    public static void Unschedule(int timerId)
    {
        var tables = Current;
        if (tables.timers.TryGetValue(timerId, out var timer))
        {
            timer.isRemoved = true;
            return;
        }
        var staged = tables.newAddTimers;
        for (int i = 0; i < staged.Count; i++)
        {
            if (staged[i].timerId == timerId)
            {
                staged[i].isRemoved = true;
                return;
            }
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> timers at once, records included: a screen that knows how many delayed
    /// steps its busiest moments keep pending makes them now instead of then.
    /// </summary>
    public static void Reserve(int count)
    {
        var tables = Current;
        tables.timers.EnsureCapacity(count);
        tables.newAddTimers.EnsureCapacity(count);
        tables.activeOrder.EnsureCapacity(count);
        tables.free.EnsureCapacity(count);
        if (Running(tables) is { } running)
            running.removeTimers.EnsureCapacity(count);
        for (int i = tables.timers.Count + tables.newAddTimers.Count + tables.free.Count; i < count; i++)
            tables.free.Push(new TimerNode());
    }

    /// <summary>Makes sure exactly one scheduler runs: creates the persistent scheduler object when none exists.</summary>
    public static SchedulerMgr EnsureRunning()
    {
        if (Running(Current) is { } running)
            return running;
        var node = FwNodes.CreatePersistent("SchedulerMgr");
        return node.AddComponent<SchedulerMgr>();
    }

    public override void Awake()
    {
        var tables = GameContext.Of(Host).Get<Tables>();
        var running = Running(tables);
        if (running is not null && running != this)
        {
            Node.Destroy();
            return;
        }
        // The first scheduler of a game owns its tables; timers staged before it woke are kept.
        tables.running = this;
        if (Node.Scene != Host.Scenes.Persistent)
            Node.DontDestroyOnLoad();
    }

    public override void OnDestroy()
    {
        var tables = GameContext.Of(Host).Get<Tables>();
        if (tables.running == this)
            tables.running = null;
    }

    public override void Update()
    {
        var tables = GameContext.Of(Host).Get<Tables>();
        if (tables.running == this)
            Advance(tables, removeTimers, Host.Time.DeltaTime);
    }

    /// <summary>One scheduler pass of the current game's timers with the frame's elapsed time.</summary>
    internal static void Advance(List<TimerNode> removeTimers, float dt) => Advance(Current, removeTimers, dt);

    /// <summary>One scheduler pass over every active timer with the frame's elapsed time.</summary>
    private static void Advance(Tables tables, List<TimerNode> removeTimers, float dt)
    {
        var newAddTimers = tables.newAddTimers;
        var timers = tables.timers;
        var activeOrder = tables.activeOrder;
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
        int kept = 0;
        for (int i = 0; i < activeOrder.Count; i++)
        {
            if (!activeOrder[i].isRemoved)
                activeOrder[kept++] = activeOrder[i];
        }
        activeOrder.RemoveRange(kept, activeOrder.Count - kept);
        // Out of every table now: the records wait for the next timers scheduled.
        for (int i = 0; i < removeTimers.Count; i++)
        {
            removeTimers[i].Clear();
            tables.free.Push(removeTimers[i]);
        }
        removeTimers.Clear();
    }

    private static bool OwnerAlive(Node? obj) => obj is not null && !obj.IsDestroyed && obj.ActiveSelf;

    private static void Fire(TimerNode timer)
    {
        try
        {
            if (timer.callbackWith != null)
                timer.invoke!(timer.callbackWith, timer.state!);
            else
                timer.callback!();
        }
        catch (Exception ex)
        {
            // One faulty callback must not stall every other timer of the game.
            Log.Error("SchedulerMgr: timer " + timer.timerId + " failed: " + ex);
        }
    }
}
