/*
 * Runs SqlitePreferenceStore against real database files and checks both what it answers from
 * memory and what reaches the disk. The usual path is that MakeSave writes and closes a save of
 * 104 values, SQL, file damage or a second connection brings the fault, and a store is opened on
 * the same folder. Reopening, or counting rows through the other connection, then shows what was
 * really written. A foreign lock is made with BEGIN IMMEDIATE, which takes SQLite's write lock
 * while others may still read. The stores of a test share one log, so it is cleared before a
 * reopening that must log nothing.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// Faults a hostile user or a failing machine brings to the real store, each in a temporary data folder:
/// bad rows, a damaged index, a lock held by another program, a folder that vanishes or cannot be written.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> log = new();

    public void Dispose() => dir.Dispose();

    private string DbPath => dir.File(SqlitePreferenceStore.FileName);

    /// <summary>
    /// IsType demands exactly this class, so a fallback to any other kind of store fails the test
    /// here instead of passing for a working one.
    /// </summary>
    private SqlitePreferenceStore Open(string? folder = null) =>
        Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(folder ?? dir.Path, log.Add));

    /// <summary>A save of 100 plain values plus a level and a star total, as a player's would be.</summary>
    private void MakeSave()
    {
        // Disposed when the method returns, so the save is complete and closed before a test
        // damages or locks it. The total is 100 + 2 + 1 + 1 = 104 values, the figure that the
        // later counts start from.
        using var store = Open();
        for (int i = 0; i < 100; i++)
            store.SetString("k" + i, "value " + i);
        store.SetString("link_cur_level", "{\"v\":5,\"data\":\"37\"}");
        store.SetString("link_star", "{\"v\":5,\"data\":\"80\"}");
        store.SetInt("count", 7);
        store.SetFloat("Key_AudioVol", 0.5f);
    }

    /// <summary>
    /// Each case spoils exactly one of the 104 rows. 4294967297 is 2^32 + 1, which a careless cast
    /// to 32 bits would turn into 1, and 1e300 lies far beyond the largest float, about 3.4e38. The
    /// type names in the messages are those SQLite reports for the stored value, which may differ
    /// from what the row's type column promises.
    /// </summary>
    public static TheoryData<string, string, string, string> BadRows() => new()
    {
        // name, SQL applied to the file, the key it spoils, what the log must say was found
        { "unknown type", "UPDATE prefs SET type = 99 WHERE key = 'k2'", "k2", "unknown value type 99" },
        { "type as text", "UPDATE prefs SET type = 'text' WHERE key = 'k3'", "k3", "kind text" },
        { "integer above 32 bits", "UPDATE prefs SET value = 4294967297 WHERE key = 'count'", "count", "4294967297" },
        { "text in an integer row", "UPDATE prefs SET value = 'abc' WHERE key = 'count'", "count", "text \"abc\"" },
        { "real in an integer row", "UPDATE prefs SET value = 3.5 WHERE key = 'count'", "count", "real \"3.5\"" },
        { "integer in a text row", "UPDATE prefs SET value = 5 WHERE key = 'k4'", "k4", "integer \"5\"" },
        { "no value", "UPDATE prefs SET value = NULL WHERE key = 'k5'", "k5", "no value" },
        { "bytes", "UPDATE prefs SET value = x'00ff' WHERE key = 'k6'", "k6", "blob 2 bytes" },
        { "float beyond range", "UPDATE prefs SET value = 1e300 WHERE key = 'Key_AudioVol'", "Key_AudioVol", "outside the float range" },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_row_is_skipped_and_logged_and_every_other_value_is_kept(string fault, string sql, string key, string found)
    {
        MakeSave();
        SqliteDamage.Exec(DbPath, sql);

        // One row of 104 is dropped, leaving 103 values, and the file is not moved aside for it.
        // Writing the spoilt key again replaces the bad row, so the second opening finds 104
        // values and has nothing to log.
        using (var store = Open())
        {
            Assert.Null(store.MovedAsideTo);
            Assert.Equal(1, store.SkippedRows);
            Assert.Equal(103, store.Values.Count);
            Assert.False(store.HasKey(key), fault);
            string line = Assert.Single(log);
            Assert.Contains("\"" + key + "\"", line);
            Assert.Contains(found, line);
            // never a different number: the spoilt key reads as the caller's default
            Assert.Equal(-1, store.GetInt(key, -1));
            Assert.Equal(37, G1_ZOMIR_Global_Level(store));
            Assert.Equal("value 99", store.GetString("k99"));
            store.SetString(key, "fresh");
        }
        log.Clear();
        using (var reopened = Open())
        {
            Assert.Empty(log);
            Assert.Equal("fresh", reopened.GetString(key));
            Assert.Equal(104, reopened.Values.Count);
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    /// <summary>
    /// Cuts the number out of {"v":5,"data":"37"}: the 15 characters before it are skipped and the
    /// closing quote and brace are dropped, leaving 37. This holds only while the version has a
    /// single digit and "data" comes last.
    /// </summary>
    private static int G1_ZOMIR_Global_Level(SqlitePreferenceStore store) =>
        int.Parse(store.GetString("link_cur_level")[15..^2], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_file_whose_index_is_damaged_keeps_every_value_in_a_rebuilt_file()
    {
        MakeSave();
        // This is the index SQLite makes by itself for the primary key of prefs. Damaging it
        // leaves the table rows readable, so all 104 values can be carried over into a new file.
        SqliteDamage.BreakIndex(DbPath, "sqlite_autoindex_prefs_1");

        using (var store = Open())
        {
            Assert.NotNull(store.MovedAsideTo);
            Assert.Equal(104, store.Values.Count);
            Assert.Single(log, l => l.Contains("integrity check") && l.Contains("104 readable values were kept"));
            store.SetInt("after", 1);
        }
        log.Clear();
        using (var reopened = Open())
        {
            // An empty log and no second move show that the rebuilt file passes the integrity
            // check. It holds the 104 rescued values plus "after", 105 in all.
            Assert.Empty(log);
            Assert.Null(reopened.MovedAsideTo);
            Assert.Equal(105, reopened.Values.Count);
            Assert.Equal(0.5f, reopened.GetFloat("Key_AudioVol"));
        }
    }

    [Fact]
    public void Writes_under_another_programs_lock_return_at_once_and_land_when_it_is_released()
    {
        MakeSave();
        using var store = Open();
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        // The transaction stays open on this connection until COMMIT, so each write the store
        // tries in between meets the lock.
        Exec(other, "BEGIN IMMEDIATE");

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 200; i++)
            store.SetInt("locked" + i, i);
        sw.Stop();
        // one short wait for the lock, then the changes wait in memory instead of freezing every write
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), "200 writes under a lock took " + sw.Elapsed);
        // All 200 changes are still waiting, yet the read below already sees the newest one,
        // because reads are answered from memory. The limit of five seconds over 200 writes allows
        // 25 ms each on average, so a store that waited noticeably for the lock on every write
        // would fail.
        Assert.Equal(200, store.PendingCount);
        Assert.Equal(199, store.GetInt("locked199"));
        Assert.Single(log, l => l.Contains("locked by another program") && l.Contains("wait in memory"));

        Exec(other, "COMMIT");
        // Lets the retry interval run out, with a small margin, so that the flush makes a new
        // attempt instead of still holding back.
        Thread.Sleep(SqlitePreferenceStore.RetryInterval + TimeSpan.FromMilliseconds(50));
        store.FlushPending();
        Assert.Equal(0, store.PendingCount);
        Assert.Contains(log, l => l.Contains("can be written again") && l.Contains("200 waiting changes"));
        // Counted through the other connection, so these are committed rows: 104 from the save and
        // 200 that waited.
        Assert.Equal(304L, Count(other));
    }

    [Fact]
    public async Task Closing_while_locked_waits_for_the_release_and_writes_what_waited()
    {
        MakeSave();
        var store = Open();
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        Exec(other, "BEGIN IMMEDIATE");
        store.SetString("last", "kept");
        // The lock is released from another thread about 700 ms after Dispose begins, since this
        // thread is blocked inside Dispose. A close that gave up sooner would lose "last". The
        // task is awaited before reopening so that the other connection is finished with the file.
        var release = Task.Run(() =>
        {
            Thread.Sleep(700);
            Exec(other, "COMMIT");
            other.Dispose();
        });
        store.Dispose();
        await release;
        using var reopened = Open();
        Assert.Equal("kept", reopened.GetString("last"));
    }

    [Fact]
    public void A_value_or_key_past_the_cap_is_skipped_unread_and_the_rest_is_kept()
    {
        MakeSave();
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            // hex() doubles the length, so the value has 50,000,000 bytes, far over the cap of 4
            // MiB (4,194,304), and the key has 6,000,000.
            Exec(c, "INSERT INTO prefs VALUES ('big', 0, hex(zeroblob(25000000))); " +
                    "INSERT INTO prefs VALUES (hex(zeroblob(3000000)), 0, 'x')");
        }
        // Counts managed allocations of this thread only. As a .NET string the big value alone
        // would take about 100 MB, so staying below 20 MiB proves that it was never loaded; its
        // length must have been learned without reading it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        using var store = Open();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), "opening took " + sw.Elapsed);
        Assert.True(allocated < 20L << 20, $"opening allocated {allocated >> 20} MB");
        Assert.Equal(2, store.SkippedRows);
        Assert.False(store.HasKey("big"));
        Assert.Equal("value 99", store.GetString("k99"));
        Assert.Contains(log, l => l == "prefs.db: the row of \"big\" holds a value of 50000000 bytes, more than the 4 MiB a value may have; " +
                                       "it is skipped and the key reads as its default");
        // An oversized key is named by its length, because quoting it would put six million
        // characters into the log.
        Assert.Contains(log, l => l.StartsWith("prefs.db: the row of \"(a key of 6000000 bytes)\" holds a key longer than the store keeps", StringComparison.Ordinal));
        Assert.Null(store.MovedAsideTo);
    }

    [Fact]
    public void A_save_in_another_journal_mode_held_by_another_program_is_written_once_it_is_released()
    {
        // as a tool that writes the save with plain SQLite leaves it
        using (var tool = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            tool.Open();
            // A plain connection leaves the new file in SQLite's default rollback journal mode,
            // not in write-ahead logging. Switching modes needs the file to itself, which the
            // transaction opened below prevents.
            Exec(tool, "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value); " +
                       "INSERT INTO prefs VALUES ('link_cur_level', 0, '{\"v\":5,\"data\":\"12\"}')");
        }
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        Exec(other, "BEGIN IMMEDIATE");

        using var store = Open();
        // A lock is a passing obstacle, so the store still promises to keep changes, in contrast
        // to a folder that cannot be written.
        Assert.True(store.ChangesKept);
        store.SetString("after", "kept");
        Assert.Equal(1, store.PendingCount);
        Exec(other, "COMMIT");
        Thread.Sleep(SqlitePreferenceStore.RetryInterval + TimeSpan.FromMilliseconds(50));
        store.FlushPending();
        Assert.Equal(0, store.PendingCount);
        // The row the tool wrote and "after" are both in the file.
        Assert.Equal(2L, Count(other));
    }

    [Fact]
    public void Changes_that_closing_cannot_write_are_counted_and_named()
    {
        MakeSave();
        var store = Open();
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        Exec(other, "BEGIN IMMEDIATE");
        store.SetString("first", "1");
        store.SetString("second", "2");
        Assert.Equal(0, store.UnwrittenAtClose);
        // The lock is held by this same thread and cannot be released during the call, so Dispose
        // has to give up after a limited wait. UnwrittenAtClose is zero until then and afterwards
        // counts "first" and "second".
        store.Dispose();
        Exec(other, "ROLLBACK");
        Assert.Equal(2, store.UnwrittenAtClose);
        Assert.Contains(log, l => l.Contains("2 change(s) could not be written before closing (locked by another program)") &&
                                  l.Contains("\"first\"") && l.Contains("\"second\""));
    }

    [Fact]
    public void Opening_a_save_that_another_program_holds_locked_does_not_wait_long()
    {
        MakeSave();
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        Exec(other, "BEGIN IMMEDIATE");
        var sw = Stopwatch.StartNew();
        using var store = Open();
        store.SetString("a", "1");
        store.SetString("b", "2");
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(5), "opening under a lock took " + sw.Elapsed);
        Assert.Equal(37, G1_ZOMIR_Global_Level(store));
        // Releases the lock before the store is disposed at the end of the method; otherwise
        // closing would wait for a lock that nobody lets go.
        Exec(other, "ROLLBACK");
    }

    [Fact]
    public void A_data_folder_deleted_while_running_is_noticed_at_the_next_write_and_gets_the_whole_state()
    {
        string folder = Path.Combine(dir.Path, "data");
        using (var store = Open(folder))
        {
            for (int i = 0; i < 50; i++)
                store.SetInt("n" + i, i);
            Directory.Delete(folder, recursive: true);
            // This write finds the folder gone and recreates the file from memory: n0 to n49 plus
            // "after" make the 51 values in the log. The delete that follows is an ordinary write
            // to the new file, which leaves 50.
            store.SetInt("after", 1);
            store.DeleteKey("n0");
            Assert.Single(log, l => l.Contains("vanished") && l.Contains("51 values"));
            Assert.Equal(0, store.PendingCount);
        }
        log.Clear();
        using var reopened = Open(folder);
        Assert.Empty(log);
        Assert.Equal(50, reopened.Values.Count);
        Assert.Equal(49, reopened.GetInt("n49"));
        Assert.Equal(1, reopened.GetInt("after"));
        Assert.False(reopened.HasKey("n0"));
    }

    [Fact]
    public void The_folder_is_claimed_before_every_write_a_vanished_one_before_its_new_file_and_nothing_is_written_when_that_fails()
    {
        string folder = Path.Combine(dir.Path, "data");
        var claims = new List<bool>();
        string? refusal = null;
        var store = Open(folder);
        // The callback returns null to allow the write or a reason to refuse it. It also records
        // whether the database file exists at that moment: true for an ordinary write, false when
        // the claim comes before a vanished file is created again.
        store.ReclaimFolder = () =>
        {
            claims.Add(File.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName)));
            return refusal;
        };
        store.SetInt("n", 1);
        Assert.Equal(new[] { true }, claims);

        Directory.Delete(folder, recursive: true);
        refusal = "another copy holds it";
        store.SetInt("n", 2);
        Assert.Equal(new[] { true, false }, claims);
        // After a refusal no file may appear, since another copy may own the folder. The change
        // stays pending, and the later flush has to ask again, which gives the third entry in
        // claims, before it may write.
        Assert.False(File.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName)));
        Assert.Equal(1, store.PendingCount);
        Assert.Contains(log, l => l.Contains("the data folder cannot be claimed again: another copy holds it"));

        refusal = null;
        Thread.Sleep(SqlitePreferenceStore.RetryInterval + TimeSpan.FromMilliseconds(50));
        store.FlushPending();
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(new[] { true, false, false }, claims);
        store.Dispose();
        using var reopened = Open(folder);
        Assert.Equal(2, reopened.GetInt("n"));
    }

    [Fact]
    public void A_data_folder_deleted_after_the_last_write_gets_the_whole_state_at_closing()
    {
        string folder = Path.Combine(dir.Path, "data");
        using (var store = Open(folder))
        {
            store.SetInt("n", 1);
            store.SetString("s", "kept");
            // Nothing is pending at this point, so a close that only flushed waiting changes would
            // miss the loss. Dispose at the end of the block must check for the file itself and
            // write both values again.
            Directory.Delete(folder, recursive: true);
        }
        Assert.Single(log, l => l.Contains("vanished"));
        log.Clear();
        using var reopened = Open(folder);
        Assert.Equal(1, reopened.GetInt("n"));
        Assert.Equal("kept", reopened.GetString("s"));
    }

    [ImmutableFolderFact]
    public void A_save_in_a_folder_that_cannot_be_written_is_shown_and_changes_are_said_not_to_be_kept()
    {
        MakeSave();
        byte[] before = File.ReadAllBytes(DbPath);
        using (new ImmutableFolder(dir.Path))
        {
            // Declared inside the block, so the store closes while the folder is still immutable.
            // The byte comparison below therefore covers opening, changing and closing.
            using var store = Open();
            Assert.False(store.ChangesKept);
            Assert.Equal(104, store.Values.Count);
            Assert.Equal(37, G1_ZOMIR_Global_Level(store));
            Assert.Single(log, l => l.Contains("cannot be written") && l.Contains("104 values") && l.Contains("will not be kept"));
            // The change is visible for the rest of this run but lives in memory only, which is
            // why the later reopening reads 7 again.
            store.SetInt("count", 8);
            Assert.Equal(8, store.GetInt("count"));
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        log.Clear();
        using var reopened = Open();
        Assert.True(reopened.ChangesKept);
        Assert.Equal(7, reopened.GetInt("count"));
    }

    [ImmutableFolderFact]
    public void A_save_left_with_its_journal_by_a_kill_is_read_whole_in_a_folder_that_cannot_be_written()
    {
        // a killed run leaves its last commits in the -wal file; they belong to the save
        var writer = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        // The store creates the database and closes before the writer opens, so the value 1 is in
        // the save before the writer changes it.
        using (var store = Open())
            store.SetInt("count", 1);
        writer.Open();
        // With automatic checkpoints off, the update to 2 stays in the -wal file. A store that
        // read the main file alone would therefore answer 1, and the check at the end tells the
        // two apart.
        Exec(writer, "PRAGMA wal_autocheckpoint = 0");
        Exec(writer, "UPDATE prefs SET value = 2 WHERE key = 'count'");
        Assert.True(new FileInfo(DbPath + "-wal").Length > 0);
        // a copy of the three files as a kill would leave them, before the connection closes and folds the journal in
        string copy = Path.Combine(dir.Path, "copy");
        Directory.CreateDirectory(copy);
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            File.Copy(DbPath + suffix, Path.Combine(copy, SqlitePreferenceStore.FileName + suffix));
        writer.Dispose();

        using (new ImmutableFolder(copy))
        {
            using var store = Open(copy);
            Assert.False(store.ChangesKept);
            Assert.Equal(2, store.GetInt("count"));
        }
    }

    /// <summary>
    /// Works on a connection that is already open, so a BEGIN in one call and the COMMIT or
    /// ROLLBACK in a later one belong to the same transaction. SqliteDamage.Exec opens and closes
    /// its own connection and could not hold a lock this way.
    /// </summary>
    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads through a connection other than the store's, so changes still waiting in the store's
    /// memory are not counted. SQLite returns count(*) as a 64-bit integer, hence the unboxing to
    /// long.
    /// </summary>
    private static long Count(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        return (long)cmd.ExecuteScalar()!;
    }
}
