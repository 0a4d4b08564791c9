/*
 * Tests the one-time import of an earlier SQLite save, jsb.sqlite, into the current preference
 * store. Each test builds the database file with plain SQL in a temporary folder, runs
 * cocosShared_pref.init, then checks the stored values, the log and the events sent to the
 * recording host. A successful import sets the marker cocos_old_data_is_reset, which makes later
 * starts skip the file. A missing or unreadable file leaves the marker unset.
 */
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// xUnit creates a new instance for each test case, so folder, store and recorder start empty; the
/// static game state does not start over with them.
/// </summary>
public sealed class ImportTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly StoreFixture fx;
    private readonly RecordingHost recorder = new();
    private readonly List<string> events;

    public ImportTests()
    {
        fx = new StoreFixture(dataFolder: dir.Path);
        events = recorder.Events;
        // The import reports has_cocos_record or no_cocos_record through this host, so the
        // recorder has to be in place before init is called.
        MO_Tool.host = recorder;
    }

    public void Dispose()
    {
        // The fixture works on the folder, so it is disposed before the folder is.
        fx.Dispose();
        dir.Dispose();
    }

    private string Db => dir.File("jsb.sqlite");

    /// <summary>
    /// Runs the SQL first, then inserts the rows, so the SQL must create a table data with key and
    /// value columns whenever rows are passed.
    /// </summary>
    private static void Exec(string path, string sql, params (string, string)[] rows)
    {
        // Without pooling, disposing the connection really closes the file, which later steps read
        // as bytes, truncate or damage.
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
        // Taken before the import and compared at the end: the import must leave the earlier file
        // unchanged byte for byte.
        byte[] before = File.ReadAllBytes(Db);

        cocosShared_pref.init();
        G1_ZOMIR_Global.init();

        Assert.Equal(37, G1_ZOMIR_Global.curLevel);
        // Adding 0 returns the current count without changing it.
        Assert.Equal(80, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("{\"v\":5,\"data\":{\"12\":{}}}", fx.Raw("link_new_pic_unlock"));
        Assert.Equal("1", fx.Raw("cocos_old_data_is_reset"));
        Assert.Equal(new[] { "has_cocos_record" }, events);
        Assert.True(cocosShared_pref.isOld);
        Assert.Equal("{\"v\":5,\"data\":\"80\"}", cocosShared_pref.getOldData("link_star"));
        Assert.Equal("", cocosShared_pref.getOldData("absent"));
        // The whole log is compared, so the order counts too: connect, row count, one line per row
        // in insertion order, then the closing line.
        Assert.Equal(new[]
        {
            "!!!!!! connect to db !!!!!!!!!!!!!",
            "-----count----3",
            "--=-------旧数据：link_cur_level{\"v\":5,\"data\":\"37\"}",
            "--=-------旧数据：link_star{\"v\":5,\"data\":\"80\"}",
            "--=-------旧数据：link_new_pic_unlock{\"v\":5,\"data\":{\"12\":{}}}",
            "------cocos old data reseted",
        }, fx.Log);
        Assert.Equal(before, File.ReadAllBytes(Db));
        // The level is static and outlives this test, so it is put back to 1 for the tests that
        // follow.
        G1_ZOMIR_Global.curLevel = 1;
    }

    [Fact]
    public void A_later_start_copies_nothing_so_progress_is_kept()
    {
        MakeEarlierDb(("link_cur_level", "{\"v\":5,\"data\":\"37\"}"));
        cocosShared_pref.init();
        // 37 imported plus 3 gives 40; a second copy would put it back to 37.
        Assert.Equal(40, G1_ZOMIR_Global.addLevel(3));
        events.Clear();

        // Clearing the static connection imitates a new process. It is still null after init,
        // which shows that the marker stopped the import before the file was opened.
        cocosShared_pref.db = null;
        cocosShared_pref.init();
        Assert.Equal(40, G1_ZOMIR_Global.addLevel(0));
        Assert.Null(cocosShared_pref.db);
        Assert.Empty(events);
    }

    [Fact]
    public void The_database_value_wins_over_the_store_and_an_empty_table_still_counts()
    {
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"2\"}");
        // The store holds a plain integer here and the row a wrapped JSON number, so the import
        // also has to replace a value of another type; it reads back as the text 1.
        fx.Prefs.SetInt("link_winning", 4);
        MakeEarlierDb(("link_star", "{\"v\":5,\"data\":\"80\"}"), ("link_winning", "{\"v\":5,\"data\":1}"));
        cocosShared_pref.init();
        Assert.Equal(80, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("1", G1_ZOMIR_Global.getLinkLocal("link_winning", false));

        using var other = new TempFolder();
        using var fx2 = new StoreFixture(dataFolder: other.Path);
        Exec(other.File("jsb.sqlite"), "CREATE TABLE data (key TEXT, value TEXT)");
        cocosShared_pref.init();
        Assert.Equal("1", fx2.Raw("cocos_old_data_is_reset"));
        // Skips the connect line. A table with no rows is still a complete import and sets the
        // marker.
        Assert.Equal(new[] { "-----count----0", "------cocos old data reseted" }, fx2.Log.Skip(1));
    }

    public static TheoryData<string> BadFiles() => new() { "random bytes", "missing table", "missing column", "null value", "truncated" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_ends_as_no_earlier_data_without_touching_the_store(string kind)
    {
        switch (kind)
        {
            case "random bytes":
                // The fixed seed gives the same bytes on each run.
                var bytes = new byte[4096];
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(Db, bytes);
                break;
            case "missing table":
                Exec(Db, "CREATE TABLE prefs (key TEXT, value TEXT)");
                break;
            case "missing column":
                Exec(Db, "CREATE TABLE data (key TEXT, val TEXT); INSERT INTO data VALUES ('link_star', 'x')");
                break;
            case "null value":
                // The first row is readable and the second is not. The store must still hold 2
                // stars, not 9, so one bad row keeps the good ones out as well.
                Exec(Db, "CREATE TABLE data (key TEXT, value TEXT); INSERT INTO data VALUES ('link_star', '{\"v\":5,\"data\":\"9\"}'); INSERT INTO data VALUES ('link_cur_level', NULL)");
                break;
            default:
                // 300 rows of 300 characters spread over many pages, so cutting the file in half
                // keeps its start but loses rows.
                MakeEarlierDb(Enumerable.Range(0, 300).Select(i => ("key" + i, new string('v', 300))).ToArray());
                using (var fs = new FileStream(Db, FileMode.Open))
                    fs.SetLength(fs.Length / 2);
                break;
        }
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"2\"}");

        cocosShared_pref.init();

        Assert.Equal(new[] { "no_cocos_record" }, events);
        Assert.False(cocosShared_pref.isOld);
        // The only key is the one set above: neither a row nor the marker was written.
        Assert.Equal(1, fx.Count);
        Assert.Equal("{\"v\":5,\"data\":\"2\"}", fx.Raw("link_star"));
        Assert.Single(fx.Log, l => l.StartsWith("---------db--err----:", StringComparison.Ordinal));
        Assert.Equal("", cocosShared_pref.getOldData("link_star"));
    }

    [Fact]
    public void A_file_with_a_damaged_index_is_imported_when_every_row_reads_and_the_failed_check_is_logged()
    {
        // 200 numbered rows plus the level make the 201 expected in the log.
        MakeEarlierDb(Enumerable.Range(0, 200).Select(i => ("key" + i, "{\"v\":5,\"data\":\"" + i + "\"}"))
            .Append(("link_cur_level", "{\"v\":5,\"data\":\"37\"}")).ToArray());
        Exec(Db, "CREATE INDEX data_key ON data (key)");
        // Only the index is damaged, so the integrity check fails while the table itself can still
        // be read in full.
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

    [Fact]
    public void Without_a_file_every_start_looks_again()
    {
        cocosShared_pref.init();
        cocosShared_pref.init();
        Assert.Equal(new[] { "no_cocos_record", "no_cocos_record" }, events);
        // With no marker set, the second init looks for the file again, and a file that turns up
        // later is still imported.
        Assert.False(fx.Prefs.HasKey("cocos_old_data_is_reset"));
        Assert.Empty(fx.Log);

        MakeEarlierDb(("level", "3"));
        cocosShared_pref.init();
        Assert.Equal("has_cocos_record", events[^1]);
        // Values are copied as they stand, even without the v and data wrapper.
        Assert.Equal("3", fx.Raw("level"));
    }

    [Fact]
    public void A_folder_name_with_connection_syntax_is_only_a_path()
    {
        using var odd = new TempFolder();
        // Pasted unquoted into a connection string, this name would switch to an in-memory
        // database. Reading 5 stars shows that the real file was opened.
        string folder = Path.Combine(odd.Path, "a;Mode=Memory;b");
        Directory.CreateDirectory(folder);
        Exec(Path.Combine(folder, "jsb.sqlite"), "CREATE TABLE data (key TEXT, value TEXT)", ("link_star", "{\"v\":5,\"data\":\"5\"}"));
        fx.Device.DataFolder = folder;
        cocosShared_pref.init();
        Assert.Equal(5, G1_ZOMIR_Global.addStar(0));
    }

    /// <summary>
    /// Android builds the path from the application id and ignores the folder; Desktop uses only
    /// the folder. Without the part it needs, each gives null.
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
