using System.Text.RegularExpressions;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.Context;

/// <summary>
/// The layers point one way: the board rules need no running game, the framework knows no game screen,
/// store, language or host bridge of its own. A reference the other way in a source file fails here.
/// </summary>
public sealed class LayerTests
{
    [Theory]
    [InlineData("board", @"\bRuntime\.|\bLog\.|\bMO_Tool\b|\bG1_ZOMIR_Global\b|\bStorageMgr\b|\bGameContext\b|PairLink\.Game\.(Storage|Framework|Progress|Play|Host|I18n)")]
    [InlineData("framework", @"\bG1_ZOMIR_(Global|i18nMgr|LevelAi|Link|Game|CoinMgr|AlbumMgr)\b|\bAndroidUtil\b|\bAndroidHostDoors\b|PairLink\.Game\.(I18n|Host|Board|Progress|Play)")]
    public void A_layer_does_not_reach_into_the_ones_above_it(string folder, string forbidden)
    {
        var pattern = new Regex(forbidden);
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoPaths.Root, "src", "Game", folder), "*.cs", SearchOption.AllDirectories))
        {
            int number = 0;
            foreach (string line in File.ReadLines(file))
            {
                number++;
                string code = line.TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal))
                    continue;
                if (pattern.IsMatch(code))
                    found.Add(Path.GetFileName(file) + ":" + number + ": " + code);
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
