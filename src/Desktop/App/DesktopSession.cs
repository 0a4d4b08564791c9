using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Autoplay;

namespace PairLink.Desktop.App;

/// <summary>Builds the engine on the desktop backends and registers every scene; the caller makes the host current for its life.</summary>
public static class DesktopSession
{
    public static EngineHost Create(DesktopOptions options, ILogSink log, string assets, RaylibRenderBackend render,
        RaylibAudioBackend audio, RaylibInputBackend input, DesktopDevice device)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        log.Write($"seed: {seed}");
        // With --autoplay (and --bench, which is played by the autoplayer) its taps are laid over the window's input.
        AutoplayInput? autoplay = options.Autoplay || options.Bench ? new AutoplayInput(input) : null;
        // The start-up bench starts as a player does the first time: on a new save in the (fresh) data folder.
        IPreferenceStore prefs = options.Bench && !options.BenchStart ? DesktopBench.Store() : PreferenceStores.Open(device.DataFolder, log);
        var services = new EngineServices(render, audio, (IInputBackend?)autoplay ?? input, device, prefs, new SeededRandom(seed), assets);
        var host = new EngineHost(services);
        using var current = Runtime.Enter(host);
        Gallery.Register(host);
        GameBootstrap.RegisterScenes(host);
        if (autoplay is not null)
        {
            autoplay.UseMapping(host.Canvas);
            // The start-up bench taps by itself, on a fresh save; the other bench is played by the autoplayer.
            if (options.BenchStart) return host;
            if (options.Bench) DesktopBench.Prepare();
            Autoplayer.Attach(host, autoplay, options.Bench ? DesktopBench.Player(seed) : AutoplayOptions.Demo(seed));
        }
        return host;
    }
}
