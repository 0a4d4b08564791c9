using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// The home screen's paged view: a horizontal position normalised over the four pages (0, 0.333, 0.666, 1)
/// and the snap to the nearest page when a drag ends. It is the one place that drives the engine's page
/// view: it takes the sideways drag events before the page view (it sits first on the node) and passes them
/// on, and tells when a drag has settled on a page.
/// </summary>
public sealed class G1_ZOMIR_ScrollPage : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragDirectionFilter
{
    /// <summary>Horizontal positions of the pages, page i at index i.</summary>
    public static readonly float[] PagePositions = [0f, 0.333f, 0.666f, 1f];

    private PageView? _scrollRect;
    private readonly float[] _posArray = (float[])PagePositions.Clone();
    private Tween? _tween;

    public override bool BlocksRaycast => true;

    private PageView? ScrollRect => _scrollRect ??= GetComponent<PageView>();

    /// <summary>The page view is being dragged.</summary>
    public bool isDragging { get; private set; }

    /// <summary>Horizontal position: 0 with the first page in view, 1 with the last.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (ScrollRect is not { } view)
                return 0f;
            float range = (view.PageCount - 1) * view.Node.Width;
            return range <= 0f ? 0f : view.Offset / range;
        }
    }

    /// <summary>The page the view shows or is moving to.</summary>
    public int currentPage => ScrollRect?.CurrentPage ?? 0;

    /// <summary>Index of the page position nearest to <paramref name="p"/>; a tie goes to the lower index.</summary>
    public static int nearestIndex(IReadOnlyList<float> posArray, float p)
    {
        int best = 0;
        float bestDistance = 1f;
        for (int i = 0; i < posArray.Count; i++)
        {
            float d = MathF.Abs(posArray[i] - p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Puts the view at once on the page whose position is nearest to <paramref name="p"/>.</summary>
    public void setPosition(float p)
    {
        CancelTween();
        ScrollRect?.ScrollToPage(nearestIndex(_posArray, p), false);
    }

    /// <summary>
    /// Tweens the view to the page at <paramref name="p"/> in <paramref name="duration"/> seconds, then settles
    /// on that page and calls <paramref name="done"/>. A drag in between takes over and drops the call.
    /// </summary>
    public void scrollTo(float p, float duration, Action? done)
    {
        CancelTween();
        if (ScrollRect is not { } view)
            return;
        int page = nearestIndex(_posArray, p);
        float target = view.PageCount > 1 ? (float)page / (view.PageCount - 1) : 0f;
        _tween = Tweens.Scroll(view.Scroll, target, duration).OnComplete(() =>
        {
            _tween = null;
            view.ScrollToPage(page, false);
            done?.Invoke();
        });
    }

    /// <summary>The pages turn on a mostly sideways drag; a mostly vertical one is left to a list on the page.</summary>
    public bool TakesDrag(Vec2 moved) => MathF.Abs(moved.X) > MathF.Abs(moved.Y);

    /// <summary>A drag has put the view on page <paramref name="page"/> (the home screen selects its tab).</summary>
    public event Action<int>? pageSettled;

    public void OnBeginDrag(PointerEvent e)
    {
        CancelTween();
        isDragging = true;
        ScrollRect?.Scroll.OnBeginDrag(e);
    }

    public void OnDrag(PointerEvent e) => ScrollRect?.Scroll.OnDrag(e);

    /// <summary>The drag ends: the view jumps to the page position nearest to where it was let go.</summary>
    public void OnEndDrag(PointerEvent e)
    {
        isDragging = false;
        if (ScrollRect is not { } view)
            return;
        float p = horizontalNormalizedPosition;
        view.Scroll.OnEndDrag(e);
        int page = nearestIndex(_posArray, p);
        view.ScrollToPage(page, false);
        pageSettled?.Invoke(page);
    }

    private void CancelTween()
    {
        _tween?.Kill();
        _tween = null;
    }
}
