using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Desktop.App;

/// <summary>Where the shell gets its preference store; the one place to swap in the store on disk.</summary>
public static class PreferenceStores
{
    /// <summary>"prefs.db" in <paramref name="dataFolder"/>; a damaged file is moved aside and logged.</summary>
    public static IPreferenceStore Open(string dataFolder, ILogSink log) =>
        SqlitePreferenceStore.Open(dataFolder, log.Write);
}
