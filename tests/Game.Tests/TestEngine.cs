using PairLink.Engine;

namespace PairLink.Game.Tests;

/// <summary>Headless engine hosts for tests that bring their own device, store or audio.</summary>
internal static class TestEngine
{
    /// <summary>
    /// A host on headless rendering and scripted input; scripted taps are in design units, mapped through the
    /// host's own canvas.
    /// </summary>
    public static EngineHost Create(HeadlessDevice device, IPreferenceStore prefs, string assetRoot, int seed,
        IAudioBackend? audio = null, bool rethrowExceptions = true)
    {
        CanvasMapping? mapping = null;
        var services = new EngineServices(new HeadlessRenderBackend(), audio ?? new HeadlessAudio(),
            new ScriptedInput(() => mapping ?? new CanvasMapping()), device, prefs, new SeededRandom(seed), assetRoot);
        var host = new EngineHost(services) { RethrowExceptions = rethrowExceptions };
        mapping = host.Canvas;
        return host;
    }
}
