using System.Collections;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Host of per-frame, physics-step and late listeners, and of delayed routines. Routines run on the engine's
/// coroutines with this controller as their owner: they may yield null (next frame), the engine's waits, a
/// scene load or another routine.
/// </summary>
public sealed class MonoController : Component
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 50f;

    private Action? updateEvent;
    private Action? fixedUpdateEvent;
    private Action? lateUpdateEvent;
    private float fixedAccumulator;

    private readonly List<Running> routines = new();
    private readonly Dictionary<string, Func<object?, IEnumerator>> namedRoutines = new();

    private readonly record struct Running(IEnumerator root, string? name, Coroutine coroutine);

    public override void Start()
    {
        Node.DontDestroyOnLoad();
    }

    public void AddUpdateListener(Action fun) => updateEvent += fun;
    public void RemoveUpdateListener(Action fun) => updateEvent -= fun;
    public void AddFixedUpdateListener(Action fun) => fixedUpdateEvent += fun;
    public void RemoveFixedUpdateListener(Action fun) => fixedUpdateEvent -= fun;
    public void AddLateUpdateListener(Action fun) => lateUpdateEvent += fun;
    public void RemoveLateUpdateListener(Action fun) => lateUpdateEvent -= fun;

    /// <summary>Makes a routine startable by name (the by-name forms of <see cref="StartCoroutine(string, object?)"/>).</summary>
    public void RegisterRoutine(string methodName, Func<object?, IEnumerator> factory) => namedRoutines[methodName] = factory;

    /// <summary>Starts <paramref name="routine"/>: it runs up to its first yield now, then once per frame.</summary>
    public IEnumerator StartCoroutine(IEnumerator routine) => Begin(routine, null);

    public IEnumerator? StartCoroutine(string methodName) => StartCoroutine(methodName, null);

    public IEnumerator? StartCoroutine(string methodName, object? value)
    {
        if (!namedRoutines.TryGetValue(methodName, out var factory))
        {
            Log.Error("MonoController: no routine named " + methodName);
            return null;
        }
        return Begin(factory(value), methodName);
    }

    public void StopCoroutine(IEnumerator routine)
    {
        foreach (var r in routines)
        {
            if (r.root == routine)
                r.coroutine.Stop();
        }
        Prune();
    }

    public void StopCoroutine(string methodName)
    {
        foreach (var r in routines)
        {
            if (r.name == methodName)
                r.coroutine.Stop();
        }
        Prune();
    }

    public void StopAllCoroutines()
    {
        Host.StopCoroutines(this);
        routines.Clear();
    }

    public override void Update()
    {
        updateEvent?.Invoke();

        if (fixedUpdateEvent != null)
        {
            fixedAccumulator += Runtime.Time.DeltaTime;
            while (fixedAccumulator >= FixedStep)
            {
                fixedAccumulator -= FixedStep;
                fixedUpdateEvent?.Invoke();
            }
        }
    }

    public override void LateUpdate()
    {
        lateUpdateEvent?.Invoke();
    }

    private IEnumerator Begin(IEnumerator routine, string? name)
    {
        Prune();
        var coroutine = Host.StartCoroutine(this, routine);
        if (!coroutine.IsDone)
            routines.Add(new Running(routine, name, coroutine));
        return routine;
    }

    /// <summary>Forgets finished routines; done when routines start or stop, never per frame.</summary>
    private void Prune()
    {
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            if (!routines[i].coroutine.IsDone)
                routines[kept++] = routines[i];
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
