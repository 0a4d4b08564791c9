namespace PairLink.Engine;

/// <summary>How much a log line matters: a shell may show only warnings and errors and keep the rest in a file.</summary>
public enum LogLevel
{
    Debug,
    Warning,
    Error,
}

/// <summary>Receives every line of the debug log.</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; sinks that do not sort by level take it as any other line.</summary>
    void Write(LogLevel level, string line) => Write(line);
}
