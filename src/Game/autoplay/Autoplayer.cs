using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Game.Autoplay;

/// <summary>
/// A player made of code: it looks at the screen the way the game draws it (the live play screen's board,
/// the pages and dialogs on the canvas), picks what a player would tap, and taps it through the input path,
/// a press at the node's place on the screen, a short hold, a release. It never calls the game to clear a
/// pair or press a button. It lives on a persistent node, so it carries on across scene loads, and counts
/// what it did and saw in <see cref="Stats"/>. The partial files beside this one hold the play screen, the
/// pages and dialogs, the home screen, and what it watches.
/// </summary>
public sealed partial class Autoplayer : Component, ILogSink
{
    public const string NodeName = "autoplay";

    /// <summary>Seconds between two looks at a screen that is not ready for a tap.</summary>
    private const float PollSeconds = 0.1f;

    /// <summary>Seconds a wanted tap may stay covered before the autoplayer deals with what covers it.</summary>
    private const float CoveredSeconds = 6f;

    private readonly ITapSink sink;
    private readonly AutoplayOptions options;
    private readonly Random rng;

    private bool holding;
    private Vec2 fingerAt;
    private double releaseAt;
    private double nextAt;
    private double coveredSince = -1;

    /// <summary>What it did and saw so far.</summary>
    public AutoplayStats Stats { get; } = new();

    /// <summary>When false it only watches (and counts); it taps again once switched back on.</summary>
    public bool Playing { get; set; } = true;

    /// <summary>Game seconds of the last tap.</summary>
    public double LastTapAt { get; private set; }

    /// <summary>A short word on what it is doing, for the log and for tests that want to know why it waits.</summary>
    public string Doing { get; private set; } = "starting";

    private Autoplayer(ITapSink sink, AutoplayOptions options)
    {
        this.sink = sink;
        this.options = options;
        rng = new Random(options.Seed);
    }

    /// <summary>Puts an autoplayer on <paramref name="host"/>: a node that survives scene loads, tapping through <paramref name="sink"/>.</summary>
    public static Autoplayer Attach(EngineHost host, ITapSink sink, AutoplayOptions options)
    {
        var player = new Autoplayer(sink, options);
        Node node = host.Scenes.Persistent.CreateNode(NodeName);
        node.AddComponent(player);
        node.AddComponent<PairLink.Game.Framework.KeepOnGameRestart>();
        host.Log.AddSink(player);
        Log.Info("autoplay: on, seed " + options.Seed.ToString(CultureInfo.InvariantCulture));
        return player;
    }

    public override void OnDestroy() => Host.Log.RemoveSink(this);

    private double Now => Runtime.Time.UnscaledTime;

    /// <summary>Managed bytes the autoplayer itself allocated (a bench leaves them out of the game's figure).</summary>
    public long OwnBytes { get; private set; }

    public override void Update()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            play();
        }
        finally
        {
            OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void play()
    {
        double now = Now;
        if (holding)
        {
            if (now >= releaseAt)
            {
                sink.Release(fingerAt);
                holding = false;
            }
            return;
        }
        observe();
        if (!Playing || now < nextAt) return;
        decide();
    }

    private void decide()
    {
        string scene = Host.Scenes.ActiveScene.Name;
        Node? canvas = Host.Find("Canvas");
        if (canvas == null)
        {
            wait("no canvas");
            return;
        }
        if (scene == PlayScene.SceneName) decidePlay(canvas);
        else if (scene == HomeScene.SceneName) decideHome(canvas);
        else wait("scene " + scene);
    }

    // ---- taps ----

    /// <summary>
    /// Taps <paramref name="target"/> where the player sees it, then waits <paramref name="after"/> seconds;
    /// false (and nothing tapped) when no point of it takes the tap now.
    /// </summary>
    private bool tap(Node target, float after, string what)
    {
        if (!reachable(target, out Vec2 point))
        {
            covered(target);
            return false;
        }
        coveredSince = -1;
        tapAt(point, after);
        Doing = what;
        return true;
    }

    /// <summary>A press at a design point, released after the hold; the next decision waits <paramref name="after"/> seconds more.</summary>
    private void tapAt(Vec2 point, float after)
    {
        double now = Now;
        sink.Press(point);
        fingerAt = point;
        holding = true;
        releaseAt = now + options.HoldSeconds;
        nextAt = releaseAt + after;
        LastTapAt = now;
        Stats.Taps++;
    }

    private void wait(string why, float seconds = PollSeconds)
    {
        Doing = why;
        nextAt = Now + seconds;
    }

    // Where on a node a tap may land: its middle first, then towards its corners (a finger or a badge may cover the middle).
    private static readonly Vec2[] Spots =
    {
        new(0.5f, 0.5f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.3f, 0.7f), new(0.7f, 0.7f), new(0.5f, 0.2f), new(0.5f, 0.8f),
    };

    /// <summary>
    /// A point of <paramref name="target"/> inside the screen where a press would reach it: the top-most node
    /// there hands its clicks to a component on the target itself, and a button there is interactable.
    /// </summary>
    private bool reachable(Node target, out Vec2 point)
    {
        point = default;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        if (target.GetComponent<Button>() is { Interactable: false }) return false;
        Rect b = target.WorldBounds;
        if (b.Width <= 1 || b.Height <= 1) return false;
        for (int i = 0; i < Spots.Length; i++)
        {
            var p = new Vec2(b.X + b.Width * Spots[i].X, b.Y + b.Height * Spots[i].Y);
            if (p.X < 1 || p.Y < 1 || p.X > CanvasMapping.DesignWidth - 1 || p.Y > CanvasMapping.DesignHeight - 1) continue;
            Node? hit = Host.Input.HitTest(p);
            if (InputSystem.Bubble<IPointerClickHandler>(hit) is Component c && c.Node == target)
            {
                point = p;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A wanted tap found its target covered. Short covers (a fade, a pop-in) just pass; one that stays is
    /// something the autoplayer does not know: it is logged and dealt with as a player would, by its close
    /// button or any button on it, or a tap on it.
    /// </summary>
    private void covered(Node target)
    {
        double now = Now;
        if (coveredSince < 0) coveredSince = now;
        wait("waiting for " + target.Name);
        if (now - coveredSince < CoveredSeconds) return;
        coveredSince = -1;
        Rect b = target.WorldBounds;
        var p = new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2);
        Node? hit = Host.Input.HitTest(p);
        if (hit == null) return;
        Node cover = hit;
        while (cover.Parent != null && cover.Parent.Name != "Canvas") cover = cover.Parent;
        Log.Info("autoplay: " + target.Name + " stays covered by " + cover.Name);
        Node? button = findButton(cover, "close") ?? anyButton(cover);
        if (button != null && tap(button, read(), "uncover")) return;
        tapAt(p, read());
    }

    // ---- finding things ----

    /// <summary>
    /// The first active descendant of <paramref name="root"/> (breadth first) named <paramref name="name"/>;
    /// a path "row/switch" finds its first part so, and the rest below it.
    /// </summary>
    private static Node? findNamed(Node root, string name)
    {
        int slash = name.IndexOf('/');
        if (slash > 0)
        {
            Node? head = findNamed(root, name[..slash]);
            Node? rest = head?.Find(name[(slash + 1)..]);
            return rest is { ActiveInHierarchy: true } ? rest : null;
        }
        var queue = new Queue<Node>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            Node n = queue.Dequeue();
            for (int i = 0; i < n.ChildCount; i++)
            {
                Node c = n.GetChild(i);
                if (!c.ActiveSelf) continue;
                if (c.Name == name) return c;
                queue.Enqueue(c);
            }
        }
        return null;
    }

    /// <summary>An active descendant named <paramref name="name"/> that carries a button.</summary>
    private static Node? findButton(Node root, string name) =>
        findNamed(root, name) is { } n && n.GetComponent<Button>() is { Interactable: true } ? n : null;

    /// <summary>Some interactable button under <paramref name="root"/>, or null.</summary>
    private Node? anyButton(Node root)
    {
        var found = new List<Node>();
        collectButtons(root, found);
        return found.Count == 0 ? null : found[rng.Next(found.Count)];
    }

    private static void collectButtons(Node n, List<Node> found)
    {
        for (int i = 0; i < n.ChildCount; i++)
        {
            Node c = n.GetChild(i);
            if (!c.ActiveSelf) continue;
            if (c.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true }) found.Add(c);
            collectButtons(c, found);
        }
    }

    // ---- pace ----

    private float between(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    private bool chance(float p) => rng.NextDouble() < p;

    private float read() => between(options.ReadMin, options.ReadMax);

    private float think() => between(options.ThinkMin, options.ThinkMax);

    private float pairGap() => between(options.PairGapMin, options.PairGapMax);
}
