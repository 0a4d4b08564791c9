namespace PairLink.Game.Framework;

/// <summary>
/// String-keyed event bus. Listeners run in the order they were added; the same listener may be added
/// more than once, and removing it drops its last occurrence. Each name carries one payload kind, fixed
/// by its first listener; using the name with another kind throws.
/// </summary>
/// <remarks>
/// A trigger invokes the delegate it read at its start. Delegates are immutable, so listeners added or
/// removed by a listener take effect from the next trigger, and the trigger itself allocates nothing.
/// </remarks>
public sealed class EventCenter : BaseManager<EventCenter>
{
    public readonly Dictionary<string, IEventInfo> eventDic = new();

    public void AddEventListener(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (eventDic.TryGetValue(name, out var info))
            Plain(name, info).actions += action;
        else
            eventDic.Add(name, new EventInfo(action));
    }

    public void AddEventListener<T>(string name, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (eventDic.TryGetValue(name, out var info))
            Typed<T>(name, info).actions += action;
        else
            eventDic.Add(name, new EventInfo<T>(action));
    }

    public void RemoveEventListener(string name, Action action)
    {
        if (eventDic.TryGetValue(name, out var info))
            Plain(name, info).actions -= action;
    }

    public void RemoveEventListener<T>(string name, Action<T> action)
    {
        if (eventDic.TryGetValue(name, out var info))
            Typed<T>(name, info).actions -= action;
    }

    public void EventTrigger(string name)
    {
        if (eventDic.TryGetValue(name, out var info))
            Plain(name, info).actions?.Invoke();
    }

    public void EventTrigger<T>(string name, T info)
    {
        if (eventDic.TryGetValue(name, out var entry))
            Typed<T>(name, entry).actions?.Invoke(info);
    }

    public void Clear() => eventDic.Clear();

    private static EventInfo Plain(string name, IEventInfo info) =>
        info as EventInfo ?? throw PayloadMismatch(name, info, "no payload");

    private static EventInfo<T> Typed<T>(string name, IEventInfo info) =>
        info as EventInfo<T> ?? throw PayloadMismatch(name, info, typeof(T).Name);

    private static InvalidOperationException PayloadMismatch(string name, IEventInfo info, string used) =>
        new($"event \"{name}\" is registered as {Describe(info)} but was used with {used}");

    private static string Describe(IEventInfo info)
    {
        var type = info.GetType();
        return type.IsGenericType ? type.GetGenericArguments()[0].Name : "no payload";
    }
}
