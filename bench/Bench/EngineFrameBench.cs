/*
 * Times one step and render of the gallery scene on a headless host that has already run 300
 * frames; the calls share that host, so the scene's state carries on between them.
 */
using BenchmarkDotNet.Attributes;
using PairLink.Engine;

namespace PairLink.Bench;

/// <summary>One headless frame (Step + Render) of the engine gallery, after warm-up.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineHost.CreateHeadless(1, Path.GetTempPath());
        Gallery.Register(_host);
        _host.Scenes.LoadScene(Gallery.SceneName);
        for (int i = 0; i < 300; i++)
        {
            _host.Step();
            _host.Render();
        }
    }

    [Benchmark]
    public void GalleryFrame()
    {
        _host.Step();
        _host.Render();
    }
}
