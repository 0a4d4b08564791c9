using System.Globalization;

namespace PairLink.Bench;

/// <summary>
/// "play-startup [rounds] [--program NAME=DLL-OR-PROGRAM]": a fresh start of the program ("--bench start": its own
/// process, a throw-away save, real frame times, level 1 tapped frame after frame until a tap selects its guided
/// tile) and, beside each run, a bare raylib window loading the textures that run had loaded by then, each once a
/// round, round after round, so every variant sees the same load. A variant is the program as built or another
/// build of it (a published program, with or without ReadyToRun). Prints per variant min / median / max of the time
/// from the end of the loading bar's fill to level 1 taking a tap, from the process start to it, and of the engine
/// and runtime's share (that time less the loading screen's two fixed waits, 0.3 s and the 0.8 s fill) against the
/// bare window's first frame with the same textures.
/// </summary>
public static class StartupBench
{
    /// <summary>The loading screen's own waits: 0.3 s before it chooses the next scene, 0.8 s of the bar's fill.</summary>
    public const double FixedWaitsMs = 1100;

    private sealed record Variant(string Name, string Program);

    private sealed class Figures
    {
        public readonly List<double> AfterBar = [], FromProcess = [], FirstFrame = [], Engine = [], Bare = [], Ratio = [], Longest = [];
    }

    public static int Run(string[] args)
    {
        var variants = new List<Variant> { new("as built", Path.Combine(AppContext.BaseDirectory, "PairLink.dll")) };
        int rounds = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--program" && i + 1 < args.Length)
            {
                string[] p = args[++i].Split('=', 2);
                variants.Add(new Variant(p[0], Path.GetFullPath(p[1])));
            }
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) rounds = n;
        }
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        string dir = Path.Combine(Path.GetTempPath(), "pairlink-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var figures = new Dictionary<string, Figures>();
        foreach (Variant v in variants) figures[v.Name] = new Figures();
        string self = Path.Combine(AppContext.BaseDirectory, "PairLink.Bench.dll");
        Console.WriteLine($"play-startup: {rounds} rounds of {string.Join(", ", variants.Select(v => v.Name))}, each beside a bare window; 720x1280");
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                foreach (Variant v in variants)
                {
                    string data = Path.Combine(dir, "data-" + round + "-" + figures[v.Name].AfterBar.Count);
                    Directory.CreateDirectory(data);
                    List<string> lines = ChildProcess.Lines(v.Program, [], ["--bench", "start", "--mute", "--lang", "en", "--window", "720x1280",
                        "--seed", "7", "--data-dir", data], out int exit);
                    string? start = lines.FirstOrDefault(l => l.StartsWith("bench: start: ", StringComparison.Ordinal));
                    if (exit != 0 || start == null)
                    {
                        Console.WriteLine($"round {round + 1} {v.Name}: exit code {exit}: {start ?? "no start line"}");
                        continue;
                    }
                    double[] ms = Numbers(start, " ms");
                    // first frame, fill ended, took a tap (from the process start), after the fill
                    var textures = lines.Where(l => l.StartsWith("bench: texture ", StringComparison.Ordinal)).Select(l => l["bench: texture ".Length..]).ToList();
                    string list = Path.Combine(dir, "textures.txt");
                    File.WriteAllLines(list, textures);
                    string? bareLine = ChildProcess.Lines(self, [], ["bare-window", list], out _)
                        .FirstOrDefault(l => l.StartsWith("bare: ", StringComparison.Ordinal) && l.Contains("first frame", StringComparison.Ordinal));
                    double bare = bareLine == null ? double.NaN : Numbers(bareLine, " ms")[0];
                    Figures f = figures[v.Name];
                    f.FirstFrame.Add(ms[0]);
                    f.FromProcess.Add(ms[2]);
                    f.AfterBar.Add(ms[3]);
                    f.Engine.Add(ms[2] - FixedWaitsMs);
                    f.Bare.Add(bare);
                    f.Ratio.Add((ms[2] - FixedWaitsMs) / bare);
                    f.Longest.Add(ms.Length > 4 ? ms[4] : double.NaN);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {round + 1} {v.Name}: level 1 took a tap {ms[3]:F0} ms after the bar's fill, {ms[2]:F0} ms from the process start " +
                        $"(first frame {ms[0]:F0}; longest frame under the bar {(ms.Length > 4 ? ms[4] : double.NaN):F0}); bare window with its {textures.Count} textures: first frame {bare:F0} ms; load {IdleScreens.LoadAverage()}"));
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine("min / median / max:");
        foreach (Variant v in variants)
        {
            Figures f = figures[v.Name];
            if (f.AfterBar.Count == 0) continue;
            Console.WriteLine($"{v.Name}: after the bar's fill {Spread(f.AfterBar, "F0")} ms (target <= 100); from the process start {Spread(f.FromProcess, "F0")} ms; " +
                              $"first frame {Spread(f.FirstFrame, "F0")} ms; engine and runtime (less the {FixedWaitsMs:F0} ms of fixed waits) {Spread(f.Engine, "F0")} ms " +
                              $"against the bare window's first frame {Spread(f.Bare, "F0")} ms: {Spread(f.Ratio, "F2")} x (target <= 1.1); " +
                              $"longest frame while the bar showed {Spread(f.Longest, "F0")} ms");
        }
        return figures.Values.Any(f => f.AfterBar.Count > 0) ? 0 : 1;
    }

    /// <summary>The numbers standing before each <paramref name="unit"/> in <paramref name="line"/>, in order.</summary>
    private static double[] Numbers(string line, string unit)
    {
        var found = new List<double>();
        int at = 0;
        while ((at = line.IndexOf(unit, at, StringComparison.Ordinal)) > 0)
        {
            int s = at;
            while (s > 0 && (char.IsDigit(line[s - 1]) || line[s - 1] == '.' || line[s - 1] == '-')) s--;
            if (double.TryParse(line.AsSpan(s, at - s), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) found.Add(d);
            at += unit.Length;
        }
        return [.. found];
    }

    private static string Spread(List<double> values, string format)
    {
        var s = values.Where(v => !double.IsNaN(v)).ToArray();
        if (s.Length == 0) return "-";
        Array.Sort(s);
        return string.Create(CultureInfo.InvariantCulture, $"{s[0].ToString(format, CultureInfo.InvariantCulture)} / {s[s.Length / 2].ToString(format, CultureInfo.InvariantCulture)} / {s[^1].ToString(format, CultureInfo.InvariantCulture)}");
    }
}
