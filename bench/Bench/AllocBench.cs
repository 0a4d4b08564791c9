using System.Diagnostics.Tracing;
using System.Globalization;
using PairLink.Engine;
using PairLink.Game;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Bench;

/// <summary>
/// "alloc [rounds] [clear-frames] [--headless] [--types|--types-first] [--trace] [--level=N]": managed bytes a frame of the play screen allocates, round
/// after round on a fresh 7 × 12 level: idle with the board shown, the first 300 frames of clears (a pair tapped
/// every 36 frames, the two taps a frame apart; among them a refused pair, a hint, a shuffle and a bomb), 15 s
/// without a tap with the clock running (the automatic hint comes), and the steady clears after frame 600, each
/// frame stepped at 1/60 s and drawn; min / median / max over the rounds. --level=3 plays level 3 instead (a
/// smaller board, where a refused pair is explained with a red path). In a raylib window by default (Xvfb started when no display is
/// set), on the headless backends with --headless; --types also counts the runtime's allocation samples (one per
/// about 100 KB) by type over the steady frames (--types-first: over the first frames as well), which names what
/// is left; --trace prints every frame of the first round's clears that allocated.
/// </summary>
public static class AllocBench
{
    private const int IdleFrames = 300;
    private const int FirstFrames = 300;
    private const int SteadyFrom = 600;
    private const int PairEvery = 36;

    /// <summary>Frames without a tap after the first clears, the clock running.</summary>
    private const int IdleStretch = 900;

    /// <summary>What the script does at the start of a slot of the first clears, instead of a pair.</summary>
    private enum Act { Pair, Refused, Hint, Shuffle, Bomb }

    private static Act ActOf(int slot) => slot switch
    {
        2 => Act.Refused,
        3 => Act.Hint,
        5 => Act.Shuffle,
        7 => Act.Bomb,
        _ => Act.Pair,
    };

    public static int Run(string[] args)
    {
        var numbers = new List<int>();
        bool headless = false, types = false, typesOfFirst = false, trace = false;
        int level = 5;
        foreach (string a in args)
        {
            if (a == "--headless") headless = true;
            else if (a == "--types") types = true;
            else if (a == "--types-first") types = typesOfFirst = true;
            else if (a == "--trace") trace = true;
            else if (a.StartsWith("--level=", StringComparison.Ordinal)) level = int.Parse(a["--level=".Length..], CultureInfo.InvariantCulture);
            else if (int.TryParse(a, out int n)) numbers.Add(n);
        }
        int rounds = numbers.Count > 0 && numbers[0] > 0 ? numbers[0] : 3;
        // 42 pairs at one every 36 frames last about 1500 frames.
        int frames = numbers.Count > 1 ? Math.Clamp(numbers[1], SteadyFrom + 60, 1480) : 1400;
        using XvfbForBench? xvfb = headless ? null : XvfbForBench.StartIfNoDisplay();
        using var listener = types ? new AllocationSamples() : null;
        var idle = new List<double>();
        var first = new List<double>();
        var steady = new List<double>();
        var idleAfter = new List<double>();
        var firstUnpaid = new List<double>();
        Console.WriteLine($"alloc: 7 x 12 level, {(headless ? "headless" : "raylib window")}, {rounds} rounds, {frames} frames of clears a round " +
                          $"(a pair every {PairEvery} frames); load average {IdleScreens.LoadAverage()}");
        for (int round = 0; round < rounds; round++)
        {
            using IPlay play = headless ? HeadlessPlay.Open(level) : new WindowPlay(level);
            Action frame = play.Frame; // one delegate: the samples of --types are the game's alone
            // The screen's set-up: the board shown, then its pools and reserves grown a step a frame.
            for (int i = 0; i < 120 || (i < 1200 && G1_ZOMIR_Game.onCanvas() is { poolsGrown: false }); i++) play.Frame();
            // Props in stock, so each is used rather than bought.
            foreach (string key in G1_ZOMIR_Global.propKey) G1_ZOMIR_Global.getPropNumByKey(key, 5);
            long idleBytes = 0;
            for (int i = 0; i < IdleFrames; i++) idleBytes += Bytes(frame);
            long firstBytes = 0, steadyBytes = 0, idleAfterBytes = 0, paidBytes = 0;
            int steadyFrames = 0, pairs = 0, acts = 0, busiest = 0;
            int reserved = G1_ZOMIR_Game.onCanvas()?.drawingReserved ?? 0;
            (Node, Node)? pair = null;
            for (int t = 0; t < frames + IdleStretch && !Ended(); t++)
            {
                bool resting = t >= FirstFrames && t < FirstFrames + IdleStretch;
                int i = t < FirstFrames ? t : t - IdleStretch;
                int slot = i / PairEvery;
                // Finding the pair is the script's work, not the game's: outside the measured frame.
                Act act = i < FirstFrames ? ActOf(slot) : Act.Pair;
                if (resting) { }
                else if (i % PairEvery == 0 && act == Act.Pair && (pair = FindPair()) is { } p) { Tap(play, p.Item1); pairs++; }
                else if (i % PairEvery == 1 && act == Act.Pair && pair is { } q) Tap(play, q.Item2);
                else if (i % PairEvery == 0 && act == Act.Refused && (pair = FindUnlinkable()) is { } r) { Tap(play, r.Item1); acts++; }
                else if (i % PairEvery == 1 && act == Act.Refused && pair is { } r2) Tap(play, r2.Item2);
                else if (i % PairEvery == 0 && act is Act.Hint or Act.Shuffle or Act.Bomb && PropButton(act) is { } button) { Tap(play, button); acts++; }
                if (i == SteadyFrom && !resting) listener?.Start();
                if (t == 0 && typesOfFirst) listener?.Start();
                if (t == FirstFrames && typesOfFirst) listener?.Stop();
                int stock = Stock();
                long used = Bytes(frame);
                // Paying a prop saves its stock and the player's record (store writes): counted apart as well.
                if (Stock() != stock) paidBytes += used;
                busiest = Math.Max(busiest, Runtime.Host.Services.Render.LastFrameSize.Commands);
                string what = resting ? $"frame {t - FirstFrames} of the rest after the first clears" : $"frame {i} of clears ({i % PairEvery} after a {act}'s first tap)";
                if (used > 0 && round == 0 && trace) Console.WriteLine($"round 1, {what}: {used} B");
                if (resting) idleAfterBytes += used;
                else if (i < FirstFrames) firstBytes += used;
                else if (i >= SteadyFrom) { steadyBytes += used; steadyFrames++; }
            }
            listener?.Stop();
            idle.Add(idleBytes / (double)IdleFrames);
            first.Add(firstBytes / (double)FirstFrames);
            steady.Add(steadyBytes / (double)Math.Max(1, steadyFrames));
            idleAfter.Add(idleAfterBytes / (double)IdleStretch);
            firstUnpaid.Add((firstBytes - paidBytes) / (double)FirstFrames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1}: idle {idle[^1]:F1} B/frame, first {FirstFrames} frames of clears {first[^1]:F1} B/frame, " +
                $"idle after them {idleAfter[^1]:F1} B/frame, steady (frames {SteadyFrom}-{SteadyFrom + steadyFrames}) {steady[^1]:F1} B/frame; " +
                $"{pairs} pairs and {acts} of 4 refused pair / props; busiest frame {busiest} draw commands (room made for {reserved}), kept shape vertices {Runtime.Host.KeptVerticesCapacity} a store; load {IdleScreens.LoadAverage()}"));
        }
        Console.WriteLine($"managed bytes per frame over {rounds} rounds, min / median / max (target 0):");
        Console.WriteLine($"  idle on the level          : {Spread(idle)}");
        Console.WriteLine($"  first {FirstFrames} frames of clears (a refused pair, hint, shuffle, bomb among them): {Spread(first)}");
        Console.WriteLine($"  the same, the props' paying frames left out: {Spread(firstUnpaid)}");
        Console.WriteLine($"  {IdleStretch / 60} s without a tap after them, clock running: {Spread(idleAfter)}");
        Console.WriteLine($"  steady clears (from {SteadyFrom})   : {Spread(steady)}");
        listener?.Print();
        if (!headless) PlaySession.CloseWindow();
        return 0;
    }

    private static long Bytes(Action frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static (Node, Node)? FindPair()
    {
        var game = G1_ZOMIR_Game.onCanvas();
        if (game == null) return null;
        var pair = game.board.checkHasLink(false);
        if (pair.Count == 0) return null;
        Node? a = game.getNdByIndex(pair[0][0], pair[0][1]);
        Node? b = game.getNdByIndex(pair[1][0], pair[1][1]);
        return a != null && b != null ? (a, b) : null;
    }

    /// <summary>Two tiles of one picture that no path joins (a refused pair), if the board has them.</summary>
    private static (Node, Node)? FindUnlinkable()
    {
        var game = G1_ZOMIR_Game.onCanvas();
        if (game?.linkConfig is not { } cells) return null;
        var tiles = new List<CellIndex>();
        for (int n = 0; n < cells.Count; n++)
            for (int m = 0; m < cells[n].Count; m++)
                if (cells[n][m].valid && cells[n][m].code >= 0 && game.getNdByIndex(n, m) != null) tiles.Add(new CellIndex(n, m));
        for (int a = 0; a < tiles.Count; a++)
            for (int b = a + 1; b < tiles.Count; b++)
            {
                if (cells[tiles[a].n][tiles[a].m].code != cells[tiles[b].n][tiles[b].m].code) continue;
                if (G1_ZOMIR_Link.linkCheck(tiles[a], tiles[b], cells).Count > 0) continue;
                return (game.getNdByIndex(tiles[a].n, tiles[a].m)!, game.getNdByIndex(tiles[b].n, tiles[b].m)!);
            }
        return null;
    }

    private static int Stock()
    {
        int sum = 0;
        foreach (string key in G1_ZOMIR_Global.propKey) sum += G1_ZOMIR_Global.getPropNumByKey(key, 0);
        return sum;
    }

    private static Node? PropButton(Act act)
    {
        int index = act switch { Act.Hint => G1_ZOMIR_Game.PropHint, Act.Shuffle => G1_ZOMIR_Game.PropUpset, _ => G1_ZOMIR_Game.PropBomb };
        return Runtime.Host.Find("Canvas/bottomUI/wrap/" + G1_ZOMIR_Global.propKey[index]);
    }

    private static void Tap(IPlay play, Node node)
    {
        Rect b = node.WorldBounds;
        play.Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    private static bool Ended() => G1_ZOMIR_Game.onCanvas() is { isEnd: true };

    private static string Spread(List<double> v)
    {
        var s = v.ToArray();
        Array.Sort(s);
        return string.Create(CultureInfo.InvariantCulture, $"{s[0]:F1} / {s[s.Length / 2]:F1} / {s[^1]:F1}");
    }

    private interface IPlay : IDisposable
    {
        ScriptedInput Input { get; }
        void Frame();
    }

    private sealed class WindowPlay : IPlay
    {
        private readonly PlaySession _session;
        public WindowPlay(int level) => _session = PlaySession.Open(720, 1280, level: level, wins: level == 5 ? 6 : 0, lang: "en", vsync: false);
        public ScriptedInput Input => _session.Input;
        public void Frame() => _session.Frame();
        public void Dispose() => _session.Dispose();
    }

    /// <summary>The same game on the headless backends: everything but the window's drawing.</summary>
    private sealed class HeadlessPlay : IPlay
    {
        private readonly EngineHost _host;
        private readonly HostScope _current;
        private readonly string _data;

        private HeadlessPlay(EngineHost host, HostScope current, string data)
        {
            _host = host;
            _current = current;
            _data = data;
        }

        public ScriptedInput Input => (ScriptedInput)_host.Services.Input;

        public static HeadlessPlay Open(int level)
        {
            string assets = PairLink.Desktop.App.AssetLocator.Find(AppContext.BaseDirectory)
                            ?? throw new InvalidOperationException("assets folder not found");
            string data = Path.Combine(Path.GetTempPath(), "pairlink-alloc-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(data);
            CanvasMapping? mapping = null;
            var input = new ScriptedInput(() => mapping ?? new CanvasMapping());
            // Silent audio as in the window: the headless backend's own record of the clips played grows.
            var host = new EngineHost(new EngineServices(new HeadlessRenderBackend(), new HeadlessAudio(recordPlays: false), input,
                new HeadlessDevice { DataFolder = data }, new MemoryPreferenceStore(), new SeededRandom(7), assets));
            mapping = host.Canvas;
            HostScope current = Runtime.Enter(host);
            GameScenes.Register(host);
            G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, level.ToString(CultureInfo.InvariantCulture));
            if (level == 5) G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, 6);
            host.Scenes.LoadScene(GameScenes.LoadingScene);
            var play = new HeadlessPlay(host, current, data);
            for (int guard = 0; host.Scenes.ActiveScene.Name != PlayScene.SceneName && guard < 3000; guard++)
            {
                if (host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && host.Find("Canvas/scroll/pages/home/playBtn") is { } btn && guard % 60 == 0)
                    Tap(play, btn);
                play.Frame();
            }
            for (int guard = 0; guard < 600 && (G1_ZOMIR_Game.onCanvas() is not { } g || g.stage.Opacity < 0.99f); guard++) play.Frame();
            for (int i = 0; i < 60; i++) play.Frame();
            return play;
        }

        public void Frame()
        {
            _host.Step(EngineHost.FixedStep);
            _host.Render();
        }

        public void Dispose()
        {
            _current.Dispose();
            try { Directory.Delete(_data, true); } catch (IOException) { }
        }
    }

    /// <summary>For a closure class (named only by its own name in the samples): the types of the game and engine that hold one of that name.</summary>
    private static string Owners(string type)
    {
        if (!type.StartsWith("<>", StringComparison.Ordinal)) return "";
        string bare = type.Split('`')[0];
        var owners = new List<string>();
        foreach (var assembly in new[] { typeof(G1_ZOMIR_Game).Assembly, typeof(EngineHost).Assembly })
            foreach (Type t in assembly.GetTypes())
                if (t.Name.Split('`')[0] == bare && t.DeclaringType != null) owners.Add(t.DeclaringType.Name);
        return owners.Count == 0 ? "" : " (in " + string.Join(", ", owners) + ")";
    }

    /// <summary>The runtime's allocation samples (about one per 100 KB allocated), counted by type while started.</summary>
    private sealed class AllocationSamples : EventListener
    {
        private readonly Dictionary<string, (int Count, long Bytes)> _byType = new();
        private volatile bool _on;
        private int _samples;

        public void Start() => _on = true;
        public void Stop() => _on = false;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int ti = e.PayloadNames!.IndexOf("TypeName");
            int ai = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = ti >= 0 ? e.Payload[ti] as string ?? "?" : "?";
            long amount = ai >= 0 && e.Payload[ai] is ulong u ? (long)u : 0;
            lock (_byType)
            {
                _byType.TryGetValue(type, out var c);
                _byType[type] = (c.Count + 1, c.Bytes + amount);
                _samples++;
            }
        }

        public void Print()
        {
            lock (_byType)
            {
                Console.WriteLine($"allocation samples over the steady frames by type ({_samples} samples, about 100 KB each):");
                foreach (var kv in _byType.OrderByDescending(k => k.Value.Count))
                    Console.WriteLine($"  {kv.Value.Count,5}  {kv.Key}{Owners(kv.Key)}");
            }
        }
    }
}
