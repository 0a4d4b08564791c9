namespace PairLink.Engine;

/// <summary>Which of the two fonts a text uses.</summary>
public enum TextFace
{
    /// <summary>The text font ("font/PairLink"), for sentences and descriptions.</summary>
    Body,
    /// <summary>The heavy rounded display face ("font/PairLinkDisplay") of titles, buttons, figures and clocks.</summary>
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
