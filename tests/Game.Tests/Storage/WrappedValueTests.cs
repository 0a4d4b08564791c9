/*
 * Checks the static helpers that keep game values as JSON text in the form {"v":5,"data":...},
 * comparing the raw row after each call. The helpers work on the store of the running game, so the
 * fixture has to exist before they are called, and a new one per test keeps rows, events and log
 * lines apart. Reads through getLinkLocal also enter the key in the registry under "allKey", while
 * SetString and GetString bypass both wrapper and registry. Static fields such as curLevel live
 * longer than a fixture.
 */
using PairLink.Game.Storage;
using static PairLink.Game.Storage.G1_ZOMIR_Global;

namespace PairLink.Game.Tests.Storage;

public sealed class WrappedValueTests : IDisposable
{
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Adding 0 is how a counter is read. An absent level starts at 1 and an absent star count at
    /// 0, and the starting value is written at once, as text and not as a number.
    /// </summary>
    [Fact]
    public void First_reads_of_the_counters_create_them()
    {
        Assert.Equal(1, addLevel(0));
        Assert.Equal("{\"v\":5,\"data\":\"1\"}", fx.Raw("link_cur_level"));
        Assert.Equal(0, addStar(0));
        Assert.Equal("{\"v\":5,\"data\":\"0\"}", fx.Raw("link_star"));
        // the game's own reads register the keys; its wrapped writes do not
        Assert.Equal("{\"link_cur_level\":\"string\",\"link_star\":\"string\"}", fx.Raw("allKey"));
    }

    /// <summary>
    /// 7 - 10 would be -3, so the level stops at 1. A number under data is accepted but written
    /// back as text, and another version or an extra member is replaced by the standard wrapper.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":5,\"data\":\"7\"}", 1, 8)]
    [InlineData("{\"v\":5,\"data\":\"7\"}", -10, 1)]
    [InlineData("{\"v\":5,\"data\":12}", 0, 12)]
    [InlineData("{\"v\": 3, \"data\": \"40\", \"extra\": true}", 2, 42)]
    public void Counters_add_to_what_is_stored_and_stop_at_their_least_value(string stored, int add, int expected)
    {
        fx.Prefs.SetString("link_cur_level", stored);
        Assert.Equal(expected, addLevel(add));
        Assert.Equal("{\"v\":5,\"data\":\"" + expected + "\"}", fx.Raw("link_cur_level"));
    }

    /// <summary>
    /// The last case is a whole number but lies above int.MaxValue, 2,147,483,647, so it fails like
    /// the others.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"v\":5}")]
    [InlineData("[1,2]")]
    [InlineData("{\"v\":5,\"data\":\"seven\"}")]
    [InlineData("{\"v\":5,\"data\":\"7.5\"}")]
    [InlineData("{\"v\":5,\"data\":\"99999999999\"}")]
    public void A_counter_that_does_not_read_as_an_integer_counts_as_absent_and_is_logged_once(string stored)
    {
        fx.Prefs.SetString("link_star", stored);
        // reading leaves the value alone; only the game's own write replaces it
        getLinkLocal("link_star", false);
        // Asks for the JSON form this time; neither form may touch the row. With the addStar call
        // below, the row is read three times and still gives one log line.
        getLinkLocal("link_star", true);
        Assert.Equal(stored, fx.Raw("link_star"));

        // The unreadable value counts as 0, so adding 3 gives 3.
        Assert.Equal(3, addStar(3));
        Assert.Equal("{\"v\":5,\"data\":\"3\"}", fx.Raw("link_star"));
        Assert.Single(fx.Log, l => l.Contains("\"link_star\""));
    }

    /// <summary>
    /// The second argument of getLinkLocal chooses the form: false gives the bare text, true gives
    /// JSON, which is why "true" then comes back with its quotes. Numbers look the same either way.
    /// </summary>
    [Fact]
    public void Payloads_read_plain_or_as_json()
    {
        setLinkLocal("link_winning", 3);
        Assert.Equal("{\"v\":5,\"data\":3}", fx.Raw("link_winning"));
        Assert.Equal("3", getLinkLocal("link_winning", false));

        setLinkLocal("link_guide_bomb", "true");
        Assert.Equal("true", getLinkLocal("link_guide_bomb", false));
        Assert.Equal("\"true\"", getLinkLocal("link_guide_bomb", true));

        fx.Prefs.SetString("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":4,\"result\":2}}");
        Assert.Equal("{\"diffcu\":4,\"result\":2}", getLinkLocal("link_play_level", true));
    }

    /// <summary>
    /// Registering the key raises the single change event, even though no row is created for the
    /// key itself.
    /// </summary>
    [Fact]
    public void An_absent_wrapped_key_reads_empty_and_is_still_registered()
    {
        Assert.Equal("", getLinkLocal("link_guide_soil", false));
        Assert.False(fx.Prefs.HasKey("link_guide_soil"));
        Assert.Equal("{\"link_guide_soil\":\"string\"}", fx.Raw("allKey"));
        Assert.Equal(new[] { "ON_STORAGE_CHANGE" }, fx.Events);
        Assert.Empty(fx.Log);
    }

    /// <summary>
    /// The second argument is an amount to add, and 0 only reads, so the first call leaves no row
    /// behind. Taking 3 from 2 hints stops at 0, and the entry stays in the stock with that 0.
    /// </summary>
    [Fact]
    public void Prop_stock_is_json_text_inside_the_wrapper()
    {
        Assert.Equal(0, getPropNumByKey("hint", 0));
        Assert.False(fx.Prefs.HasKey("link_level_mode_prop_num"));

        Assert.Equal(2, getPropNumByKey("bomb", 2));
        Assert.Equal("{\"v\":5,\"data\":\"{\\\"bomb\\\":2}\"}", fx.Raw("link_level_mode_prop_num"));

        Assert.Equal(2, getPropNumByKey("hint", 2));
        Assert.Equal(0, getPropNumByKey("hint", -3));
        Assert.Equal("{\"v\":5,\"data\":\"{\\\"bomb\\\":2,\\\"hint\\\":0}\"}", fx.Raw("link_level_mode_prop_num"));
        Assert.Equal(2, getPropNumByKey("bomb", 0));
    }

    /// <summary>
    /// The goal is the key, so the second record for 100 replaces the type 1 with 2 and keeps its
    /// place before 250.
    /// </summary>
    [Fact]
    public void Milestone_records_are_kept_one_per_goal()
    {
        addMileGetRecord(100, 1);
        addMileGetRecord(250, 3);
        addMileGetRecord(100, 2);
        Assert.Equal(
            "{\"v\":5,\"data\":{\"100\":{\"type\":\"2\",\"value\":0,\"goal\":100,\"last\":0}," +
            "\"250\":{\"type\":\"3\",\"value\":0,\"goal\":250,\"last\":0}}}",
            fx.Raw("achieve_get_list"));
    }

    [Fact]
    public void Raw_text_has_no_wrapper_prefix_or_registry_entry()
    {
        G1_ZOMIR_Global.SetString("link_album_unlock_id_list", "[1,4]");
        Assert.Equal("[1,4]", G1_ZOMIR_Global.GetString("link_album_unlock_id_list"));
        // The second argument is not handed back for an absent key.
        Assert.Equal("", G1_ZOMIR_Global.GetString("link_album_choose_list", "ignored"));
        Assert.False(fx.Prefs.HasKey("allKey"));
        Assert.Empty(fx.Events);
    }

    [Fact]
    public void Init_reads_the_level_and_fills_the_tutorial_table_in_order()
    {
        // The level has to be stored before init, which copies it into curLevel.
        fx.Prefs.SetString("link_cur_level", "{\"v\":5,\"data\":\"37\"}");
        init();
        Assert.Equal(37, curLevel);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, propGuideConfig.Keys);
        Assert.Equal(
            new[] { "link_guide_bomb", "link_guide_frozen", "link_guide_add_coin", "link_guide_add_time", "link_guide_frozen_time", "link_guide_soil" },
            propGuideConfig.Values.Select(p => p.localKey));
        Assert.Equal("props_frozen_time", propGuideConfig[5].descKey);
        // Puts the static level back so that 37 does not carry over into a later test.
        curLevel = 1;
    }

    [Fact]
    public void StrToJson_gives_null_for_text_that_does_not_parse()
    {
        Assert.Equal(3, (int)strToJson("{\"a\":[1,2,3]}")!["a"]!.AsArray().Count);
        Assert.Null(strToJson("{a:"));
        Assert.Null(strToJson(""));
    }
}
