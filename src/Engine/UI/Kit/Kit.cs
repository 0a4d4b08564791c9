namespace PairLink.Engine;

/// <summary>
/// The kit's own neutral look: what its builders draw when the caller names no style, and the sizes its
/// styles share. A game brings its own palette and styles and passes them to the builders.
/// </summary>
public static class Kit
{
    public const float RadiusSmall = 24f;
    public const float Radius = 28f;
    public const float RadiusLarge = 32f;
    public const float BorderThin = 2f;
    public const float Border = 3f;
    public const float BorderThick = 4f;

    /// <summary>Opacity of the dimming layer under dialogs.</summary>
    public const float MaskOpacity = 0.5f;

    public static readonly Color Paper = Color.White;
    public static readonly Color PaperSoft = Color.FromHex(0xF2F3F5);
    public static readonly Color Rim = Color.FromHex(0xB4B8C0);
    public static readonly Color Track = Color.FromHex(0xE4E6EA);
    public static readonly Color Ink = Color.FromHex(0x30343C);
    public static readonly Color InkSoft = Color.FromHex(0x6A707C);
    public static readonly Color Accent = Color.FromHex(0x4A7BD0);
    public static readonly Color AccentDark = Color.FromHex(0x2F5496);
    public static readonly Color Shadow = new(0, 0, 0, 60);
    public static readonly Color MaskColor = new(0, 0, 0, (byte)(255 * MaskOpacity));
    public static readonly Color TextShadow = new(0, 0, 0, 70);

    public static PanelStyle Card => new(Paper, Radius, Rim, Border, Shadow);
    public static PanelStyle Dialog => new(Paper, RadiusLarge, Rim, BorderThick, Shadow, 10f, 18f, PaperSoft);
    public static PanelStyle Inset => new(Track, RadiusSmall, Rim.WithOpacity(0.6f), BorderThin);
    public static PanelStyle Ribbon => new(Accent, RadiusSmall, AccentDark, BorderThick, Shadow);

    public static TextStyle Title => new(52, Color.White, AccentDark, 4f, TextShadow);
    public static TextStyle Heading => new(38, Ink);
    public static TextStyle Body => new(30, Ink, Overflow: TextOverflow.Shrink);
    public static TextStyle Caption => new(24, InkSoft);

    public static ButtonStyle Button => Raised(Accent, AccentDark, Darker(Accent, 0.9f));

    /// <summary>Corner radius of raised buttons (short buttons become pills).</summary>
    public const float RadiusButton = 40f;

    /// <summary>Height of a raised button's lip under its face; a press sinks the face by as much.</summary>
    public const float ButtonLip = 7f;

    /// <summary>The light sheen over the top of a raised face.</summary>
    public static readonly Color Gloss = new(255, 255, 255, 120);

    /// <summary>
    /// A raised face: <paramref name="top"/> fading to <paramref name="bottom"/> under a gloss, its darker tone as
    /// rim, lip and (unless <paramref name="ink"/> is given) caption outline; the caption in the display face.
    /// </summary>
    public static ButtonStyle Raised(Color top, Color dark, Color bottom, Color? ink = null, Color? shadow = null) =>
        new(new PanelStyle(top, RadiusButton, dark, Border, shadow ?? Shadow, 5f, 8f, bottom, Darker(dark, 0.86f), ButtonLip, Gloss),
            new TextStyle(36, Color.White, ink ?? dark, 4f, TextShadow, Face: TextFace.Display));

    /// <summary>A colour made darker by <paramref name="factor"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float factor = 0.78f) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);
}
