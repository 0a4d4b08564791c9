using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Everything of the game that changes while it runs belongs to one engine host: one context per host,
/// made when the host is first asked for it, gone with the host. A new host is therefore a fresh game.
/// The familiar static names (<c>EventCenter.GetInstance()</c>, <c>G1_ZOMIR_Global.curLevel</c>,
/// <c>SchedulerMgr.timers</c> …) are fronts that reach the current host's context.
/// </summary>
/// <remarks>
/// Each class keeps its own state object here (<see cref="Get{T}"/>: one instance of each state type per
/// context, made with its default constructor on first use), so the context itself knows nothing of what
/// the layers keep. The current host is the one whose frame or scope the caller is in (<see cref="Runtime.Host"/>);
/// the host carries its context (<see cref="EngineHost.Attached{T}"/>), so a context lives exactly as long as its host.
/// </remarks>
public sealed class GameContext
{
    private static int slotCount;

    private object?[] slots = new object?[32];

    private GameContext(EngineHost host) => Host = host;

    /// <summary>The host this context belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>The context of the current host; fails when no host is current.</summary>
    public static GameContext Current => Of(Runtime.Host);

    /// <summary>The context of <paramref name="host"/>, made on the first call.</summary>
    public static GameContext Of(EngineHost host) => host.Attached(static h => new GameContext(h));

    /// <summary>Forgets every state of the game: the next use of each makes it afresh, as at a first start.</summary>
    public void Reset() => slots = new object?[slots.Length];

    /// <summary>This context's one instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var current = slots;
        if (index < current.Length && current[index] is T state)
            return state;
        return Create<T>(index);
    }

    private T Create<T>(int index) where T : class, new()
    {
        if (index >= slots.Length)
            Array.Resize(ref slots, Math.Max(slots.Length * 2, index + 1));
        var state = new T();
        // A constructor may itself ask for state (a manager reaching another one); keep the first made.
        if (slots[index] is T made)
            return made;
        slots[index] = state;
        return state;
    }

    /// <summary>A fixed index per state type, handed out on the type's first use.</summary>
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}

/// <summary>Holds the one instance of a singleton component in a context.</summary>
internal sealed class SingleInstance<T> where T : class
{
    public T? instance;
}
