using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>
/// The one look of the game, built from <see cref="Palette"/>: a sky-and-candy palette, rounded panels with a
/// darker rim and a soft drop shadow, big candy buttons with white outlined captions. Every screen, dialog
/// and toast of the game builds from it. Screens are built in the day look; the play screen's dark mode
/// switches its bars and board to <see cref="Palette.Night"/>.
/// </summary>
public static class Theme
{
    public const float RadiusSmall = Kit.RadiusSmall;
    public const float Radius = Kit.Radius;
    public const float RadiusLarge = Kit.RadiusLarge;
    public const float BorderThin = Kit.BorderThin;
    public const float Border = Kit.Border;
    public const float BorderThick = Kit.BorderThick;

    /// <summary>Opacity of the dimming layer under dialogs.</summary>
    public const float MaskOpacity = Kit.MaskOpacity;

    private static Surfaces Day => Palette.Day;

    // Accents.
    public static Color Highlight => Palette.Highlight;
    public static Color HighlightDark => Palette.HighlightDark;
    public static Color Primary => Palette.Primary;
    public static Color PrimaryDark => Palette.PrimaryDark;
    public static Color Reward => Palette.Reward;
    public static Color RewardDark => Palette.RewardDark;
    public static Color Bonus => Palette.Bonus;
    public static Color BonusDark => Palette.BonusDark;
    public static Color Secondary => Palette.Secondary;
    public static Color SecondaryDark => Palette.SecondaryDark;
    public static Color Special => Palette.Special;
    public static Color SpecialDark => Palette.SpecialDark;
    public static Color Danger => Palette.Danger;
    public static Color DangerDark => Palette.DangerDark;
    public static Color Deep => Palette.Deep;

    /// <summary>The accents in a fixed order, for decorations that cycle through them.</summary>
    public static readonly Color[] Candy = [Palette.Highlight, Palette.Primary, Palette.Reward, Palette.Secondary, Palette.Special, Palette.Bonus];

    // Surfaces and inks.
    public static Color SkyTop => Day.SkyTop;
    public static Color SkyBottom => Day.SkyBottom;
    public static Color Paper => Day.Paper;
    public static Color PaperSoft => Day.PaperSoft;
    public static Color Cream => Day.Cream;
    public static Color Rim => Day.Rim;
    public static Color Track => Day.Track;
    public static Color Ink => Day.Ink;
    public static Color InkSoft => Day.InkSoft;
    public static Color Shadow => Day.Shadow;
    public static Color MaskColor => Palette.Mask;
    public static Color MaskColorBottom => Palette.MaskBottom;
    public static Color RewardInk => Palette.RewardInk;
    public static Color BonusInk => Palette.BonusInk;
    public static Color SkyInk => Palette.SkyInk;
    public static Color TextShadow => Palette.TextShadow;

    // Panels.
    public static PanelStyle Card => new(Paper, Radius, Rim, Border, Shadow);
    public static PanelStyle Dialog => new(Paper, RadiusLarge, Rim, BorderThick, Shadow, 10f, 18f, PaperSoft);
    public static PanelStyle Bar => new(Paper.WithOpacity(Day.BarOpacity), Radius, Rim, Border, Shadow);
    public static PanelStyle Inset => new(Track, RadiusSmall, Rim.WithOpacity(0.6f), BorderThin);
    public static PanelStyle Ribbon => new(Highlight, RadiusSmall, HighlightDark, BorderThick, Shadow, 6f, 10f, Palette.HighlightBottom);
    public static PanelStyle Badge => new(Deep, RadiusSmall, Palette.DeepDark, BorderThin);
    /// <summary>The home screen's bottom tab bar: a light cream slab on a soft shadow, under the pastel sky.</summary>
    public static PanelStyle TabBar => new(Day.TabBar, RadiusLarge, Palette.TabBarRim, Border, Palette.TabBarShadow, -4f, 18f,
        Palette.TabBarBottom);
    /// <summary>Scenery: a soft cloud puff and the two rolling hills of the home screen.</summary>
    public static PanelStyle Cloud => new(Day.Cloud, 40f, GradientBottom: Day.CloudBottom);
    public static PanelStyle HillBack => new(Day.HillBack, 240f, GradientBottom: Day.HillBackBottom);
    public static PanelStyle HillFront => new(Day.HillFront, 220f, GradientBottom: Day.HillFrontBottom);
    public static PanelStyle Toast => new(Palette.ToastFace, 44f, Palette.ToastEdge, BorderThin, Palette.ToastShadow, 6f, 10f);

    // Texts.
    public static TextStyle Title => new(52, Color.White, HighlightDark, 5f, TextShadow, Face: TextFace.Display);
    public static TextStyle Heading => new(38, Ink);
    public static TextStyle Body => new(30, Ink, Overflow: TextOverflow.Shrink);
    public static TextStyle Caption => new(24, InkSoft);
    public static TextStyle OnButton => new(36, Color.White, Deep.WithOpacity(0.55f), 3f, TextShadow, Face: TextFace.Display);
    public static TextStyle Number => new(34, Ink, Face: TextFace.Display);
    public static TextStyle OnBadge => new(26, Color.White, Palette.DeepDark, 2f, Face: TextFace.Display);
    public static TextStyle OnToast => new(34, Color.White, Shadow: TextShadow);
    /// <summary>A title on the open sky (the home screen's level): white on a plum edge, which reads on every sky tint.</summary>
    public static TextStyle SkyTitle => Title with { Outline = SkyInk };
    /// <summary>Golden figures and titles (coin awards): sun-yellow letters on a deep brown edge.</summary>
    public static TextStyle RewardTitle => Title with { Color = Reward, Outline = RewardInk };
    /// <summary>A tab's caption on the light bar, and on the selected tab's orange highlight.</summary>
    public static TextStyle TabCaption => new(26, PagePalette.TabCaption, Face: TextFace.Display);
    public static TextStyle TabCaptionSelected => new(26, PagePalette.TabCaptionSelected, BonusInk, 3f, Face: TextFace.Display);

    // Buttons.
    public static ButtonStyle PrimaryButton => Candy3D(Primary, PrimaryDark, Palette.PrimaryBottom);
    public static ButtonStyle BonusButton => Candy3D(Bonus, BonusDark, Palette.BonusBottom);
    public static ButtonStyle SecondaryButton => Candy3D(Secondary, SecondaryDark, Palette.SecondaryBottom);
    public static ButtonStyle HighlightButton => Candy3D(Highlight, HighlightDark, Palette.HighlightBottom);
    public static ButtonStyle QuietButton => Candy3D(Palette.Quiet, Palette.QuietDark, Palette.QuietBottom);
    public static ButtonStyle RewardButton => Candy3D(Reward, RewardDark, Palette.RewardBottom, RewardInk);

    /// <summary>The one call to play: the strongest button of the home screen, in leaf green and a pill's radius.</summary>
    public static ButtonStyle PlayButton
    {
        get
        {
            ButtonStyle s = Candy3D(Palette.Play, Palette.PlayDark, Palette.PlayBottom);
            return s with { Face = s.Face.WithRadius(72f) };
        }
    }

    /// <summary>Height of a raised button's lip; a press sinks the face by as much.</summary>
    public const float ButtonLip = Kit.ButtonLip;

    /// <summary>
    /// A raised candy face (the kit's: a lip under it, a gloss over its top, a press that sinks it): lighter at the
    /// top, its darker tone as rim and caption outline, or <paramref name="ink"/> as the outline where given.
    /// </summary>
    public static ButtonStyle Candy3D(Color top, Color dark, Color bottom, Color? ink = null) =>
        Kit.Raised(top, dark, bottom, ink, Shadow);

    /// <summary>
    /// Every text style of the game's look with the surface it is drawn on: the pairs the contrast check reads.
    /// A screen that puts a style on another surface adds its pair here.
    /// </summary>
    public static IReadOnlyList<TextOnGround> TextPairs =>
    [
        new("title on the ribbon", Title.WithSize(44), Highlight),
        new("title on the sky (top)", SkyTitle.WithSize(50), SkyTop),
        new("title on the sky (bottom)", SkyTitle.WithSize(50), SkyBottom),
        new("gold title on a dialog", RewardTitle.WithSize(56), Paper),
        new("gold ribbon", Title.WithSize(46) with { Outline = RewardInk }, Reward),
        new("heading on a dialog", Heading, Paper),
        new("heading on a card", Heading.WithSize(34), Paper),
        new("body on a dialog", Body, Paper),
        new("body on a dialog's foot", Body, PaperSoft),
        new("body on an inset", Body, Track),
        new("caption on a dialog", Caption, Paper),
        new("caption on an inset", Caption.WithSize(24), Track),
        new("caption on cream", Caption, Cream),
        new("figure on a card", Number, Paper),
        new("figure on cream", Number, Cream),
        new("coin award on cream", Title.WithSize(56) with { Color = RewardInk, OutlineWidth = 0 }, Cream),
        new("badge text", OnBadge, Deep),
        new("tab caption", TabCaption, TabBar.Fill),
        new("tab caption, selected", TabCaptionSelected, BonusButton.Face.Fill),
        new("toast", OnToast, Toast.Fill),
        new("primary button", PrimaryButton.Caption, PrimaryButton.Face.Fill),
        new("bonus button", BonusButton.Caption, BonusButton.Face.Fill),
        new("secondary button", SecondaryButton.Caption, SecondaryButton.Face.Fill),
        new("highlight button", HighlightButton.Caption, HighlightButton.Face.Fill),
        new("quiet button", QuietButton.Caption, QuietButton.Face.Fill),
        new("reward button", RewardButton.Caption, RewardButton.Face.Fill),
        new("play button", PlayButton.Caption.WithSize(66), PlayButton.Face.Fill),
        new("clock on the timer", Number.WithSize(36).WithColor(PlayPalette.ClockInk), Cream),
        new("clock on the timer at night", Number.WithSize(36).WithColor(PlayPalette.ClockInkNight), Palette.Night.Cream),
    ];

    /// <summary>A colour made darker by <paramref name="factor"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float factor = 0.78f) => Kit.Darker(c, factor);
}

/// <summary>A text style and the surface right behind it, named for the places it is used.</summary>
public readonly record struct TextOnGround(string Name, TextStyle Text, Color Ground);
