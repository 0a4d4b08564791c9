/*
 * Answers the engine's device queries from values fixed at construction, two size delegates and a
 * private clock. The delegates run on each read of the width or height, so a changed result shows
 * at once, while the language name and data folder stay as given.
 */
using System.Diagnostics;
using PairLink.Engine;

namespace PairLink.Desktop.Platform;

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
    public string ApplicationIdentifier => "org.pairlink.desktop";
    public string DataFolder { get; }
    public int ScreenWidth => _screenWidth();
    public int ScreenHeight => _screenHeight();
    public double RealTime => _clock.Elapsed.TotalSeconds;

    public void Vibrate()
    {
        // A desktop has nothing to vibrate.
    }
}
