namespace PairLink.Engine;

/// <summary>The backends of a headless host, for tests to drive and inspect.</summary>
public sealed class HeadlessKit
{
    private EngineHost? _host;

    internal HeadlessKit(int seed, int width, int height)
    {
        Render = new HeadlessRenderBackend(width, height);
        Audio = new HeadlessAudio();
        Input = new ScriptedInput(() => _host?.Canvas ?? new CanvasMapping());
        Device = new HeadlessDevice { ScreenWidth = width, ScreenHeight = height };
        Prefs = new MemoryPreferenceStore();
        Random = new SeededRandom(seed);
    }

    public HeadlessRenderBackend Render { get; }
    public HeadlessAudio Audio { get; }
    public ScriptedInput Input { get; }
    public HeadlessDevice Device { get; }
    public MemoryPreferenceStore Prefs { get; }
    public SeededRandom Random { get; }

    /// <summary>Every log line written while this host ran on its thread.</summary>
    public MemoryLogSink LogLines { get; } = new();

    internal void Bind(EngineHost host)
    {
        _host = host;
        Device.SetClock(() => host.Time.Time);
        host.Log.AddSink(LogLines);
    }
}
