using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class ShapeMeshTests
{
    /// <summary>Summed alpha (0..1) of every triangle covering <paramref name="p"/>: 1 inside a shape drawn once, 0 outside.</summary>
    internal static float CoverageAt(ReadOnlySpan<TexVertex> v, Vec2 p)
    {
        float sum = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vec2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            if (MathF.Abs(d) < 1e-9f) continue;
            float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
            float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
            float wc = 1 - wa - wb;
            if (wa < -1e-5f || wb < -1e-5f || wc < -1e-5f) continue;
            sum += (wa * v[i].Color.A + wb * v[i + 1].Color.A + wc * v[i + 2].Color.A) / 255f;
        }
        return sum;
    }

    /// <summary>Alpha-weighted area: what the triangles paint, counting overlaps twice.</summary>
    internal static float PaintedArea(ReadOnlySpan<TexVertex> v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vec2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            float t = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            area += t * (v[i].Color.A + v[i + 1].Color.A + v[i + 2].Color.A) / (3f * 255f);
        }
        return area;
    }

    [Fact]
    public void Filled_shapes_paint_their_area_with_a_soft_rim_across_the_edge()
    {
        var mesh = new ShapeMesh();
        var white = Color.White;
        mesh.FillRoundedRect(Matrix2D.Identity, new Rect(10, 20, 200, 100), 0, white, white);
        Assert.Equal(200 * 100, PaintedArea(mesh.Vertices), 200 * 100 * 0.002);
        Assert.Equal(1f, CoverageAt(mesh.Vertices, new Vec2(100, 70)), 3);
        Assert.Equal(0.5f, CoverageAt(mesh.Vertices, new Vec2(10, 70)), 2); // on the edge: half
        Assert.Equal(0f, CoverageAt(mesh.Vertices, new Vec2(9.4f, 70)), 3);  // beyond the rim

        mesh.Clear();
        mesh.FillCircle(new Vec2(100, 100), 40, white);
        Assert.Equal(MathF.PI * 40 * 40, PaintedArea(mesh.Vertices), MathF.PI * 1600 * 0.005);
        // On the edge, between two of the outline's points: about half.
        Assert.InRange(CoverageAt(mesh.Vertices, new Vec2(100 + 40 * MathF.Cos(0.1f), 100 + 40 * MathF.Sin(0.1f))), 0.35f, 0.7f);

        // A rounded card turned 30°: the same area, and its rounded corner stays empty.
        mesh.Clear();
        Matrix2D turned = Matrix2D.Compose(new Vec2(300, 300), 30f, Vec2.One, new Vec2(100, 50));
        mesh.FillRoundedRect(turned, new Rect(0, 0, 200, 100), 30, white, white);
        float expected = 200 * 100 - (4 - MathF.PI) * 30 * 30;
        Assert.Equal(expected, PaintedArea(mesh.Vertices), expected * 0.003);
        Assert.Equal(0f, CoverageAt(mesh.Vertices, turned.Transform(new Vec2(3, 3))), 3);
        Assert.Equal(1f, CoverageAt(mesh.Vertices, turned.Transform(new Vec2(100.3f, 50.6f))), 3);
    }

    [Fact]
    public void Ring_of_a_border_covers_the_band_only()
    {
        var mesh = new ShapeMesh();
        mesh.StrokeRoundedRect(Matrix2D.Identity, new Rect(0, 0, 100, 60), 20, 4, Color.White);
        Assert.Equal(1f, CoverageAt(mesh.Vertices, new Vec2(50, 2)), 2);    // inside the band
        Assert.Equal(0f, CoverageAt(mesh.Vertices, new Vec2(50, 30)), 3);   // the hole
        Assert.Equal(0f, CoverageAt(mesh.Vertices, new Vec2(1, 1)), 3);     // cut by the rounded corner
        float band = 100 * 60 - (4 - MathF.PI) * 400 - (92 * 52 - (4 - MathF.PI) * 256);
        Assert.Equal(band, PaintedArea(mesh.Vertices), band * 0.02);
    }

    [Fact]
    public void Translucent_polyline_paints_every_pixel_once_even_at_its_joints()
    {
        var mesh = new ShapeMesh();
        const float r = 15;
        // Right, down (a right turn), then left-down at 45° (another turn) and a left turn back down.
        ReadOnlySpan<Vec2> path = [new(50, 50), new(250, 50), new(250, 250), new(150, 350), new(150, 450)];
        mesh.Polyline(path, 2 * r, new Color(255, 0, 0, 128));
        float max = 0;
        // Off the grid of the geometry, so no sample sits on an edge shared by two triangles.
        for (float y = 20.37f; y < 480; y += 2.5f)
            for (float x = 20.61f; x < 290; x += 2.5f)
                max = MathF.Max(max, CoverageAt(mesh.Vertices, new Vec2(x, y)));
        Assert.InRange(max, 0.49f, 0.503f); // half alpha everywhere, nowhere doubled

        mesh.Clear();
        mesh.Polyline(path[..3], 2 * r, Color.White);
        // Two segments of 200, a right-angle joint (quarter disc out, r² square in) and two half-disc caps.
        float expected = 2 * r * 400 - r * r + MathF.PI * r * r / 4 + MathF.PI * r * r;
        Assert.Equal(expected, PaintedArea(mesh.Vertices), expected * 0.004);
        Assert.Equal(1f, CoverageAt(mesh.Vertices, new Vec2(250 + r * 0.7f * 0.866f, 50 - r * 0.7f * 0.5f)), 2); // the round outer joint
        Assert.Equal(0f, CoverageAt(mesh.Vertices, new Vec2(250 + r * 0.95f, 50 - r * 0.95f)), 2);
        Assert.Equal(1f, CoverageAt(mesh.Vertices, new Vec2(50 - r * 0.9f, 50.7f)), 1);           // the round cap
    }

    [Fact]
    public void Polyline_with_a_sharp_turn_still_covers_its_points()
    {
        var mesh = new ShapeMesh();
        ReadOnlySpan<Vec2> hairpin = [new(0, 0), new(100, 0), new(0, 6)];
        mesh.Polyline(hairpin, 10, Color.White);
        Assert.True(CoverageAt(mesh.Vertices, new Vec2(100, 0)) >= 0.99f);
        Assert.True(CoverageAt(mesh.Vertices, new Vec2(50, 3)) >= 0.99f);
        mesh.Clear();
        mesh.Polyline([new Vec2(5, 5)], 8, Color.White); // a single point is a dot
        Assert.Equal(MathF.PI * 16, PaintedArea(mesh.Vertices), 1.5);
    }
}
