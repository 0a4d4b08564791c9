/*
 * Feeds the localisation manager damaged, mistyped and missing label tables and checks what it
 * logs and what text it still returns. The constructor prepares an empty label folder and a game
 * on it; a case then writes its own table, or none, and calls setLanguage, which does the loading
 * and the reporting. I18nLines picks the reports out of the game log.
 */
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.I18n;

/// <summary>A damaged or mistyped label table is reported with its file and the key at fault.</summary>
public sealed class LabelTableFaultTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly GameHost game;
    private readonly string dir;

    public LabelTableFaultTests()
    {
        dir = Path.Combine(assets.Path, "G1_ZOMIR", "i18n", "res", "label");
        Directory.CreateDirectory(dir);
        game = new GameHost(assetRoot: assets.Path);
        GlobalValue.GameName = "G1_ZOMIR";
    }

    public void Dispose()
    {
        game.Dispose();
        assets.Dispose();
    }

    private IEnumerable<string> I18nLines => game.Log.Where(l => l.Contains("i18n:"));

    [Fact]
    public void Values_that_are_not_texts_are_named_with_file_and_key_and_raw_json_never_reaches_the_screen()
    {
        string file = Path.Combine(dir, "en.json");
        // Six entries, of which five are not strings; the number is still usable but is reported
        // as well.
        File.WriteAllText(file, "{\"ok\":\"Fine\",\"n\":3,\"flag\":true,\"list\":[1,2],\"obj\":{\"a\":1},\"nothing\":null}");
        G1_ZOMIR_i18nMgr.setLanguage("en");

        Assert.Equal("Fine", G1_ZOMIR_i18nMgr.getString("ok"));
        Assert.Equal("3", G1_ZOMIR_i18nMgr.getString("n"));
        // Arrays and objects are not taken as texts, so getLabel falls back to the key instead of
        // showing JSON.
        Assert.Equal("list", G1_ZOMIR_i18nMgr.getLabel("list"));
        Assert.Equal("obj", G1_ZOMIR_i18nMgr.getLabel("obj"));
        Assert.Equal("", G1_ZOMIR_i18nMgr.getString("nothing"));
        var lines = I18nLines.ToList();
        // Counted after the lookups, so asking for a rejected key adds no further report.
        Assert.Equal(5, lines.Count);
        // The quotes around the key keep "n" from also matching "nothing".
        foreach (string key in new[] { "n", "flag", "list", "obj", "nothing" })
            Assert.Single(lines, l => l.Contains(file) && l.Contains("key \"" + key + "\""));
    }

    [Fact]
    public void A_table_that_does_not_parse_names_its_file_and_where_it_breaks()
    {
        string file = Path.Combine(dir, "zh.json");
        // The value is missing on the second line; the JSON reader counts lines from zero, hence
        // "LineNumber: 1" below.
        File.WriteAllText(file, "{\"ok\": \"好\",\n \"broken\": }");
        G1_ZOMIR_i18nMgr.setLanguage("zh");
        string line = Assert.Single(I18nLines);
        Assert.Contains(file, line);
        Assert.Contains("LineNumber: 1", line);
    }

    [Fact]
    public void A_missing_table_names_the_file_it_looked_for()
    {
        G1_ZOMIR_i18nMgr.setLanguage("en");
        string line = Assert.Single(I18nLines);
        // A table that was not found is named by its resource path, without the extension.
        Assert.Contains("G1_ZOMIR/i18n/res/label/en", line);
    }
}
