/*
 * Checks how StorageMgr keeps typed values in a preference store, records each key's type in a
 * JSON registry under allKey and announces accesses as events. The tests work from both ends: they
 * call the manager and then look at the raw rows, the log and the event list through the fixture,
 * or plant a raw row first and read it through the manager. A row planted through fx.Prefs is not
 * registered and raises no event, which several tests depend on. Typed calls made as setup do
 * raise events, so such tests clear the list before the call they examine.
 */
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

public sealed partial class StorageMgrTests : IDisposable
{
    private readonly StoreFixture fx = new();
    /// <summary>
    /// Field initializers run in textual order, so the fixture is set up before the manager is
    /// fetched.
    /// </summary>
    private readonly StorageMgr mgr = StorageMgr.GetInstance();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A read of an absent key is also a write: the default lands in the store as "1" or "0", the
    /// key joins the registry with its type, and one event is raised for the whole call.
    /// </summary>
    [Fact]
    public void GetBool_on_an_empty_store_stores_the_default_and_registers_the_key()
    {
        Assert.True(mgr.GetBool("Key_Sound", true, false));
        Assert.Equal("1", fx.Raw("Key_Sound"));
        Assert.Equal("{\"Key_Sound\":\"bool\"}", fx.Raw("allKey"));
        Assert.Equal(new[] { "ON_STORAGE_CHANGE" }, fx.Events);

        Assert.False(mgr.GetBool("Key_Vibrate", false, false));
        Assert.Equal("0", fx.Raw("Key_Vibrate"));
    }

    /// <summary>
    /// The default passed in is the opposite of the expected value, so a row that fell back to its
    /// default would fail. bool.TryParse ignores case and surrounding spaces but rejects "1" and
    /// "0", which are therefore decoded separately. Reading does not normalise the row: "  false "
    /// keeps its spaces.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("True", true)]
    [InlineData("  false ", false)]
    [InlineData("TRUE", true)]
    public void Stored_booleans_decode_by_the_standard_parser_then_exact_one(string stored, bool expected)
    {
        fx.Prefs.SetString("flag", stored);
        Assert.Equal(expected, mgr.GetBool("flag", !expected, false));
        Assert.Equal(stored, fx.Raw("flag"));
        Assert.Empty(fx.Log);
    }

    /// <summary>
    /// The key is read twice but one log line is expected, so the warning must not repeat on every
    /// read. "01" shows that digits are compared as exact text and not as a number, and the empty
    /// string counts as unreadable, not as absent.
    /// </summary>
    [Theory]
    [InlineData("yes", true)]
    [InlineData("01", false)]
    [InlineData("", true)]
    public void A_switch_that_is_not_one_reads_as_its_default_is_logged_and_stays_stored(string stored, bool defaultVal)
    {
        fx.Prefs.SetString("flag", stored);
        Assert.Equal(defaultVal, mgr.GetBool("flag", defaultVal, false));
        Assert.Equal(defaultVal, mgr.GetBool("flag", defaultVal, false));
        Assert.Equal(stored, fx.Raw("flag"));
        Assert.Equal("stored value under \"flag\" is unreadable, using the default: not a switch: \"" + stored + "\"", Assert.Single(fx.Log));
    }

    /// <summary>
    /// A stored 2.5 read as an integer gives the default 4, not a truncated 2, and the row keeps
    /// its float. The log distinguishes text that does not parse from a row of another kind.
    /// </summary>
    [Fact]
    public void A_number_row_of_another_kind_reads_as_the_default_and_is_logged()
    {
        fx.Prefs.SetString("Key_AudioVol", "loud");
        fx.Prefs.SetFloat("count", 2.5f);
        Assert.Equal(0.75f, mgr.GetFloat("Key_AudioVol", 0.75f, false));
        Assert.Equal(4, mgr.GetInt("count", 4, false));
        Assert.Equal("loud", fx.Raw("Key_AudioVol"));
        Assert.Equal(2.5f, fx.Prefs.GetFloat("count"));
        Assert.Equal(new[]
        {
            "stored value under \"Key_AudioVol\" is unreadable, using the default: not a number: \"loud\"",
            "stored value under \"count\" is unreadable, using the default: not an integer: a value of another kind",
        }, fx.Log);
    }

    /// <summary>
    /// Ten events come from five sets, four reads of present keys and one read of "absent". That
    /// last read also stores its default, yet announces itself once like the others. Setting "s"
    /// again changes its value but not its place at the front of the registry.
    /// </summary>
    [Fact]
    public void Typed_pairs_round_trip_and_register_each_key_once_in_first_use_order()
    {
        mgr.SetString("s", "文本", false);
        mgr.SetInt("i", -7, false);
        mgr.SetFloat("f", 0.25f, false);
        mgr.SetBool("b", true, false);
        mgr.SetString("s", "again", false);

        Assert.Equal("again", mgr.GetString("s", "x", false));
        Assert.Equal(-7, mgr.GetInt("i", 3, false));
        Assert.Equal(0.25f, mgr.GetFloat("f", 1f, false));
        Assert.True(mgr.GetBool("b", false, false));
        Assert.Equal(5, mgr.GetInt("absent", 5, false));
        Assert.Equal(5, fx.Prefs.GetInt("absent"));
        Assert.Equal("{\"s\":\"string\",\"i\":\"int\",\"f\":\"float\",\"b\":\"bool\",\"absent\":\"int\"}", fx.Raw("allKey"));
        // every typed access announces itself, registered or not
        Assert.Equal(10, fx.Events.Count(e => e == "ON_STORAGE_CHANGE"));
    }

    /// <summary>
    /// There is no separator between name and key, so the same plain key leads to a different row
    /// once GameName changes. Under "Common" the read finds nothing, returns an empty string and
    /// stores that as the default, which is why the Common row exists afterwards.
    /// </summary>
    [Fact]
    public void Prefix_is_the_game_name_glued_to_the_key()
    {
        GlobalValue.GameName = "G1_ZOMIR";
        G1_ZOMIR_Global.setLocal("album_old_tips_first_show", "true");
        Assert.Equal("true", fx.Raw("G1_ZOMIRalbum_old_tips_first_show"));
        Assert.False(fx.Prefs.HasKey("album_old_tips_first_show"));
        Assert.Equal("true", G1_ZOMIR_Global.getLocal("album_old_tips_first_show"));
        Assert.True(mgr.JudgeHasKey("album_old_tips_first_show", true));
        Assert.False(mgr.JudgeHasKey("album_old_tips_first_show", false));
        Assert.Contains("G1_ZOMIRalbum_old_tips_first_show", mgr.GetAllKey().Keys);

        GlobalValue.GameName = "Common";
        Assert.Equal("", G1_ZOMIR_Global.getLocal("album_old_tips_first_show"));
        Assert.True(fx.Prefs.HasKey("Commonalbum_old_tips_first_show"));
    }

    /// <summary>
    /// The data sits in public fields, which System.Text.Json skips unless IncludeFields is on.
    /// </summary>
    public sealed class Sample
    {
        public int a;
        public string b = "";
        public List<int> c = new();
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Sample))]
    internal sealed partial class SampleShapes : JsonSerializerContext;

    /// <summary>
    /// Built on the options from StoreJson, so that the expected texts below depend on the store's
    /// own JSON settings.
    /// </summary>
    private static readonly JsonTypeInfo<Sample> SampleShape = new SampleShapes(StoreJson.NewOptions()).Sample;

    [Fact]
    public void Objects_are_stored_as_compact_json_and_unparseable_text_gives_the_default()
    {
        mgr.SetObject("o", new Sample { a = 1, b = "x\"y", c = { 2, 3 } }, SampleShape, false);
        Assert.Equal("{\"a\":1,\"b\":\"x\\\"y\",\"c\":[2,3]}", fx.Raw("o"));
        var back = mgr.GetObject("o", new Sample(), SampleShape, false);
        Assert.Equal((1, "x\"y"), (back.a, back.b));
        Assert.Equal(new[] { 2, 3 }, back.c);

        var fallback = new Sample { a = 9 };
        Assert.Equal(9, mgr.GetObject("fresh", fallback, SampleShape, false).a);
        Assert.Equal("{\"a\":9,\"b\":\"\",\"c\":[]}", fx.Raw("fresh"));

        fx.Prefs.SetString("broken", "{\"a\":");
        // The very instance passed as default comes back, and the broken text is left in place
        // instead of being overwritten, unlike the absent key "fresh", which receives the
        // serialized default.
        Assert.Same(fallback, mgr.GetObject("broken", fallback, SampleShape, false));
        Assert.Equal("{\"a\":", fx.Raw("broken"));
        Assert.Single(fx.Log, l => l.Contains("\"broken\""));
    }

    [Fact]
    public void Deleting_an_unregistered_key_removes_it_silently()
    {
        fx.Prefs.SetString("Key_Gold", "500");
        mgr.DelateKey("Key_Gold");
        Assert.False(fx.Prefs.HasKey("Key_Gold"));
        Assert.Empty(fx.Events);
    }

    /// <summary>
    /// Deleting the coin raises three events: the first ON_STORAGE_CHANGE belongs to the read that
    /// puts the initial coins back, the last to the deletion itself. Key_BgMusic is not read back,
    /// so its row and registry entry stay gone and two events are enough.
    /// </summary>
    [Fact]
    public void Deleting_a_registered_key_unregisters_it_and_reannounces_it()
    {
        mgr.SetString("Key_Gold", "500", false);
        mgr.SetBool("Key_BgMusic", false, false);
        fx.Events.Clear();

        mgr.DelateKey("Key_Gold");
        // the coin is read again at once, which stores and registers the initial coins
        Assert.Equal("1000", fx.Raw("Key_Gold"));
        Assert.Equal(new[] { "ON_STORAGE_CHANGE", "ON_COIN_CHANGE", "ON_STORAGE_CHANGE" }, fx.Events);

        fx.Events.Clear();
        mgr.DelateKey("Key_BgMusic");
        Assert.False(fx.Prefs.HasKey("Key_BgMusic"));
        Assert.DoesNotContain("Key_BgMusic", mgr.GetAllKey().Keys);
        Assert.Equal(new[] { "musTogChange", "ON_STORAGE_CHANGE" }, fx.Events);
    }

    /// <summary>
    /// The row and the registry entry are found under G1_ZOMIRKey_BgMusic, but the event is chosen
    /// by the plain key; matching the full key would lose musTogChange.
    /// </summary>
    [Fact]
    public void Prefixed_delete_looks_up_the_full_key_and_announces_the_plain_one()
    {
        GlobalValue.GameName = "G1_ZOMIR";
        mgr.SetString("Key_BgMusic", "1", true);
        fx.Events.Clear();

        mgr.DelateKey("Key_BgMusic", true);
        Assert.False(fx.Prefs.HasKey("G1_ZOMIRKey_BgMusic"));
        Assert.Empty(mgr.GetAllKey());
        Assert.Equal(new[] { "musTogChange", "ON_STORAGE_CHANGE" }, fx.Events);
    }

    [Fact]
    public void Deleting_everything_restores_the_coin_and_announces_every_setting()
    {
        mgr.SetString("Key_Gold", "20", false);
        mgr.SetBool("Key_Sound", false, false);
        G1_ZOMIR_Global.setLinkLocal("link_cur_level", "9");
        fx.Events.Clear();

        mgr.DelateKey();
        // The two rows left are the registry and the restored coin. This count has to come before
        // the reads below, because reading an absent key stores its default and would add rows.
        Assert.Equal(2, fx.Count);
        Assert.True(fx.Prefs.HasKey("allKey"));
        Assert.Equal("1000", fx.Raw("Key_Gold"));
        Assert.Equal(new[]
        {
            "ON_STORAGE_CHANGE", "ON_COIN_CHANGE", "soundTogChange", "musTogChange", "vibrateTogChange",
            "audioVolChange", "ON_STORAGE_CHANGE",
        }, fx.Events);
        Assert.True(mgr.GetBool("Key_Sound", true, false));
        // Adding zero reads the level without moving it: the 9 set above is gone and the level is
        // back at 1.
        Assert.Equal(1, G1_ZOMIR_Global.addLevel(0));

        fx.Events.Clear();
        // Unlike DelateKey without arguments, this wipes the coin and the registry too and raises
        // no event.
        mgr.DelateAllKey();
        Assert.Equal(0, fx.Count);
        Assert.Empty(fx.Events);
    }

    [Fact]
    public void The_coin_is_restored_to_the_starting_balance_the_framework_was_given()
    {
        CommonInit.SetInitGold(250);
        mgr.DelateKey();
        Assert.Equal("250", fx.Raw("Key_Gold"));
    }

    /// <summary>
    /// The key starts as 7, 0.5, true or "old", so a refused input shows up as that first value.
    /// "99999999999" is refused because it exceeds the 32-bit range, and "4.5" because it is not a
    /// whole number; neither is clamped or rounded.
    /// </summary>
    [Theory]
    [InlineData("int", "42", "42")]
    [InlineData("int", "abc", "7")]
    [InlineData("int", "4.5", "7")]
    [InlineData("int", "99999999999", "7")]
    [InlineData("float", "2.5", "2.5")]
    [InlineData("float", "x", "0.5")]
    [InlineData("bool", "false", "False")]
    [InlineData("bool", " TRUE ", "True")]
    [InlineData("bool", "1", "True")]
    [InlineData("bool", "abc", "True")]
    [InlineData("string", "anything", "anything")]
    public void FixedKey_writes_only_values_that_parse_for_the_registered_type(string type, string input, string shown)
    {
        switch (type)
        {
            case "int": mgr.SetInt("k", 7, false); break;
            case "float": mgr.SetFloat("k", 0.5f, false); break;
            case "bool": mgr.SetBool("k", true, false); break;
            default: mgr.SetString("k", "old", false); break;
        }
        fx.Events.Clear();

        mgr.FixedKey("k", input);
        Assert.Equal(shown, mgr.GetValInBuriedPointInfo(type, "k"));
        // The change event comes last even when the input was refused and the stored value stayed
        // as it was.
        Assert.Equal("ON_STORAGE_CHANGE", fx.Events[^1]);
    }

    [Fact]
    public void FixedKey_with_a_bad_value_still_raises_the_switch_event()
    {
        mgr.SetBool("Key_BgMusic", true, false);
        fx.Events.Clear();
        mgr.FixedKey("Key_BgMusic", "abc");
        Assert.Equal("1", fx.Raw("Key_BgMusic"));
        Assert.Equal(new[] { "musTogChange", "ON_STORAGE_CHANGE" }, fx.Events);
    }

    /// <summary>
    /// The type to parse for comes from the registry, so a row that exists but was never registered
    /// is left alone, and the call does not create a registry either.
    /// </summary>
    [Fact]
    public void FixedKey_of_an_unregistered_key_does_nothing()
    {
        fx.Prefs.SetString("Key_Sound", "1");
        mgr.FixedKey("Key_Sound", "false");
        Assert.Equal("1", fx.Raw("Key_Sound"));
        Assert.Empty(fx.Events);
        Assert.False(fx.Prefs.HasKey("allKey"));
    }

    /// <summary>
    /// Unlike the typed getters, this lookup neither registers keys nor raises events. The caller
    /// names the type, and an empty or unknown type name such as "long" gives an empty string even
    /// though the key has a value.
    /// </summary>
    [Fact]
    public void Inspector_values_by_type_register_nothing()
    {
        fx.Prefs.SetInt("i", 12);
        fx.Prefs.SetFloat("f", 1f);
        fx.Prefs.SetString("b", "0");
        fx.Prefs.SetString("s", "text");
        Assert.Equal("12", mgr.GetValInBuriedPointInfo("int", "i"));
        Assert.Equal("1", mgr.GetValInBuriedPointInfo("float", "f"));
        Assert.Equal("False", mgr.GetValInBuriedPointInfo("bool", "b"));
        Assert.Equal("text", mgr.GetValInBuriedPointInfo("string", "s"));
        Assert.Equal("", mgr.GetValInBuriedPointInfo("", "s"));
        Assert.Equal("", mgr.GetValInBuriedPointInfo("long", "i"));
        Assert.False(fx.Prefs.HasKey("allKey"));
        Assert.Empty(fx.Events);
    }

    /// <summary>
    /// Reading the broken registry does not fail; the next typed access writes a new one that holds
    /// its own key alone.
    /// </summary>
    [Fact]
    public void An_unreadable_registry_reads_as_empty_and_is_rebuilt_by_the_next_access()
    {
        fx.Prefs.SetString("allKey", "[oops");
        Assert.Empty(mgr.GetAllKey());
        mgr.SetInt("i", 1, false);
        Assert.Equal("{\"i\":\"int\"}", fx.Raw("allKey"));
    }
}
