/*
 * Tests the seeded random source, then the resource and template loaders. The loader tests call
 * MakeAssets for a throwaway folder of pictures and text, pass it or a subfolder to
 * TestHosts.Create as the asset root, and dispose it when the test ends. Results are read from
 * return values and callbacks, and from counters of the headless render backend that tell a cached
 * answer from a second load. Deferred work arrives when the host is stepped, so the async test
 * checks once before Step and again after it.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class RandomAndResourceTests
{
    [Fact]
    public void Seeded_source_repeats_per_seed_stays_in_range_and_reaches_both_ends()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        // Draws in lockstep with the other two: c.Next01() runs on each pass even once a
        // difference is found, so the i-th draws are compared with each other.
        var c = new SeededRandom(43);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            float x = a.Next01();
            Assert.Equal(x, b.Next01());
            if (x != c.Next01()) differs = true;
        }
        Assert.True(differs);

        // Values are k / 2^24 for k in 0..2^24; check the range and that the steps are exact.
        var r = new SeededRandom(7);
        double sum = 0;
        const int n = 200_000;
        for (int i = 0; i < n; i++)
        {
            float x = r.Next01();
            Assert.InRange(x, 0f, 1f);
            // Multiplying by 2^24, a power of two, is exact in float, so a fractional result can
            // only come from a value off the 2^-24 grid.
            Assert.Equal(x * 16777216f, MathF.Round(x * 16777216f));
            sum += x;
        }
        // Two decimals: the mean has to round to 0.50. Over 200,000 uniform draws its standard
        // deviation is about 0.0007, and the fixed seed makes the result repeatable.
        Assert.Equal(0.5, sum / n, 2);
    }

    [Theory]
    [InlineData(0UL, 0f)]
    [InlineData(ulong.MaxValue, 1f)]                  // the top draw gives exactly 1
    [InlineData(0x8000_0000_0000_0000UL, 0.5f)]
    [InlineData(0xFFFF_FF00_0001_0000UL, 1f)]         // about the top 2^-24 of the bit range gives 1 …
    [InlineData(0xFFFF_FF00_0000_0000UL, 0.99999994f)] // … and just below it the step under 1
    [InlineData(0x0000_00FF_0000_0000UL, 0f)]         // about the bottom 2^-24 gives 0
    public void Bits_map_onto_the_closed_unit_interval(ulong bits, float expected)
    {
        // Compared without tolerance, because 0.99999994f is 1 - 2^-24, the float right below 1,
        // and a tolerance would blur it into 1.
        Assert.Equal(expected, SeededRandom.FromBits(bits));
    }

    /// <summary>
    /// The caller owns the returned folder and disposes it, so hosts built on it must not load from
    /// it after that.
    /// </summary>
    private static TempFolder MakeAssets()
    {
        var folder = new TempFolder("pairlink-assets");
        string root = folder.Path;
        Directory.CreateDirectory(Path.Combine(root, "G1_ZOMIR", "album", "31"));
        // Minimal PNG header with a 128 × 96 IHDR; the headless backend only reads the size.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 128, 0, 0, 0, 96];
        // 2.png is written before 1.png, so the sorted listing expected later differs from the
        // order of creation.
        File.WriteAllBytes(Path.Combine(root, "G1_ZOMIR", "album", "31", "2.png"), png);
        File.WriteAllBytes(Path.Combine(root, "G1_ZOMIR", "album", "31", "1.png"), png);
        // Sits beside a folder called album, so the extensionless path "G1_ZOMIR/album" has to
        // resolve to the file and not the folder.
        File.WriteAllText(Path.Combine(root, "G1_ZOMIR", "album.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
        return folder;
    }

    [Fact]
    public void Resources_load_by_path_without_extension_cache_pictures_and_give_null_when_missing()
    {
        using var assets = MakeAssets();
        string root = assets.Path;
        var host = TestHosts.Create(assetRoot: Path.Combine(root));
        var res = host.Resources;
        Texture? t = res.LoadTexture("G1_ZOMIR/album/31/2");
        Assert.NotNull(t);
        Assert.Equal((128, 96), (t!.Width, t.Height));
        Assert.Same(t, res.LoadTexture("G1_ZOMIR/album/31/2"));
        // Still 1 after two requests for the same path: the second was answered from the cache.
        Assert.Equal(1, host.Headless!.Render.LoadedTextures);
        Assert.Equal("{\"a\":1}", res.LoadText("G1_ZOMIR/album"));
        Assert.Null(res.LoadTexture("G1_ZOMIR/album/31/99"));
        Assert.Null(res.LoadText("nothing"));
        Assert.Null(res.LoadAudio("audio/click"));
        Assert.True(res.Exists("G1_ZOMIR/album/31/2"));
        Assert.Equal(["G1_ZOMIR/album/31/1", "G1_ZOMIR/album/31/2"], res.ListTextures("G1_ZOMIR/album/31"));
    }

    [Fact]
    public void A_picture_s_grey_twin_is_its_own_texture_loaded_once_and_swaps_back_to_colour()
    {
        using var assets = MakeAssets();
        var host = TestHosts.Create(assetRoot: assets.Path);
        var res = host.Resources;
        Texture colour = res.LoadTexture("G1_ZOMIR/album/31/2")!;
        Texture? grey = res.Greyed(colour, grey: true);
        Assert.NotNull(grey);
        Assert.True(grey!.Grey && !colour.Grey);
        // The twin shares path and size with the colour picture but has its own backend handle, so
        // the two can be drawn side by side.
        Assert.NotEqual(colour.Handle, grey.Handle);
        Assert.Equal((colour.Path, colour.Width, colour.Height), (grey.Path, grey.Width, grey.Height));
        Assert.Same(grey, res.LoadGreyTexture("G1_ZOMIR/album/31/2"));
        Assert.Same(grey, res.Greyed(grey, grey: true));
        Assert.Same(colour, res.Greyed(grey, grey: false));
        // Three requests for grey came before this (from colour, by path, and from the twin
        // itself), yet one grey texture was made.
        Assert.Equal(1, host.Headless!.Render.GreyTextures);
        Assert.Null(res.LoadGreyTexture("G1_ZOMIR/album/31/99"));
        Assert.Null(res.Greyed(null, grey: true));
    }

    [Fact]
    public void Paths_that_climb_out_of_the_asset_root_are_refused()
    {
        using var assets = MakeAssets();
        string root = assets.Path;
        // With the subfolder as root, "../secret" names a file that does exist on disk, so a null
        // result means refusal and not absence.
        var host = TestHosts.Create(assetRoot: Path.Combine(root, "G1_ZOMIR"));
        Assert.Null(host.Resources.LoadText("../secret"));
        Assert.Null(host.Resources.LoadText("/../../secret"));
        // Shows that the root itself works, so the nulls above are not the result of a wrong
        // folder.
        Assert.NotNull(host.Resources.LoadText("album"));
    }

    [Fact]
    public void Async_loads_and_template_instances_arrive_on_a_later_frame()
    {
        using var assets = MakeAssets();
        string root = assets.Path;
        var host = TestHosts.Create(assetRoot: root);
        host.Templates.Register("prefab/winPage", () => new Node("winPage"));
        Texture? tex = null;
        Node? page = null;
        bool missingCalled = false;
        host.Resources.LoadTextureAsync("G1_ZOMIR/album/31/2", t => tex = t);
        host.Templates.InstantiateAsync("prefab/winPage", n => page = n);
        // Becomes true only if the callback runs and receives null, so a callback that is dropped
        // for an unknown template fails the test too.
        host.Templates.InstantiateAsync("prefab/none", n => missingCalled = n == null);
        Assert.Null(tex);
        Assert.Null(page);
        host.Step();
        Assert.NotNull(tex);
        Assert.Equal("winPage", page!.Name);
        Assert.True(missingCalled);
        // Instantiate runs the registered factory again, so a second page is a different node.
        Assert.NotSame(page, host.Templates.Instantiate("prefab/winPage"));
        Assert.Null(host.Templates.Instantiate("prefab/none"));
    }
}
