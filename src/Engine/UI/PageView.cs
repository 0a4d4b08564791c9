namespace PairLink.Engine;

/// <summary>
/// Horizontal pages: the children of <see cref="Content"/> are laid side by side, each the size of this node,
/// and scrolled by a horizontal <see cref="ScrollView"/> on the same node that snaps to them (a drag past
/// <see cref="TurnThreshold"/> of a page, or a quick flick, turns one page). The scroll view is the one that
/// moves them; this component keeps the pages laid out and names them.
/// </summary>
public sealed class PageView : Component
{
    private Node? _content;
    private ScrollView? _scroll;

    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            Layout();
            if (_scroll != null) _scroll.Content = value;
        }
    }

    /// <summary>The scroll view doing the scrolling (added with this component).</summary>
    public ScrollView Scroll => _scroll ??= Attach();

    public float TurnThreshold { get => Scroll.TurnThreshold; set => Scroll.TurnThreshold = value; }
    public float FlickSpeed { get => Scroll.FlickSpeed; set => Scroll.FlickSpeed = value; }

    public event Action<int>? OnPageChanged
    {
        add => Scroll.OnPageChanged += value;
        remove => Scroll.OnPageChanged -= value;
    }

    public int CurrentPage => Scroll.CurrentPage;
    public int PageCount => _content?.ChildCount ?? 0;
    public float Offset => Scroll.Offset;

    /// <summary>Scroll position over all pages, 0 on the first and 1 on the last; tweenable with <see cref="Tweens.Scroll"/>.</summary>
    public float NormalizedPosition { get => Scroll.NormalizedPosition; set => Scroll.NormalizedPosition = value; }

    public override void Awake() => _scroll ??= Attach();

    private ScrollView Attach()
    {
        ScrollView s = Node.GetComponent<ScrollView>() ?? Node.AddComponent<ScrollView>();
        s.Axis = ScrollAxis.Horizontal;
        s.Inertia = false;
        s.Content = _content;
        return s;
    }

    public override void OnClone(CloneContext ctx)
    {
        _content = ctx.Map(_content);
        _scroll = ctx.Map(_scroll);
    }

    public void ScrollToPage(int page, bool animate = true)
    {
        Layout();
        Scroll.ScrollToPage(page, animate);
    }

    public override void Update() => Layout();

    private void Layout()
    {
        if (_content == null || NodeOrNull == null) return;
        Vec2 size = Node.Size;
        _content.Size = new Vec2(size.X * MathF.Max(1, PageCount), size.Y);
        for (int i = 0; i < _content.ChildCount; i++)
        {
            Node p = _content.GetChild(i);
            p.Size = size;
            p.SetRectTopLeft(new Vec2(i * size.X, 0));
        }
        if (_scroll != null) _scroll.SnapInterval = MathF.Max(1f, size.X);
    }
}
