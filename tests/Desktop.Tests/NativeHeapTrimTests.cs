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
}
