using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Where the shell gets its preference store; the one place to swap in the store on disk.</summary>
public static class PreferenceStores
{
    public static IPreferenceStore Open(string dataFolder, ILogSink log)
    {
        _ = dataFolder;
        log.Write("prefs: in-memory store, values are not kept after exit");
        return new MemoryPreferenceStore();
    }
}
