using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Autoplay;

namespace PairLink.Desktop.App;

/// <summary>
/// "--bench": the real program on a throw-away save of a seasoned player (level 60, a run of six wins, so a
/// 7 × 12 board; a plain difficulty, so no tile prop pulses on a board left alone), played by the autoplayer
/// in the window: every clear draws its path, bursts, stars and the picture set's decorations. It prints, as lines
/// beginning "bench:", the start-up time to the first interactive frame, the processor time and bytes per
/// frame idle on the play screen, the frame-time median and p99 and bytes per frame over a fixed number of
/// uncapped frames of clears, the resident memory while playing, and the textures it drew with.
/// </summary>
public static class DesktopBench
{
    public const int DefaultFrames = 1200;
    public const int Level = 60;
    public const int Wins = 6;

    /// <summary>Frames of each idle measure (five seconds at 60 a second).</summary>
    private const int IdleFrames = 300;

    /// <summary>The save the bench plays on: in memory, so the player's own is never touched.</summary>
    public static IPreferenceStore Store() => new MemoryPreferenceStore();

    /// <summary>Seeds the save before the first scene: the level, the run of wins, the difficulty, every prop guide seen.</summary>
    public static void Prepare() => BenchProbe.seasonedPlayer(Level, Wins);

    /// <summary>A player at a pace that keeps the board busy without emptying it within the measured frames.</summary>
    public static AutoplayOptions Player(int seed) => new()
    {
        Seed = seed,
        ThinkMin = 0.4f,
        ThinkMax = 0.8f,
        PairGapMin = 0.15f,
        PairGapMax = 0.3f,
        ReadMin = 0.3f,
        ReadMax = 0.5f,
        PropChance = 0,
        PauseChance = 0,
        DarkChance = 0,
        DawdleChance = 0,
        MistakeChance = 0.05f,
        BrowseChance = 0,
    };

    public static int Run(EngineHost host, RaylibRenderBackend render, Autoplayer player, int frames, ILogSink log)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var sinceMain = Stopwatch.StartNew();
        var clock = new Stopwatch();

        // Start-up: real frame times until the home screen takes its first tap, then until the level does.
        double homeMs = -1, levelMs = -1, homeFromProcess = -1;
        for (int guard = 0; levelMs < 0; guard++)
        {
            if (guard > 60 * 120 || host.QuitRequested || Raylib.WindowShouldClose())
            {
                log.Write("bench: the 7 x 12 level never took taps (doing: " + player.Doing + ")");
                return DesktopApp.ExitFailure;
            }
            Frame(host, render, Math.Clamp(render.FrameSeconds, 0f, DesktopApp.MaxStep));
            if (homeMs < 0 && BenchProbe.homeTakesTaps(host))
            {
                homeMs = sinceMain.Elapsed.TotalMilliseconds;
                homeFromProcess = (DateTime.UtcNow - processStart).TotalMilliseconds;
            }
            if (BenchProbe.levelTakesTaps(host)) levelMs = sinceMain.Elapsed.TotalMilliseconds;
        }
        (int level, int columns, int rows) = BenchProbe.level();
        log.Write(Line($"start-up to the first interactive frame (the home screen): {homeFromProcess:F0} ms from the process start, " +
                       $"{homeMs:F0} ms from Main (target <= 1500)"));
        log.Write(Line($"level {level} on a {columns} x {rows} board takes taps {levelMs:F0} ms from Main " +
                       $"(after the autoplayer's look at home and its tap on play)"));
        // Idle on the play screen as a player sees it: 60 frames a second, the clock ticking, nothing tapped,
        // once the board has popped in and shuffled.
        player.Playing = false;
        for (int i = 0; i < 180; i++) Frame(host, render, EngineHost.FixedStep);
        long presented0 = render.PresentedFrames, skipped0 = render.SkippedFrames;
        (long all0, long gl0) = CpuTicks();
        clock.Restart();
        long idleBytes = Measure(host, render, player, IdleFrames, EngineHost.FixedStep, null);
        double wall = clock.Elapsed.TotalSeconds;
        (long all1, long gl1) = CpuTicks();
        double cpu = (all1 - all0) / 100.0 / wall * 100, gl = (gl1 - gl0) / 100.0 / wall * 100;
        long skipped = render.SkippedFrames - skipped0, drawn = render.PresentedFrames - presented0;
        log.Write(Line($"idle on the play screen at 60 fps: {cpu:F1} % of one core ({gl:F1} % in the software GL renderer's threads), " +
                       $"{idleBytes / (double)IdleFrames:F1} managed bytes per frame (target 0); {drawn} frames drawn, {skipped} unchanged and skipped"));

        // Clears: every frame drawn, no frame cap, the game stepped at 1/60 s while the autoplayer clears pairs.
        render.AlwaysPresent = true;
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var times = new List<double>(frames);
        long ownBefore = player.OwnBytes;
        player.Playing = true;
        int pairs0 = player.Stats.PairsCleared;
        long clearBytes = Measure(host, render, player, frames, EngineHost.FixedStep, times);
        int pairs = player.Stats.PairsCleared - pairs0;
        long own = player.OwnBytes - ownBefore;
        times.Sort();
        log.Write(Line($"{frames} uncapped frames of a 7 x 12 level with clears ({pairs} pairs, {BenchProbe.effectsOnScreen()} effects on screen at the end): " +
                       $"frame time median {Pct(times, 0.5):F3} ms, p99 {Pct(times, 0.99):F3} ms"));
        log.Write(Line($"managed bytes per frame during clears: {clearBytes / (double)frames:F1} (the autoplayer's own {own / (double)frames:F1} left out)"));

        // Idle again with every frame drawn: the cost of a static frame for the ratio.
        player.Playing = false;
        for (int i = 0; i < 120; i++) Frame(host, render, EngineHost.FixedStep);
        var idleTimes = new List<double>(IdleFrames);
        Measure(host, render, player, IdleFrames, EngineHost.FixedStep, idleTimes);
        idleTimes.Sort();
        log.Write(Line($"static play screen, every frame drawn: frame time median {Pct(idleTimes, 0.5):F3} ms, p99 {Pct(idleTimes, 0.99):F3} ms"));

        log.Write(Line($"resident memory while playing: {StatusKb("VmRSS") / 1024.0:F1} MB (peak {StatusKb("VmHWM") / 1024.0:F1} MB; target <= 200)"));
        log.Write(Line($"memory by kind: {ResidentMemory.Describe(ResidentMemory.Read())}; " +
                       $"managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MB after {GC.CollectionCount(0)} collections"));
        (int atlases, long atlasBytes, string sizes) = render.Fonts.Atlases;
        log.Write(Line($"GPU pixels: {render.Textures.Count} textures {render.Textures.PixelBytes / 1048576.0:F1} MB, " +
                       $"{atlases} glyph atlases {atlasBytes / 1048576.0:F1} MB ({sizes}), canvas {render.CanvasBytes / 1048576.0:F1} MB; " +
                       $"heaps trimmed {render.HeapTrims} times (the last managed collection {render.LastCollectMs:F1} ms), " +
                       $"the C heap alone {render.PlayTrims.Count} times between loads (longest {render.PlayTrims.LongestMs:F2} ms)"));
        var textures = new List<string>(render.Textures.LoadedPaths);
        textures.Sort(StringComparer.Ordinal);
        log.Write(Line($"textures loaded: {textures.Count}"));
        foreach (string t in textures) Line("texture " + t);
        return DesktopApp.ExitOk;
    }

    /// <summary>A figure line: on standard output for scripts, and in the log.</summary>
    internal static string Line(string text)
    {
        string line = "bench: " + text;
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        return line;
    }

    internal static void Frame(EngineHost host, RaylibRenderBackend render, float dt)
    {
        host.Step(dt);
        host.Render();
        _ = render;
    }

    /// <summary>Runs <paramref name="frames"/> frames; returns the managed bytes they allocated, the autoplayer's own left out.</summary>
    private static long Measure(EngineHost host, RaylibRenderBackend render, Autoplayer player, int frames, float dt, List<double>? times)
    {
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long own = player.OwnBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Frame(host, render, dt);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before - (player.OwnBytes - own);
            times?.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        return bytes;
    }

    private static double Pct(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(p * (sorted.Count - 1) + 0.5))];

    /// <summary>Processor ticks (1/100 s) of the whole process and of the software GL renderer's threads (Linux; 0 elsewhere).</summary>
    internal static (long All, long Gl) CpuTicks()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        long all = StatTicks(File.ReadAllText("/proc/self/stat")), gl = 0;
        foreach (string task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                string comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal) || comm.StartsWith("gallium", StringComparison.Ordinal))
                    gl += StatTicks(File.ReadAllText(Path.Combine(task, "stat")));
            }
            catch (IOException)
            {
                // the thread ended meanwhile
            }
        }
        return (all, gl);
    }

    private static long StatTicks(string stat)
    {
        // The fields after the command name (which may hold spaces) start behind the last ')'.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }

    /// <summary>A "kB" figure of /proc/self/status (Linux); -1 elsewhere.</summary>
    internal static long StatusKb(string field)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(field + ":", StringComparison.Ordinal)) continue;
                string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException)
        {
        }
        return -1;
    }
}
