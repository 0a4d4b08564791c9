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

    /// <summary>Queues a tap on the centre of <paramref name="node"/>'s rectangle (delivered by the next step).</summary>
    public void Tap(Node node)
    {
        Rect b = node.WorldBounds;
        Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>Taps the node at <paramref name="path"/> and steps one frame; false when there is no such node.</summary>
    public bool TapAndStep(string path)
    {
        Node? n = _host?.Find(path);
        if (n == null) return false;
        Tap(n);
        _host!.Step();
        return true;
    }

    internal void Bind(EngineHost host)
    {
        _host = host;
        Device.SetClock(() => host.Time.UnscaledTime);
        host.Log.AddSink(LogLines);
    }
}
