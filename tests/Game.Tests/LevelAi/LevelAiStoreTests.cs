/*
 * Drives getConfig and saveResult through static state: the random source, the current level, the
 * kept config and the values in the store. Build scripts the draws and asks for a config, so a
 * test writes its stored outcome and run of wins before calling it. The tests then compare raw
 * stored JSON and log lines, which pins the storage format and the order of the log as well.
 */
using PairLink.Game.Board;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.LevelAi;

/// <summary>The level rule in a running game: its inputs from the game state and the store, its records back.</summary>
public sealed class LevelAiStoreTests : IDisposable
{
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    private G1_ZOMIR_LevelAi.levelConfig Build(int level, params float[] draws)
    {
        var script = new ScriptedRandom(draws);
        G1_ZOMIR_LevelAiStore.random = script;
        G1_ZOMIR_Global.curLevel = level;
        // A config that is still kept would be returned without drawing, so it is cleared first.
        G1_ZOMIR_LevelAiStore.curConfig = null;
        var config = G1_ZOMIR_LevelAiStore.getConfig();
        // ScriptedRandom throws on one draw too many and this catches one too few, so the number
        // of draws is fixed exactly.
        Assert.Equal(0, script.Remaining);
        return config;
    }

    private void StoreResult(int diffcu, int result) =>
        fx.Prefs.SetString("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":" + diffcu + ",\"result\":" + result + "}}");

    private void StoreWins(int wins) => fx.Prefs.SetString("link_winning", "{\"v\":5,\"data\":" + wins + "}");

    [Fact]
    public void A_level_is_drawn_once_for_the_current_level_and_kept()
    {
        var c = Build(2, 0.5f);
        Assert.Equal((5, 8, 129, 360), (c.n, c.m, c.time, c.autoHintTime));
        Assert.Equal(new[] { "------winning-:0" }, fx.Log);
        Assert.Same(c, G1_ZOMIR_LevelAiStore.getConfig());
    }

    [Fact]
    public void The_stored_outcome_and_run_feed_the_draw_and_are_logged()
    {
        StoreResult(9, 3);
        StoreWins(4);
        // Outcome 3 raises difficulty 9 to 10. The draws serve, in order, the outcome, board size,
        // slide, bomb and prop removal.
        var c = Build(45, 0.77f, 0.5f, 0.3f, 0.39f, 0f);
        Assert.Equal((10, 6, 10), (c.diffcu, c.n, c.m));
        Assert.Equal(new[] { "PLAY_LEVEL：{\"diffcu\":9,\"result\":3}---0.77", "------winning-:4" }, fx.Log);
    }

    [Theory]
    [InlineData(8, new[] { 0.5f, 0.5f }, "0")]
    [InlineData(6, new[] { 0.5f }, "6")]
    public void A_rest_level_starts_the_run_again(int wins, float[] draws, string storedAfter)
    {
        // At level 50 a run of 8 gives the small rest board and stores 0; a run of 6 gives the
        // board of width 7, which is no rest, and stays 6.
        StoreWins(wins);
        Build(50, draws);
        Assert.Equal("{\"v\":5,\"data\":" + storedAfter + "}", fx.Raw("link_winning"));
    }

    [Fact]
    public void Unreadable_stored_values_count_as_absent_and_as_no_wins()
    {
        fx.Prefs.SetString("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":\"x\",\"result\":3}}");
        fx.Prefs.SetString("link_winning", "{\"v\":5,\"data\":\"many\"}");
        // A single draw is enough because an outcome that cannot be parsed asks for no draw of its
        // own.
        var c = Build(2, 0.5f);
        Assert.Equal((1, 5), (c.diffcu, c.n));
        Assert.Contains("------winning-:many", fx.Log);
        Assert.Single(fx.Log, l => l.Contains("\"link_play_level\""));
    }

    [Fact]
    public void A_loss_keeps_the_level_and_resets_the_run()
    {
        StoreWins(2);
        var c = Build(2, 0.5f);
        G1_ZOMIR_LevelAiStore.saveResult(false);
        Assert.Equal("{\"v\":5,\"data\":{\"diffcu\":1,\"result\":1}}", fx.Raw("link_play_level"));
        Assert.Equal("{\"v\":5,\"data\":0}", fx.Raw("link_winning"));
        Assert.Same(c, G1_ZOMIR_LevelAiStore.getConfig());
        Assert.Equal(new[] { "结算：False", "结算2：1---1--{\"diffcu\":1,\"result\":1}" }, fx.Log.Skip(1));
    }

    [Theory]
    [InlineData(12, 999, 2)]
    [InlineData(65, 61, 3)]
    public void A_win_stores_how_easily_it_was_won_extends_the_run_and_ends_the_level(int outTime, int stars, int result)
    {
        StoreResult(1, 2);
        StoreWins(2);
        // After outcome 2 the second draw, 0.5, is not below 0.3, so the difficulty stays 1 and
        // the limit is 129 seconds. With 12 left the win rates 2; 65 is half the limit rounded up
        // and 61 stars is the second goal, so that win rates 3.
        Build(2, 0.5f, 0.5f, 0.5f);
        G1_ZOMIR_LevelAiStore.outTime = outTime;
        G1_ZOMIR_Global.curLevelStar = stars;
        G1_ZOMIR_LevelAiStore.saveResult(true);
        Assert.Equal("{\"v\":5,\"data\":{\"diffcu\":1,\"result\":" + result + "}}", fx.Raw("link_play_level"));
        Assert.Equal("{\"v\":5,\"data\":3}", fx.Raw("link_winning"));
        Assert.Null(G1_ZOMIR_LevelAiStore.curConfig);
    }

    [Fact]
    public void Saving_without_a_running_level_only_logs()
    {
        G1_ZOMIR_LevelAiStore.saveResult(true);
        Assert.Equal(new[] { "结算：True" }, fx.Log);
        Assert.Equal(0, fx.Count);
    }
}
