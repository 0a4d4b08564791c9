namespace PairLink.Engine;

/// <summary>
/// A named object of the scene graph. Its rectangle (<see cref="Size"/>) is placed so that its
/// <see cref="Pivot"/> sits at <see cref="Position"/>, measured from the <see cref="Anchor"/> point of the
/// parent's rectangle (the 720 × 1280 design area for a root). Design y grows downwards; rotation is in
/// degrees, clockwise on screen. A node created with <c>new</c> is detached: its components wake only once
/// it joins a loaded scene while active.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    internal Scene? _scene; // set on roots only
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyPending;
    internal bool _destroyed;
    internal OpacityGroup? _opacityGroup;
    internal Mask? _mask;
    internal bool _letterboxed; // an enabled LetterboxFill: its graphics are drawn to cover the window

    private Vec2 _position;
    private Vec2 _scale = Vec2.One;
    private Vec2 _size;
    private Vec2 _anchor = new(0.5f, 0.5f);
    private Vec2 _pivot = new(0.5f, 0.5f);

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    /// <summary>Free slot for the owner's own data.</summary>
    public object? Tag { get; set; }

    /// <summary>Children are drawn and hit only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    /// <summary>When set, the node's size follows its parent's size (the design area for a root).</summary>
    public bool StretchToParent { get; set; }

    public Node? Parent => _parent;
    public ReadOnlyListView<Node> Children => new(_children);
    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> children before the list of children grows (pooled objects that come and go).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Node GetChild(int index) => _children[index];
    public ReadOnlyListView<Component> Components => new(_components);

    /// <summary>The scene this node belongs to (through its root), or null while detached.</summary>
    public Scene? Scene
    {
        get
        {
            Node n = this;
            while (n._parent != null) n = n._parent;
            return n._scene;
        }
    }

    public EngineHost? Host => Scene?.Host;
    public Node Root
    {
        get
        {
            Node n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public bool IsDestroyed => _destroyed;
    internal bool IsLive => Scene is { IsLoaded: true };

    // ---- transform ----

    public Vec2 Position { get => _position; set => _position = value; }
    public float X { get => _position.X; set => _position = new Vec2(value, _position.Y); }
    public float Y { get => _position.Y; set => _position = new Vec2(_position.X, value); }
    public Vec2 Scale { get => _scale; set => _scale = value; }
    public void SetScale(float uniform) => _scale = new Vec2(uniform, uniform);
    public float Rotation { get; set; }
    public Vec2 Anchor { get => _anchor; set => _anchor = value; }
    public Vec2 Pivot { get => _pivot; set => _pivot = value; }

    public Vec2 Size
    {
        get => StretchToParent ? ParentSize : _size;
        set => _size = value;
    }
    public float Width { get => Size.X; set => _size = new Vec2(value, _size.Y); }
    public float Height { get => Size.Y; set => _size = new Vec2(_size.X, value); }

    private Vec2 ParentSize => _parent?.Size ?? new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);

    /// <summary>Maps this node's rectangle space (origin at the rectangle's top-left) to the parent's.</summary>
    public Matrix2D LocalMatrix
    {
        get
        {
            Vec2 ps = ParentSize;
            Vec2 size = Size;
            Vec2 t = new(ps.X * _anchor.X + _position.X, ps.Y * _anchor.Y + _position.Y);
            return Matrix2D.Compose(t, Rotation, _scale, new Vec2(size.X * _pivot.X, size.Y * _pivot.Y));
        }
    }

    /// <summary>Maps this node's rectangle space to design space.</summary>
    public Matrix2D WorldMatrix => _parent == null ? LocalMatrix : _parent.WorldMatrix * LocalMatrix;

    /// <summary>The pivot point in design space.</summary>
    public Vec2 WorldPosition
    {
        get
        {
            Vec2 s = Size;
            return WorldMatrix.Transform(new Vec2(s.X * _pivot.X, s.Y * _pivot.Y));
        }
        set => _position = PositionForWorld(value);
    }

    /// <summary>The <see cref="Position"/> that puts the pivot at <paramref name="world"/> under the current parent.</summary>
    public Vec2 PositionForWorld(Vec2 world)
    {
        Vec2 ps = ParentSize;
        Vec2 inParent = _parent == null ? world : _parent.WorldMatrix.InverseTransform(world);
        return new Vec2(inParent.X - ps.X * _anchor.X, inParent.Y - ps.Y * _anchor.Y);
    }

    /// <summary>A point relative to this node's pivot (unrotated, unscaled) to design space.</summary>
    public Vec2 LocalToWorld(Vec2 local)
    {
        Vec2 s = Size;
        return WorldMatrix.Transform(new Vec2(local.X + s.X * _pivot.X, local.Y + s.Y * _pivot.Y));
    }

    /// <summary>A design-space point relative to this node's pivot.</summary>
    public Vec2 WorldToLocal(Vec2 world)
    {
        Vec2 s = Size;
        Vec2 p = WorldMatrix.InverseTransform(world);
        return new Vec2(p.X - s.X * _pivot.X, p.Y - s.Y * _pivot.Y);
    }

    /// <summary>Whether the design-space point lies inside this node's rectangle.</summary>
    public bool ContainsWorldPoint(Vec2 world)
    {
        Vec2 p = WorldMatrix.InverseTransform(world);
        Vec2 s = Size;
        return p.X >= 0 && p.Y >= 0 && p.X <= s.X && p.Y <= s.Y;
    }

    /// <summary>Axis-aligned bounds of the rectangle in design space.</summary>
    public Rect WorldBounds => BoundsOf(WorldMatrix, Size);

    internal static Rect BoundsOf(in Matrix2D m, Vec2 size)
    {
        if (m.B == 0 && m.C == 0)
        {
            // Upright (most nodes): two corners bound it.
            float x0 = m.Tx, x1 = m.A * size.X + m.Tx, y0 = m.Ty, y1 = m.D * size.Y + m.Ty;
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
        Vec2 a = m.Transform(Vec2.Zero), b = m.Transform(new Vec2(size.X, 0));
        Vec2 c = m.Transform(size), d = m.Transform(new Vec2(0, size.Y));
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>Places the rectangle so its top-left corner is at <paramref name="topLeft"/> in the parent's rectangle space.</summary>
    public void SetRectTopLeft(Vec2 topLeft)
    {
        Vec2 ps = ParentSize, s = Size;
        _position = new Vec2(topLeft.X + s.X * _pivot.X - ps.X * _anchor.X, topLeft.Y + s.Y * _pivot.Y - ps.Y * _anchor.Y);
    }

    // ---- opacity ----

    /// <summary>
    /// Opacity of the node and its subtree, held by its <see cref="OpacityGroup"/> (added on first set).
    /// Fading a single graphic's colour is <see cref="Graphic.Alpha"/>.
    /// </summary>
    public float Opacity
    {
        get => _opacityGroup?.Alpha ?? 1f;
        set => (_opacityGroup ?? AddComponent<OpacityGroup>()).Alpha = value;
    }

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : (_scene?.RootIndex(this) ?? 0);
        set
        {
            List<Node>? list = _parent != null ? _parent._children : _scene?.RootList;
            if (list == null) return;
            int old = list.IndexOf(this);
            if (old < 0) return;
            list.RemoveAt(old);
            int idx = Math.Clamp(value, 0, list.Count);
            list.Insert(idx, this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void AddChild(Node child) => child.SetParent(this);

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (at the end of its children). A null parent keeps the node
    /// in its scene as a root. With <paramref name="keepWorldPosition"/>, the pivot stays where it is on screen.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPosition = false)
    {
        if (_destroyed || parent == _parent && (parent != null || _scene != null)) return;
        for (Node? p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A node cannot become its own descendant.");

        Vec2 world = keepWorldPosition ? WorldPosition : default;
        Scene? scene = Scene;
        DetachFromParentList();
        if (parent != null)
        {
            _parent = parent;
            parent._children.Add(this);
        }
        else
        {
            scene?.AttachRoot(this);
        }
        if (keepWorldPosition) WorldPosition = world;
        RefreshActive();
    }

    /// <summary>Removes the node from its parent and scene; it becomes detached and its components are disabled.</summary>
    public void Detach()
    {
        if (_destroyed) return;
        DetachFromParentList();
        RefreshActive();
    }

    internal void DetachFromParentList()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else if (_scene != null)
        {
            _scene.RootList.Remove(this);
            _scene = null;
        }
    }

    /// <summary>Direct child by name, or null.</summary>
    public Node? GetChildByName(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>Finds a descendant by a path of child names separated by '/', e.g. "coin/Text". Inactive nodes are found too.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        ReadOnlySpan<char> rest = path.AsSpan();
        while (current != null && rest.Length > 0)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> seg = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (seg.Length == 0) continue;
            current = current.ChildBySpan(seg);
        }
        return current;
    }

    internal Node? ChildBySpan(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (name.SequenceEqual(_children[i].Name)) return _children[i];
        return null;
    }

    /// <summary>First descendant (depth first, this node excluded) with the given name.</summary>
    public Node? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Node c = _children[i];
            if (c.Name == name) return c;
            Node? r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (Node? p = _parent; p != null; p = p._parent)
            if (p == ancestor) return true;
        return false;
    }

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active and the tree belongs to a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool parentActive = _parent != null ? _parent._activeInHierarchy : _scene is { IsLoaded: true };
        UpdateActive(parentActive);
    }

    private void UpdateActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf && !_destroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            for (int i = 0; i < _components.Count; i++)
            {
                if (_activeInHierarchy != now) break; // a callback switched us the other way
                Component c = _components[i];
                if (now) c.Activate();
                else c.Deactivate();
            }
        }
        // Children follow our state as it is now. A callback may reparent or pool a child mid-walk and shift the
        // list, so walk again until a pass finds every child consistent.
        for (int pass = 0; pass < 16; pass++)
        {
            bool childParent = _activeInHierarchy;
            bool fixedAny = false;
            for (int i = 0; i < _children.Count; i++)
            {
                Node child = _children[i];
                if (child._activeInHierarchy == (childParent && child._activeSelf && !child._destroyed)) continue;
                child.UpdateActive(childParent);
                fixedAny = true;
            }
            if (!fixedAny) break;
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an existing, unattached component instance.</summary>
    public Component AddComponent(Component component)
    {
        if (component.NodeOrNull != null) throw new InvalidOperationException("Component already belongs to a node.");
        component.Attach(this);
        _components.Add(component);
        if (component is OpacityGroup g && _opacityGroup == null) _opacityGroup = g;
        if (component is Mask mask && _mask == null) _mask = mask;
        if (_activeInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
    }

    /// <summary>First component of type T on this node or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            T? r = _children[i].GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n != null; n = n._parent)
        {
            T? c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c)
    {
        _components.Remove(c);
        if (_opacityGroup == c) _opacityGroup = GetComponent<OpacityGroup>();
        if (_mask == c) _mask = GetComponent<Mask>();
    }

    // ---- destruction ----

    /// <summary>Destroys the node and its subtree at the end of the current frame (at once when detached).</summary>
    public void Destroy()
    {
        if (_destroyed || _destroyPending) return;
        EngineHost? host = Host;
        if (host == null) { DestroyImmediate(); return; }
        _destroyPending = true;
        host.QueueDestroy(this);
    }

    /// <summary>Destroys the node and its subtree now: components are disabled, then told OnDestroy.</summary>
    public void DestroyImmediate()
    {
        if (_destroyed) return;
        if (_activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActive();
        }
        DetachFromParentList();
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        _destroyed = true;
        _activeInHierarchy = false;
        for (int i = 0; i < _components.Count; i++) _components[i].DestroyNow();
        // Backwards, so a child moved out by an OnDestroy above does not make us skip its siblings.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            if (i >= _children.Count) continue;
            _children[i].MarkDestroyed();
        }
    }

    /// <summary>
    /// Keeps the node's tree alive across scene loads. A non-root node is lifted out of its parent first
    /// (keeping its place on screen); a detached node joins the running host's persistent nodes.
    /// </summary>
    public void DontDestroyOnLoad()
    {
        EngineHost? host = Host ?? Runtime.HostOrNull;
        if (host == null || _destroyed) return;
        Node target = this;
        if (target._parent != null)
        {
            Vec2 world = WorldPosition;
            DetachFromParentList();
            _position = world;
            _anchor = Vec2.Zero;
        }
        else
        {
            target.DetachFromParentList();
        }
        host.Scenes.Persistent.AttachRoot(target);
        target.RefreshActive();
    }

    // ---- cloning ----

    /// <summary>
    /// Deep copy of this subtree with its components (detached). References between nodes and components
    /// inside the subtree are remapped to the copies through <see cref="Component.OnClone"/>.
    /// </summary>
    public Node Clone()
    {
        var ctx = new CloneContext();
        Node copy = CloneTree(ctx);
        for (int i = 0; i < ctx.Pairs.Count; i++) ctx.Pairs[i].Copy.OnClone(ctx);
        return copy;
    }

    private Node CloneTree(CloneContext ctx)
    {
        var n = new Node(Name)
        {
            Tag = Tag,
            ClipChildren = ClipChildren,
            StretchToParent = StretchToParent,
            Rotation = Rotation,
            _activeSelf = _activeSelf,
            _position = _position,
            _scale = _scale,
            _size = _size,
            _anchor = _anchor,
            _pivot = _pivot,
        };
        ctx.NodeMap[this] = n;
        for (int i = 0; i < _components.Count; i++)
        {
            Component src = _components[i];
            if (src._destroyed) continue;
            Component copy = src.CloneRaw();
            ctx.ComponentMap[src] = copy;
            ctx.Pairs.Add((src, copy));
            copy.Attach(n);
            n._components.Add(copy);
            if (copy is OpacityGroup g && n._opacityGroup == null) n._opacityGroup = g;
            if (copy is Mask mask && n._mask == null) n._mask = mask;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            Node c = _children[i];
            if (c._destroyed) continue;
            Node cc = c.CloneTree(ctx);
            cc._parent = n;
            n._children.Add(cc);
        }
        return n;
    }

    public override string ToString() => Name;
}

/// <summary>Maps originals to their copies while a subtree is cloned.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<Node, Node> NodeMap = new();
    internal readonly Dictionary<Component, Component> ComponentMap = new();
    internal readonly List<(Component Source, Component Copy)> Pairs = new();

    /// <summary>The copy of <paramref name="node"/> when it is inside the cloned subtree, else the node itself.</summary>
    public Node? Map(Node? node) => node != null && NodeMap.TryGetValue(node, out var c) ? c : node;

    /// <summary>The copy of <paramref name="component"/> when it is inside the cloned subtree, else the component itself.</summary>
    public T? Map<T>(T? component) where T : Component =>
        component != null && ComponentMap.TryGetValue(component, out var c) ? (T)c : component;
}
