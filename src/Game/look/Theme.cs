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
    public static Color Pink => Palette.Pink;
    public static Color PinkDark => Palette.PinkDark;
    public static Color Mint => Palette.Mint;
    public static Color MintDark => Palette.MintDark;
    public static Color Sun => Palette.Sun;
    public static Color SunDark => Palette.SunDark;
    public static Color Orange => Palette.Orange;
    public static Color OrangeDark => Palette.OrangeDark;
    public static Color Sky => Palette.Sky;
    public static Color SkyDark => Palette.SkyDark;
    public static Color Grape => Palette.Grape;
    public static Color GrapeDark => Palette.GrapeDark;
    public static Color Red => Palette.Red;
    public static Color RedDark => Palette.RedDark;
    public static Color Navy => Palette.Navy;

    /// <summary>The accents in a fixed order, for decorations that cycle through them.</summary>
    public static readonly Color[] Candy = [Palette.Pink, Palette.Mint, Palette.Sun, Palette.Sky, Palette.Grape, Palette.Orange];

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
    public static Color SunInk => Palette.SunInk;
    public static Color OrangeInk => Palette.OrangeInk;
    public static Color Plum => Palette.Plum;
    public static Color TextShadow => Palette.TextShadow;

    // Panels.
    public static PanelStyle Card => new(Paper, Radius, Rim, Border, Shadow);
    public static PanelStyle Dialog => new(Paper, RadiusLarge, Rim, BorderThick, Shadow, 10f, 18f, PaperSoft);
    public static PanelStyle Bar => new(Paper.WithOpacity(Day.BarOpacity), Radius, Rim, Border, Shadow);
    public static PanelStyle Inset => new(Track, RadiusSmall, Rim.WithOpacity(0.6f), BorderThin);
    public static PanelStyle Ribbon => new(Pink, RadiusSmall, PinkDark, BorderThick, Shadow, 6f, 10f, Palette.PinkBottom);
    public static PanelStyle Badge => new(Navy, RadiusSmall, Palette.NavyDark, BorderThin);
    /// <summary>The home screen's bottom tab bar: a light cream slab on a soft shadow, under the pastel sky.</summary>
    public static PanelStyle TabBar => new(Day.TabBar, RadiusLarge, Palette.TabBarRim, Border, Palette.TabBarShadow, -4f, 18f,
        Palette.TabBarBottom);
    /// <summary>Scenery: a soft cloud puff and the two rolling hills of the home screen.</summary>
    public static PanelStyle Cloud => new(Day.Cloud, 40f, GradientBottom: Day.CloudBottom);
    public static PanelStyle HillBack => new(Day.HillBack, 240f, GradientBottom: Day.HillBackBottom);
    public static PanelStyle HillFront => new(Day.HillFront, 220f, GradientBottom: Day.HillFrontBottom);
    public static PanelStyle Toast => new(Palette.ToastFace, 44f, Palette.ToastEdge, BorderThin, Palette.ToastShadow, 6f, 10f);

    // Texts.
    public static TextStyle Title => new(52, Color.White, PinkDark, 5f, TextShadow, Face: TextFace.Display);
    public static TextStyle Heading => new(38, Ink);
    public static TextStyle Body => new(30, Ink, Overflow: TextOverflow.Shrink);
    public static TextStyle Caption => new(24, InkSoft);
    public static TextStyle OnButton => new(36, Color.White, Navy.WithOpacity(0.55f), 3f, TextShadow, Face: TextFace.Display);
    public static TextStyle Number => new(34, Ink, Face: TextFace.Display);
    public static TextStyle OnBadge => new(26, Color.White, Palette.NavyDark, 2f, Face: TextFace.Display);
    public static TextStyle OnToast => new(34, Color.White, Shadow: TextShadow);
    /// <summary>A title on the open sky (the home screen's level): white on a plum edge, which reads on every sky tint.</summary>
    public static TextStyle SkyTitle => Title with { Outline = Plum };
    /// <summary>Golden figures and titles (coin awards): sun-yellow letters on a deep brown edge.</summary>
    public static TextStyle GoldTitle => Title with { Color = Sun, Outline = SunInk };
    /// <summary>A tab's caption on the light bar, and on the selected tab's orange highlight.</summary>
    public static TextStyle TabCaption => new(26, PagePalette.TabCaption, Face: TextFace.Display);
    public static TextStyle TabCaptionSelected => new(26, PagePalette.TabCaptionSelected, OrangeInk, 3f, Face: TextFace.Display);

    // Buttons.
    public static ButtonStyle Green => Candy3D(Mint, MintDark, Palette.MintBottom);
    public static ButtonStyle OrangeButton => Candy3D(Orange, OrangeDark, Palette.OrangeBottom);
    public static ButtonStyle Blue => Candy3D(Sky, SkyDark, Palette.SkyBottom);
    public static ButtonStyle PinkButton => Candy3D(Pink, PinkDark, Palette.PinkBottom);
    public static ButtonStyle Grey => Candy3D(Palette.Stone, Palette.StoneDark, Palette.StoneBottom);
    public static ButtonStyle Gold => Candy3D(Sun, SunDark, Palette.SunBottom, SunInk);

    /// <summary>The one call to play: the strongest button of the home screen, in leaf green and a pill's radius.</summary>
    public static ButtonStyle PlayButton
    {
        get
        {
            ButtonStyle s = Candy3D(Palette.Leaf, Palette.LeafDark, Palette.LeafBottom);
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
        new("title on the ribbon", Title.WithSize(44), Pink),
        new("title on the sky (top)", SkyTitle.WithSize(50), SkyTop),
        new("title on the sky (bottom)", SkyTitle.WithSize(50), SkyBottom),
        new("gold title on a dialog", GoldTitle.WithSize(56), Paper),
        new("gold ribbon", Title.WithSize(46) with { Outline = SunInk }, Sun),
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
        new("coin award on cream", Title.WithSize(56) with { Color = SunInk, OutlineWidth = 0 }, Cream),
        new("badge text", OnBadge, Navy),
        new("tab caption", TabCaption, TabBar.Fill),
        new("tab caption, selected", TabCaptionSelected, OrangeButton.Face.Fill),
        new("toast", OnToast, Toast.Fill),
        new("green button", Green.Caption, Green.Face.Fill),
        new("orange button", OrangeButton.Caption, OrangeButton.Face.Fill),
        new("blue button", Blue.Caption, Blue.Face.Fill),
        new("pink button", PinkButton.Caption, PinkButton.Face.Fill),
        new("grey button", Grey.Caption, Grey.Face.Fill),
        new("gold button", Gold.Caption, Gold.Face.Fill),
        new("play button", PlayButton.Caption.WithSize(66), PlayButton.Face.Fill),
        new("clock on the timer", Number.WithSize(36).WithColor(PlayPalette.ClockInk), Cream),
        new("clock on the timer at night", Number.WithSize(36).WithColor(PlayPalette.ClockInkNight), Palette.Night.Cream),
    ];

    /// <summary>A colour made darker by <paramref name="factor"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float factor = 0.78f) => Kit.Darker(c, factor);
}

/// <summary>A text style and the surface right behind it, named for the places it is used.</summary>
public readonly record struct TextOnGround(string Name, TextStyle Text, Color Ground);
