using System.Runtime.InteropServices;
using PairLink.Desktop.Platform;
using PairLink.Game.Storage;

namespace PairLink.Desktop.Logging;

/// <summary>
/// Keeps --log away from the save: a log pointed at "prefs.db", its journal files, a moved-aside copy,
/// the earlier release's "jsb.sqlite" or the folder lock would damage progress, so such a path is refused
/// before anything is opened. Links are followed and files are compared by identity (device and inode, or
/// volume and file id), so another name for the same file is caught too: a symbolic link, a hard link
/// elsewhere, a bind mount. Where the system cannot tell a file's identity, no log is taken inside the data
/// folder at all (a hard link elsewhere cannot be seen there).
/// </summary>
public static class LogFileGuard
{
    /// <summary>Why <paramref name="logPath"/> may not be the log, or null when it may.</summary>
    public static string? Problem(string logPath, string dataFolder) => Problem(logPath, dataFolder, FileIdentity.Of);

    /// <summary>As <see cref="Problem(string, string)"/>, with file identities told by <paramref name="identityOf"/>.</summary>
    internal static string? Problem(string logPath, string dataFolder, Func<string, FileIdentity?> identityOf)
    {
        string log = Canonical(Path.GetFullPath(logPath));
        string folder = Canonical(Path.GetFullPath(dataFolder));
        if (identityOf(Existing(folder)) is null)
        {
            return Inside(log, folder)
                ? $"--log must not point into the data folder {folder}: this system does not tell which names are one file, " +
                  "so a log there could be the save under another name; choose a file outside it"
                : null;
        }
        if (identityOf(log) is { } logFile)
        {
            foreach (string file in SaveFiles(folder))
            {
                if (identityOf(file) == logFile)
                    return $"--log must not point at the save file \"{Path.GetFileName(file)}\" in the data folder {folder} " +
                           $"(\"{logPath}\" is the same file under another name); choose another file";
            }
        }
        if (!SameFolder(Path.GetDirectoryName(log), folder, identityOf)) return null;
        string name = Path.GetFileName(log);
        return IsSaveName(name)
            ? $"--log must not point at the save file \"{name}\" in the data folder {folder}; choose another file"
            : null;
    }

    private static bool IsSaveName(string name) =>
        name.StartsWith(SqlitePreferenceStore.FileName, StringComparison.Ordinal)
        || name.StartsWith(DbAccess.FileName, StringComparison.Ordinal)
        || name.StartsWith(DataFolderLock.FileName, StringComparison.Ordinal);

    /// <summary>The files of the data folder that belong to the save.</summary>
    private static IEnumerable<string> SaveFiles(string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return files.Where(f => IsSaveName(Path.GetFileName(f)));
    }

    private static bool SameFolder(string? a, string b, Func<string, FileIdentity?> identityOf)
    {
        if (a is null) return false;
        if (string.Equals(a, b, StringComparison.Ordinal)) return true;
        return identityOf(a) is { } ia && identityOf(b) == ia;
    }

    // Windows' and macOS's usual file systems do not tell upper from lower case.
    private static readonly StringComparison PathCase =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>Whether <paramref name="path"/> lies in <paramref name="folder"/> or below it.</summary>
    private static bool Inside(string path, string folder)
    {
        string prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, PathCase) || string.Equals(path, folder, PathCase);
    }

    /// <summary>The path itself, or its nearest part that exists (the data folder may not be made yet).</summary>
    private static string Existing(string path)
    {
        string? p = path;
        while (p is not null && !Path.Exists(p))
            p = Path.GetDirectoryName(p);
        return p ?? path;
    }

    /// <summary>The path with every link in it resolved, as far as the path exists.</summary>
    private static string Canonical(string full)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return full;
        // Resolve the longest part that exists; the rest is appended as it stands.
        string existing = full;
        string rest = "";
        while (!Path.Exists(existing))
        {
            string? parent = Path.GetDirectoryName(existing);
            if (parent is null) return full;
            rest = rest.Length == 0 ? Path.GetFileName(existing) : Path.Combine(Path.GetFileName(existing), rest);
            existing = parent;
        }
        string? real = RealPath(existing);
        if (real is null) return full;
        return rest.Length == 0 ? real : Path.Combine(real, rest);
    }

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr RealPathNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr p);

    private static string? RealPath(string path)
    {
        IntPtr p = RealPathNative(path, IntPtr.Zero);
        if (p == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(p);
        }
        finally
        {
            Free(p);
        }
    }
}
