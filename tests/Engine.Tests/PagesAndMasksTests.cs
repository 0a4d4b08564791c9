/*
 * Exercises paged scrolling, mask hit tests, picture alpha, turned text, line graphics and draw
 * lists on hosts that need no window. Strip and MaskScene build a scene, and scripted pointer
 * input reaches its components on the following Step; the tests then read offsets, taps or what
 * the headless renderer last received. The screen is 720 by 1280 units, so a node placed at 0, 0
 * has its centre at (360, 640). For draw lists, ListBackend serves as the renderer and turns a
 * Render call into a list that can be compared or replayed. A second class checks which hosts give
 * access to their headless backends.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>The horizontal scroll view with its pages, masks and their hit tests, and the new graphics.</summary>
public class PagesAndMasksTests
{
    /// <summary>A 400-wide view (160..560 in design units) over five pages of 400.</summary>
    private static (EngineHost host, ScrollView scroll, Node content) Strip(float snap)
    {
        var host = TestHosts.Create();
        var view = host.AddRoot("Canvas").AddChild("strip", 0, 0, 400, 300);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollView>();
        scroll.Axis = ScrollAxis.Horizontal;
        scroll.SnapInterval = snap;
        // 2000 units of content in a 400-wide view leave offsets from 0 to 1600.
        var content = new Node("content") { Size = new Vec2(2000, 300) };
        view.AddChild(content);
        scroll.Content = content;
        // One frame runs before the test touches the view, so its components have started.
        host.Step();
        return (host, scroll, content);
    }

    /// <summary>
    /// Moves the pointer once per frame, so steps sets the speed of the drag as well as its
    /// duration: -60 over 10 steps is 6 units a frame, over 2 steps it is 30. y = 640 is the middle
    /// of the strip.
    /// </summary>
    private static void Drag(EngineHost host, float fromX, float dx, int steps)
    {
        var input = host.Headless.Input;
        input.Press(fromX, 640);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            input.Move(fromX + dx * i / steps, 640);
            host.Step();
        }
        input.Release();
        host.Step();
    }

    [Fact]
    public void Horizontal_view_drags_coasts_and_maps_its_normalised_position_left_to_right()
    {
        var (host, scroll, content) = Strip(0);
        Assert.Equal(1600, scroll.MaxOffset);
        Assert.Equal(0f, scroll.NormalizedPosition);
        Drag(host, 500, -200, 5);
        float released = scroll.Offset;
        // Dragging 200 units to the left raises the offset by about as much; the check accepts a
        // loss of up to 10.
        Assert.True(released >= 190, $"{released}");
        host.StepSeconds(1f);
        Assert.True(scroll.Offset > released + 50, "keeps coasting after the release");
        Assert.Equal(-scroll.Offset, content.X);
        // The view was coasting a moment ago. Assigning the position must clear Velocity too, or
        // the next frame could carry the offset away from where it was put.
        scroll.NormalizedPosition = 1f;
        Assert.Equal(1600, scroll.Offset);
        Assert.Equal(0f, scroll.Velocity);
    }

    /// <summary>
    /// The two -60 rows cover the same distance and differ only in speed, 6 against 30 units a
    /// frame, so they show that speed alone can turn a page. At 15 units a frame, -150 turns it as
    /// well. The 120 row pulls towards a page before the first, which does not exist.
    /// </summary>
    [Theory]
    [InlineData(-150f, 10, 1)] // past the threshold: the next page
    [InlineData(-60f, 10, 0)]  // a short slow drag settles back
    [InlineData(-60f, 2, 1)]   // a short quick flick turns the page
    [InlineData(120f, 10, 0)]  // past the first page: stays on it
    public void Released_drag_snaps_to_a_page(float dx, int steps, int page)
    {
        var (host, scroll, _) = Strip(400);
        var pages = new List<int>();
        scroll.OnPageChanged += pages.Add;
        Drag(host, 400, dx, steps);
        host.StepSeconds(1f);
        Assert.Equal(page, scroll.CurrentPage);
        Assert.Equal(page * 400f, scroll.Offset);
        Assert.False(scroll.IsSnapping);
        // Settling back on page 0 raises no event; turning the page raises exactly one, with the
        // new page number.
        Assert.Equal(page == 0 ? [] : [page], pages);
    }

    [Fact]
    public void Tweened_normalised_position_is_not_fought_by_snapping_and_runs_while_paused()
    {
        var (host, scroll, _) = Strip(400);
        scroll.ScrollToPage(2);
        host.StepSeconds(0.1f); // still settling on page 2
        host.Time.TimeScale = 0f;
        Tweens.Scroll(scroll, 1f, 0.5f).SetEase(Ease.Linear).SetUnscaledTime();
        host.StepSeconds(0.25f);
        // Page 2 rests at 800, so the tween starts near there, and half way to 1600 is about 1200.
        // A snap still pulling towards 800 would take the offset out of this range.
        Assert.InRange(scroll.Offset, 1000f, 1400f);
        host.StepSeconds(0.5f);
        Assert.Equal(1600f, scroll.Offset);
        // 1600 / 400 = 4, the last of the five pages counted from 0.
        Assert.Equal(4, scroll.CurrentPage);
    }

    private static (EngineHost host, Node masked, List<string> hits) MaskScene(MaskShape shape, bool inverted)
    {
        var host = TestHosts.Create(assetRoot: AssetsRoot());
        var canvas = host.AddRoot("Canvas");
        var below = canvas.AddChild("below", 0, 0, 720, 1280);
        // Fills the screen behind the masked node, so a tap that the mask refuses lands here
        // instead of nowhere.
        below.AddComponent<Image>();
        var holder = canvas.AddChild("holder", 0, 0, 200, 200); // 260..460, 540..740
        var mask = holder.AddComponent<Mask>();
        mask.Shape = shape;
        mask.Inverted = inverted;
        mask.CornerRadius = 60;
        if (shape == MaskShape.Picture) mask.Texture = host.Resources.LoadTexture("G1_ZOMIR/album/3/1");
        var masked = holder.AddChild("masked", 0, 0, 200, 200);
        masked.AddComponent<Image>();
        // Shared by both nodes, so one list shows who got the tap and that the other did not.
        var hits = new List<string>();
        masked.AddComponent<Tapped>().Hits = hits;
        below.AddComponent<Tapped>().Hits = hits;
        host.Step();
        return (host, masked, hits);
    }

    /// <summary>
    /// Offsets from the centre (360, 640) decide the rows. (268, 548) is 92 off on both axes, a
    /// distance of 130 against the ellipse's radius of 100, so it is outside. For the rounded
    /// rectangle the corner's arc is centred on (320, 600); (264, 544) is 79 from it, more than 60,
    /// while (262, 640) lies beside the straight part of the left edge. Inverting the ellipse swaps
    /// inside and outside.
    /// </summary>
    [Theory]
    [InlineData(MaskShape.Ellipse, false, 268f, 548f, "below")]   // corner of the rectangle, outside the ellipse
    [InlineData(MaskShape.Ellipse, false, 360f, 640f, "masked")]
    [InlineData(MaskShape.RoundedRect, false, 264f, 544f, "below")] // cut away by the 60-unit corner
    [InlineData(MaskShape.RoundedRect, false, 262f, 640f, "masked")]
    [InlineData(MaskShape.Ellipse, true, 360f, 640f, "below")]    // the spotlight's hole lets taps through
    [InlineData(MaskShape.Ellipse, true, 264f, 544f, "masked")]
    [InlineData(MaskShape.Picture, false, 261f, 541f, "below")]   // the picture's transparent corner
    [InlineData(MaskShape.Picture, false, 360f, 640f, "masked")]
    public void Taps_reach_masked_children_only_where_the_mask_shows_them(MaskShape shape, bool inverted, float x, float y, string expected)
    {
        var (host, _, hits) = MaskScene(shape, inverted);
        host.Headless.Input.Tap(x, y);
        host.Step();
        Assert.Equal([expected], hits);
    }

    [Fact]
    public void Masks_turn_with_their_node_and_nest()
    {
        var host = TestHosts.Create(assetRoot: AssetsRoot());
        var canvas = host.AddRoot("Canvas");
        var below = canvas.AddChild("below", 0, 0, 720, 1280);
        below.AddComponent<Image>();
        var holder = canvas.AddChild("holder", 0, 0, 200, 200);
        holder.AddComponent<Mask>(); // a plain square
        holder.Rotation = 45f;       // now a diamond about (360, 640)
        // Large enough to lie under both taps even when turned with its parent, so the mask alone
        // decides between wide and below.
        var wide = holder.AddChild("wide", 0, 0, 600, 600);
        wide.AddComponent<Image>();
        var hits = new List<string>();
        wide.AddComponent<Tapped>().Hits = hits;
        below.AddComponent<Tapped>().Hits = hits;
        host.Step();
        // This point is (-95, -90) from the centre. The diamond's corners are about 141 from the
        // centre, and a point is inside while its two distances add up to no more than that: 95 +
        // 90 = 185 is outside, and the second tap with 90 + 0 is inside.
        host.Headless.Input.Tap(265, 550); // inside the square as it was, outside the diamond
        host.Step();
        host.Headless.Input.Tap(270, 640);
        host.Step();
        Assert.Equal(["below", "wide"], hits);

        // wide already sits inside holder's mask, so its child leaf is drawn under two masks,
        // which gives the depth of 2 below.
        var inner = wide.AddComponent<Mask>();
        inner.Shape = MaskShape.Picture;
        inner.Texture = host.Resources.LoadTexture("G1_ZOMIR/album/3/1");
        wide.AddChild("leaf", 0, 0, 50, 50).AddComponent<Image>();
        host.Render();
        var render = host.Headless.Render;
        Assert.Equal(2, render.MaxMaskDepth);
        // Back at 0 after the frame: each mask that was pushed has been popped.
        Assert.Equal(0, render.MaskDepth);
        Assert.Equal((true, false, 6), render.LastMask);
    }

    [Fact]
    public void Picture_alpha_is_read_from_the_png()
    {
        AlphaMap a = AlphaMap.Read(Path.Combine(AssetsRoot(), "G1_ZOMIR/album/3/1.png"))!;
        Assert.True(a.Width > 0);
        // This transparent corner is what lets the tap at (261, 541) through in the picture mask
        // case.
        Assert.Equal(0, a.At(0, 0));
        Assert.True(a.AtUv(0.5f, 0.5f) > 200);
        // Bytes that are not a PNG give null rather than an exception.
        Assert.Null(AlphaMap.Decode([1, 2, 3]));
    }

    [Fact]
    public void Rotated_label_draws_turned_about_its_corner()
    {
        var host = TestHosts.Create();
        var n = host.AddRoot("Canvas").AddChild("t", 0, 0, 200, 40);
        var l = n.AddComponent<Label>();
        l.Text = "ab";
        l.FontSize = 20;
        // Left and top alignment put the start of the text on the corner of the box, so the turned
        // corner can be checked directly.
        l.HAlign = HAlign.Left;
        l.VAlign = VAlign.Top;
        // The corner lies at (-100, -20) from the centre. With y pointing down, a quarter turn
        // clockwise maps (x, y) to (-y, x), giving (20, -100) and so (380, 540) on the screen.
        n.Rotation = 90f;
        host.Render();
        var (text, pos, rot) = host.Headless.Render.LastText;
        Assert.Equal("ab", text);
        Assert.Equal(90f, rot, 3);
        // The top-left corner of a 200 × 40 box turned a quarter about its centre (360, 640).
        Assert.Equal(380f, pos.X, 2);
        Assert.Equal(540f, pos.Y, 2);
    }

    [Fact]
    public void Line_graphic_draws_the_part_of_its_length_its_progress_asks_for()
    {
        var host = TestHosts.Create();
        // Covers the whole screen, so points given in the node's own units equal screen positions.
        var n = host.AddRoot("Canvas").AddChild("path", 0, 0, 720, 1280);
        var line = n.AddComponent<LineGraphic>();
        line.Width = 10;
        line.SetPoints([new Vec2(100, 100), new Vec2(500, 100), new Vec2(500, 500)]);
        Assert.Equal(800f, line.Length);
        // The two legs are 400 each. A quarter of 800 is 200, which ends at x = 300 on the first
        // leg; beyond that come half the width, 5, and 0.5 of rim.
        line.Progress = 0.25f;
        host.Render();
        Rect b = host.Headless.Render.LastTriangleBounds;
        Assert.Equal(100 - 5.5f, b.X, 1);             // the round cap and its rim
        Assert.Equal(300 + 5.5f, b.X + b.Width, 1);   // a quarter of the length along the first leg
        line.Progress = 1f;
        host.Render();
        b = host.Headless.Render.LastTriangleBounds;
        Assert.Equal(500 + 5.5f, b.Y + b.Height, 1);
    }

    [Fact]
    public void Draw_list_tells_an_unchanged_frame_from_a_changed_one()
    {
        var backend = new ListBackend();
        // Assembled by hand so that the list backend can be the renderer; the remaining services
        // are headless or scripted.
        var host = new EngineHost(new EngineServices(backend, new HeadlessAudio(), new ScriptedInput(() => new CanvasMapping()),
            new HeadlessDevice(), new MemoryPreferenceStore(), new SeededRandom(1), Path.GetTempPath()));
        var n = host.AddRoot("Canvas").AddChild("card", 0, 0, 200, 100);
        var img = n.AddComponent<Image>();
        img.CornerRadius = 20;
        img.BorderWidth = 3;
        img.BorderColor = Color.Black;
        var label = n.AddComponent<Label>();
        label.Text = "same";
        host.Step();
        DrawList a = backend.Record(host), b = backend.Record(host);
        Assert.True(a.SameAs(b));
        n.X += 0.5f;
        Assert.False(a.SameAs(backend.Record(host)));
        // 0.5 is exact in binary, so taking it away again restores X to the bit and the lists can
        // match.
        n.X -= 0.5f;
        Assert.True(a.SameAs(backend.Record(host)));
        label.Text = "other";
        b = backend.Record(host);
        Assert.False(a.SameAs(b));

        // Replayed, a list draws what was recorded.
        var render = new HeadlessRenderBackend();
        // ReplayTo draws into a frame that the caller opens and closes on the target.
        render.BeginFrame(Color.Black);
        b.ReplayTo(render);
        render.EndFrame();
        Assert.True(render.LastFrameDrew("other"));
        Assert.Equal(b.Count - 2, render.LastFrameDrawCalls); // all but the viewport clip's push and pop
    }

    [Fact]
    public void Draw_list_damage_covers_what_moved_and_no_more()
    {
        // Diff needs text sizes to know what area a text command covers; "still" at size 20
        // measures 50 by 20.
        static Vec2 Measure(int font, string text, float size, float spacing) => new(text.Length * size / 2, size);
        DrawList Frame(float squareX, bool extra)
        {
            var l = new DrawList();
            l.Begin(Color.Black);
            l.RoundedRect(new Rect(0, 0, 720, 1280), 0, Color.White);
            l.RoundedRect(new Rect(squareX, 100, 50, 50), 8, Color.Black);
            // Goes in ahead of the text, so the text command moves one place along the list and
            // Diff must still recognise it as unchanged.
            if (extra) l.Circle(new Vec2(600, 1000), 10, Color.Black);
            l.Text(default, "still", new Vec2(100, 600), 20, 1, 0, Color.Black);
            return l;
        }
        var damage = new List<Rect>();
        Assert.False(Frame(10, false).Diff(Frame(10, false), damage, Measure));
        Assert.Empty(damage);

        // The square covers x 10..60 before and 30..80 after. The two areas overlap, yet they are
        // reported as separate rectangles.
        Assert.True(Frame(30, false).Diff(Frame(10, false), damage, Measure));
        Assert.Equal(2, damage.Count); // the square where it is and where it was
        Assert.Contains(damage, r => r.X <= 30 && r.X + r.Width >= 80 && r.Y <= 100 && r.Y + r.Height >= 150);
        Assert.Contains(damage, r => r.X <= 10 && r.X + r.Width >= 60);
        Assert.All(damage, r => Assert.True(r.Y + r.Height < 600)); // the text below is not touched

        // Emptied so that the count below belongs to this comparison alone.
        damage.Clear();
        Assert.True(Frame(10, true).Diff(Frame(10, false), damage, Measure)); // a command came in between
        Rect added = Assert.Single(damage);
        // The circle of radius 10 at (600, 1000) spans 590..610 across and starts at y = 990.
        Assert.True(added.X <= 590 && added.X + added.Width >= 610 && added.Y <= 990);
    }

    /// <summary>Notes its node's name when tapped (no pressed feedback that would move the node).</summary>
    private sealed class Tapped : Component, IPointerClickHandler
    {
        /// <summary>
        /// Tests put their own list here, shared between nodes, so its order is the order of the
        /// taps.
        /// </summary>
        public List<string> Hits = [];
        public override bool BlocksRaycast => true;
        public void OnPointerClick(PointerEvent e) => Hits.Add(Node.Name);
    }

    /// <summary>Records each frame into a fresh draw list.</summary>
    private sealed class ListBackend : IRenderBackend
    {
        /// <summary>
        /// Draw calls go to whichever list is current, so rendering outside Record would add to the
        /// list that Record returned last.
        /// </summary>
        private DrawList list = new();

        /// <summary>
        /// The host must have been built with this backend, since host.Render() fills the list
        /// through the draw methods below. The fresh list leaves those returned earlier untouched,
        /// which lets a test compare two frames.
        /// </summary>
        public DrawList Record(EngineHost host)
        {
            list = new DrawList();
            host.Render();
            return list;
        }

        public int ScreenWidth => 720;
        public int ScreenHeight => 1280;
        public void BeginFrame(Color clear) => list.Begin(clear);
        public void EndFrame() { }
        /// <summary>
        /// No file is read: textures and fonts are default handles, which is enough for comparing
        /// commands.
        /// </summary>
        public TextureHandle LoadTexture(string absolutePath) => default;
        public void UnloadTexture(TextureHandle texture) { }
        public FontHandle LoadFont(string absolutePath, int baseSize) => default;
        public void DrawTexture(TextureHandle t, Rect s, Rect d, Vec2 o, float r, Color c) => list.Texture(t, s, d, o, r, c);
        public void DrawTriangles(TextureHandle t, ReadOnlySpan<TexVertex> v) => list.Triangles(t, v);
        public void DrawRoundedRect(Rect r, float radius, Color c) => list.RoundedRect(r, radius, c);
        public void DrawRoundedRectLines(Rect r, float radius, float w, Color c) => list.RoundedRectLines(r, radius, w, c);
        public void DrawCircle(Vec2 c, float r, Color col) => list.Circle(c, r, col);
        public void DrawLine(Vec2 a, Vec2 b, float w, Color c) => list.Line(a, b, w, c);
        public void DrawText(FontHandle f, string t, Vec2 p, float s, float sp, Color c) => list.Text(f, t, p, s, sp, 0, c);
        public Vec2 MeasureText(FontHandle f, string t, float s, float sp) => new(t.Length * s / 2, s);
        public void PushClip(Rect r) => list.PushClip(r);
        public void PopClip() => list.PopClip();
        public void SaveScreenshot(string p) { }
    }

    internal static string AssetsRoot()
    {
        // Climbs from the test binaries towards the drive root and takes the first "assets" folder
        // that holds the font. Testing for the font keeps an unrelated folder of the same name
        // from being taken; past the root Parent is null and the loop ends in the exception.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string a = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(a, "font", "PairLink.ttf"))) return a;
        }
        throw new InvalidOperationException("no assets folder above the test binaries");
    }
}

public class HeadlessHostTests
{
    [Fact]
    public void Headless_backends_belong_to_hosts_made_headless_only()
    {
        var host = EngineHost.CreateHeadless(3, Path.GetTempPath());
        Assert.True(host.IsHeadless);
        Assert.Same(host.Headless, host.Headless);
        Assert.Same(host.Headless.Render, host.RenderBackend);
        // Holds the same services as the headless host, yet is not headless itself: the property
        // goes with how a host was made, not with the backends it was given.
        var other = new EngineHost(host.Services);
        Assert.False(other.IsHeadless);
        Assert.Throws<InvalidOperationException>(() => other.Headless);
    }
}
