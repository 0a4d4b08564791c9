namespace PairLink.Engine;

/// <summary>How a text label looks: size, colour, outline, shadow and alignment.</summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    Color Outline = default,
    float OutlineWidth = 0f,
    Color Shadow = default,
    HAlign Align = HAlign.Center,
    TextOverflow Overflow = TextOverflow.Shrink)
{
    public TextStyle WithSize(float size) => this with { Size = size };
    public TextStyle WithColor(Color color) => this with { Color = color };
    public TextStyle WithAlign(HAlign align) => this with { Align = align };
}

/// <summary>How a rounded panel looks: fill (optionally a vertical gradient), border, corner radius and shadow.</summary>
public readonly record struct PanelStyle(
    Color Fill,
    float Radius,
    Color Border = default,
    float BorderWidth = 0f,
    Color Shadow = default,
    float ShadowDrop = 6f,
    float ShadowSoftness = 10f,
    Color? GradientBottom = null)
{
    public PanelStyle WithFill(Color fill, Color? bottom = null) => this with { Fill = fill, GradientBottom = bottom };
    public PanelStyle WithRadius(float radius) => this with { Radius = radius };
}

/// <summary>A button: its face and the style of its caption.</summary>
public readonly record struct ButtonStyle(PanelStyle Face, TextStyle Caption);
