/*
 * Seeds a real preference database, makes it too big or allows no time to read it, then checks
 * what the game reads and what remains in the file. Both tests begin with SeedPlayer and change
 * the file by direct SQL while no store is open. The theory then runs a whole game on the reopened
 * store and measures it, while the other test works on the store alone. Scalar looks at the file
 * over its own connection once the store is disposed, so the closing checks see what is on disk
 * and not what the store holds in memory.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Fuzz;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// A "prefs.db" bloated by another hand (junk rows, huge values): the game starts in good time and memory on
/// the player's real values, says so in one line, and leaves the file as it is.
/// </summary>
[Collection(nameof(DatabaseFileFuzzCollection))]
public sealed class BloatedSaveTests : IDisposable
{
    private const string PlayScene = "G1_ZOMIR_Game";

    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    private string DbPath => dir.File(SqlitePreferenceStore.FileName);

    /// <summary>A player at level 37 with 80 stars, 5000 coins, two albums and the sound off.</summary>
    private void SeedPlayer()
    {
        // The store is disposed when this method returns, so the SQL that the tests run next meets
        // a file the store no longer has open.
        using var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path, _ => { });
        prefs.SetString("link_cur_level", "{\"v\":5,\"data\":\"37\"}");
        prefs.SetString("link_star", "{\"v\":5,\"data\":\"80\"}");
        prefs.SetString("Key_Gold", "5000");
        prefs.SetString("Key_Sound", "0");
        prefs.SetString("link_album_unlock_id_list", "[1,2,3]");
        prefs.SetString("link_album_choose_list", "[{\"useTimes\":4,\"id\":1},{\"useTimes\":2,\"id\":3}]");
        // With this marker set, a start does not import from an earlier release's database, so the
        // values above are the only progress.
        prefs.SetString("cocos_old_data_is_reset", "1");
    }

    private long Scalar(string sql)
    {
        // Read-only mode keeps the check from changing or creating the file, and without pooling
        // the handle is released on return.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // A query that finds no row yields null, which converts to 0, so a lost coin row would
        // fail the comparison with 4900.
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>
    /// hex() doubles the length: six values of 1,500,000 random bytes become 18,000,000 characters,
    /// past 16 MiB (16,777,216), and 50,000,000 bytes become the 100 MB value. An empty third item
    /// means that no cap line is checked and the store must not switch to reading on demand.
    /// </summary>
    public static TheoryData<string, string, string> Bloats() => new()
    {
        // name, SQL that bloats the file, what the line names
        {
            "a million junk rows",
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 1000000) " +
            "INSERT INTO prefs SELECT 'junk' || i, 0, 'x' || i FROM n",
            "more than 100000 rows"
        },
        {
            "values adding up past the cap",
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 6) " +
            "INSERT INTO prefs SELECT 'junk' || i, 0, hex(randomblob(1500000)) FROM n",
            "more than 16 MiB of keys and values"
        },
        {
            "one value of 100 MB",
            "INSERT INTO prefs VALUES ('junk', 0, hex(randomblob(50000000)))",
            ""
        },
    };

    [Theory]
    [MemberData(nameof(Bloats))]
    public void A_bloated_save_starts_in_time_on_the_real_values_and_is_left_as_it_is(string bloat, string sql, string cap)
    {
        SeedPlayer();
        SqliteDamage.Exec(DbPath, sql);
        const string Junk = "SELECT count(*) FROM prefs WHERE key LIKE 'junk%'";
        long junkBefore = Scalar(Junk);

        // Taken after seeding and bloating, so only the opening and the start are counted. The
        // figure covers managed memory of the whole process, not SQLite's native memory.
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        var log = new List<string>();
        // The store is declared outside the game and so is disposed after it, which lets the game
        // use it until its own end.
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path, log.Add))
        using (var game = new GameHost(prefs: prefs, dataFolder: dir.Path, rethrowExceptions: true))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the next scene");
            // Time and memory are both read before the first assertion, so the checks and the
            // later play scene do not add to them.
            TimeSpan started = clock.Elapsed;
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            Assert.True(started < TimeSpan.FromSeconds(5), bloat + ": the start took " + started);
            // The limit is 104,857,600 bytes. Turning the 100,000,000-character value into a .NET
            // string would alone take about twice that.
            Assert.True(allocated < 100L << 20, bloat + $": the start allocated {allocated >> 20} MB");

            Assert.Equal(cap.Length != 0, prefs.ReadsOnDemand);
            if (cap.Length != 0)
            {
                string line = Assert.Single(log, l => l.StartsWith("prefs.db is past what the game reads at start", StringComparison.Ordinal));
                Assert.Contains(cap, line, StringComparison.Ordinal);
            }
            Assert.Equal(37, G1_ZOMIR_Global.curLevel);
            // Adding 0 returns the star total without changing it.
            Assert.Equal(80, G1_ZOMIR_Global.addStar(0));
            Assert.Equal(5000, G1_ZOMIR_CoinMgr.getVal());
            Assert.True(G1_ZOMIR_AlbumMgr.isChosen(3));
            Assert.False(G1_ZOMIR_Global.GetBool("Key_Sound", true, false));

            game.Host.Scenes.LoadScene(PlayScene);
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene, 900, "the play scene");
            game.StepSeconds(1);
            Assert.Equal(37, G1_ZOMIR_Global.curLevel);
            // 5000 - 100 leaves 4900, which must reach the file even when the store reads on
            // demand.
            G1_ZOMIR_CoinMgr.add(-100);
        }

        // nothing of the junk was deleted or rewritten; the player's change landed beside it
        Assert.Equal(junkBefore, Scalar(Junk));
        Assert.Equal(4900, Scalar("SELECT CAST(value AS INTEGER) FROM prefs WHERE key = 'Key_Gold'"));
        Assert.Equal(0, Scalar("SELECT count(*) FROM prefs WHERE key = 'link_cur_level' AND value <> '{\"v\":5,\"data\":\"37\"}'"));
    }

    /// <summary>
    /// Covers reading on demand in three steps: reads go to the file key by key, single changes are
    /// written back, and deleting everything ends the mode.
    /// </summary>
    [Fact]
    public void A_save_that_takes_too_long_to_read_is_read_key_by_key_and_its_changes_land()
    {
        SeedPlayer();
        SqliteDamage.Exec(DbPath, "INSERT INTO prefs VALUES ('doomed', 0, 'x'), ('bad', 7, 'x'); " +
                                  "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000) " +
                                  "INSERT INTO prefs SELECT 'junk' || i, 0, 'x' || i FROM n");
        var log = new List<string>();
        // no time at all: the check at opening is cut off at once
        var noTime = SqlitePreferenceStore.LoadCaps with { Time = TimeSpan.Zero };
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path, log.Add, noTime))
        {
            Assert.True(prefs.ReadsOnDemand);
            Assert.Single(log, l => l == "prefs.db is past what the game reads at start (reading it took longer than 0 s); " +
                                         "the file is kept as it is, and each value is read from it when the game needs it");
            // Must come before the write below: nothing was loaded at opening, so the coins read
            // next can only come from the file.
            Assert.Empty(prefs.Values);
            Assert.Equal("5000", prefs.GetString("Key_Gold"));
            Assert.False(prefs.HasKey("nothing"));
            // A row of an unknown type counts as absent, and asking for it is what the log line
            // below reports.
            Assert.False(prefs.HasKey("bad"));
            Assert.Contains(log, l => l.StartsWith("prefs.db: the row of \"bad\" holds the unknown value type 7", StringComparison.Ordinal));

            // The deleted key must not reappear through a later read of the file, and its row must
            // be gone after closing.
            prefs.DeleteKey("doomed");
            Assert.False(prefs.HasKey("doomed"));
            prefs.SetString("Key_Gold", "4000");
            Assert.Equal(["Key_Gold"], prefs.Values.Keys);
        }
        Assert.Equal(0, Scalar("SELECT count(*) FROM prefs WHERE key = 'doomed'"));
        Assert.Equal(4000, Scalar("SELECT CAST(value AS INTEGER) FROM prefs WHERE key = 'Key_Gold'"));
        // A key that was neither read nor changed keeps its row.
        Assert.Equal(1, Scalar("SELECT count(*) FROM prefs WHERE key = 'link_cur_level'"));

        // every key deleted: nothing of the file comes back by a later read
        using (var prefs = (SqlitePreferenceStore)SqlitePreferenceStore.Open(dir.Path, log.Add, noTime))
        {
            prefs.DeleteAll();
            Assert.False(prefs.ReadsOnDemand);
            Assert.False(prefs.HasKey("link_cur_level"));
        }
        Assert.Equal(0, Scalar("SELECT count(*) FROM prefs"));
    }
}
