using Raylib_cs;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>
/// The open window's place, size and full screen: switched by F11, Alt+Enter and the settings, restored at the
/// start from where it was left (unless the command line says otherwise), raised when a second copy asks.
/// Full screen is borderless at the monitor's size; leaving it puts the window back where it was before.
/// </summary>
public sealed class WindowModes : IWindowModes
{
    private readonly ILogSink _log;
    private WindowPlacement _windowed;

    public WindowModes(ILogSink log)
    {
        _log = log;
        _windowed = CurrentWindowed();
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on)
        {
            _windowed = CurrentWindowed();
            Raylib.ToggleBorderlessWindowed();
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize(_windowed.Width, _windowed.Height);
            Raylib.SetWindowPosition(_windowed.X, _windowed.Y);
        }
        int monitor = Raylib.GetCurrentMonitor();
        _log.Write(on
            ? $"window: full screen on the {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)} monitor"
            : $"window: windowed at {_windowed.X},{_windowed.Y} {_windowed.Width}x{_windowed.Height}");
    }

    public void Toggle() => SetFullscreen(!IsFullscreen);

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    /// <summary>What to store at the end: the windowed place and size, and whether it was full screen.</summary>
    public WindowPlacement Current() => IsFullscreen ? _windowed with { Fullscreen = true } : CurrentWindowed();

    /// <summary>
    /// Puts the still hidden window where it was left. <c>--window</c> keeps its size (centred, windowed) and
    /// <c>--fullscreen</c> goes full screen whatever was stored; a stored place off every monitor is dropped.
    /// </summary>
    public void Restore(WindowPlacement? stored, DesktopOptions options)
    {
        if (options.WindowWidth is null && stored is { } s)
        {
            if (s.IsOnAny(Monitors()))
            {
                Raylib.SetWindowSize(s.Width, s.Height);
                Raylib.SetWindowPosition(s.X, s.Y);
                _log.Write($"window: back at {s.X},{s.Y} {s.Width}x{s.Height}{(s.Fullscreen ? ", full screen" : "")}");
            }
            else
            {
                _log.Write($"window: the stored place {s.X},{s.Y} {s.Width}x{s.Height} is on no monitor; the default is used");
                stored = null;
            }
        }
        _windowed = CurrentWindowed();
        bool fullscreen = options.Fullscreen || (options.WindowWidth is null && stored is { Fullscreen: true });
        if (fullscreen)
        {
            // Going full screen shows the window: clear it to the loading colour at once.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            SetFullscreen(true);
            Raylib.BeginDrawing();
            PairLink.Engine.Color c = DesktopWindow.LoadingBackground;
            Raylib.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, (byte)255));
            Raylib.EndDrawing();
        }
    }

    /// <summary>Brings the window to the front (a second copy was started on the same data folder).</summary>
    public void Raise()
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        _log.Write("window: raised, another start of the game on this data folder asked for it");
    }

    private static WindowPlacement CurrentWindowed()
    {
        System.Numerics.Vector2 p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var list = new List<(int, int, int, int)>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            System.Numerics.Vector2 p = Raylib.GetMonitorPosition(i);
            list.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
