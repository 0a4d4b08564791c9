using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Options;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Builds what the window loop drives.</summary>
public static class DesktopSession
{
    public static IFrameDriver Create(DesktopOptions options, ILogSink log, TextWriter stdout, string? assets,
        RaylibRenderBackend render, RaylibAudioBackend audio, RaylibInputBackend input, DesktopDevice device)
    {
        return new BackendDemo(render, input, log, stdout, assets);
    }
}
