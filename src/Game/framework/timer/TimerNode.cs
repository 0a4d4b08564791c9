using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>What a timer calls when it fires.</summary>
public delegate void TimerHandler();

/// <summary>One scheduled timer. Records of finished timers are reused by later ones (under a new id).</summary>
public sealed class TimerNode
{
    /// <summary>What the timer calls; none for a timer that calls back with state.</summary>
    public TimerHandler? callback;

    /// <summary>A callback with state (<see cref="SchedulerMgr.scheduleOnce{T}"/>): the action, its state and its invoker.</summary>
    internal Delegate? callbackWith;
    internal object? state;
    internal Action<Delegate, object>? invoke;

    /// <summary>Seconds between firings after the first.</summary>
    public float repeatRate;

    /// <summary>Delay before the first firing; 0 once it has fired.</summary>
    public float time;

    /// <summary>Firings left; 0 or less repeats for ever.</summary>
    public int repeat;

    /// <summary>Time gathered towards the next firing; starts at <see cref="repeatRate"/>.</summary>
    public float passedTime;

    public bool isRemoved;
    public int timerId;

    /// <summary>The node the timer is bound to; the timer ends when the node is gone or switched off.</summary>
    public Node? obj;
    public bool hasObj;

    /// <summary>Lets go of what the finished timer held, before it waits for its next use.</summary>
    internal void Clear()
    {
        callback = null;
        callbackWith = null;
        state = null;
        invoke = null;
        obj = null;
        hasObj = false;
        isRemoved = false;
    }
}
