using System.Diagnostics;
using System.Globalization;
using PairLink.Desktop.App;

namespace PairLink.Bench;

/// <summary>
/// "memory-curve [minutes] [every-seconds] [--program DLL]": the program played by its autoplayer ("--autoplay", a
/// fresh save) for a number of minutes in a 720 × 1280 window; its resident memory is read from /proc every few
/// seconds and printed as a curve, with the growth once warm (from the end of the first quarter to the end).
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
        foreach (string a in new[] { program, "--autoplay", "--mute", "--window", "720x1280", "--seed", "7", "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var samples = new List<(double Seconds, double Mb)>();
        var clock = Stopwatch.StartNew();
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
        return 0;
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
