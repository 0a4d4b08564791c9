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
    /// sliders; board tiles are left to the board cursor.
    /// </summary>
    public static void Stops(Node root, List<Node> into)
    {
        into.Clear();
        Collect(root, into);
        into.Sort(static (a, b) =>
        {
            Rect ra = a.WorldBounds, rb = b.WorldBounds;
            float ya = ra.Y + ra.Height / 2, yb = rb.Y + rb.Height / 2;
            // Buttons on about one line go left to right.
            if (MathF.Abs(ya - yb) > MathF.Min(ra.Height, rb.Height) / 2) return ya.CompareTo(yb);
            return (ra.X + ra.Width / 2).CompareTo(rb.X + rb.Width / 2);
        });
    }

    private static bool OnScreen(Node node)
    {
        Rect r = node.WorldBounds;
        float x = r.X + r.Width / 2, y = r.Y + r.Height / 2;
        return x >= 0 && y >= 0 && x <= CanvasMapping.DesignWidth && y <= CanvasMapping.DesignHeight;
    }

    private static void Collect(Node node, List<Node> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            Node c = node.GetChild(i);
            if (!c.ActiveSelf || c.Opacity <= 0.01f) continue;
            if (c.GetComponent<G1_ZOMIR_LinkItem>() is not null) continue;
            bool stop = c.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } && PointerFeedback.ShowsHover(c)
                        || c.GetComponent<Slider>() is { Interactable: true, IsActiveAndEnabled: true };
            if (stop && OnScreen(c)) into.Add(c);
            Collect(c, into);
        }
    }
}
