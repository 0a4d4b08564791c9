using System.Diagnostics;
using System.Globalization;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Autoplay;

namespace PairLink.Desktop.App;

/// <summary>
/// "--bench start": the real program on a new save in its data folder (give it an empty one), at real frame times, until level 1 takes a
/// real tap (<see cref="StartupProbe"/>: the guided tile tapped frame after frame, ready once a tap selects it).
/// It prints, as lines beginning "bench:", the times from the process start to the first frame drawn, to the
/// end of the loading bar's fill and to level 1 taking that tap, the longest frame while the bar showed, then the
/// textures loaded by then.
/// </summary>
public static class DesktopStartBench
{
    public static int Run(EngineHost host, RaylibRenderBackend render, ITapSink taps, ILogSink log)
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // The process start in the stopwatch's own ticks, so every figure is measured on one clock.
        long start = Stopwatch.GetTimestamp() - (long)((DateTime.UtcNow - processStart).TotalSeconds * Stopwatch.Frequency);
        var probe = new StartupProbe(host, taps);
        long firstFrame = 0, longest = 0;
        for (int frame = 0; !probe.Done; frame++)
        {
            if (frame > 60 * 60 || host.QuitRequested || Raylib_cs.Raylib.WindowShouldClose())
            {
                log.Write(DesktopBench.Line("start: level 1 never took a tap"));
                return DesktopApp.ExitFailure;
            }
            long frameStart = Stopwatch.GetTimestamp();
            DesktopBench.Frame(host, render, Math.Clamp(render.FrameSeconds, 0f, DesktopApp.MaxStep));
            long now = Stopwatch.GetTimestamp();
            // How smoothly the bar moves: the longest frame after the first, until the fill has ended.
            if (firstFrame != 0 && probe.FillEndedAt == 0) longest = Math.Max(longest, now - frameStart);
            if (firstFrame == 0) firstFrame = now;
            probe.AfterFrame(now);
        }
        if (probe.Fault is { } fault)
        {
            log.Write(DesktopBench.Line("start: " + fault));
            return DesktopApp.ExitFailure;
        }
        log.Write(DesktopBench.Line(string.Create(CultureInfo.InvariantCulture,
            $"start: first frame {Ms(firstFrame - start):F0} ms, bar's fill ended {Ms(probe.FillEndedAt - start):F0} ms, " +
            $"level 1 took a tap {Ms(probe.ReadyAt - start):F0} ms from the process start; {Ms(probe.ReadyAt - probe.FillEndedAt):F0} ms " +
            $"after the bar's fill ended (target <= 100), {probe.Taps} taps laid; longest frame while the bar showed {Ms(longest):F0} ms")));
        var textures = new List<string>(render.Textures.LoadedPaths);
        textures.Sort(StringComparer.Ordinal);
        log.Write(DesktopBench.Line($"textures loaded: {textures.Count}"));
        foreach (string t in textures) DesktopBench.Line("texture " + t);
        return DesktopApp.ExitOk;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
