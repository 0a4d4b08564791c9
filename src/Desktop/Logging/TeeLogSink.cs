using PairLink.Engine;

namespace PairLink.Desktop.Logging;

/// <summary>
/// Sends every line to all of its sinks (standard error and, with --log, a file). When one of them fails,
/// the others say so once, and the game goes on with what still works.
/// </summary>
public sealed class TeeLogSink : ILogSink
{
    private readonly ILogSink[] _sinks;

    public TeeLogSink(params ILogSink[] sinks)
    {
        _sinks = sinks;
        foreach (ILogSink sink in sinks)
            if (sink is StreamLogSink stream) stream.Failed += Report;
    }

    public void Write(string line) => Write(LogLevel.Debug, line);

    public void Write(LogLevel level, string line)
    {
        foreach (ILogSink sink in _sinks) sink.Write(level, line);
    }

    private void Report(StreamLogSink failed, string reason) => Report(failed, failed.Name, reason);

    /// <summary>Says on the other sinks that <paramref name="failed"/> stopped taking lines.</summary>
    public void Report(ILogSink failed, string name, string reason)
    {
        string line = $"log: writing to {name} failed ({reason}); it gets no further lines";
        foreach (ILogSink sink in _sinks)
            if (!ReferenceEquals(sink, failed)) sink.Write(LogLevel.Warning, line);
    }
}
