namespace PairLink.Desktop.Platform;

/// <summary>
/// One running copy per data folder: two copies on one save would each write their own stale view and
/// lose the other's progress. The lock is the operating system's lock on a file in the folder, so it goes
/// away with the process however it ends (a kill included) and never needs cleaning up. A folder deleted
/// while the game runs takes the lock file with it; <see cref="Reclaim"/> makes it again.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "PairLink.lock";

    private readonly string _path;
    private FileStream? _file;
    private FileIdentity? _identity;

    private DataFolderLock(string path, FileStream? file)
    {
        _path = path;
        _file = file;
        _identity = file is null ? null : FileIdentity.Of(path);
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another copy holds it. A folder in which the
    /// lock file can be neither made nor opened cannot be written by any copy, so it needs no lock.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(path, Lock(path));
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(path, null);
            try
            {
                return new DataFolderLock(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException e2) when (IsHeld(e2))
            {
                return null;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(path, null);
            }
        }
    }

    /// <summary>
    /// Makes sure this copy still holds the folder: when the lock file is gone (or is another file now), a new
    /// one is made and locked. Null on success; else why not (another copy took the folder meanwhile).
    /// </summary>
    public string? Reclaim()
    {
        // A copy that could take no lock (a folder it cannot write) has nothing to claim again.
        if (_file is null) return null;
        // Where the system tells no file identity (now or when the lock was taken), the lock file still being there has to do.
        if (_identity is { } held && FileIdentity.Of(_path) is { } now ? now == held : File.Exists(_path)) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            FileStream fresh = Lock(_path);
            _file.Dispose();
            _file = fresh;
            _identity = FileIdentity.Of(_path);
            return null;
        }
        catch (IOException e) when (IsHeld(e))
        {
            return $"another copy of PairLink now holds {_path}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the lock {_path} cannot be made: {e.Message}";
        }
    }

    private static FileStream Lock(string path) => new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    // EWOULDBLOCK from the lock on Unix; a sharing violation on Windows.
    private static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file?.Dispose();
}
