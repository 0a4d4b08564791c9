/*
 * Exercises the static album manager through a started game whose preferences are stored for real.
 * Tests seed any earlier save data before the start, because the carry-over of old unlocks and
 * claims happens shortly after it, and then read the results through the manager or as raw stored
 * JSON. Unlocked albums and chosen albums are two separate lists; the chosen one also counts uses,
 * which decides the album of the next level. The manager is static, so every test begins by
 * creating and starting its own game.
 */
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The album manager on the game's real tables and a real prefs.db: unlocks, choices and the album of each level.</summary>
public sealed class AlbumMgrTests
{
    private const string UnlockKey = "link_album_unlock_id_list";
    private const string ChooseKey = "link_album_choose_list";

    /// <summary>
    /// Starts a game that may already hold seeded preferences and runs it past the delayed
    /// carry-over; reading the lists any sooner could miss what it adds.
    /// </summary>
    private static GameHost Started(GameHost game)
    {
        game.Start(FrameworkDemoScene.SceneName);
        return game.StepSeconds(0.3f); // the carry-over runs 0.2 s after the manager starts
    }

    /// <summary>
    /// The id -1 stands for no album: the call adds nothing and returns the list as it is, which
    /// makes it usable as a getter. The chosen list is read in the same way.
    /// </summary>
    private static List<int> Unlocked() => G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1);

    private static List<int> ChosenIds() => G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Select(c => c.id).ToList();

    [Fact]
    public void A_new_player_owns_and_uses_the_free_albums_and_levels_take_turns()
    {
        using var game = Started(new GameHost(realStore: true));

        Assert.Equal([1, 2], Unlocked());
        Assert.Equal("[{\"useTimes\":0,\"id\":1},{\"useTimes\":0,\"id\":2}]", game.Prefs.GetString(ChooseKey));
        // No level has begun yet, so there is no picture list until the first call that picks an
        // album.
        Assert.Null(G1_ZOMIR_AlbumMgr.useAlbumPathList);

        var used = new List<(int album, int bg)>();
        // The album with the fewest uses is picked, and on a tie the one earlier in the list. From
        // 0 and 0 this gives album 1, then 2 (1 against 0), then 1 again on the tie, then 2, which
        // leaves both at two uses.
        for (int level = 0; level < 4; level++)
        {
            G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
            used.Add((G1_ZOMIR_AlbumMgr.curUseAlbumId, G1_ZOMIR_AlbumMgr.curUseBgId));
            string group = "/" + G1_ZOMIR_AlbumMgr.curUseAlbumId + "/";
            Assert.Equal(25, G1_ZOMIR_AlbumMgr.useAlbumPathList!.Distinct().Count());
            Assert.All(G1_ZOMIR_AlbumMgr.useAlbumPathList!, p => Assert.StartsWith(group, p));
        }
        Assert.Equal([(1, 1), (2, 2), (1, 1), (2, 2)], used);
        Assert.Equal("[{\"useTimes\":2,\"id\":1},{\"useTimes\":2,\"id\":2}]", game.Prefs.GetString(ChooseKey));

        // a newly chosen album starts at 0 uses, so it is used until it has caught up
        G1_ZOMIR_AlbumMgr.addUnlockAlbum(3);
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(3, true);
        var next = new List<int>();
        for (int level = 0; level < 4; level++)
        {
            G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
            next.Add(G1_ZOMIR_AlbumMgr.curUseAlbumId);
        }
        // Album 3 starts at 0 against 2 and 2, so it is picked twice; at 2, 2, 2 the tie goes to
        // album 1 and then to album 2.
        Assert.Equal([3, 3, 1, 2], next);
    }

    /// <summary>
    /// The number of bought albums is the picture count less four, and never below none: 10
    /// pictures give six (3, 4, 5, 8, 10, 12), 5 give one, and 3 give nothing beyond the two free
    /// albums. The order skips 6 and 7, which are not for sale.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 1, 2, 3, 4, 5, 8, 10, 12 })]
    [InlineData(3, new[] { 1, 2 })]
    [InlineData(5, new[] { 1, 2, 3 })]
    public void An_earlier_player_gets_one_bought_album_per_picture_beyond_four(int pictures, int[] unlocked)
    {
        using var game = new GameHost(realStore: true);
        var map = string.Join(",", Enumerable.Range(1, pictures).Select(i =>
            $"\"{i}\":{{\"form\":\"free\",\"look\":true,\"time\":1657624424000,\"used\":true}}"));
        // The old unlocks must be stored before the start, or the carry-over would find nothing to
        // convert.
        game.Prefs.SetString("link_new_pic_unlock", "{\"v\":5,\"data\":{" + map + "}}");
        Started(game);

        Assert.Equal(unlocked, Unlocked());
        Assert.Equal([1, 2], ChosenIds()); // bought albums are owned, not chosen
        Assert.Contains(game.Log, l => l.Contains("-----old unlock" + pictures + "---"));
    }

    [Fact]
    public void The_earlier_release_s_database_brings_its_unlocks_and_claims_over_on_the_first_start()
    {
        // Declared before the game so that it is disposed after it, once the game has let go of
        // the files in the folder.
        using var data = new TempFolder();
        string pictures = string.Join(",", Enumerable.Range(1, 7).Select(i => $"\"{i}\":{{\"form\":\"free\",\"look\":true,\"time\":1657624424000,\"used\":true}}"));
        // Pooling is off so that disposing the connection really closes the database file before
        // the game opens the same folder.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + data.File("jsb.sqlite") + ";Pooling=False"))
        {
            c.Open();
            using var create = c.CreateCommand();
            create.CommandText = "CREATE TABLE data (key TEXT, value TEXT)";
            create.ExecuteNonQuery();
            foreach (var (key, value) in new[]
            {
                ("link_new_pic_unlock", "{\"v\":5,\"data\":{" + pictures + "}}"),
                ("achieve_get_list", "{\"v\":5,\"data\":{\"26\":{\"type\":\"2\",\"value\":0,\"goal\":26,\"last\":0}}}"),
                ("link_star", "{\"v\":5,\"data\":\"40\"}"),
            })
            {
                using var insert = c.CreateCommand();
                insert.CommandText = "INSERT INTO data (key, value) VALUES ($k, $v)";
                insert.Parameters.AddWithValue("$k", key);
                insert.Parameters.AddWithValue("$v", value);
                insert.ExecuteNonQuery();
            }
        }
        using var game = Started(new GameHost(realStore: true, dataFolder: data.Path));

        Assert.Equal([1, 2, 3, 4, 5, 6], Unlocked()); // seven pictures: three bought albums; the claimed album 6
        // The claimed album 6 is both owned and chosen, while the bought albums 3, 4 and 5 are
        // only owned.
        Assert.Equal([1, 2, 6], ChosenIds());
        Assert.True(MilestoneRecords.isClaimed(26));
        Assert.Equal(0, G1_ZOMIR_AlbumMgr.getNextCanGet()); // goal 5, reached (40 stars) but never claimed, comes first
    }

    [Fact]
    public void Claimed_album_milestones_are_unlocked_and_chosen_at_start_and_the_carry_over_is_idempotent()
    {
        using var game = new GameHost(realStore: true);
        // album 6 is the award of goal 26; an earlier choice of album 2 alone is kept as it is
        game.Prefs.SetString("achieve_get_list", "{\"v\":5,\"data\":{\"26\":{\"type\":\"2\",\"value\":0,\"goal\":26,\"last\":0}}}");
        game.Prefs.SetString(ChooseKey, "[{\"useTimes\":7,\"id\":2}]");
        Started(game);

        Assert.Equal([1, 2, 6], Unlocked());
        // The free album 1 is owned but stays out of the choice, since a stored choice is extended
        // with the claimed album and not reset to the defaults.
        Assert.Equal([2, 6], ChosenIds());
        string unlock = game.Prefs.GetString(UnlockKey), choose = game.Prefs.GetString(ChooseKey);
        // Running the carry-over a second time by hand must leave both stored strings exactly as
        // they were, use counts included.
        G1_ZOMIR_AlbumMgr.setOldPlayerData();
        Assert.Equal(unlock, game.Prefs.GetString(UnlockKey));
        Assert.Equal(choose, game.Prefs.GetString(ChooseKey));
        Assert.True(G1_ZOMIR_AlbumMgr.getHasNewAlbum());
        // Starting at 7 uses for album 2 and 0 for album 6, the first seven picks go to 6, the
        // eighth to 2 on the tie and the ninth to 6, so both end at 8.
        for (int i = 0; i < 9; i++) G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        Assert.False(G1_ZOMIR_AlbumMgr.getHasNewAlbum()); // album 6 has caught up past two uses
    }

    [Fact]
    public void Chosen_list_keeps_one_entry_per_album_and_removes_the_first_on_unchoose()
    {
        using var game = Started(new GameHost(realStore: true));

        // Choosing an album twice adds no second entry, and unchoosing one that is not in the
        // list, such as 9, changes nothing. Choosing does not unlock: album 5 is chosen here, yet
        // the unlocked list below lacks it.
        Assert.Equal([1, 2], ChosenIds(G1_ZOMIR_AlbumMgr.chooseAlbumByID(1, true)));
        Assert.Equal([1, 2, 5], ChosenIds(G1_ZOMIR_AlbumMgr.chooseAlbumByID(5, true)));
        Assert.Equal([2, 5], ChosenIds(G1_ZOMIR_AlbumMgr.chooseAlbumByID(1, false)));
        Assert.Equal([2, 5], ChosenIds(G1_ZOMIR_AlbumMgr.chooseAlbumByID(9, false)));
        Assert.Equal([1, 2, 7], G1_ZOMIR_AlbumMgr.addUnlockAlbum(7));
        Assert.Equal([1, 2, 7], G1_ZOMIR_AlbumMgr.addUnlockAlbum(7));
        // With false the call only reads the count for the album; with true it adds one, stores it
        // and returns the new value.
        Assert.Equal(0, G1_ZOMIR_AlbumMgr.addUnlockAlbumVideoTimes(4, false));
        Assert.Equal(1, G1_ZOMIR_AlbumMgr.addUnlockAlbumVideoTimes(4, true));
        Assert.Equal("{\"4\":1}", game.Prefs.GetString("link_album_lock_video_times"));
    }

    private static List<int> ChosenIds(List<chooseAlbumItem> list) => list.Select(c => c.id).ToList();

    [Fact]
    public void Picture_paths_follow_the_table_and_come_shuffled()
    {
        using var game = Started(new GameHost(realStore: true));

        // Album 14 mixes eight pictures from each of three groups, 24 in all. Sorting both sides
        // compares the contents regardless of order, and the unsorted comparison then shows that
        // the list was shuffled.
        var mixed = G1_ZOMIR_AlbumMgr.getGroupPathList(14);
        var expected = new[] { 1, 3, 5, 6, 7, 8, 11, 12 }.Select(n => "/1/" + n)
            .Concat(new[] { 1, 2, 3, 4, 5, 9, 22, 25 }.Select(n => "/5/" + n))
            .Concat(new[] { 1, 4, 6, 12, 14, 18, 20, 21 }.Select(n => "/31/" + n)).ToList();
        Assert.Equal(expected.Order(), mixed.Order());
        Assert.NotEqual(expected, mixed);
        // An album's id need not be the number of its picture group: album 12 takes its 25
        // pictures from group 31.
        Assert.Equal(Enumerable.Range(1, 25).Select(n => "/31/" + n).Order(), G1_ZOMIR_AlbumMgr.getGroupPathList(12).Order());
        Assert.Empty(G1_ZOMIR_AlbumMgr.getGroupPathList(999));
        Assert.Null(G1_ZOMIR_AlbumMgr.getAlbumById(999));
    }

    [Fact]
    public void A_chosen_album_missing_from_the_table_falls_back_to_the_first_free_album()
    {
        using var game = new GameHost(realStore: true);
        game.Prefs.SetString(ChooseKey, "[{\"useTimes\":0,\"id\":77}]");
        Started(game);

        G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        Assert.Equal(1, G1_ZOMIR_AlbumMgr.curUseAlbumId);
        Assert.Equal(25, G1_ZOMIR_AlbumMgr.useAlbumPathList!.Count);
    }

    [Fact]
    public void Reopening_the_store_gives_the_same_albums()
    {
        using var data = new TempFolder();
        using (var first = Started(new GameHost(realStore: true, dataFolder: data.Path)))
        {
            G1_ZOMIR_AlbumMgr.addUnlockAlbum(3);
            G1_ZOMIR_AlbumMgr.chooseAlbumByID(3, true);
            G1_ZOMIR_AlbumMgr.chooseAlbumByID(1, false);
            G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        }
        using var second = Started(new GameHost(realStore: true, dataFolder: data.Path));
        Assert.Equal([1, 2, 3], Unlocked());
        // Removing album 1 leaves 2 and 3 at 0 uses, and the one pick goes to 2 on the tie. The
        // restart must keep the counts and must not choose the free album 1 again.
        Assert.Equal("[{\"useTimes\":1,\"id\":2},{\"useTimes\":0,\"id\":3}]", second.Prefs.GetString(ChooseKey));
    }
}
