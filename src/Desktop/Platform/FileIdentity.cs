using System.Runtime.InteropServices;

namespace PairLink.Desktop.Platform;

/// <summary>
/// Which file a path names, as the file system knows it: its device and inode. Two paths with the same
/// identity are one file, whatever their names (hard links, bind mounts, symbolic links).
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode)
{
    private const int AT_FDCWD = -100;
    private const uint STATX_INO = 0x100;
    private const int StatxSize = 256;

    /// <summary>
    /// The identity of the file at <paramref name="path"/> (links followed), or null when it does not exist
    /// or the system cannot say (only Linux is asked; elsewhere callers compare resolved paths).
    /// </summary>
    public static FileIdentity? Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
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
}
