using System.Collections;

namespace PairLink.Engine;

/// <summary>Waits the given scaled seconds inside a coroutine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given unscaled seconds inside a coroutine: it runs out while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given number of frames inside a coroutine.</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Waits until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A routine stepped once per frame after Update. Yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForFrames"/>, <see cref="WaitUntil"/>, a <see cref="SceneLoadOperation"/>, another
/// <see cref="Coroutine"/> or a nested <see cref="IEnumerator"/>. It ends when its owner's node leaves the
/// active hierarchy or the owner is destroyed.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    private float _waitSeconds;
    private bool _waitUnscaled;
    private int _waitFrames;
    private Func<bool>? _until;
    private SceneLoadOperation? _op;
    private Coroutine? _other;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Step(float dt, float unscaledDt)
    {
        if (IsDone) return;
        if (Owner.IsDestroyed || Owner.NodeOrNull is not { ActiveInHierarchy: true }) { IsDone = true; return; }
        if (_waitSeconds > 0) { _waitSeconds -= _waitUnscaled ? unscaledDt : dt; if (_waitSeconds > 1e-6f) return; _waitSeconds = 0; }
        if (_waitFrames > 0) { _waitFrames--; if (_waitFrames > 0) return; }
        if (_until != null) { if (!_until()) return; _until = null; }
        if (_op != null) { if (!_op.IsDone) return; _op = null; }
        if (_other != null) { if (!_other.IsDone) return; _other = null; }
        Resume();
    }

    internal void Resume()
    {
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: _waitSeconds = w.Seconds; _waitUnscaled = false; if (_waitSeconds > 0) return; continue;
                case WaitForSecondsRealtime r: _waitSeconds = r.Seconds; _waitUnscaled = true; if (_waitSeconds > 0) return; continue;
                case WaitForFrames f: _waitFrames = f.Frames; if (_waitFrames > 0) return; continue;
                case WaitUntil u: if (u.Condition()) continue; _until = u.Condition; return;
                case SceneLoadOperation op: if (op.IsDone) continue; _op = op; return;
                case Coroutine c: if (c.IsDone) continue; _other = c; return;
                case IEnumerator nested: _stack.Push(nested); continue;
                default: return;
            }
        }
        IsDone = true;
    }
}

/// <summary>Runs the coroutines of a host.</summary>
internal sealed class CoroutineRunner
{
    private readonly EngineHost _host;
    private readonly List<Coroutine> _running = new();

    public CoroutineRunner(EngineHost host) => _host = host;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        try { c.Resume(); }
        catch (Exception e) when (!_host.RethrowExceptions)
        {
            Log.Write(owner.GetType().Name + " coroutine failed: " + e);
            c.Stop();
        }
        if (!c.IsDone) _running.Add(c);
        return c;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    public void Tick(float dt, float unscaledDt)
    {
        int count = _running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            Coroutine c = _running[i];
            try { c.Step(dt, unscaledDt); }
            catch (Exception e) when (!_host.RethrowExceptions)
            {
                Log.Write(c.Owner.GetType().Name + " coroutine failed: " + e);
                c.Stop();
            }
        }
        _running.RemoveAll(static c => c.IsDone);
    }
}
