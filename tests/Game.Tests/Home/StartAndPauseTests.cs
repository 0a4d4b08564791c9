/*
 * Runs whole games from ordinary start-up and follows the active scene, the level clock and the
 * pause flag. Stored progress is written after the GameHost exists and before Start, because
 * start-up picks the next scene from it. The longer test keeps one game through home, play,
 * resume, restart and home again, with OpenPause as its way into the menu each time.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;
using PairLink.Game.Tests.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Home;

/// <summary>Where start-up leads by the stored level, and the settings dialog as the level's pause menu.</summary>
// The album manager's tables are process-wide, so these scenes do not run beside other games.
public sealed class StartAndPauseTests
{
    [Theory]
    [InlineData(1, PlayScene.SceneName)]
    [InlineData(2, HomeScene.SceneName)]
    [InlineData(40, HomeScene.SceneName)]
    public void Start_up_sends_level_1_into_play_and_a_returning_player_home(int level, string scene)
    {
        using var game = new GameHost(realStore: true);
        // Level 1 writes nothing, so that case also covers a new player whose store holds no
        // level.
        if (level > 1)
            G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, level.ToString(CultureInfo.InvariantCulture));
        game.Start();
        // Waits for any scene but the loading one, so a wrong destination fails the comparison
        // below rather than running into the limit.
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 600, "the next scene");
        Assert.Equal(scene, game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void From_home_into_a_level_whose_pause_menu_stops_the_clock_resumes_it_restarts_and_leads_home()
    {
        using var game = new GameHost(realStore: true);
        G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, "3");
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home");
        game.Step(3);
        game.Tap("Canvas/scroll/pages/home/playBtn");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 300, "the level");
        PlayFixture.WaitForBoard(game);
        var play = PlayFixture.Controller(game);

        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        game.StepSeconds(2.05f);
        int running = play.curTime;
        // Shows that the clock was counting down before the pause; without this, the unchanged
        // value below would prove nothing.
        Assert.True(running < play.totalTime);

        OpenPause(game);
        game.StepSeconds(3f);
        Assert.Equal(running, play.curTime);
        Assert.True(G1_ZOMIR_Global.isPause);

        game.Tap("Canvas/setting/panel/continue").StepSeconds(2.05f);
        // The extra 0.05 seconds carries the wait just past the second tick: a clock at 98 must
        // read 96, with none of the paused time taken off.
        Assert.Equal(running - 2, play.curTime);

        // restart: the same level afresh, counted as failed in analytics only
        var host = new RecordingHost();
        // Installed only now, so the start of the first level is not among the events compared
        // below.
        PairLink.Game.Framework.MO_Tool.host = host;
        OpenPause(game);
        game.Tap("Canvas/setting/panel/restart");
        PlayFixture.WaitForBoard(game);
        Assert.Equal(["DotGame 3", "DotGame 1"], host.Events); // the abandoned level failed, the new one started
        // The controller fetched before the restart is still the live one; its clock is refilled
        // in place.
        Assert.Equal(play.totalTime, play.curTime);
        Assert.False(game.Prefs.HasKey(localKey.PLAY_LEVEL));
        Assert.Equal(3, G1_ZOMIR_Global.curLevel);

        OpenPause(game);
        game.Tap("Canvas/setting/panel/home");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 300, "home again");
        Assert.True(G1_ZOMIR_Global.isPause);
    }

    private static void OpenPause(GameHost game)
    {
        Node pause = game.Get("Canvas").FindDeep("pause") ?? throw new Xunit.Sdk.XunitException("no pause button");
        game.Tap(pause);
        game.StepUntil(() => game.Find("Canvas/setting") != null, 120, "the settings dialog").StepSeconds(1.2f);
        Assert.True(game.Get("Canvas/setting/panel/restart").ActiveSelf);
        Assert.True(game.Get("Canvas/setting/panel/home").ActiveSelf);
    }
}
