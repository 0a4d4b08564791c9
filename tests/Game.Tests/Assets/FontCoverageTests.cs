/*
 * Checks that the game's font has a glyph mapping for each character the game's texts may show.
 * Texts come from the label tables and from string literals in the source, each paired with the
 * place it was found. AssertAllShown compares them with the codepoints read from the font's cmap
 * and lists the gaps. Two further tests guard the means used here, the codepoint list beside the
 * font and the literal scanner.
 */
using System.Text;
using System.Text.Json;

namespace PairLink.Game.Tests.Assets;

public class FontCoverageTests
{
    /// <summary>
    /// Read on first use and then shared by the tests, so the font is parsed once.
    /// </summary>
    private static readonly Lazy<HashSet<int>> fontCodepoints = new(() =>
        TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(RepoPaths.Resource("font/PairLink", ".ttf"))));

    [Fact]
    public void Label_table_texts_are_all_in_the_font()
    {
        string dir = Path.Combine(RepoPaths.Game, "i18n", "res", "label");
        var texts = new List<(string where, string text)>();
        if (Directory.Exists(dir))
        {
            foreach (string file in Directory.GetFiles(dir, "*.json"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                foreach (var property in doc.RootElement.EnumerateObject())
                    texts.Add((Path.GetFileName(file) + ":" + property.Name, property.Value.ToString()));
            }
        }
        texts.Add(("product name", "PairLink"));
        texts.Add(("product name", "配对连线"));
        AssertAllShown(texts);
    }

    [Fact]
    public void Source_string_literals_are_all_in_the_font()
    {
        var texts = new List<(string where, string text)>();
        foreach (string file in Directory.GetFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.Root, file);
            // Build output holds generated sources whose literals are not the game's texts.
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            foreach (string literal in CSharpStringLiterals.Extract(File.ReadAllText(file)))
                texts.Add((rel, literal));
        }
        AssertAllShown(texts);
    }

    [Fact]
    public void Codepoint_list_matches_the_font_exactly()
    {
        var listed = File.ReadAllLines(RepoPaths.Resource("font/PairLink", ".codepoints.txt"))
            .Where(line => line.Length > 0).Select(int.Parse).ToList();
        // Checked apart from the comparison below so that a doubled entry gets a failure of its
        // own.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(fontCodepoints.Value.OrderBy(c => c), listed.OrderBy(c => c));
        // Printable ASCII, from the space to '~', must be there whatever the list says.
        for (int c = 0x20; c < 0x7F; c++) Assert.Contains(c, fontCodepoints.Value);
    }

    [Fact]
    public void Literal_scanner_reads_strings_and_skips_comments()
    {
        const string source = """
            // 注释 is a comment
            var a = "金币 \u661F\"x";   /* 块 */ char b = '\u4E2D';
            var c = @"第""关";
            var d = $"关卡 {level} 星";
            var e = foo@"";
            """;
        var literals = CSharpStringLiterals.Extract(source);
        // Neither comment appears, the char literal counts as a text, the hole {level} is kept as
        // written, and the empty literal is still reported.
        Assert.Equal(new[] { "金币 星\"x", "中", "第\"关", "关卡 {level} 星", "" }, literals);
    }

    private static void AssertAllShown(List<(string where, string text)> texts)
    {
        var missing = new SortedDictionary<int, string>();
        foreach (var (where, text) in texts)
        {
            // Runes join surrogate pairs, so a character beyond U+FFFF is looked up as one
            // codepoint.
            foreach (Rune rune in text.EnumerateRunes())
            {
                // Control characters such as line breaks and tabs need no glyph.
                if (rune.Value < 0x20 || fontCodepoints.Value.Contains(rune.Value)) continue;
                // TryAdd keeps the first place a character was seen, so the message names each one
                // once, in codepoint order.
                missing.TryAdd(rune.Value, where);
            }
        }
        Assert.True(missing.Count == 0,
            "characters missing from assets/font/PairLink.ttf (re-run tools/font/build-font.sh): " +
            string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} in {m.Value}")));
    }
}
