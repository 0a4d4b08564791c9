namespace PairLink.Engine;

/// <summary>
/// What the gallery draws its pieces in: the kit's neutral surfaces, inks and sizes (<see cref="Kit"/>), and
/// a set of sample colours for the pieces that show colour itself (swatches, curves, buttons side by side).
/// The game's own palette lives in the game.
/// </summary>
internal static class Theme
{
    public const float Border = Kit.Border;

    public static Color Paper => Kit.Paper;
    public static Color PaperSoft => Kit.PaperSoft;
    public static Color Cream => Kit.PaperSoft;
    public static Color Rim => Kit.Rim;
    public static Color Track => Kit.Track;
    public static Color Ink => Kit.Ink;
    public static Color InkSoft => Kit.InkSoft;
    public static Color Shadow => Kit.Shadow;
    public static Color MaskColor => Kit.MaskColor;
    public static Color SkyTop => Kit.PaperSoft;
    public static Color SkyBottom => Kit.Track;

    // Sample colours, each with the darker tone of its rim.
    public static readonly Color Pink = Color.FromHex(0xE8709F);
    public static readonly Color PinkDark = Color.FromHex(0xB04470);
    public static readonly Color Mint = Color.FromHex(0x52BE8E);
    public static readonly Color MintDark = Color.FromHex(0x2B8A60);
    public static readonly Color Sun = Color.FromHex(0xE8B43E);
    public static readonly Color SunDark = Color.FromHex(0xB0801C);
    public static readonly Color Orange = Color.FromHex(0xE8923A);
    public static readonly Color OrangeDark = Color.FromHex(0xB0641C);
    public static readonly Color Sky = Kit.Accent;
    public static readonly Color SkyDark = Kit.AccentDark;
    public static readonly Color Grape = Color.FromHex(0x9A7CE0);
    public static readonly Color GrapeDark = Color.FromHex(0x6A4EB0);
    public static readonly Color[] Candy = [Pink, Mint, Sun, Sky, Grape, Orange];

    public static PanelStyle Card => Kit.Card;
    public static TextStyle Title => Kit.Title;
    public static TextStyle Heading => Kit.Heading;

    public static ButtonStyle Blue => Kit.Button;
    public static ButtonStyle Grey => Kit.Raised(Kit.Rim, Kit.InkSoft, Kit.Darker(Kit.Rim, 0.92f));
    public static ButtonStyle PinkButton => Kit.Raised(Pink, PinkDark, Kit.Darker(Pink, 0.92f));

    public static Color Darker(Color c, float factor = 0.78f) => Kit.Darker(c, factor);
}
