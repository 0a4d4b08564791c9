using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The preference store the game runs on and the facts about the device the store code needs.
/// The desktop shell puts the disk store here at start-up (<see cref="Use"/>); until then, and in headless
/// runs, values live in memory and there is no data folder.
/// </summary>
public static class LocalStore
{
    public static IPreferenceStore Prefs = new MemoryPreferenceStore();

    /// <summary>Folder of prefs.db and of the earlier release's jsb.sqlite; null when there is none.</summary>
    public static string? DataFolder;

    public static string PlatformName = "Desktop";

    public static string? ApplicationId;

    /// <summary>Opens the store on disk in <paramref name="dataFolder"/> and makes it the game's store.</summary>
    public static IPreferenceStore Use(string dataFolder, string platformName = "Desktop", string? applicationId = null)
    {
        DataFolder = dataFolder;
        PlatformName = platformName;
        ApplicationId = applicationId;
        Prefs = SqlitePreferenceStore.Open(dataFolder);
        return Prefs;
    }
}
