using PairLink.Engine;

namespace PairLink.Desktop.Logging;

/// <summary>
/// Writes each log line to a text writer and flushes it, so a crash keeps every line. A write that fails
/// (a full disk, a closed or full standard error) never reaches the game: the first failure is handed to
/// <see cref="Failed"/> once, and the sink takes no further lines.
/// </summary>
public sealed class StreamLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool _ownsWriter;
    private bool _broken;

    public StreamLogSink(TextWriter writer, bool ownsWriter, string name = "the log")
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        Name = name;
    }

    /// <summary>What the sink writes to, for the line that reports its failure.</summary>
    public string Name { get; }

    /// <summary>Called once, with the reason, when a write first fails.</summary>
    public event Action<StreamLogSink, string>? Failed;

    public bool IsBroken => _broken;

    /// <summary>Opens a log file for appending (an earlier log is never cut), creating its folder.</summary>
    public static StreamLogSink OpenFile(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var writer = new StreamWriter(new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.Read),
            new System.Text.UTF8Encoding(false));
        return new StreamLogSink(writer, ownsWriter: true, name: full);
    }

    public void Write(string line)
    {
        string? failure = null;
        lock (_writer)
        {
            if (_broken) return;
            try
            {
                _writer.WriteLine(line);
                _writer.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                _broken = true;
                failure = e.Message;
            }
        }
        if (failure is not null) Failed?.Invoke(this, failure);
    }

    public void Dispose()
    {
        if (!_ownsWriter) return;
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // the last buffered bytes could not be written; the failure was reported when it first happened
        }
    }
}
