namespace PairLink.Engine;

/// <summary>Device queries the game asks of its platform.</summary>
public interface IDevice
{
    /// <summary>Platform name, e.g. "Linux", "Windows", "Android".</summary>
    string PlatformName { get; }

    /// <summary>System language as an English name, e.g. "ChineseSimplified", "English".</summary>
    string SystemLanguageName { get; }

    string ApplicationIdentifier { get; }

    /// <summary>Folder for stored data (prefs.db, the earlier release's jsb.sqlite).</summary>
    string DataFolder { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Seconds since start-up, real time.</summary>
    double RealTime { get; }

    /// <summary>One light haptic tap; does nothing where there is no vibrator.</summary>
    void Vibrate();
}
