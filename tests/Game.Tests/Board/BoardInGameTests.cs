/*
 * Checks that board code picks up the running game's state when none is passed in: the stored
 * level when a board is generated, and the game's log when diagnostics are written.
 */
using PairLink.Game.Board;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Board;

/// <summary>The board rules inside a running game: the level and the log they use are the game's.</summary>
public sealed class BoardInGameTests
{
    [Fact]
    public void A_new_board_lays_out_the_stored_current_level()
    {
        using var game = new GameHost();
        // The level must be stored before init, which is what brings it into the game's state.
        game.Prefs.SetString("link_cur_level", "{\"v\":5,\"data\":\"7\"}");
        G1_ZOMIR_Global.init();

        var lb = new LinkBoard { xNum = 5, yNum = 8 };
        var board = lb.getRandData();
        Assert.Equal(7, lb.curLevel);
        // Level 7 fills the area, 5 * 8 = 40 tiles; level 1 below has a fixed layout with 16.
        Assert.Equal(40, board.SelectMany(r => r).Count(c => c.valid));

        G1_ZOMIR_Global.curLevel = 1;
        Assert.Equal(16, new LinkBoard { xNum = 5, yNum = 5 }.getRandData().SelectMany(r => r).Count(c => c.valid));
    }

    [Fact]
    public void The_rules_write_their_diagnostics_to_the_game_log()
    {
        using var game = new GameHost();
        G1_ZOMIR_Link.consoleLink(BoardText.parse("3"));
        G1_ZOMIR_Link.errorPath([1, 1], [2, 2], BoardText.parse("1.", ".1"), false);
        Assert.Equal(["-1,-1,-1", "-1,3,-1", "-1,-1,-1", "778899 4 4"], game.Log);
    }
}
