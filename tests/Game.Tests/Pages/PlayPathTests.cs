using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Pages;

/// <summary>The pages on the real play screen: a level won and collected, a level timed out, declined and retried.</summary>
public sealed class PlayPathTests
{
    /// <summary>The play scene opened straight at a stored level, its board revealed.</summary>
    private static GameHost StartAt(int level)
    {
        var game = new GameHost(realStore: true);
        // The level must be stored before Start, since the scene picks its level from the store
        // when it opens.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.Start(PlayScene.SceneName);
        PlayFixture.WaitForBoard(game);
        return game;
    }

    [Fact]
    public void A_cleared_board_leads_through_the_cheer_to_the_win_page_and_collecting_starts_the_next_level()
    {
        using var game = StartAt(4);
        var play = PlayFixture.Controller(game);
        int coins = G1_ZOMIR_CoinMgr.getVal();

        // The loop ends at the cheer or at the win page, whichever is seen first. The guard of 400
        // rounds keeps a board that never clears from hanging the test.
        for (int guard = 0; guard < 400 && game.Find("Canvas/winAnimaText") is null && game.Find("Canvas/winPage") is null; guard++)
        {
            // With no pair to be had at this moment, half a second passes before the next look.
            if (PlayFixture.Pair(play) is { } pair)
                PlayFixture.Clear(game, pair);
            else
                game.StepSeconds(0.5f);
            game.Step(50);
        }
        game.StepUntil(() => game.Find("Canvas/winPage") is not null, 900, "win page");
        // Level 5 is already stored while the win page is open, before anything is collected.
        Assert.Equal(5, G1_ZOMIR_Global.addLevel(0));
        var win = game.Get("Canvas/winPage");
        var page = win.GetComponent<G1_ZOMIR_Gameover>()!;
        game.StepUntil(() => win.Find("panel/btns")!.ActiveSelf && win.Find("panel/btns")!.Opacity >= 1f, 900, "buttons");
        // Worked out before the tap, while the page component and the coin props of the finished
        // level can still be read. Two stars and 6 prop coins would give 15 * 2 + 6 = 36.
        int reward = 15 * page.StarNum + G1_ZOMIR_Global.propCoinAward;

        game.Tap(win.Find("panel/btns/continueBtn")!);
        game.StepUntil(() => game.Find("Canvas/winPage") is null, 600, "page left");
        PlayFixture.WaitForBoard(game);
        Assert.Equal(5, G1_ZOMIR_Global.curLevel);
        Assert.Equal(coins + reward, G1_ZOMIR_CoinMgr.getVal());
        Assert.NotEmpty(PlayFixture.Tiles(play));
    }

    [Fact]
    public void A_timed_out_level_offers_a_revive_and_when_declined_the_fail_page_retries_the_same_level()
    {
        using var game = StartAt(3);
        var play = PlayFixture.Controller(game);
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        // Cuts the clock down to 2 so that the time runs out within the 400 frames allowed below.
        play.curTime = 2;
        game.StepUntil(() => game.Find("Canvas/revivePage") is not null, 400, "revive offer");
        game.StepSeconds(0.7f);

        game.Tap("Canvas/revivePage/panel/giveUpBtn");
        game.StepUntil(() => game.Find("Canvas/failPage") is not null, 10, "fail page");
        Assert.Equal(3, G1_ZOMIR_Global.addLevel(0));
        game.StepSeconds(0.7f);
        game.Tap("Canvas/failPage/panel/retryBtn");
        Assert.Null(game.Find("Canvas/failPage"));
        PlayFixture.WaitForBoard(game);
        Assert.Equal(3, G1_ZOMIR_Global.curLevel);
        // The retry starts with the full time again, not with what was left of the shortened
        // clock.
        Assert.Equal(play.totalTime, play.curTime);
    }
}
