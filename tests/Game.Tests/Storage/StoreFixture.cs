using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// A headless engine host on a fresh preference store (memory unless one is given) with its own data
/// folder, an empty event bus that records the store's events, and the log lines written meanwhile.
/// Restores the framework statics it touched when disposed.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly string previousGameName = GlobalValue.GameName;
    private readonly string previousInitGold = CoinData.initGold;
    private readonly MemoryLogSink log = new();
    private readonly TempFolder? ownFolder;

    public EngineHost Host { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessDevice Device { get; }
    public List<string> Events { get; } = new();
    public IReadOnlyList<string> Log => log.Lines;

    public StoreFixture(IPreferenceStore? prefs = null, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            ownFolder = new TempFolder();
            dataFolder = ownFolder.Path;
        }
        Prefs = prefs ?? new MemoryPreferenceStore();
        Device = new HeadlessDevice { DataFolder = dataFolder };
        Host = TestEngine.Create(Device, Prefs, dataFolder, seed: 1, rethrowExceptions: false);
        Host.Log.AddSink(log);
        CoinData.initGold = "1000";

        EventCenter.GetInstance().Clear();
        foreach (string name in new[]
                 {
                     StorageMgr.ON_STORAGE_CHANGE, CoinData.ON_COIN_CHANGE, GlobalEventValue.musTogChange,
                     GlobalEventValue.soundTogChange, GlobalEventValue.vibrateTogChange, GlobalEventValue.audioVolChange,
                 })
        {
            EventCenter.GetInstance().AddEventListener(name, () => Events.Add(name));
        }
        StoreDiagnostics.Reset();
    }

    public string Raw(string key) => Prefs.GetString(key);

    /// <summary>Number of stored keys, for a memory store.</summary>
    public int Count => ((MemoryPreferenceStore)Prefs).Count;

    public void Dispose()
    {
        EventCenter.GetInstance().Clear();
        GlobalValue.GameName = previousGameName;
        CoinData.initGold = previousInitGold;
        ownFolder?.Dispose();
    }
}
