using BenchmarkDotNet.Attributes;
using PairLink.Engine;

namespace PairLink.Bench;

/// <summary>One headless frame (Step + Render) of the engine gallery, after warm-up.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private EngineHost _host = null!;
    private HostScope? _current;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless(1, Path.GetTempPath());
        // Current for the whole run, so a frame does not switch the current host in and out.
        _current = Runtime.Enter(_host);
        Gallery.Register(_host);
        _host.Scenes.LoadScene(Gallery.SceneName);
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            _host.Render();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _current?.Dispose();

    [Benchmark]
    public void GalleryFrame()
    {
        _host.Step();
        _host.Render();
    }
}
