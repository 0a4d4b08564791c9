namespace PairLink.Engine;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> adds after everything so far, <see cref="Join"/>
/// starts with the last appended tween, <see cref="Insert"/> at a given time. The sequence's own ease (linear
/// by default) bends the whole timeline; loops restart it with the start values its tweens first read.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public Delegate? CallbackWith;
        public object? State;
        public Action<Delegate, object>? Invoke;
        public bool Fired;

        public readonly bool IsCallback => Callback != null || CallbackWith != null;
    }

    private readonly List<Entry> _entries = new();
    private float _lastAppendStart;
    private float _lastTime;

    internal Sequence(Node? target) => Init(target);

    internal Sequence Init(Node? target)
    {
        Target = target;
        Ease = Ease.Linear;
        return this;
    }

    /// <summary>Room for <paramref name="entries"/> tweens and callbacks before its list grows.</summary>
    internal Sequence WithRoom(int entries)
    {
        _entries.EnsureCapacity(entries);
        return this;
    }

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastAppendStart = 0;
        _lastTime = 0;
    }

    /// <summary>Gives the sequence's tweens back to <paramref name="pool"/>: they go with the sequence.</summary>
    internal void ReleaseTweens(TweenManager pool)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Tween is { } t) pool.Release(t);
    }

    public Sequence Append(Tween tween)
    {
        float start = Duration;
        _lastAppendStart = start;
        return Place(start, tween);
    }

    public Sequence Join(Tween tween) => Place(_lastAppendStart, tween);

    public Sequence Insert(float time, Tween tween) => Place(MathF.Max(0, time), tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        _entries.Add(new Entry { Start = MathF.Max(0, time), Callback = callback });
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at the end so far (no closure needed).</summary>
    public Sequence AppendCallback<T>(Action<T> callback, T state) where T : class => InsertCallback(Duration, callback, state);

    /// <summary>Calls <paramref name="callback"/> with <paramref name="state"/> at <paramref name="time"/>.</summary>
    public Sequence InsertCallback<T>(float time, Action<T> callback, T state) where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentNullException.ThrowIfNull(state);
        _entries.Add(new Entry { Start = MathF.Max(0, time), CallbackWith = callback, State = state, Invoke = StateCall<T>.Invoke });
        return this;
    }

    private Sequence Place(float start, Tween tween)
    {
        if (tween.Parent != null || tween == this) throw new InvalidOperationException("The tween already belongs to a sequence.");
        tween.Parent = this;
        Target ??= tween.Target;
        _entries.Add(new Entry { Start = start, Tween = tween });
        float length = tween.Delay + (tween.Loops < 0 ? tween.Duration : tween.FullDuration);
        Duration = MathF.Max(Duration, start + length);
        return this;
    }

    protected override void Capture() { }

    internal override void ApplyAt(float t)
    {
        float time = Easing.Evaluate(Ease, t) * Duration;
        if (time < _lastTime - 1e-5f)
        {
            PlayBackTo(time);
            return;
        }
        _lastTime = time;
        for (int i = 0; i < _entries.Count; i++)
        {
            Entry e = _entries[i];
            if (e.IsCallback)
            {
                if (!e.Fired && time >= e.Start - 1e-5f)
                {
                    e.Fired = true;
                    _entries[i] = e;
                    if (e.Callback != null) Fire(e.Callback);
                    else FireWith(e.Invoke!, e.CallbackWith!, e.State!);
                    if (!IsActive) return;
                }
                continue;
            }
            Tween tw = e.Tween!;
            if (!tw.IsActive || tw.IsComplete) continue;
            float local = time - e.Start;
            if (local < -1e-5f) continue;
            tw.GotoTotal(MathF.Max(0, local));
            if (!IsActive) return;
        }
    }

    /// <summary>
    /// Going back in time (a yoyo loop on its way back): every tween whose span was crossed is put at its
    /// point in time, the latest first so earlier tweens of the same property win, and the callbacks
    /// crossed are armed again for the next forward pass.
    /// </summary>
    private void PlayBackTo(float time)
    {
        float from = _lastTime;
        _lastTime = time;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (e.IsCallback)
            {
                if (e.Fired && e.Start > time + 1e-5f && e.Start <= from + 1e-5f)
                {
                    e.Fired = false;
                    _entries[i] = e;
                }
                continue;
            }
            Tween tw = e.Tween!;
            if (!tw.IsActive || !tw.Started) continue;
            float length = tw.Delay + (tw.Loops < 0 ? tw.Duration : tw.FullDuration);
            if (e.Start > from + 1e-5f || e.Start + length < time - 1e-5f) continue;
            tw.Seek(Math.Clamp(time - e.Start, 0f, length));
            if (!IsActive) return;
        }
    }

    protected override void OnRestart()
    {
        _lastTime = 0;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry e = _entries[i];
            if (e.IsCallback)
            {
                e.Fired = false;
                _entries[i] = e;
                continue;
            }
            Tween tw = e.Tween!;
            if (!tw.Started || !tw.IsActive) continue;
            tw.Rewind();
            tw.ApplyAt(0f);
        }
    }
}
