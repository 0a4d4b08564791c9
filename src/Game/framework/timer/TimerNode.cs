using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>What a timer calls when it fires.</summary>
public delegate void TimerHandler();

/// <summary>One scheduled timer.</summary>
public sealed class TimerNode
{
    public TimerHandler callback = null!;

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
}
