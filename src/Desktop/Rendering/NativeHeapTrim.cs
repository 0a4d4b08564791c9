using System.Runtime.InteropServices;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system once pictures and glyphs have stopped being loaded for a
/// second: decoding a picture or rasterising a font size leaves large freed blocks between live ones, which
/// the C library keeps resident (about 10 MB after the play screen's loads). glibc only; elsewhere nothing.
/// </summary>
internal sealed class NativeHeapTrim
{
    /// <summary>Seconds without a load before the heap is trimmed.</summary>
    public const double QuietSeconds = 1.0;

    private static readonly bool Available = OperatingSystem.IsLinux() && Resolve();
    private static unsafe delegate* unmanaged<nuint, int> _trim;

    private long _seen = -1;
    private double _changedAt;
    private bool _trimmed = true;

    /// <summary>Times the heap was trimmed.</summary>
    public int Trims { get; private set; }

    /// <summary>Called once a frame with a count that moves on every load or unload.</summary>
    public void Frame(long loads, double now)
    {
        if (loads != _seen)
        {
            _seen = loads;
            _changedAt = now;
            _trimmed = false;
            return;
        }
        if (_trimmed || now - _changedAt < QuietSeconds) return;
        _trimmed = true;
        if (!Available) return;
        unsafe
        {
            _trim(0);
        }
        Trims++;
    }

    private static unsafe bool Resolve()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr fn)) return false;
        _trim = (delegate* unmanaged<nuint, int>)fn;
        return true;
    }
}
