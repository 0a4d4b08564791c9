using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.LevelAi;

[Collection(ProcessStatics.Name)]
public sealed class LevelAiTests : IDisposable
{
    private readonly StoreFixture fx = new();
    private readonly IRandomSource? previousRandom = G1_ZOMIR_LevelAi.random;

    public LevelAiTests() => G1_ZOMIR_LevelAi.curConfig = null;

    public void Dispose()
    {
        G1_ZOMIR_LevelAi.random = previousRandom;
        G1_ZOMIR_LevelAi.curConfig = null;
        G1_ZOMIR_LevelAi.outTime = 0;
        G1_ZOMIR_Global.curLevel = 1;
        G1_ZOMIR_Global.curLevelStar = 0;
        fx.Dispose();
    }

    private G1_ZOMIR_LevelAi.levelConfig Build(int level, params float[] draws)
    {
        var script = new ScriptedRandom(draws);
        G1_ZOMIR_LevelAi.random = script;
        G1_ZOMIR_Global.curLevel = level;
        G1_ZOMIR_LevelAi.curConfig = null;
        var config = G1_ZOMIR_LevelAi.getConfig();
        Assert.Equal(0, script.Remaining);
        return config;
    }

    private void StoreResult(int diffcu, int result) =>
        fx.Prefs.SetString("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":" + diffcu + ",\"result\":" + result + "}}");

    private void StoreWins(int wins) => fx.Prefs.SetString("link_winning", "{\"v\":5,\"data\":" + wins + "}");

    [Fact]
    public void A_first_start_on_level_2_is_the_plain_small_board()
    {
        var c = Build(2, 0.5f);
        Assert.Equal((1, 5, 8, 129, 80, 360), (c.diffcu, c.n, c.m, c.time, c.bombTime, c.autoHintTime));
        Assert.Empty(c.move);
        Assert.Empty(c.prop);
        Assert.Equal(new[] { 40, 61, 81 }, c.starGoal);
        Assert.Equal(new[] { "------winning-:0" }, fx.Log);
        Assert.Same(c, G1_ZOMIR_LevelAi.getConfig());
    }

    [Fact]
    public void Level_1_has_all_the_time_and_level_3_always_slides_left()
    {
        Assert.Equal(99999, Build(1, 0.2f).time);
        Assert.Equal(300, G1_ZOMIR_LevelAi.curConfig!.autoHintTime);

        StoreResult(9, 3);
        // diffcu 10 on level 3: the slide draw is not made for levels up to 3; the bomb draw is
        var c = Build(3, 0.1f, 0.5f, 0.9f);
        Assert.Equal(new[] { 1 }, c.move);
        Assert.Equal(10, c.diffcu);
        Assert.Empty(c.prop);
    }

    [Theory]
    [InlineData(0.3f, 0.39f, 0f, new int[0], new[] { 1, 4, 3, 5 })]
    [InlineData(0.3f, 0.41f, 0.99f, new int[0], new[] { 2, 4, 3 })]
    [InlineData(0.45f, 1f, 0.39f, 0.5f, new[] { 1 }, new[] { 1, 2, 4, 5 })]
    public void A_won_easily_level_45_on_a_run_of_4(params object[] args)
    {
        // draws after the first two: slide, [slide pick], bomb, removal
        var rest = args.Take(args.Length - 2).Cast<float>().ToArray();
        var move = (int[])args[^2];
        var prop = (int[])args[^1];
        StoreResult(9, 3);
        StoreWins(4);
        var c = Build(45, new[] { 0.77f, 0.5f }.Concat(rest).ToArray());
        Assert.Equal((10, 6, 10, 175), (c.diffcu, c.n, c.m, c.time));
        Assert.Equal(new[] { 60, 100, 130 }, c.starGoal);
        Assert.Equal(move, c.move);
        Assert.Equal(prop, c.prop);
        Assert.Equal(prop.Contains(1) ? 77 : 80, c.bombTime);
        Assert.Equal("PLAY_LEVEL：{\"diffcu\":9,\"result\":3}---0.77", fx.Log[0]);
    }

    [Theory]
    [InlineData(5, 30, 0.5f, 0.5f, 3)] // 0.5 < 0.9: minus cerl(1.5)
    [InlineData(5, 30, 0.5f, 0f, 5)] // a drop of 0 when the second draw is 0
    [InlineData(5, 30, 0.95f, null, 4)]
    [InlineData(5, 300, 0f, null, 4)] // from level 300 on a loss costs exactly 1
    [InlineData(-2, 30, 0.1f, 1f, -5)]
    public void A_lost_level_lowers_the_difficulty(int d, int level, float u1, float? u2, int expected)
    {
        StoreResult(d, 1);
        var draws = new List<float> { 0.5f, u1 };
        if (u2 is { } second)
            draws.Add(second);
        draws.Add(0.5f); // size
        if (expected > 3)
            draws.AddRange(new[] { 0f, 0.99f }); // slide and bomb checks fail
        Assert.Equal(expected, Build(level, draws.ToArray()).diffcu);
    }

    [Theory]
    [InlineData(0.29f, 4)]
    [InlineData(0.3f, 5)]
    public void A_won_level_keeps_or_lowers_the_difficulty(float u, int expected)
    {
        StoreResult(5, 2);
        var c = Build(20, 0.5f, u, 0.5f, 0f, 0.99f);
        Assert.Equal(expected, c.diffcu);
        Assert.Equal(195 - 65 - expected, c.time);
    }

    [Theory]
    [InlineData(8, 50, new[] { 0.5f, 0.5f }, 5)]
    [InlineData(7, 50, new[] { 0.5f, 0.69f, 1f }, 5)]
    [InlineData(7, 50, new[] { 0.5f, 0.7f }, 7)]
    [InlineData(9, 150, new[] { 0.5f, 0.5f }, 6)]
    [InlineData(9, 150, new[] { 0.5f, 0f }, 5)]
    [InlineData(8, 250, new[] { 0f, 0f }, 6)]
    public void A_long_run_of_wins_gets_a_rest_level_and_starts_again(int wins, int level, float[] draws, int width)
    {
        StoreWins(wins);
        var c = Build(level, draws);
        Assert.Equal(width, c.n);
        bool rest = width != 7;
        Assert.Equal(rest ? "{\"v\":5,\"data\":0}" : "{\"v\":5,\"data\":" + wins + "}", fx.Raw("link_winning"));
    }

    [Fact]
    public void A_narrow_board_keeps_three_of_five_extra_props_in_collection_order()
    {
        StoreResult(7, 3); // diffcu 8
        // size, slide (fails), bomb (fails), two removals: index 4 of 5, then index 0 of 4
        var c = Build(60, 0.5f, 0.5f, 0.1f, 0.9f, 1f, 0f);
        Assert.Equal(5, c.n);
        Assert.Equal(new[] { 4, 3, 5 }, c.prop);
        Assert.Equal(122, c.time);
    }

    [Fact]
    public void A_wide_board_keeps_every_extra_prop()
    {
        StoreResult(7, 3);
        StoreWins(6);
        var c = Build(60, 0.5f, 0.5f, 0.1f, 0.9f);
        Assert.Equal(7, c.n);
        Assert.Equal(new[] { 2, 4, 3, 5, 6 }, c.prop);
        Assert.Equal(273 - 24, c.time);
        Assert.Equal(new[] { 84, 134, 176 }, c.starGoal);
    }

    [Fact]
    public void A_large_difficulty_clamps_the_time_and_the_bomb_follows_it()
    {
        StoreResult(99, 3); // diffcu 100: 130 - 100 is below the 40 cells, the bomb's 80 - 33 above it
        var c = Build(20, 0.5f, 0.5f, 0.99f, 0f, 0.5f);
        Assert.Equal(40, c.time);
        Assert.Equal(35, c.bombTime);
        Assert.Equal(new[] { 1, 2, 3, 4 }, c.move);
        Assert.Equal(new[] { 1, 2 }, c.prop);
    }

    [Fact]
    public void Unreadable_stored_values_count_as_absent_and_as_no_wins()
    {
        fx.Prefs.SetString("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":\"x\",\"result\":3}}");
        fx.Prefs.SetString("link_winning", "{\"v\":5,\"data\":\"many\"}");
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
        G1_ZOMIR_LevelAi.saveResult(false);
        Assert.Equal("{\"v\":5,\"data\":{\"diffcu\":1,\"result\":1}}", fx.Raw("link_play_level"));
        Assert.Equal("{\"v\":5,\"data\":0}", fx.Raw("link_winning"));
        Assert.Same(c, G1_ZOMIR_LevelAi.getConfig());
        Assert.Equal(new[] { "结算：False", "结算2：1---1--{\"diffcu\":1,\"result\":1}" }, fx.Log.Skip(1));
    }

    [Theory]
    [InlineData(12, 999, 2)] // time not all left: 12 / 129 is 0
    [InlineData(129, 60, 2)] // all the time but below the second goal
    [InlineData(129, 61, 3)]
    public void A_win_stores_how_easily_it_was_won_and_extends_the_run(int outTime, int stars, int result)
    {
        StoreResult(1, 2);
        StoreWins(2);
        var c = Build(2, 0.5f, 0.5f, 0.5f);
        Assert.Equal((129, 61), (c.time, c.starGoal[1]));
        G1_ZOMIR_LevelAi.outTime = outTime;
        G1_ZOMIR_Global.curLevelStar = stars;
        G1_ZOMIR_LevelAi.saveResult(true);
        Assert.Equal("{\"v\":5,\"data\":{\"diffcu\":1,\"result\":" + result + "}}", fx.Raw("link_play_level"));
        Assert.Equal("{\"v\":5,\"data\":3}", fx.Raw("link_winning"));
        Assert.Null(G1_ZOMIR_LevelAi.curConfig);
    }

    [Fact]
    public void Saving_without_a_running_level_only_logs()
    {
        G1_ZOMIR_LevelAi.saveResult(true);
        Assert.Equal(new[] { "结算：True" }, fx.Log);
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void The_same_draws_rebuild_the_same_level()
    {
        string Describe(G1_ZOMIR_LevelAi.levelConfig c) =>
            string.Join("|", c.n, c.m, c.time, c.bombTime, c.diffcu, string.Join(",", c.move), string.Join(",", c.prop), string.Join(",", c.starGoal));
        StoreResult(12, 3);
        StoreWins(5);
        G1_ZOMIR_Global.curLevel = 77;
        G1_ZOMIR_LevelAi.random = new SeededRandom(42);
        string first = Describe(G1_ZOMIR_LevelAi.getConfig());
        G1_ZOMIR_LevelAi.curConfig = null;
        G1_ZOMIR_LevelAi.random = new SeededRandom(42);
        Assert.Equal(first, Describe(G1_ZOMIR_LevelAi.getConfig()));
    }
}
