/*
 * Checks the album table as data, against its own rules and against the picture files on disk.
 * GameTables reads the rows once for the class and turns each row into picture paths, which are
 * then looked up under the resource folder. The last test checks that path expansion itself on a
 * row made by hand, since the picture test depends on it.
 */
namespace PairLink.Game.Tests.Assets;

public class AlbumTableTests
{
    private static readonly List<AlbumRow> albums = GameTables.Albums();

    [Fact]
    public void Table_mixes_every_unlock_kind_with_sane_prices()
    {
        Assert.True(albums.Count >= 12, $"{albums.Count} albums");
        Assert.Equal(albums.Count, albums.Select(a => a.id).Distinct().Count());
        Assert.True(albums.Count(a => a.unlockType == 1) >= 2, "at least two free albums");
        foreach (int type in new[] { 2, 3, 4 }) Assert.Contains(albums, a => a.unlockType == type);
        foreach (var a in albums)
        {
            Assert.InRange(a.weight, 1, 3);
            Assert.InRange(a.unlockType, 1, 4);
            if (a.unlockType == 2) Assert.True(a.price > 0, $"bought album {a.id} has no price");
            // The two arrays are matched by index: each picture group needs its own list of
            // picture numbers.
            Assert.Equal(a.includeId.Length, a.itemWeight.Length);
        }
    }

    [Fact]
    public void Every_album_yields_at_least_21_distinct_existing_pictures()
    {
        foreach (var album in albums)
        {
            var paths = GameTables.PicturePaths(album);
            // Distinct matters because a row may name the same group or number twice.
            Assert.True(paths.Distinct().Count() >= 21, $"album {album.id} yields {paths.Distinct().Count()} pictures");
            foreach (string path in paths)
                Assert.True(File.Exists(RepoPaths.Resource("G1_ZOMIR/album" + path, ".png")), $"album {album.id}: missing picture {path}");
        }
    }

    [Fact]
    public void Every_album_has_its_card_picture_and_background()
    {
        foreach (var album in albums)
        {
            Assert.True(File.Exists(RepoPaths.Resource("G1_ZOMIR/album/ui/icon/" + album.id, ".png")), $"card of album {album.id}");
            // A bgId of -1 means the album has no background, so no file is looked for.
            if (album.bgId != -1)
                Assert.True(File.Exists(RepoPaths.Resource("G1_ZOMIR/album/bg/" + album.bgId, ".png")), $"background {album.bgId} of album {album.id}");
        }
    }

    [Fact]
    public void Picture_paths_follow_the_item_lists()
    {
        // Group 31 gives two paths; the -1 in group 3's list stands for all of 1 to 25 and
        // overrides the 4 beside it, hence 2 + 25 = 27.
        var mixed = new AlbumRow(99, 1, 1, -1, 0, [31, 3], [[2, 7], [-1, 4]]);
        var paths = GameTables.PicturePaths(mixed);
        Assert.Equal(27, paths.Count);
        Assert.Equal(["/31/2", "/31/7", "/3/1"], paths.Take(3));
        Assert.Equal("/3/25", paths[^1]);
    }
}
