using PairLink.Engine;

namespace PairLink.Desktop.Logging;

/// <summary>Sends every line to all of its sinks (standard error and, with --log, a file).</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(string line)
    {
        foreach (ILogSink sink in sinks) sink.Write(line);
    }
}
