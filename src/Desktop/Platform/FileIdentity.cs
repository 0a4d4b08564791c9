using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PairLink.Desktop.Platform;

/// <summary>
/// Which file a path names, as the file system knows it: its device (volume) and its number there (inode,
/// file index). Two paths with the same identity are one file, whatever their names (hard links, bind
/// mounts, symbolic links). Windows' file ids have 128 bits; <see cref="InodeHigh"/> holds the upper half.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, ulong InodeHigh = 0)
{
    /// <summary>
    /// The identity of the file or folder at <paramref name="path"/> (links followed), or null when it does
    /// not exist or the system cannot say (then callers fall back to comparing paths and folders).
    /// </summary>
    public static FileIdentity? Of(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return OfLinux(path);
            if (OperatingSystem.IsMacOS()) return OfMac(path);
            if (OperatingSystem.IsWindows()) return OfWindows(path);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // a system library without the call (an old C library): the identity is not known
        }
        return null;
    }

    // ---- Linux: statx ----

    private const int AT_FDCWD = -100;
    private const uint STATX_INO = 0x100;
    private const int StatxSize = 256;

    private static FileIdentity? OfLinux(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxSize];
        int rc;
        unsafe
        {
            fixed (byte* b = buffer)
            {
                rc = Statx(AT_FDCWD, path, 0, STATX_INO, b);
            }
        }
        if (rc != 0) return null;
        // struct statx: stx_ino at 32; stx_dev_major and stx_dev_minor at 136 and 140.
        ulong inode = BitConverter.ToUInt64(buffer[32..40]);
        ulong device = ((ulong)BitConverter.ToUInt32(buffer[136..140]) << 32) | BitConverter.ToUInt32(buffer[140..144]);
        return new FileIdentity(device, inode);
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    // ---- macOS: stat with 64-bit inodes ----

    // struct stat (64-bit inodes): st_dev (int32) at 0, st_ino (uint64) at 8; 144 bytes in all.
    private const int MacStatSize = 144;

    private static FileIdentity? OfMac(string path)
    {
        Span<byte> buffer = stackalloc byte[MacStatSize + 64];
        int rc;
        unsafe
        {
            fixed (byte* b = buffer)
            {
                // Intel Macs keep the old 32-bit-inode stat under the plain name; Apple silicon has only the new one.
                rc = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStat64(path, b) : MacStat(path, b);
            }
        }
        if (rc != 0) return null;
        ulong device = BitConverter.ToUInt32(buffer[0..4]);
        ulong inode = BitConverter.ToUInt64(buffer[8..16]);
        return new FileIdentity(device, inode);
    }

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern unsafe int MacStat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern unsafe int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* buffer);

    // ---- Windows: the volume serial number and file id of an open handle ----

    private const uint FILE_READ_ATTRIBUTES = 0x80;
    private const uint FILE_SHARE_ALL = 0x1 | 0x2 | 0x4;
    private const uint OPEN_EXISTING = 3;
    // lets a folder be opened as well; links are followed (no FILE_FLAG_OPEN_REPARSE_POINT)
    private const uint FILE_FLAG_BACKUP_SEMANTICS = 0x02000000;
    private const int FileIdInfo = 18;

    private static FileIdentity? OfWindows(string path)
    {
        // Only the attributes are asked for, which no other program's sharing mode can refuse.
        using SafeFileHandle handle = CreateFile(path, FILE_READ_ATTRIBUTES, FILE_SHARE_ALL, IntPtr.Zero, OPEN_EXISTING,
            FILE_FLAG_BACKUP_SEMANTICS, IntPtr.Zero);
        if (handle.IsInvalid) return null;
        if (GetFileInformationByHandleEx(handle, FileIdInfo, out FileIdInformation id, (uint)Marshal.SizeOf<FileIdInformation>()))
            return new FileIdentity(id.VolumeSerialNumber, id.FileIdLow, id.FileIdHigh);
        // file systems without 128-bit ids (FAT, some shares): the volume and the 64-bit file index
        if (!GetFileInformationByHandle(handle, out ByHandleFileInformation info)) return null;
        return new FileIdentity(info.VolumeSerialNumber, ((ulong)info.FileIndexHigh << 32) | info.FileIndexLow);
    }

    /// <summary>FILE_ID_INFO: the volume's serial number and the file's 128-bit id.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct FileIdInformation
    {
        public ulong VolumeSerialNumber;
        public ulong FileIdLow;
        public ulong FileIdHigh;
    }

    /// <summary>BY_HANDLE_FILE_INFORMATION (52 bytes; the three times are two 32-bit halves each).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct ByHandleFileInformation
    {
        public uint FileAttributes;
        public uint CreationTimeLow, CreationTimeHigh;
        public uint LastAccessTimeLow, LastAccessTimeHigh;
        public uint LastWriteTimeLow, LastWriteTimeHigh;
        public uint VolumeSerialNumber;
        public uint FileSizeHigh;
        public uint FileSizeLow;
        public uint NumberOfLinks;
        public uint FileIndexHigh;
        public uint FileIndexLow;
    }

    [DllImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, CharSet = CharSet.Unicode)]
    private static extern SafeFileHandle CreateFile(string path, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetFileInformationByHandleEx(SafeFileHandle handle, int infoClass, out FileIdInformation info, uint size);

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetFileInformationByHandle(SafeFileHandle handle, out ByHandleFileInformation info);
}
