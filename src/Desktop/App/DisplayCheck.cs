using System.Runtime.InteropServices;

namespace PairLink.Desktop.App;

/// <summary>
/// The window library crashes the process when it cannot reach a display, so on Linux the display is
/// tried first and a missing one becomes a clear message instead.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")] private static extern int XInitThreads();
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (under a headless machine, run inside Xvfb)";
        try
        {
            // Xlib must hear XInitThreads before any other call when threads use it, as the window
            // library's do; it asks for it itself, but only after this check has already talked to Xlib.
            XInitThreads();
            nint d = XOpenDisplay(0);
            if (d == 0) return $"cannot open the display {display}";
            XCloseDisplay(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "cannot open a window: libX11 is not installed";
        }
    }
}
