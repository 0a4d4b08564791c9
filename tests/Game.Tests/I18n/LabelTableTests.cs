/*
 * Guards the label tables in the game's own folder, reading the JSON directly without a running
 * game or the localisation manager. Table loads one language afresh at each call, and Placeholders
 * reduces a text to its set of markers so that two languages can be compared.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.I18n;

/// <summary>The shipped label tables: the same keys in both languages, every text filled, matching placeholders.</summary>
public sealed class LabelTableTests
{
    private static Dictionary<string, string> Table(string lang)
    {
        string file = Path.Combine(RepoPaths.Game, "i18n", "res", "label", lang + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        // The dictionary is filled before the document is disposed. A duplicate key or a value
        // such as a number throws here and fails the test.
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void Both_tables_hold_the_same_keys_with_matching_placeholders()
    {
        var zh = Table("zh");
        var en = Table("en");
        // Sorted, so the order in the files does not matter. Equal key sets also make the en[key]
        // lookups below succeed.
        Assert.Equal(zh.Keys.Order(StringComparer.Ordinal), en.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in zh)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), "zh " + key);
            Assert.False(string.IsNullOrWhiteSpace(en[key]), "en " + key);
            Assert.Equal(Placeholders(text), Placeholders(en[key]));
        }
    }

    [Theory]
    [InlineData("album_desc_milestone")]
    [InlineData("desc_prop_award")]
    [InlineData("fail_level")]
    [InlineData("notcoin")]
    [InlineData("sure")]
    [InlineData("text_get_again")]
    [InlineData("toast_choose_tip")]
    [InlineData("toast_get_success")]
    [InlineData("toast_jqqd")]
    [InlineData("win_video_btn")]
    [InlineData("props_bomb")]
    [InlineData("props_frozen")]
    [InlineData("props_coin")]
    [InlineData("props_addtime")]
    [InlineData("props_frozen_time")]
    [InlineData("props_soil")]
    public void Every_key_the_code_asks_for_is_there(string key)
    {
        Assert.True(Table("zh").ContainsKey(key));
        Assert.True(Table("en").ContainsKey(key));
    }

    [Fact]
    public void Texts_with_parameters_carry_them()
    {
        // One language per key is enough, because the comparison of both tables covers the other.
        Assert.Contains("#0", Table("zh")["fail_level"]);
        Assert.Contains("#0", Table("en")["win_video_btn"]);
        Assert.Contains("#0", Table("en")["toast_choose_tip"]);
    }

    /// <summary>
    /// Repeats and order are dropped, so a translation may move a marker or use it twice. One digit
    /// is read: "#12" counts as "#1".
    /// </summary>
    private static string[] Placeholders(string text) =>
        Regex.Matches(text, "#[0-9]").Select(m => m.Value).Distinct().Order(StringComparer.Ordinal).ToArray();
}
