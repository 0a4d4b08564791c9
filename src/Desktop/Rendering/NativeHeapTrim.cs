using System.Diagnostics;
using System.Runtime.InteropServices;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Hands the heaps' free pages back to the system once pictures and glyphs have stopped being loaded for a
/// second: decoding a picture or rasterising a font size leaves freed blocks between live ones, which the C
/// library keeps resident (glibc only), and a new screen's set-up leaves garbage in every generation of the
/// managed heap, whose emptied regions the collector would otherwise keep for later (over ten minutes of play
/// 12 MB grew to 25 MB resident around 5–8 MB live). One full compacting collection after a load settles gives
/// them back; it takes a few milliseconds, once a screen. Between loads the software renderer's per-frame blocks
/// (below the size that gets its own mapping) are freed into the C heap too, and over minutes of play the freed
/// pages add up: while nothing loads, the C heap alone is trimmed every <see cref="PlaySeconds"/> seconds.
/// </summary>
internal sealed class NativeHeapTrim
{
    /// <summary>Seconds without a load before the heap is trimmed.</summary>
    public const double QuietSeconds = 1.0;

    /// <summary>Seconds between trims of the C heap alone while nothing loads.</summary>
    public const double PlaySeconds = 10.0;

    private static readonly bool Available = OperatingSystem.IsLinux() && Resolve();
    private static unsafe delegate* unmanaged<nuint, int> _trim;

    private long _seen = -1;
    private double _changedAt;
    private bool _trimmed = true;
    private double _heapTrimmedAt;

    /// <summary>Times the heaps were trimmed.</summary>
    public int Trims { get; private set; }

    /// <summary>How long the last managed collection took.</summary>
    public double LastCollectMs { get; private set; }

    /// <summary>Times the C heap alone was trimmed between loads.</summary>
    public int PlayTrims { get; private set; }

    /// <summary>The longest of those trims.</summary>
    public double LongestPlayTrimMs { get; private set; }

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
        if (_trimmed)
        {
            if (now - _heapTrimmedAt < PlaySeconds) return;
            _heapTrimmedAt = now;
            if (!Available) return;
            long began = Stopwatch.GetTimestamp();
            TrimCHeap();
            LongestPlayTrimMs = Math.Max(LongestPlayTrimMs, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            PlayTrims++;
            return;
        }
        if (now - _changedAt < QuietSeconds) return;
        _trimmed = true;
        _heapTrimmedAt = now;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastCollectMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Trims++;
        if (Available) TrimCHeap();
    }

    private static unsafe void TrimCHeap() => _trim(0);

    private static unsafe bool Resolve()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr fn)) return false;
        _trim = (delegate* unmanaged<nuint, int>)fn;
        return true;
    }
}
