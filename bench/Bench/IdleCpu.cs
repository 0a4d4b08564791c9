using System.Diagnostics;
using System.Globalization;

namespace PairLink.Bench;

/// <summary>
/// How much processor time the program takes while left alone: it is started on each scene in a 720 × 1280
/// window (under Xvfb with the software GL renderer when no display is set), given a few seconds to settle,
/// then its CPU time over the next seconds is read from /proc, in percent of one core, with the share of the
/// GL renderer's threads. Linux only. "--program DLL" measures another build of the program (an earlier
/// commit's, for a before-and-after figure).
/// </summary>
public static class IdleCpu
{
    public const double SettleSeconds = 4;
    public const double MeasureSeconds = 10;

    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("idle-cpu: reads /proc, Linux only");
            return 2;
        }
        string program = Path.Combine(AppContext.BaseDirectory, "PairLink.dll");
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--program" && i + 1 < args.Length) program = Path.GetFullPath(args[++i]);
            else scenes.Add(args[i]);
        }
        if (scenes.Count == 0) scenes.AddRange(["gallery", "framework_demo"]);
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        foreach (string scene in scenes)
        {
            string data = Path.Combine(Path.GetTempPath(), "pairlink-idle-" + Guid.NewGuid().ToString("N"));
            var psi = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string a in new[] { program, "--scene", scene, "--window", "720x1280", "--mute", "--data-dir", data })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            long frames = -1;
            var started = Stopwatch.StartNew();
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, e) =>
            {
                // "exit after N frames" once the program has been asked to end.
                if (e.Data is { } line && line.Contains("exit after ", StringComparison.Ordinal))
                {
                    string rest = line[(line.IndexOf("exit after ", StringComparison.Ordinal) + 11)..];
                    if (long.TryParse(rest.Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out long n)) frames = n;
                }
            };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                Thread.Sleep(TimeSpan.FromSeconds(SettleSeconds));
                if (p.HasExited)
                {
                    Console.WriteLine($"idle-cpu: {scene}: the program ended early (exit {p.ExitCode})");
                    continue;
                }
                (long total0, long gl0) = Ticks(p.Id);
                var clock = Stopwatch.StartNew();
                Thread.Sleep(TimeSpan.FromSeconds(MeasureSeconds));
                (long total1, long gl1) = Ticks(p.Id);
                double seconds = clock.Elapsed.TotalSeconds, hz = 100.0; // USER_HZ
                double cpu = (total1 - total0) / hz / seconds * 100, gl = (gl1 - gl0) / hz / seconds * 100;
                double run = started.Elapsed.TotalSeconds;
                if (SendSignal(p.Id, 15) == 0) p.WaitForExit(5000); // asked to end, it says how many frames it ran
                string fps = frames > 0 ? string.Create(CultureInfo.InvariantCulture, $", {frames / run:F0} frames/s") : "";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"idle-cpu: {scene,-16} {cpu,6:F0} % of one core ({gl:F0} % in GL threads) over {seconds:F1} s{fps}"));
            }
            finally
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit();
                try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            }
        }
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>User + system ticks of the whole process, and of its threads named by the software GL renderer.</summary>
    private static (long Total, long Gl) Ticks(int pid)
    {
        long total = StatTicks(File.ReadAllText($"/proc/{pid}/stat"));
        long gl = 0;
        foreach (string task in Directory.GetDirectories($"/proc/{pid}/task"))
        {
            try
            {
                string comm = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (comm.StartsWith("llvmpipe", StringComparison.Ordinal) || comm.StartsWith("gallium", StringComparison.Ordinal))
                    gl += StatTicks(File.ReadAllText(Path.Combine(task, "stat")));
            }
            catch (IOException) { } // the thread ended meanwhile
        }
        return (total, gl);
    }

    private static long StatTicks(string stat)
    {
        // Fields after the command name (which may hold spaces) start behind the last ')'.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }
}
