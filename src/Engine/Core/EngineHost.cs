namespace PairLink.Engine;

/// <summary>
/// Owns the frame: <see cref="Step"/> advances the world by one frame and <see cref="Render"/> draws it.
/// </summary>
public sealed class EngineHost
{
    /// <summary>The step used by <see cref="Step()"/> and by headless hosts.</summary>
    public const float FixedStep = 1f / 60f;

    private readonly List<Component> _updates = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<ITicker> _tickers = new();
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly Renderer _renderer;
    private int _particleSeed = 12345;
    private object? _attached;

    public EngineHost(EngineServices services)
    {
        Services = services;
        Time = new EngineTime(services.Device);
        Canvas = new CanvasMapping();
        Canvas.Update(services.Render.ScreenWidth, services.Render.ScreenHeight);
        Scenes = new SceneManager(this);
        Resources = new ResourceManager(this, services.AssetRoot);
        Templates = new Templates(this);
        Input = new InputSystem(this, services.Input);
        // Music and sounds fall silent while the player is in another window and come back with the focus.
        Input.WindowActiveChanged += active => Services.Audio.SetMasterVolume(active ? 1f : 0f);
        Tweens = new TweenManager(this);
        Coroutines = new CoroutineRunner(this);
        _renderer = new Renderer(this);
    }

    public EngineServices Services { get; }
    public EngineTime Time { get; }
    public CanvasMapping Canvas { get; }
    public SceneManager Scenes { get; }
    public ResourceManager Resources { get; }
    public Templates Templates { get; }
    public InputSystem Input { get; }

    private readonly List<LetterboxFill> _letterboxFills = new();

    /// <summary>The backdrops carried into the window's bars, in the order they were shown.</summary>
    internal List<LetterboxFill> LetterboxFills => _letterboxFills;

    internal void AddLetterboxFill(LetterboxFill fill)
    {
        if (!_letterboxFills.Contains(fill)) _letterboxFills.Add(fill);
    }

    internal void RemoveLetterboxFill(LetterboxFill fill) => _letterboxFills.Remove(fill);

    /// <summary>The keyboard's ring (focused button, board cursor), drawn over everything.</summary>
    public FocusRing FocusRing { get; } = new();
    public TweenManager Tweens { get; }
    internal CoroutineRunner Coroutines { get; }
    public Logger Log { get; } = new();
    public IAudioBackend Audio => Services.Audio;
    public IPreferenceStore Prefs => Services.Prefs;
    public IDevice Device => Services.Device;
    public IRandomSource Random => Services.Random;
    public IRenderBackend RenderBackend => Services.Render;

    /// <summary>Colour of the letterbox bars.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>Colour drawn over the design area before the scenes.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0x202030);

    /// <summary>Set by game code to ask the shell to close.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    /// <summary>When true, exceptions thrown by components propagate (tests); otherwise they are logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>
    /// The one object the application keeps with this host (its own state per host), made by
    /// <paramref name="create"/> on the first call and gone with the host; the engine never looks at it.
    /// </summary>
    public T Attached<T>(Func<EngineHost, T> create) where T : class
    {
        object? current = Volatile.Read(ref _attached);
        if (current is null)
        {
            Interlocked.CompareExchange(ref _attached, create(this), null);
            current = _attached;
        }
        return current as T ?? throw new InvalidOperationException("This host already carries a " + current!.GetType().Name + ".");
    }

    /// <summary>Node by path in the active scene, then in the persistent scene, e.g. "Canvas/figer".</summary>
    public Node? Find(string path) => Scenes.Find(path);

    public void Step() => Step(FixedStep);

    /// <summary>
    /// Makes room for frames of up to <paramref name="commands"/> draw commands and <paramref name="vertices"/>
    /// vertices in the backend's recording (<see cref="IRenderBackend.ReserveFrame"/>), and in the stores of kept
    /// shape triangles for frames keeping <paramref name="keptVertices"/> (and the list of the pictures the scenes
    /// hold, <see cref="IRenderBackend.PicturesHeld"/>), so that a screen just built plays its
    /// busiest frames without allocating. Called when the screen is built, not in the frames that must not allocate.
    /// </summary>
    public void ReserveDrawing(int commands, int vertices, int keptVertices)
    {
        Services.Render.ReserveFrame(commands, vertices);
        _renderer.Context.ReserveKept(keptVertices);
        Resources.Held.Reserve();
    }

    /// <summary>Vertices of kept shape triangles (<see cref="KeptTriangles"/>) the last frame drew.</summary>
    public int KeptVerticesLastFrame => _renderer.Context.KeptLastFrame;

    /// <summary>Kept shape vertices the stores hold without growing.</summary>
    public int KeptVerticesCapacity => _renderer.Context.KeptCapacity;

    /// <summary>
    /// Room for <paramref name="more"/> components beyond those switched on now in the lists a frame walks (updates,
    /// starts, tickers), so that switching that many on later (effects taken from a pool) allocates nothing.
    /// </summary>
    public void ReserveComponents(int more)
    {
        _updates.EnsureCapacity(_updates.Count + more);
        _startQueue.EnsureCapacity(_startQueue.Count + more);
        _tickers.EnsureCapacity(_tickers.Count + more);
    }

    /// <summary>
    /// One frame: input, scene activation and loads, Start, Update, coroutines, tweens, skeletons, particles,
    /// LateUpdate, destroys. The host is current during the frame; the one current before is again afterwards.
    /// </summary>
    public void Step(float dt)
    {
        EngineHost? outer = Runtime.Swap(this);
        try
        {
            StepFrame(dt);
        }
        finally
        {
            Runtime.Swap(outer);
        }
    }

    private void StepFrame(float dt)
    {
        Time.Advance(dt);
        Canvas.Update(Services.Render.ScreenWidth, Services.Render.ScreenHeight);

        Input.Process();
        Scenes.Tick();
        Resources.Tick();
        Templates.Tick();

        for (int i = 0; i < _startQueue.Count; i++)
        {
            Component c = _startQueue[i];
            if (c._started || !c._enabledState || c._destroyed) continue;
            c._started = true;
            Invoke(c, Lifecycle.Start);
        }
        _startQueue.Clear();

        for (int i = 0; i < _updates.Count; i++)
        {
            Component c = _updates[i];
            if (c._enabledState && c._started) Invoke(c, Lifecycle.Update);
        }

        Coroutines.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

        float dtScaled = Time.DeltaTime;
        for (int order = 0; order < 2; order++)
        {
            for (int i = 0; i < _tickers.Count; i++)
            {
                ITicker t = _tickers[i];
                if (t.TickOrder != order || !((Component)t)._enabledState) continue;
                try { t.Tick(dtScaled); }
                catch (Exception e) when (!RethrowExceptions) { Log.Write(t.GetType().Name + " failed: " + e); }
            }
        }

        for (int i = 0; i < _updates.Count; i++)
        {
            Component c = _updates[i];
            if (c._enabledState && c._started) Invoke(c, Lifecycle.LateUpdate);
        }

        ProcessDestroys();
        Compact();
        Services.Audio.Update();
    }

    /// <summary>Runs <paramref name="frames"/> fixed steps.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step(FixedStep);
    }

    /// <summary>Runs fixed steps until at least <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FixedStep - 1e-4f);
        StepFrames(frames);
    }

    /// <summary>Draws the active scene, then the persistent nodes, through the render backend; the host is current meanwhile.</summary>
    public void Render()
    {
        EngineHost? outer = Runtime.Swap(this);
        try
        {
            _renderer.Render();
        }
        finally
        {
            Runtime.Swap(outer);
        }
    }

    /// <summary>
    /// Starts a routine owned by <paramref name="owner"/>: it runs up to its first yield at once, then once per
    /// frame after Update, and ends when the owner's node leaves the active hierarchy.
    /// </summary>
    public Coroutine StartCoroutine(Component owner, System.Collections.IEnumerator routine) => Coroutines.Start(owner, routine);

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopCoroutines(Component owner) => Coroutines.StopAll(owner);

    internal void OnComponentEnabled(Component c)
    {
        if (!c._inUpdateList)
        {
            c._inUpdateList = true;
            _updates.Add(c);
        }
        if (!c._started) _startQueue.Add(c);
        if (c is ITicker t && !t.InTickList)
        {
            t.InTickList = true;
            _tickers.Add(t);
        }
    }

    internal void QueueDestroy(Node n) => _destroyNodes.Add(n);
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal int NextParticleSeed() => _particleSeed = _particleSeed * 1103515245 + 12345;

    private void ProcessDestroys()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            Component c = _destroyComponents[i];
            c.DestroyNow();
            c.NodeOrNull?.RemoveComponentNow(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyNodes.Count; i++) _destroyNodes[i].DestroyImmediate();
        _destroyNodes.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _updates.Count; r++)
        {
            Component c = _updates[r];
            if (c._enabledState) _updates[w++] = c;
            else c._inUpdateList = false;
        }
        _updates.RemoveRange(w, _updates.Count - w);

        w = 0;
        for (int r = 0; r < _tickers.Count; r++)
        {
            ITicker t = _tickers[r];
            if (((Component)t)._enabledState) _tickers[w++] = t;
            else t.InTickList = false;
        }
        _tickers.RemoveRange(w, _tickers.Count - w);
    }

    internal void Invoke(Component c, Lifecycle call)
    {
        try
        {
            switch (call)
            {
                case Lifecycle.Awake: c.Awake(); break;
                case Lifecycle.OnEnable: c.OnEnable(); break;
                case Lifecycle.Start: c.Start(); break;
                case Lifecycle.Update: c.Update(); break;
                case Lifecycle.LateUpdate: c.LateUpdate(); break;
                case Lifecycle.OnDisable: c.OnDisable(); break;
                case Lifecycle.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Write(c.GetType().Name + "." + call + " failed: " + e);
        }
    }

    /// <summary>Runs a callback, logging instead of throwing (callbacks of tweens, loads and input).</summary>
    internal void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception e) when (!RethrowExceptions) { Log.Write(what + " failed: " + e); }
    }
}

/// <summary>Engine components advanced after the tweens (skeleton clips first, then particles).</summary>
internal interface ITicker
{
    int TickOrder { get; }
    bool InTickList { get; set; }
    void Tick(float dt);
}
