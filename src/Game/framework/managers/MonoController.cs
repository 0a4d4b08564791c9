using System.Collections;
using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>A step of a delayed routine that keeps the routine waiting until it reports done.</summary>
public interface IRoutineWait
{
    bool keepWaiting { get; }
}

/// <summary>
/// Host of per-frame, physics-step and late listeners, and of delayed routines. A routine is an
/// <see cref="IEnumerator"/>: yielding null waits one frame, yielding an <see cref="IRoutineWait"/> waits
/// until it is done, yielding another routine runs it to its end first.
/// </summary>
public sealed class MonoController : Component
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedStep = 1f / 50f;

    private Action? updateEvent;
    private Action? fixedUpdateEvent;
    private Action? lateUpdateEvent;
    private float fixedAccumulator;

    private readonly List<Routine> routines = new();
    private readonly Dictionary<string, Func<object?, IEnumerator>> namedRoutines = new();

    private sealed class Routine
    {
        public readonly Stack<IEnumerator> stack = new();
        public IEnumerator root = null!;
        public string? name;
        public IRoutineWait? wait;
        public bool stopped;
    }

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

    /// <summary>Makes a routine startable by name (the by-name forms of <see cref="StartCoroutine(string)"/>).</summary>
    public void RegisterRoutine(string methodName, Func<object?, IEnumerator> factory) => namedRoutines[methodName] = factory;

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
                r.stopped = true;
        }
    }

    public void StopCoroutine(string methodName)
    {
        foreach (var r in routines)
        {
            if (r.name == methodName)
                r.stopped = true;
        }
    }

    public void StopAllCoroutines()
    {
        foreach (var r in routines)
            r.stopped = true;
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

        StepRoutines();
    }

    public override void LateUpdate()
    {
        lateUpdateEvent?.Invoke();
    }

    private IEnumerator Begin(IEnumerator routine, string? name)
    {
        var r = new Routine { name = name, root = routine };
        r.stack.Push(routine);
        routines.Add(r);
        // A routine runs up to its first yield when it is started.
        Advance(r);
        return routine;
    }

    private void StepRoutines()
    {
        // Routines started during this pass already made their first step; they resume next frame.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.stopped || r.stack.Count == 0)
                continue;
            if (r.wait != null)
            {
                if (r.wait.keepWaiting)
                    continue;
                r.wait = null;
            }
            Advance(r);
        }
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.stopped && r.stack.Count > 0)
                routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private static void Advance(Routine r)
    {
        while (r.stack.Count > 0 && !r.stopped)
        {
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error("MonoController: routine failed: " + ex);
                r.stack.Clear();
                return;
            }
            if (!more)
            {
                r.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                case IRoutineWait wait:
                    if (wait.keepWaiting)
                    {
                        r.wait = wait;
                        return;
                    }
                    continue;
                default:
                    return;
            }
        }
    }
}
