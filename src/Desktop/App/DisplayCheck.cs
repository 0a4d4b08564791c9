namespace PairLink.Desktop.App;

/// <summary>
/// The window library crashes the process when it cannot reach a display, so on Linux the display is
/// looked at first and a missing one becomes a clear message instead. No connection is made here: a probe
/// connection opened and closed just before the window library's own one made that one fail on a busy machine.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), File.Exists) : null;

    public static string? Problem(string? display, Func<string, bool> socketExists)
    {
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set (under a headless machine, run inside Xvfb)";
        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote ones are left to the connection.
        if (display[0] != ':') return null;
        int dot = display.IndexOf('.');
        string number = dot > 0 ? display[1..dot] : display[1..];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"cannot open the display {display}";
        return socketExists($"/tmp/.X11-unix/X{number}") ? null : $"cannot open the display {display}: no X server listens there";
    }
}
