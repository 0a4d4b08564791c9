using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Desktop.App;

/// <summary>Where the shell gets its preference store: "prefs.db" in the data folder.</summary>
public static class PreferenceStores
{
    /// <remarks>The store speaks only of trouble with the save, so its lines are warnings a player sees.</remarks>
    public static IPreferenceStore Open(string dataFolder, ILogSink log) =>
        SqlitePreferenceStore.Open(dataFolder, line => log.Write(LogLevel.Warning, line));
}
