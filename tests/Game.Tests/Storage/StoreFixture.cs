using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// A headless game on a fresh preference store (memory unless one is given) with its own data folder
/// (also its asset folder: no real assets), an event bus that records the store's events, and the log lines
/// written meanwhile. A thin wrapper of <see cref="GameHost"/>: a new fixture is a fresh game.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly GameHost game;
    private readonly TempFolder? ownFolder;

    public EngineHost Host => game.Host;
    public IPreferenceStore Prefs => game.Prefs;
    public HeadlessDevice Device => game.Device;
    public List<string> Events { get; } = new();
    public IReadOnlyList<string> Log => game.Log;

    public StoreFixture(IPreferenceStore? prefs = null, string? dataFolder = null)
    {
        var folder = dataFolder is null ? new TempFolder() : null;
        dataFolder ??= folder!.Path;
        game = new GameHost(seed: 1, prefs: prefs ?? new MemoryPreferenceStore(), dataFolder: dataFolder, assetRoot: dataFolder,
            rethrowExceptions: false);
        ownFolder = folder;

        foreach (string name in new[]
                 {
                     StorageMgr.ON_STORAGE_CHANGE, CoinData.ON_COIN_CHANGE, GlobalEventValue.musTogChange,
                     GlobalEventValue.soundTogChange, GlobalEventValue.vibrateTogChange, GlobalEventValue.audioVolChange,
                 })
        {
            EventCenter.GetInstance().AddEventListener(name, () => Events.Add(name));
        }
    }

    public string Raw(string key) => Prefs.GetString(key);

    /// <summary>Number of stored keys, for a memory store.</summary>
    public int Count => ((MemoryPreferenceStore)Prefs).Count;

    public void Dispose()
    {
        game.Dispose();
        ownFolder?.Dispose();
    }
}
