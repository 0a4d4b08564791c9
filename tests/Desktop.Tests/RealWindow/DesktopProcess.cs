using System.Diagnostics;
using System.Text;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>Which build of the program to start, and where.</summary>
/// <param name="Program">Another build (a copy with other assets); the tests' own by default.</param>
/// <param name="WorkingDirectory">The current directory of the program; the tests' own by default.</param>
/// <param name="Verbose">Pass --verbose, so every debug line reaches standard error as the tests read it.</param>
public sealed record ProgramStart(string? Program = null, string? WorkingDirectory = null, bool Verbose = true);

/// <summary>The built desktop program running on a display, with its output collected; killed on dispose.</summary>
public sealed class DesktopProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly string? _stateFolder;

    public DesktopProcess(XvfbDisplay display, params string[] args) : this(display, null, args)
    {
    }

    public DesktopProcess(XvfbDisplay display, IReadOnlyDictionary<string, string>? environment, params string[] args)
        : this(display, environment, new ProgramStart(), args)
    {
    }

    /// <param name="display">The X server to show on; null runs without any display.</param>
    /// <param name="environment">Variables to set; an empty value removes the variable.</param>
    public DesktopProcess(XvfbDisplay? display, IReadOnlyDictionary<string, string>? environment, ProgramStart start, params string[] args)
    {
        string dll = start.Program ?? Path.Combine(AppContext.BaseDirectory, "PairLink.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (start.WorkingDirectory is not null) psi.WorkingDirectory = start.WorkingDirectory;
        psi.ArgumentList.Add(dll);
        if (start.Verbose) psi.ArgumentList.Add("--verbose");
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["LANG"] = "en_US.UTF-8";
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        // The program keeps a log file for bug reports; a test run keeps it in a folder of its own.
        if (environment is null || !environment.ContainsKey("XDG_STATE_HOME"))
        {
            _stateFolder = Directory.CreateTempSubdirectory("pairlink-state-").FullName;
            psi.Environment["XDG_STATE_HOME"] = _stateFolder;
        }
        if (environment is not null)
            foreach (KeyValuePair<string, string> kv in environment)
            {
                if (kv.Value.Length == 0) psi.Environment.Remove(kv.Key);
                else psi.Environment[kv.Key] = kv.Value;
            }
        _process = Process.Start(psi)!;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }
    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>The log file the program keeps for bug reports (under the test's own state folder).</summary>
    public string? StateLogPath => _stateFolder is null ? null : Path.Combine(_stateFolder, "PairLink", "pairlink.log");

    /// <summary>True once standard error holds <paramref name="text"/>; false when the program ended or time ran out first.</summary>
    public bool WaitForError(string text, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Stderr.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Stderr.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends a signal (15 SIGTERM, 2 SIGINT, 1 SIGHUP, 9 SIGKILL) to the program.</summary>
    public void Signal(int signal) => SendSignal(_process.Id, signal);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Stdout.Contains(text, StringComparison.Ordinal)) return true;
            if (_process.HasExited) return Stdout.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds)) return null;
        _process.WaitForExit(); // drains the output readers
        return _process.ExitCode;
    }

    public string Describe() => $"stdout:\n{Stdout}\nstderr:\n{Stderr}";

    public void Dispose()
    {
        XvfbDisplay.Kill(_process);
        _process.Dispose();
        if (_stateFolder is not null)
        {
            try { Directory.Delete(_stateFolder, recursive: true); }
            catch (IOException) { /* a file still open by a dying child; the temp folder is cleaned by the system */ }
        }
    }
}
