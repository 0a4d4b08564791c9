/*
 * Checks the easing curves and the behaviour of tweens and sequences over time: delays, loops,
 * kills, callbacks and end values. Apart from the easing checks, each test builds a headless host,
 * starts tweens on its nodes and advances them with Step or StepFrames, so nothing depends on real
 * time. A step is 1/60 s, which turns durations into frame counts: 0.1 s is 6 steps and 0.5 s is
 * 30. Values in mid-flight are compared with a tolerance, while end values must match exactly.
 * Tests that use calls without a node, such as KillById or Sequence(), first make their host
 * current with Runtime.Enter.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// The expected values follow from the curves' formulas. OutQuad at 0.5 is 1 - 0.5² = 0.75, and
    /// OutExpo is 1 - 2^(-10t), giving 0.5 at t = 0.1 and 1 - 1/32 = 0.96875 at 0.5. The two Back
    /// curves leave the range 0 to 1 and mirror each other: 1 - 1.08770 = -0.08770.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    public void Eases_hit_known_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// Compared without tolerance, because tweens must land exactly on their end value. A bare
    /// formula need not do so: 1 - 2^(-10t) gives about 0.99902 at t = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutExpo)]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Tween_follows_the_frame_clock_and_lands_exactly_on_its_end_value()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("n", 10, 10);
        bool done = false;
        Tweens.MoveX(n, 100, 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        host.StepFrames(15); // 0.25 s
        Assert.Equal(50, n.X, 2);
        Assert.False(done);
        // The 30th step reaches 0.5 s. Within that same step the end value is set, the callback
        // runs and the tween leaves the host's count.
        host.StepFrames(15);
        Assert.True(done);
        Assert.Equal(100f, n.X);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed_and_relative_moves_add_to_it()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("n", 10, 10);
        n.Position = new Vec2(10, 20);
        Tweens.MoveBy(n, new Vec2(30, -20), 0.2f).SetDelay(0.5f).SetEase(Ease.Linear);
        // The delay lasts 30 steps, so after 29 the tween has not touched the node yet.
        host.StepFrames(29);
        Assert.Equal(new Vec2(10, 20), n.Position);
        n.Position = new Vec2(0, 0); // start value is read when the tween starts, after the delay
        // Step 36 is 6 steps into a move of 12, half of 30 from the new start at 0. Had the start
        // been read when the tween was made, X would be 10 + 15 = 25.
        host.StepFrames(7);
        Assert.Equal(15, n.X, 2);
        host.StepFrames(6);
        Assert.Equal(new Vec2(30, -20), n.Position);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_count_completions()
    {
        var host = TestHosts.Create();
        var a = host.AddRoot("a", 10, 10);
        var b = host.AddRoot("b", 10, 10);
        int steps = 0;
        bool done = false;
        Tweens.Scale(a, 2f, 0.1f).SetEase(Ease.Linear).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => done = true);
        Tweens.MoveX(b, 60, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Three loops of 6 steps each: after 9, one loop is complete and the second is half way
        // from 1 to 2. Restarting loops begin at 1 again, so the last one ends on 2.
        host.StepFrames(9); // 0.15 s: second loop half way
        Assert.Equal(1, steps);
        Assert.Equal(1.5f, a.Scale.X, 2);
        host.StepFrames(9);
        Assert.True(done);
        // The final loop counts as a step too, in addition to firing OnComplete.
        Assert.Equal(3, steps);
        Assert.Equal(2f, a.Scale.X);

        // 54 steps in all: 30 for the way out, then 24 of the 30 back, which leaves 60 * (1 - 0.8)
        // = 12.
        host.StepFrames(36); // 0.9 s into the endless yoyo: on the way back
        Assert.Equal(12, b.X, 1);
        Assert.True(Tweens.IsTweening(b));
    }

    [Fact]
    public void Kill_by_id_and_by_node_stop_only_their_tweens_and_complete_on_request()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        var a = host.AddRoot("a", 10, 10);
        var b = host.AddRoot("b", 10, 10);
        bool aDone = false, bDone = false;
        Tweens.Scale(a, 1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId("hitLinkAnima").OnComplete(() => aDone = true);
        Tweens.MoveX(b, 100, 1f).OnComplete(() => bDone = true);
        Tweens.Rotate(b, 90, 1f);
        host.StepFrames(5);

        // A plain kill leaves the value where it is and skips OnComplete. The tweens on b carry no
        // such id and keep running.
        Assert.Equal(1, Tweens.KillById("hitLinkAnima"));
        Vec2 frozen = a.Scale;
        host.StepFrames(5);
        Assert.Equal(frozen, a.Scale);
        Assert.False(aDone);
        Assert.True(b.X > 0);

        // With complete set, both tweens jump to their end values and OnComplete runs inside the
        // call, with no step in between.
        Assert.Equal(2, Tweens.KillByNode(b, complete: true));
        Assert.True(bDone);
        Assert.Equal(100f, b.X);
        Assert.Equal(90f, b.Rotation);
        Assert.Equal(0, Tweens.KillByNode(b)); // already killed ones are not counted again
        Assert.False(Tweens.IsTweening(b));
    }

    [Fact]
    public void Sequence_appends_joins_waits_and_calls_back_in_time()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        var n = host.AddRoot("n", 10, 10);
        var marks = new List<string>();
        // Timeline in frames: first scale 0 to 6, rotation 0 to 12, second scale 12 to 18,
        // interval up to 48. What is appended after a Join waits for the longest member of the
        // group, so the first callback falls on 12 and not on 6.
        Tweens.Sequence()
            .Append(Tweens.Scale(n, 0.9f, 0.1f).SetEase(Ease.Linear))
            .Join(Tweens.Rotate(n, 30, 0.2f).SetEase(Ease.Linear))       // starts with the scale
            .AppendCallback(() => marks.Add("joined:" + host.Time.FrameCount))
            .Append(Tweens.Scale(n, 1f, 0.1f).SetEase(Ease.Linear))      // after the longer of the two
            .AppendInterval(0.5f)
            .AppendCallback(() => marks.Add("end:" + host.Time.FrameCount))
            .OnComplete(() => marks.Add("complete"));

        host.StepFrames(6);
        Assert.Equal(0.9f, n.Scale.X, 3);
        Assert.Equal(15, n.Rotation, 1);
        host.StepFrames(6);
        Assert.Equal(30f, n.Rotation);
        Assert.Equal(0.9f, n.Scale.X, 3); // the second scale has not begun
        Assert.Equal(["joined:12"], marks);
        host.StepFrames(3);
        Assert.Equal(0.95f, n.Scale.X, 2);
        // Reaches frame 48, where the last callback runs before the sequence's own OnComplete.
        host.StepFrames(3 + 30);
        Assert.Equal(["joined:12", "end:48", "complete"], marks);
        Assert.Equal(1f, n.Scale.X);
    }

    [Fact]
    public void Looping_sequence_restarts_from_the_first_start_values()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("n", 10, 10);
        int cycles = 0;
        Tweens.Sequence(n)
            .Append(Tweens.Scale(n, 1.2f, 0.1f).SetEase(Ease.Linear))
            .Append(Tweens.Fade(n, 0f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => cycles++)
            .SetLoops(-1);
        host.StepFrames(12);
        Assert.Equal(1, cycles);
        // Three of the scale's 6 steps give 1.1, and opacity is back at 1 although the fade's turn
        // has not come. If each cycle read its start values anew, scale would stay at 1.2 and
        // opacity at 0.
        host.StepFrames(3); // a quarter into the second cycle
        Assert.Equal(1.1f, n.Scale.X, 2);
        Assert.Equal(1f, n.Opacity, 2);
        // The sequence counts as one; the scale and fade inside it are not counted separately.
        Assert.Equal(1, Tweens.KillByNode(n)); // the sequence took its first tween's node as target
    }

    [Fact]
    public void Tween_of_a_destroyed_node_stops_quietly()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("n", 10, 10);
        bool done = false;
        Tweens.MoveY(n, 100, 0.2f).OnComplete(() => done = true);
        host.StepFrames(2);
        n.Destroy();
        // Well past the 12 steps the move would have needed, so a late completion would show.
        host.StepFrames(20);
        Assert.False(done);
        Assert.Equal(0, host.Tweens.Count);
    }

    [Fact]
    public void Fill_colour_float_and_delayed_call_tweens()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        var n = host.AddRoot("bar", 100, 10);
        var img = n.AddComponent<Image>();
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0;
        float value = 0;
        bool called = false;
        Tweens.Fill(img, 0.5f, 0.1f);
        Tweens.Color(img, Color.Black, 0.1f).SetEase(Ease.Linear);
        Tweens.Float(() => value, v => value = v, 10, 0.1f);
        Tweens.DelayedCall(0.05f, () => called = true, n);
        // The delayed call is due after 3 steps, the other tweens after 6.
        host.StepFrames(3);
        Assert.True(called);
        host.StepFrames(3);
        Assert.Equal(0.5f, img.FillAmount);
        Assert.Equal(Color.Black, img.Color);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Zero_length_tween_and_callback_only_sequence_finish_on_the_first_step()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        var n = host.AddRoot("n", 10, 10);
        var order = new List<string>();
        Tweens.MoveX(n, 42, 0f).OnComplete(() => order.Add("move"));
        // Callbacks take no time, so both run in the order they were appended, followed by the
        // sequence's completion, all in one step. The move was created earlier and reports first.
        Tweens.Sequence().AppendCallback(() => order.Add("a")).AppendCallback(() => order.Add("b")).OnComplete(() => order.Add("seq"));
        Tweens.Scale(n, 2f, 0.1f).OnComplete(() => Tweens.Rotate(n, 10, 0f).OnComplete(() => order.Add("chained")));
        host.Step();
        Assert.Equal(42f, n.X);
        Assert.Equal(["move", "a", "b", "seq"], order);
        // The scale ends on its 6th step, and its completion then starts a zero-length rotation.
        host.StepFrames(6);
        Assert.Equal("chained", order[^1]); // a tween made in a completion runs in the same frame
        Assert.Equal(10f, n.Rotation);
    }
}
