using System.Runtime.InteropServices;
using PairLink.Desktop.Platform;
using PairLink.Game.Storage;

namespace PairLink.Desktop.Logging;

/// <summary>
/// Keeps --log away from the save: a log pointed at "prefs.db", its journal files, a moved-aside copy,
/// the earlier release's "jsb.sqlite" or the folder lock would damage progress, so such a path is refused
/// before anything is opened. Links are followed, so another name for the same file is caught too.
/// </summary>
public static class LogFileGuard
{
    /// <summary>Why <paramref name="logPath"/> may not be the log, or null when it may.</summary>
    public static string? Problem(string logPath, string dataFolder)
    {
        string log = Canonical(Path.GetFullPath(logPath));
        string folder = Canonical(Path.GetFullPath(dataFolder));
        if (!string.Equals(Path.GetDirectoryName(log), folder, StringComparison.Ordinal)) return null;
        string name = Path.GetFileName(log);
        bool saveFile = name.StartsWith(SqlitePreferenceStore.FileName, StringComparison.Ordinal)
            || name.StartsWith(DbAccess.FileName, StringComparison.Ordinal)
            || name == DataFolderLock.FileName;
        return saveFile
            ? $"--log must not point at the save file \"{name}\" in the data folder {folder}; choose another file"
            : null;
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
