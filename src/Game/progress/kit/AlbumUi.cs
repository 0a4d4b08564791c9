using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Small builders the album and milestone screens share: localised labels, icons of the game's UI set, pills.</summary>
internal static class AlbumUi
{
    /// <summary>A picture of the game's UI set, e.g. "star", "coin", "lock".</summary>
    public static string Icon(string name) => GlobalValue.GameName + "/res/ui/" + name;

    public static string Text(string key, params string?[] para) => G1_ZOMIR_i18nMgr.getString(key, para);

    /// <summary>A label that shows the localised text of <paramref name="key"/> and follows language changes.</summary>
    public static Label Localized(Node parent, string name, string key, in TextStyle style, float x, float y, float w, float h)
    {
        Label label = Ui.Text(parent, name, G1_ZOMIR_i18nMgr.getLabel(key), style, x, y, w, h);
        label.Node.AddComponent<G1_ZOMIR_i18nLabel>().i8n_string = key;
        return label;
    }

    /// <summary>A label centred at (dx, dy) with the localised text of <paramref name="key"/>.</summary>
    public static Label LocalizedAt(Node parent, string name, string key, in TextStyle style, float dx, float dy, float w, float h)
    {
        Node n = Ui.Centered(parent, name, dx, dy, w, h);
        Label label = Ui.Text(n, G1_ZOMIR_i18nMgr.getLabel(key), style);
        n.AddComponent<G1_ZOMIR_i18nLabel>().i8n_string = key;
        return label;
    }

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
    public static Node ListFade(Node parent, float top, float height = 36f)
    {
        Color sky = SkyAt(top);
        Image band = Ui.Panel(Ui.Box(parent, "listFade", 0f, top, 720f, height), new PanelStyle(sky, 0f));
        band.GradientBottom = sky with { A = 0 };
        band.RaycastTarget = false;
        return band.Node;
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
        return LocalizedAt(r, "Text", key, Theme.Title.WithSize(46), 0, -2, 310f, 80f);
    }
}
