/*
 * Plays complete levels by tapping tiles and follows the game into the next level. The generated
 * level is solved by asking the board for a linkable pair until no tile is left, then the win page
 * is passed by its button. Level 1 is solved by following guidePath, one picture code at a time,
 * and moves on by itself. Both tests end on a fresh board of 40 tiles and check the stored level
 * as well as the label.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>Whole levels played through the screen: a generated level to its win, and the guided level 1.</summary>
public sealed class PlayLevelTests
{
    [Fact]
    public void A_generated_level_cleared_pair_by_pair_is_won_stored_and_followed_by_the_next_level()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        var play = PlayFixture.Controller(game);
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
        Assert.Equal("Level 2", play.levelLab.Text);

        // The 40 tiles need 20 rounds that clear a pair; the other rounds leave room for waits on
        // a dead board. The limit of 200 turns a board that never empties into a failed assertion
        // below instead of an endless loop.
        for (int guard = 0; guard < 200 && PlayFixture.Tiles(play).Count > 0; guard++)
        {
            var pair = PlayFixture.Pair(play);
            if (pair == null)
            {
                game.StepSeconds(1.2f); // a dead board shuffles itself
                continue;
            }
            PlayFixture.Clear(game, pair.Value);
            // Holds after the last pair too: clearing the board does not pause the game at once.
            Assert.False(G1_ZOMIR_Global.isPause);
        }
        Assert.Empty(PlayFixture.Tiles(play));
        Assert.True(play.isEnd);
        Assert.Contains(game.Log, l => l == "game over~!");
        game.StepSeconds(1.5f);
        // Twenty pairs were cleared and a path has at least its two end cells, so 20 * 2 = 40 is
        // the least possible; paths with more cells give more.
        Assert.True(G1_ZOMIR_Global.curLevelStar >= 40, "a star per cell of every path");

        // The win page opens over the board once the remaining time has become stars; it leads on.
        game.StepUntil(() => game.Find("Canvas/winPage") != null, 900, "win page");
        Assert.False(play.topMask.ActiveSelf);
        Node buttons = game.Get("Canvas/winPage/panel/btns");
        // The buttons fade in, so the tap waits until they are both active and fully opaque.
        game.StepUntil(() => buttons.ActiveSelf && buttons.Opacity >= 1f, 600, "win page buttons");
        game.Tap(buttons.Find("continueBtn")!);
        game.StepUntil(() => play.levelLab.Text == "Level 3", 900, "next level");
        Assert.Equal(3, G1_ZOMIR_Global.addLevel(0));
        Assert.Contains("\"result\":", G1_ZOMIR_Global.getLinkLocal(localKey.PLAY_LEVEL, true));
        // StartAtLevel stored no run of wins here, so this win makes the count 1.
        Assert.Equal("1", G1_ZOMIR_Global.getLinkLocal(localKey.WINNING, false));
        PlayFixture.WaitForBoard(game);
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
        Assert.Equal("Level 3", play.levelLab.Text);
        Assert.False(play.isEnd);
        Assert.True(G1_ZOMIR_Global.isPause);
        // One link sound for each of the 20 pairs at least, while the sound below must come
        // exactly once.
        Assert.True(PlayFixture.Played(audio, "link") >= 20);
        Assert.Equal(1, PlayFixture.Played(audio, "gxgg"));
    }

    [Fact]
    public void Level_1_leads_through_its_guide_shows_the_two_unlinkable_pairs_and_goes_on_to_level_2_without_a_win_page()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(1, audio: audio);
        var play = PlayFixture.Controller(game);
        // The clock's parent node is switched off for the guided level and must be on again in
        // level 2.
        Assert.False(play.timeLab.Node.Parent!.ActiveSelf);

        // A tile of another picture than the guide asks for is ignored.
        var offGuide = PlayFixture.Tiles(play).First(t => t.code != play.guidePath[0]);
        PlayFixture.TapTile(game, offGuide);
        Assert.Null(play.lastclick);
        Assert.Equal(0, PlayFixture.Played(audio, "click"));

        int explanations = 0;
        for (int attempt = 0; attempt < play.guidePath.Count; attempt++)
        {
            int code = play.guidePath[attempt];
            // Looked up afresh in each round, because cleared tiles drop out of Tiles. Both tiles
            // of the asked picture must still be there.
            var pair = PlayFixture.Tiles(play).Where(t => t.code == code).ToList();
            Assert.Equal(2, pair.Count);
            // Every tile but the asked pair is dimmed.
            Assert.All(PlayFixture.Tiles(play), t => Assert.Equal(t.code != code, t.Node.Find("mask")!.ActiveSelf));
            PlayFixture.Clear(game, (pair[0], pair[1]));
            if (play.errLogo.ActiveSelf) explanations++;
            // Longer than the 1.2 s for which the explanation stays up, so one explanation is not
            // counted again in the next round.
            game.StepSeconds(1.3f);
        }
        Assert.Equal(2, explanations);
        Assert.Equal(2, PlayFixture.Played(audio, "wong"));

        // No button is tapped on the way here; the level change has to come from the guide's end
        // alone.
        game.StepUntil(() => play.levelLab.Text == "Level 2", 120, "level 2");
        Assert.Equal(2, G1_ZOMIR_Global.addLevel(0));
        Assert.DoesNotContain(game.Log, l => l.Contains("时间到", StringComparison.Ordinal));
        PlayFixture.WaitForBoard(game);
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
        Assert.True(play.timeLab.Node.Parent!.ActiveSelf);
        Assert.All(PlayFixture.Tiles(play), t => Assert.False(t.Node.Find("mask")!.ActiveSelf));
    }
}
