using System.Runtime.InteropServices;
using PairLink.Desktop.Rendering;

namespace PairLink.Desktop.Tests;

public class NativeHeapTrimTests
{
    [Fact]
    public void HeapsAreTrimmedOnceASecondAfterTheLastLoad()
    {
        var trim = new NativeHeapTrim();
        trim.Frame(loads: 1, now: 0);
        trim.Frame(loads: 1, now: 0.9);
        Assert.Equal(0, trim.Trims);
        trim.Frame(loads: 2, now: 1.5); // another load: the second starts again
        trim.Frame(loads: 2, now: 2.4);
        Assert.Equal(0, trim.Trims);

        int fullCollections = GC.CollectionCount(2);
        trim.Frame(loads: 2, now: 2.6);
        Assert.Equal(1, trim.Trims);
        Assert.True(GC.CollectionCount(2) > fullCollections, "no full collection of the managed heap");

        trim.Frame(loads: 2, now: 10);
        Assert.Equal(1, trim.Trims);
        trim.Frame(loads: 3, now: 11);
        trim.Frame(loads: 3, now: 12.1);
        Assert.Equal(2, trim.Trims);
    }

    [Fact]
    public unsafe void FreedPagesOfTheCHeapAreHandedBackBetweenLoads()
    {
        if (!OperatingSystem.IsLinux()) return; // glibc only
        var trim = new NativeHeapTrim();
        trim.Frame(loads: 1, now: 0);
        trim.Frame(loads: 1, now: 1.5); // the load has settled: trimmed once

        // 32 MB in blocks small enough to stay in the heap, written, then freed behind a block kept alive, so the
        // library cannot give them back from the heap's top by itself.
        const int Blocks = 512, BlockBytes = 64 * 1024;
        var blocks = new byte*[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (byte*)NativeMemory.Alloc(BlockBytes);
            for (int b = 0; b < BlockBytes; b += 4096) blocks[i][b] = 1;
        }
        void* guard = NativeMemory.Alloc(BlockBytes);
        try
        {
            for (int i = 0; i < Blocks; i++) NativeMemory.Free(blocks[i]);
            double before = ResidentShare(blocks, BlockBytes);

            trim.Frame(loads: 1, now: 6); // not yet
            Assert.Equal(0, trim.PlayTrims);
            trim.Frame(loads: 1, now: 11.6);
            Assert.Equal(1, trim.PlayTrims);
            double after = ResidentShare(blocks, BlockBytes);

            Assert.True(before > 0.9, $"freed blocks were {before:P0} resident before the trim");
            Assert.True(after < 0.1, $"freed blocks were still {after:P0} resident after the trim");
            trim.Frame(loads: 1, now: 15);
            Assert.Equal(1, trim.PlayTrims);
        }
        finally
        {
            NativeMemory.Free(guard);
        }
    }

    /// <summary>The share of the blocks' inner pages (a page past each block's start, where the heap keeps its own records) resident now.</summary>
    private static unsafe double ResidentShare(byte*[] blocks, int blockBytes)
    {
        const int Page = 4096;
        byte* pages = stackalloc byte[blockBytes / Page];
        int resident = 0, counted = 0;
        foreach (byte* block in blocks)
        {
            nuint start = ((nuint)block + Page) & ~(nuint)(Page - 1);
            int n = blockBytes / Page - 2;
            if (mincore((void*)start, (nuint)(n * Page), pages) != 0) continue;
            for (int i = 0; i < n; i++) resident += pages[i] & 1;
            counted += n;
        }
        return counted == 0 ? 0 : resident / (double)counted;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int mincore(void* addr, nuint length, byte* vec);
}
