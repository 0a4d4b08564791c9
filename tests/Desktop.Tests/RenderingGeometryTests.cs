/*
 * Tests the parts of rendering that need no window: the default window size, the stack of nested
 * clips and the codepoints a font file covers. AssetsFolder also serves the pixel test, which
 * loads the same font.
 */
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.Tests;

public class RenderingGeometryTests
{
    /// <summary>
    /// For 1280 × 1024, 90% of the height is 921 and 9/16 of that is 518. At 400 × 1200 the width
    /// is the limit, so the height follows from it: 711.
    /// </summary>
    [Theory]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(0, 0, 540, 960)]
    [InlineData(400, 1200, 400, 711)]
    public void DefaultWindowFitsNineBySixteenIntoNinetyPercentOfTheHeight(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Default(mw, mh));
    }

    [Fact]
    public void NestedClipsIntersectAndPopRestores()
    {
        var clips = new ClipStack();
        Assert.False(clips.Pop());
        Assert.Equal(new Rect(0, 0, 100, 100), clips.Push(new Rect(0, 0, 100, 100)));
        Assert.Equal(new Rect(50, 20, 50, 30), clips.Push(new Rect(50, 20, 200, 30)));
        // This clip starts beyond the right edge at 100, so its size is zero, yet it still takes a
        // place on the stack and needs its own Pop.
        Assert.Equal(new Rect(120, 20, 0, 0), clips.Push(new Rect(120, 0, 10, 10)));
        Assert.True(clips.Pop());
        Assert.True(clips.Pop());
        Assert.Equal(new Rect(0, 0, 100, 100), clips.Current);
        for (int i = 0; i < 40; i++) clips.Push(new Rect(i, 0, 100, 100));
        Assert.Equal(41, clips.Depth);
    }

    [Fact]
    public void TheFontMapsEveryCodepointOfItsListFile()
    {
        string font = Path.Combine(AssetsFolder(), "font", "PairLink.ttf");
        int[] cmap = TrueTypeCodepoints.Read(File.ReadAllBytes(font));
        int[] list = TrueTypeCodepoints.ReadListFile(Path.ChangeExtension(font, ".codepoints.txt"));
        Assert.Contains('A', cmap);
        Assert.Contains('配', cmap);
        // The list must lie within the font's map; the font may hold more.
        Assert.Subset(new HashSet<int>(cmap), new HashSet<int>(list));
        Assert.Empty(TrueTypeCodepoints.Read([1, 2, 3]));
    }

    internal static string AssetsFolder() =>
        PairLink.Desktop.App.AssetLocator.Find(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets folder");
}
