using System.Globalization;
using System.Text;
using PairLink.Engine;

namespace PairLink.Desktop.Logging;

/// <summary>
/// The log kept for bug reports: every line with its time and level, in "pairlink.log" under the state folder.
/// It stays under <see cref="MaxBytes"/>: past that the file becomes "pairlink.log.1" (replacing the one
/// before) and a new one starts, so at most two files of bounded size are ever kept. A file that cannot be
/// written stops taking lines; the game goes on.
/// </summary>
public sealed class StateLogFile : ILogSink, IDisposable
{
    public const string FileName = "pairlink.log";
    public const long MaxBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _length;

    private StateLogFile(string path, long maxBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
    }

    public string Path { get; }
    public string OlderPath => Path + ".1";

    /// <summary>Called once, with the reason, when the file cannot be opened or written any more.</summary>
    public event Action<string>? Failed;

    /// <summary>Opens (appending) the log in <paramref name="folder"/>, creating the folder.</summary>
    public static StateLogFile Open(string folder, long maxBytes = MaxBytes)
    {
        Directory.CreateDirectory(folder);
        var log = new StateLogFile(System.IO.Path.Combine(folder, FileName), maxBytes);
        log.OpenWriter();
        return log;
    }

    public void Write(string line) => Write(LogLevel.Debug, line);

    public void Write(LogLevel level, string line)
    {
        string text = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)
            + (level switch { LogLevel.Error => " E ", LogLevel.Warning => " W ", _ => " D " }) + line;
        string? failure = null;
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                if (_length > 0 && _length + text.Length + 1 > _maxBytes) Rotate();
                _writer.WriteLine(text);
                _writer.Flush();
                _length += Encoding.UTF8.GetByteCount(text) + 1;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                CloseWriter();
                failure = e.Message;
            }
        }
        if (failure is not null) Failed?.Invoke(failure);
    }

    private void OpenWriter()
    {
        if (File.Exists(Path) && new FileInfo(Path).Length >= _maxBytes) File.Move(Path, OlderPath, overwrite: true);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(Path, OlderPath, overwrite: true);
        OpenWriter();
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            // the last buffered bytes are lost with the file's trouble
        }
        _writer = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }
}
