namespace PairLink.Engine;

/// <summary>
/// Calls an <c>Action&lt;T&gt;</c> kept as a plain <see cref="Delegate"/> with its state kept as an object: one
/// cached invoker per type, so a callback with state (a static lambda and an object that already exists) is
/// stored and called without allocating.
/// </summary>
public static class StateCall<T> where T : class
{
    public static readonly Action<Delegate, object> Invoke = static (action, state) => ((Action<T>)action)((T)state);
}
