using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Bench;

/// <summary>
/// The real play screen in a raylib window, stepped at the fixed 1/60 s with scripted taps:
/// "play-ratio [frames] [rounds]" frame time of a 7 × 12 level with clears running, every frame drawn, frame by
/// frame against plain raylib replaying the same frame's commands (<see cref="PlainReplay"/>; twice, the second
/// replay the baseline's own noise), then the same play of
/// the same fresh level with unchanged regions skipped, in rounds (min / median / max), and the managed bytes per
/// frame idle and during a clear.
/// </summary>
public static class PlayScreenBench
{
    public static int Ratio(string[] args)
    {
        // Both ways of a round play the same fresh level; 42 pairs at one every 36 frames last about 1500 frames.
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f >= 60 ? Math.Min(f, 1400) : 600;
        int rounds = args.Length > 1 && int.TryParse(args[1], out int r) && r >= 1 ? r : 5;
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay();
        long idleBytes, runningBytes;
        using (var play = OpenLevel())
        {
            var game = play.Controller;
            // Idle on the level: nothing but the frame clock and the one-second clock.
            play.Frames(120);
            idleBytes = BytesOver(play, 300);
            // Steady play: the clock running (a tap and a deselect started it), nothing else happening.
            Node firstTile = game.getNdByIndex(1, 1)!;
            play.TapNode(firstTile);
            play.Frame();
            play.TapNode(firstTile);
            play.Frames(60);
            runningBytes = BytesOver(play, 300);
        }

        // Clears, every frame drawn whole, frame by frame against plain raylib replaying the same frame's
        // commands; then the same play of the same fresh level with unchanged regions skipped. A pair is cleared
        // every 0.6 s, so the line, bursts, fades and stars of the last one are always running.
        var ratios = new List<double>();
        var paired = new List<double>();
        var selfRatios = new List<double>();
        var pairedSelf = new List<double>();
        var drawerRatios = new List<double>();
        var gains = new List<double>();
        var roundLoads = new List<double>();
        long clearBytes = 0;
        int clearFrames = 0, clears = 0;
        Console.WriteLine($"play-ratio: 7 x 12 level, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, vsync off, " +
                          $"{frames} frames a round and way, {rounds} rounds; load average {IdleScreens.LoadAverage()}");
        for (int round = 0; round < rounds; round++)
        {
            double loadBefore = LoadNow();
            var engineTimes = new List<double>(frames);
            var replayTimes = new List<double>(frames);
            var replayAgainTimes = new List<double>(frames);
            var pairRatios = new List<double>(frames);
            var pairSelf = new List<double>(frames);
            var updateTimes = new List<double>(frames);
            var recordTimes = new List<double>(frames);
            var drawerTimes = new List<double>(frames);
            using (var play = OpenLevel())
            {
                RaylibRenderBackend render = play.Render;
                var replay = new PlainReplay(render);
                render.AlwaysPresent = true;
                for (int i = 0; i < frames && !Ended(); i++)
                {
                    if (i % 36 == 0 && play.TapPair()) clears++;
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    play.Host.Step(EngineHost.FixedStep);
                    long t1 = Stopwatch.GetTimestamp();
                    play.Host.Render();
                    long t2 = Stopwatch.GetTimestamp();
                    long used = GC.GetAllocatedBytesForCurrentThread() - before;
                    double engine = Ms(t2 - t0);
                    engineTimes.Add(engine);
                    updateTimes.Add(Ms(t1 - t0));
                    recordTimes.Add(Ms(render.RecordTicks));
                    if (round == 0 && i < 72) { clearBytes += used; clearFrames++; }
                    // The same frame replayed twice by plain raylib (the second a check of the baseline against
                    // itself) and once by the game's own drawer; the two replays swap places every frame.
                    DrawList shown = render.ShownFrame;
                    double first = Time(() => replay.Frame(shown));
                    drawerTimes.Add(Time(() => render.DrawWholeForBench(shown)));
                    double second = Time(() => replay.Frame(shown));
                    double plain = i % 2 == 0 ? first : second, again = i % 2 == 0 ? second : first;
                    replayTimes.Add(plain);
                    replayAgainTimes.Add(again);
                    pairRatios.Add(engine / plain);
                    pairSelf.Add(again / plain);
                }
                render.AlwaysPresent = false;
                replay.UnloadFonts();
            }
            var regionTimes = new List<double>(frames);
            using (var play = OpenLevel())
            {
                RaylibRenderBackend render = play.Render;
                render.Invalidate();
                // Nothing sleeps in the skipped frames here: their cost is what is measured.
                int fps = render.TargetFps, idle = render.Pacing.IdleFps;
                render.TargetFps = render.Pacing.IdleFps = 1_000_000;
                for (int i = 0; i < frames && !Ended(); i++)
                {
                    if (i % 36 == 0 && play.TapPair()) clears++;
                    regionTimes.Add(Time(play.Frame));
                }
                render.TargetFps = fps;
                render.Pacing.IdleFps = idle;
            }
            if (engineTimes.Count == 0 || regionTimes.Count == 0) break;
            double em = Percentile(engineTimes, 0.5), rm = Percentile(replayTimes, 0.5), gm = Percentile(regionTimes, 0.5);
            double am = Percentile(replayAgainTimes, 0.5), pm = Percentile(pairRatios, 0.5), sm = Percentile(pairSelf, 0.5);
            double um = Percentile(updateTimes, 0.5), cm = Percentile(recordTimes, 0.5), dm = Percentile(drawerTimes, 0.5);
            double load = (loadBefore + LoadNow()) / 2;
            ratios.Add(em / rm);
            paired.Add(pm);
            selfRatios.Add(am / rm);
            pairedSelf.Add(sm);
            drawerRatios.Add(dm / rm);
            gains.Add(em / gm);
            roundLoads.Add(load);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {round + 1} (load {load:F1}): every frame drawn {em:F3} ms (p99 {Percentile(engineTimes, 0.99):F3}), plain raylib " +
                $"replaying the same frames {rm:F3} ms (p99 {Percentile(replayTimes, 0.99):F3}): ratio {em / rm:F3} " +
                $"(median of the frames' own ratios {pm:F3}); plain raylib against itself {am / rm:F3} ({sm:F3}); " +
                $"unchanged regions skipped {gm:F3} ms (p99 {Percentile(regionTimes, 0.99):F3}): gain {em / gm:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  breakdown (medians): update {um:F3} ms, recording the frame {cm:F3} ms, the game's own drawer replaying " +
                $"the same frame {dm:F3} ms (its ratio to plain raylib {dm / rm:F3})"));
        }
        Console.WriteLine($"{clears} pairs cleared");
        if (ratios.Count > 0)
        {
            Console.WriteLine($"ratio, every frame drawn against plain raylib replaying it (min / median / max over {ratios.Count} rounds): " +
                              $"{Spread(ratios)} (target <= 1.05); load {Spread(roundLoads, "F1")}");
            Console.WriteLine($"  the same, median of each frame's own ratio: {Spread(paired)}");
            Console.WriteLine($"  noise of the baseline: plain raylib against itself replaying the same frames: {Spread(selfRatios)} " +
                              $"(median of each frame's own ratio: {Spread(pairedSelf)})");
            Console.WriteLine($"  the game's own drawer against plain raylib, the same frames: {Spread(drawerRatios)}");
            if (ratios.Count >= 4)
            {
                // Rounds in the quieter half of the run against those in the busier half: a high ratio that comes
                // with a high load is the machine, one that stays in the quiet rounds is the game.
                int[] order = Enumerable.Range(0, ratios.Count).OrderBy(k => roundLoads[k]).ToArray();
                var quiet = order[..(order.Length / 2)].Select(k => ratios[k]).ToList();
                var busy = order[(order.Length / 2)..].Select(k => ratios[k]).ToList();
                Console.WriteLine($"  rounds at the lower load ({Spread(order[..(order.Length / 2)].Select(k => roundLoads[k]).ToList(), "F1")}): " +
                                  $"ratio {Spread(quiet)}; at the higher load ({Spread(order[(order.Length / 2)..].Select(k => roundLoads[k]).ToList(), "F1")}): ratio {Spread(busy)}");
            }
            Console.WriteLine($"gain of drawing only changed regions (whole-frame time / region time, min / median / max): {Spread(gains, "F2")}");
        }
        Console.WriteLine($"managed bytes per frame idle on the level: {idleBytes / 300.0:F1} (target 0)");
        Console.WriteLine($"managed bytes per frame with the clock running: {runningBytes / 300.0:F1} (target 0)");
        Console.WriteLine($"managed bytes per frame during a clear   : {clearBytes / (double)Math.Max(1, clearFrames):F1} " +
                          $"({clearBytes} over the {clearFrames} frames of the first clears)");
        PlaySession.CloseWindow();
        return 0;
    }

    private static PlaySession OpenLevel() => PlaySession.Open(720, 1280, level: 5, wins: 6, lang: "en", vsync: false);

    private static long BytesOver(PlaySession play, int frames)
    {
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play.Frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    private static bool Ended() => PairLink.Game.Play.G1_ZOMIR_Game.onCanvas() is { isEnd: true };

    private static string Spread(List<double> v, string format = "F3")
    {
        var s = v.ToArray();
        Array.Sort(s);
        return string.Create(CultureInfo.InvariantCulture, $"{s[0].ToString(format, CultureInfo.InvariantCulture)} / " +
                                                           $"{s[s.Length / 2].ToString(format, CultureInfo.InvariantCulture)} / {s[^1].ToString(format, CultureInfo.InvariantCulture)}");
    }

    /// <summary>The one-minute load average, or NaN where the system does not tell it.</summary>
    private static double LoadNow() =>
        File.Exists("/proc/loadavg") && double.TryParse(File.ReadAllText("/proc/loadavg").Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double l)
            ? l
            : double.NaN;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    internal static double Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * (sorted.Length - 1) + 0.5))];
    }
}

/// <summary>
/// The game in a raylib window on the real render backend, with scripted input and a fixed step (or the real
/// frame time), its store seeded with a level. Shared by the play-screen benchmarks and the screenshot script.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private readonly RaylibRenderBackend _render;
    private readonly bool _realTime;
    private readonly string _data;
    private readonly HostScope _current;

    public EngineHost Host { get; }
    public ScriptedInput Input { get; }
    public RaylibRenderBackend Render => _render;
    public string Assets { get; }
    public G1_ZOMIR_Game Controller => G1_ZOMIR_Game.onCanvas() ?? throw new InvalidOperationException("no play screen");

    private PlaySession(RaylibRenderBackend render, EngineHost host, HostScope current, ScriptedInput input, string assets, string data,
        bool realTime)
    {
        _render = render;
        _current = current;
        Host = host;
        Input = input;
        Assets = assets;
        _data = data;
        _realTime = realTime;
    }

    public static PlaySession Open(int width, int height, int level, int wins, string lang, bool vsync, bool realTime = false,
        bool dark = false, bool waitForBoard = true)
    {
        string assets = PairLink.Desktop.App.AssetLocator.Find(AppContext.BaseDirectory)
                        ?? throw new InvalidOperationException("assets folder not found");
        // One window per process (the window library does not open a second one); sessions take turns in it.
        if (s_render == null)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(width, height, "PairLink play bench");
            s_render = new RaylibRenderBackend(new StderrSink());
        }
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        RaylibRenderBackend render = s_render;
        string data = Path.Combine(Path.GetTempPath(), "pairlink-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var device = new DesktopDevice(lang == "zh" ? "ChineseSimplified" : "English", data, Raylib.GetScreenWidth, Raylib.GetScreenHeight);
        CanvasMapping? mapping = null;
        var input = new ScriptedInput(() => mapping ?? new CanvasMapping());
        var host = new EngineHost(new EngineServices(render, new HeadlessAudio(recordPlays: false), input, device, new MemoryPreferenceStore(),
            new SeededRandom(7), assets));
        mapping = host.Canvas;
        // The session's game is current until the session is disposed.
        HostScope current = Runtime.Enter(host);
        GameScenes.Register(host);
        if (level > 1) G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, level.ToString(CultureInfo.InvariantCulture));
        if (wins > 0) G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, wins);
        if (dark) G1_ZOMIR_Global.SetBool(localKey.SETTING_DARK, true, false);
        host.Scenes.LoadScene(GameScenes.LoadingScene);
        var session = new PlaySession(render, host, current, input, assets, data, realTime);
        if (waitForBoard) session.EnterLevel();
        return session;
    }

    /// <summary>From the loading scene (through the home screen for a returning player) to a board that takes taps.</summary>
    public void EnterLevel()
    {
        int guard = 0;
        while (Host.Scenes.ActiveScene.Name != PlayScene.SceneName && guard++ < 2000)
        {
            if (Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && Host.Find("Canvas/scroll/pages/home/playBtn") is { } play &&
                guard % 60 == 0)
                TapNode(play);
            Frame();
        }
        while (!LevelTakesTaps() && guard++ < 4000) Frame();
        for (int i = 0; i < 60; i++) Frame(); // the pop-in
    }

    /// <summary>The level's tiles are on the board, visible, and take taps.</summary>
    public bool LevelTakesTaps()
    {
        if (Host.Scenes.ActiveScene.Name != PlayScene.SceneName) return false;
        var play = G1_ZOMIR_Game.onCanvas();
        if (play == null || play.stage.Opacity < 0.99f || G1_ZOMIR_LevelAiStore.curConfig == null) return false;
        int tiles = 0;
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            var t = play.stage.GetChild(i).GetComponent<G1_ZOMIR_LinkItem>();
            if (t != null && t.Node.ActiveSelf && t.valid) tiles++;
        }
        return tiles > 0 && play.linkConfig != null && tiles == G1_ZOMIR_Link.getResidue(play.linkConfig, -1);
    }

    public void Frame()
    {
        Host.Step(_realTime ? Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f) : EngineHost.FixedStep);
        Host.Render();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void TapNode(Node node)
    {
        Rect b = node.WorldBounds;
        Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>Taps the two tiles of the first linkable pair (one frame apart); false on a dead board.</summary>
    public bool TapPair()
    {
        var play = Controller;
        List<CellIndex> pair = play.board.checkHasLink(false);
        if (pair.Count == 0) return false;
        Node? a = play.getNdByIndex(pair[0][0], pair[0][1]);
        Node? b = play.getNdByIndex(pair[1][0], pair[1][1]);
        if (a == null || b == null) return false;
        TapNode(a);
        Frame();
        TapNode(b);
        return true;
    }

    /// <summary>Saves the next drawn frame.</summary>
    public void Shot(string path)
    {
        _render.SaveScreenshot(Path.GetFullPath(path));
        Frame();
        Console.WriteLine("shot: " + path);
    }

    private static RaylibRenderBackend? s_render;

    /// <summary>Closes the window the sessions shared.</summary>
    public static void CloseWindow()
    {
        if (s_render == null) return;
        s_render.Dispose();
        s_render = null;
        Raylib.CloseWindow();
    }

    public void Dispose()
    {
        _current.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
