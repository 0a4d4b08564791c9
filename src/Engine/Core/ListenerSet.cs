namespace PairLink.Engine;

/// <summary>
/// Listeners of a component event, split the way templates need them: those added while the component was
/// being built (before it first woke) belong to the template and are copied by <see cref="Node.Clone"/>;
/// those added once it runs belong to that instance only, so a clone never calls back into its original.
/// </summary>
internal struct ListenerSet<T> where T : Delegate
{
    public T? Built;
    public T? Live;

    public void Add(T? listener, bool awake)
    {
        if (listener == null) return;
        if (awake) Live = (T?)Delegate.Combine(Live, listener);
        else Built = (T?)Delegate.Combine(Built, listener);
    }

    public void Remove(T? listener)
    {
        if (listener == null) return;
        Live = (T?)Delegate.Remove(Live, listener);
        Built = (T?)Delegate.Remove(Built, listener);
    }

    public void ForgetLive() => Live = null;

    public void Clear() => Built = Live = null;
}
