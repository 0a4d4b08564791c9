/*
 * Drives the award dialog, the play screen, the home page and the level 1 guide on a stepped test
 * host, and compares label texts and node visibility with the state set up for them. Each test
 * first writes that state (award data, remaining time, saved level, stars and claim records), then
 * opens or reloads the page, because a page is checked as built from it. Waits go through
 * StepUntil with a frame limit, so a page that never appears fails the test instead of hanging it.
 */
using PairLink.Engine;
using PairLink.Game.I18n;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Album;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Pages;

/// <summary>Texts and offers a player meets around a level: each says what is true, in the player's language.</summary>
public sealed class WhatThePlayerReadsTests
{
    private static string Text(Node node) => node.GetComponent<Label>()!.Text;

    /// <summary>
    /// Both languages run the same award, so a toast fixed to one language would fail the other
    /// row.
    /// </summary>
    [Theory]
    [InlineData("en", "Props added to your stock")]
    [InlineData("zh", "道具已放入背包")]
    public void A_prop_award_says_so_in_the_players_language(string language, string toast)
    {
        using var page = new PageScene(language);
        page.Open(ScreenNames.Award, d =>
        {
            // The award data goes in before init, which builds the dialog and its toast from it.
            var award = d.GetComponent<G1_ZOMIR_GetAwardDia>()!;
            award.awardData = new MilestoneGoalItem { goal = 30, type = 3, value = "1,0,2,0" };
            award.init();
        });
        Assert.True(AlbumScreen.ToastShows(toast));
        Assert.False(AlbumScreen.ToastShows("道具类型"));
    }

    [Fact]
    public void A_level_that_ran_out_and_was_given_up_shows_the_fail_page_without_the_empty_board_panel()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        // The clock counts down, so one remaining second brings the revive offer well within the
        // 180 frames allowed.
        play.curTime = 1;
        game.StepUntil(() => game.Find("Canvas/revivePage") != null, 180, "the revive offer").StepSeconds(0.7f);
        Assert.Equal("Out of Time", Text(game.Get("Canvas/revivePage/panel/title/Text")));
        // The panel must still have a size here; otherwise the zero size after giving up would
        // prove nothing.
        Assert.NotEqual(Vec2.Zero, play.stageBg.Size);

        game.Tap("Canvas/revivePage/panel/giveUpBtn");
        game.StepUntil(() => game.Find("Canvas/failPage") != null, 30, "the fail page").StepSeconds(1f);
        Assert.Equal(Vec2.Zero, play.stageBg.Size);

        game.Tap("Canvas/failPage/panel/retryBtn");
        PlayFixture.WaitForBoard(game);
        Assert.NotEqual(Vec2.Zero, play.stageBg.Size); // the retried level lays its panel out again
    }

    [Fact]
    public void With_every_milestone_claimed_the_home_bar_says_so_and_offers_no_gift()
    {
        using var game = new GameHost(realStore: true);
        // The level is saved before Start, so the home scene is built for a player at level 9.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "9");
        game.Start(HomeScene.SceneName).StepSeconds(1f);
        Assert.Equal("Next milestone", Text(game.Get("Canvas/scroll/pages/home/mileCaption")));
        Assert.True(game.Get("Canvas/scroll/pages/home/gift").ActiveSelf);

        List<MilestoneGoalItem> ladder = G1_ZOMIR_AlbumMgr.milestoneConfig;
        // The stars go at least 40 past the last goal, so no milestone is still out of reach; the
        // records below then mark each rung as claimed by its goal and type.
        G1_ZOMIR_Global.addStar(ladder[^1].goal + 40);
        foreach (MilestoneGoalItem m in ladder)
            G1_ZOMIR_Global.addMileGetRecord(m.goal, m.type);
        // Loading the scene again makes the home page read the new stars and records.
        game.Host.Scenes.LoadScene(HomeScene.SceneName);
        game.StepSeconds(1f);

        Assert.Equal("All milestones claimed", Text(game.Get("Canvas/scroll/pages/home/mileCaption")));
        Assert.False(game.Get("Canvas/scroll/pages/home/gift").ActiveSelf);
        Assert.False(game.Get("Canvas/scroll/pages/home/mileBar/rate").ActiveSelf);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_level_1_guide_explains_each_step_above_the_board(string language)
    {
        using var game = PlayFixture.StartAtLevel(1, language: language);
        var play = PlayFixture.Controller(game);
        Node caption = game.Get("Canvas/guideCaption");
        var seen = new List<string>();
        for (int attempt = 0; attempt < play.guidePath.Count; attempt++)
        {
            game.StepUntil(() => caption.ActiveSelf, 120, "the caption of attempt " + attempt);
            string text = Text(caption.Find("Text")!);
            Assert.Equal(G1_ZOMIR_i18nMgr.getLabel(G1_ZOMIR_Game.GuideCaptionKeys[attempt]), text);
            // Only a change of text is noted, so a caption that comes back after another one
            // counts again: the lines text is counted twice.
            if (seen.Count == 0 || seen[^1] != text) seen.Add(text);

            // Clear of the board: the caption ends above the board's panel and stays on the screen.
            Rect box = caption.WorldBounds, board = play.stageBg.WorldBounds;
            // Y grows downwards: the caption's lower edge may touch the board's upper edge but not
            // pass it.
            Assert.True(box.Y + box.Height <= board.Y, $"caption {box} over the board {board}");
            Assert.True(box.Y >= 0 && box.X >= 0 && box.X + box.Width <= CanvasMapping.DesignWidth, box.ToString());

            int code = play.guidePath[attempt];
            // The guide names a picture code, not cells, so the first two tiles with that code are
            // tapped.
            var pair = PlayFixture.Tiles(play).Where(t => t.code == code).Take(2).ToList();
            PlayFixture.TapTile(game, pair[0]);
            PlayFixture.TapTile(game, pair[1]);
            game.StepSeconds(0.7f);
            // Together with the 0.7 s above this makes 1.5 s, enough for the explanation to go
            // before the next caption is read.
            if (attempt is 3 or 4) game.StepSeconds(0.8f); // the explanation of a pair no line joins
        }
        Assert.Equal(4, seen.Count); // tap, then lines, then no path, then lines again
        game.StepSeconds(1f);
        Assert.False(caption.ActiveInHierarchy);
    }
}
