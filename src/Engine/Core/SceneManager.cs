namespace PairLink.Engine;

/// <summary>
/// Scenes by name. A scene is built by its registered builder into a new, not yet loaded scene; activation
/// unloads the current scene (its nodes are destroyed) and loads the new one. The persistent scene holds the
/// nodes marked to survive scene loads and is drawn above the active scene.
/// </summary>
public sealed class SceneManager : ISceneRegistry
{
    private readonly EngineHost _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly List<SceneLoadOperation> _pending = new();

    internal SceneManager(EngineHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", host);
        Persistent.IsLoaded = true;
        ActiveScene = new Scene("Untitled", host);
        ActiveScene.IsLoaded = true;
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }

    public void Register(string name, Action<Scene> build) => _builders[name] = build;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Every registered scene name, in order.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(_builders.Keys);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>Builds and activates the scene now. Returns false (and logs) when the scene is unknown or its builder fails.</summary>
    public bool LoadScene(string name)
    {
        Scene? scene = Build(name);
        if (scene == null) return false;
        Activate(scene);
        return true;
    }

    /// <summary>
    /// Starts loading a scene in the background: it is built on the next frame (progress 0.9) and activated on
    /// a later frame once <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, Action<SceneLoadOperation>? completed = null)
    {
        var op = new SceneLoadOperation(name, _host.Time.FrameCount);
        if (completed != null) op.Completed += completed;
        if (!_builders.ContainsKey(name))
        {
            Log.Error("scene not found: " + name);
            op.Fail();
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Background loads under way, and the scene each has built so far (null before it is built).</summary>
    internal int PendingCount => _pending.Count;
    internal Scene? PendingScene(int index) => _pending[index].BuiltScene;

    /// <summary>Node by path in the active scene, then in the persistent scene.</summary>
    public Node? Find(string path) => ActiveScene.Find(path) ?? Persistent.Find(path);

    internal void Tick()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            SceneLoadOperation op = _pending[i];
            if (op.StartFrame >= _host.Time.FrameCount) continue; // loads complete on a later frame
            if (op.BuiltScene == null)
            {
                Scene? s = Build(op.SceneName);
                if (s == null) { op.Fail(); _pending.RemoveAt(i--); continue; }
                op.SetBuilt(s, _host.Time.FrameCount);
                continue;
            }
            if (op.AllowSceneActivation && op.BuiltFrame < _host.Time.FrameCount)
            {
                _pending.RemoveAt(i--);
                Activate(op.BuiltScene);
                op.Finish();
            }
        }
    }

    private Scene? Build(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error("scene not found: " + name);
            return null;
        }
        var scene = new Scene(name, _host);
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error("scene build failed: " + name + ": " + e);
            return null;
        }
        return scene;
    }

    private void Activate(Scene scene)
    {
        Scene old = ActiveScene;
        ActiveScene = scene;
        _host.Resources.Held.Leaving(old);
        old.Unload();
        scene.SetLoaded();
    }
}

/// <summary>Progress of a background scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, long startFrame)
    {
        SceneName = name;
        StartFrame = startFrame;
    }

    public string SceneName { get; }
    internal long StartFrame { get; }
    internal long BuiltFrame { get; private set; }
    internal Scene? BuiltScene { get; private set; }

    /// <summary>0 at the start, 0.9 once built and waiting for activation, 1 when done.</summary>
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>While false the load stops at 0.9 and the current scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void SetBuilt(Scene scene, long frame)
    {
        BuiltScene = scene;
        BuiltFrame = frame;
        Progress = 0.9f;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Notify();
    }

    internal void Fail()
    {
        Failed = true;
        IsDone = true;
        Notify();
    }

    private void Notify()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) when (Runtime.HostOrNull is not { RethrowExceptions: true })
        {
            Log.Write("scene load callback failed: " + e);
        }
    }
}
