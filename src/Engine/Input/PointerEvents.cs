namespace PairLink.Engine;

/// <summary>The pointer event being delivered. One instance is reused; copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in design units.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in design units.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in design units.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>The node the pointer hit (top-most), before bubbling.</summary>
    public Node? HitNode { get; internal set; }

    /// <summary>Wheel movement for scroll events (positive = away from the user).</summary>
    public float Wheel { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }

/// <summary>Receives the drag of a pointer that went down on this node (or a descendant) and moved.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }

/// <summary>
/// A drag handler that takes drags in some directions only (a vertical list, a row of pages). The direction is
/// settled once the pointer has moved past the drag threshold: a drag the nearest handler refuses goes to the
/// nearest one up the tree that takes it, so a sideways drag on a list inside pages turns the page.
/// </summary>
public interface IDragDirectionFilter
{
    /// <summary>Whether a drag that has moved by <paramref name="moved"/> from the press is this handler's.</summary>
    bool TakesDrag(Vec2 moved);
}
public interface IScrollHandler { void OnScroll(PointerEvent e); }
