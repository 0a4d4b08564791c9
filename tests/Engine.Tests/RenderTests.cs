/*
 * Tests drawing by building small node trees on a headless host, calling Render and reading back
 * what the headless backend recorded of the last frame: texts in order, draw calls, clip depth,
 * triangle bounds and area, and the last texture's source, destination, rotation and clip. Label
 * layout is checked without rendering, straight from the label's properties. Pictures are bare PNG
 * headers in temporary folders, since their size is what the headless backend needs. The second
 * class sets the window size before it steps and renders, to check how backdrops spread past the
 * design area.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class RenderTests
{
    [Fact]
    public void Renderer_draws_parents_before_children_in_sibling_order_and_skips_hidden_or_transparent_subtrees()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        // Returns the label and not the node, so callers reach the node through Label.Node to
        // nest, hide or reorder it.
        Label Add(Node parent, string name, string text)
        {
            var n = parent.AddChild(name, 0, 0, 300, 50);
            var l = n.AddComponent<Label>();
            l.Text = text;
            return l;
        }
        var a = Add(canvas, "a", "first");
        Add(a.Node, "a1", "child");
        Add(canvas, "b", "second");
        var hidden = Add(canvas, "h", "hidden");
        hidden.Node.SetActive(false);
        var faded = Add(canvas, "f", "faded");
        // Alpha 0 takes the label out of the drawn texts altogether; it is not recorded as a
        // transparent draw.
        faded.Node.AddComponent<OpacityGroup>().Alpha = 0;

        host.Render();
        Assert.Equal(["first", "child", "second"], host.Headless!.Render.LastFrameTexts);

        // Moves the whole subtree: "child" follows "first" behind "second", although its own place
        // under its parent is unchanged.
        a.Node.SetAsLastSibling();
        host.Render();
        Assert.Equal(["second", "first", "child"], host.Headless.Render.LastFrameTexts);
    }

    [Fact]
    public void Outline_and_shadow_add_passes_and_clipping_is_balanced()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var view = canvas.AddChild("view", 0, 0, 400, 400);
        view.ClipChildren = true;
        var n = view.AddChild("t", 0, 0, 300, 60);
        var label = n.AddComponent<Label>();
        // Short enough for a single line, so each pass adds one entry to LastFrameTexts and the
        // count below equals the number of passes.
        label.Text = "Hi";
        label.OutlineWidth = 2;
        label.OutlineColor = Color.Black;
        label.ShadowColor = Color.Black;
        host.Render(); // the headless backend throws on an unmatched PopClip
        Assert.Equal(10, host.Headless!.Render.LastFrameTexts.Count); // shadow + 8 outline + text
        Assert.Equal(2, host.Headless.Render.MaxClipDepth); // viewport + view
    }

    [Fact]
    public void Label_wraps_at_its_width_and_shrinks_to_fit()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var n = canvas.AddChild("t", 0, 0, 100, 40);
        var label = n.AddComponent<Label>();
        label.FontSize = 20;       // 10 units per Latin character, 1 unit letter spacing
        label.LetterSpacing = 0;
        label.Text = "aaaa bbbb cccc";
        // The unwrapped width: 14 characters × 10 units, spaces included. "aaaa bbbb" takes 90 of
        // the 100 units available and a further " cccc" would make it 140, so the break falls
        // there.
        Assert.Equal(140, label.PreferredWidth);
        Assert.Equal(2, label.LineCount);
        Assert.Equal("aaaa bbbb", label.GetLine(0));
        Assert.Equal("cccc", label.GetLine(1));

        label.Text = "配对连线配对连线"; // CJK breaks between any two characters: 5 per line
        // A CJK character is as wide as the font size, 20 units, so 100 units hold five and the
        // remaining three go to the second line.
        Assert.Equal(2, label.LineCount);
        Assert.Equal("配对连线配", label.GetLine(0));

        label.Overflow = TextOverflow.Shrink;
        label.Text = "aaaa bbbb cccc dddd eeee ffff";
        // The box is 40 units high and the text needs more lines than fit at size 20, so the
        // effective size must fall while FontSize stays as set.
        Assert.True(label.EffectiveFontSize < 20);
        // Half a unit of tolerance over the box height of 40.
        Assert.True(label.PreferredHeight <= 40.5f);
    }

    [Theory]
    [InlineData("aaa bbb ccc ddd e", false, "aaa bbb ccc ddd", "e")] // greedy: the last word alone
    [InlineData("aaa bbb ccc ddd e", true, "aaa bbb", "ccc ddd e")]  // balanced: two lines of even length
    [InlineData("aaaaaaaa bbbbbbbb", true, "aaaaaaaa", "bbbbbbbb")]  // already even: as it was
    public void A_balanced_label_breaks_into_even_lines_and_keeps_their_count(string text, bool balance, string first, string second)
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        // 160 units hold 16 characters. The first text has 17, so it needs two lines: greedy
        // filling gives 150 and 10 units, while balancing gives 70 and 90, the split whose longest
        // line is shortest. The third text has a single possible break, so balancing cannot change
        // it.
        var label = canvas.AddChild("t", 0, 0, 160, 80).AddComponent<Label>();
        label.FontSize = 20;       // 10 units per Latin character
        label.LetterSpacing = 0;
        label.Overflow = TextOverflow.Wrap;
        label.Balance = balance;
        label.Text = text;
        Assert.Equal(2, label.LineCount);
        Assert.Equal((first, second), (label.GetLine(0), label.GetLine(1)));
    }

    [Theory]
    [InlineData(1f, 0, 0, 100, 60)]    // full gradient rectangle: every corner reached
    [InlineData(0.25f, 50, 0, 50, 30)] // radial from the top, clockwise: the top-right quarter
    [InlineData(0.5f, 50, 0, 50, 60)]  // half: the right half
    public void Triangle_fans_reach_the_sharp_corners_of_the_rectangle(float fill, float x, float y, float w, float h)
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var node = canvas.AddChild("img", 0, 0, 100, 60); // corners off the 7.5° sampling steps
        node.Anchor = Vec2.Zero;
        // Anchor and pivot at zero put the rectangle at the window's origin, 0..100 × 0..60, so
        // the expected bounds can be written as plain coordinates.
        node.Pivot = Vec2.Zero;
        var img = node.AddComponent<Image>();
        img.GradientBottom = Color.Black;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.RadialTop;
        img.FillAmount = fill;
        host.Render();
        // Bounds show that the extremes are reached, and the area further down shows that nothing
        // is missing between them: a shape with a corner cut off could still have the right
        // bounds. The full shape must give 101 × 61 = 6161, the half 50 × 60 = 3000 and the
        // quarter 50 × 30 = 1500.
        Rect b = host.Headless!.Render.LastTriangleBounds;
        // A whole shape carries its half-pixel smoothing rim beyond the edge; a partial fan ends at it.
        float rim = fill >= 1f ? 0.5f : 0f;
        Assert.Equal(x - rim, b.X, 3);
        Assert.Equal(y - rim, b.Y, 3);
        Assert.Equal(w + 2 * rim, b.Width, 3);
        Assert.Equal(h + 2 * rim, b.Height, 3);
        // Nothing cut off at the corners.
        Assert.Equal((w + 2 * rim) * (h + 2 * rim), host.Headless.Render.LastTriangleArea, 1);
    }

    [Fact]
    public void Mirrored_picture_is_drawn_flipped_in_place_not_turned_upside_down()
    {
        using var folder = new TempFolder("pairlink-mirror");
        string root = folder.Path;
        File.WriteAllBytes(Path.Combine(root, "car.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 40, 0, 0, 0, 20]);
        var host = TestHosts.Create(assetRoot: root);
        var canvas = host.AddRoot("Canvas");
        var node = canvas.AddChild("car", 0, 0, 100, 50);
        node.Anchor = Vec2.Zero;
        node.Position = new Vec2(50, 25); // rectangle 0..100 × 0..50
        var img = node.AddComponent<Image>();
        img.Texture = host.Resources.LoadTexture("car");
        host.Render();
        // Unmirrored baseline: the whole 40 × 20 picture is stretched over the node's rectangle
        // without rotation.
        Assert.Equal((new Rect(0, 0, 40, 20), new Rect(0, 0, 100, 50), 0f), host.Headless!.Render.LastTexture);

        // The pivot is in the middle of the rectangle, so mirroring about it leaves the covered
        // area where it was and just the picture turns round.
        node.Scale = new Vec2(-1, 1);
        host.Render();
        var (src, dest, rot) = host.Headless.Render.LastTexture;
        // The flip is carried by the source: it starts at the right edge, x = 40, and runs back
        // with width -40. The destination keeps a positive size.
        Assert.Equal(new Rect(40, 0, -40, 20), src);
        Assert.Equal(0, dest.X, 3);
        Assert.Equal(0, dest.Y, 3);
        Assert.Equal(new Vec2(100, 50), new Vec2(dest.Width, dest.Height));
        // The x axis of a (-1, 1) scale points at 180°. Using that angle as a rotation would turn
        // the picture upside down, so the mirror has to be kept out of the angle.
        Assert.Equal(0, rot, 3);
    }

    [Fact]
    public void Nine_slice_keeps_corner_sizes_and_preserve_aspect_letterboxes_the_picture()
    {
        using var folder = new TempFolder("pairlink-slice");
        string root = folder.Path;
        File.WriteAllBytes(Path.Combine(root, "panel.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 40, 0, 0, 0, 20]);
        var host = TestHosts.Create(assetRoot: root);
        var canvas = host.AddRoot("Canvas");
        var node = canvas.AddChild("panel", 0, 0, 200, 100);
        node.Anchor = Vec2.Zero;
        node.Pivot = Vec2.Zero;
        var img = node.AddComponent<Image>();
        img.Texture = host.Resources.LoadTexture("panel");
        // Corners are 8 wide and 6 high both in the 40 × 20 picture and on screen; the edges and
        // the centre take up the rest of the 200 × 100 node.
        img.Slice = new Insets(8, 6, 8, 6);
        var render = host.Headless!.Render;
        host.Render();
        Assert.Equal(9 + 1, render.LastFrameDrawCalls); // nine pieces after the background fill
        // The corner begins at 40 - 8 = 32 and 20 - 6 = 14 in the picture, and at 200 - 8 = 192
        // and 100 - 6 = 94 on screen. This relies on the bottom-right piece being drawn last.
        Assert.Equal((new Rect(32, 14, 8, 6), new Rect(192, 94, 8, 6), 0f), render.LastTexture); // bottom-right corner

        // The insets are cleared first, so the picture is drawn as one piece and LastTexture
        // describes all of it.
        img.Slice = default;
        img.PreserveAspect = true;
        node.Size = new Vec2(100, 100);
        host.Render();
        // A 2:1 picture in a 100 × 100 box becomes 100 × 50, with (100 - 50) / 2 = 25 left free
        // above and below.
        Assert.Equal(new Rect(0, 25, 100, 50), render.LastTexture.Dest);
    }
}

/// <summary>
/// Covers the window around the 720 × 1280 design area. The sky picture is 72 × 128, the same
/// proportions, so covering means scaling by the larger of width / 720 and height / 1280. For 1600
/// × 900 that is 1600 / 720, about 2.22, which gives a destination 1600 wide and about 2844 high,
/// starting about 972 above the window.
/// </summary>
public class LetterboxCoverTests
{
    [Theory]
    [InlineData(1600, 900)]
    [InlineData(900, 1600)]
    [InlineData(500, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void A_screens_backdrop_covers_the_whole_window_evenly_scaled_and_centred(int width, int height)
    {
        using var folder = new TempFolder("pairlink-cover");
        File.WriteAllBytes(Path.Combine(folder.Path, "sky.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 72, 0, 0, 0, 128]);
        var host = TestHosts.Create(assetRoot: folder.Path);
        var render = host.Headless!.Render;
        render.ScreenWidth = width;
        render.ScreenHeight = height;
        var canvas = host.AddRoot("Canvas");
        canvas.StretchToParent = true;
        Image sky = Ui.Backdrop(canvas, "sky", Color.White, Color.White);
        sky.GradientBottom = null;
        sky.Texture = host.Resources.LoadTexture("sky");
        host.Step();
        host.Render();

        Rect dest = render.LastTexture.Dest;
        // Its proportions are the design area's, and it reaches every edge of the window, centred.
        Assert.Equal(720f / 1280f, dest.Width / dest.Height, 3);
        // Half a pixel of slack on each side allows for rounding in the scaled destination.
        Assert.True(dest.X <= 0.5f && dest.Y <= 0.5f && dest.X + dest.Width >= width - 0.5f && dest.Y + dest.Height >= height - 0.5f,
            $"{dest} does not cover {width}×{height}");
        // The tighter axis has to end at the window's edge. At 500 × 1000 the height fits exactly,
        // so -dest.Y is 0, while the 562.5 wide picture overhangs by 31.25 on either side.
        Assert.True(MathF.Min(-dest.X, -dest.Y) < 0.5f, $"{dest} is larger than covering needs");
        Assert.Equal(width / 2f, dest.X + dest.Width / 2f, 1);
        Assert.Equal(height / 2f, dest.Y + dest.Height / 2f, 1);
    }

    [Fact]
    public void A_backdrop_sliding_in_beside_another_covers_only_its_own_part_of_the_design_area_and_its_side_of_the_window()
    {
        using var folder = new TempFolder("pairlink-cover-slide");
        File.WriteAllBytes(Path.Combine(folder.Path, "sky.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 72, 0, 0, 0, 128]);
        var host = TestHosts.Create(assetRoot: folder.Path);
        var render = host.Headless!.Render;
        render.ScreenWidth = 1600;
        render.ScreenHeight = 900;
        var canvas = host.AddRoot("Canvas");
        canvas.StretchToParent = true;
        Image page = Ui.Backdrop(canvas, "page", Color.White, Color.White);
        page.GradientBottom = null;
        page.Texture = host.Resources.LoadTexture("sky");
        // 360 is half of the 720 design width, so the page's left edge lies in the middle of the
        // design area.
        page.Node.Position = new Vec2(360, 0); // half way in from the right, as a page being dragged
        host.Step();
        host.Render();

        Rect v = host.Canvas.Viewport, clip = render.LastTextureClip;
        // Fitted into a height of 900, the design area is 506.25 wide and starts at 546.875, so
        // its middle, and with it the clip's left edge, is at 800. The clip then runs to the
        // window's right edge at 1600.
        Assert.Equal(v.X + v.Width / 2, clip.X, 1); // not over the left half, where the other page is
        Assert.Equal(0, clip.Y, 1);
        Assert.Equal(1600, clip.X + clip.Width, 1); // on into the bar on its side
        Assert.Equal(900, clip.Y + clip.Height, 1);
    }
}
