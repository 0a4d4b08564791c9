using System.Runtime.InteropServices;
using PairLink.Desktop.App;
using PairLink.Desktop.Platform;

namespace PairLink.Desktop.Tests;

public class CHeapSettingsTests
{
    [Fact]
    public unsafe void BigBlocksKeepMappingsOfTheirOwnAfterABiggerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(CHeapSettings.Apply());
        // Left to itself, glibc would now place blocks up to this size in the heap, where a freed one leaves a hole.
        void* bigger = NativeMemory.Alloc(8 << 20);
        NativeMemory.Free(bigger);
        long before = ResidentMemory.Malloc().Big;
        void* block = NativeMemory.Alloc(1 << 20);
        try
        {
            Assert.True(ResidentMemory.Malloc().Big - before >= 1 << 20, "a 1 MB block was placed in the heap");
        }
        finally
        {
            NativeMemory.Free(block);
        }
    }
}
