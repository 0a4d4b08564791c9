/*
 * Drives scripted presses, moves and taps through a headless host and checks which node receives
 * them. A test queues a pointer action on the scripted input and then steps the host; handlers run
 * during that step, so results are read after it. Points are in design units on a 720 by 1280
 * canvas with y growing downwards, while AddChild places a child by its offset from the parent's
 * centre: a child at 0, 0 lies around (360, 640). Most tests start from ButtonScene and read its
 * click list.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class InputTests
{
    /// <summary>
    /// The click handler writes to the returned list, so a test can check both that a click came
    /// and how many came.
    /// </summary>
    private static (EngineHost host, Node canvas, Button button, List<string> clicks) ButtonScene()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var btnNode = canvas.AddChild("btn", 0, 0, 200, 100); // centred: (260..460, 590..690)
        btnNode.AddComponent<Image>();
        var button = btnNode.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick += () => clicks.Add("btn");
        return (host, canvas, button, clicks);
    }

    [Fact]
    public void Tap_on_a_button_clicks_it_and_a_tap_outside_does_not()
    {
        var (host, _, _, clicks) = ButtonScene();
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        host.Headless.Input.Tap(100, 100);
        host.Step();
        // One entry proves both halves: the tap at the centre counted, and the one at (100, 100),
        // left of 260 and above 590, did not.
        Assert.Equal(["btn"], clicks);
    }

    [Fact]
    public void A_mask_on_top_swallows_the_tap_and_hiding_it_lets_taps_through()
    {
        var (host, canvas, _, clicks) = ButtonScene();
        // Added after the button under the same parent, so it lies on top, and its size covers the
        // whole canvas.
        var mask = canvas.AddChild("mask", 0, 0, 720, 1280);
        var blocker = mask.AddComponent<TouchBlocker>();
        int maskTaps = 0;
        blocker.OnTap += () => maskTaps++;
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        Assert.Empty(clicks);
        Assert.Equal(1, maskTaps);

        mask.SetActive(false);
        host.Headless.Input.Tap(360, 640);
        host.Step();
        Assert.Equal(["btn"], clicks);
    }

    [Fact]
    public void Group_that_lets_input_through_and_raycast_transparent_graphics_are_not_hit()
    {
        var (host, canvas, _, clicks) = ButtonScene();
        // Both sheets lie over the button and cover the canvas. The first is passed over because
        // its picture is no raycast target, the second because its group does not block input
        // although its picture could be hit. If either took the tap, the list would stay empty.
        var overlay = canvas.AddChild("overlay", 0, 0, 720, 1280);
        overlay.AddComponent<Image>().RaycastTarget = false;
        var glass = canvas.AddChild("glass", 0, 0, 720, 1280);
        glass.AddComponent<Image>();
        glass.AddComponent<OpacityGroup>().BlocksInput = false;
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        Assert.Equal(["btn"], clicks);
    }

    [Fact]
    public void Events_bubble_from_the_hit_child_to_the_handling_ancestor_and_persistent_nodes_are_on_top()
    {
        var (host, canvas, button, clicks) = ButtonScene();
        var label = button.Node.AddChild("Text", 0, 0, 180, 60);
        label.AddComponent<Image>(); // a child picture takes the hit, the button handles it
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        Assert.Equal(["btn"], clicks);
        Assert.Same(label, host.Input.HitTest(new Vec2(360, 640)));
        // The list runs from the topmost node down, so the child comes before the button that
        // holds it.
        var all = new List<Node>();
        host.Input.HitTestAll(new Vec2(360, 640), all);
        Assert.Equal([label, button.Node], all);

        var toast = new Node("toast") { Size = new Vec2(720, 1280) };
        toast.AddComponent<TouchBlocker>();
        host.Scenes.ActiveScene.Add(toast);
        toast.DontDestroyOnLoad();
        // Moving the canvas last would raise it above an ordinary sibling; the toast still wins
        // because it is persistent.
        canvas.SetAsLastSibling();
        Assert.Same(toast, host.Input.HitTest(new Vec2(360, 640)));
    }

    [Fact]
    public void Press_then_drag_away_gives_no_click_and_restores_the_pressed_scale()
    {
        var (host, _, button, clicks) = ButtonScene();
        var input = host.Headless!.Input;
        // Press and release are queued in separate steps, so the held state can be seen in
        // between.
        input.Press(360, 640);
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(0.92f, button.Node.Scale.X, 3);
        // Below the button's lower edge at 690, so the release ends the press without a click.
        input.Release(360, 900);
        host.Step();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
        Assert.Equal(1f, button.Node.Scale.X);

        // The same point that clicks an enabled button; the list was empty before and must stay
        // so.
        button.Interactable = false;
        input.Tap(360, 640);
        host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Clipping_parent_hides_children_outside_its_rectangle_from_hits()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("view", 0, 0, 200, 200);
        view.ClipChildren = true;
        // The row's centre is 640 + 75 = 715, and half its height is 50. The hit at 735 lies in
        // both rectangles, the one at 760 in the row alone.
        var row = view.AddChild("row", 0, 75, 200, 100); // spans 665..765, the view ends at 740
        row.AddComponent<Image>();
        Assert.Same(row, host.Input.HitTest(new Vec2(360, 735)));
        Assert.Null(host.Input.HitTest(new Vec2(360, 760)));
    }

    [Fact]
    public void Any_pointer_down_hook_sees_every_press_with_its_design_position()
    {
        // The hook also reports a press that hits nothing, with a null node, as the first expected
        // entry shows.
        var (host, _, _, _) = ButtonScene();
        var seen = new List<(Vec2, string?)>();
        host.Input.AnyPointerDown += (p, hit) => seen.Add((p, hit?.Name));
        host.Headless!.Input.Tap(10, 20);
        host.Step();
        host.Headless.Input.Tap(360, 640);
        host.Step();
        Assert.Equal([(new Vec2(10, 20), (string?)null), (new Vec2(360, 640), "btn")], seen);
    }

    [Fact]
    public void Letterboxed_window_maps_design_units_into_the_centred_viewport()
    {
        var host = EngineHost.CreateHeadless(1, Path.GetTempPath(), 1920, 1080);
        var map = host.Canvas;
        // Height is the tighter side: 1080 / 1280 = 0.84375, so the viewport is 720 * 0.84375 =
        // 607.5 wide, with a bar of 656.25 on either side.
        Assert.Equal(1080f / 1280f, map.Scale, 5);
        Assert.Equal(new Rect((1920 - 607.5f) / 2, 0, 607.5f, 1080), map.Viewport);
        Vec2 s = map.DesignToScreen(new Vec2(720, 1280));
        Assert.Equal(map.Viewport.X + map.Viewport.Width, s.X, 3);
        Assert.Equal(new Vec2(360, 640), map.ScreenToDesign(map.DesignToScreen(new Vec2(360, 640))));

        // A square screen of 1000 gives scale 0.78125 and a viewport 562.5 wide starting at
        // 218.75, so the design centre lands on screen point (500, 500) and must still map back
        // onto the button.
        var (h2, _, _, clicks) = ButtonScene();
        h2.Headless!.Render.ScreenWidth = 1000;
        h2.Headless.Render.ScreenHeight = 1000;
        h2.Step();
        h2.Headless.Input.Tap(360, 640); // scripted taps are in design units, mapped through the viewport
        h2.Step();
        Assert.Equal(["btn"], clicks);
    }

    [Fact]
    public void Failing_click_handler_is_logged_and_the_next_tap_still_works()
    {
        var host = EngineHost.CreateHeadless(1, Path.GetTempPath());
        var canvas = host.AddRoot("Canvas");
        var n = canvas.AddChild("btn", 0, 0, 200, 100);
        var button = n.AddComponent<Button>();
        int clicks = 0;
        // Counts before it throws, so a count of 2 shows that both taps reached the handler. The
        // exception must not leave Step, or the test would stop at the first one.
        button.OnClick += () =>
        {
            clicks++;
            if (clicks == 1) throw new InvalidOperationException("first click fails");
        };
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        host.Headless.Input.Tap(360, 640);
        host.Step();
        Assert.Equal(2, clicks);
        Assert.Contains(host.Headless.LogLines.Lines, l => l.StartsWith("input handler failed"));
    }
}

public class HoverTests
{
    [Fact]
    public void A_button_or_a_slider_under_a_moving_pointer_is_hovered_with_the_hand_and_a_disabled_one_is_not()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var btnNode = canvas.AddChild("btn", 0, -300, 200, 100);
        btnNode.AddComponent<Image>();
        btnNode.AddComponent<Button>();
        var slider = canvas.AddChild("slider", 0, 300, 400, 60).AddComponent<Slider>();
        var input = host.Headless!.Input;
        input.Move(100, 100);
        host.Step();
        input.Move(110, 100); // the pointer counts as used once it moves
        host.Step();
        Assert.Null(host.Input.Hovered);
        Assert.Equal(CursorShape.Arrow, input.Cursor);

        (string name, float y)[] stops = [("btn", 340), ("slider", 940)];
        // Each stop is the centre of its node: 640 - 300 = 340 for the button and 640 + 300 = 940
        // for the slider.
        foreach (var (name, y) in stops)
        {
            input.Move(360, y);
            host.Step();
            Assert.Equal(name, host.Input.Hovered?.Name);
            Assert.True(PointerFeedback.ShowsHover(host.Input.Hovered!));
            Assert.Equal(CursorShape.Hand, input.Cursor);
        }

        slider.Interactable = false;
        // Still well inside the slider, which spans 160 to 560, so the hover is lost through
        // Interactable and not by leaving it.
        input.Move(362, 940);
        host.Step();
        Assert.Null(host.Input.Hovered);
        Assert.Equal(CursorShape.Arrow, input.Cursor);
    }
}
