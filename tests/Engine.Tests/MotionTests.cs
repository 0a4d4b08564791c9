/*
 * Checks where tweens put a node at chosen moments on a clock that the test advances with Step and
 * StepSeconds. Each test takes a fresh host and a node at the origin, starts tweens on it, moves
 * the clock and reads the node back. Easing is linear where a position is checked part-way, so the
 * expected values are plain fractions of the duration.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>Curve motion, unscaled time and sequences played back by a yoyo loop.</summary>
public class MotionTests
{
    private static (EngineHost, Node) Host()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("Canvas").AddChild("flyer", 0, 0, 10, 10);
        return (host, n);
    }

    [Fact]
    public void Bezier_tweens_pass_their_curve_midpoints_and_end_on_the_end_point()
    {
        var (host, n) = Host();
        n.Position = new Vec2(0, 0);
        Tweens.MoveBezier(n, new Vec2(100, -200), new Vec2(200, 0), 1f).SetEase(Ease.Linear);
        host.StepSeconds(0.5f);
        Assert.Equal(100f, n.Position.X, 3); // ¼ p0 + ½ c + ¼ p1
        Assert.Equal(-100f, n.Position.Y, 3);
        // 1.1 s in total overshoots the 1 s tween, so it must stop on the end point itself and not
        // beyond it.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vec2(200, 0), n.Position);

        // Starts from (200, 0), where the first tween ended. Half way, x = 25 + 75 + 0 + 0 = 100
        // and y = 0 + 37.5 + 37.5 + 0 = 75.
        Tweens.MoveBezier(n, new Vec2(200, 100), new Vec2(0, 100), new Vec2(0, 0), 2f).SetEase(Ease.Linear);
        host.StepSeconds(1f);
        Assert.Equal(100f, n.Position.X, 3); // ⅛ p0 + ⅜ c1 + ⅜ c2 + ⅛ p1
        Assert.Equal(75f, n.Position.Y, 3);
        host.StepSeconds(1.1f);
        Assert.Equal(Vec2.Zero, n.Position);
    }

    [Fact]
    public void A_path_through_points_passes_each_point_at_an_even_speed_and_can_face_ahead()
    {
        var (host, n) = Host();
        n.Position = new Vec2(0, 0);
        // The start is not listed: the path begins at the node's own position.
        ReadOnlySpan<Vec2> via = [new(300, 0), new(300, 300), new(0, 300)];
        var tween = Tweens.MovePath(n, via, 2f).OrientToPath();
        tween.SetEase(Ease.Linear);
        float nearest = float.MaxValue, minStep = float.MaxValue, maxStep = 0;
        Vec2 last = n.Position;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            nearest = MathF.Min(nearest, (n.Position - new Vec2(300, 300)).Length);
            float step = (n.Position - last).Length;
            minStep = MathF.Min(minStep, step);
            maxStep = MathF.Max(maxStep, step);
            last = n.Position;
            if (i == 30) Assert.InRange(n.Rotation, -25f, 25f);   // heading right along the top
            // Heading left may read as 180 or as -180 degrees, hence the absolute value.
            if (i == 90) Assert.InRange(MathF.Abs(n.Rotation), 155f, 180f); // heading left along the bottom
        }
        host.Step();
        Assert.Equal(new Vec2(0, 300), n.Position);
        Assert.True(nearest < 3f, $"closest to the corner point: {nearest}");
        // At an even speed the frame steps are almost equally long; slowing down at a point would
        // push this ratio up.
        Assert.True(maxStep / minStep < 1.25f, $"steps from {minStep} to {maxStep}");
    }

    [Fact]
    public void Unscaled_tweens_timers_and_waits_run_while_the_clock_is_paused()
    {
        var (host, n) = Host();
        var paused = host.AddRoot("other").AddChild("still", 0, 0, 10, 10);
        // Stops the scaled clock. The tween on the still node is the control that must not move.
        host.Time.TimeScale = 0f;
        Tweens.MoveX(n, 100, 0.5f).SetUnscaledTime();
        Tweens.MoveX(paused, 100, 0.5f);
        bool fired = false, resumed = false;
        Tweens.DelayedCall(0.3f, () => fired = true, n).SetUnscaledTime();
        var owner = n.AddComponent<Recorder>();
        host.StartCoroutine(owner, Wait());
        System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.4f);
            resumed = true;
        }
        host.StepSeconds(0.6f);
        Assert.Equal(100f, n.X);
        Assert.Equal(0f, paused.X);
        Assert.True(fired);
        Assert.True(resumed);
        Assert.Equal(0.0, host.Time.Time);
    }

    [Fact]
    public void A_yoyo_loop_plays_a_whole_sequence_backwards_and_fires_its_callbacks_again()
    {
        var (host, n) = Host();
        int calls = 0;
        var seq = Tweens.Sequence(n);
        seq.Append(Tweens.MoveX(n, 100, 1f).SetEase(Ease.Linear));
        seq.AppendCallback(() => calls++);
        seq.Append(Tweens.MoveX(n, 300, 1f).SetEase(Ease.Linear));
        seq.Join(Tweens.Scale(n, 2f, 1f).SetEase(Ease.Linear));
        // One pass lasts 2 s, so three take 6 s, the middle one backwards. At 2.5 s the sequence
        // stands at 1.5 s of its pass, at 3.5 s at 0.5 s and at 4 s at 0; at 5.5 s it is at 1.5 s
        // again, and 6.5 s is past the end.
        seq.SetLoops(3, LoopType.Yoyo);

        host.StepSeconds(1.5f);
        Assert.Equal(200f, n.X, 2);
        host.StepSeconds(1f); // half a second into the way back: the second tween again
        Assert.Equal(200f, n.X, 2);
        Assert.Equal(1.5f, n.Scale.X, 2);
        host.StepSeconds(1f); // the first tween, backwards
        Assert.Equal(50f, n.X, 2);
        Assert.Equal(1f, n.Scale.X, 2);
        host.StepSeconds(0.5f); // back at the start: the third loop runs forwards again
        Assert.Equal(0f, n.X, 2);
        host.StepSeconds(1.5f);
        Assert.Equal(200f, n.X, 2);
        // The backward pass crosses the callback at 3 s without calling it; the crossings at 1 s
        // and 5 s count.
        Assert.Equal(2, calls); // once per forward pass
        host.StepSeconds(1f);
        Assert.True(seq.IsComplete);
        Assert.Equal(300f, n.X);
    }
}
