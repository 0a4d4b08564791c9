using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Small builders the album and milestone screens share: icons of the game's UI set, pills, the page ribbon.</summary>
internal static class AlbumUi
{
    /// <summary>A picture of the game's UI set, e.g. "star", "coin", "lock".</summary>
    public static string Icon(string name) => GlobalValue.GameName + "/res/ui/" + name;

    /// <summary>A rounded pill centred at (dx, dy).</summary>
    public static Node Pill(Node parent, string name, float dx, float dy, float w, float h, in PanelStyle style)
    {
        Node n = Ui.Centered(parent, name, dx, dy, w, h);
        Ui.Panel(n, style.WithRadius(h / 2f));
        return n;
    }

    /// <summary>The look of a white pill with the theme's rim.</summary>
    public static PanelStyle PillStyle => new(Theme.Paper, 28f, Theme.Rim, Theme.Border, Theme.Shadow, 4f, 8f);

    /// <summary>Number text on a light pill.</summary>
    public static TextStyle PillNumber => new(30, Theme.Ink, Overflow: TextOverflow.Shrink);

    /// <summary>
    /// A band at the top of a page's list that fades from the sky behind it to clear, so cards and entries
    /// scroll softly out under the header instead of being cut along a hard line.
    /// </summary>
    public static Node ListFade(Node parent, float top, float height = 48f)
    {
        Color sky = SkyAt(top);
        Image band = Ui.Panel(Ui.Box(parent, "listFade", 0f, top, 720f, height), new PanelStyle(sky, 0f));
        band.GradientBottom = sky with { A = 0 };
        band.RaycastTarget = false;
        return band.Node;
    }

    /// <summary>
    /// The same at the foot of the screen: clear to the sky at the bottom edge, so a list's last row fades out
    /// instead of being cut by the edge (or peeking out under the home screen's tab bar).
    /// </summary>
    public static Node ListFadeBottom(Node parent, float height = 120f, float solid = 28f)
    {
        Color sky = SkyAt(1280f);
        Node band = Ui.Box(parent, "listFadeBottom", 0f, 1280f - height - solid, 720f, height + solid);
        Image fade = Ui.Panel(Ui.Box(band, "fade", 0f, 0f, 720f, height), new PanelStyle(sky with { A = 0 }, 0f));
        fade.GradientBottom = sky;
        fade.RaycastTarget = false;
        // A straight fade still shows the last rows at the edge: the last few units are the sky itself.
        Image edge = Ui.Panel(Ui.Box(band, "edge", 0f, height, 720f, solid), new PanelStyle(sky, 0f));
        edge.RaycastTarget = false;
        return band;
    }

    /// <summary>The page backdrop's colour at height <paramref name="y"/> of the 1280-unit screen.</summary>
    private static Color SkyAt(float y)
    {
        Color a = Theme.SkyTop, b = Theme.SkyBottom;
        float t = Math.Clamp(y / 1280f, 0f, 1f);
        return new Color((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
    }

    /// <summary>The title ribbon of a page, centred at the top.</summary>
    public static Label PageRibbon(Node parent, string key, float dy)
    {
        Node r = Ui.Centered(parent, "title", 0, dy, 350f, 96f);
        r.Anchor = new Vec2(0.5f, 0f);
        Ui.Panel(r, Theme.Ribbon);
        r.AddComponent<KeepClear>().Kind = "ribbon";
        return ScreenText.LocalAt(r, "Text", key, Theme.Title.WithSize(46), 0, -2, 310f, 80f);
    }
}
