using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>Converts pixel corner radii to raylib's relative roundness (1 = half the shorter side).</summary>
public static class RoundedGeometry
{
    public static float Roundness(Rect rect, float radiusPx)
    {
        float shorter = MathF.Min(MathF.Abs(rect.Width), MathF.Abs(rect.Height));
        if (radiusPx <= 0 || shorter <= 0) return 0;
        return MathF.Min(1f, 2f * radiusPx / shorter);
    }

    /// <summary>Segments per corner: enough that a large corner stays smooth, few for tiny ones.</summary>
    public static int Segments(float radiusPx) => Math.Clamp((int)MathF.Ceiling(radiusPx / 2.5f), 4, 24);

    /// <summary>
    /// raylib strokes a rounded outline outside its rectangle; to keep the stroke inside <paramref name="rect"/>
    /// the rectangle shrinks by the thickness and the radius by the same amount.
    /// </summary>
    public static (Rect Inner, float InnerRadius) InsetForStroke(Rect rect, float radiusPx, float thickness)
    {
        float t = MathF.Min(thickness, MathF.Min(rect.Width, rect.Height) / 2f);
        var inner = new Rect(rect.X + t, rect.Y + t, MathF.Max(0, rect.Width - 2 * t), MathF.Max(0, rect.Height - 2 * t));
        return (inner, MathF.Max(0, radiusPx - t));
    }
}
