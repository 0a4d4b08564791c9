using PairLink.Engine;

namespace PairLink.Desktop.Logging;

/// <summary>Passes warnings and errors to its sink and drops debug lines: standard error without --verbose.</summary>
public sealed class WarningsOnlySink(ILogSink inner) : ILogSink
{
    public void Write(string line)
    {
        // a line without a level is a debug line
    }

    public void Write(LogLevel level, string line)
    {
        if (level != LogLevel.Debug) inner.Write(level, line);
    }
}
