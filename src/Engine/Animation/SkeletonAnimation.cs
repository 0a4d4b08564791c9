namespace PairLink.Engine;

/// <summary>
/// Stand-in for a skeletal animation: named clips are procedural timelines (a sampler called with the clip's
/// progress 0..1, usually moving child sprites), played once or looping on tracks, with a queue per track,
/// a time scale, skins (named set-up actions) and completion callbacks.
/// </summary>
public sealed class SkeletonAnimation : Component, ITicker
{
    public const int MaxTracks = 4;

    private sealed class Clip
    {
        public required string Name;
        public float Duration;
        public required Action<float> Sample;
    }

    private struct Queued
    {
        public Clip Clip;
        public bool Loop;
        public float Delay;
    }

    private sealed class Track
    {
        public Clip? Clip;
        public bool Loop;
        public float Time;
        public float Wait; // delay before a queued clip begins
        public readonly List<Queued> Queue = new();
    }

    private Dictionary<string, Clip> _clips = new();
    private Dictionary<string, Action<SkeletonAnimation>> _skins = new();
    private Track[] _tracks = NewTracks();
    private Action<SkeletonAnimation>? _setupPose;
    private Action<SkeletonAnimation>? _define;
    private string _skin = "default";

    private ListenerSet<Action<string>> _completed;
    private ListenerSet<Action<string>> _startedEvt;

    /// <summary>Raised with the clip's name each time a clip finishes (every loop for looping clips).</summary>
    public event Action<string>? Completed
    {
        add => _completed.Add(value, _awoken);
        remove => _completed.Remove(value);
    }

    /// <summary>Raised with the clip's name when a clip begins.</summary>
    public event Action<string>? Started
    {
        add => _startedEvt.Add(value, _awoken);
        remove => _startedEvt.Remove(value);
    }

    private void RaiseCompleted(string name)
    {
        _completed.Built?.Invoke(name);
        _completed.Live?.Invoke(name);
    }

    public float TimeScale { get; set; } = 1f;
    public string Skin => _skin;

    /// <summary>Set on the skeleton's template: the clip to start looping when it first runs (like an editor default).</summary>
    public string? DefaultAnimation { get; set; }
    public bool DefaultLoop { get; set; } = true;

    int ITicker.TickOrder => 0;
    bool ITicker.InTickList { get; set; }

    private static Track[] NewTracks()
    {
        var t = new Track[MaxTracks];
        for (int i = 0; i < MaxTracks; i++) t[i] = new Track();
        return t;
    }

    /// <summary>
    /// Registers the skeleton's clips, skins and set-up pose through <paramref name="define"/>, which runs on each
    /// instance when it wakes (at once if it already has). Clones run it again against their own parts, so
    /// define clips here, finding parts from <c>s.Node</c>, when the skeleton belongs to a pooled template.
    /// </summary>
    public void Define(Action<SkeletonAnimation> define)
    {
        _define += define;
        if (_awoken) RunDefine(define);
    }

    private void RunDefine(Action<SkeletonAnimation> define)
    {
        define(this);
        if (_skins.TryGetValue(_skin, out var apply)) apply(this);
    }

    public override void Awake()
    {
        if (_define != null) RunDefine(_define);
    }

    /// <summary>
    /// Registers a clip; <paramref name="sample"/> receives the progress 0..1 each frame it plays. Clips added
    /// directly belong to this instance; see <see cref="Define"/> for clips that clones should have too.
    /// </summary>
    public void AddClip(string name, float duration, Action<float> sample) =>
        _clips[name] = new Clip { Name = name, Duration = MathF.Max(0, duration), Sample = sample };

    /// <summary>
    /// Registers a clip built as a tween sequence (moves of the child sprites). The sequence is taken off the
    /// frame clock and driven by the clip: looping restarts it from the start values it first read.
    /// </summary>
    public void AddClip(string name, Func<Sequence> build)
    {
        Sequence seq = build();
        seq.Driven = true;
        float duration = seq.Duration;
        float last = -1f;
        AddClip(name, duration, t =>
        {
            if (t < last) seq.RestartTimeline();
            last = t;
            seq.GotoTotal(t * duration);
        });
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);
    public float GetClipDuration(string name) => _clips.TryGetValue(name, out var c) ? c.Duration : 0;

    /// <summary>Registers a skin: an action that dresses the skeleton (pictures of the child sprites).</summary>
    public void AddSkin(string name, Action<SkeletonAnimation> apply) => _skins[name] = apply;

    /// <summary>Action that puts every part back in its rest pose (used by <see cref="Initialize"/>).</summary>
    public void SetSetupPose(Action<SkeletonAnimation> reset) => _setupPose = reset;

    /// <summary>Switches the skin; an unregistered name is remembered but changes nothing visible.</summary>
    public void SetSkin(string name)
    {
        _skin = name;
        if (_skins.TryGetValue(name, out var apply)) apply(this);
    }

    public bool HasSkin(string name) => _skins.ContainsKey(name);

    /// <summary>Clears every track and returns to the set-up pose with the current skin applied.</summary>
    public void Initialize()
    {
        ClearTracks();
        _setupPose?.Invoke(this);
        if (_skins.TryGetValue(_skin, out var apply)) apply(this);
    }

    /// <summary>Plays a clip now on a track, dropping what was queued there. Returns false for an unknown name.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        if (!TryTrack(track, out var t) || !_clips.TryGetValue(name, out var clip))
        {
            Log.Write("animation not found: " + name);
            return false;
        }
        t.Queue.Clear();
        Begin(t, clip, loop);
        return true;
    }

    /// <summary>Queues a clip to start after the track's current clip finishes (its current loop, for a looping clip).</summary>
    public bool AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        if (!TryTrack(track, out var t) || !_clips.TryGetValue(name, out var clip))
        {
            Log.Write("animation not found: " + name);
            return false;
        }
        if (t.Clip == null)
        {
            t.Wait = MathF.Max(0, delay);
            if (t.Wait <= 0) { Begin(t, clip, loop); return true; }
        }
        t.Queue.Add(new Queued { Clip = clip, Loop = loop, Delay = MathF.Max(0, delay) });
        return true;
    }

    public void ClearTrack(int track)
    {
        if (!TryTrack(track, out var t)) return;
        t.Clip = null;
        t.Queue.Clear();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < MaxTracks; i++) ClearTrack(i);
    }

    /// <summary>Name of the clip playing on the track, or null.</summary>
    public string? GetCurrentAnimation(int track = 0) => TryTrack(track, out var t) ? t.Clip?.Name : null;
    public string? CurrentAnimation => GetCurrentAnimation(0);
    public bool IsPlaying(int track = 0) => TryTrack(track, out var t) && t.Clip != null;
    public float GetTrackTime(int track = 0) => TryTrack(track, out var t) ? t.Time : 0;

    private bool TryTrack(int track, out Track t)
    {
        if (track < 0 || track >= MaxTracks) { t = null!; return false; }
        t = _tracks[track];
        return true;
    }

    private void Begin(Track t, Clip clip, bool loop)
    {
        t.Clip = clip;
        t.Loop = loop;
        t.Time = 0;
        t.Wait = 0;
        clip.Sample(0f);
        _startedEvt.Built?.Invoke(clip.Name);
        _startedEvt.Live?.Invoke(clip.Name);
    }

    public override void Start()
    {
        if (DefaultAnimation != null && GetCurrentAnimation() == null) SetAnimation(0, DefaultAnimation, DefaultLoop);
    }

    public override void OnClone(CloneContext ctx)
    {
        // Directly added clips and skins are closures over the original's parts; the copy rebuilds its own from
        // the define actions when it wakes.
        _clips = new Dictionary<string, Clip>();
        _skins = new Dictionary<string, Action<SkeletonAnimation>>();
        _tracks = NewTracks();
        _setupPose = null;
        _completed.Clear(); // clips are not copied, so neither are the listeners that follow them
        _startedEvt.Clear();
    }

    void ITicker.Tick(float dt)
    {
        float step = dt * TimeScale;
        for (int i = 0; i < MaxTracks; i++) TickTrack(_tracks[i], step);
    }

    private void TickTrack(Track t, float dt)
    {
        if (t.Clip == null)
        {
            if (t.Queue.Count == 0) return;
            t.Wait -= dt;
            if (t.Wait > 0) return;
            StartNext(t);
            return;
        }
        Clip clip = t.Clip;
        t.Time += dt;
        if (clip.Duration <= 0 || t.Time >= clip.Duration - 1e-5f)
        {
            clip.Sample(1f);
            string name = clip.Name;
            if (t.Queue.Count > 0)
            {
                RaiseCompleted(name);
                if (t.Clip != clip) return; // a handler started something else
                t.Clip = null;
                Queued q = t.Queue[0];
                if (q.Delay > 0) { t.Wait = q.Delay; return; }
                StartNext(t);
                return;
            }
            if (t.Loop && clip.Duration > 0)
            {
                t.Time -= clip.Duration;
                if (t.Time > clip.Duration) t.Time = 0;
                RaiseCompleted(name);
                if (t.Clip == clip) clip.Sample(t.Time / clip.Duration);
                return;
            }
            t.Clip = null;
            RaiseCompleted(name);
            return;
        }
        clip.Sample(t.Time / clip.Duration);
    }

    private void StartNext(Track t)
    {
        Queued q = t.Queue[0];
        t.Queue.RemoveAt(0);
        Begin(t, q.Clip, q.Loop);
    }
}
