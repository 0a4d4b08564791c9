/*
 * Starts the game with realStore set and no stored level, skipping PlayFixture.StartAtLevel, and
 * checks that it goes from the loading scene straight to level 1 with 1000 coins and a known
 * board. The 16 filled cells hold the codes 1 to 8, each twice.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Play;

public sealed class PlayStartTests
{
    [Fact]
    public void A_first_start_on_an_empty_data_folder_enters_level_1_with_its_fixed_board()
    {
        using var game = new GameHost(realStore: true).Start();
        Assert.Equal("G1_ZOMIR_Loading", game.Host.Scenes.ActiveScene.Name);
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Game", 600, "play scene");
        var play = PlayFixture.Controller(game);
        game.StepUntil(() => PlayFixture.Tiles(play).Count == 16, 300, "level 1 tiles");

        Assert.Equal(1, G1_ZOMIR_Global.curLevel);
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        // The fixed layout, row by row, 0 for an empty cell, in the 5 x 5 playing area.
        int[] layout = [0, 5, 0, 8, 3, 0, 7, 8, 2, 6, 3, 1, 0, 1, 2, 4, 5, 0, 0, 7, 6, 4, 0, 0, 0];
        for (int i = 0; i < layout.Length; i++)
        {
            // Cells count from 1 in both directions, so the flat index is split and shifted: index
            // 7 gives n = 2, m = 3, where the layout holds 8.
            int n = i / 5 + 1, m = i % 5 + 1;
            Node? view = play.getNdByIndex(n, m);
            if (layout[i] == 0) Assert.Null(view);
            else Assert.Equal(layout[i], view!.GetComponent<G1_ZOMIR_LinkItem>()!.code);
        }
        Assert.Contains(game.Log, l => l.Contains("Level:1", StringComparison.Ordinal));
    }
}
