/*
 * Drives the play screen through a GameHost and checks how its countdown starts, warns, ends,
 * revives and resets. Each test starts level 2 through PlayFixture, then mixes taps with
 * StepSeconds, so game time moves on as the test steps it. The static pause flag is read beside
 * curTime: it is set on a fresh board and at time-out, and a tap on a tile clears it.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Play;

/// <summary>The level clock from the first tap to the time-out, revive and restart, and what restarts leave behind.</summary>
public sealed class PlayClockTests
{
    [Fact]
    public void The_clock_waits_for_the_first_tap_warns_at_ten_seconds_stops_at_zero_and_revive_gives_back_half_the_time()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        var play = PlayFixture.Controller(game);
        int total = play.totalTime;
        Assert.Equal(G1_ZOMIR_LevelAiStore.curConfig!.time, total);
        Assert.Equal(MO_Tool.formatTime(total), play.timeLab.Text);

        game.StepSeconds(2.5f);
        Assert.Equal(total, play.curTime); // waiting for the player

        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        // Written straight into the controller to skip most of the level. From 12, a step of 1.02
        // s gives one tick to 11, still without the warning; the next second gives 10, where the
        // mask and the sound come on.
        play.curTime = 12;
        game.StepSeconds(1.02f);
        Assert.Equal(11, play.curTime);
        Assert.False(play.errMask.Node.ActiveSelf);
        game.StepSeconds(1f);
        Assert.Equal("0:10", play.timeLab.Text);
        Assert.True(play.errMask.Node.ActiveSelf);
        Assert.Equal(1, PlayFixture.Played(audio, "errTime"));

        // Enough for the ten ticks from 10 to 0, with about half a second to spare.
        game.StepSeconds(10.5f);
        Assert.Equal(0, play.curTime);
        Assert.True(G1_ZOMIR_Global.isPause);
        Assert.Contains(game.Log, l => l == "时间到！！");
        game.StepSeconds(3f);
        Assert.Equal(0, play.curTime); // never below the value the offer opened at

        // The revive offer is open; its video (answered at once off Android) gives the time back.
        Node offer = game.Get("Canvas/revivePage");
        game.StepSeconds(0.5f);
        game.Tap(offer.FindDeep("videoBtn")!);
        game.StepUntil(() => offer.IsDestroyed, 120, "offer closed");
        Assert.Contains(game.Log, l => l == "---reviveGame---True");
        // Integer division: an odd total gives back its half rounded down.
        Assert.Equal(total / 2, play.curTime);
        game.StepSeconds(2f);
        Assert.Equal(total / 2, play.curTime); // still until the next tap
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[1]);
        game.StepSeconds(1.05f);
        Assert.Equal(total / 2 - 1, play.curTime);
    }

    [Fact]
    public void Restart_gives_a_fresh_board_of_the_same_level_and_many_restarts_leave_nothing_behind()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);
        // Leaves a tile selected and the clock running on a board already short of a pair, so the
        // first restart has all three to undo: 38 tiles back to 40, lastclick to null, curTime to
        // totalTime.
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        game.StepSeconds(1.5f);
        Assert.Equal(38, PlayFixture.Tiles(play).Count);

        int nodes = 0, timers = 0, tweens = 0, listeners = 0;
        for (int i = 1; i <= 8; i++)
        {
            play.restartGame();
            PlayFixture.WaitForBoard(game);
            Assert.Same(config, G1_ZOMIR_LevelAiStore.curConfig); // a retry keeps the level's configuration
            Assert.Equal(40, PlayFixture.Tiles(play).Count);
            Assert.Equal(play.totalTime, play.curTime);
            Assert.Null(play.lastclick);
            Assert.True(G1_ZOMIR_Global.isPause);
            Assert.All(PlayFixture.Tiles(play), t => Assert.Equal(play.cellCentre(t.n, t.m), t.Node.Position));
            // Counts views by node name without asking for valid, so an active leftover that Tiles
            // would skip is caught too.
            int activeTiles = play.stage.Children.Count(c => c.ActiveSelf && c.Name == "linkItem");
            Assert.Equal(40, activeTiles);
            // Round 2 is the baseline, so things set up once by the first restarts do not count.
            // Rounds 3 to 8 must match it exactly; one extra object per restart already fails in
            // round 3.
            if (i == 2)
            {
                nodes = PlayFixture.CountNodes(play.Node);
                timers = SchedulerMgr.timers.Count;
                tweens = game.Host.Tweens.Count;
                listeners = PlayFixture.ListenerCount();
            }
            else if (i > 2)
            {
                Assert.Equal(nodes, PlayFixture.CountNodes(play.Node));
                Assert.Equal(timers, SchedulerMgr.timers.Count);
                Assert.Equal(tweens, game.Host.Tweens.Count);
                Assert.Equal(listeners, PlayFixture.ListenerCount());
            }
        }
    }
}
