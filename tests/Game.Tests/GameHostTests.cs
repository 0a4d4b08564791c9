/*
 * Checks that a start straight into the demo scene, past the loading scene, still runs the game's
 * start-up: 1000 coins are there and prefs.db exists on disk.
 */
using PairLink.Game.Framework;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests;

public sealed class GameHostTests
{
    [Fact]
    public void A_development_start_on_a_real_store_runs_the_game_start_up_first()
    {
        using var game = new GameHost(realStore: true).Start(FrameworkDemoScene.SceneName);
        Assert.Equal(FrameworkDemoScene.SceneName, game.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "prefs.db")));
    }
}
