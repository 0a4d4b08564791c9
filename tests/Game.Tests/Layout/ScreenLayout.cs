using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Layout;

/// <summary>
/// What a player sees of a screen's furniture: the toasts, and on the topmost layer (the last open dialog, or
/// the screen itself) its title ribbons, coin counters, buttons and logos, each with its rectangle; and the
/// rules they are held to: none covers another, none leaves the 720 × 1280 design area, one coin counter at most
/// on the whole screen, no title ribbon over another on any layer, and nothing of a dialog over the home screen's
/// tab bar.
/// </summary>
internal static class ScreenLayout
{
    /// <summary>Overlaps and overhangs smaller than this are rounding, not faults.</summary>
    private const float Slack = 2f;

    private static readonly Rect DesignArea = new(0, 0, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);

    internal readonly record struct Piece(string Kind, Node Node, Rect Bounds)
    {
        public override string ToString() => $"{Kind} {Path(Node)} ({Bounds.X:0},{Bounds.Y:0} {Bounds.Width:0}×{Bounds.Height:0})";
    }

    /// <summary>Every fault of the screen on <paramref name="host"/> as it stands, one line each.</summary>
    public static List<string> Problems(EngineHost host)
    {
        var faults = new List<string>();
        Node? canvas = host.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == "Canvas" && r.ActiveSelf);
        if (canvas == null) return faults;
        Node top = TopLayer(canvas);
        var pieces = new List<Piece>();
        Gather(top, pieces);
        foreach (Node root in host.Scenes.Persistent.Roots) GatherToasts(root, pieces);

        for (int i = 0; i < pieces.Count; i++)
        {
            Piece a = pieces[i];
            if (a.Kind != "logo" && Overhang(a.Bounds) > Slack) faults.Add($"off the screen: {a}");
            for (int j = i + 1; j < pieces.Count; j++)
            {
                Piece b = pieces[j];
                if (a.Kind == "logo" && b.Kind == "logo") continue;
                // A logo only has to stay clear of toasts; its own screen places buttons round it by design.
                if ((a.Kind == "logo" || b.Kind == "logo") && a.Kind != "toast" && b.Kind != "toast") continue;
                if (Within(a.Node, b.Node) || Within(b.Node, a.Node)) continue;
                if (Shared(a.Bounds, b.Bounds) > Slack) faults.Add($"overlap: {a} and {b}");
            }
        }

        // A ribbon stands over its panel's top edge: no text of the layer may run under it.
        var texts = new List<Piece>();
        GatherTexts(top, texts);
        foreach (Piece ribbon in pieces.Where(p => p.Kind == "ribbon"))
            foreach (Piece text in texts)
                if (!Within(ribbon.Node, text.Node) && Shared(ribbon.Bounds, text.Bounds) > Slack) faults.Add($"text under a title: {text} and {ribbon}");

        // A dialog's pieces keep off the home screen's tab bar beneath it (its own rows are the tab bar's business).
        if (top != canvas && canvas.GetChildByName("navigaBar") is { ActiveSelf: true } tabBar)
            foreach (Piece p in pieces)
                if (p.Kind != "toast" && Shared(p.Bounds, tabBar.WorldBounds) > Slack) faults.Add($"over the tab bar: {p}");

        int counters = CountCounters(canvas);
        if (counters > 1) faults.Add($"{counters} coin counters on one screen");

        // Titles stack even across layers: a dialog's ribbon over the one of the dialog beneath it.
        var ribbons = new List<Piece>();
        GatherRibbons(canvas, ribbons);
        for (int i = 0; i < ribbons.Count; i++)
            for (int j = i + 1; j < ribbons.Count; j++)
                if (Shared(ribbons[i].Bounds, ribbons[j].Bounds) > Slack) faults.Add($"stacked titles: {ribbons[i]} and {ribbons[j]}");
        return faults;
    }

    /// <summary>The last open dialog (a child with a tap-swallowing "mask"), or the canvas itself.</summary>
    private static Node TopLayer(Node canvas)
    {
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            Node c = canvas.GetChild(i);
            if (c.ActiveSelf && c.GetChildByName("mask") is { ActiveSelf: true } mask && mask.GetComponent<TouchBlocker>() != null)
                return c;
        }
        return canvas;
    }

    private static void Gather(Node n, List<Piece> into)
    {
        if (!n.ActiveSelf || n.Opacity <= 0.01f) return;
        // Lists scroll their rows under a clipping window; the rows are checked by their own screens' tests.
        if (n.ClipChildren) return;
        // Tiles on the board are buttons too, but the board is laid out by its own rules.
        if (n.GetComponent<G1_ZOMIR_LinkItem>() != null) return;
        if (n.GetComponent<KeepClear>() is { } mark) into.Add(new Piece(mark.Kind, n, n.WorldBounds));
        else if (n.GetComponent<G1_ZOMIR_CoinItem>() != null) into.Add(new Piece("coins", n, n.WorldBounds));
        else if (n.GetComponent<Button>() is { Interactable: true }) into.Add(new Piece("button", n, n.WorldBounds));
        for (int i = 0; i < n.ChildCount; i++) Gather(n.GetChild(i), into);
    }

    /// <summary>The texts that show (not empty) on a layer, lists under a clipping window left out as in <see cref="Gather"/>.</summary>
    private static void GatherTexts(Node n, List<Piece> into)
    {
        if (!n.ActiveSelf || n.Opacity <= 0.01f || n.ClipChildren) return;
        if (n.GetComponent<Label>() is { } label && label.Text.Length > 0) into.Add(new Piece("text", n, TextBounds(label)));
        for (int i = 0; i < n.ChildCount; i++) GatherTexts(n.GetChild(i), into);
    }

    /// <summary>The box a label's lines take, not the whole box it may fill.</summary>
    private static Rect TextBounds(Label label)
    {
        Rect box = label.Node.WorldBounds;
        float scale = label.Node.Size.X > 0 ? box.Width / label.Node.Size.X : 1f;
        float w = MathF.Min(box.Width, label.PreferredWidth * scale), h = MathF.Min(box.Height, label.PreferredHeight * scale);
        float x = label.HAlign switch { HAlign.Left => box.X, HAlign.Right => box.X + box.Width - w, _ => box.X + (box.Width - w) / 2 };
        float y = label.VAlign switch { VAlign.Top => box.Y, VAlign.Bottom => box.Y + box.Height - h, _ => box.Y + (box.Height - h) / 2 };
        return new Rect(x, y, w, h);
    }

    private static void GatherToasts(Node n, List<Piece> into)
    {
        if (!n.ActiveSelf) return;
        if (n.GetComponent<ShowToastBase>() != null)
        {
            into.Add(new Piece("toast", n, n.WorldBounds));
            return;
        }
        for (int i = 0; i < n.ChildCount; i++) GatherToasts(n.GetChild(i), into);
    }

    private static void GatherRibbons(Node n, List<Piece> into)
    {
        if (!n.ActiveSelf) return;
        if (n.GetComponent<KeepClear>() is { Kind: "ribbon" }) into.Add(new Piece("ribbon", n, n.WorldBounds));
        for (int i = 0; i < n.ChildCount; i++) GatherRibbons(n.GetChild(i), into);
    }

    private static int CountCounters(Node n)
    {
        if (!n.ActiveSelf) return 0;
        int count = n.GetComponent<G1_ZOMIR_CoinItem>() != null ? 1 : 0;
        for (int i = 0; i < n.ChildCount; i++) count += CountCounters(n.GetChild(i));
        return count;
    }

    /// <summary>Side of the square of the two rectangles' shared area (0 when apart).</summary>
    private static float Shared(Rect a, Rect b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w <= 0 || h <= 0 ? 0 : MathF.Min(w, h);
    }

    private static float Overhang(Rect r) => MathF.Max(MathF.Max(DesignArea.X - r.X, DesignArea.Y - r.Y),
        MathF.Max(r.X + r.Width - DesignArea.Width, r.Y + r.Height - DesignArea.Height));

    private static bool Within(Node outer, Node inner)
    {
        for (Node? n = inner.Parent; n != null; n = n.Parent)
            if (n == outer) return true;
        return false;
    }

    private static string Path(Node n) => n.Parent == null ? n.Name : Path(n.Parent) + "/" + n.Name;
}
