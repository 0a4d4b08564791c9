using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// The parts the result pages and reward dialogs are built from, all on the UI kit: the dimmed dialog root
/// with its popping panel, title ribbons, texts from the label tables, the coin counter the coins fly to,
/// video buttons with their cool-down cover, close buttons and the turning light.
/// </summary>
public static class PageKit
{
    public const string Pics = ResourcePaths.Game + "/res/ui/";
    public const string PropPictures = ResourcePaths.Game + "/res/prop/";

    /// <summary>Colour of the dimming layer; its opacity (0.5 when shown) is animated.</summary>
    public static Color MaskInk => Theme.MaskColor with { A = 255 };
    public static Color MaskInkBottom => Theme.MaskColorBottom with { A = 255 };

    /// <summary>
    /// A page root over the whole canvas: a "mask" that dims and swallows taps, and a centred "panel"
    /// (a rounded dialog face) of the given size, moved <paramref name="dy"/> from the centre.
    /// </summary>
    public static Node Dialog(string name, float w, float h, out Node panel, float dy = 0f)
    {
        var root = new Node(name) { StretchToParent = true };
        var mask = Ui.Fill(root, "mask");
        var dim = mask.AddComponent<Image>();
        dim.Color = MaskInk;
        dim.GradientBottom = MaskInkBottom;
        mask.AddComponent<TouchBlocker>();
        // In a window wider or taller than the design area the dimming reaches the bars too.
        mask.AddComponent<LetterboxFill>();
        mask.Opacity = 0f;
        panel = Ui.Centered(root, "panel", 0, dy, w, h);
        // A flat face: large gradient shapes lose their rounded corners in the renderer.
        Ui.Panel(panel, Theme.Dialog with { GradientBottom = null });
        return root;
    }

    /// <summary>A title ribbon across the panel's top edge, its text from the label tables.</summary>
    public static Label Ribbon(Node panel, string key, in PanelStyle face, Color outline, float width = 440f)
    {
        Node r = Ui.Centered(panel, "title", 0, -panel.Height / 2f + 4f, width, 96f);
        Ui.Panel(r, face);
        r.AddComponent<KeepClear>().Kind = "ribbon";
        r.AddComponent<TopRibbon>();
        var text = Ui.Box(r, "Text", 24, 4, width - 48, 84);
        return ScreenText.Local(text, key, Theme.Title.WithSize(46) with { Outline = outline });
    }

    /// <summary>The pink ribbon of the reward dialogs.</summary>
    public static Label Ribbon(Node panel, string key, float width = 440f) =>
        Ribbon(panel, key, Theme.Ribbon, Theme.HighlightDark, width);

    /// <summary>
    /// The coin counter "coinShowItem" near the top of the screen: the coin "goal" the coins fly to and the
    /// balance "Text", kept up to date by <see cref="G1_ZOMIR_CoinItem"/>.
    /// </summary>
    public static Node CoinShow(Node root, float dy = -560f)
        => CoinShowAt(root, dy);

    /// <summary>
    /// The coin counter just under a dialog's panel (<paramref name="panelHeight"/> tall, moved
    /// <paramref name="panelDy"/> from the centre), for dialogs that open over a screen whose own header
    /// (the level's top bar, a page's title) would sit under a counter at the top.
    /// </summary>
    public static Node CoinShowBelow(Node root, float panelHeight, float panelDy) =>
        CoinShowAt(root, panelDy + panelHeight / 2f + 70f);

    private static Node CoinShowAt(Node root, float dy)
    {
        Node pill = Ui.Centered(root, "coinShowItem", 0, dy, 240, 68);
        Ui.Panel(pill, Theme.Bar.WithRadius(34));
        Ui.PictureAt(pill, "goal", Pics + "coin.png", -92, 0, 78, 78);
        var text = Ui.Text(Ui.Box(pill, "Text", 64, 4, 160, 60), "", Theme.Number.WithSize(36));
        pill.AddComponent<G1_ZOMIR_CoinItem>().numLab = text;
        pill.AddComponent<KeepClear>().Kind = "coins";
        return pill;
    }

    /// <summary>
    /// A video button: a candy face with the video picture on the left, a localised caption, and the hidden
    /// cool-down cover "videoBtnMask" that drains from full.
    /// </summary>
    public static Button VideoButton(Node parent, string name, string key, in ButtonStyle style, float dx, float dy, float w, float h,
        string? p0 = null)
    {
        Button button = Ui.ButtonAt(parent, name, "", style, dx, dy, w, h);
        Node caption = button.Node.GetChildByName(Ui.CaptionName)!;
        caption.StretchToParent = false;
        caption.Size = new Vec2(w - h - 40, h - 12);
        caption.Position = new Vec2(h * 0.5f - 4, -2);
        ScreenText.Local(caption, key, style.Caption, p0);
        // Where no video plays the reward comes at once: a gift, not a clapperboard.
        string picture = G1_ZOMIR_i18nMgr.instantRewards ? "gift.png" : "video.png";
        Ui.PictureAt(button.Node, "video", Pics + picture, -w / 2f + h * 0.62f, -3, h * 0.7f, h * 0.7f);

        Node cover = Ui.Fill(button.Node, G1_ZOMIR_VideoBtnMask.ChildName);
        var dim = cover.AddComponent<Image>();
        dim.Color = Theme.Deep.WithOpacity(0.6f);
        dim.CornerRadius = style.Face.Radius;
        dim.FillMethod = FillMethod.Horizontal;
        dim.FillAmount = 1f;
        dim.RaycastTarget = false;
        Ui.PictureAt(cover, "wait", Pics + "hourglass.png", 0, -2, h * 0.62f, h * 0.62f);
        cover.AddComponent<G1_ZOMIR_VideoBtnMask>().pro = dim;
        cover.SetActive(false);
        return button;
    }

    /// <summary>A candy button with a localised caption.</summary>
    public static Button Button(Node parent, string name, string key, in ButtonStyle style, float dx, float dy, float w, float h,
        params string?[] para)
    {
        Button button = Ui.ButtonAt(parent, name, "", style, dx, dy, w, h);
        Node caption = button.Node.GetChildByName(Ui.CaptionName)!;
        caption.StretchToParent = false;
        caption.Size = new Vec2(w - 40, h - 12);
        caption.Position = new Vec2(0, -2);
        ScreenText.Local(caption, key, style.Caption, para);
        return button;
    }

    /// <summary>The round close button at the panel's top-right corner.</summary>
    public static Button CloseButton(Node panel)
    {
        var b = Ui.IconButton(panel, "close", Pics + "close.png", null, panel.Width / 2f - 18f, -panel.Height / 2f + 18f, 78);
        return b;
    }

    /// <summary>Flies coins to a counter; the persistent flight view is made first when this run has none yet.</summary>
    public static void FlyCoin(Node from, Node to, Action<int>? step, Action<int>? finish)
    {
        G1_ZOMIR_CoinAnima.init();
        PairLink.Game.Framework.MO_Tool.flyCoin(from, to, step, finish);
    }

    /// <summary>The number a label shows; 0 when it shows none.</summary>
    public static int NumberOf(Label? label) =>
        label is not null && int.TryParse(label.Text, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The soft light rays that turn behind an award.</summary>
    public static Node Light(Node parent, float dx, float dy, float size)
    {
        var img = Ui.PictureAt(parent, "lightNd", Pics + "light.png", dx, dy, size, size);
        img.Color = Color.White.WithOpacity(0.9f);
        return img.Node;
    }
}
