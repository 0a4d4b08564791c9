using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

/// <summary>
/// What the keyboard works on: the topmost dialog or page open over the screen (a child of the scene's
/// "Canvas" run by a dialog, panel, result page, revive offer or album page controller), the button that
/// closes it, and the buttons Tab goes through.
/// </summary>
public static class KeyLayers
{
    /// <summary>Names of the buttons that close a dialog or page, in the order they are looked for.</summary>
    public static readonly string[] CloseNames = { "close", "back", "cancel" };

    /// <summary>The scene's canvas, or null before a game scene is up.</summary>
    public static Node? Canvas() => Runtime.HostOrNull?.Find("Canvas");

    /// <summary>The last active dialog or page on <paramref name="canvas"/>, or null when none is open.</summary>
    public static Node? Top(Node canvas)
    {
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            Node c = canvas.GetChild(i);
            if (c.ActiveSelf && IsLayer(c)) return c;
        }
        return null;
    }

    private static bool IsLayer(Node node) =>
        node.GetComponent<G1_ZOMIR_DiaBase>() is not null || node.GetComponent<BasePanel>() is not null
        || node.GetComponent<G1_ZOMIR_Gameover>() is not null || node.GetComponent<G1_ZOMIR_Revive>() is not null
        || node.GetComponent<G1_ZOMIR_Album>() is not null;

    /// <summary>
    /// The active, interactable close (back, cancel) button of <paramref name="layer"/>; a notice with one button
    /// only is closed by that one; null when it has no way to close (a result page leads on by its choices).
    /// </summary>
    public static Button? CloseButton(Node layer)
    {
        foreach (string name in CloseNames)
            if (Find(layer, name) is { } b) return b;
        var all = new List<Node>();
        Stops(layer, all);
        return all.Count == 1 && layer.GetComponent<G1_ZOMIR_DiaBase>() is not null ? all[0].GetComponent<Button>() : null;
    }

    private static Button? Find(Node root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Node c = root.GetChild(i);
            if (!c.ActiveSelf) continue;
            if (c.Name == name && c.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } b) return b;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>
    /// The stops Tab visits under <paramref name="root"/>, in reading order (top to bottom, then left to
    /// right): buttons (active, interactable, with the hover look, so a screen-wide backdrop is no stop) and
    /// sliders that the player can see, or can be shown by scrolling their list; board tiles are left to the
    /// board cursor. The stops of one scrolling list keep together at the list's place, in their own order.
    /// </summary>
    public static void Stops(Node root, List<Node> into)
    {
        into.Clear();
        Collect(root, Design, false, into);
        into.Sort(static (a, b) =>
        {
            ScrollView? la = ListOf(a), lb = ListOf(b);
            Rect ra = la is null || la == lb ? a.WorldBounds : la.Node.WorldBounds;
            Rect rb = lb is null || la == lb ? b.WorldBounds : lb.Node.WorldBounds;
            float ya = ra.Y + ra.Height / 2, yb = rb.Y + rb.Height / 2;
            // Buttons on about one line go left to right.
            if (MathF.Abs(ya - yb) > MathF.Min(ra.Height, rb.Height) / 2) return ya.CompareTo(yb);
            return (ra.X + ra.Width / 2).CompareTo(rb.X + rb.Width / 2);
        });
    }

    /// <summary>Scrolls the lists holding <paramref name="stop"/> until it is in sight, innermost list first.</summary>
    public static void Reveal(Node stop)
    {
        for (Node? n = stop.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { SnapInterval: <= 0f } list)
                list.ScrollIntoView(stop);
    }

    /// <summary>
    /// Whether the middle of <paramref name="node"/> lies in the design area and inside every clipping parent
    /// (for a list, outside the parts of it a bar covers).
    /// </summary>
    public static bool InSight(Node node)
    {
        Rect r = node.WorldBounds;
        Vec2 middle = new(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (!Inside(Design, middle)) return false;
        for (Node? n = node.Parent; n is not null; n = n.Parent)
        {
            if (!n.ClipChildren) continue;
            Rect clip = n.GetComponent<ScrollView>() is { } list ? list.VisibleBounds : n.WorldBounds;
            if (!Inside(clip, middle)) return false;
        }
        return true;
    }

    private static readonly Rect Design = new(0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);

    private static bool Inside(Rect r, Vec2 p) => p.X >= r.X && p.Y >= r.Y && p.X <= r.X + r.Width && p.Y <= r.Y + r.Height;

    /// <summary>The innermost list that scrolls freely (not by pages) around <paramref name="node"/>.</summary>
    private static ScrollView? ListOf(Node node)
    {
        for (Node? n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { SnapInterval: <= 0f } list)
                return list;
        return null;
    }

    /// <summary>
    /// Collects the stops below <paramref name="node"/>; <paramref name="sight"/> is the part of the design area
    /// its clipping parents leave visible. Inside a list that scrolls freely a stop counts wherever it is, as
    /// long as the list itself can be seen; it is scrolled into sight when the ring reaches it.
    /// </summary>
    private static void Collect(Node node, Rect sight, bool inList, List<Node> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node c = node.GetChild(i);
            if (!c.ActiveSelf || c.Opacity <= 0.01f) continue;
            if (c.GetComponent<G1_ZOMIR_LinkItem>() is not null) continue;
            bool stop = c.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } && PointerFeedback.ShowsHover(c)
                        || c.GetComponent<Slider>() is { Interactable: true, IsActiveAndEnabled: true };
            Rect r = c.WorldBounds;
            if (stop && (inList || Inside(sight, new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2)))) into.Add(c);
            bool list = c.GetComponent<ScrollView>() is { SnapInterval: <= 0f };
            if (list && !Overlaps(sight, r)) continue;
            Rect inner = c.ClipChildren && !inList ? Intersect(sight, r) : sight;
            Collect(c, inner, inList || list, into);
        }
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
