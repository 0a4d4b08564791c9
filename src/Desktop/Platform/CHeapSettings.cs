using System.Runtime.InteropServices;

namespace PairLink.Desktop.Platform;

/// <summary>
/// How the C library's heap places big blocks (glibc only; elsewhere nothing). By default glibc raises the size from
/// which a block gets a mapping of its own each time such a block is freed, up to 32 MB, so after the first picture
/// is decoded every texture, decoded image and glyph atlas of the software renderer lands in the one heap, and each
/// one freed leaves a hole between live blocks that the heap keeps resident. A fixed size keeps big blocks on their
/// own mappings, handed back to the system the moment they are freed.
/// </summary>
internal static class CHeapSettings
{
    /// <summary>Blocks of this many bytes and more get a mapping of their own (the software renderer takes and frees 64 KB scene blocks every frame: those stay in the heap).</summary>
    public const int BigBlockBytes = 256 * 1024;

    private const int M_MMAP_THRESHOLD = -3;

    /// <summary>Fixes the big-block size; true when the C library took it.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return NativeMallopt(M_MMAP_THRESHOLD, BigBlockBytes) == 1;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int NativeMallopt(int param, int value);
}
