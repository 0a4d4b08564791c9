using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Desktop.App;

/// <summary>Where the shell gets its preference store: "prefs.db" in the data folder.</summary>
public static class PreferenceStores
{
    public static IPreferenceStore Open(string dataFolder, ILogSink log) =>
        SqlitePreferenceStore.Open(dataFolder, log.Write);
}
