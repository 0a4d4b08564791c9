using BenchmarkDotNet.Attributes;
using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Bench;

/// <summary>The store's calls made at menus and level ends, on the disk store of a scratch data folder.</summary>
[MemoryDiagnoser]
public class StorageBenchmarks
{
    private StorageBenchHost? bench;
    private int level;

    [GlobalSetup]
    public void Setup() => bench = new StorageBenchHost();

    [GlobalCleanup]
    public void Cleanup() => bench?.Dispose();

    /// <summary>Reads the level counter; its unchanged value is not written again.</summary>
    [Benchmark]
    public int AddLevelZero() => G1_ZOMIR_Global.addLevel(0);

    /// <summary>Reads a switch through the typed store, registry and events included.</summary>
    [Benchmark]
    public bool GetBool() => G1_ZOMIR_Global.GetBool("Key_Sound", true, false);

    /// <summary>A counter change: one committed write to prefs.db.</summary>
    [Benchmark]
    public int AddLevelOne() => G1_ZOMIR_Global.addLevel(++level % 2 == 0 ? 1 : -1);
}

/// <summary>A headless engine host on the disk store in a scratch folder that is removed afterwards.</summary>
public sealed class StorageBenchHost : IDisposable
{
    private readonly SqlitePreferenceStore prefs;
    private readonly HostScope current;

    public StorageBenchHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "pairlink-bench-" + Guid.NewGuid().ToString("N"));
        prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(Folder);
        var host = new EngineHost(new EngineServices(new HeadlessRenderBackend(), new HeadlessAudio(),
            new ScriptedInput(() => new CanvasMapping()), new HeadlessDevice { DataFolder = Folder }, prefs,
            new SeededRandom(1), Folder));
        current = Runtime.Enter(host);
        G1_ZOMIR_Global.init();
    }

    public string Folder { get; }

    public void Dispose()
    {
        current.Dispose();
        prefs.Dispose();
        Directory.Delete(Folder, true);
    }
}
