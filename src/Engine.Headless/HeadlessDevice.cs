namespace PairLink.Engine;

/// <summary>A configurable device; its real time is the host's stepped time, unaffected by the time scale.</summary>
public sealed class HeadlessDevice : IDevice
{
    private Func<double> _clock = () => 0;

    public string PlatformName { get; set; } = "Headless";
    public string SystemLanguageName { get; set; } = "English";
    public string ApplicationIdentifier { get; set; } = "com.pairlink.headless";
    /// <summary>A folder of its own per device (not created here), so parallel tests never share stored files.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "PairLink-headless-" + Guid.NewGuid().ToString("N"));
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;
    public double RealTime => _clock();
    public int VibrateCount { get; private set; }
    public void Vibrate() => VibrateCount++;
    public bool HasVibrator { get; set; } = true;
    public bool LanguageForced { get; set; }
    public bool CanFullscreen { get; set; }
    public bool IsFullscreen { get; private set; }
    public void SetFullscreen(bool on) => IsFullscreen = CanFullscreen && on;

    /// <summary>The window title the game last asked for, or null.</summary>
    public string? Title { get; private set; }

    public void SetTitle(string title) => Title = title;

    internal void SetClock(Func<double> clock) => _clock = clock;
}
