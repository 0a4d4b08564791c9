namespace PairLink.Engine;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// A timed animation driven by the frame clock. Created tweens play at once (their first step is in the frame
/// they were created). Settings return the tween so they chain:
/// <c>Tweens.Scale(n, 1.1f, 0.1f).SetEase(Ease.OutSine).OnComplete(...)</c>.
/// A tween marked <see cref="SetRecyclable"/> goes back to its manager's pool once it has finished or been
/// killed and is handed out again by a later <c>Tweens</c> call: whoever wants to stop it later keeps its
/// <see cref="Handle"/>, never the tween itself.
/// </summary>
public abstract class Tween
{
    private const float Eps = 1e-5f;

    internal TweenManager? Manager;
    internal Sequence? Parent;

    /// <summary>Goes back to the pool when it ends (see <see cref="SetRecyclable"/>).</summary>
    internal bool Recyclable;

    /// <summary>Counts the tween's lives: a handle taken in an earlier life no longer reaches it.</summary>
    internal int Version;

    private Delegate? _onCompleteWith;
    private object? _onCompleteState;
    private Action<Delegate, object>? _onCompleteInvoke;

    /// <summary>Set when something other than the tween manager moves this tween through time (skeleton clips).</summary>
    internal bool Driven;
    private float _total;        // seconds played, delay included
    private int _completedLoops;
    private bool _started;
    private Action? _onComplete;
    private Action? _onStart;
    private Action? _onStepComplete;
    private Action? _onKill;

    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; protected set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public string? Id { get; private set; }
    public Node? Target { get; protected set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool Paused { get; private set; }
    public bool IsPlaying => IsActive && !IsComplete && !Paused;

    /// <summary>When set, the end value is an offset from the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Driven by unscaled time: it runs on while the game clock is paused (time scale 0).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => _total;
    public int CompletedLoops => _completedLoops;

    /// <summary>Total time of all loops (infinite for endless loops), delay excluded.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = float.IsNaN(seconds) ? 0 : MathF.Max(0, seconds); return this; }

    /// <summary>Number of plays; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops < 0 ? -1 : loops;
        LoopType = type;
        return this;
    }

    /// <summary>
    /// Seconds between the values this tween shows (0: every frame). A slow or small motion shown a few times
    /// a second looks the same and lets the window skip the frames between: the value changes only when the
    /// host's clock crosses a multiple of this step, so tweens with the same step change in the same frame.
    /// Loop ends and the end value still land on time.
    /// </summary>
    public float StepSeconds { get; private set; }

    private long _shownStep = long.MinValue;

    /// <summary>Shows at most <paramref name="perSecond"/> values a second (see <see cref="StepSeconds"/>); 0 or less: every frame.</summary>
    public Tween SetStepRate(float perSecond)
    {
        StepSeconds = perSecond > 0 && float.IsFinite(perSecond) ? 1f / perSecond : 0f;
        return this;
    }

    public Tween SetId(string id) { Id = id; return this; }
    public Tween SetTarget(Node? node) { Target = node; return this; }
    public Tween SetRelative(bool relative = true) { IsRelative = relative; return this; }

    /// <summary>Runs on unscaled time, so it plays on while the time scale is 0 (a paused game's menus).</summary>
    public Tween SetUnscaledTime(bool unscaled = true) { IsUnscaled = unscaled; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }

    /// <summary>Called at the end of every loop.</summary>
    public Tween OnStepComplete(Action action) { _onStepComplete += action; return this; }
    public Tween OnKill(Action action) { _onKill += action; return this; }

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> on completion, after the plain completion
    /// callbacks. A static lambda and an object that already exists allocate nothing, unlike a closure; one such
    /// callback a tween.
    /// </summary>
    public Tween OnComplete<T>(Action<T> action, T state) where T : class
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(state);
        if (_onCompleteWith != null) throw new InvalidOperationException("The tween already has a completion with state.");
        _onCompleteWith = action;
        _onCompleteState = state;
        _onCompleteInvoke = StateCall<T>.Invoke;
        return this;
    }

    /// <summary>
    /// Lets the tween go back to its manager's pool once it has finished or been killed (a sequence takes its
    /// tweens with it), so creating it again allocates nothing. The reference is then good only until it ends:
    /// keep <see cref="Handle"/> to stop it later.
    /// </summary>
    public Tween SetRecyclable()
    {
        Recyclable = true;
        return this;
    }

    /// <summary>A reference to this life of the tween: once the tween is recycled the handle reaches nothing.</summary>
    public TweenHandle Handle => new(this, Version);

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    /// <summary>Jumps to the end, runs the completion and stops.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            if (!_started) Begin();
            if (TargetAlive) ApplyAt(Forward(Loops > 0 ? Loops - 1 : 0) ? 1f : 0f);
            IsComplete = true;
            FireComplete();
        }
        IsActive = false;
        Fire(_onKill);
    }

    private bool TargetAlive => Target == null || !Target.IsDestroyed;
    private bool Forward(int loop) => LoopType != LoopType.Yoyo || (loop & 1) == 0;

    /// <summary>Advances by <paramref name="dt"/> seconds; true once finished or stopped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive || IsComplete) return true;
        if (!TargetAlive)
        {
            IsActive = false; // its node is gone: stop quietly
            return true;
        }
        if (Paused) return false;
        return GotoTotal(_total + dt);
    }

    /// <summary>Moves to <paramref name="total"/> seconds from the start (delay included), firing what it passes.</summary>
    internal bool GotoTotal(float total)
    {
        if (!IsActive || IsComplete) return true;
        if (!TargetAlive) { IsActive = false; return true; }
        _total = total;
        float lt = total - Delay;
        if (lt < -Eps) return false;
        if (!_started) Begin();
        if (!IsActive) return true;

        if (Duration <= 0)
        {
            ApplyAt(1f);
            if (Loops < 0) return false;
            _completedLoops = Loops;
            Fire(_onStepComplete);
            IsComplete = true;
            FireComplete();
            return true;
        }

        bool final = Loops > 0 && lt >= Duration * Loops - Eps;
        int loopIdx;
        float within;
        if (final)
        {
            loopIdx = Loops - 1;
            within = Duration;
        }
        else
        {
            loopIdx = (int)MathF.Floor((lt + Eps) / Duration);
            within = MathF.Max(0, lt - loopIdx * Duration);
        }

        // A stepped tween shows a new value only when the host's clock enters a new step (its loop ends too),
        // the value of the step's own start: the frame that shows it may come a little later, and a step shown
        // again a cycle on then looks exactly the same (so what was drawn of it can be kept).
        bool show = true;
        float shownLt = lt;
        if (StepSeconds > 0 && Manager != null && !final)
        {
            long step = (long)Math.Floor(Manager.Clock / StepSeconds);
            show = step != _shownStep;
            _shownStep = step;
            shownLt = MathF.Max(0f, lt - (float)(Manager.Clock - step * (double)StepSeconds));
        }

        int target = final ? Loops : loopIdx;
        while (_completedLoops < target)
        {
            if (show) ApplyAt(Forward(_completedLoops) ? 1f : 0f);
            if (!IsActive) return true;
            _completedLoops++;
            Fire(_onStepComplete);
            if (!IsActive) return true;
            if (Loops > 0 && _completedLoops >= Loops)
            {
                IsComplete = true;
                FireComplete();
                return true;
            }
            if (LoopType == LoopType.Restart) OnRestart();
        }
        if (!show) return false;
        if (shownLt != lt)
        {
            loopIdx = (int)MathF.Floor((shownLt + Eps) / Duration);
            within = MathF.Max(0, shownLt - loopIdx * Duration);
        }
        float t = Math.Clamp(within / Duration, 0f, 1f);
        ApplyAt(Forward(loopIdx) ? t : 1f - t);
        return false;
    }

    /// <summary>
    /// Puts the tween at <paramref name="total"/> seconds (delay included) without firing callbacks, going
    /// backwards as well as forwards: a sequence playing in reverse moves its tweens this way.
    /// </summary>
    internal void Seek(float total)
    {
        if (!IsActive) return;
        if (!TargetAlive) { IsActive = false; return; }
        float lt = total - Delay;
        if (!_started)
        {
            if (lt < 0) return;
            _started = true;
            Capture();
        }
        _total = MathF.Max(0, total);
        IsComplete = false;
        if (Duration <= 0)
        {
            _completedLoops = 0;
            ApplyAt(lt >= 0 ? 1f : 0f);
            return;
        }
        lt = MathF.Max(0, lt);
        int loopIdx = (int)MathF.Floor(lt / Duration);
        if (Loops > 0 && loopIdx >= Loops) loopIdx = Loops - 1;
        float within = Math.Clamp(lt - loopIdx * Duration, 0f, Duration);
        _completedLoops = loopIdx;
        float t = within / Duration;
        ApplyAt(Forward(loopIdx) ? t : 1f - t);
    }

    private void Begin()
    {
        _started = true;
        Capture();
        Fire(_onStart);
    }

    /// <summary>Back to the start of play, keeping the captured start values (a restarting sequence).</summary>
    internal void Rewind()
    {
        _total = 0;
        _completedLoops = 0;
        IsComplete = false;
    }

    internal bool Started => _started;

    /// <summary>Back to the beginning with the captured start values applied, ready to play again.</summary>
    internal void RestartTimeline()
    {
        if (_started) OnRestart();
        Rewind();
    }

    private void FireComplete()
    {
        Fire(_onComplete);
        if (_onCompleteWith != null) FireWith(_onCompleteInvoke!, _onCompleteWith, _onCompleteState!);
    }

    private protected void FireWith(Action<Delegate, object> invoke, Delegate action, object state)
    {
        EngineHost? host = Manager?.Host ?? Runtime.HostOrNull;
        if (host == null) { invoke(action, state); return; }
        try { invoke(action, state); }
        catch (Exception e) when (!host.RethrowExceptions) { Log.Write("tween callback failed: " + e); }
    }

    /// <summary>
    /// Ends this life of a recyclable tween: a new <see cref="Version"/> (the handles of this life reach nothing),
    /// every setting back to its default, no callbacks or targets held, and inactive, so a stale reference's
    /// <see cref="Kill"/> does nothing while it waits in the pool.
    /// </summary>
    internal void Retire()
    {
        Version++;
        Reset();
        IsActive = false;
    }

    /// <summary>Every setting back to its default, no callbacks: the tween as a new one, playing.</summary>
    internal virtual void Reset()
    {
        Manager = null;
        Parent = null;
        Recyclable = false;
        Driven = false;
        _total = 0;
        _completedLoops = 0;
        _started = false;
        _onComplete = _onStart = _onStepComplete = _onKill = null;
        _onCompleteWith = null;
        _onCompleteState = null;
        _onCompleteInvoke = null;
        Duration = 0;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Id = null;
        Target = null;
        IsActive = true;
        IsComplete = false;
        Paused = false;
        IsRelative = false;
        IsUnscaled = false;
        StepSeconds = 0;
        _shownStep = long.MinValue;
    }

    private protected void Fire(Action? a)
    {
        if (a == null) return;
        EngineHost? host = Manager?.Host ?? Runtime.HostOrNull;
        if (host == null) { a(); return; }
        try { a(); }
        catch (Exception e) when (!host.RethrowExceptions) { Log.Write("tween callback failed: " + e); }
    }

    /// <summary>Reads start values; called when the tween first plays (after its delay).</summary>
    protected abstract void Capture();

    /// <summary>Applies linear progress <paramref name="t"/> (0..1) of one loop.</summary>
    internal abstract void ApplyAt(float t);

    /// <summary>Called when a Restart loop begins again.</summary>
    protected virtual void OnRestart() { }
}
