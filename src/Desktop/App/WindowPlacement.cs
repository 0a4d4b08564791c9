using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Where the window was left: its place and size when not full screen, and whether it was full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string KeyX = "Desktop_WindowX";
    public const string KeyY = "Desktop_WindowY";
    public const string KeyWidth = "Desktop_WindowWidth";
    public const string KeyHeight = "Desktop_WindowHeight";
    public const string KeyFullscreen = "Desktop_Fullscreen";

    /// <summary>The stored placement, or null when none was stored or what is stored is not a usable window.</summary>
    public static WindowPlacement? Read(IPreferenceStore store)
    {
        if (!store.HasKey(KeyWidth) || !store.HasKey(KeyHeight) || !store.HasKey(KeyX) || !store.HasKey(KeyY)) return null;
        int w = store.GetInt(KeyWidth), h = store.GetInt(KeyHeight);
        if (w < DesktopWindow.MinWidth || h < DesktopWindow.MinHeight || w > Options.OptionParser.MaxWindowSide || h > Options.OptionParser.MaxWindowSide)
            return null;
        return new WindowPlacement(store.GetInt(KeyX), store.GetInt(KeyY), w, h, store.GetInt(KeyFullscreen) == 1);
    }

    public void Write(IPreferenceStore store)
    {
        store.SetInt(KeyX, X);
        store.SetInt(KeyY, Y);
        store.SetInt(KeyWidth, Width);
        store.SetInt(KeyHeight, Height);
        store.SetInt(KeyFullscreen, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// Whether enough of the window would be on one of <paramref name="monitors"/> to be grabbed: its title
    /// strip (the top 40 pixels, at least 80 pixels of them across) must lie on a monitor.
    /// </summary>
    public bool IsOnAny(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach ((int mx, int my, int mw, int mh) in monitors)
        {
            int left = Math.Max(X, mx), right = Math.Min(X + Width, mx + mw);
            int top = Math.Max(Y, my), bottom = Math.Min(Y + 40, my + mh);
            if (right - left >= Math.Min(80, Width) && bottom > top) return true;
        }
        return false;
    }
}
