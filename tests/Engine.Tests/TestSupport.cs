using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>A fresh folder under the temp directory for a test's own files, removed with them when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

internal static class TestHosts
{
    /// <summary>A headless host whose scene is empty and whose component exceptions surface in the test.</summary>
    public static EngineHost Create(int seed = 1, string? assetRoot = null)
    {
        // A fixed default seed keeps runs repeatable, and the temp folder serves as asset root for
        // tests that load no assets.
        var host = EngineHost.CreateHeadless(seed, assetRoot ?? Path.GetTempPath());
        host.RethrowExceptions = true;
        return host;
    }

    public static Node AddRoot(this EngineHost host, string name, float w = 720, float h = 1280)
    {
        var n = new Node(name) { Size = new Vec2(w, h) };
        // The scene is already active, so the node's components wake as they join it.
        host.Scenes.ActiveScene.Add(n);
        return n;
    }

    public static Node AddChild(this Node parent, string name, float x = 0, float y = 0, float w = 0, float h = 0)
    {
        var n = new Node(name) { Position = new Vec2(x, y), Size = new Vec2(w, h) };
        // Binds to the node's own `AddChild(Node)`, not back to this helper, which takes a name.
        parent.AddChild(n);
        return n;
    }
}

/// <summary>Writes every lifecycle call as "name:Call" into a shared journal.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Set this and `Tag` in the initializer, before the component is added. `Awake` may run during
    /// the add and would otherwise write to this private list.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";

    private void Rec(string call) => Journal.Add(Tag + ":" + call);
    public override void Awake() => Rec("Awake");
    public override void OnEnable() => Rec("OnEnable");
    public override void Start() => Rec("Start");
    public override void Update() => Rec("Update");
    public override void LateUpdate() => Rec("LateUpdate");
    public override void OnDisable() => Rec("OnDisable");
    public override void OnDestroy() => Rec("OnDestroy");
}
