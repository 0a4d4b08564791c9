using Raylib_cs;
using PairLink.Desktop.Options;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Desktop.App;

/// <summary>
/// Opens the program's window: resizable, high-DPI aware, vsync and 60 fps, sized from the options or the
/// monitor (then put back where it was left by <see cref="WindowModes"/>), with the game's icon. It stays hidden until the render backend presents the first frame, so it
/// never shows black while the first scene loads. No multisampling: shapes bring their own smooth edges.
/// </summary>
public static class DesktopWindow
{
    public const int MinWidth = OptionParser.MinWindowWidth;
    public const int MinHeight = OptionParser.MinWindowHeight;

    /// <summary>What a window shows before the first scene draws (the sky of the loading screen).</summary>
    public static readonly PairLink.Engine.Color LoadingBackground = Theme.SkyTop;

    public static bool Open(DesktopOptions options, string title, ILogSink log)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            log.Write(LogLevel.Error, $"window: {problem}");
            return false;
        }
        // Hidden until sized (the monitor can only be asked once a window exists) and until its first frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        RaylibLog.BeginWindowOpen();
        Raylib.InitWindow(WindowSizing.FallbackWidth, WindowSizing.FallbackHeight, title);
        RaylibLog.EndWindowOpen();
        if (!Raylib.IsWindowReady())
        {
            log.Write(LogLevel.Error, "window: could not open a window (is a display available?)");
            return false;
        }
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = options.WindowWidth is int ow && options.WindowHeight is int oh ? (ow, oh) : WindowSizing.Default(mw, mh);
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Apply(log);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, only the close button quits
        Raylib.SetTargetFPS(60);
        System.Numerics.Vector2 dpi = Raylib.GetWindowScaleDPI();
        log.Write($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on a {mw}x{mh} monitor"
                  + (dpi.X != 1f ? $", content scale {dpi.X:0.##}" : ""));
        return true;
    }
}
