/*
 * Runs the start-up sequence on a temporary data folder and compares the level, stars and coins a
 * player would begin with. Start opens the store, puts a fixture around it, runs the init calls in
 * order and returns a snapshot before both are disposed. Only the folder carries saved progress
 * from one Start to the next, so calling it twice shows what a second launch reads back.
 */
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>The store's part of start-up on a real data folder: open, import, globals, starting coins.</summary>
public sealed class StartupStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    /// <summary>
    /// One recorder serves each Start of a test and is never cleared, so its events add up over
    /// several starts.
    /// </summary>
    private readonly RecordingHost recorder = new();

    public void Dispose() => dir.Dispose();

    /// <summary>One start of the game on the folder: a new host, as a new run of the program.</summary>
    private (int level, int stars, string coins, List<string> log) Start()
    {
        var log = new List<string>();
        using var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path, log.Add);
        using var fx = new StoreFixture(prefs, dir.Path);
        // The host is set before the init calls so that the events they raise are recorded.
        MO_Tool.host = recorder;
        cocosShared_pref.init();
        G1_ZOMIR_Global.init();
        // The starting balance has to be known before the coins are initialised; it shows up only
        // when no saved coin exists.
        CommonInit.SetInitGold(1000);
        CoinData.Init();
        log.AddRange(fx.Log);
        // Adding zero stars serves as a read of the total. The tuple is built before the using
        // declarations dispose the fixture and then the store.
        return (G1_ZOMIR_Global.curLevel, G1_ZOMIR_Global.addStar(0), prefs.GetString("Key_Gold"), log);
    }

    [Fact]
    public void A_fresh_folder_starts_a_new_player()
    {
        var s = Start();
        Assert.Equal((1, 0, "1000"), (s.level, s.stars, s.coins));
        Assert.Equal(new[] { "no_cocos_record" }, recorder.Events);
        Assert.True(File.Exists(dir.File("prefs.db")));
    }

    [Fact]
    public void A_folder_with_earlier_data_starts_where_the_player_was_and_stays_there()
    {
        using (var c = new SqliteConnection("Data Source=" + dir.File("jsb.sqlite") + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Level and stars sit inside a JSON wrapper while the coins are bare text, so the
            // import has to cope with both forms.
            cmd.CommandText = "CREATE TABLE data (key TEXT, value TEXT);" +
                              "INSERT INTO data VALUES ('link_cur_level', '{\"v\":5,\"data\":\"37\"}');" +
                              "INSERT INTO data VALUES ('link_star', '{\"v\":5,\"data\":\"80\"}');" +
                              "INSERT INTO data VALUES ('Key_Gold', '2500');";
            cmd.ExecuteNonQuery();
        }
        var first = Start();
        Assert.Equal((37, 80, "2500"), (first.level, first.stars, first.coins));

        // progress made after the import is what the next start sees
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path))
        using (new StoreFixture(prefs, dir.Path))
            G1_ZOMIR_Global.addLevel(1);
        var second = Start();
        // 37 from the import plus the one level added gives 38; a second import over the store
        // would bring back 37.
        Assert.Equal((38, 80, "2500"), (second.level, second.stars, second.coins));
        // Two starts left one event, so the second start did not report an import again.
        Assert.Equal(new[] { "has_cocos_record" }, recorder.Events);
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_and_the_game_starts_new()
    {
        File.WriteAllText(dir.File("prefs.db"), "garbage that is no database at all, not even close");
        var s = Start();
        Assert.Equal((1, 0, "1000"), (s.level, s.stars, s.coins));
        // The unusable file must survive under its new name, exactly once, although the game
        // starts as if new.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.corrupt-*"));
        Assert.Contains(s.log, l => l.Contains("moved aside"));
    }
}
