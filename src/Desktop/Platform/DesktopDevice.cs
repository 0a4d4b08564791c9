using System.Diagnostics;
using PairLink.Engine;

namespace PairLink.Desktop.Platform;

/// <summary>What the device asks of the window.</summary>
public interface IWindowModes
{
    bool IsFullscreen { get; }
    void SetFullscreen(bool on);
    void SetTitle(string title);
}

/// <summary>Device queries on a desktop: no vibrator, the window stands in for the screen.</summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Func<int> _screenWidth;
    private readonly Func<int> _screenHeight;
    /// <summary>
    /// Starts with the object, so RealTime is seconds since construction and does not follow
    /// changes to the system clock.
    /// </summary>
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public DesktopDevice(string systemLanguageName, string dataFolder, Func<int> screenWidth, Func<int> screenHeight)
    {
        SystemLanguageName = systemLanguageName;
        DataFolder = dataFolder;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
    }

    public string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsLinux() ? "Linux" : "Desktop";

    public string SystemLanguageName { get; }

    /// <summary>Set when --lang chose the language for this run.</summary>
    public bool LanguageForced { get; init; }
    public string ApplicationIdentifier => "org.pairlink.desktop";
    public string DataFolder { get; }
    public int ScreenWidth => _screenWidth();
    public int ScreenHeight => _screenHeight();
    public double RealTime => _clock.Elapsed.TotalSeconds;

    public void Vibrate()
    {
        // A desktop has nothing to vibrate.
    }

    public bool HasVibrator => false;

    /// <summary>The window, once it is open; full screen is its to switch.</summary>
    public IWindowModes? Window { get; set; }

    public bool CanFullscreen => Window is not null;
    public bool IsFullscreen => Window?.IsFullscreen ?? false;
    public void SetFullscreen(bool on) => Window?.SetFullscreen(on);

    public void SetTitle(string title) => Window?.SetTitle(title);
}
