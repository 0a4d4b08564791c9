namespace PairLink.Game.Framework;

/// <summary>Marker of an event entry; an entry is either <see cref="EventInfo"/> or <see cref="EventInfo{T}"/>.</summary>
public interface IEventInfo
{
}

/// <summary>Listeners of an event without payload. <see cref="actions"/> keeps them in the order they were added.</summary>
public sealed class EventInfo : IEventInfo
{
    public Action? actions;

    public EventInfo(Action action)
    {
        actions += action;
    }
}

/// <summary>Listeners of an event that carries one value of type <typeparamref name="T"/>.</summary>
public sealed class EventInfo<T> : IEventInfo
{
    public Action<T>? actions;

    public EventInfo(Action<T> action)
    {
        actions += action;
    }
}
