namespace PairLink.Engine;

public enum ScrollAxis { Vertical, Horizontal }

/// <summary>
/// Scrolling of a <see cref="Content"/> child through this node's rectangle (which clips it), vertically or
/// horizontally: drag with inertia, elastic ends, mouse wheel, and optionally snapping to pages of
/// <see cref="SnapInterval"/> units. <see cref="NormalizedPosition"/> is 1 at the top and 0 at the bottom
/// (vertical), 0 at the left and 1 at the right (horizontal); setting it (or tweening it with
/// <see cref="Tweens.Scroll"/>) stops any coasting. Movement runs on unscaled time, so a paused game scrolls.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IDragDirectionFilter
{
    private Node? _content;
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private ScrollAxis _axis;
    private float _dragStartOffset;
    private bool _snapping;
    private float _snapTarget;
    private int _page;

    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            AnchorContent();
            Apply();
        }
    }

    public ScrollAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            AnchorContent();
            Apply();
        }
    }

    public bool Horizontal => _axis == ScrollAxis.Horizontal;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds (roughly) to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Design units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Page length for snapping (0 = free scrolling). A released drag settles on a multiple of it.</summary>
    public float SnapInterval { get; set; }

    /// <summary>With snapping: fraction of a page a drag must cover to turn it.</summary>
    public float TurnThreshold { get; set; } = 0.2f;

    /// <summary>With snapping: speed (design units per second) above which a flick turns the page.</summary>
    public float FlickSpeed { get; set; } = 800f;

    /// <summary>With snapping: how quickly the view settles on its page (per second).</summary>
    public float SnapSharpness { get; set; } = 14f;

    private ListenerSet<Action<float>> _changed;
    private ListenerSet<Action<int>> _pageChanged;

    public event Action<float>? OnValueChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    /// <summary>With snapping: the page settled on (or being settled on) changed.</summary>
    public event Action<int>? OnPageChanged
    {
        add => _pageChanged.Add(value, _awoken);
        remove => _pageChanged.Remove(value);
    }

    /// <summary>Scroll offset in design units: 0 with the content's top (left) edge at the view's.</summary>
    public float Offset => _offset;
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;
    public bool IsSnapping => _snapping;

    private float ViewLength => Horizontal ? Node.Size.X : Node.Size.Y;
    private float ContentLength => _content == null ? 0 : Horizontal ? _content.Size.X : _content.Size.Y;

    /// <summary>How far the content can scroll.</summary>
    public float MaxOffset => _content == null ? 0 : MathF.Max(0, ContentLength - ViewLength);

    public float NormalizedPosition
    {
        get
        {
            float max = MaxOffset;
            if (Horizontal) return max <= 0 ? 0f : Math.Clamp(_offset / max, 0f, 1f);
            return max <= 0 ? 1f : Math.Clamp(1f - _offset / max, 0f, 1f);
        }
        set
        {
            _velocity = 0;
            _snapping = false;
            float v = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            SetOffset((Horizontal ? v : 1f - v) * MaxOffset);
        }
    }

    /// <summary>With snapping: the number of pages and the current one.</summary>
    public int PageCount => SnapInterval > 0 ? (int)MathF.Round(MaxOffset / SnapInterval) + 1 : 1;
    public int CurrentPage => _page;

    public void StopMovement()
    {
        _velocity = 0;
        _snapping = false;
    }

    /// <summary>
    /// Design units at the view's edges that something drawn over it covers (a bar along the bottom of a
    /// screen whose list runs on under it): <see cref="ScrollIntoView"/> keeps a node out of them.
    /// </summary>
    public Insets CoveredEdges { get; set; }

    /// <summary>The view's rectangle in design space without the parts <see cref="CoveredEdges"/> says are covered.</summary>
    public Rect VisibleBounds
    {
        get
        {
            Rect b = Node.WorldBounds;
            if (CoveredEdges.IsZero) return b;
            float sx = b.Width / MathF.Max(1e-3f, Node.Size.X), sy = b.Height / MathF.Max(1e-3f, Node.Size.Y);
            Insets k = CoveredEdges;
            return new Rect(b.X + k.Left * sx, b.Y + k.Top * sy, MathF.Max(0, b.Width - (k.Left + k.Right) * sx),
                MathF.Max(0, b.Height - (k.Top + k.Bottom) * sy));
        }
    }

    /// <summary>
    /// Scrolls at once, as little as it takes, so that <paramref name="node"/> (a node in the content) lies
    /// inside the view with <paramref name="margin"/> design units to spare where the content allows; a node
    /// longer than the view shows its start. Returns whether the offset changed.
    /// </summary>
    public bool ScrollIntoView(Node node, float margin = 12f)
    {
        if (_content == null) return false;
        Rect view = VisibleBounds, r = node.WorldBounds;
        // World units per content unit along the axis (the view may be scaled, as a dialog opening is).
        float scale = Horizontal ? view.Width / MathF.Max(1e-3f, Node.Size.X) : view.Height / MathF.Max(1e-3f, Node.Size.Y);
        if (scale <= 0) return false;
        float start = Horizontal ? r.X - view.X : r.Y - view.Y, length = Horizontal ? r.Width : r.Height;
        float viewLength = Horizontal ? view.Width : view.Height, room = margin * scale;
        float shift = 0;
        if (start < room || length + 2 * room > viewLength) shift = start - room;
        else if (start + length > viewLength - room) shift = start + length - (viewLength - room);
        if (shift == 0) return false;
        float target = Math.Clamp(_offset + shift / scale, 0, MaxOffset);
        if (MathF.Abs(target - _offset) < 0.01f) return false;
        _velocity = 0;
        _snapping = false;
        SetOffset(target);
        return true;
    }

    /// <summary>Settles on page <paramref name="page"/> (clamped), gliding there or at once.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        if (SnapInterval <= 0) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        _velocity = 0;
        SetPage(page);
        _snapTarget = page * SnapInterval;
        if (animate) _snapping = true;
        else
        {
            _snapping = false;
            SetOffset(_snapTarget);
        }
    }

    public override bool BlocksRaycast => true;

    public override void Awake() => Node.ClipChildren = true;

    public override void OnClone(CloneContext ctx)
    {
        _content = ctx.Map(_content);
        _dragging = false;
        _snapping = false;
        _velocity = 0;
        _changed.ForgetLive();
        _pageChanged.ForgetLive();
    }

    private void AnchorContent()
    {
        if (_content == null) return;
        _content.Anchor = Horizontal ? new Vec2(0f, 0.5f) : new Vec2(0.5f, 0f);
        _content.Pivot = Horizontal ? new Vec2(0f, 0.5f) : new Vec2(0.5f, 0f);
    }

    /// <summary>A drag mostly along the view's axis (a tie counts as vertical).</summary>
    public bool TakesDrag(Vec2 moved) => Horizontal ? MathF.Abs(moved.X) > MathF.Abs(moved.Y) : MathF.Abs(moved.Y) >= MathF.Abs(moved.X);

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _snapping = false;
        _velocity = 0;
        _dragStartOffset = _offset;
    }

    public void OnDrag(PointerEvent e)
    {
        float delta = Horizontal ? -e.Delta.X : -e.Delta.Y;
        float max = MaxOffset;
        // Past an end the content follows the finger at a rubber-band rate.
        if (_offset < 0 && delta < 0 || _offset > max && delta > 0) delta *= RubberFactor(_offset < 0 ? -_offset : _offset - max);
        SetOffset(_offset + delta);
        float dt = MathF.Max(Host.Time.UnscaledDeltaTime, 1e-4f);
        float instant = delta / dt;
        _velocity = _velocity * 0.5f + instant * 0.5f;
    }

    private float RubberFactor(float overshoot) => 1f / (1f + overshoot / MathF.Max(1f, ViewLength * 0.25f));

    public void OnEndDrag(PointerEvent e)
    {
        _dragging = false;
        if (SnapInterval <= 0) return;
        // A page turns after a long enough drag or a quick flick, one page at a time.
        float moved = (_offset - _dragStartOffset) / SnapInterval;
        int from = (int)MathF.Round(_dragStartOffset / SnapInterval);
        int target = from;
        if (moved > TurnThreshold || _velocity > FlickSpeed) target = from + 1;
        else if (moved < -TurnThreshold || _velocity < -FlickSpeed) target = from - 1;
        ScrollToPage(target);
    }

    public void OnScroll(PointerEvent e)
    {
        _velocity = 0;
        if (SnapInterval > 0)
        {
            ScrollToPage(_page + (e.Wheel < 0 ? 1 : -1));
            return;
        }
        _snapping = false;
        SetOffset(Math.Clamp(_offset - e.Wheel * WheelStep, 0, MaxOffset));
    }

    public override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Host.Time.UnscaledDeltaTime;
        float max = MaxOffset;
        if (!_dragging && dt > 0)
        {
            if (_snapping)
            {
                float k = 1f - MathF.Exp(-dt * SnapSharpness);
                float next = _offset + (_snapTarget - _offset) * k;
                if (MathF.Abs(next - _snapTarget) < 0.5f)
                {
                    next = _snapTarget;
                    _snapping = false;
                }
                SetOffset(next);
            }
            else if (_offset < 0 || _offset > max)
            {
                float target = _offset < 0 ? 0 : max;
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity * 0.5f));
                float next = _offset + (target - _offset) * k;
                if (MathF.Abs(next - target) < 0.5f) next = target;
                _velocity = 0;
                SetOffset(next);
            }
            else if (Inertia && MathF.Abs(_velocity) > 1f)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                SetOffset(_offset + _velocity * dt);
                if (MathF.Abs(_velocity) <= 1f) _velocity = 0;
            }
            else
            {
                _velocity = 0;
            }
        }
        Apply();
    }

    private void SetPage(int page)
    {
        if (page == _page) return;
        _page = page;
        _pageChanged.Built?.Invoke(page);
        _pageChanged.Live?.Invoke(page);
    }

    private void SetOffset(float offset)
    {
        if (offset == _offset) { Apply(); return; }
        _offset = offset;
        Apply();
        if (SnapInterval > 0 && !_snapping && !_dragging) SetPage(Math.Clamp((int)MathF.Round(_offset / SnapInterval), 0, PageCount - 1));
        if (_changed.Built == null && _changed.Live == null) return;
        float n = NormalizedPosition;
        _changed.Built?.Invoke(n);
        _changed.Live?.Invoke(n);
    }

    private void Apply()
    {
        if (_content == null) return;
        _content.Position = Horizontal ? new Vec2(-_offset, _content.Position.Y) : new Vec2(_content.Position.X, -_offset);
    }
}
