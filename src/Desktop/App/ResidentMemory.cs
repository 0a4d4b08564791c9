using System.Globalization;
using System.Runtime.InteropServices;

namespace PairLink.Desktop.App;

/// <summary>
/// Where the process's resident memory lies (Linux, from /proc/self/smaps), for the bench's figures: the C heap
/// (raylib's images, the GL driver's textures and buffers), other anonymous memory (the managed heap, the C
/// library's per-thread heaps, big blocks), the GL driver's code, the .NET runtime's code and assemblies
/// (and the compiled code's double mapping), and other mapped files.
/// </summary>
internal static class ResidentMemory
{
    public readonly record struct Parts(long CHeapKb, long AnonKb, long GlDriverKb, long RuntimeKb, long OtherFilesKb, long MallocInUseKb,
        long MallocFreeKb = -1, long MallocBigKb = -1)
    {
        public long TotalKb => CHeapKb + AnonKb + GlDriverKb + RuntimeKb + OtherFilesKb;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 NativeMallInfo2();

    /// <summary>Bytes of the C heap in use (glibc), or -1 where it cannot be asked.</summary>
    public static long MallocInUse() => Malloc().InUse;

    /// <summary>
    /// The C heap's main arena (glibc): bytes in use (big blocks included), bytes freed but kept in the heap, and the
    /// big blocks the library maps on their own (those lie in "other anonymous"); -1 each where it cannot be asked.
    /// </summary>
    public static (long InUse, long Free, long Big) Malloc()
    {
        if (!OperatingSystem.IsLinux()) return (-1, -1, -1);
        try
        {
            MallInfo2 m = NativeMallInfo2();
            return ((long)(m.Uordblks + m.Hblkhd), (long)m.Fordblks, (long)m.Hblkhd);
        }
        catch (EntryPointNotFoundException)
        {
            return (-1, -1, -1);
        }
        catch (DllNotFoundException)
        {
            return (-1, -1, -1);
        }
    }

    /// <summary>This process's memory by kind.</summary>
    public static Parts Read()
    {
        Parts p = Read("self");
        (long inUse, long free, long big) = Malloc();
        return p with { MallocInUseKb = inUse < 0 ? -1 : inUse / 1024, MallocFreeKb = free < 0 ? -1 : free / 1024, MallocBigKb = big < 0 ? -1 : big / 1024 };
    }

    /// <summary>The memory by kind of process <paramref name="pid"/> ("self" for this one); the C heap's use is not known from outside (-1).</summary>
    public static Parts Read(string pid)
    {
        long heap = 0, anon = 0, gl = 0, runtime = 0, other = 0;
        if (!OperatingSystem.IsLinux()) return new Parts(-1, -1, -1, -1, -1, -1);
        string name = "";
        foreach (string line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (line.Length == 0) continue;
            if (IsMappingLine(line))
            {
                string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = f.Length > 5 ? f[5].Trim() : "";
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (name == "[heap]") heap += kb;
            else if (name.Length == 0 || name.StartsWith("[anon", StringComparison.Ordinal)) anon += kb;
            else if (IsGlDriver(name)) gl += kb;
            else if (IsRuntime(name)) runtime += kb;
            else other += kb;
        }
        return new Parts(heap, anon, gl, runtime, other, -1);
    }

    private static bool IsMappingLine(string line)
    {
        int dash = line.IndexOf('-');
        if (dash <= 0) return false;
        for (int i = 0; i < dash; i++)
            if (!char.IsAsciiHexDigit(line[i])) return false;
        return true;
    }

    private static bool IsGlDriver(string path)
    {
        string file = Path.GetFileName(path);
        return file.StartsWith("libLLVM", StringComparison.Ordinal) || file.Contains("_dri", StringComparison.Ordinal)
            || file.StartsWith("libgallium", StringComparison.Ordinal) || file.StartsWith("libGL", StringComparison.Ordinal)
            || file.StartsWith("libglapi", StringComparison.Ordinal) || file.StartsWith("libEGL", StringComparison.Ordinal)
            || file.StartsWith("libz3", StringComparison.Ordinal) || file.StartsWith("libvulkan", StringComparison.Ordinal);
    }

    private static bool IsRuntime(string path)
    {
        string file = Path.GetFileName(path);
        return file.EndsWith(".dll", StringComparison.Ordinal) || file.StartsWith("libcoreclr", StringComparison.Ordinal)
            || file.StartsWith("libclrjit", StringComparison.Ordinal) || file.StartsWith("libSystem.", StringComparison.Ordinal)
            || file.StartsWith("libhostfxr", StringComparison.Ordinal) || file.StartsWith("libhostpolicy", StringComparison.Ordinal)
            || path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal) || file.StartsWith("libicu", StringComparison.Ordinal);
    }

    /// <summary>One line of figures in MB.</summary>
    public static string Describe(Parts p) => string.Create(CultureInfo.InvariantCulture,
        $"C heap {p.CHeapKb / 1024.0:F1} MB (in use {p.MallocInUseKb / 1024.0:F1}, of it big blocks {p.MallocBigKb / 1024.0:F1}; freed but kept {p.MallocFreeKb / 1024.0:F1}), other anonymous {p.AnonKb / 1024.0:F1} MB, " +
        $"GL driver code {p.GlDriverKb / 1024.0:F1} MB, .NET runtime and assemblies {p.RuntimeKb / 1024.0:F1} MB, other files {p.OtherFilesKb / 1024.0:F1} MB");
}
