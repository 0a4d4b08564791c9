/*
 * Measures by scraping text: each variant runs as a child process, and the figures are picked out
 * of the lines it prints. Run turns the arguments into variants, then in each round starts every
 * variant and after them the bare window through RunChild. Collect and Take add the numbers found
 * to one nested map, column name to kind to samples, which Spread reduces to table cells after the
 * last round. The first variant run must come before any bare window, because its output supplies
 * the texture list that window is given.
 */
using System.Diagnostics;
using System.Globalization;

namespace PairLink.Bench;

/// <summary>
/// "memory [runs] [frames] [--program NAME=DLL-OR-PROGRAM] [--env NAME=VAR=VALUE,VAR=VALUE]": resident memory while playing a
/// 7 × 12 level (the program's own "--bench") against a bare raylib window holding the same textures, each
/// variant run once per round, round after round, so every variant sees the same load. A variant is the
/// program as built, another build of it (an earlier commit's, or a published program), or the program under runtime settings given as
/// environment variables (the same knobs as the runtimeconfig's: DOTNET_gcConcurrent=0, DOTNET_GCgen0size=…).
/// Prints min / median / max of the resident memory and of each kind of it, and the load average of each round.
/// </summary>
public static class MemoryBench
{
    /// <summary>
    /// Name is both the table column and the key the samples are stored under, so variants given
    /// the same name pool their figures in one column.
    /// </summary>
    private sealed record Variant(string Name, string Program, (string Key, string Value)[] Env);

    /// <summary>
    /// Each entry is a row heading and also the text searched for in the child's output, so the
    /// wording must match what the children print. The first is the exception: Collect looks for it
    /// under longer marks and skips it in its loop.
    /// </summary>
    private static readonly string[] Kinds = ["resident", "C heap", "other anonymous", "GL driver code", ".NET runtime and assemblies", "managed heap", "glyph atlases", "canvas", "textures"];

    /// <summary>Not memory, but read from the same runs: managed bytes a frame of clears allocates.</summary>
    private const string ClearBytes = "managed bytes per frame during clears";

    public static int Run(string[] args)
    {
        string self = Path.Combine(AppContext.BaseDirectory, "PairLink.dll");
        var variants = new List<Variant> { new("as built", self, []) };
        var numbers = new List<int>();
        // Arguments that match no branch are ignored, including an option in last place with no
        // value after it.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--program" && i + 1 < args.Length)
            {
                // Splitting at the first '=' only leaves any later '=' in the path. The '=' is
                // required, as p[1] does not exist without it.
                string[] p = args[++i].Split('=', 2);
                variants.Add(new Variant(p[0], Path.GetFullPath(p[1]), []));
            }
            else if (args[i] == "--env" && i + 1 < args.Length)
            {
                // "--env small=A=1,B=2" gives the name "small" and the rest "A=1,B=2", which the
                // loop cuts into A=1 and B=2. A comma therefore cannot be part of a value.
                string[] p = args[++i].Split('=', 2);
                var env = new List<(string, string)>();
                foreach (string kv in p[1].Split(','))
                {
                    string[] e = kv.Split('=', 2);
                    env.Add((e[0], e[1]));
                }
                variants.Add(new Variant(p[0], self, [.. env]));
            }
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) numbers.Add(n);
        }
        // NumberStyles.None accepts digits only, so "-5" never becomes a number. The first number
        // is the runs, the second the frames, raised to at least 1 and 60.
        int runs = numbers.Count > 0 ? Math.Max(1, numbers[0]) : 3;
        int frames = numbers.Count > 1 ? Math.Max(60, numbers[1]) : 300;
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        var figures = new Dictionary<string, Dictionary<string, List<double>>>();
        foreach (Variant v in variants) figures[v.Name] = [];
        figures["bare window"] = [];
        string dir = Path.Combine(Path.GetTempPath(), "pairlink-memory-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string? textureList = null;
            for (int round = 0; round < runs; round++)
            {
                foreach (Variant v in variants)
                {
                    // figures.Count stays fixed during the rounds, so all variants of a round get
                    // the same path. Deleting the folder after each run is what keeps one
                    // variant's save from reaching the next.
                    string data = Path.Combine(dir, "data-" + round + "-" + figures.Count);
                    List<string> lines = RunChild(v.Program, v.Env, "--bench", "--mute", "--window", "720x1280", "--frames",
                        frames.ToString(CultureInfo.InvariantCulture), "--seed", "7", "--data-dir", data);
                    Directory.Delete(data, recursive: true);
                    Collect(figures[v.Name], lines, "bench: ");
                    // Taken once, from the program as built in the first round, so every bare
                    // window holds the same textures whatever the other variants load.
                    if (textureList is null)
                    {
                        textureList = Path.Combine(dir, "textures.txt");
                        var textures = new List<string>();
                        foreach (string line in lines)
                            if (line.StartsWith("bench: texture ", StringComparison.Ordinal)) textures.Add(line["bench: texture ".Length..]);
                        File.WriteAllLines(textureList, textures);
                    }
                    Console.WriteLine($"round {round + 1} {v.Name}: {Resident(lines)} (load {Load()})");
                }
                List<string> bare = RunChild(Path.Combine(AppContext.BaseDirectory, "PairLink.Bench.dll"), [], "bare-window", textureList!);
                Collect(figures["bare window"], bare, "bare: ");
                Console.WriteLine($"round {round + 1} bare window: {Resident(bare)} (load {Load()})");
            }
        }
        finally
        {
            // A folder that cannot be removed must not cost the results, which are printed only
            // after this.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"memory, MB, min / median / max of {runs} runs ({frames} frames of clears each; the last row in bytes):");
        Console.WriteLine("| kind | " + string.Join(" | ", figures.Keys) + " |");
        Console.WriteLine("|---|" + string.Concat(Enumerable.Repeat("---|", figures.Count)));
        foreach (string kind in (string[])[.. Kinds, ClearBytes])
        {
            var row = new List<string>();
            foreach (Dictionary<string, List<double>> f in figures.Values)
                row.Add(f.TryGetValue(kind, out List<double>? xs) && xs.Count > 0 ? Spread(xs) : "—");
            Console.WriteLine($"| {kind} | {string.Join(" | ", row)} |");
        }
        return 0;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. With an even count the upper
    /// middle one is the median: 80, 82, 85, 90 gives "80.0 / 85.0 / 90.0".
    /// </summary>
    private static string Spread(List<double> xs)
    {
        xs.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{xs[0]:F1} / {xs[xs.Count / 2]:F1} / {xs[^1]:F1}");
    }

    /// <summary>
    /// Without a figure the child's last line is shown instead, often the best hint of why it
    /// failed.
    /// </summary>
    private static string Resident(List<string> lines)
    {
        foreach (string line in lines)
            if (line.Contains("resident memory", StringComparison.Ordinal)) return line;
        return "no figure (" + (lines.Count > 0 ? lines[^1] : "no output") + ")";
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>Reads "NAME X MB" figures of the lines beginning with <paramref name="prefix"/>.</summary>
    private static void Collect(Dictionary<string, List<double>> into, List<string> lines, string prefix)
    {
        foreach (string line in lines)
        {
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            Take(into, "resident", line, "resident memory while playing: ");
            // Does not count a "while playing: " line twice: here the text after the mark starts
            // with "while", which is not followed by " MB", so Take drops it.
            Take(into, "resident", line, "resident memory ");
            foreach (string kind in Kinds[1..]) Take(into, kind, line, kind + " ");
            int at = line.IndexOf(ClearBytes + ": ", StringComparison.Ordinal);
            // The 2 skips the ": " after the label.
            if (at >= 0 && double.TryParse(line[(at + ClearBytes.Length + 2)..].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double b))
            {
                if (!into.TryGetValue(ClearBytes, out List<double>? list)) into[ClearBytes] = list = [];
                list.Add(b);
            }
        }
    }

    /// <summary>
    /// Adds a sample only when the number directly after the first occurrence of the mark is
    /// followed by " MB": with mark "C heap ", "C heap 12.5 MB" adds 12.5. Anything else is passed
    /// over silently, and a kind with no samples prints as a dash.
    /// </summary>
    private static void Take(Dictionary<string, List<double>> into, string kind, string line, string mark)
    {
        int at = line.IndexOf(mark, StringComparison.Ordinal);
        if (at < 0) return;
        string rest = line[(at + mark.Length)..];
        int end = rest.IndexOf(' ');
        if (end < 0 || !rest[end..].StartsWith(" MB", StringComparison.Ordinal)) return;
        if (!double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double mb)) return;
        if (!into.TryGetValue(kind, out List<double>? list)) into[kind] = list = [];
        list.Add(mb);
    }

    private static List<string> RunChild(string dll, (string Key, string Value)[] env, params string[] args) =>
        ChildProcess.Lines(dll, env, args, out _);
}
