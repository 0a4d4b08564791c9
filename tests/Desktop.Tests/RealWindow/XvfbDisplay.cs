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
        // -displayfd lets the server take a free display number itself and print it once it is ready,
        // so parallel runs never collide and stale lock files of dead servers do not matter.
        var psi = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {Width}x{Height}x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int n))
            return new XvfbDisplay(p, $":{n}");
        Kill(p);
        throw new InvalidOperationException("Xvfb did not report a display within 15 s");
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

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    public void Dispose()
    {
        // A terminated server removes its lock file and socket; a killed one leaves them behind.
        if (!_process.HasExited && SendSignal(_process.Id, 15) == 0) _process.WaitForExit(3000);
        Kill(_process);
        _process.Dispose();
    }
}
