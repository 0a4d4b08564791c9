namespace PairLink.Engine;

/// <summary>Runs the host's tweens once per frame, after the components' Update.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new();

    internal TweenManager(EngineHost host) => Host = host;

    internal EngineHost Host { get; }

    /// <summary>Tweens playing at top level (not counting those inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].Parent == null && _tweens[i].IsActive && !_tweens[i].IsComplete) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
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
