namespace PairLink.Engine;

/// <summary>Device queries the game asks of its platform.</summary>
public interface IDevice
{
    /// <summary>Platform name, e.g. "Linux", "Windows", "Android".</summary>
    string PlatformName { get; }

    /// <summary>System language as an English name, e.g. "ChineseSimplified", "English".</summary>
    string SystemLanguageName { get; }

    string ApplicationIdentifier { get; }

    /// <summary>Whether <see cref="SystemLanguageName"/> was forced for this run (it then wins over a stored choice).</summary>
    bool LanguageForced => false;

    /// <summary>Folder for stored data (prefs.db, the earlier release's jsb.sqlite).</summary>
    string DataFolder { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Seconds since start-up, real time.</summary>
    double RealTime { get; }

    /// <summary>One light haptic tap; does nothing where there is no vibrator.</summary>
    void Vibrate();

    /// <summary>Whether there is a vibrator (a settings switch for it means nothing without one).</summary>
    bool HasVibrator => true;

    /// <summary>Whether the game runs in a window that can go full screen.</summary>
    bool CanFullscreen => false;

    bool IsFullscreen => false;

    /// <summary>Full screen on or off; back to the window's size and place from before when off.</summary>
    void SetFullscreen(bool on)
    {
    }

    /// <summary>The title of the game's window (its name in the player's language); nothing where there is no window.</summary>
    void SetTitle(string title)
    {
    }
}
