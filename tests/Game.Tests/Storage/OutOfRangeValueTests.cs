/*
 * Puts unusable values into a real preference file, starts the game on it and compares three
 * things: the value the game plays with, the line it logs and the row left in the file. Seed
 * writes through the store and closes it, the game or a fixture then opens the same folder, and
 * RowInFile reads the row over a separate connection after that has closed. Single values fall
 * back to a default, while album lists are judged entry by entry when they can be parsed. A bad
 * row stays until the game has a change of its own to save.
 */
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// Values in a real "prefs.db" that read but are not ones the game can use: the game starts on the default,
/// says so with the key and what it found, and leaves the row as it was until the game itself changes it.
/// </summary>
public sealed class OutOfRangeValueTests : IDisposable
{
    private const string PlayScene = "G1_ZOMIR_Game";

    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call opens and closes the store, and a key that is already there is overwritten, so a
    /// later call can replace one value of an earlier one.
    /// </summary>
    private void Seed(params (string key, string value)[] rows)
    {
        using var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path);
        foreach (var (key, value) in rows)
            prefs.SetString(key, value);
    }

    private string RowInFile(string key)
    {
        // Read-only, so that looking at the row cannot change it, and unpooled, so that the file
        // is released for the temporary folder's removal.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("prefs.db"), Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return Convert.ToString(cmd.ExecuteScalar()) ?? "(none)";
    }

    /// <summary>
    /// Each case holds the key, the stored text and the start of the expected reason. Text that
    /// parses but breaks a limit is out of range, and text that does not parse is unreadable:
    /// 99999999999 is a number above 2147483647, "two" is no number, and "level 7" lacks the JSON
    /// wrapper.
    /// </summary>
    public static TheoryData<string, string, string> Values() => new()
    {
        { "link_cur_level", "{\"v\":5,\"data\":\"-5\"}", "is out of range (at least 1)" },
        { "link_cur_level", "{\"v\":5,\"data\":\"0\"}", "is out of range (at least 1)" },
        { "link_cur_level", "{\"v\":5,\"data\":\"two\"}", "is unreadable" },
        { "link_cur_level", "level 7", "is unreadable" },
        { "Key_Gold", "99999999999", "is out of range (a whole number of coins from 0 to 2147483647)" },
        { "Key_Gold", "-50", "is out of range (a whole number of coins from 0 to 2147483647)" },
        { "Key_Gold", "DROP TABLE prefs", "is unreadable" },
        { "link_star", "{\"v\":5,\"data\":\"-3\"}", "is out of range (at least 0)" },
        { "Key_Sound", "yes", "is unreadable" },
        { "link_winning", "{\"v\":5,\"data\":-4}", "is out of range (a run of at least 0 wins)" },
        { "link_play_level", "{\"v\":5,\"data\":{\"diffcu\":2147483647,\"result\":3}}", "is out of range" },
        { "Key_Language", "fr", "is out of range (\"zh\" or \"en\")" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_start_on_a_bad_value_plays_the_default_says_so_and_keeps_the_row(string key, string stored, string why)
    {
        // A player a few levels in, so that every value is read on the way to the first board.
        Seed(("link_cur_level", "{\"v\":5,\"data\":\"2\"}"), ("cocos_old_data_is_reset", "1"));
        // Comes second so that a bad link_cur_level replaces the level 2 just written.
        Seed((key, stored));
        using (var game = new GameHost(realStore: true, dataFolder: dir.Path, rethrowExceptions: true))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the next scene");
            // The start may lead to another scene, but values used only in play are reached on the
            // board, so the play scene is loaded if needed.
            if (game.Host.Scenes.ActiveScene.Name != PlayScene)
            {
                game.Host.Scenes.LoadScene(PlayScene);
                game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene, 900, "the play scene");
            }
            game.StepSeconds(2);

            Assert.True(G1_ZOMIR_Global.curLevel >= 1);
            // A bad level falls back to 1; in the other cases the seeded 2 must come through
            // untouched.
            Assert.Equal(key == "link_cur_level" ? 1 : 2, G1_ZOMIR_Global.curLevel);
            // No case has a usable coin value, as Key_Gold is either bad or absent, so the default
            // of 1000 holds for each of them.
            Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
            Assert.True(G1_ZOMIR_Global.addStar(0) >= 0);
            Assert.Equal(stored, game.Prefs.GetString(key));
            // Exactly one line may name the key. The reads above come first, so a repeated warning
            // from any of them would fail here.
            string line = Assert.Single(game.Log, l => l.Contains("\"" + key + "\"", StringComparison.Ordinal));
            Assert.StartsWith("stored value under \"" + key + "\" " + why, line, StringComparison.Ordinal);
            Assert.Contains(stored, line, StringComparison.Ordinal);
        }
        // Checked after the game has closed, so a write made while shutting down would show too.
        Assert.Equal(stored, RowInFile(key));
    }

    /// <summary>
    /// One list is cut off in the middle and the other has text where a number belongs. Treating
    /// either as empty would let the start or the level save a fresh list over the player's albums.
    /// </summary>
    [Theory]
    [InlineData("link_album_unlock_id_list", "[1, 2,")]
    [InlineData("link_album_choose_list", "[{\"useTimes\":\"many\",\"id\":1}]")]
    public void An_album_list_that_does_not_read_is_not_replaced_by_the_free_albums_at_start_or_by_a_level(string key, string stored)
    {
        Seed(("link_cur_level", "{\"v\":5,\"data\":\"2\"}"), ("cocos_old_data_is_reset", "1"), (key, stored));
        using (var game = new GameHost(realStore: true, dataFolder: dir.Path, rethrowExceptions: true))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the next scene");
            game.Host.Scenes.LoadScene(PlayScene);
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene, 900, "the play scene");
            game.StepSeconds(2);
            Assert.Contains(game.Log, l => l == "album lists unreadable; the free, carried-over and milestone albums are not written over them");
            Assert.Contains(game.Log, l => l.StartsWith("stored value under \"" + key + "\" is unreadable", StringComparison.Ordinal));
        }
        Assert.Equal(stored, RowInFile(key));
    }

    [Fact]
    public void Album_list_entries_out_of_range_are_left_out_of_the_game_and_kept_in_the_row()
    {
        // album 999 is not in the table and has the fewest uses; album 3 is listed twice and below 0 once
        const string chosen = "[{\"useTimes\":-1000,\"id\":999},{\"useTimes\":4,\"id\":1},{\"useTimes\":2,\"id\":3},{\"useTimes\":-5,\"id\":3}]";
        Seed(("link_cur_level", "{\"v\":5,\"data\":\"2\"}"), ("cocos_old_data_is_reset", "1"),
            ("link_album_unlock_id_list", "[1,3,999,-5,3]"), ("link_album_choose_list", chosen));
        using (var game = new GameHost(realStore: true, dataFolder: dir.Path, rethrowExceptions: true))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the next scene");
            // Passing -1 is used here to read the list. The filter keeps only the seeded ids,
            // because the start may have unlocked other albums as well.
            Assert.Equal([1, 3], G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1).Where(id => id is 1 or 3 or 999 or -5));
            Assert.DoesNotContain(999, G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1));
            // Both stray entries are gone, and album 3 appears once although it is stored twice.
            Assert.Equal([1, 3], G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Select(c => c.id));
            if (game.Host.Scenes.ActiveScene.Name != PlayScene)
            {
                game.Host.Scenes.LoadScene(PlayScene);
                game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene, 900, "the play scene");
            }
            // Of the usable entries album 1 has 4 uses and album 3 has 2, so album 3 is picked;
            // the stored -1000 of album 999 would have won had it been counted.
            game.StepSeconds(2);
            // the least used album of the table is played, not the stray one
            Assert.Equal(3, G1_ZOMIR_AlbumMgr.curUseAlbumId);
            // Left-out ids are named in stored order. The last 3 is the repeat, as the first one
            // is kept.
            Assert.Contains(game.Log, l => l.StartsWith("stored value under \"link_album_unlock_id_list\" has entries out of range " +
                                                        "(album ids of the album table, each once), left out: 999, -5, 3; stored: [1,3,999,-5,3]", StringComparison.Ordinal));
            Assert.Contains(game.Log, l => l.StartsWith("stored value under \"link_album_choose_list\" has entries out of range", StringComparison.Ordinal) &&
                                           l.Contains("album 999, album 3", StringComparison.Ordinal));
        }
        // the stray entries stay; the level counted its use on album 3 (both of its entries, from 0 for the one below)
        Assert.Equal("[{\"useTimes\":-1000,\"id\":999},{\"useTimes\":4,\"id\":1},{\"useTimes\":3,\"id\":3},{\"useTimes\":1,\"id\":3}]",
            RowInFile("link_album_choose_list"));
        // Only the beginning is compared, without the closing bracket, since the game may add
        // newly unlocked ids after the stored ones.
        Assert.StartsWith("[1,3,999,-5,3", RowInFile("link_album_unlock_id_list"));
    }

    /// <summary>
    /// Each change starts from the default and not from the bad value: level 1 + 1 = 2, coins 1000
    /// + 40 = 1040, stars 0 + 3 = 3.
    /// </summary>
    [Fact]
    public void The_row_is_replaced_once_the_game_changes_the_value()
    {
        Seed(("link_cur_level", "{\"v\":5,\"data\":\"-5\"}"), ("Key_Gold", "-50"), ("link_star", "{\"v\":5,\"data\":\"x\"}"));
        // No game runs here; the fixture only makes this store the current one for the static
        // methods.
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path))
        using (new StoreFixture(prefs, dir.Path))
        {
            Assert.Equal(2, G1_ZOMIR_Global.addLevel(1));
            Assert.Equal(1040, G1_ZOMIR_CoinMgr.add(40));
            Assert.Equal(3, G1_ZOMIR_Global.addStar(3));
        }
        // The saved text keeps each key's own form: level and stars in the JSON wrapper, coins as
        // a plain number.
        Assert.Equal("{\"v\":5,\"data\":\"2\"}", RowInFile("link_cur_level"));
        Assert.Equal("1040", RowInFile("Key_Gold"));
        Assert.Equal("{\"v\":5,\"data\":\"3\"}", RowInFile("link_star"));
    }
}
