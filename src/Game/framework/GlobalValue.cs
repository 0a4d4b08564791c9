namespace PairLink.Game.Framework;

/// <summary>Style of the framework's own coin animation.</summary>
public enum CoinType
{
    Spread = 0,
    ScalToRandomPos = 1,
}

/// <summary>The framework's settings of the running game (one set per host) and the store keys the framework owns.</summary>
public static class GlobalValue
{
    /// <summary>The values of one game, as a new game starts with them.</summary>
    internal sealed class State
    {
        public string GameName = ResourcePaths.Common;
        public string CommonName = ResourcePaths.Common;
        public string bgMus = "bg";
        public CoinType CoinType = CoinType.Spread;
        public bool isAudit = true;
        public bool isOpenVedio = true;
        public bool isTestVideo;
        public bool isPackByBackStage;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>Prefix of prefixed store keys and folder of the game's resources; start-up sets it.</summary>
    public static string GameName
    {
        get => S.GameName;
        set => S.GameName = value;
    }

    /// <summary>Folder of the framework's shared resources.</summary>
    public static string CommonName
    {
        get => S.CommonName;
        set => S.CommonName = value;
    }

    /// <summary>Clip name of the background music.</summary>
    public static string bgMus
    {
        get => S.bgMus;
        set => S.bgMus = value;
    }

    public const string MusicSwitch = "Key_BgMusic";
    public const string SoundSwitch = "Key_Sound";
    public const string VibrateSwitch = "Key_Vibrate";
    public const string AudioVolControl = "Key_AudioVol";

    /// <summary>Volume of the music from 0 to 1 (the settings' slider), under the master volume.</summary>
    public const string MusicVolume = "Key_MusicVol";

    /// <summary>Volume of the sound effects from 0 to 1 (the settings' slider), under the master volume.</summary>
    public const string SoundVolume = "Key_SoundVol";
    public const string Key_Gold = "Key_Gold";

    public static CoinType CoinType
    {
        get => S.CoinType;
        set => S.CoinType = value;
    }

    /// <summary>The host reports a store-review build.</summary>
    public static bool isAudit
    {
        get => S.isAudit;
        set => S.isAudit = value;
    }

    /// <summary>Rewarded videos are switched on; when false a video request is refused with a toast.</summary>
    public static bool isOpenVedio
    {
        get => S.isOpenVedio;
        set => S.isOpenVedio = value;
    }

    public static bool isTestVideo
    {
        get => S.isTestVideo;
        set => S.isTestVideo = value;
    }

    public static bool isPackByBackStage
    {
        get => S.isPackByBackStage;
        set => S.isPackByBackStage = value;
    }
}
