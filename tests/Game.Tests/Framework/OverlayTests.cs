/*
 * Exercises the overlays that live outside the game scenes: toasts, the loading panel and the
 * canvas that carries them. Tests go through CommonSimpleTool, step frames and then inspect the
 * managers' pooled or single objects. Entry, stay, exit and minimum times are checked by stopping
 * a few frames before and after the expected moment, at 60 frames per second. The overlay objects
 * sit in the persistent scene, so they outlast a scene load.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class ToastTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    private List<Node> Toasts() => ShowToastMgr.GetInstance()!.toastPool;

    [Fact]
    public void A_toast_shows_its_text_above_the_centre_then_switches_itself_off()
    {
        CommonSimpleTool.ShowToast("金币不足");
        var toast = Toasts().Single();
        var label = toast.GetComponent<ShowToastBase>()!.txt!;
        Assert.Equal("金币不足", label.Text);
        Assert.Same(fw.Host.Scenes.Persistent, toast.Root.Scene);
        // Negative Y lies above the centre in this coordinate system.
        Assert.Equal(new Vec2(0, -384), toast.Position);
        // The default entry grows the toast from nothing, so it is still invisible in the frame it
        // is requested.
        Assert.Equal(Vec2.Zero, toast.Scale);

        fw.Step(60);
        Assert.Equal(1f, toast.Scale.X, 3);
        fw.Host.Render();
        Assert.True(((HeadlessRenderBackend)fw.Host.RenderBackend).LastFrameDrew("金币不足"));

        // Entry 1 s, stay 1 s, exit 1 s.
        fw.Step(115);
        // 175 frames are about 2.92 s, just short of the three-second life; the next 10 frames
        // pass it.
        Assert.True(toast.ActiveSelf);
        fw.Step(10);
        Assert.False(toast.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_is_a_new_object_above_the_first_and_a_third_reuses_the_first()
    {
        CommonSimpleTool.ShowToast("one");
        fw.Step(10);
        // The first toast is still on screen, so the pool has no free object and has to grow.
        CommonSimpleTool.ShowToast("two");
        var first = Toasts()[0];
        var second = Toasts()[1];
        Assert.True(second.SiblingIndex > first.SiblingIndex);

        fw.Step(200);
        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        CommonSimpleTool.ShowToast("three");
        Assert.Equal(2, Toasts().Count);
        Assert.True(first.ActiveSelf);
        Assert.Equal("three", first.GetComponent<ShowToastBase>()!.txt!.Text);
        // Reuse also moves the object to the front; otherwise the older sibling position would put
        // it behind the second toast.
        Assert.True(first.SiblingIndex > second.SiblingIndex);
    }

    [Fact]
    public void HideAllToast_logs_and_sends_every_shown_toast_out_at_once()
    {
        CommonSimpleTool.ShowToast("one");
        CommonSimpleTool.ShowToast("two");
        fw.Step(30);
        CommonSimpleTool.HideAllToast();
        Assert.Contains("  直接隐藏全部toast", fw.Log.Lines);
        // The toasts were only half a second into their entry. One second of exit ends within 62
        // frames, whereas their normal life would still have over a second to run.
        fw.Step(62);
        Assert.All(Toasts(), t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void The_pill_grows_with_its_text_within_bounds()
    {
        CommonSimpleTool.ShowToast("ok");
        float shortWidth = Toasts()[0].Width;
        // Lets the first toast finish so that the same pooled object is reused; otherwise index 0
        // would still hold the short text.
        fw.Step(200);
        CommonSimpleTool.ShowToast("A much longer message for the player to read");
        float longWidth = Toasts()[0].Width;
        Assert.True(longWidth > shortWidth);
        Assert.InRange(shortWidth, 220f, 640f);
        Assert.InRange(longWidth, 220f, 640f);
    }

    [Fact]
    public void Each_show_type_enters_and_leaves()
    {
        CommonSimpleTool.ShowToast("x");
        var toast = Toasts()[0].GetComponent<ShowToastBase>()!;
        foreach (var type in new[] { ToasShowType.Fade, ToasShowType.MoveUp, ToasShowType.FadeAndMoveUp, ToasShowType.Scale })
        {
            // Waits until the toast is back in the pool, so that the types set next apply to the
            // reused object from the start of its showing.
            fw.Step(200);
            toast.showType = type;
            toast.hideType = type;
            CommonSimpleTool.ShowToast(type.ToString());
            fw.Step(60);
            Assert.True(toast.Node.ActiveSelf);
            // Checked for every type because one object serves them all and must not keep a
            // leftover scale from an earlier showing.
            Assert.Equal(1f, toast.Node.Scale.X, 3);
            // Moving types settle moveDis above the starting position, hence the subtraction.
            if (type is ToasShowType.MoveUp or ToasShowType.FadeAndMoveUp)
                Assert.Equal(toast.initPos.Y - toast.moveDis, toast.Node.Y, 2);
            if (type is ToasShowType.Fade or ToasShowType.FadeAndMoveUp)
                Assert.Equal(1f, toast.Node.Opacity, 3);
            fw.Step(125);
            Assert.False(toast.Node.ActiveSelf);
        }
        Assert.Single(Toasts());
    }

    [Fact]
    public void Toasts_survive_a_scene_change()
    {
        fw.Host.Scenes.Register("Other", s => s.CreateNode("root"));
        CommonSimpleTool.ShowToast("kept");
        fw.Host.Scenes.LoadScene("Other");
        // 20 frames are well within the toast's life, so only the scene change could have removed
        // it.
        fw.Step(20);
        Assert.False(Toasts()[0].IsDestroyed);
        Assert.True(Toasts()[0].ActiveSelf);
    }
}

public sealed class LoadingOverlayTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// Valid only after ShowLoading has created the overlay; before that GetInstance returns null.
    /// </summary>
    private LoadingPanel Panel => Loading.GetInstance()!.loadingPanel!;

    /// <summary>
    /// An early hide request is remembered, not dropped: asked for after 6 frames, it takes effect
    /// once lessShowTime has passed.
    /// </summary>
    [Fact]
    public void HideLoading_before_the_minimum_time_keeps_it_up_until_that_time()
    {
        CommonSimpleTool.ShowLoading();
        float minimum = Panel.lessShowTime;
        fw.Step(6);
        CommonSimpleTool.HideLoading();
        fw.Step(1);
        Assert.True(Panel.Node.ActiveSelf);

        fw.Step((int)(minimum * 60) + 2);
        Assert.False(Panel.Node.ActiveSelf);
        Assert.False(Panel.isShow);
    }

    [Fact]
    public void HideLoading_after_the_minimum_time_hides_at_once()
    {
        CommonSimpleTool.ShowLoading();
        fw.Step((int)(Panel.lessShowTime * 60) + 5);
        Assert.True(Panel.Node.ActiveSelf);
        // Past the minimum the panel goes off inside the call, so no step is needed before the
        // check.
        CommonSimpleTool.HideLoading();
        Assert.False(Panel.Node.ActiveSelf);
    }

    [Fact]
    public void Without_an_answer_the_overlay_hides_after_five_seconds_and_its_spinner_turns()
    {
        CommonSimpleTool.ShowLoading();
        fw.Step(60);
        // The spinner turns one degree per frame at this frame rate.
        Assert.Equal(60f, Panel.icon!.Rotation, 3);
        // Brings the total to 298 frames, just under five seconds; three more cross the limit.
        fw.Step(60 * 4 - 2);
        Assert.True(Panel.Node.ActiveSelf);
        fw.Step(3);
        Assert.False(Panel.Node.ActiveSelf);
        Assert.Equal(0f, Panel.time);
    }

    /// <summary>
    /// If the second showing kept the first one's start time, its minimum would already be over and
    /// HideLoading would hide it at once.
    /// </summary>
    [Fact]
    public void A_new_showing_starts_its_own_count_and_minimum_time()
    {
        CommonSimpleTool.ShowLoading();
        fw.Step(60 * 6);
        Assert.False(Panel.Node.ActiveSelf);

        CommonSimpleTool.ShowLoading();
        Assert.Equal(0, Panel.finishedStemp);
        CommonSimpleTool.HideLoading();
        fw.Step(2);
        Assert.True(Panel.Node.ActiveSelf);
        fw.Step((int)(Panel.lessShowTime * 60) + 2);
        Assert.False(Panel.Node.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "Loading…")]
    [InlineData("zh", "加载中…")]
    public void The_caption_is_the_label_in_the_game_language(string language, string caption)
    {
        // A second host carries the language under test and is disposed at the end of the method,
        // before the fixture's own host.
        using var game = new GameHost(language: language);
        PairLink.Game.Progress.GameStartUp.run();
        CommonSimpleTool.ShowLoading();
        Assert.Equal(caption, Loading.GetInstance()!.loadingPanel!.txt!.Text);
    }

    /// <summary>
    /// Hiding must not create the overlay as a side effect, so neither the manager nor its canvas
    /// may appear.
    /// </summary>
    [Fact]
    public void HideLoading_before_the_overlay_exists_does_nothing()
    {
        CommonSimpleTool.HideLoading();
        fw.Step();
        Assert.Null(Loading.GetInstance());
        Assert.Null(fw.Host.Find("CanvasDontDestory"));
    }
}

public sealed class OverlayCanvasTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    private sealed class Receiver : Component
    {
    }

    [Fact]
    public void The_overlay_canvas_covers_the_design_area_and_stays_above_the_other_persistent_objects()
    {
        var holder = CanvasDontDestory.GetInstance();
        var canvas = holder.GetCanvas();
        Assert.Same(canvas, holder.GetCanvas());
        Assert.Equal(new Vec2(720, 1280), canvas.Size);

        // Created after the canvas, this object would be the last root; by the time the toast is
        // shown, the canvas has to be last again.
        fw.Host.Scenes.Persistent.CreateNode("G1_ZOMIR_CoinAnima");
        CommonSimpleTool.ShowToast("top");
        var roots = fw.Host.Scenes.Persistent.Roots;
        Assert.Same(canvas, roots[^1]);
        Assert.Same(holder.GetOtherInstance<ShowToastMgr>(), ShowToastMgr.GetInstance());
    }

    /// <summary>
    /// Asking again with the same name and parent returns the same component. A null parent puts
    /// the object at the top level of the persistent scene.
    /// </summary>
    [Fact]
    public void A_named_service_object_is_made_once_at_the_top_level_or_under_the_given_parent()
    {
        var holder = CanvasDontDestory.GetInstance();
        var receiver = holder.GetOtherInstance<Receiver>("androidReceiverObj", null);
        Assert.Same(fw.Host.Scenes.Persistent, receiver.Node.Scene);
        Assert.Null(receiver.Node.Parent);
        Assert.Same(receiver, holder.GetOtherInstance<Receiver>("androidReceiverObj", null));

        var parent = fw.AddNode("parent");
        var child = holder.GetOtherInstance<Receiver>("svc", parent);
        Assert.Same(parent, child.Node.Parent);
        Assert.Same(child, holder.GetOtherInstance<Receiver>("svc", parent));
    }
}
