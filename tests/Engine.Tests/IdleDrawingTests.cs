using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>What keeps a screen left alone cheap: tweens that show a few values a second, and pictures out of sight left undrawn.</summary>
public class IdleDrawingTests
{
    [Fact]
    public void A_stepped_tween_changes_only_when_the_clock_enters_a_new_step_and_still_ends_on_time()
    {
        var host = TestHosts.Create();
        var node = host.AddRoot("cloud", 10, 10);
        var other = host.AddRoot("bird", 10, 10);
        Tweens.MoveX(node, 100f, 1f).SetEase(Ease.Linear).SetStepRate(4f);
        Tweens.MoveX(other, 100f, 2f).SetEase(Ease.Linear).SetStepRate(4f);

        var changes = new List<int>();
        float last = node.X;
        for (int frame = 1; frame <= 60; frame++)
        {
            host.StepFrames(1);
            if (node.X != last) changes.Add(frame);
            last = node.X;
        }
        // Four values a second on a 60 fps clock: every 15 frames, in step with the other tween.
        Assert.InRange(changes.Count, 4, 5);
        for (int i = 1; i < changes.Count - 1; i++) Assert.InRange(changes[i] - changes[i - 1], 14, 16); // the clock sums float frame times
        Assert.Equal(100f, node.X);

        float otherAt = other.X;
        host.StepFrames(1);
        Assert.Equal(otherAt, other.X); // the frame after a step shows the same value
        host.StepFrames(200);
        Assert.Equal(100f, other.X);

        // Without a rate a tween moves every frame.
        var smooth = host.AddRoot("smooth", 10, 10);
        Tweens.MoveX(smooth, 100f, 1f).SetEase(Ease.Linear);
        float before = smooth.X;
        host.StepFrames(1);
        float mid = smooth.X;
        host.StepFrames(1);
        Assert.True(before < mid && mid < smooth.X);
    }

    [Fact]
    public void A_stepped_tween_shows_the_value_of_its_step_start_whatever_the_frame_times()
    {
        var host = TestHosts.Create();
        var node = host.AddRoot("pulse", 10, 10);
        host.Step(0.1f); // the tween starts off the step grid, as a page's do
        // To and fro over 0.75 s at 4 steps a second: a cycle is six steps, so the same six values come again.
        Tweens.MoveX(node, 120f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetStepRate(4f);
        float[] frames = [0.013f, 0.061f, 0.037f, 0.049f, 0.021f];
        var seen = new List<float>();
        double clock = 0.1;
        for (int i = 0; i < 400; i++)
        {
            float dt = frames[i % frames.Length];
            host.Step(dt);
            clock += dt;
            // The value at the start of the step the clock is in: 0.1 s into the tween's life is clock 0.1.
            double stepStart = Math.Floor(clock / 0.25) * 0.25;
            double t = Math.Max(0, stepStart - 0.1) % 1.5;
            double expected = t <= 0.75 ? 160 * t : 160 * (1.5 - t);
            Assert.True(Math.Abs(node.X - expected) < 0.05, $"at {clock:F3} s: {node.X}, the step's start shows {expected:F3}");
            if (clock > 1 && !seen.Exists(v => MathF.Abs(v - node.X) < 0.05f)) seen.Add(node.X);
        }
        Assert.InRange(seen.Count, 2, 6);
    }

    [Fact]
    public void Pictures_wholly_outside_the_clip_they_are_drawn_in_are_skipped_and_the_rest_drawn()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("view", 0, 0, 400, 400);
        view.ClipChildren = true;
        Image inside = view.AddChild("inside", 0, 0, 100, 100).AddComponent<Image>();
        Image edge = view.AddChild("edge", 240, 0, 100, 100).AddComponent<Image>();    // half past the right edge
        Image away = view.AddChild("away", 900, 0, 100, 100).AddComponent<Image>();    // a page scrolled away
        Image shadowed = view.AddChild("shadow", 0, 252, 100, 100).AddComponent<Image>(); // below, but its shadow reaches in
        shadowed.ShadowColor = Color.Black;
        shadowed.ShadowOffset = new Vec2(0, -10);
        shadowed.ShadowSoftness = 8f;
        foreach (Image i in new[] { inside, edge, away, shadowed }) i.Color = Color.White;

        host.Render();
        int drawn = host.Headless!.Render.LastFrameDrawCalls;
        away.Node.X = 0;
        host.Render();
        Assert.Equal(drawn + 1, host.Headless.Render.LastFrameDrawCalls); // brought into sight, it is drawn
        away.Node.X = 900;
        shadowed.ShadowColor = Color.Transparent;
        host.Render();
        Assert.Equal(drawn - 1, host.Headless.Render.LastFrameDrawCalls); // no shadow: nothing of it reaches the view
    }
}
