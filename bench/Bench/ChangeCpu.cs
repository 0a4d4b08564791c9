using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.App;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;

namespace PairLink.Bench;

/// <summary>
/// "change-cpu [rounds]": what a change of screen costs, in one 720 × 1280 window at 60 frames a second as the
/// game runs. Each round, on fresh saves: home → play (from the tap on Play until level 12's board takes taps,
/// then until its pop-in settles), and play → win (from the tap on the last pair of a 7 × 12 level until the win
/// page comes, then the page's first 6 s). Prints per phase min / median / max over the rounds of the seconds it
/// lasted, the processor time in % of one core, the longest frame, the frames drawn a second and the share of them
/// drawn whole, and the load average.
/// </summary>
public static class ChangeCpu
{
    private sealed class Phase(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Seconds = [], Cpu = [], Longest = [], Drawn = [], WholeShare = [];
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r >= 1 ? r : 3;
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("change-cpu: reads /proc, Linux only");
            return 2;
        }
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        Console.WriteLine($"change-cpu: {rounds} rounds; load average {IdleScreens.LoadAverage()}");
        var toPlay = new Phase("home → play: tap to board taking taps");
        var popIn = new Phase("home → play: board to settled");
        var toWin = new Phase("play → win: last pair to win page");
        var winPage = new Phase("play → win: win page's first 6 s");
        for (int round = 0; round < rounds; round++)
        {
            HomeToPlay(toPlay, popIn);
            PlayToWin(toWin, winPage);
        }
        PlaySession.CloseWindow();
        Console.WriteLine("phase                                     seconds               % of one core           longest frame ms       drawn/s          drawn whole %");
        foreach (Phase p in new[] { toPlay, popIn, toWin, winPage })
            Console.WriteLine($"{p.Name,-40}  {Spread(p.Seconds, "F2"),-20}  {Spread(p.Cpu, "F0"),-22}  {Spread(p.Longest, "F0"),-21}  {Spread(p.Drawn, "F0"),-15}  {Spread(p.WholeShare, "F0")}");
        Console.WriteLine($"change-cpu: done; load average {IdleScreens.LoadAverage()}");
        return 0;
    }

    private static void HomeToPlay(Phase toPlay, Phase popIn)
    {
        using var s = PlaySession.Open(720, 1280, 12, 0, "en", vsync: false, waitForBoard: false);
        bool AtHome() => s.Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && s.Host.Find("Canvas/scroll/pages/home/playBtn") != null;
        for (int i = 0; i < 900 && !AtHome(); i++) s.Frame();
        if (!AtHome())
        {
            Console.WriteLine("change-cpu: home not reached");
            return;
        }
        Raylib.SetTargetFPS(60);
        Measure(s, null, 1.5, () => false); // settle in real time
        Rect b = s.Host.Find("Canvas/scroll/pages/home/playBtn")!.WorldBounds;
        Measure(s, toPlay, 10, s.LevelTakesTaps, () => s.Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2));
        Measure(s, popIn, 10, () => Settled(s));
        Raylib.SetTargetFPS(0);
        s.Render.Invalidate();
    }

    private static void PlayToWin(Phase toWin, Phase winPage)
    {
        using var s = PlaySession.Open(720, 1280, 9, 6, "en", vsync: false);
        G1_ZOMIR_Game play = s.Controller;
        for (int guard = 0; guard < 600 && G1_ZOMIR_Link.getResidue(play.linkConfig!, -1) > 2; guard++)
        {
            if (!s.TapPair()) s.Frames(40);
            s.Frames(4);
        }
        s.Frames(120);
        Raylib.SetTargetFPS(60);
        Measure(s, null, 1.0, () => false);
        Measure(s, toWin, 20, () => s.Host.Find("Canvas/winPage") != null, () => s.TapPair());
        double end = 6;
        var clock = Stopwatch.StartNew();
        Measure(s, winPage, 20, () => clock.Elapsed.TotalSeconds >= end);
        Raylib.SetTargetFPS(0);
        s.Render.Invalidate();
    }

    /// <summary>Nothing drawn anew for half a second.</summary>
    private static bool Settled(PlaySession s)
    {
        long drawn = s.Render.PresentedFrames;
        if (drawn != s_lastDrawn)
        {
            s_lastDrawn = drawn;
            s_since.Restart();
        }
        return s_since.Elapsed.TotalSeconds >= 0.5;
    }

    private static long s_lastDrawn = -1;
    private static readonly Stopwatch s_since = Stopwatch.StartNew();

    /// <summary>Runs the game in real time until <paramref name="done"/> (or <paramref name="limit"/> seconds) and notes the phase.</summary>
    private static void Measure(PlaySession s, Phase? phase, double limit, Func<bool> done, Action? first = null)
    {
        RaylibRenderBackend render = s.Render;
        (long t0, _) = DesktopBench.CpuTicks();
        long p0 = render.PresentedFrames, w0 = render.WholeFrames;
        double longest = 0;
        var clock = Stopwatch.StartNew();
        first?.Invoke();
        while (clock.Elapsed.TotalSeconds < limit)
        {
            double f0 = clock.Elapsed.TotalMilliseconds;
            s.Host.Step(Math.Clamp(render.FrameSeconds, 0f, DesktopApp.MaxStep));
            s.Host.Render();
            longest = Math.Max(longest, clock.Elapsed.TotalMilliseconds - f0);
            if (done()) break;
        }
        double secs = clock.Elapsed.TotalSeconds;
        (long t1, _) = DesktopBench.CpuTicks();
        if (phase == null) return;
        long drawn = render.PresentedFrames - p0, whole = render.WholeFrames - w0;
        phase.Seconds.Add(secs);
        phase.Cpu.Add((t1 - t0) / secs);
        phase.Longest.Add(longest);
        phase.Drawn.Add(drawn / secs);
        phase.WholeShare.Add(drawn > 0 ? 100.0 * whole / drawn : 0);
    }

    private static string Spread(List<double> v, string format)
    {
        if (v.Count == 0) return "—";
        v.Sort();
        return string.Format(CultureInfo.InvariantCulture, "{0:" + format + "} / {1:" + format + "} / {2:" + format + "}", v[0], v[v.Count / 2], v[^1]);
    }
}
