using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>The regions a changed frame damages: enough to hold every pixel that can differ, and not much more.</summary>
public sealed class DrawListDamageTests
{
    private static Vec2 Measure(int font, string text, float size, float spacing) => new(text.Length * size / 2, size);

    private static Rect Union(List<Rect> rects)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Rect r in rects)
        {
            x0 = MathF.Min(x0, r.X);
            y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width);
            y1 = MathF.Max(y1, r.Y + r.Height);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    [Theory]
    [InlineData(2f, 320f, 160f)] // a logo wobbling about its centre
    [InlineData(-12f, 0f, 0f)] // a card turned about its corner
    [InlineData(90f, 320f, 0f)]
    public void A_turned_picture_damages_the_box_around_its_turned_corners(float degrees, float pivotX, float pivotY)
    {
        var dest = new Rect(40, 300, 640, 320);
        var pivot = new Vec2(pivotX, pivotY);
        DrawList Frame(float turn)
        {
            var l = new DrawList();
            l.Begin(Color.Black);
            l.Texture(new TextureHandle(1, 640, 320), new Rect(0, 0, 640, 320), dest, pivot, turn, Color.White);
            return l;
        }
        var damage = new List<Rect>();
        Assert.True(Frame(degrees).Diff(Frame(0), damage, Measure));
        Rect box = Union(damage);

        // Where the drawer puts the corners: turned about dest's corner plus the pivot.
        (float sin, float cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach ((float cx, float cy) in new[] { (0f, 0f), (640f, 0f), (0f, 320f), (640f, 320f) })
        {
            float dx = cx - pivotX, dy = cy - pivotY;
            float x = dest.X + pivotX + dx * cos - dy * sin, y = dest.Y + pivotY + dx * sin + dy * cos;
            Assert.True(x >= box.X && x <= box.X + box.Width && y >= box.Y && y <= box.Y + box.Height, $"corner ({x}, {y}) outside {box}");
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        // The upright and the turned picture, a few pixels of margin: not the circle through the corners (716 px across).
        float expectW = MathF.Max(maxX, dest.X + 640) - MathF.Min(minX, dest.X), expectH = MathF.Max(maxY, dest.Y + 320) - MathF.Min(minY, dest.Y);
        Assert.InRange(box.Width, expectW, expectW + 6);
        Assert.InRange(box.Height, expectH, expectH + 6);
    }

    /// <summary>A bar's fill: a clip over a rounded face, the clip given by the test.</summary>
    private static DrawList Bar(Rect clip, Color face)
    {
        var l = new DrawList();
        l.Begin(Color.Black);
        l.RoundedRect(new Rect(0, 0, 720, 1280), 0, Color.White);
        l.PushClip(clip);
        l.RoundedRect(new Rect(100, 600, 508, 28), 14, face);
        l.PushClip(new Rect(100, 600, 508, 28));
        l.Line(new Vec2(100, 614), new Vec2(608, 614), 2, Color.White);
        l.PopClip();
        l.PopClip();
        l.Text(default, "Loading...", new Vec2(300, 660), 30, 1, 0, Color.Black);
        return l;
    }

    [Theory]
    // was, now, the band that may differ (x0, y0, x1, y1), or no band: both clips whole
    [InlineData(100, 600, 200, 28, 100, 600, 210, 28, 298, 598, 312, 630)] // growing to the right
    [InlineData(400, 600, 208, 28, 390, 600, 218, 28, 388, 598, 402, 630)] // growing to the left
    [InlineData(100, 600, 508, 20, 100, 600, 508, 8, 98, 606, 610, 622)] // shrinking upwards
    [InlineData(100, 600, 200, 28, 110, 600, 210, 28, 98, 598, 322, 630)] // both sides moved: the two clips
    public void A_clip_moving_one_edge_over_the_same_drawing_damages_only_the_band_between_its_edges(
        float wx, float wy, float ww, float wh, float nx, float ny, float nw, float nh, float x0, float y0, float x1, float y1)
    {
        var damage = new List<Rect>();
        Assert.True(Bar(new Rect(nx, ny, nw, nh), Color.Black).Diff(Bar(new Rect(wx, wy, ww, wh), Color.Black), damage, Measure));
        Rect box = Union(damage);
        Assert.Equal(new Rect(x0, y0, x1 - x0, y1 - y0), box);
    }

    [Fact]
    public void A_clip_whose_drawing_changed_too_damages_both_clips_whole()
    {
        var damage = new List<Rect>();
        Assert.True(Bar(new Rect(100, 600, 210, 28), Color.Black).Diff(Bar(new Rect(100, 600, 200, 28), Color.White), damage, Measure));
        Rect box = Union(damage);
        Assert.True(box.X <= 100 && box.X + box.Width >= 608, $"{box} misses the changed face");
    }

    /// <summary>A square at <paramref name="x"/> beneath or above an opaque screen-wide face, as the case lays them.</summary>
    private static DrawList Covered(string layout, float x)
    {
        var l = new DrawList();
        l.Begin(Color.Black);
        l.RoundedRect(new Rect(0, 0, 720, 1280), 0, Color.White);
        if (layout != "above") l.RoundedRect(new Rect(x, 900, 50, 50), 8, Color.Black);
        if (layout == "masked") l.PushMask(default, [new TexVertex(new Vec2(0, 0), default, Color.White)], false);
        if (layout == "clipped") l.PushClip(new Rect(0, 0, 720, 640));
        l.Covers(new Rect(-10, -10, 740, 1300));
        l.RoundedRect(new Rect(-10, -10, 740, 1300), 0, Color.White);
        if (layout == "clipped") l.PopClip();
        if (layout == "masked") l.PopMask();
        l.Text(default, "Loading...", new Vec2(300, 660), 30, 1, 0, Color.Black);
        if (layout == "above") l.RoundedRect(new Rect(x, 900, 50, 50), 8, Color.Black);
        return l;
    }

    [Theory]
    [InlineData("beneath", false)] // a level setting up beneath the loading screen
    [InlineData("clipped", true)] // the cover reaches only the top half: the square below shows
    [InlineData("masked", true)] // a mask may let it through
    [InlineData("above", true)]
    public void A_change_beneath_an_opaque_cover_both_frames_paint_over_it_damages_nothing(string layout, bool shows)
    {
        var damage = new List<Rect>();
        Assert.True(Covered(layout, 300).Diff(Covered(layout, 200), damage, Measure));
        Assert.Equal(shows, damage.Count > 0);
        if (shows) Assert.Contains(damage, r => r.X <= 300 && r.X + r.Width >= 350 && r.Y <= 900);
    }
}
