namespace PairLink.Desktop.Platform;

/// <summary>
/// One running copy per data folder: two copies on one save would each write their own stale view and
/// lose the other's progress. The lock is the operating system's lock on a file in the folder, so it goes
/// away with the process however it ends (a kill included) and never needs cleaning up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "PairLink.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another copy holds it. A folder in which the
    /// lock file can be neither made nor opened cannot be written by any copy, so it needs no lock.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new DataFolderLock(null);
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException e2) when (IsHeld(e2))
            {
                return null;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(null);
            }
        }
    }

    // EWOULDBLOCK from the lock on Unix; a sharing violation on Windows.
    private static bool IsHeld(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _file?.Dispose();
}
