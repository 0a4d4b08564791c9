namespace PairLink.Engine;

/// <summary>
/// Maps the 720 × 1280 design area into the largest centred 9:16 viewport of the window; the rest of the
/// window is letterbox. Design origin is the top-left of the design area, y downwards.
/// </summary>
public sealed class CanvasMapping
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    public CanvasMapping() => Update(720, 1280);

    /// <summary>Window pixels per design unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The viewport in window pixels.</summary>
    public Rect Viewport { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void Update(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) { screenWidth = 720; screenHeight = 1280; }
        if (screenWidth == ScreenWidth && screenHeight == ScreenHeight) return;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        float s = MathF.Min(screenWidth / DesignWidth, screenHeight / DesignHeight);
        Scale = s;
        float w = DesignWidth * s, h = DesignHeight * s;
        Viewport = new Rect((screenWidth - w) * 0.5f, (screenHeight - h) * 0.5f, w, h);
    }

    public Vec2 DesignToScreen(Vec2 design) => new(Viewport.X + design.X * Scale, Viewport.Y + design.Y * Scale);

    public Vec2 ScreenToDesign(Vec2 screen) => new((screen.X - Viewport.X) / Scale, (screen.Y - Viewport.Y) / Scale);

    /// <summary>The matrix from design space to window pixels.</summary>
    public Matrix2D DesignToScreenMatrix => new(Scale, 0, 0, Scale, Viewport.X, Viewport.Y);
}
