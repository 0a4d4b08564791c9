/*
 * Checks the visual feedback of the play screen by reading node state (active flags, rotation,
 * colour, scale) after stepping the game a set time. The first three tests run a level started by
 * PlayFixture and look at each effect twice, once while it shows and once after it should have
 * ended. The last one needs no game: it calls StarMarkers.Place with plain numbers and compares
 * the positions it writes.
 */
using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Play;

namespace PairLink.Game.Tests.Play;

/// <summary>What the board shows beyond the rules' marks: hint glows, the refusal's shake and flash, the low-time clock, the star markers' spacing.</summary>
public sealed class PlayFeedbackTests
{
    private static Node Glow(G1_ZOMIR_LinkItem tile) => tile.Node.GetChildByName(LinkItemTemplate.GlowName)!;
    private static Node Flash(G1_ZOMIR_LinkItem tile) => tile.Node.GetChildByName(LinkItemTemplate.FlashName)!;

    [Fact]
    public void The_hint_prop_lights_a_glow_round_both_tiles_until_the_hint_is_cleared_and_the_automatic_hint_lights_it_briefly()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        // Taken before any hint is asked for. The later checks on a and b hold only because the
        // hint lights the same pair that the board's own link search returns here.
        var (a, b) = PlayFixture.Pair(play) ?? throw new Xunit.Sdk.XunitException("no linkable pair");
        Assert.All(PlayFixture.Tiles(play), t => Assert.False(Glow(t).ActiveSelf));

        play.propHintFun();
        game.StepSeconds(2f);
        Assert.True(Glow(a).ActiveSelf && Glow(b).ActiveSelf);
        // Exactly two glows, so a hint that also lit some other tile would fail.
        Assert.Equal(2, PlayFixture.Tiles(play).Count(t => Glow(t).ActiveSelf));

        play.clearHintAnima();
        Assert.All(PlayFixture.Tiles(play), t => Assert.False(Glow(t).ActiveSelf));

        play.autoHint();
        game.Step(3);
        Assert.True(Glow(a).ActiveSelf && Glow(b).ActiveSelf);
        game.StepSeconds(1.5f);
        Assert.False(Glow(a).ActiveSelf || Glow(b).ActiveSelf);
    }

    /// <summary>
    /// The two levels answer such a pair differently: level 2 explains it and drops the selection,
    /// while from level 4 the selection moves to the second tile. The shake and flash must appear
    /// in both.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Two_of_a_kind_that_no_path_joins_shake_and_flash_red_then_come_to_rest(int level)
    {
        using var game = PlayFixture.StartAtLevel(level);
        var play = PlayFixture.Controller(game);
        var (a, b) = PlayFixture.UnlinkablePair(play) ?? throw new Xunit.Sdk.XunitException("no unlinkable pair");

        PlayFixture.TapTile(game, a);
        PlayFixture.TapTile(game, b);
        game.Step(2);
        Assert.True(Flash(a).ActiveSelf && Flash(b).ActiveSelf);
        // One turned tile is enough, since a shaking tile can pass through zero rotation on the
        // very frame that is read.
        Assert.True(a.Node.Rotation != 0f || b.Node.Rotation != 0f, "the tiles shake");

        game.StepSeconds(1f);
        Assert.False(Flash(a).ActiveSelf || Flash(b).ActiveSelf);
        Assert.Equal(0f, a.Node.Rotation);
        Assert.Equal(0f, b.Node.Rotation);
    }

    [Fact]
    public void Low_time_swells_the_clock_in_red_each_second_and_more_time_calms_it()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        Color ink = play.timeLab.Color;
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]);
        // One tick from 11 reaches 10, the first value that shows the warning.
        play.curTime = 11;
        game.StepSeconds(1.1f);
        Assert.True(play.errMask.Node.ActiveSelf);
        Assert.Equal(Theme.DangerDark, play.timeLab.Color);
        // Over a second and a bit the time swells on its tick and settles back between two ticks.
        float most = 0f, least = float.MaxValue;
        for (int i = 0; i < 75; i++)
        {
            game.Step(1);
            most = MathF.Max(most, play.timeLab.Node.Scale.X);
            least = MathF.Min(least, play.timeLab.Node.Scale.X);
        }
        Assert.True(most > 1.3f, $"swells to {most}");
        // Compared to two decimals, because the sampled frames may only come close to the resting
        // scale.
        Assert.Equal(1f, least, 2);

        play.curTime = 60;
        // The new time is followed by a full second, so a tick passes before the mask, colour and
        // scale are read.
        game.StepSeconds(1f);
        Assert.False(play.errMask.Node.ActiveSelf);
        Assert.Equal(ink, play.timeLab.Color);
        Assert.Equal(1f, play.timeLab.Node.Scale.X);
    }

    /// <summary>
    /// The scale ends 10 above the last goal, and x is measured from the bar's middle: goal 20 of
    /// 70 on 390 gives 20 / 70 * 390 - 195 = -83.6. In the second row goal 22 would fall at -72.4
    /// and moves to -31.6, 52 after its neighbour. In the third, steps of 52 from 128.1 would end
    /// at 232.1, beyond the bar's end at 195, so the row ends at 181 and steps back by 52.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 40, 60 }, 390f, new[] { -83.6f, 27.9f, 139.3f })] // far apart: where the goals fall
    [InlineData(new[] { 20, 22, 60 }, 390f, new[] { -83.6f, -31.6f, 139.3f })] // two nearly at one place: spread
    [InlineData(new[] { 58, 59, 60 }, 390f, new[] { 77f, 129f, 181f })]       // crowding the end: kept on the bar
    public void Star_markers_sit_at_their_goals_but_never_closer_than_the_least_gap(int[] goals, float width, float[] expected)
    {
        Span<float> xs = stackalloc float[3];
        StarMarkers.Place(goals, goals[2] + 10, width, xs);
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], xs[i], 1);
        Assert.True(xs[1] - xs[0] >= StarMarkers.MinGap - 0.01f && xs[2] - xs[1] >= StarMarkers.MinGap - 0.01f);
        Assert.True(xs[2] <= width / 2 - StarMarkers.EndMargin + 0.01f);
    }
}
