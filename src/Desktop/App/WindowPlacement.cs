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

    /// <summary>
    /// The stored placement, or null when none was stored or what is stored is not a usable window. A value
    /// that is not a whole number of its range is told to <paramref name="problem"/> with its key and what was
    /// found; the window then opens as by default, and the rows stay until the window is left again.
    /// </summary>
    public static WindowPlacement? Read(IPreferenceStore store, Action<string>? problem = null)
    {
        if (!store.HasKey(KeyWidth) || !store.HasKey(KeyHeight) || !store.HasKey(KeyX) || !store.HasKey(KeyY)) return null;
        const int max = Options.OptionParser.MaxWindowSide;
        if (Whole(store, KeyX, int.MinValue, int.MaxValue, "a whole number", problem) is not { } x
            || Whole(store, KeyY, int.MinValue, int.MaxValue, "a whole number", problem) is not { } y
            || Whole(store, KeyWidth, DesktopWindow.MinWidth, max, $"a width from {DesktopWindow.MinWidth} to {max}", problem) is not { } w
            || Whole(store, KeyHeight, DesktopWindow.MinHeight, max, $"a height from {DesktopWindow.MinHeight} to {max}", problem) is not { } h)
            return null;
        bool fullscreen = store.HasKey(KeyFullscreen) && Whole(store, KeyFullscreen, 0, 1, "0 or 1", problem) == 1;
        return new WindowPlacement(x, y, w, h, fullscreen);
    }

    private static int? Whole(IPreferenceStore store, string key, int min, int max, string range, Action<string>? problem)
    {
        int value = store.GetInt(key, 0);
        // a row of another kind reads as either default
        if (value == 0 && store.GetInt(key, -1) != 0)
        {
            problem?.Invoke($"stored value under \"{key}\" is unreadable (not a whole number), using the default window");
            return null;
        }
        if (value >= min && value <= max) return value;
        problem?.Invoke($"stored value under \"{key}\" is out of range ({range}), using the default window: {value}");
        return null;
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
