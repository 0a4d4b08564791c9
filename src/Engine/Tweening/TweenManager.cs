namespace PairLink.Engine;

/// <summary>
/// Runs the host's tweens once per frame, after the components' Update, and keeps the recyclable ones that
/// ended for the next <c>Tweens</c> calls.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();
    private readonly Stack<PropertyTween> _freeProperties = new();
    private readonly Stack<IntervalTween> _freeIntervals = new();
    private readonly Stack<Sequence> _freeSequences = new();
    private readonly Stack<PathTween> _freePaths = new();

    /// <summary>Recyclable tweens that ended and wait to be handed out again.</summary>
    public int Pooled => _freeProperties.Count + _freeIntervals.Count + _freeSequences.Count + _freePaths.Count;

    // A tween out of the pool is reset again: a stale reference may have changed its settings while it waited.
    internal PropertyTween RentProperty() => Fresh(_freeProperties) ?? new PropertyTween(TweenProperty.Float, null, default, 0);
    internal IntervalTween RentInterval() => Fresh(_freeIntervals) ?? new IntervalTween(0, null);
    // Room for the entries of a busy sequence from its birth: a recycled one serves any later use without growing.
    internal Sequence RentSequence() => Fresh(_freeSequences) ?? new Sequence(null).WithRoom(SequenceRoom);

    /// <summary>Entries a sequence holds before its list grows.</summary>
    private const int SequenceRoom = 8;
    internal PathTween RentPath() => Fresh(_freePaths) ?? new PathTween();

    private static T? Fresh<T>(Stack<T> free) where T : Tween
    {
        if (!free.TryPop(out T? t)) return null;
        t.Reset();
        return t;
    }

    /// <summary>
    /// Grows the free pools to at least <paramref name="properties"/> property tweens and <paramref name="sequences"/>
    /// sequences (at most <paramref name="perCall"/> new tweens a call, so a screen can spread the work over frames);
    /// true once both are there. A screen that knows how many recyclable tweens its busiest moments keep playing
    /// allocates them ahead instead of then.
    /// </summary>
    public bool Reserve(int properties, int sequences, int perCall = int.MaxValue)
    {
        // The list of playing tweens takes them all at once without growing, and the free lists take them back
        // with room for some made beyond the reserve.
        _tweens.EnsureCapacity(properties + sequences);
        _freeProperties.EnsureCapacity(2 * properties);
        _freeSequences.EnsureCapacity(2 * sequences);
        int made = 0;
        while (_freeProperties.Count < properties && made++ < perCall) Release(new PropertyTween(TweenProperty.Float, null, default, 0));
        while (_freeSequences.Count < sequences && made++ < perCall) Release(new Sequence(null).WithRoom(SequenceRoom));
        return _freeProperties.Count >= properties && _freeSequences.Count >= sequences;
    }

    /// <summary>Makes <paramref name="tween"/> (a sequence with its tweens) as new and keeps it for the next rent.</summary>
    internal void Release(Tween tween)
    {
        if (tween is Sequence s) s.ReleaseTweens(this);
        tween.Retire();
        switch (tween)
        {
            case PropertyTween p: _freeProperties.Push(p); break;
            case IntervalTween i: _freeIntervals.Push(i); break;
            case Sequence q: _freeSequences.Push(q); break;
            case PathTween path: _freePaths.Push(path); break;
        }
    }

    internal TweenManager(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    /// <summary>Tweens playing at top level (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            // Paused tweens count here, unlike in IsTweening.
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].Parent == null && _tweens[i].IsActive && !_tweens[i].IsComplete) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        // Gives the tween's callbacks the host whose exception setting they follow.
        tween.Manager = this;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Unscaled seconds the manager has run; tweens with a step rate change when it crosses their step.</summary>
    internal double Clock { get; private set; }

    internal void Update(float dt, float unscaledDt)
    {
        Clock += unscaledDt;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.Parent != null || t.Driven || !t.IsActive || t.IsComplete) continue;
            t.Advance(t.IsUnscaled ? unscaledDt : dt);
        }
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            Tween t = _tweens[r];
            if (t.Parent == null && !t.Driven && t.IsActive && !t.IsComplete) _tweens[w++] = t;
            // A tween inside a sequence leaves the list here too; it goes back to the pool with its sequence.
            else if (t.Parent == null && !t.Driven && t.Recyclable) Release(t);
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills every tween (and sequence) whose target is <paramref name="node"/>; returns how many.</summary>
    public int KillByNode(Node node, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            // Kill only marks the tween inactive; its entry stays until the next Update, so the
            // indexes hold.
            if (t.Parent == null && t.IsActive && t.Target == node) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween with this id; returns how many.</summary>
    public int KillById(string id, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.Parent == null && t.IsActive && t.Id == id) { t.Kill(complete); n++; }
        }
        return n;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Parent == null) _tweens[i].Kill(complete);
    }

    public bool IsTweening(Node node)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            // A paused tween does not count, but one still waiting out its delay does.
            if (t.Parent == null && t.IsPlaying && t.Target == node) return true;
        }
        return false;
    }

    public bool IsTweening(string id)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.Parent == null && t.IsPlaying && t.Id == id) return true;
        }
        return false;
    }
}
