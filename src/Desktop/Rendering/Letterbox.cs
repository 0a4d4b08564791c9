/*
 * Maps design coordinates to window pixels with one uniform scale plus offsets that centre the
 * scaled design area.
 */
using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>The largest centred viewport of the design aspect that fits a window.</summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale)
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        // The tighter axis sets the scale: a 1080 x 1280 window gives min(1.5, 1) = 1, so OffsetX
        // is 180 and OffsetY 0.
        float scale = MathF.Min(windowWidth / DesignWidth, windowHeight / DesignHeight);
        return new Letterbox((windowWidth - DesignWidth * scale) / 2f, (windowHeight - DesignHeight * scale) / 2f, scale);
    }

    public Vec2 ToWindow(Vec2 design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale);
    public Rect ToWindow(Rect design) => new(OffsetX + design.X * Scale, OffsetY + design.Y * Scale, design.Width * Scale, design.Height * Scale);
}
