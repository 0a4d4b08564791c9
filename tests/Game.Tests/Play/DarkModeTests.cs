/*
 * Switches dark mode on and off again on a running level and compares the fills and borders of the
 * top bar and the board panel with the day and night palettes.
 */
using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>The play screen's dark mode takes the palette's night surfaces and gives the day ones back.</summary>
public sealed class DarkModeTests
{
    [Fact]
    public void The_switch_puts_the_bars_and_the_board_in_the_night_palette_and_back()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        Image bar = game.Get("Canvas/topUI/bg").GetComponent<Image>()!;
        Image board = play.stageBg.GetComponent<Image>()!;
        // Read before the first switch, as the colour the bar must return to.
        Color dayBar = Theme.Bar.Fill;
        Assert.Equal((dayBar, Palette.Day.BoardPanel), (bar.Color, board.Color));

        // The same call with the same argument works as a toggle: the first turns the night on and
        // saves it, the second brings the day back. Each is given half a second before the colours
        // are read.
        play.darkClick(true);
        game.StepSeconds(0.5f);
        Assert.True(G1_ZOMIR_Global.GetBool(localKey.SETTING_DARK, false, false));
        Assert.Equal((Palette.Night.Paper.WithOpacity(Palette.Night.BarOpacity), Palette.Night.Rim), (bar.Color, bar.BorderColor));
        Assert.Equal((Palette.Night.BoardPanel, Palette.Night.BoardPanelEdge), (board.Color, board.BorderColor));

        play.darkClick(true);
        game.StepSeconds(0.5f);
        Assert.Equal((dayBar, Palette.Day.Rim), (bar.Color, bar.BorderColor));
        Assert.Equal((Palette.Day.BoardPanel, Palette.Day.BoardPanelEdge), (board.Color, board.BorderColor));
    }
}
