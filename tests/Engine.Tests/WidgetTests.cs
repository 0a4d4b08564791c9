/*
 * Drives the engine's widgets on a headless host: scroll view, page view, toggle, text field and
 * the two layouts. Tests place nodes under a canvas whose centre is at (360, 640), feed pointer or
 * key input, step frames and compare offsets, events and bounds. Input coordinates are canvas
 * positions with y growing downwards, so moving a view or changing its size also means
 * recalculating the presses. Steps between moves matter, since a drag is played out over several
 * frames.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// Builds a list of ten rows, 100 units tall, in a view 200 tall. The content is therefore 1000
    /// high and can scroll by 800, and the offsets expected in the tests follow from these sizes. A
    /// click on a row adds its index to the returned list.
    /// </summary>
    private static (EngineHost host, ScrollView scroll, Node content, List<int> clicks) ScrollScene()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("view", 0, 0, 300, 200); // 210..510, 540..740
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        var content = new Node("content") { Size = new Vec2(300, 0) };
        view.AddChild(content);
        var layout = content.AddComponent<VerticalLayout>();
        layout.FitHeight = true;
        var clicks = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            var row = new Node("row" + i) { Size = new Vec2(300, 100) };
            content.AddChild(row);
            row.AddComponent<Image>();
            // The handler needs its own copy: a for loop has one i shared by its closures, and
            // after the loop each click would report 10.
            int k = i;
            row.AddComponent<Button>().OnClick += () => clicks.Add(k);
        }
        // Rebuilt by hand so that the content is already 1000 high before any frame runs; the
        // normalised position test reads sizes and offsets before its first step.
        layout.Rebuild();
        scroll.Content = content;
        return (host, scroll, content, clicks);
    }

    [Fact]
    public void Scroll_into_view_moves_the_content_as_little_as_it_takes_and_not_at_all_for_a_row_in_sight()
    {
        var (host, scroll, content, _) = ScrollScene();
        host.Step();
        // View 200 tall, rows 100 tall; row 4 spans 400..500 of the content.
        Assert.True(scroll.ScrollIntoView(content.Find("row4")!, margin: 10));
        Assert.Equal(310, scroll.Offset, 2); // its bottom 10 units above the view's bottom
        Assert.False(scroll.ScrollIntoView(content.Find("row4")!, margin: 10)); // in sight now: nothing moves
        // At offset 310 the view starts below the row's top at 300. The smallest move that shows
        // it with its margin is up to 300 − 10 = 290.
        Assert.True(scroll.ScrollIntoView(content.Find("row3")!, margin: 10)); // 300..400, its top cut off
        Assert.Equal(290, scroll.Offset, 2);
        Assert.True(scroll.ScrollIntoView(content.Find("row0")!, margin: 10));
        Assert.Equal(0, scroll.Offset, 2); // the content's top: no room above it to give
        // The margin would ask for 1000 + 10 − 200 = 810, which is past the end, so the offset
        // stops at the maximum of 800.
        Assert.True(scroll.ScrollIntoView(content.Find("row9")!, margin: 10));
        Assert.Equal(800, scroll.Offset, 2); // the content's end
    }

    [Fact]
    public void Scroll_view_maps_normalised_position_to_the_content_offset()
    {
        var (host, scroll, content, _) = ScrollScene();
        Assert.Equal(1000, content.Height);
        Assert.Equal(800, scroll.MaxOffset);
        // The normalised position runs against the offset: 1 is the top of the content and 0 its
        // end.
        Assert.Equal(1f, scroll.NormalizedPosition);
        scroll.NormalizedPosition = 0f;
        Assert.Equal(800, scroll.Offset);
        Assert.Equal(-800, content.Y);
        // A quarter of the way down: (1 − 0.75) × 800 = 200.
        scroll.NormalizedPosition = 0.75f;
        Assert.Equal(200, scroll.Offset, 3);
        host.Step();
        Assert.Equal(0.75f, scroll.NormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_scrolls_with_inertia_instead_of_clicking_and_springs_back_past_the_end()
    {
        var (host, scroll, _, clicks) = ScrollScene();
        var input = host.Headless!.Input;
        // The press lands on row1, which spans 640..740 at offset 0. Its button would report a
        // click if the drag did not take the gesture over.
        input.Press(360, 700);
        host.Step();
        for (int i = 1; i <= 5; i++)
        {
            input.Move(360, 700 - 30 * i);
            host.Step();
        }
        float atRelease = scroll.Offset;
        // Five moves of 30 units give 150: inside its range the content follows the finger one to
        // one.
        Assert.Equal(150, atRelease, 1);
        input.Release();
        host.Step();
        Assert.Empty(clicks);
        host.StepFrames(10);
        Assert.True(scroll.Offset > atRelease + 20); // still coasting
        // Long enough for the glide to run out, so the velocity is exactly 0 before the next drag
        // starts.
        host.StepFrames(300);
        Assert.Equal(0f, scroll.Velocity);

        // Pull down past the top: the content follows less than the finger, then returns to 0.
        scroll.NormalizedPosition = 1f;
        input.Press(360, 560);
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            input.Move(360, 560 + 25 * i);
            host.Step();
        }
        // The finger pulled 150 units down. A negative offset shows the content went past its top,
        // and staying above −150 shows that it resisted.
        Assert.True(scroll.Offset < 0 && scroll.Offset > -150);
        input.Release();
        host.StepFrames(60);
        Assert.Equal(0f, scroll.Offset);

        // Back at offset 0, y 600 lies in row0 (540..640). This first real tap is also the only
        // entry in the list, so neither drag clicked a row.
        input.Tap(360, 600);
        host.Step();
        Assert.Equal([0], clicks);
    }

    [Fact]
    public void Wheel_scrolls_by_steps_and_stops_at_the_ends()
    {
        var (host, scroll, _, _) = ScrollScene();
        var input = host.Headless!.Input;
        // The pointer is put over the view first, and the wheel then turns there.
        input.Move(360, 640);
        input.Wheel(-2);
        host.Step();
        // Two notches move 160 units, so one notch is 80 and negative values scroll towards the
        // end.
        Assert.Equal(160, scroll.Offset);
        // Ten notches back would be 800 units, but there are just 160 above, so the offset stops
        // at 0.
        input.Wheel(10);
        host.Step();
        Assert.Equal(0, scroll.Offset);
    }

    [Theory]
    [InlineData(-20f, 4f, 1, false)] // mostly sideways: the page turns, the list stays
    [InlineData(-4f, -20f, 0, true)] // mostly upwards: the list scrolls (and glides on), the page stays
    public void A_drag_on_a_list_inside_pages_goes_to_the_one_whose_direction_it_takes(float dx, float dy, int page, bool listScrolled)
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("pages", 0, 0, 300, 400); // 210..510, 440..840
        var pv = view.AddComponent<PageView>();
        var pagesContent = new Node("content");
        view.AddChild(pagesContent);
        ScrollView? list = null;
        for (int i = 0; i < 2; i++)
        {
            var p = new Node("p" + i);
            pagesContent.AddChild(p);
            p.AddComponent<Image>();
            // The second page stays empty; the drag starts on the first one, where the list fills
            // the whole page.
            if (i > 0) continue;
            var listView = p.AddChild("list", 0, 0, 300, 400);
            listView.StretchToParent = true;
            listView.AddComponent<Image>();
            list = listView.AddComponent<ScrollView>();
            var rows = new Node("rows") { Size = new Vec2(300, 2000) };
            listView.AddChild(rows);
            rows.AddComponent<Image>();
            list.Content = rows;
        }
        pv.Content = pagesContent;
        host.Step();
        // Puts the list at its top, and the step lets that settle, so any offset found at the end
        // comes from the drag.
        list!.NormalizedPosition = 1f;
        host.Step();

        var input = host.Headless!.Input;
        input.Press(400, 640);
        host.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Four moves add up to (−80, 16) in the first case and (−16, −80) in the second. Both
            // drags start at the same point over the list, so direction alone decides who gets
            // them.
            input.Move(400 + dx * i, 640 + dy * i);
            host.Step();
        }
        input.Release();
        host.StepFrames(60);

        Assert.Equal(page, pv.CurrentPage);
        // The upward drag covers 80 units, so 50 leaves room for whatever movement is used up
        // before the list takes over.
        Assert.Equal(listScrolled, list.Offset > 50f);
        if (!listScrolled) Assert.Equal(0f, list.Offset);
    }

    [Fact]
    public void Page_view_snaps_to_the_next_page_after_a_long_enough_drag_and_clamps_requests()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("pages", 0, 0, 300, 200);
        var pv = view.AddComponent<PageView>();
        var content = new Node("content");
        view.AddChild(content);
        for (int i = 0; i < 3; i++)
        {
            var page = new Node("p" + i);
            content.AddChild(page);
            page.AddComponent<Image>();
        }
        pv.Content = content;
        var changes = new List<int>();
        pv.OnPageChanged += changes.Add;
        host.Step();

        var input = host.Headless!.Input;
        input.Press(400, 640);
        host.Step();
        input.Move(370, 640);
        host.Step();
        input.Move(330, 640); // 70 units = 23 % of a page
        host.Step();
        input.Release();
        host.StepFrames(60);
        Assert.Equal(1, pv.CurrentPage);
        Assert.Equal(300, pv.Offset, 1);
        // The page nodes were created without a size; the page view has given them its own, which
        // is why page 1 starts at offset 300.
        Assert.Equal(new Vec2(300, 200), content.GetChild(2).Size);

        input.Press(400, 640);
        host.Step();
        input.Move(385, 640); // a slow small drag goes back to where it was
        host.Step();
        input.Move(375, 640);
        host.Step();
        // The finger rests for five frames before it lifts, so the 25 units already travelled,
        // about 8 % of a page, are judged without a fresh flick.
        host.StepFrames(5);
        input.Release();
        host.StepFrames(60);
        Assert.Equal(1, pv.CurrentPage);

        pv.ScrollToPage(9, animate: false);
        Assert.Equal(2, pv.CurrentPage);
        // Page 9 was cut to the last index, 2. The drag that fell back to page 1 reported nothing,
        // because the page did not change.
        Assert.Equal([1, 2], changes);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_checkmark_and_reports_changes_once()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var node = canvas.AddChild("toggle", 0, 0, 100, 50);
        var mark = node.AddChild("mark");
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;
        host.Step();
        Assert.False(mark.ActiveSelf);
        host.Headless!.Input.Tap(360, 640);
        host.Step();
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        // The silent setter turns the toggle off without an event. Assigning false again then
        // changes nothing, so the list still holds just the one true from the tap.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.Equal([true], seen);
    }

    [Fact]
    public void Text_field_takes_typed_characters_when_focused_and_submits_on_enter()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var node = canvas.AddChild("field", 0, 0, 400, 60);
        var field = node.AddComponent<TextField>();
        field.MaxLength = 5;
        string? submitted = null;
        field.OnSubmit += s => submitted = s;
        var input = host.Headless!.Input;

        // Typed before the field has focus, so the text must be lost and not kept for later.
        input.Type("ignored");
        host.Step();
        Assert.Equal("", field.Text);

        input.Tap(360, 640);
        host.Step();
        Assert.True(field.IsFocused);
        // The tab is dropped before the cut: "linkkey" shortened to five characters is "linkk".
        // Backspace then leaves "link" for the submit.
        input.Type("link\tkey");
        host.Step();
        Assert.Equal("linkk", field.Text); // control characters dropped, cut at the maximum length
        input.PressKey(Key.Backspace);
        host.Step();
        input.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("link", submitted);

        // The field covers 160..560 by 610..670, so this tap falls outside it and takes the focus
        // away.
        input.Tap(10, 10);
        host.Step();
        Assert.False(field.IsFocused);
        // Nothing is compared here; drawing the field just has to finish without an exception.
        host.Render();
    }

    [Fact]
    public void Layouts_place_active_children_and_fit_their_height()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var col = canvas.AddChild("col", 0, 0, 200, 0);
        var v = col.AddComponent<VerticalLayout>();
        v.Spacing = 10;
        v.PaddingTop = 5;
        v.PaddingBottom = 5;
        v.FitHeight = true;
        v.ChildAlignment = HAlign.Left;
        var a = col.AddChild("a", 0, 0, 50, 30);
        var hidden = col.AddChild("h", 0, 0, 50, 30);
        hidden.SetActive(false);
        var b = col.AddChild("b", 0, 0, 80, 40);
        v.Rebuild();
        // 5 + 30 + 10 + 40 + 5 = 90. The hidden child adds neither its height nor a second gap.
        Assert.Equal(90, col.Height);
        Assert.Equal(new Rect(260, 600, 50, 30), a.WorldBounds); // column spans 595..685, padding 5
        Assert.Equal(new Rect(260, 640, 80, 40), b.WorldBounds);

        var gridNode = canvas.AddChild("grid", 0, 0, 300, 0);
        var g = gridNode.AddComponent<GridLayout>();
        g.Columns = 2;
        g.CellSize = new Vec2(100, 50);
        g.Spacing = new Vec2(20, 10);
        g.FitHeight = true;
        var cells = new Node[3];
        for (int i = 0; i < 3; i++) cells[i] = gridNode.AddChild("c" + i);
        g.Rebuild();
        // Three cells in two columns make two rows: 50 + 10 + 50 = 110.
        Assert.Equal(110, gridNode.Height);
        Rect grid = gridNode.WorldBounds;
        // The columns take 100 + 20 + 100 = 220 of the 300 units and are centred, which leaves 40
        // at the left. The second column starts at 40 + 120 = 160, and the lone third cell keeps
        // to the first column.
        Assert.Equal(new Rect(grid.X + 40, grid.Y, 100, 50), cells[0].WorldBounds);
        Assert.Equal(new Rect(grid.X + 160, grid.Y, 100, 50), cells[1].WorldBounds);
        Assert.Equal(new Rect(grid.X + 40, grid.Y + 60, 100, 50), cells[2].WorldBounds);
    }
}
