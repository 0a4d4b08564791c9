/*
 * Round-trips preferences through a real SQLite file in a temporary folder, and hands the store
 * files it can't use. The tests write through one store, close it and open another on the same
 * folder, because a second open shows what reached the disk rather than what memory held. The test
 * framework builds a new class instance for each test, so the folder and the log start empty.
 * Within a test the log gathers the messages of each store opened, so counts on it span the
 * reopens.
 */
using Microsoft.Data.Sqlite;
using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> log = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// IsType demands the exact type, so a test stops here if opening hands back another kind of
    /// store.
    /// </summary>
    private SqlitePreferenceStore Open()
    {
        var store = SqlitePreferenceStore.Open(dir.Path, log.Add);
        return Assert.IsType<SqlitePreferenceStore>(store);
    }

    [Fact]
    public void Values_keep_their_type_across_a_reopen()
    {
        using (var store = Open())
        {
            store.SetString("s", "配对 \"quoted\"");
            store.SetInt("i", int.MinValue);
            store.SetFloat("f", 0.1f);
            store.SetString("empty", "");
            // One key is written first as an integer and then as text; the second write has to
            // replace the type along with the value.
            store.SetInt("changed", 1);
            store.SetString("changed", "now text");
            store.SetString("gone", "x");
            store.DeleteKey("gone");
        }
        using (var store = Open())
        {
            Assert.Equal("配对 \"quoted\"", store.GetString("s"));
            Assert.Equal(int.MinValue, store.GetInt("i"));
            Assert.Equal(0.1f, store.GetFloat("f"));
            // An empty string is a stored value, not a missing key, so HasKey must still be true
            // after the reopen.
            Assert.True(store.HasKey("empty"));
            Assert.Equal("now text", store.GetString("changed"));
            Assert.False(store.HasKey("gone"));
            // a key holds one type: reading it as another gives the default
            Assert.Equal(-1, store.GetInt("s", -1));
            Assert.Equal("d", store.GetString("i", "d"));
            store.DeleteAll();
        }
        // The third open proves that DeleteAll emptied the file and not just the memory of the
        // store that ran it.
        using (var store = Open())
            Assert.Empty(store.Values);
        Assert.Empty(log);
    }

    /// <summary>
    /// The third case starts with the 16 bytes that open a valid SQLite file and goes on with 200
    /// random ones, so a check of the signature alone would let it pass.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "random bytes", RandomBytes(8192) },
        { "text", "this is not a database"u8.ToArray() },
        { "header only", "SQLite format 3\0"u8.ToArray().Concat(RandomBytes(200)).ToArray() },
    };

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_is_used(string what, byte[] content)
    {
        File.WriteAllBytes(dir.File("prefs.db"), content);
        using (var store = Open())
        {
            Assert.True(store.MovedAsideTo != null, what);
            Assert.Matches(@"prefs\.db\.corrupt-\d{8}T\d{6}Z$", store.MovedAsideTo);
            // The moved file must equal the input byte for byte: the failed attempt to open it may
            // not have changed it.
            Assert.Equal(content, File.ReadAllBytes(store.MovedAsideTo!));
            Assert.Empty(store.Values);
            store.SetInt("after", 5);
        }
        Assert.Single(log, l => l.Contains("moved aside"));
        using (var reopened = Open())
        {
            Assert.Null(reopened.MovedAsideTo);
            Assert.Equal(5, reopened.GetInt("after"));
        }
    }

    [Fact]
    public void A_database_of_another_shape_is_moved_aside()
    {
        // Pooling is off so that disposing the connection really closes the file before the store
        // has to move it.
        using (var c = new SqliteConnection("Data Source=" + dir.File("prefs.db") + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a sound database with a table of the expected name but other columns, so the
            // refusal has to come from its shape and not from damage.
            cmd.CommandText = "CREATE TABLE prefs (name TEXT); INSERT INTO prefs VALUES ('x')";
            cmd.ExecuteNonQuery();
        }
        using var store = Open();
        Assert.NotNull(store.MovedAsideTo);
        store.SetString("k", "v");
        Assert.Equal("v", store.GetString("k"));
    }

    [Fact]
    public void A_file_damaged_inside_fails_its_integrity_check()
    {
        using (var store = Open())
        {
            // 400 values of over 200 characters fill more than 80,000 bytes, well past the eight
            // pages checked for below.
            for (int i = 0; i < 400; i++)
                store.SetString("key" + i, new string('x', 200) + i);
        }
        // overwrite a page in the middle of the b-tree with garbage
        using (var fs = new FileStream(dir.File("prefs.db"), FileMode.Open))
        {
            Assert.True(fs.Length > 8 * 4096);
            // With pages of 4096 bytes this is offset 16384, the start of the fifth page; the
            // write covers that page and leaves the file length alone.
            fs.Position = 4 * 4096;
            fs.Write(RandomBytes(4096));
        }
        using var reopened = Open();
        Assert.NotNull(reopened.MovedAsideTo);
        Assert.Empty(reopened.Values);
    }

    [Fact]
    public void A_write_after_closing_stays_in_memory_and_is_logged()
    {
        // Closed by hand and not with using, because the test goes on writing to the store after
        // Dispose.
        var store = Open();
        store.SetInt("before", 1);
        store.Dispose();
        store.SetInt("after", 2);
        Assert.Equal(2, store.GetInt("after"));
        Assert.Single(log, l => l.Contains("after") && l.Contains("memory only"));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("before"));
        Assert.False(reopened.HasKey("after"));
    }

    [Fact]
    public void An_unreachable_folder_keeps_the_run_in_memory_and_says_changes_are_not_kept()
    {
        // A plain file stands where the data folder should be, so no database can be created
        // beneath that path.
        File.WriteAllText(dir.File("plain-file"), "x");
        var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(dir.File("plain-file"), log.Add));
        Assert.False(store.ChangesKept);
        store.SetInt("k", 1);
        store.SetInt("k2", 2);
        Assert.Equal(1, store.GetInt("k"));
        Assert.Single(log, l => l.Contains("memory only") && l.Contains("will not be kept"));
        // Two writes were made but just one line may match: the first lost change is reported for
        // itself and for the later ones.
        Assert.Single(log, l => l.Contains("\"k\"") || l.Contains("k and every later change"));
        store.Dispose();
    }
}
