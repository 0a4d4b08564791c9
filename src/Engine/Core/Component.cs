namespace PairLink.Engine;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. Lifecycle: Awake once when the node is first active in a
/// loaded scene; OnEnable each time it becomes active and enabled; Start once before its first Update;
/// Update and LateUpdate every frame while active and enabled; OnDisable when switched off; OnDestroy at
/// the end of the frame in which it (or its node) was destroyed.
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _enabledState; // OnEnable delivered and not yet matched by OnDisable
    internal bool _started;
    internal bool _inUpdateList;
    internal bool _destroyPending;
    internal bool _destroyed;
    private EngineHost? _host;

    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached to a node.");
    internal Node? NodeOrNull => _node;

    /// <summary>The host running this component (set while it is live).</summary>
    public EngineHost Host => _host ?? _node?.Host ?? Runtime.Host;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node == null || !_node._activeInHierarchy) return;
            if (value) Activate();
            else if (_enabledState) { _enabledState = false; Host.Invoke(this, Lifecycle.OnDisable); }
        }
    }

    public bool IsActiveAndEnabled => _enabledState;
    public bool IsDestroyed => _destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>
    /// Called on the copy after <see cref="Node.Clone"/> copied every field: remap references into the cloned
    /// subtree (<see cref="CloneContext.Map(Node?)"/>) and copy mutable collections so the copies share nothing.
    /// </summary>
    public virtual void OnClone(CloneContext ctx) { }

    /// <summary>True when a pointer hit on this node's rectangle should stop at this node.</summary>
    public virtual bool BlocksRaycast => false;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (_destroyed || _destroyPending) return;
        EngineHost? host = _node?.Host;
        if (host == null) { DestroyNow(); _node?.RemoveComponentNow(this); return; }
        _destroyPending = true;
        host.QueueDestroy(this);
    }

    internal void Attach(Node node) => _node = node;

    internal void Activate()
    {
        if (_destroyed || _node == null || !_node._activeInHierarchy) return;
        EngineHost host = _node.Host!;
        _host = host;
        if (!_awoken)
        {
            _awoken = true;
            host.Invoke(this, Lifecycle.Awake);
            if (_destroyed || !_node._activeInHierarchy) return;
        }
        if (_enabled && !_enabledState)
        {
            _enabledState = true;
            host.OnComponentEnabled(this);
            host.Invoke(this, Lifecycle.OnEnable);
        }
    }

    internal void Deactivate()
    {
        if (!_enabledState) return;
        _enabledState = false;
        Host.Invoke(this, Lifecycle.OnDisable);
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        Deactivate();
        _destroyed = true;
        if (_awoken) _host?.Invoke(this, Lifecycle.OnDestroy);
    }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c._node = null;
        c._host = null;
        c._awoken = c._enabledState = c._started = c._inUpdateList = c._destroyPending = c._destroyed = false;
        if (c is ITicker t) t.InTickList = false;
        return c;
    }
}

internal enum Lifecycle { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }
