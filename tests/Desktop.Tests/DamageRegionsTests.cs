using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.Tests;

public class DamageRegionsTests
{
    [Fact]
    public void Regions_are_clipped_snapped_joined_and_few()
    {
        // The last one lies past the window's right edge, off whole pixels: gone, not a pixel wide at the edge.
        var d = new List<Rect> { new(10.5f, 10.5f, 20, 20), new(25, 25, 20, 20), new(-50, 300, 80, 10), new(500, 500, 0, 10), new(929.6f, 0, 1, 3) };
        Assert.True(DamageRegions.Merge(d, 400, 400));
        Assert.Equal(2, d.Count);
        Assert.Contains(new Rect(10, 10, 35, 35), d);  // the two overlapping ones, joined on whole pixels
        Assert.Contains(new Rect(0, 300, 30, 10), d);  // cut at the window's edge; the empty one is gone

        var many = new List<Rect>();
        for (int i = 0; i < 20; i++) many.Add(new Rect(i * 19, i * 19, 5, 5));
        Assert.True(DamageRegions.Merge(many, 400, 400));
        Assert.InRange(many.Count, 1, DamageRegions.MaxRegions);
        for (int i = 0; i < 20; i++)
            Assert.Contains(many, r => r.X <= i * 19 && r.Y <= i * 19 && r.X + r.Width >= i * 19 + 5 && r.Y + r.Height >= i * 19 + 5);

        Assert.False(DamageRegions.Merge([new Rect(0, 0, 400, 300)], 400, 400)); // most of the window: draw it whole
    }
}
