/*
 * Follows a bomb tile and a coin tile through their countdowns on a headless level, with one test
 * for running out and one for being cleared in time. Each test starts a board with the wanted
 * prop, waits for its guide and closes it, then takes the carrier tile and the component on its
 * propNd. Both clocks stand still while the game is paused, so a test taps a tile or resets
 * G1_ZOMIR_Global.isPause before it lets time count. Many waits run slightly past a whole second,
 * so that the tick due then has happened.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Props;

/// <summary>The two level props with a clock of their own: the bomb tile and the coin tile.</summary>
public sealed class LevelPropTileTests
{
    [Fact]
    public void A_bomb_tile_counts_only_unpaused_seconds_shows_the_last_ten_and_at_zero_opens_the_revive_offer_leaving_its_tile()
    {
        var audio = new HeadlessAudio();
        using var game = PropsFixture.Start(out _, props: [LevelProp.Bomb], bombTime: 12, audio: audio);
        var play = PropsFixture.Play(game);
        game.StepUntil(() => PropsFixture.GuideShown(play), 120, "bomb guide");
        PropsFixture.CloseGuide(game);
        var tile = PropsFixture.Carrier(play, LevelProp.Bomb)!;
        var bomb = tile.propNd!.GetComponent<G1_ZOMIR_LinkBomb>()!;
        Assert.Equal(12f, bomb.curTime);

        // The level waits for its first tap: so does the bomb.
        game.StepSeconds(3f);
        Assert.Equal(12f, bomb.curTime);
        Assert.False(bomb.timeLab.Node.ActiveSelf);

        var other = PlayFixture.Tiles(play).First(t => t != tile);
        PlayFixture.TapTile(game, other); // selects a tile: the clock and the bomb run
        // One whole second has ticked, 12 to 11. The number and the warning mask start at 10, so
        // both are still off.
        game.StepSeconds(1.05f);
        Assert.Equal(11f, bomb.curTime);
        Assert.False(bomb.timeLab.Node.ActiveSelf);
        Assert.False(play.errMask.Node.ActiveSelf);
        game.StepSeconds(1f);
        Assert.True(bomb.timeLab.Node.ActiveSelf);
        Assert.Equal("10", bomb.timeLab.Text);
        Assert.True(play.errMask.Node.ActiveSelf);
        // Kept as a base, because the sound has already played by now; the last check wants at
        // least nine more plays over the ten seconds that follow.
        int ticks = PlayFixture.Played(audio, "errTime");
        Assert.True(ticks >= 1);

        // About 2.05 seconds have run, so ten more carry the bomb just past its 12.
        game.StepSeconds(10f);
        Assert.Contains(game.Log, l => l == "炸弹时间到！！");
        game.StepUntil(() => game.Find("Canvas/revivePage") != null, 60, "revive offer");
        Assert.Equal("The Bomb Went Off", game.Get("Canvas/revivePage/panel/title/Text").GetComponent<Label>()!.Text);
        Assert.True(G1_ZOMIR_Global.isPause);
        Assert.False(play.errMask.Node.ActiveSelf);
        // Going off detaches the bomb from its tile, but the cell in linkConfig keeps its Bomb
        // mark. The component was fetched earlier, so its node can still be checked.
        Assert.Null(tile.propNd);
        Assert.True(tile.valid && tile.Node.ActiveSelf, "the tile stays on the board without its bomb");
        Assert.False(bomb.Node.ActiveSelf);
        Assert.Equal(LevelProp.Bomb, play.linkConfig![tile.n][tile.m].levelModeProp);
        Assert.True(PlayFixture.Played(audio, "errTime") >= ticks + 9);
    }

    [Fact]
    public void A_bomb_tile_cleared_in_time_stops_its_countdown_and_the_warning()
    {
        using var game = PropsFixture.Start(out _, props: [LevelProp.Bomb], bombTime: 12);
        var play = PropsFixture.Play(game);
        game.StepUntil(() => PropsFixture.GuideShown(play), 120, "bomb guide");
        PropsFixture.CloseGuide(game);
        var tile = PropsFixture.Carrier(play, LevelProp.Bomb)!;
        var bomb = tile.propNd!.GetComponent<G1_ZOMIR_LinkBomb>()!;
        // Starts the clock without a tap, so no tile gets selected.
        G1_ZOMIR_Global.isPause = false;
        // Three ticks leave 9, inside the last ten seconds, so the warning is showing when the
        // tile is cleared.
        game.StepSeconds(3.05f);
        Assert.True(play.errMask.Node.ActiveSelf);

        play.clearLinkNd(tile);
        Assert.False(bomb.Node.ActiveSelf);
        Assert.False(play.errMask.Node.ActiveSelf);
        float left = bomb.curTime;
        // Longer than the 9 seconds left: a countdown still running would reach zero here and open
        // the revive offer.
        game.StepSeconds(12f);
        Assert.Equal(left, bomb.curTime);
        Assert.Null(game.Find("Canvas/revivePage"));
    }

    [Fact]
    public void A_coin_tile_loses_two_coins_every_five_unpaused_seconds_and_pays_what_it_is_worth_when_cleared()
    {
        using var game = PropsFixture.Start(out _, props: [LevelProp.AddCoin]);
        var play = PropsFixture.Play(game);
        game.StepUntil(() => PropsFixture.GuideShown(play), 120, "coin guide");
        PropsFixture.CloseGuide(game);
        var tile = PropsFixture.Carrier(play, LevelProp.AddCoin)!;
        var coin = tile.propNd!.GetComponent<G1_ZOMIR_LinkAddCoin>()!;
        Assert.Equal(50, G1_ZOMIR_Global.propCoinAward);
        Assert.Equal("+50", coin.num.Text);

        game.StepSeconds(10f); // paused: worth the same
        Assert.Equal(50, coin.awardNum);

        G1_ZOMIR_Global.isPause = false;
        // Four full steps of five seconds fit in 23, at 5, 10, 15 and 20, so the worth is 50 − 4 ×
        // 2 = 42.
        game.StepSeconds(23.05f);
        Assert.Equal(42, coin.awardNum);
        Assert.Equal(42, G1_ZOMIR_Global.propCoinAward);
        Assert.Equal("+42", coin.num.Text);
        Assert.Equal(42f / 50f, coin.fillsp.FillAmount, 3);

        play.clearLinkNd(tile);
        game.StepSeconds(1f);
        Assert.Null(tile.propNd);
        Assert.True(play.addCoinLab.Node.Parent!.ActiveSelf);
        Assert.Equal("+42", play.addCoinLab.Text);
        // Long enough for two more steps: a coin clock still running would bring the award down to
        // 38.
        game.StepSeconds(10f);
        Assert.Equal(42, G1_ZOMIR_Global.propCoinAward); // kept for the win page
    }

    [Fact]
    public void A_coin_tile_worth_nothing_melts_away_and_leaves_its_tile()
    {
        using var game = PropsFixture.Start(out _, props: [LevelProp.AddCoin]);
        var play = PropsFixture.Play(game);
        game.StepUntil(() => PropsFixture.GuideShown(play), 120, "coin guide");
        PropsFixture.CloseGuide(game);
        var tile = PropsFixture.Carrier(play, LevelProp.AddCoin)!;
        var coin = tile.propNd!.GetComponent<G1_ZOMIR_LinkAddCoin>()!;
        G1_ZOMIR_Global.isPause = false;
        // Losing 50 coins at 2 a step takes 25 steps, or 125 seconds; the extra half second makes
        // sure the last step has run.
        game.StepSeconds(125.5f);
        Assert.Equal(0, coin.awardNum);
        // Leaves time for the melting to end before propNd is checked. Only the coin goes; the
        // tile stays valid.
        game.StepSeconds(2.5f);
        Assert.Null(tile.propNd);
        Assert.False(coin.Node.ActiveSelf);
        Assert.True(tile.valid);
        Assert.Equal(0, G1_ZOMIR_Global.propCoinAward);
    }
}
