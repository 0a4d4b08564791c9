namespace PairLink.Engine;

/// <summary>
/// Horizontal pages: the children of <see cref="Content"/> are laid side by side, each the size of this node;
/// a drag moves them and the release snaps to the nearest page (or the next one after a quick flick).
/// </summary>
public sealed class PageView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Node? _content;
    private float _offset;
    private float _velocity;
    private bool _dragging;
    private int _current;
    private float _dragStartOffset;

    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value != null)
            {
                value.Anchor = new Vec2(0f, 0.5f);
                value.Pivot = new Vec2(0f, 0.5f);
            }
        }
    }

    /// <summary>Fraction of a page a drag must cover to turn it.</summary>
    public float TurnThreshold { get; set; } = 0.2f;

    /// <summary>Speed (design units per second) above which a flick turns the page.</summary>
    public float FlickSpeed { get; set; } = 800f;

    private ListenerSet<Action<int>> _changed;

    public event Action<int>? OnPageChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    public int CurrentPage => _current;
    public int PageCount => _content?.ChildCount ?? 0;
    public float Offset => _offset;

    public override bool BlocksRaycast => true;

    public override void Awake() => Node.ClipChildren = true;

    public override void OnClone(CloneContext ctx)
    {
        _content = ctx.Map(_content);
        _dragging = false;
        _velocity = 0;
        _changed.ForgetLive();
    }

    public void ScrollToPage(int page, bool animate = true)
    {
        int count = PageCount;
        if (count == 0) return;
        page = Math.Clamp(page, 0, count - 1);
        bool changed = page != _current;
        _current = page;
        if (!animate) _offset = page * Node.Size.X;
        Layout();
        if (!changed) return;
        _changed.Built?.Invoke(page);
        _changed.Live?.Invoke(page);
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _dragStartOffset = _offset;
        _velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        float max = MathF.Max(0, (PageCount - 1) * Node.Size.X);
        float next = _offset - e.Delta.X;
        if (next < 0 || next > max) next = _offset - e.Delta.X * 0.35f; // resist past the first and last page
        _offset = next;
        float dt = MathF.Max(Host.Time.UnscaledDeltaTime, 1e-4f);
        _velocity = _velocity * 0.5f + (-e.Delta.X / dt) * 0.5f;
        Layout();
    }

    public void OnEndDrag(PointerEvent e)
    {
        _dragging = false;
        float w = MathF.Max(1f, Node.Size.X);
        float moved = (_offset - _dragStartOffset) / w;
        int target = _current;
        if (moved > TurnThreshold || _velocity > FlickSpeed) target = _current + 1;
        else if (moved < -TurnThreshold || _velocity < -FlickSpeed) target = _current - 1;
        ScrollToPage(target);
    }

    public override void LateUpdate()
    {
        if (_content == null) return;
        if (!_dragging)
        {
            float target = _current * Node.Size.X;
            float k = 1f - MathF.Exp(-Host.Time.UnscaledDeltaTime * 14f);
            _offset += (target - _offset) * k;
            if (MathF.Abs(target - _offset) < 0.5f) _offset = target;
        }
        Layout();
    }

    private void Layout()
    {
        if (_content == null) return;
        Vec2 size = Node.Size;
        _content.Size = new Vec2(size.X * MathF.Max(1, PageCount), size.Y);
        _content.Position = new Vec2(-_offset, 0);
        for (int i = 0; i < _content.ChildCount; i++)
        {
            Node p = _content.GetChild(i);
            p.Size = size;
            p.SetRectTopLeft(new Vec2(i * size.X, 0));
        }
    }
}
