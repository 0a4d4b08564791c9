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

    public void Write(string line)
    {
        foreach (ILogSink sink in _sinks) sink.Write(line);
    }

    private void Report(StreamLogSink failed, string reason)
    {
        string line = $"log: writing to {failed.Name} failed ({reason}); it gets no further lines";
        foreach (ILogSink sink in _sinks)
            if (!ReferenceEquals(sink, failed)) sink.Write(line);
    }
}
