namespace PairLink.Engine;

/// <summary>A component that draws its node's rectangle. Graphics of a node draw in component order, before its children.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint (textures) or fill colour (shapes); its alpha is the graphic's own opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a pointer hit on this graphic's rectangle stops here.</summary>
    public bool RaycastTarget { get; set; } = true;

    public override bool BlocksRaycast => RaycastTarget;

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255) };
    }

    /// <summary>
    /// How far, in design units, this graphic can draw outside its node's rectangle; negative when it may draw
    /// anywhere (it is then never skipped). A graphic whose grown rectangle lies wholly outside the clip it is
    /// drawn in (a page scrolled away) is not drawn.
    /// </summary>
    public virtual float DrawMargin => -1f;

    /// <summary>Draws the graphic; <paramref name="ctx"/> holds the node's matrix to window pixels and inherited opacity.</summary>
    public abstract void Draw(DrawContext ctx);
}
