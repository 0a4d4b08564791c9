using System.Text.RegularExpressions;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.Look;

/// <summary>
/// The game's colours are written in one place, the palettes of src/Game/look: a colour literal in a screen or
/// view file is a colour the next change of the look would miss.
/// </summary>
public sealed partial class ColourPlaceTests
{
    [GeneratedRegex(@"Color\.FromHex\(|new Color\(\s*\d")]
    private static partial Regex ColourLiteral();

    [Fact]
    public void No_colour_is_written_outside_the_palettes()
    {
        string game = Path.Combine(RepoPaths.Root, "src", "Game");
        string look = Path.Combine(game, "look") + Path.DirectorySeparatorChar;
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(look, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
                continue;
            int number = 0;
            foreach (string line in File.ReadLines(file))
            {
                number++;
                if (!line.TrimStart().StartsWith("//", StringComparison.Ordinal) && ColourLiteral().IsMatch(line))
                    found.Add(Path.GetRelativePath(game, file) + ":" + number + ": " + line.Trim());
            }
        }
        Assert.True(found.Count == 0, "colours to name in src/Game/look:\n" + string.Join("\n", found));
    }
}
