/*
 * Checks that a tween object returned to the host's pool can serve a new tween without its former
 * user disturbing it. The tests start tweens on a headless host and step it at 60 frames per
 * second, since ended or killed tweens go back to the pool while the host steps. They then look at
 * which object is handed out next, which settings it carries and which callbacks ran. The last
 * test repeats such churn until the pool has grown and requires further frames to allocate
 * nothing.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class TweenRecyclingTests
{
    [Fact]
    public void A_stale_handle_never_reaches_the_tween_that_reuses_the_object()
    {
        var host = TestHosts.Create();
        var a = host.AddRoot("a", 10, 10);
        var b = host.AddRoot("b", 10, 10);
        Tween first = Tweens.MoveX(a, 100, 0.1f).SetRecyclable();
        // Taken while the tween is running: the object will later stand for another tween, and the
        // handle has to tell the two uses apart.
        TweenHandle old = first.Handle;
        Assert.True(old.IsActive);
        host.StepFrames(10); // ends, and goes back to the pool
        Assert.False(old.IsActive);
        Assert.Equal(1, host.Tweens.Pooled);

        Tween second = Tweens.MoveX(b, 200, 0.5f).SetEase(Ease.Linear);
        Assert.Same(first, second); // the object is reused...
        old.Kill(complete: true);   // ...so the old handle must not reach it
        Assert.True(second.IsPlaying);
        Assert.True(second.Handle.IsPlaying);
        Assert.False(old.IsPlaying);
        // The second tween goes from 0 to 200 in 0.5 s, so 15 steps (0.25 s) bring it to 100. A
        // completing kill through the old handle would have put b at 200 already.
        host.StepFrames(15);
        Assert.Equal(100, b.X, 1); // still moving, at its own pace
        Assert.Equal(100f, a.X);

        second.Handle.Kill();
        Assert.False(second.IsActive);
        Assert.Equal(0, host.Tweens.Count);
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill(); // nothing to stop
    }

    [Fact]
    public void A_stale_reference_killed_while_pooled_leaves_the_next_tween_playing_with_fresh_settings()
    {
        var host = TestHosts.Create();
        var a = host.AddRoot("a", 10, 10);
        bool oldCompleted = false;
        // Loops, delay, id and callback all differ from the defaults, so whatever stays on the
        // object shows up in the next tween.
        Tween first = Tweens.Scale(a, 2f, 0.1f).SetRecyclable().SetLoops(3, LoopType.Yoyo).SetDelay(1f).SetId("old")
            .OnComplete(() => oldCompleted = true);
        first.Kill();
        host.StepFrames(1); // killed: back in the pool
        first.Kill(complete: true); // a stale call on the idle object
        Assert.False(oldCompleted);

        int done = 0;
        Tween next = Tweens.Scale(a, 0.5f, 0.2f).OnComplete(() => done++);
        Assert.Same(first, next);
        Assert.Null(next.Id);
        Assert.Equal(1, next.Loops);
        Assert.Equal(0f, next.Delay);
        Assert.Equal(Ease.OutQuad, next.Ease);
        // 0.2 s is 12 steps, so 13 finish it once. A leftover delay of 1 s would still hold it
        // back and leave done at 0.
        host.StepFrames(13);
        Assert.Equal(1, done);
        Assert.False(oldCompleted);
        Assert.Equal(0.5f, a.Scale.X);
    }

    [Fact]
    public void A_recyclable_sequence_takes_its_tweens_back_and_calls_back_with_state()
    {
        var host = TestHosts.Create();
        var a = host.AddRoot("a", 10, 10);
        var seen = new List<string>();
        // SetRecyclable is called on the sequence alone, yet its scales must follow it into the
        // pool.
        Tweens.Sequence(a)
            .Append(Tweens.Scale(a, 2f, 0.1f))
            .AppendCallback(static n => n.Name = "half", a)
            .Append(Tweens.Scale(a, 1f, 0.1f))
            .SetRecyclable()
            .OnComplete(static list => list.Add("done"), seen);
        // Each scale takes 6 steps: after 8 the callback between them has run, after 16 the whole
        // sequence has completed.
        host.StepFrames(8);
        Assert.Equal("half", a.Name);
        Assert.Empty(seen);
        host.StepFrames(8);
        Assert.Equal(["done"], seen);
        Assert.Equal(1f, a.Scale.X);
        host.StepFrames(1);
        Assert.Equal(3, host.Tweens.Pooled); // the sequence and both scales
        Tweens.DelayedCall(0.05f, static list => list.Add("later"), seen, a);
        host.StepFrames(5);
        Assert.Equal(["done", "later"], seen);
    }

    [Fact]
    public void Recyclable_tweens_with_state_callbacks_allocate_nothing_once_the_pool_has_grown()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host); // a host made current per step would cost its context switch
        var nodes = new Node[8];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = host.AddRoot("n" + i, 10, 10);
        int frame = 0;
        // Called directly and never turned into a delegate, so the variables it captures need no
        // heap object that would upset the byte count.
        void Frame()
        {
            // Every frame a pulse on one node, a fade on another and a delayed call, as clears start them.
            Node n = nodes[frame % nodes.Length];
            // With eight nodes, each comes round again after 8 frames, before its 0.2 s sequence
            // (12 frames) can end. Killing it here keeps the number of live tweens bounded and
            // feeds the pool.
            Tweens.KillByNode(n);
            Tweens.Sequence(n)
                .Append(Tweens.Scale(n, 0.9f, 0.1f).SetEase(Ease.OutSine))
                .Append(Tweens.Scale(n, 1f, 0.1f))
                .AppendCallback(static node => node.Opacity = 1f, n)
                .SetRecyclable();
            Tweens.MoveBezier(nodes[(frame + 3) % nodes.Length], new Vec2(50, -50), new Vec2(100, 0), 0.3f)
                .SetRecyclable().OnComplete(static node => node.Rotation = 0, n);
            Tweens.DelayedCall(0.2f, static node => node.Rotation = 1, n, n);
            frame++;
            host.Step();
        }
        for (int i = 0; i < 120; i++) Frame();
        int pooled = host.Tweens.Pooled;

        // Counts this thread's allocations only, so work on other threads does not blur the
        // figure. The failure message is built after the second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{bytes} bytes over 300 frames");
        Assert.InRange(pooled, 1, 200);
        Assert.True(host.Tweens.Count > 3);
    }
}
