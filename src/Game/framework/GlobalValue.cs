namespace PairLink.Game.Framework;

/// <summary>Style of the framework's own coin animation.</summary>
public enum CoinType
{
    Spread = 0,
    ScalToRandomPos = 1,
}

/// <summary>Process-wide framework settings and the store keys the framework owns.</summary>
public static class GlobalValue
{
    /// <summary>Prefix of prefixed store keys and folder of the game's resources; start-up sets it.</summary>
    public static string GameName = "Common";

    /// <summary>Folder of the framework's shared resources.</summary>
    public static string CommonName = "Common";

    /// <summary>Clip name of the background music.</summary>
    public static string bgMus = "bg";

    public const string MusicSwitch = "Key_BgMusic";
    public const string SoundSwitch = "Key_Sound";
    public const string VibrateSwitch = "Key_Vibrate";
    public const string AudioVolControl = "Key_AudioVol";
    public const string Key_Gold = "Key_Gold";

    public static CoinType CoinType = CoinType.Spread;

    /// <summary>The host reports a store-review build.</summary>
    public static bool isAudit = true;

    /// <summary>Rewarded videos are switched on; when false a video request is refused with a toast.</summary>
    public static bool isOpenVedio = true;

    public static bool isTestVideo;
    public static bool isPackByBackStage;
}
