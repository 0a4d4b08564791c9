using MemoryPreferenceStore = PairLink.Game.Storage.MemoryPreferenceStore;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// A fresh memory store as the game's store, an empty event bus that records every event raised,
/// and the log lines written while the test runs. Restores the previous state when disposed.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly Engine.IPreferenceStore previousStore;
    private readonly string previousGameName;
    private readonly string? previousDataFolder;
    private readonly Action<string> tap;

    public MemoryPreferenceStore Store { get; }
    public List<string> Events { get; } = new();
    public List<string> Log { get; } = new();

    public StoreFixture(Engine.IPreferenceStore? store = null)
    {
        previousStore = LocalStore.Prefs;
        previousGameName = GlobalValue.GameName;
        previousDataFolder = LocalStore.DataFolder;
        Store = store as MemoryPreferenceStore ?? new MemoryPreferenceStore();
        LocalStore.Prefs = store ?? Store;
        EventCenter.GetInstance().Clear();
        foreach (string name in new[]
                 {
                     StorageMgr.ON_STORAGE_CHANGE, StorageMgr.ON_COIN_CHANGE, GlobalEventValue.musTogChange,
                     GlobalEventValue.soundTogChange, GlobalEventValue.vibrateTogChange, GlobalEventValue.audioVolChange,
                 })
        {
            EventCenter.GetInstance().AddEventListener(name, () => Events.Add(name));
        }
        tap = Log.Add;
        FwLog.Tap += tap;
        StoreDiagnostics.Reset();
    }

    public string Raw(string key) => LocalStore.Prefs.GetString(key);

    public void Dispose()
    {
        FwLog.Tap -= tap;
        EventCenter.GetInstance().Clear();
        LocalStore.Prefs = previousStore;
        GlobalValue.GameName = previousGameName;
        LocalStore.DataFolder = previousDataFolder;
    }
}
