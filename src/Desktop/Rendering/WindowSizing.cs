namespace PairLink.Desktop.Rendering;

/// <summary>Default window size: 9:16 fitting 90 % of the monitor height.</summary>
public static class WindowSizing
{
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 960;

    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (FallbackWidth, FallbackHeight);
        int height = (int)(monitorHeight * 0.9f);
        int width = (int)MathF.Round(height * 9f / 16f);
        // A very wide-but-short or narrow monitor: keep the window inside it.
        if (width > monitorWidth)
        {
            width = monitorWidth;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        return (width, height);
    }
}
