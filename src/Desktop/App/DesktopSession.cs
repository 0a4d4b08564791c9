using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Autoplay;

namespace PairLink.Desktop.App;

/// <summary>Builds the engine on the desktop backends and registers every scene.</summary>
public static class DesktopSession
{
    public static EngineHost Create(DesktopOptions options, ILogSink log, string assets, RaylibRenderBackend render,
        RaylibAudioBackend audio, RaylibInputBackend input, DesktopDevice device)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        log.Write($"seed: {seed}");
        // With --autoplay the autoplayer's taps are laid over the window's input.
        AutoplayInput? autoplay = options.Autoplay ? new AutoplayInput(input) : null;
        var services = new EngineServices(render, audio, (IInputBackend?)autoplay ?? input, device,
            PreferenceStores.Open(device.DataFolder, log), new SeededRandom(seed), assets);
        var host = new EngineHost(services);
        Gallery.Register(host);
        GameBootstrap.RegisterScenes(host);
        if (autoplay is not null)
        {
            autoplay.UseMapping(host.Canvas);
            Autoplayer.Attach(host, autoplay, AutoplayOptions.Demo(seed));
        }
        return host;
    }
}
