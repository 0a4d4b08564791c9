using System.Diagnostics;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>An Xvfb server on a display number no other server holds; killed on dispose.</summary>
public sealed class XvfbDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private readonly Process _process;

    public string Name { get; }

    private XvfbDisplay(Process process, string name)
    {
        _process = process;
        Name = name;
    }

    public static XvfbDisplay Start()
    {
        // Spread over a wide range so parallel test runs rarely collide, and step on when one does.
        int first = 200 + Random.Shared.Next(600);
        for (int n = first; n < first + 40; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb", $":{n} -screen 0 {Width}x{Height}x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new XvfbDisplay(p, $":{n}");
                Thread.Sleep(50);
            }
            Kill(p);
        }
        throw new InvalidOperationException("could not start Xvfb on any free display");
    }

    public string Run(string tool, string args, int timeoutMs = 10_000)
    {
        var psi = new ProcessStartInfo(tool, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            Kill(p);
            throw new TimeoutException($"{tool} {args} did not finish");
        }
        return stdout.Result + stderr.Result;
    }

    internal static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
    }

    public void Dispose()
    {
        Kill(_process);
        _process.Dispose();
    }
}
