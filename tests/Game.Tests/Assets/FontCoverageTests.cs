/*
 * Compares the characters of shown text with the codepoints that each font's character map holds.
 * Two of the theories gather texts with the place they came from, one from the label tables and
 * one from source literals, and pass them to AssertAllShown, which reports all the gaps at once.
 * Another holds the font to the codepoint list stored beside it. CodepointsOf gives them the
 * font's set from a shared cache. The fact tests the literal scanner, because a literal it missed
 * would go unchecked without any failure.
 */
using System.Text;
using System.Text.Json;

namespace PairLink.Game.Tests.Assets;

/// <summary>Both fonts, the text font and the display face of titles, buttons and figures, carry every character shown.</summary>
public class FontCoverageTests
{
    public static readonly TheoryData<string> Fonts = new() { "font/PairLink", "font/PairLinkDisplay" };

    private static readonly Dictionary<string, HashSet<int>> codepointsByFont = [];

    /// <summary>
    /// Parses a font on first request and then returns the cached set itself, so callers must only
    /// read it.
    /// </summary>
    private static HashSet<int> CodepointsOf(string font)
    {
        // Held through the file read, so a second caller for the same font waits instead of
        // parsing it again.
        lock (codepointsByFont)
        {
            if (!codepointsByFont.TryGetValue(font, out var set))
                codepointsByFont[font] = set = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(RepoPaths.Resource(font, ".ttf")));
            return set;
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Label_table_texts_are_all_in_the_font(string font)
    {
        string dir = Path.Combine(RepoPaths.Game, "i18n", "res", "label");
        var texts = new List<(string where, string text)>();
        // Without the folder only the product names below are checked.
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
        AssertAllShown(font, texts);
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Source_string_literals_are_all_in_the_font(string font)
    {
        var texts = new List<(string where, string text)>();
        foreach (string file in Directory.GetFiles(Path.Combine(RepoPaths.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(RepoPaths.Root, file);
            if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
            foreach (string literal in CSharpStringLiterals.Extract(File.ReadAllText(file)))
                texts.Add((rel, literal));
        }
        AssertAllShown(font, texts);
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Codepoint_list_matches_the_font_exactly(string font)
    {
        // Empty lines are dropped because int.Parse would throw on them.
        var listed = File.ReadAllLines(RepoPaths.Resource(font, ".codepoints.txt"))
            .Where(line => line.Length > 0).Select(int.Parse).ToList();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(CodepointsOf(font).OrderBy(c => c), listed.OrderBy(c => c));
        // Printable ASCII, U+0020 to U+007E, is required even where list and font agree.
        for (int c = 0x20; c < 0x7F; c++) Assert.Contains(c, CodepointsOf(font));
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
        Assert.Equal(new[] { "金币 星\"x", "中", "第\"关", "关卡 {level} 星", "" }, literals);
    }

    private static void AssertAllShown(string font, List<(string where, string text)> texts)
    {
        HashSet<int> codepoints = CodepointsOf(font);
        var missing = new SortedDictionary<int, string>();
        foreach (var (where, text) in texts)
        {
            // Runes join a surrogate pair into one codepoint, as the set stores it.
            foreach (Rune rune in text.EnumerateRunes())
            {
                // Control characters such as line breaks need no glyph.
                if (rune.Value < 0x20 || codepoints.Contains(rune.Value)) continue;
                missing.TryAdd(rune.Value, where);
            }
        }
        Assert.True(missing.Count == 0,
            $"characters missing from assets/{font}.ttf (re-run tools/font/build-font.sh): " +
            string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} in {m.Value}")));
    }
}
