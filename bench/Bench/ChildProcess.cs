using System.Diagnostics;

namespace PairLink.Bench;

/// <summary>Runs a program the benchmarks compare against and hands back what it printed on standard output.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// Runs <paramref name="program"/> (a build folder's .dll through dotnet, else the program itself) with
    /// <paramref name="env"/> added to its environment, waits at most five minutes, and returns its output lines.
    /// </summary>
    public static List<string> Lines(string program, (string Key, string Value)[] env, string[] args, out int exitCode)
    {
        bool assembly = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(assembly ? "dotnet" : program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (assembly) psi.ArgumentList.Add(program);
        foreach (string a in args) psi.ArgumentList.Add(a);
        foreach ((string k, string v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException(Path.GetFileName(program) + " did not finish");
        }
        p.WaitForExit();
        exitCode = p.ExitCode;
        lock (lines) return new List<string>(lines);
    }
}
