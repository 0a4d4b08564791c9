using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the home screen's navigation bar "naviga": four tabs, each with its animated icon "anima", the
/// selected background "bg" and the caption "Text"; the album tab is also named "album" and carries the
/// "newTag" badge. Each tab's icon has the clips base + "_0" (rest), "_1" (selected), "_2" (let go).
/// </summary>
public static class HomeNavigation
{
    public const float BarWidth = 704f;
    public const float BarHeight = 150f;
    public const float BarMargin = 8f;
    public const float TabWidth = 172f;
    public const float TabHeight = 134f;

    /// <summary>Caption centre below the tab's centre, when the tab is not selected and when it is.</summary>
    public const float CaptionY = 44f;
    public const float CaptionYSelected = CaptionY - 10f;

    /// <summary>Side inset of the selected tab's highlight inside its tab.</summary>
    private const float HighlightInset = 6f;

    // The selected icon lifts and grows but stays inside its tab's highlight.
    private const float IconY = -18f;
    private const float IconSize = 78f;
    private const float IconLift = -5f;
    private const float IconSelectedScale = 1.06f;

    /// <summary>The faint highlight of a tab under the pointer, and how faint it is.</summary>
    public const string HoverName = "hover";
    public const float HoverOpacity = 0.3f;

    /// <summary>Animation base names of the tabs, by tab index.</summary>
    public static readonly string[] AnimaNames = ["shangdian", "zhuye", "jiangbei", "shuiguo"];

    private static readonly string[] Icons = [ResourcePaths.Game + "/res/ui/shop", ResourcePaths.Game + "/res/ui/home", ResourcePaths.Game + "/res/ui/trophy", ResourcePaths.Game + "/res/ui/album"];
    private static readonly string[] Captions = ["home_tab_shop", "home_tab_home", "home_tab_milestone", "home_tab_album"];

    /// <summary>Degrees of the icon's swing when its tab is chosen: the cart rolls, the house hops, the cup and the picture tilt.</summary>
    private static readonly float[] Swing = [14f, 0f, 9f, -11f];

    public static Node Build(Node canvas, G1_ZOMIR_Home home)
    {
        Node bar = Ui.Box(canvas, "navigaBar", (CanvasMapping.DesignWidth - BarWidth) / 2f,
            CanvasMapping.DesignHeight - BarHeight - BarMargin, BarWidth, BarHeight);
        Ui.Panel(bar, Theme.TabBar);
        bar.AddComponent<TouchBlocker>();

        Node naviga = Ui.Fill(bar, "naviga");
        float step = BarWidth / AnimaNames.Length;
        for (int i = 0; i < AnimaNames.Length; i++)
            BuildTab(naviga, home, i, -BarWidth / 2f + step * (i + 0.5f));
        return naviga;
    }

    private static void BuildTab(Node naviga, G1_ZOMIR_Home home, int index, float x)
    {
        Node tab = Ui.Centered(naviga, index == 3 ? "album" : "tab" + index, x, 0, TabWidth, TabHeight);
        var hit = tab.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var button = tab.AddComponent<Button>();
        button.PressedDarken = 1f;
        button.OnClick += () => home.nevigaClick(index);

        // Inset so the end tabs' highlight keeps the same gap from the bar's rim as from its top and bottom.
        Node bg = Ui.Centered(tab, "bg", 0, 0, TabWidth - 2f * HighlightInset, TabHeight);
        Ui.Panel(bg, Theme.BonusButton.Face.WithRadius(Theme.Radius));
        bg.SetActive(false);
        // A tab has no face of its own: under the pointer a faint highlight stands in for the lift and
        // brightening a button's face shows (G1_ZOMIR_Home.showTabHover).
        Node hover = Ui.Centered(tab, HoverName, 0, 0, TabWidth - 2f * HighlightInset, TabHeight);
        Ui.Panel(hover, Theme.BonusButton.Face.WithRadius(Theme.Radius));
        hover.Opacity = HoverOpacity;
        hover.SetActive(false);

        Node anima = Ui.Centered(tab, "anima", 0, IconY, IconSize, IconSize);
        Ui.PictureAt(anima, "icon", Icons[index], 0, 0, IconSize, IconSize);
        var skeleton = anima.AddComponent<SkeletonAnimation>();
        string baseName = AnimaNames[index];
        float swing = Swing[index];
        skeleton.Define(s => DefineClips(s, baseName, swing));

        // One line: a long caption shrinks rather than wraps.
        Node caption = Ui.Centered(tab, "Text", 0, CaptionY, TabWidth - 2f * HighlightInset - 8f, 34f);
        ScreenText.Local(caption, Captions[index], Theme.TabCaption.WithColor(G1_ZOMIR_Home.CaptionNormal));

        if (index == 3)
        {
            Node tag = Ui.Centered(tab, "newTag", TabWidth / 2f - 30f, -TabHeight / 2f + 16f, 160f, 96f);
            Ui.Picture(tag, ResourcePaths.Game + "/i18n/res/sprite/en/new");
            tag.AddComponent<PairLink.Game.I18n.G1_ZOMIR_i18nSprite>().i8n_string = "new";
            tag.SetScale(0.42f);
            tag.SetActive(false);
        }
    }

    /// <summary>The icon's three clips: rest, the hop into the selected pose, and the settle back.</summary>
    private static void DefineClips(SkeletonAnimation s, string baseName, float swing)
    {
        Node icon = s.Node.GetChildByName("icon")!;
        s.SetSetupPose(_ => Pose(icon, 0f, 1f, 0f));
        s.AddClip(baseName + "_0", 0.4f, t =>
        {
            // A soft breath at rest.
            float squash = MathF.Sin(t * MathF.PI) * 0.04f;
            icon.Scale = new Vec2(1f + squash, 1f - squash);
            icon.Y = 0f;
            icon.Rotation = 0f;
        });
        s.AddClip(baseName + "_1", 0.5f, t =>
        {
            float hop = t < 0.4f ? Easing.Evaluate(Ease.OutQuad, t / 0.4f) : 1f - 0.45f * Easing.Evaluate(Ease.InOutSine, (t - 0.4f) / 0.6f);
            float lift = IconLift / 0.55f * hop;
            float scale = 1f + (IconSelectedScale - 1f) / 0.55f * hop;
            float wobble = swing * MathF.Sin(t * MathF.PI * 3f) * (1f - t);
            Pose(icon, lift, scale, wobble);
        });
        s.AddClip(baseName + "_2", 0.25f, t =>
        {
            float k = 1f - Easing.Evaluate(Ease.OutQuad, t);
            Pose(icon, IconLift * k, 1f + (IconSelectedScale - 1f) * k, 0f);
        });
    }

    private static void Pose(Node icon, float y, float scale, float rotation)
    {
        icon.Y = y;
        icon.SetScale(scale);
        icon.Rotation = rotation;
    }
}
