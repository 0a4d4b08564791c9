/*
 * Checks the picture files on disk: which ones exist, their size and format, and how much of each
 * is opaque. TileGroups finds the tile folders, PngImage decodes the files and OpaqueShare gives
 * the covered part of a picture. Tiles face the strictest rules, backgrounds must be fully opaque,
 * and a loose check runs over every PNG under the game's resources.
 */
using System.Security.Cryptography;

namespace PairLink.Game.Tests.Assets;

public class PictureTests
{
    private static string AlbumDir => Path.Combine(RepoPaths.Game, "album");

    /// <summary>
    /// Only folders named entirely in digits count as tile groups, which leaves out others such as
    /// "bg".
    /// </summary>
    private static IEnumerable<string> TileGroups() =>
        Directory.GetDirectories(AlbumDir).Select(Path.GetFileName).Where(n => n!.All(char.IsDigit))!;

    [Fact]
    public void Tile_groups_hold_pictures_1_to_25_including_the_decoration_groups()
    {
        var groups = TileGroups().ToList();
        Assert.True(groups.Count >= 12, $"{groups.Count} tile groups");
        foreach (string decorated in new[] { "3", "14", "28", "31", "32" }) Assert.Contains(decorated, groups);
        foreach (string g in groups)
        {
            var names = Directory.GetFiles(Path.Combine(AlbumDir, g)).Select(Path.GetFileName).Order().ToList();
            // Both sides are sorted as text, where "10.png" comes before "2.png". The comparison
            // fails on a missing picture as well as on any extra file.
            Assert.Equal(Enumerable.Range(1, 25).Select(n => n + ".png").Order(), names);
        }
    }

    [Fact]
    public void Tile_pictures_are_square_with_a_transparent_surround_and_all_different()
    {
        var seen = new Dictionary<string, string>();
        foreach (string g in TileGroups())
        {
            for (int n = 1; n <= 25; n++)
            {
                string path = Path.Combine(AlbumDir, g, n + ".png");
                var png = PngImage.Read(path);
                string where = $"album/{g}/{n}";
                // Empty pixel data is taken as the sign of another PNG format. It is checked first
                // because the alpha checks below read those pixels.
                Assert.True(png.Rgba.Length > 0, $"{where} is not 8-bit RGBA");
                Assert.True(png.Width == png.Height && (png.Width == 128 || png.Width == 160), $"{where} is {png.Width}x{png.Height}");
                int last = png.Width - 1;
                // Alpha is never negative, so the sum is zero only when all four corners are fully
                // transparent.
                Assert.True(png.Alpha(0, 0) + png.Alpha(last, 0) + png.Alpha(0, last) + png.Alpha(last, last) == 0, $"{where} has opaque corners");
                double cover = OpaqueShare(png);
                // For a tile of 128 × 128 = 16384 pixels this allows 1639 to 15564 opaque ones.
                Assert.True(cover is > 0.1 and < 0.95, $"{where} covers {cover:P0} of its square");
                // The decoded pixels are hashed, not the file, so the same picture compressed
                // differently is still found. The dictionary spans all groups and remembers where
                // each picture was first seen.
                string hash = Convert.ToHexString(SHA256.HashData(png.Rgba));
                Assert.False(seen.TryGetValue(hash, out string? twin), $"{where} is the same picture as {twin}");
                seen[hash] = where;
            }
        }
    }

    [Fact]
    public void Every_picture_is_rgba_of_a_sane_size_and_shows_something()
    {
        var files = Directory.GetFiles(RepoPaths.Game, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            string where = Path.GetRelativePath(RepoPaths.Game, file);
            var png = PngImage.Read(file);
            Assert.True(png.Rgba.Length > 0, $"{where} is colour type {png.ColorType}, depth {png.BitDepth}");
            Assert.InRange(png.Width, 16, 1280);
            Assert.InRange(png.Height, 16, 1280);
            // The limit is lower than for tiles, since this also covers interface pictures with
            // thin shapes.
            Assert.True(OpaqueShare(png) > 0.02, $"{where} is nearly empty");
        }
    }

    [Fact]
    public void Board_backgrounds_fill_the_portrait_screen()
    {
        foreach (string file in Directory.GetFiles(Path.Combine(AlbumDir, "bg"), "*.png"))
        {
            var png = PngImage.Read(file);
            Assert.Equal((720, 1280), (png.Width, png.Height));
            // An exact comparison works here: when all pixels count, a number is divided by
            // itself.
            Assert.True(OpaqueShare(png) == 1.0, $"{Path.GetFileName(file)} has see-through pixels");
        }
    }

    [Fact]
    public void Lettering_pictures_exist_in_both_languages()
    {
        string dir = Path.Combine(RepoPaths.Game, "i18n", "res", "sprite");
        var zh = Directory.GetFiles(Path.Combine(dir, "zh")).Select(Path.GetFileName).Order().ToList();
        var en = Directory.GetFiles(Path.Combine(dir, "en")).Select(Path.GetFileName).Order().ToList();
        Assert.NotEmpty(zh);
        // Comparing the sorted names reports a picture that either language lacks.
        Assert.Equal(zh, en);
        Assert.Contains("logo.png", zh);
    }

    private static double OpaqueShare(PngImage png)
    {
        int opaque = 0;
        // Pixels take four bytes with alpha last, so the walk starts at 3. Alpha of 128 or more
        // counts as opaque, which puts soft edges on one side or the other.
        for (int i = 3; i < png.Rgba.Length; i += 4) if (png.Rgba[i] >= 128) opaque++;
        return (double)opaque / (png.Width * png.Height);
    }
}
