/*
 * Puts damaged or out-of-range rows into a preference store, lets the game read them, and checks
 * what it returns, what it logs and what the row holds afterwards. xUnit builds a new instance for
 * each case, so a case starts with a fresh memory store and a folder of its own. Rows go in
 * through fx.Prefs before the game code is called, because the bad value has to be there at the
 * first read. LineAbout then finds the log line for the key.
 */
using Microsoft.Data.Sqlite;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// The values read besides the counters and coins: tutorial flags, the album tip, the rating counters, the
/// import marker and the key registry. Each out-of-range value is logged with its key and what was found,
/// read as its default, and its row stays until the game itself changes the value.
/// </summary>
public sealed class StoredRangeTests : IDisposable
{
    /// <summary>
    /// Held here and not left to the fixture, because the import test has to place a database file
    /// in the game's data folder. A fixture that is given a folder does not delete it.
    /// </summary>
    private readonly TempFolder dir = new();
    private readonly StoreFixture fx;

    public StoredRangeTests() => fx = new StoreFixture(dataFolder: dir.Path);

    public void Dispose()
    {
        // The game is shut down before the folder it uses is deleted.
        fx.Dispose();
        dir.Dispose();
    }

    /// <summary>
    /// Also checks that the key was logged exactly once, since Assert.Single fails on no match and
    /// on a second one. The closing quote in the prefix keeps a longer key with the same beginning
    /// from matching.
    /// </summary>
    private string LineAbout(string key) =>
        Assert.Single(fx.Log, l => l.StartsWith("stored value under \"" + key + "\"", StringComparison.Ordinal));

    /// <summary>
    /// A bare JSON true counts the same as the text "true", but "TRUE" does not, so letter case
    /// matters.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":5,\"data\":\"true\"}", true, false)]
    [InlineData("", false, false)]
    [InlineData("{\"v\":5,\"data\":\"yes\"}", false, true)]
    [InlineData("{\"v\":5,\"data\":true}", true, false)]
    [InlineData("{\"v\":5,\"data\":\"TRUE\"}", false, true)]
    public void A_tutorial_flag_is_seen_only_as_the_text_true(string stored, bool seen, bool logged)
    {
        if (stored.Length != 0)
            fx.Prefs.SetString(G1_ZOMIR_Global.localKey.GUIDE_BOMB, stored);
        Assert.Equal(seen, G1_ZOMIR_Global.guideSeen(G1_ZOMIR_Global.localKey.GUIDE_BOMB));
        // The second read must give the same answer without a second log line, which LineAbout
        // would fail on.
        Assert.Equal(seen, G1_ZOMIR_Global.guideSeen(G1_ZOMIR_Global.localKey.GUIDE_BOMB));
        if (logged)
            Assert.Contains("is out of range (the text \"true\" once the tutorial was seen)", LineAbout(G1_ZOMIR_Global.localKey.GUIDE_BOMB));
        else
            Assert.DoesNotContain(fx.Log, l => l.Contains(G1_ZOMIR_Global.localKey.GUIDE_BOMB, StringComparison.Ordinal));
        Assert.Equal(stored, fx.Raw(G1_ZOMIR_Global.localKey.GUIDE_BOMB));
    }

    /// <summary>
    /// The rows carry delegates because xUnit collects them from a static member, before a fixture
    /// exists. The request counter ends at 1, which is the default 0 plus this request; the other
    /// two keys keep their bad value, as a request only reads them.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Func<IPreferenceStore, bool>, string> RateCounters() => new()
    {
        // the key, what is stored, what the row holds after one request, what the line says
        {
            AndroidUtil.RateReqCountKey, p => p.SetInt(AndroidUtil.RateReqCountKey, -7), p => p.GetInt(AndroidUtil.RateReqCountKey) == 1,
            "is out of range (a count of at least 0), using the default: -7"
        },
        {
            AndroidUtil.RateReqCountKey, p => p.SetString(AndroidUtil.RateReqCountKey, "many"), p => p.GetInt(AndroidUtil.RateReqCountKey) == 1,
            "is unreadable, using the default: many"
        },
        {
            AndroidUtil.IsShowKey, p => p.SetFloat(AndroidUtil.IsShowKey, 2.5f), p => p.GetFloat(AndroidUtil.IsShowKey) == 2.5f,
            "is unreadable, using the default: a value of another kind"
        },
        {
            AndroidUtil.ShowRateCountKey, p => p.SetInt(AndroidUtil.ShowRateCountKey, int.MinValue), p => p.GetInt(AndroidUtil.ShowRateCountKey) == int.MinValue,
            "is out of range (a count of at least 0)"
        },
    };

    [Theory]
    [MemberData(nameof(RateCounters))]
    public void A_rating_counter_out_of_range_counts_from_0_and_is_named(string key, Action<IPreferenceStore> store,
        Func<IPreferenceStore, bool> after, string line)
    {
        store(fx.Prefs);
        AndroidUtil.ShowRate(new Node("comment"));
        Assert.Contains(line, LineAbout(key));
        // a request changes its own counter; the other two stay as they were
        Assert.True(after(fx.Prefs));
    }

    [Fact]
    public void The_rating_request_counter_stops_at_the_largest_integer()
    {
        // One more would wrap round to int.MinValue, a negative count that the next read would
        // reject.
        fx.Prefs.SetInt(AndroidUtil.RateReqCountKey, int.MaxValue);
        AndroidUtil.ShowRate(new Node("comment"));
        Assert.Equal(int.MaxValue, fx.Prefs.GetInt(AndroidUtil.RateReqCountKey));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    [InlineData("0 ")]
    public void An_import_marker_the_game_never_writes_brings_nothing_in_over_the_save(string marker)
    {
        // The database offers level 3 while the save holds 40, so an import that went ahead would
        // show in the level. Pooling is off so that closing the connection releases the file
        // before init runs.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.File("jsb.sqlite"), Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE data (key TEXT, value TEXT); INSERT INTO data VALUES ('link_cur_level', '{\"v\":5,\"data\":\"3\"}')";
            cmd.ExecuteNonQuery();
        }
        fx.Prefs.SetString("link_cur_level", "{\"v\":5,\"data\":\"40\"}");
        fx.Prefs.SetString(cocosShared_pref.ResetKey, marker);

        cocosShared_pref.init();

        Assert.Equal("{\"v\":5,\"data\":\"40\"}", fx.Raw("link_cur_level"));
        Assert.Equal(marker, fx.Raw(cocosShared_pref.ResetKey));
        Assert.Contains("is out of range (\"1\" once the earlier release's data was brought in; it is not brought in again)",
            LineAbout(cocosShared_pref.ResetKey));
    }

    [Fact]
    public void A_registry_too_large_to_read_at_every_access_reads_as_empty_and_is_named()
    {
        // Comes to 408,891 characters: 20,000 entries of 15 characters, 88,890 digits, 19,999
        // commas and two braces. The limit of 256 K is 262,144.
        string huge = "{" + string.Join(",", Enumerable.Range(0, 20000).Select(i => "\"junk" + i + "\":\"string\"")) + "}";
        fx.Prefs.SetString(StorageMgr.AllKey, huge);
        Assert.Empty(StorageMgr.GetInstance().GetAllKey());
        Assert.Contains("is out of range (a registry of at most 256 K characters)", LineAbout(StorageMgr.AllKey));
        // the game's next registration is its own change of the registry
        StorageMgr.GetInstance().GetBool("Key_Sound", true);
        // The key is added to the registry as it was read, which is empty, so no junk key is
        // written back.
        Assert.Equal("{\"Key_Sound\":\"bool\"}", fx.Raw(StorageMgr.AllKey));
    }
}
