namespace PairLink.Engine;

/// <summary>Screen templates: C# builders registered by resource path ("prefab/winPage") that make a fresh, detached node tree.</summary>
public sealed class Templates
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Func<Node>> _builders = new();
    private readonly List<(long Frame, string Path, Action<Node?> Done)> _pending = new();

    internal Templates(EngineHost host) => _host = host;

    public void Register(string path, Func<Node> builder) => _builders[path] = builder;
    public bool Exists(string path) => _builders.ContainsKey(path);

    /// <summary>A new instance of the template, detached (add it to a parent), or null when unknown or its builder fails.</summary>
    public Node? Instantiate(string path)
    {
        if (!_builders.TryGetValue(path, out var build)) return null;
        try
        {
            Node n = build();
            return n;
        }
        catch (Exception e) when (!_host.RethrowExceptions)
        {
            Log.Write("template build failed: " + path + ": " + e);
            return null;
        }
    }

    /// <summary>Instantiates on a later frame, then calls <paramref name="done"/> (with null when unknown).</summary>
    public void InstantiateAsync(string path, Action<Node?> done) => _pending.Add((_host.Time.FrameCount, path, done));

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        long frame = _host.Time.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (f, path, done) = _pending[i];
            if (f >= frame) continue;
            _pending.RemoveAt(i--);
            Node? n = Instantiate(path);
            _host.Guard(() => done(n), "template load callback");
        }
    }
}
