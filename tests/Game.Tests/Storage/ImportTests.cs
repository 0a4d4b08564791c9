/*
 * Builds an earlier release's database in many shapes, runs cocosShared_pref.init() on it and
 * checks the store, the reported event and the log. The file has to be in place before init is
 * called, and the constructor has to have set up the store and the recording host, because init
 * reaches both through shared state. A file that can be read has its rows copied over the store's
 * values, sets a marker and reports has_cocos_record. A missing, broken or oversized one reports
 * no_cocos_record and changes nothing in the store. Once the marker is set, later calls import
 * nothing.
 */
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

public sealed class ImportTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly StoreFixture fx;
    private readonly RecordingHost recorder = new();
    private readonly List<string> events;

    public ImportTests()
    {
        fx = new StoreFixture(dataFolder: dir.Path);
        // This is the recorder's live list, so it shows events reported later, and clearing it
        // separates one start from the next.
        events = recorder.Events;
        MO_Tool.host = recorder;
    }

    public void Dispose()
    {
        // The fixture works on this folder, so it is closed before the folder is removed.
        fx.Dispose();
        dir.Dispose();
    }

    private string Db => dir.File("jsb.sqlite");

    /// <summary>
    /// Creates the file if needed, runs the SQL, which may hold several statements, and then
    /// inserts the rows. When rows are given, the SQL must leave a table "data" with the columns
    /// key and value.
    /// </summary>
    private static void Exec(string path, string sql, params (string, string)[] rows)
    {
        // Without pooling the file is closed on return, so a test can read its bytes, cut it or
        // damage it straight away.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        foreach (var (k, v) in rows)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO data (key, value) VALUES ($k, $v)";
            // Parameters let the JSON values go in without escaping their quotes.
            cmd.Parameters.AddWithValue("$k", k);
            cmd.Parameters.AddWithValue("$v", v);
            cmd.ExecuteNonQuery();
        }
    }

    private void MakeEarlierDb(params (string, string)[] rows) =>
        Exec(Db, "CREATE TABLE data (key TEXT, value TEXT)", rows);

    [Fact]
    public void First_start_copies_every_row_and_sets_the_marker()
    {
        MakeEarlierDb(("link_cur_level", "{\"v\":5,\"data\":\"37\"}"), ("link_star", "{\"v\":5,\"data\":\"80\"}"),
            ("link_new_pic_unlock", "{\"v\":5,\"data\":{\"12\":{}}}"));
        byte[] before = File.ReadAllBytes(Db);

        // The import has to run first, because G1_ZOMIR_Global.init() takes the level from the
        // store that the import has just filled.
        cocosShared_pref.init();
        G1_ZOMIR_Global.init();

        Assert.Equal(37, G1_ZOMIR_Global.curLevel);
        Assert.Equal(80, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("{\"v\":5,\"data\":{\"12\":{}}}", fx.Raw("link_new_pic_unlock"));
        Assert.Equal("1", fx.Raw("cocos_old_data_is_reset"));
        Assert.Equal(new[] { "has_cocos_record" }, events);
        Assert.True(cocosShared_pref.isOld);
        Assert.Equal("{\"v\":5,\"data\":\"80\"}", cocosShared_pref.getOldData("link_star"));
        Assert.Equal("", cocosShared_pref.getOldData("absent"));
        Assert.Equal(new[]
        {
            "!!!!!! connect to db !!!!!!!!!!!!!",
            "-----count----3",
            "--=-------旧数据：link_cur_level{\"v\":5,\"data\":\"37\"}",
            "--=-------旧数据：link_star{\"v\":5,\"data\":\"80\"}",
            "--=-------旧数据：link_new_pic_unlock{\"v\":5,\"data\":{\"12\":{}}}",
            "------cocos old data reseted",
        }, fx.Log);
        // The import only reads the earlier file: its bytes are the same as before.
        Assert.Equal(before, File.ReadAllBytes(Db));
        // The level is static and outlives this test, so it is put back to 1 for the next one.
        G1_ZOMIR_Global.curLevel = 1;
    }

    [Fact]
    public void A_later_start_copies_nothing_so_progress_is_kept()
    {
        MakeEarlierDb(("link_cur_level", "{\"v\":5,\"data\":\"37\"}"));
        cocosShared_pref.init();
        // 37 + 3 = 40. A second import would put the level back to 37 and lose the three levels
        // won since.
        Assert.Equal(40, G1_ZOMIR_Global.addLevel(3));
        events.Clear();

        // Cleared so that the null check below can show that the second start did not open the
        // file at all.
        cocosShared_pref.db = null;
        cocosShared_pref.init();
        Assert.Equal(40, G1_ZOMIR_Global.addLevel(0));
        Assert.Null(cocosShared_pref.db);
        Assert.Empty(events);
    }

    [Fact]
    public void The_database_value_wins_over_the_store_and_an_empty_table_still_counts()
    {
        // Both keys already have values in the store, 2 stars and a run of 4, and the file must
        // replace them with 80 and 1.
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"2\"}");
        fx.Prefs.SetInt("link_winning", 4);
        MakeEarlierDb(("link_star", "{\"v\":5,\"data\":\"80\"}"), ("link_winning", "{\"v\":5,\"data\":1}"));
        cocosShared_pref.init();
        Assert.Equal(80, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("1", G1_ZOMIR_Global.getLinkLocal("link_winning", false));

        using var other = new TempFolder();
        // The new fixture becomes the current store, so the import below writes its marker there
        // and not in the first one.
        using var fx2 = new StoreFixture(dataFolder: other.Path);
        Exec(other.File("jsb.sqlite"), "CREATE TABLE data (key TEXT, value TEXT)");
        cocosShared_pref.init();
        Assert.Equal("1", fx2.Raw("cocos_old_data_is_reset"));
        // The first line, about connecting, is skipped. A count of 0 still ends as a finished
        // import with the marker set.
        Assert.Equal(new[] { "-----count----0", "------cocos old data reseted" }, fx2.Log.Skip(1));
    }

    public static TheoryData<string> BadFiles() => new() { "random bytes", "missing table", "missing column", "truncated" };

    /// <summary>
    /// Each kind fails at a different point: the file is no database, lacks the table, lacks a
    /// column, or ends early.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_ends_as_no_earlier_data_without_touching_the_store(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on each run.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(Db, bytes);
                break;
            case "missing table":
                Exec(Db, "CREATE TABLE prefs (key TEXT, value TEXT)");
                break;
            case "missing column":
                Exec(Db, "CREATE TABLE data (key TEXT, val TEXT); INSERT INTO data VALUES ('link_star', 'x')");
                break;
            default:
                // 300 values of 300 characters, about 90,000 in all, spread over many pages, so
                // cutting the file in half loses real data and not just unused space.
                MakeEarlierDb(Enumerable.Range(0, 300).Select(i => ("key" + i, new string('v', 300))).ToArray());
                using (var fs = new FileStream(Db, FileMode.Open))
                    fs.SetLength(fs.Length / 2);
                break;
        }
        // The value 2 shows whether a failed import touched the store.
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"2\"}");

        cocosShared_pref.init();

        Assert.Equal(new[] { "no_cocos_record" }, events);
        Assert.False(cocosShared_pref.isOld);
        // One key means that neither the marker nor any row read before the failure was written.
        Assert.Equal(1, fx.Count);
        Assert.Equal("{\"v\":5,\"data\":\"2\"}", fx.Raw("link_star"));
        Assert.Single(fx.Log, l => l.StartsWith("---------db--err----:", StringComparison.Ordinal));
        Assert.Equal("", cocosShared_pref.getOldData("link_star"));
    }

    /// <summary>
    /// Two of the four rows are usable. A NULL value and a NULL key each cost only their own row,
    /// and the log numbers rows from 1 in the order they were inserted.
    /// </summary>
    [Fact]
    public void A_row_without_a_key_or_a_value_is_skipped_and_logged_and_the_rest_is_imported()
    {
        Exec(Db, "CREATE TABLE data (key TEXT, value TEXT); " +
                 "INSERT INTO data VALUES ('link_star', '{\"v\":5,\"data\":\"9\"}'); INSERT INTO data VALUES ('link_cur_level', NULL); " +
                 "INSERT INTO data VALUES (NULL, 'x'); INSERT INTO data VALUES ('link_winning', '{\"v\":5,\"data\":2}')");

        cocosShared_pref.init();

        Assert.Equal(new[] { "has_cocos_record" }, events);
        Assert.Equal(9, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("{\"v\":5,\"data\":2}", fx.Raw("link_winning"));
        Assert.False(fx.Prefs.HasKey("link_cur_level"));
        Assert.Equal(2, cocosShared_pref.db!.SkippedRows);
        Assert.Contains("jsb.sqlite: row 2 (\"link_cur_level\") has no value; it is skipped, the other rows are imported", fx.Log);
        Assert.Contains("jsb.sqlite: row 3 has no key; it is skipped, the other rows are imported", fx.Log);
        Assert.Contains("-----count----2", fx.Log);
    }

    /// <summary>
    /// Pairs each kind of file with the cap that must stop it; the reason is compared word for word
    /// with the log line.
    /// </summary>
    public static TheoryData<string, string> HostileFiles() => new()
    {
        { "endless view", "more than 10000 rows" },
        { "endless view sorted before its first row", "reading it took longer than 2 s" },
        { "200,000 rows", "more than 10000 rows" },
        { "one 50 MB value", "a key or value longer than 1 MiB" },
        { "values adding up past the total", "its values add up to more than 8 MiB" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_file_past_a_cap_is_refused_with_one_line_quickly_and_the_game_starts_without_it(string kind, string reason)
    {
        switch (kind)
        {
            case "endless view":
                // The view stands in for the table and has no last row, so reading ends only when
                // the row cap is reached.
                Exec(Db, "CREATE VIEW data AS WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r) " +
                         "SELECT 'k' || n AS key, 'v' AS value FROM r");
                break;
            case "endless view sorted before its first row":
                // Sorting needs all rows before it can return the first, and there is no end to
                // them, so no row is ever counted and only the time cap can stop it.
                Exec(Db, "CREATE VIEW data AS WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r) " +
                         "SELECT 'k' || n AS key, 'v' AS value FROM r ORDER BY n DESC");
                break;
            case "200,000 rows":
                Exec(Db, "CREATE TABLE data (key TEXT, value TEXT); WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r LIMIT 200000) " +
                         "INSERT INTO data SELECT 'k' || n, 'v' FROM r");
                break;
            case "one 50 MB value":
                // A good row comes before the 50,000,000-character one; it must not be imported
                // either, since a refused file is refused whole.
                Exec(Db, "CREATE TABLE data (key TEXT, value TEXT); INSERT INTO data VALUES ('link_star', '{\"v\":5,\"data\":\"9\"}'); " +
                         "INSERT INTO data VALUES ('big', hex(zeroblob(25000000)))");
                break;
            default:
                // Each value under the cap of one, twenty of them over the total.
                Exec(Db, "CREATE TABLE data (key TEXT, value TEXT); WITH RECURSIVE r(n) AS (SELECT 1 UNION ALL SELECT n + 1 FROM r LIMIT 20) " +
                         "INSERT INTO data SELECT 'k' || n, hex(zeroblob(250000)) FROM r");
                break;
        }
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"2\"}");
        // Counts managed allocations of this thread only, the one that runs the import.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = System.Diagnostics.Stopwatch.StartNew();

        cocosShared_pref.init();

        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Five seconds leave room above the import's own 2 s limit, which the sorted view uses up.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"took {clock.Elapsed}");
        Assert.True(allocated < 100L << 20, $"allocated {allocated >> 20} MB");
        Assert.Equal(new[] { "no_cocos_record" }, events);
        Assert.False(cocosShared_pref.isOld);
        Assert.Empty(cocosShared_pref.db!.oldData);
        Assert.Equal(1, fx.Count);
        Assert.Equal("{\"v\":5,\"data\":\"2\"}", fx.Raw("link_star"));
        Assert.Equal("jsb.sqlite refused (" + reason + "); the game starts without the earlier release's data",
            Assert.Single(fx.Log, l => l.StartsWith("jsb.sqlite refused", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A failed integrity check is logged but does not refuse the file by itself. All 200 numbered
    /// rows and the level row can still be read, hence the count of 201.
    /// </summary>
    [Fact]
    public void A_file_with_a_damaged_index_is_imported_when_every_row_reads_and_the_failed_check_is_logged()
    {
        MakeEarlierDb(Enumerable.Range(0, 200).Select(i => ("key" + i, "{\"v\":5,\"data\":\"" + i + "\"}"))
            .Append(("link_cur_level", "{\"v\":5,\"data\":\"37\"}")).ToArray());
        Exec(Db, "CREATE INDEX data_key ON data (key)");
        SqliteDamage.BreakIndex(Db, "data_key");

        cocosShared_pref.init();
        G1_ZOMIR_Global.init();

        Assert.Equal(new[] { "has_cocos_record" }, events);
        Assert.Equal(37, G1_ZOMIR_Global.curLevel);
        Assert.Equal("{\"v\":5,\"data\":\"199\"}", fx.Raw("key199"));
        Assert.Equal("1", fx.Raw("cocos_old_data_is_reset"));
        Assert.Single(fx.Log, l => l.StartsWith("jsb.sqlite failed its integrity check", StringComparison.Ordinal));
        Assert.Contains("-----count----201", fx.Log);
        G1_ZOMIR_Global.curLevel = 1;
    }

    /// <summary>
    /// A missing file sets no marker, so a file that turns up later is still found and imported.
    /// </summary>
    [Fact]
    public void Without_a_file_every_start_looks_again()
    {
        cocosShared_pref.init();
        cocosShared_pref.init();
        Assert.Equal(new[] { "no_cocos_record", "no_cocos_record" }, events);
        Assert.False(fx.Prefs.HasKey("cocos_old_data_is_reset"));
        Assert.Empty(fx.Log);

        MakeEarlierDb(("level", "3"));
        cocosShared_pref.init();
        Assert.Equal("has_cocos_record", events[^1]);
        Assert.Equal("3", fx.Raw("level"));
    }

    [Fact]
    public void A_folder_name_with_connection_syntax_is_only_a_path()
    {
        using var odd = new TempFolder();
        // Pasted unquoted into a connection string, this name would end the path at the semicolon
        // and ask for an in-memory database, which has no rows. Reading 5 stars shows that the
        // real file was opened.
        string folder = Path.Combine(odd.Path, "a;Mode=Memory;b");
        Directory.CreateDirectory(folder);
        Exec(Path.Combine(folder, "jsb.sqlite"), "CREATE TABLE data (key TEXT, value TEXT)", ("link_star", "{\"v\":5,\"data\":\"5\"}"));
        // Changed after the fixture was built, which works because init looks up the folder when
        // it is called.
        fx.Device.DataFolder = folder;
        cocosShared_pref.init();
        Assert.Equal(5, G1_ZOMIR_Global.addStar(0));
    }

    /// <summary>
    /// On Android the path comes from the app id and the folder is ignored; on the desktop it comes
    /// from the folder. If the needed part is null, there is no path.
    /// </summary>
    [Theory]
    [InlineData("Android", "com.pair.link", "/x", "/data/data/com.pair.link/databases/jsb.sqlite")]
    [InlineData("Android", null, "/x", null)]
    [InlineData("Desktop", null, "/home/p/.local/share/PairLink", "/home/p/.local/share/PairLink/jsb.sqlite")]
    [InlineData("Desktop", null, null, null)]
    public void The_file_is_looked_for_where_the_platform_keeps_it(string platform, string? appId, string? folder, string? expected)
    {
        Assert.Equal(expected, DbAccess.FindPath(platform, appId, folder));
    }
}
