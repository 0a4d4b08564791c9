namespace PairLink.Engine;

/// <summary>Which of the game's two fonts a text uses.</summary>
public enum TextFace
{
    /// <summary>The text font, for sentences and descriptions.</summary>
    Body,
    /// <summary>The heavy rounded face of titles, buttons, figures and the clock.</summary>
    Display,
}

/// <summary>How a text label looks: size, colour, outline, shadow, alignment and face.</summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    Color Outline = default,
    float OutlineWidth = 0f,
    Color Shadow = default,
    HAlign Align = HAlign.Center,
    TextOverflow Overflow = TextOverflow.Shrink,
    TextFace Face = TextFace.Body)
{
    public TextStyle WithSize(float size) => this with { Size = size };
    public TextStyle WithColor(Color color) => this with { Color = color };
    public TextStyle WithAlign(HAlign align) => this with { Align = align };
    public TextStyle WithFace(TextFace face) => this with { Face = face };
}

/// <summary>
/// How a rounded panel looks: fill (optionally a vertical gradient), border, corner radius and shadow; a raised
/// face (a button) also has a darker lip under its bottom edge and a light gloss over its top.
/// </summary>
public readonly record struct PanelStyle(
    Color Fill,
    float Radius,
    Color Border = default,
    float BorderWidth = 0f,
    Color Shadow = default,
    float ShadowDrop = 6f,
    float ShadowSoftness = 10f,
    Color? GradientBottom = null,
    Color Lip = default,
    float LipHeight = 0f,
    Color Gloss = default)
{
    public PanelStyle WithFill(Color fill, Color? bottom = null) => this with { Fill = fill, GradientBottom = bottom };
    public PanelStyle WithRadius(float radius) => this with { Radius = radius };
}

/// <summary>A button: its face and the style of its caption.</summary>
public readonly record struct ButtonStyle(PanelStyle Face, TextStyle Caption);

/// <summary>A text style and the surface right behind it, named for the places it is used.</summary>
public readonly record struct TextOnGround(string Name, TextStyle Text, Color Ground);

/// <summary>
/// The one look of the game: a sky-and-candy palette, rounded panels with a darker rim and a soft drop shadow,
/// big candy buttons with white outlined captions. Every screen, dialog, toast and the gallery build from it.
/// <see cref="Dark"/> switches the surfaces to their night variants; accents stay the same.
/// </summary>
public static class Theme
{
    /// <summary>Night variants of the surfaces and inks, per running host. Read when a screen is built.</summary>
    public static bool Dark
    {
        get => Runtime.HostOrNull?.DarkTheme ?? false;
        set { if (Runtime.HostOrNull is { } host) host.DarkTheme = value; }
    }

    public const float RadiusSmall = 24f;
    public const float Radius = 28f;
    public const float RadiusLarge = 32f;
    public const float BorderThin = 2f;
    public const float Border = 3f;
    public const float BorderThick = 4f;

    /// <summary>Opacity of the dimming layer under dialogs.</summary>
    public const float MaskOpacity = 0.5f;

    // Accents: candy colours with the darker tone used for their rims and outlines.
    public static readonly Color Pink = Color.FromHex(0xFF7EB3);
    public static readonly Color PinkDark = Color.FromHex(0xD9487F);
    public static readonly Color Mint = Color.FromHex(0x5ED6A0);
    public static readonly Color MintDark = Color.FromHex(0x2A9E6C);
    public static readonly Color Sun = Color.FromHex(0xFFC845);
    public static readonly Color SunDark = Color.FromHex(0xD9921A);
    public static readonly Color Orange = Color.FromHex(0xFFA53D);
    public static readonly Color OrangeDark = Color.FromHex(0xD9731A);
    public static readonly Color Sky = Color.FromHex(0x5FA2FF);
    public static readonly Color SkyDark = Color.FromHex(0x2F6BCF);
    public static readonly Color Grape = Color.FromHex(0xB28DFF);
    public static readonly Color GrapeDark = Color.FromHex(0x7F5AD6);
    public static readonly Color Red = Color.FromHex(0xF0566A);
    public static readonly Color RedDark = Color.FromHex(0xB8283E);
    public static readonly Color Stone = Color.FromHex(0xB9BED3);
    public static readonly Color StoneDark = Color.FromHex(0x8A90A8);
    public static readonly Color Navy = Color.FromHex(0x2E4A7D);
    /// <summary>The deep tone of text on yellow: the sun's own dark tone is too light to edge white letters.</summary>
    public static readonly Color SunInk = Color.FromHex(0x9A5A00);
    /// <summary>The deep tone of small white text on orange.</summary>
    public static readonly Color OrangeInk = Color.FromHex(0xA8500A);
    /// <summary>The plum edge of titles standing on the open sky.</summary>
    public static readonly Color Plum = Color.FromHex(0x6A3596);

    /// <summary>The accents in a fixed order, for decorations that cycle through them.</summary>
    public static readonly Color[] Candy = [Pink, Mint, Sun, Sky, Grape, Orange];

    // Surfaces and inks, day and night.
    public static Color SkyTop => Dark ? Color.FromHex(0x1B2140) : Color.FromHex(0x8EC5FF);
    public static Color SkyBottom => Dark ? Color.FromHex(0x3A2B58) : Color.FromHex(0xFBC2EB);
    public static Color Paper => Dark ? Color.FromHex(0x2A3152) : Color.FromHex(0xFFFFFF);
    public static Color PaperSoft => Dark ? Color.FromHex(0x343C63) : Color.FromHex(0xF3F6FF);
    public static Color Cream => Dark ? Color.FromHex(0x3B436B) : Color.FromHex(0xFFF8E8);
    public static Color Rim => Dark ? Color.FromHex(0x151A33) : Color.FromHex(0x9DB4E0);
    public static Color Track => Dark ? Color.FromHex(0x1F2544) : Color.FromHex(0xE4E8F5);
    public static Color Ink => Dark ? Color.FromHex(0xEEF0FF) : Color.FromHex(0x3B3F6B);
    public static Color InkSoft => Dark ? Color.FromHex(0xAEB4D8) : Color.FromHex(0x555A80);
    public static Color Shadow => Dark ? new Color(0, 0, 0, 110) : Color.FromHex(0x3A2A5A, 70);
    /// <summary>The dimming layer under dialogs: a night-blue top deepening to plum at the bottom.</summary>
    public static readonly Color MaskColor = new(14, 18, 48, (byte)(255 * MaskOpacity));
    public static readonly Color MaskColorBottom = new(58, 26, 88, (byte)(255 * MaskOpacity));
    public static readonly Color TextShadow = new(0, 0, 0, 70);

    // Panels.
    public static PanelStyle Card => new(Paper, Radius, Rim, Border, Shadow);
    public static PanelStyle Dialog => new(Paper, RadiusLarge, Rim, BorderThick, Shadow, 10f, 18f, PaperSoft);
    public static PanelStyle Bar => new(Paper.WithOpacity(Dark ? 0.92f : 0.95f), Radius, Rim, Border, Shadow);
    public static PanelStyle Inset => new(Track, RadiusSmall, Rim.WithOpacity(0.6f), BorderThin);
    public static PanelStyle Ribbon => new(Pink, RadiusSmall, PinkDark, BorderThick, Shadow, 6f, 10f, Color.FromHex(0xFF5C9E));
    public static PanelStyle Badge => new(Navy, RadiusSmall, Color.FromHex(0x1C2F55), BorderThin);
    /// <summary>The home screen's bottom tab bar: a light cream slab on a soft shadow, under the pastel sky.</summary>
    public static PanelStyle TabBar => new(Dark ? Color.FromHex(0x2A3152) : Color.FromHex(0xFFFBF2), RadiusLarge,
        Dark ? Color.FromHex(0x151A33) : Color.FromHex(0xE8D9C0), Border, Dark ? Shadow : Color.FromHex(0x5A3A6A, 60), -4f, 18f,
        Dark ? Color.FromHex(0x232a48) : Color.FromHex(0xFFF1DC));
    /// <summary>A tab's caption on the light bar, and on the selected tab's orange highlight.</summary>
    public static TextStyle TabCaption => new(26, InkSoft, Face: TextFace.Display);
    public static TextStyle TabCaptionSelected => new(26, Color.White, OrangeInk, 3f, Face: TextFace.Display);
    /// <summary>Scenery: a soft cloud puff and the two rolling hills of the home screen.</summary>
    public static PanelStyle Cloud => new(Dark ? Color.FromHex(0x4A5382) : Color.White, 40f,
        GradientBottom: Dark ? Color.FromHex(0x3A4272) : Color.FromHex(0xE6EDFF));
    public static PanelStyle HillBack => new(Dark ? Color.FromHex(0x2F5E55) : Color.FromHex(0xA8E08A), 240f,
        GradientBottom: Dark ? Color.FromHex(0x244A44) : Color.FromHex(0x8CCB6E));
    public static PanelStyle HillFront => new(Dark ? Color.FromHex(0x3A6E5C) : Color.FromHex(0x8FD16F), 220f,
        GradientBottom: Dark ? Color.FromHex(0x2B5648) : Color.FromHex(0x6FB552));
    public static PanelStyle Toast => new(new Color(30, 32, 48, 228), 44f, new Color(255, 255, 255, 40), BorderThin,
        new Color(10, 12, 30, 80), 6f, 10f);

    // Texts.
    public static TextStyle Title => new(52, Color.White, PinkDark, 5f, TextShadow, Face: TextFace.Display);
    public static TextStyle Heading => new(38, Ink);
    public static TextStyle Body => new(30, Ink, Overflow: TextOverflow.Shrink);
    public static TextStyle Caption => new(24, InkSoft);
    public static TextStyle OnButton => new(36, Color.White, Navy.WithOpacity(0.55f), 3f, TextShadow, Face: TextFace.Display);
    public static TextStyle Number => new(34, Ink, Face: TextFace.Display);
    public static TextStyle OnBadge => new(26, Color.White, Color.FromHex(0x1C2F55), 2f, Face: TextFace.Display);
    public static TextStyle OnToast => new(34, Color.White, Shadow: TextShadow);
    /// <summary>A title on the open sky (the home screen's level): white on a plum edge, which reads on every sky tint.</summary>
    public static TextStyle SkyTitle => Title with { Outline = Plum };
    /// <summary>Golden figures and titles (coin awards): sun-yellow letters on a deep brown edge.</summary>
    public static TextStyle GoldTitle => Title with { Color = Sun, Outline = SunInk };

    // Buttons.
    public static ButtonStyle Green => Candy3D(Mint, MintDark, Color.FromHex(0x3FBF86));
    public static ButtonStyle OrangeButton => Candy3D(Orange, OrangeDark, Color.FromHex(0xFF8A1F));
    public static ButtonStyle Blue => Candy3D(Sky, SkyDark, Color.FromHex(0x3F86F0));
    public static ButtonStyle PinkButton => Candy3D(Pink, PinkDark, Color.FromHex(0xFF5C9E));
    public static ButtonStyle Grey => Candy3D(Stone, StoneDark, Color.FromHex(0xA3A9C0));
    public static ButtonStyle Gold => Candy3D(Sun, SunDark, Color.FromHex(0xFFB21F), SunInk);
    /// <summary>The one call to play: the strongest button of the home screen, in leaf green.</summary>
    public static ButtonStyle PlayButton
    {
        get
        {
            ButtonStyle s = Candy3D(Color.FromHex(0x86DB5E), Color.FromHex(0x3A8F2A), Color.FromHex(0x52B83A));
            return s with { Face = s.Face.WithRadius(72f) };
        }
    }

    /// <summary>Corner radius of candy buttons (short buttons become pills).</summary>
    public const float RadiusButton = 40f;

    /// <summary>Height of a raised button's lip; a press sinks the face by as much.</summary>
    public const float ButtonLip = 7f;

    /// <summary>
    /// A raised candy face: lighter at the top with a gloss, its darker tone as rim, lip and caption outline.
    /// </summary>
    public static ButtonStyle Candy3D(Color top, Color dark, Color bottom, Color? ink = null) =>
        new(new PanelStyle(top, RadiusButton, dark, Border, Shadow, 5f, 8f, bottom,
                Darker(dark, 0.86f), ButtonLip, new Color(255, 255, 255, 120)),
            new TextStyle(36, Color.White, ink ?? dark, 4f, TextShadow, Face: TextFace.Display));

    /// <summary>
    /// Every text style of the kit with the surface it is drawn on, in the current day or night look: the
    /// pairs the contrast check reads. A screen that puts a style on another surface adds its pair here.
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
    ];

    /// <summary>A colour made darker by <paramref name="factor"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float factor = 0.78f) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);
}
