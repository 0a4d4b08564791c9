namespace PairLink.Engine;

/// <summary>
/// Turns the polled pointer into events on nodes: the top-most hit node (reverse draw order) receives them,
/// bubbling to the nearest ancestor that handles each kind. A press that turns into a drag gives no click.
/// </summary>
public sealed class InputSystem
{
    /// <summary>Movement in design units after which a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly EngineHost _host;
    private readonly IInputBackend _backend;
    private readonly PointerEvent _event = new();
    private Component? _pressTarget;
    private Component? _clickTarget;
    private Component? _dragTarget;
    private bool _dragging;
    private bool _pressed;
    private Vec2 _lastPosition;
    private Vec2 _hoverPosition = new(float.NaN, float.NaN);
    private int _hoverAge;
    private bool _away;
    private Vec2? _keyTap;

    internal InputSystem(EngineHost host, IInputBackend backend)
    {
        _host = host;
        _backend = backend;
    }

    /// <summary>Every press anywhere, after hit testing (design position, hit node or null).</summary>
    public event Action<Vec2, Node?>? AnyPointerDown;

    /// <summary>Every release anywhere (design position).</summary>
    public event Action<Vec2>? AnyPointerUp;

    /// <summary>Pointer position in design units.</summary>
    public Vec2 PointerPosition { get; private set; }
    public bool PointerDown => _backend.PointerDown;
    public bool PointerPressedThisFrame => _backend.PointerPressedThisFrame;
    public bool PointerReleasedThisFrame => _backend.PointerReleasedThisFrame;
    public bool IsDragging => _dragging;
    public ReadOnlySpan<char> TypedChars => _backend.TypedChars;
    public bool KeyPressed(Key key) => _backend.KeyPressed(key);
    public bool CloseRequested => _backend.CloseRequested;

    /// <summary>Frames after which hover is looked up again under a still pointer (something may have opened under it).</summary>
    public const int HoverRefreshFrames = 12;

    /// <summary>The button or slider under the pointer that would take a click, or null; drawn lifted and brighter.</summary>
    public Node? Hovered { get; private set; }

    /// <summary>False once the pointer was taken over by the keyboard (an arrow key), until it moves again.</summary>
    public bool PointerActive { get; private set; } = true;

    /// <summary>Whether the window has the focus and is not minimised.</summary>
    public bool WindowActive => !_away;

    /// <summary>Raised when the window loses the focus or is minimised (false) and when it comes back (true).</summary>
    public event Action<bool>? WindowActiveChanged;

    /// <summary>Raised when the pointer moves after the keyboard took it over (board cursors hide then).</summary>
    public event Action? PointerResumed;

    /// <summary>The keyboard took over: hover goes until the pointer moves again.</summary>
    public void SuspendPointer()
    {
        PointerActive = false;
        SetHovered(null);
    }

    /// <summary>
    /// A tap at a design point on the next frame, taken exactly as a pointer's press and release there (hit
    /// testing, blockers and handlers alike): the keyboard's Enter on a board cell. Dropped while the pointer
    /// is held down, so it never splits a real gesture.
    /// </summary>
    public void TapAt(Vec2 design) => _keyTap = design;

    /// <summary>Whether a modifier (<see cref="Key.Shift"/>, <see cref="Key.Alt"/>) is held.</summary>
    public bool KeyHeld(Key key) => _backend.KeyHeld(key);

    /// <summary>The text field receiving typed characters, if any.</summary>
    public TextField? Focused { get; private set; }

    public void Focus(TextField? field)
    {
        if (Focused == field) return;
        TextField? old = Focused;
        Focused = field;
        old?.OnFocusChanged(false);
        field?.OnFocusChanged(true);
    }

    internal void Process()
    {
        try
        {
            ProcessUnguarded();
        }
        catch (Exception e) when (!_host.RethrowExceptions)
        {
            // A failing handler must not take the frame down; drop the gesture and go on.
            Log.Write("input handler failed: " + e);
            _pressed = _dragging = false;
            _pressTarget = _clickTarget = _dragTarget = null;
        }
    }

    private void ProcessUnguarded()
    {
        _backend.Poll();
        Vec2 pos = _host.Canvas.ScreenToDesign(_backend.PointerPosition);
        PointerPosition = pos;
        if (Focused != null && (Focused.IsDestroyed || !Focused.IsActiveAndEnabled)) Focus(null);

        if (_keyTap is Vec2 tap)
        {
            _keyTap = null;
            if (!_pressed && !_backend.PointerPressedThisFrame)
            {
                Press(tap);
                Release(tap);
                _lastPosition = pos;
            }
        }

        if (_backend.PointerPressedThisFrame) Press(pos);
        else if (_pressed && pos != _lastPosition) Move(pos);

        if (_backend.PointerReleasedThisFrame && _pressed)
        {
            if (pos != _lastPosition) Move(pos);
            Release(pos);
        }

        float wheel = _backend.WheelDelta;
        if (wheel != 0)
        {
            Node? hit = HitTest(pos);
            var target = Bubble<IScrollHandler>(hit);
            if (target != null)
            {
                Prepare(pos, Vec2.Zero, hit);
                _event.Wheel = wheel;
                target.OnScroll(_event);
                _event.Wheel = 0;
            }
        }
        _lastPosition = pos;
        UpdateHover(pos);
        UpdateAway();
    }

    private void UpdateAway()
    {
        bool away = !_backend.WindowFocused || _backend.WindowMinimized;
        if (away == _away) return;
        _away = away;
        if (away) SetHovered(null);
        WindowActiveChanged?.Invoke(!away);
    }

    /// <summary>
    /// Hover follows the pointer: looked up when it moves, and now and then under a still pointer. Only an
    /// interactable button or slider counts; the pointer becomes a hand over it.
    /// </summary>
    private void UpdateHover(Vec2 pos)
    {
        bool moved = pos != _hoverPosition;
        if (moved && !float.IsNaN(_hoverPosition.X) && !PointerActive)
        {
            PointerActive = true;
            PointerResumed?.Invoke();
        }
        if (!moved && ++_hoverAge < HoverRefreshFrames) return;
        _hoverAge = 0;
        _hoverPosition = pos;
        if (!PointerActive || _away || _dragging) { SetHovered(null); return; }
        bool inside = pos.X >= 0 && pos.Y >= 0 && pos.X <= CanvasMapping.DesignWidth && pos.Y <= CanvasMapping.DesignHeight;
        Node? hit = inside ? HitTest(pos) : null;
        // A slider is one node without children, so it is the hit node itself.
        if (hit?.GetComponent<Slider>() is { Interactable: true, IsActiveAndEnabled: true } slider)
        {
            SetHovered(slider.Node);
            return;
        }
        Button? b = Bubble<Button>(hit);
        SetHovered(b is { Interactable: true } ? b.Node : null);
    }

    private void SetHovered(Node? node)
    {
        if (Hovered == node) return;
        Hovered = node;
        _backend.SetCursor(node is null ? CursorShape.Arrow : CursorShape.Hand);
    }

    private void Press(Vec2 pos)
    {
        _pressed = true;
        _dragging = false;
        _lastPosition = pos;
        _event.PressPosition = pos;
        Node? hit = HitTest(pos);
        Prepare(pos, Vec2.Zero, hit);

        var field = Bubble<TextField>(hit);
        Focus(field);

        AnyPointerDown?.Invoke(pos, hit);
        var down = Bubble<IPointerDownHandler>(hit);
        _pressTarget = (Component?)Bubble<IPointerUpHandler>(hit);
        _clickTarget = (Component?)Bubble<IPointerClickHandler>(hit);
        _dragTarget = (Component?)Bubble<IDragHandler>(hit);
        down?.OnPointerDown(_event);
    }

    private void Move(Vec2 pos)
    {
        Vec2 delta = pos - _lastPosition;
        _lastPosition = pos;
        if (_dragTarget == null || _dragTarget.IsDestroyed) return;
        Prepare(pos, delta, _event.HitNode);
        if (!_dragging)
        {
            if ((pos - _event.PressPosition).Length < DragThreshold) return;
            _dragging = true;
            _dragTarget = DragTargetFor(_dragTarget, pos - _event.PressPosition);
            _clickTarget = null;
            if (_pressTarget is IPointerUpHandler up && _pressTarget.IsActiveAndEnabled) up.OnPointerUp(_event);
            _pressTarget = null;
            (_dragTarget as IBeginDragHandler)?.OnBeginDrag(_event);
        }
        ((IDragHandler)_dragTarget).OnDrag(_event);
    }

    private void Release(Vec2 pos)
    {
        _pressed = false;
        Node? hit = HitTest(pos);
        Prepare(pos, Vec2.Zero, hit);
        if (_dragging)
        {
            if (_dragTarget is IEndDragHandler end && !_dragTarget.IsDestroyed) end.OnEndDrag(_event);
        }
        else
        {
            if (_pressTarget is IPointerUpHandler up && !_pressTarget.IsDestroyed) up.OnPointerUp(_event);
            if (_clickTarget != null && _clickTarget.IsActiveAndEnabled
                && (Component?)Bubble<IPointerClickHandler>(hit) == _clickTarget)
                ((IPointerClickHandler)_clickTarget).OnPointerClick(_event);
        }
        _dragging = false;
        _pressTarget = _clickTarget = _dragTarget = null;
        AnyPointerUp?.Invoke(pos);
    }

    /// <summary>
    /// The handler of a drag that has moved by <paramref name="moved"/>: from <paramref name="nearest"/> up the
    /// tree, the first node's drag handler that takes that direction; the nearest one when none does.
    /// </summary>
    private static Component DragTargetFor(Component nearest, Vec2 moved)
    {
        for (Node? n = nearest.Node; n != null; n = n.Parent)
        {
            var handler = (Component?)FirstOn<IDragHandler>(n);
            if (handler == null) continue;
            if (handler is not IDragDirectionFilter filter || filter.TakesDrag(moved)) return handler;
        }
        return nearest;
    }

    private static T? FirstOn<T>(Node n) where T : class
    {
        ReadOnlyListView<Component> comps = n.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        return null;
    }

    private void Prepare(Vec2 pos, Vec2 delta, Node? hit)
    {
        _event.Position = pos;
        _event.Delta = delta;
        _event.HitNode = hit;
    }

    /// <summary>The nearest enabled component of type T on <paramref name="node"/> or its ancestors.</summary>
    public static T? Bubble<T>(Node? node) where T : class
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            ReadOnlyListView<Component> comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled) return t;
        }
        return null;
    }

    /// <summary>
    /// The top-most node at a design point: persistent nodes first, then the active scene, each in reverse
    /// draw order. A node is hit when it and its ancestors are active, no ancestor's opacity group lets input
    /// through, every clipping ancestor contains the point, and one of its components blocks raycasts.
    /// </summary>
    public Node? HitTest(Vec2 design)
    {
        Node? hit = HitRoots(_host.Scenes.Persistent, design);
        return hit ?? HitRoots(_host.Scenes.ActiveScene, design);
    }

    /// <summary>Every node a pointer at <paramref name="design"/> would hit, top-most first (overlays that pass touches on).</summary>
    public void HitTestAll(Vec2 design, List<Node> results)
    {
        CollectRoots(_host.Scenes.Persistent, design, results);
        CollectRoots(_host.Scenes.ActiveScene, design, results);
    }

    private static void CollectRoots(Scene scene, Vec2 p, List<Node> results)
    {
        ReadOnlyListView<Node> roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            Node r = roots[i];
            CollectNode(r, r.LocalMatrix, p, results);
        }
    }

    private static void CollectNode(Node node, Matrix2D world, Vec2 p, List<Node> results)
    {
        if (!node.ActiveInHierarchy) return;
        if (node._opacityGroup is { IsActiveAndEnabled: true, BlocksInput: false }) return;
        Vec2 local = world.InverseTransform(p);
        Vec2 size = node.Size;
        bool inside = local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
        if (ChildrenReachable(node, inside, local))
        {
            ReadOnlyListView<Node> children = node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Node c = children[i];
                CollectNode(c, world * c.LocalMatrix, p, results);
            }
        }
        if (inside && BlocksAt(node)) results.Add(node);
    }

    /// <summary>Children are hit only where they are drawn: inside a clipping rectangle, where a mask shows them.</summary>
    private static bool ChildrenReachable(Node node, bool inside, Vec2 local)
    {
        if (node.ClipChildren && !inside) return false;
        return node._mask is not { IsActiveAndEnabled: true } mask || mask.Passes(local);
    }

    private static bool BlocksAt(Node node)
    {
        ReadOnlyListView<Component> comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && comps[i].BlocksRaycast) return true;
        return false;
    }

    private static Node? HitRoots(Scene scene, Vec2 p)
    {
        ReadOnlyListView<Node> roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            Node r = roots[i];
            Node? hit = HitNode(r, r.LocalMatrix, p);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Node? HitNode(Node node, Matrix2D world, Vec2 p)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node._opacityGroup is { IsActiveAndEnabled: true, BlocksInput: false }) return null;
        Vec2 local = world.InverseTransform(p);
        Vec2 size = node.Size;
        bool inside = local.X >= 0 && local.Y >= 0 && local.X <= size.X && local.Y <= size.Y;
        if (ChildrenReachable(node, inside, local))
        {
            ReadOnlyListView<Node> children = node.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                Node c = children[i];
                Node? hit = HitNode(c, world * c.LocalMatrix, p);
                if (hit != null) return hit;
            }
        }
        return inside && BlocksAt(node) ? node : null;
    }
}
