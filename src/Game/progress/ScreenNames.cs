using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// The names of the game's screen templates, each written once: a template is registered under
/// <see cref="Folder"/> + its name, opened by its name (<c>showUiPrefab</c>) and its root node carries it.
/// The scenes' names are in <see cref="ResourcePaths"/>.
/// </summary>
public static class ScreenNames
{
    /// <summary>Where the templates are registered: "prefab/" below the game's folder.</summary>
    public const string Folder = ResourcePaths.Game + "/" + ResourcePaths.Prefab;

    public const string WinPage = "winPage";
    public const string FailPage = "failPage";
    public const string RevivePage = "revivePage";
    /// <summary>The cheer over the cleared board before the win page.</summary>
    public const string WinText = "winAnimaText";
    public const string Setting = "setting";
    /// <summary>The skip-level question.</summary>
    public const string Jump = "jumpDia";
    public const string FreeCoins = "getFreeAward";
    /// <summary>The milestone award.</summary>
    public const string Award = "getAwardDia";
    public const string PropList = "propListShow";
    public const string AlbumTips = "albumTipsDia";
    /// <summary>The purchase of a picture set.</summary>
    public const string UnlockAlbum = "unlockAlbumDia";
    public const string AlbumPage = "albumPage";
    public const string MilestonePage = "milestore";
    public const string Statistics = "statisticsPage";
    /// <summary>The choice of a relax board's size.</summary>
    public const string RelaxChoice = "relaxDia";
    /// <summary>The daily puzzle with its seven-day strip.</summary>
    public const string Daily = "dailyDia";
    public const string About = "aboutPage";
    /// <summary>The two questions before all progress is reset.</summary>
    public const string ResetConfirm = "resetConfirmDia";
}
