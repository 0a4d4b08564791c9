namespace PairLink.Engine;

/// <summary>Fans each log line out to its sinks, unchanged.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];
    private readonly object _gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public void Write(string line) => Write(LogLevel.Debug, line);

    public void Write(LogLevel level, string line)
    {
        ILogSink[] sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, line); }
            catch (Exception) { /* a broken sink must not take the game down */ }
        }
    }
}

/// <summary>
/// The debug log. Lines are written exactly as given, to the current host's logger (or the process-wide one
/// when no host is current) and to the process-wide sinks.
/// </summary>
public static class Log
{
    /// <summary>Sinks that receive the lines of every host (the desktop's stderr and --log file).</summary>
    public static Logger Global { get; } = new();

    /// <summary>The debug log as a sink, for code that takes where its lines go as an argument.</summary>
    public static ILogSink Sink { get; } = new DebugLogSink();

    public static void Info(string line) => Write(LogLevel.Debug, line);
    public static void Warn(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(string line) => Write(LogLevel.Debug, line);

    public static void Write(LogLevel level, string line)
    {
        Runtime.HostOrNull?.Log.Write(level, line);
        Global.Write(level, line);
    }
}

internal sealed class DebugLogSink : ILogSink
{
    public void Write(string line) => Log.Write(line);

    public void Write(LogLevel level, string line) => Log.Write(level, line);
}

/// <summary>Keeps the lines in memory (tests, the inspector).</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    private readonly object _gate = new();

    public void Write(string line)
    {
        lock (_gate) _lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(string line)
    {
        lock (_gate) return _lines.Contains(line);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
