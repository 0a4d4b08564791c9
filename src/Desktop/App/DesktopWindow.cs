using Raylib_cs;
using PairLink.Desktop.Options;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Opens the program's window: resizable, vsync and 60 fps, sized from the options or the monitor.</summary>
public static class DesktopWindow
{
    public const int MinWidth = OptionParser.MinWindowWidth;
    public const int MinHeight = OptionParser.MinWindowHeight;

    public static bool Open(DesktopOptions options, string title, ILogSink log)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            log.Write($"window: {problem}");
            return false;
        }
        // Hidden until sized: the monitor can only be asked once a window exists.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        RaylibLog.BeginWindowOpen();
        Raylib.InitWindow(WindowSizing.FallbackWidth, WindowSizing.FallbackHeight, title);
        RaylibLog.EndWindowOpen();
        if (!Raylib.IsWindowReady())
        {
            log.Write("window: could not open a window (is a display available?)");
            return false;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = options.WindowWidth is int ow && options.WindowHeight is int oh ? (ow, oh) : WindowSizing.Default(mw, mh);
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, only the close button quits
        Raylib.SetTargetFPS(60);
        log.Write($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on a {mw}x{mh} monitor");
        return true;
    }
}
