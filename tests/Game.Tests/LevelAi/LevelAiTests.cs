using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.LevelAi;

/// <summary>The level rule as a function of level, last outcome, run of wins and draws: no engine host, no store.</summary>
public sealed class LevelAiTests
{
    private static G1_ZOMIR_LevelAi.levelDraw Draw(int level, (int diffcu, int result)? last, int wins, params float[] draws)
    {
        var script = new ScriptedRandom(draws);
        var previous = last is { } l ? new G1_ZOMIR_LevelAi.playLevelResult { diffcu = l.diffcu, result = l.result } : null;
        var draw = G1_ZOMIR_LevelAi.drawConfig(level, previous, wins, script);
        // Each case must list exactly the numbers the rule uses, so a skipped draw shows up here.
        Assert.Equal(0, script.Remaining);
        return draw;
    }

    private static G1_ZOMIR_LevelAi.levelConfig Build(int level, (int diffcu, int result)? last, int wins, params float[] draws) =>
        Draw(level, last, wins, draws).config;

    [Fact]
    public void A_first_start_on_level_2_is_the_plain_small_board()
    {
        var draw = Draw(2, null, 0, 0.5f);
        var c = draw.config;
        Assert.Equal((1, 5, 8, 129, 80, 360), (c.diffcu, c.n, c.m, c.time, c.bombTime, c.autoHintTime));
        Assert.Empty(c.move);
        Assert.Empty(c.prop);
        // The first goal equals the number of cells, here 5 x 8.
        Assert.Equal(new[] { 40, 61, 81 }, c.starGoal);
        // Without a last outcome there is no outcome draw, so the single 0.5 goes to the size.
        Assert.Null(draw.resultDraw);
        Assert.False(draw.resetWinning);
    }

    [Fact]
    public void Level_1_has_all_the_time_and_level_3_always_slides_left()
    {
        var first = Build(1, null, 0, 0.2f);
        Assert.Equal((99999, 300), (first.time, first.autoHintTime));

        // diffcu 10 on level 3: the slide draw is not made for levels up to 3; the bomb draw is
        var c = Build(3, (9, 3), 0, 0.1f, 0.5f, 0.9f);
        Assert.Equal(new[] { 1 }, c.move);
        Assert.Equal(10, c.diffcu);
        Assert.Empty(c.prop);
    }

    /// <summary>
    /// The slide comes on a high draw (0.45 but not 0.3), the bomb on a low one (0.39 but not
    /// 0.41). The removal takes one of the extras 2, 4, 3, 5: 0 removes the 2, 0.5 the 3 and 0.99
    /// the 5; the bomb, prop 1, is not among the candidates.
    /// </summary>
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
        var draw = Draw(45, (9, 3), 4, new[] { 0.77f, 0.5f }.Concat(rest).ToArray());
        var c = draw.config;
        Assert.Equal((10, 6, 10, 175), (c.diffcu, c.n, c.m, c.time));
        Assert.Equal(new[] { 60, 100, 130 }, c.starGoal);
        Assert.Equal(move, c.move);
        Assert.Equal(prop, c.prop);
        // A bomb lowers its time by a third of the difficulty, rounded down: 80 - 10 / 3 is 77.
        Assert.Equal(prop.Contains(1) ? 77 : 80, c.bombTime);
        Assert.Equal(0.77f, draw.resultDraw);
    }

    /// <summary>
    /// Below 0.9 the loss costs three times the second draw, rounded up, so a draw of 1 takes -2 to
    /// -5 and the difficulty may go negative. From 0.9 on it costs 1 and there is no second draw.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 0.5f, 0.5f, 3)] // 0.5 < 0.9: minus cerl(1.5)
    [InlineData(5, 30, 0.5f, 0f, 5)] // a drop of 0 when the second draw is 0
    [InlineData(5, 30, 0.95f, null, 4)]
    [InlineData(5, 300, 0f, null, 4)] // from level 300 on a loss costs exactly 1
    [InlineData(-2, 30, 0.1f, 1f, -5)]
    public void A_lost_level_lowers_the_difficulty(int d, int level, float u1, float? u2, int expected)
    {
        var draws = new List<float> { 0.5f, u1 };
        if (u2 is { } second)
            draws.Add(second);
        draws.Add(0.5f); // size
        // Up to difficulty 3 no slide or bomb draw is made, and extra numbers would fail the check
        // in Draw.
        if (expected > 3)
            draws.AddRange(new[] { 0f, 0.99f }); // slide and bomb checks fail
        Assert.Equal(expected, Build(level, (d, 1), 0, draws.ToArray()).diffcu);
    }

    /// <summary>
    /// A draw below 0.3 takes one off the difficulty; from 0.3 on it stays.
    /// </summary>
    [Theory]
    [InlineData(0.29f, 4)]
    [InlineData(0.3f, 5)]
    public void A_won_level_keeps_or_lowers_the_difficulty(float u, int expected)
    {
        var c = Build(20, (5, 2), 0, 0.5f, u, 0.5f, 0f, 0.99f);
        Assert.Equal(expected, c.diffcu);
        // The small board starts from 130 seconds and loses one per point of difficulty: 126 at 4,
        // 125 at 5.
        Assert.Equal(195 - 65 - expected, c.time);
    }

    /// <summary>
    /// A run of 7 makes one more draw: below 0.7 it gives a rest level, from 0.7 on the board of
    /// width 7. Runs of 8 and 9 rest without that draw.
    /// </summary>
    [Theory]
    [InlineData(8, 50, new[] { 0.5f, 0.5f }, 5)]
    [InlineData(7, 50, new[] { 0.5f, 0.69f, 1f }, 5)]
    [InlineData(7, 50, new[] { 0.5f, 0.7f }, 7)]
    [InlineData(9, 150, new[] { 0.5f, 0.5f }, 6)]
    [InlineData(9, 150, new[] { 0.5f, 0f }, 5)]
    [InlineData(8, 250, new[] { 0f, 0f }, 6)]
    public void A_long_run_of_wins_gets_a_rest_level_and_starts_again(int wins, int level, float[] draws, int width)
    {
        var draw = Draw(level, null, wins, draws);
        Assert.Equal(width, draw.config.n);
        // The wide board leaves the run as it is; the rest boards ask for it to be cleared.
        Assert.Equal(width != 7, draw.resetWinning);
    }

    [Fact]
    public void A_narrow_board_keeps_three_of_five_extra_props_in_collection_order()
    {
        // diffcu 8; size, slide (fails), bomb (fails), two removals: index 4 of 5, then index 0 of 4
        var c = Build(60, (7, 3), 0, 0.5f, 0.5f, 0.1f, 0.9f, 1f, 0f);
        Assert.Equal(5, c.n);
        // Starting from 2, 4, 3, 5, 6, a draw of 1 removes the last entry and a draw of 0 the
        // first; the rest keep their order, which is not numeric.
        Assert.Equal(new[] { 4, 3, 5 }, c.prop);
        Assert.Equal(122, c.time);
    }

    [Fact]
    public void A_wide_board_keeps_every_extra_prop()
    {
        var c = Build(60, (7, 3), 6, 0.5f, 0.5f, 0.1f, 0.9f);
        Assert.Equal(7, c.n);
        Assert.Equal(new[] { 2, 4, 3, 5, 6 }, c.prop);
        // On this width each point of difficulty costs three seconds: 3 x 8 is 24.
        Assert.Equal(273 - 24, c.time);
        Assert.Equal(new[] { 84, 134, 176 }, c.starGoal);
    }

    [Fact]
    public void A_large_difficulty_clamps_the_time_and_the_bomb_follows_it()
    {
        // diffcu 100: 130 - 100 is below the 40 cells, the bomb's 80 - 33 above it
        var c = Build(20, (99, 3), 0, 0.5f, 0.5f, 0.99f, 0f, 0.5f);
        // 130 - 100 gives 30, which is raised to one second per cell.
        Assert.Equal(40, c.time);
        // 80 - 33 gives 47, more than the level lasts, so the bomb is set 5 below the clamped
        // time.
        Assert.Equal(35, c.bombTime);
        Assert.Equal(new[] { 1, 2, 3, 4 }, c.move);
        Assert.Equal(new[] { 1, 2 }, c.prop);
    }

    [Theory]
    [InlineData(false, 129, 999, 1)]
    [InlineData(true, 12, 999, 2)] // 12 of 129 s left
    [InlineData(true, 64, 999, 2)] // just under half the limit left
    [InlineData(true, 65, 61, 3)] // half the limit (rounded up) and the second goal
    [InlineData(true, 100, 60, 2)] // time enough but below the second goal
    [InlineData(true, 129, 61, 3)]
    public void A_finished_level_is_rated_by_its_time_left_and_stars(bool win, int outTime, int stars, int result)
    {
        var c = Build(2, null, 0, 0.5f);
        Assert.Equal((129, 61), (c.time, c.starGoal[1]));
        Assert.Equal(result, G1_ZOMIR_LevelAi.resultOf(c, win, outTime, stars));
        // A win extends the run of 2 to 3, a loss sets it to 0.
        Assert.Equal(win ? 3 : 0, G1_ZOMIR_LevelAi.nextWinning(2, win));
    }

    [Theory]
    [InlineData(-19, new[] { 40, 41, 61 })] // 60 - 19: still above the first goal
    [InlineData(-20, new[] { 40, 41, 60 })] // 60 - 20 would equal it
    [InlineData(-45, new[] { 40, 41, 42 })] // both later goals held up
    [InlineData(-200, new[] { 40, 41, 42 })]
    public void A_struggling_players_goals_fall_but_stay_in_increasing_order(int storedDiffcu, int[] goals)
    {
        // result 3 at storedDiffcu - 1 gives storedDiffcu; level 2, no slide or bomb draw below diffcu 4
        var c = Build(2, (storedDiffcu - 1, 3), 0, 0.5f, 0.5f);
        Assert.Equal(storedDiffcu, c.diffcu);
        Assert.Equal(goals, c.starGoal);
        Assert.Equal(130 - storedDiffcu, c.time);
    }

    [Fact]
    public void The_same_draws_rebuild_the_same_level()
    {
        string Describe(G1_ZOMIR_LevelAi.levelConfig c) =>
            string.Join("|", c.n, c.m, c.time, c.bombTime, c.diffcu, string.Join(",", c.move), string.Join(",", c.prop), string.Join(",", c.starGoal));
        var last = new G1_ZOMIR_LevelAi.playLevelResult { diffcu = 12, result = 3 };
        // Each call gets a generator of its own with the same seed; a shared one would go on in
        // its sequence and draw a different level.
        string first = Describe(G1_ZOMIR_LevelAi.drawConfig(77, last, 5, new SeededRandom(42)).config);
        Assert.Equal(first, Describe(G1_ZOMIR_LevelAi.drawConfig(77, last, 5, new SeededRandom(42)).config));
    }
}
