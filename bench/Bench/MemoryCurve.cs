using System.Diagnostics;
using System.Globalization;
using PairLink.Desktop.App;

namespace PairLink.Bench;

/// <summary>
/// "memory-curve [minutes] [every-seconds] [--program DLL]": the program played by its autoplayer ("--autoplay", a
/// fresh save) for a number of minutes in a 720 × 1280 window; its resident memory is read from /proc every few
/// seconds and printed as a curve, with the growth once warm (from the end of the first quarter to the end).
/// The program runs with "--verbose" so that its texture cache's lines can be read: every frame that had to upload
/// pictures let go earlier before it could be drawn (the wait a player sees, on the way back to a screen) is
/// counted, and the longest such waits are printed with their time.
/// </summary>
public static class MemoryCurve
{
    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory-curve: reads /proc, Linux only");
            return 2;
        }
        string program = Path.Combine(AppContext.BaseDirectory, "PairLink.dll");
        var numbers = new List<double>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--program" && i + 1 < args.Length) program = Path.GetFullPath(args[++i]);
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) numbers.Add(v);
        }
        double minutes = numbers.Count > 0 ? numbers[0] : 10, every = numbers.Count > 1 ? Math.Max(1, numbers[1]) : 30;
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        string data = Path.Combine(Path.GetTempPath(), "pairlink-memory-curve-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { program, "--autoplay", "--mute", "--window", "720x1280", "--seed", "7", "--data-dir", data, "--verbose" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var clock = Stopwatch.StartNew();
        var waits = new List<(double Seconds, double Ms, string Line)>();
        int letGo = 0;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            int at = line.IndexOf("textures: ", StringComparison.Ordinal);
            if (at < 0) return;
            string text = line[at..];
            lock (waits)
            {
                if (text.Contains("let go", StringComparison.Ordinal)) letGo++;
                else if (UploadMs(text) is double ms) waits.Add((clock.Elapsed.TotalSeconds, ms, text));
            }
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var samples = new List<(double Seconds, double Mb)>();
        try
        {
            while (clock.Elapsed.TotalMinutes < minutes && !p.HasExited)
            {
                Thread.Sleep(TimeSpan.FromSeconds(every));
                double mb = ResidentMb(p.Id);
                if (mb < 0) break;
                samples.Add((clock.Elapsed.TotalSeconds, mb));
                ResidentMemory.Parts parts = ResidentMemory.Read(p.Id.ToString(CultureInfo.InvariantCulture));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{clock.Elapsed.TotalSeconds,6:F0} s  {mb,7:F1} MB: C heap {parts.CHeapKb / 1024.0:F1}, other anonymous {parts.AnonKb / 1024.0:F1}, " +
                    $"runtime {parts.RuntimeKb / 1024.0:F1}, GL code {parts.GlDriverKb / 1024.0:F1}, other files {parts.OtherFilesKb / 1024.0:F1} (load {File.ReadAllText("/proc/loadavg").Split(' ')[0]})"));
            }
        }
        finally
        {
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        if (samples.Count < 4)
        {
            Console.WriteLine("memory-curve: too few samples (the program ended early?)");
            return 1;
        }
        (double _, double warm) = samples[samples.Count / 4];
        double peak = samples.Max(s => s.Mb), last = samples[^1].Mb;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory-curve: {samples[0].Mb:F1} MB at first, {warm:F1} MB warm (after {samples[samples.Count / 4].Seconds:F0} s), " +
            $"{last:F1} MB at the end, peak {peak:F1} MB; growth once warm {last - warm:F1} MB (target <= 10)"));
        lock (waits)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory-curve: {letGo} times pictures no screen holds were let go; {waits.Count} frames waited for pictures uploaded again " +
                $"({waits.Sum(w => w.Ms):F0} ms in all), the longest {(waits.Count > 0 ? waits.Max(w => w.Ms) : 0):F1} ms"));
            foreach ((double t, double ms, string line) in waits.OrderByDescending(w => w.Ms).Take(5))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  at {t,5:F0} s: {line}"));
        }
        return 0;
    }

    /// <summary>The milliseconds of a "textures: N pictures uploaded again (K KB) in X ms" line.</summary>
    private static double? UploadMs(string line)
    {
        const string mark = " in ";
        int at = line.LastIndexOf(mark, StringComparison.Ordinal);
        if (!line.Contains("uploaded again", StringComparison.Ordinal) || at < 0 || !line.EndsWith(" ms", StringComparison.Ordinal)) return null;
        return double.TryParse(line[(at + mark.Length)..^3], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : null;
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
        }
        return -1;
    }
}
