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
    public static Color TextShadow => Palette.TextShadow;

    // Panels.
    public static PanelStyle Card => new(Paper, Radius, Rim, Border, Shadow);
    public static PanelStyle Dialog => new(Paper, RadiusLarge, Rim, BorderThick, Shadow, 10f, 18f, PaperSoft);
    public static PanelStyle Bar => new(Paper.WithOpacity(Day.BarOpacity), Radius, Rim, Border, Shadow);
    public static PanelStyle Inset => new(Track, RadiusSmall, Rim.WithOpacity(0.6f), BorderThin);
    public static PanelStyle Ribbon => new(Pink, RadiusSmall, PinkDark, BorderThick, Shadow, 6f, 10f, Palette.PinkBottom);
    public static PanelStyle Badge => new(Navy, RadiusSmall, Palette.NavyDark, BorderThin);
    /// <summary>The home screen's bottom tab bar: a deep navy slab that the candy tabs sit on.</summary>
    public static PanelStyle TabBar => new(Day.TabBar, RadiusLarge, Palette.NavyDark, Border, Shadow, 6f, 14f);
    /// <summary>Scenery: a soft cloud puff and the two rolling hills of the home screen.</summary>
    public static PanelStyle Cloud => new(Day.Cloud, 40f, GradientBottom: Day.CloudBottom);
    public static PanelStyle HillBack => new(Day.HillBack, 240f, GradientBottom: Day.HillBackBottom);
    public static PanelStyle HillFront => new(Day.HillFront, 220f, GradientBottom: Day.HillFrontBottom);
    public static PanelStyle Toast => new(Palette.ToastFace, 44f, Palette.ToastEdge, BorderThin, Palette.ToastShadow, 6f, 10f);

    // Texts.
    public static TextStyle Title => new(52, Color.White, PinkDark, 4f, TextShadow);
    public static TextStyle Heading => new(38, Ink);
    public static TextStyle Body => new(30, Ink, Overflow: TextOverflow.Shrink);
    public static TextStyle Caption => new(24, InkSoft);
    public static TextStyle OnButton => new(36, Color.White, Navy.WithOpacity(0.55f), 3f, TextShadow);
    public static TextStyle Number => new(34, Ink);
    public static TextStyle OnBadge => new(26, Color.White, Palette.NavyDark, 2f);
    public static TextStyle OnToast => new(34, Color.White, Shadow: TextShadow);

    // Buttons.
    public static ButtonStyle Green => Candy3D(Mint, MintDark, Palette.MintBottom);
    public static ButtonStyle OrangeButton => Candy3D(Orange, OrangeDark, Palette.OrangeBottom);
    public static ButtonStyle Blue => Candy3D(Sky, SkyDark, Palette.SkyBottom);
    public static ButtonStyle PinkButton => Candy3D(Pink, PinkDark, Palette.PinkBottom);
    public static ButtonStyle Grey => Candy3D(Palette.Stone, Palette.StoneDark, Palette.StoneBottom);
    public static ButtonStyle Gold => Candy3D(Sun, SunDark, Palette.SunBottom);

    /// <summary>A candy face: lighter at the top, its darker tone as rim and caption outline.</summary>
    public static ButtonStyle Candy3D(Color top, Color dark, Color bottom) =>
        new(new PanelStyle(top, RadiusLarge, dark, BorderThick, Shadow, 6f, 8f, bottom),
            new TextStyle(36, Color.White, dark, 3f, TextShadow));

    /// <summary>A colour made darker by <paramref name="factor"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float factor = 0.78f) => Kit.Darker(c, factor);
}
