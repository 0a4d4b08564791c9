namespace PairLink.Engine;

public enum MaskShape { RoundedRect, Ellipse, Picture }

/// <summary>
/// Shows the node's children only inside a shape of its rectangle: a rounded rectangle, an ellipse, or
/// where a picture is opaque (alpha at least <see cref="AlphaThreshold"/>) — or, <see cref="Inverted"/>,
/// only outside it (a spotlight's hole). Masks follow rotation and nest; taps reach the children only
/// where they are shown.
/// </summary>
public sealed class Mask : Component
{
    private TexVertex[] _verts = new TexVertex[6];

    public MaskShape Shape { get; set; } = MaskShape.RoundedRect;

    /// <summary>Corner radius of a rounded-rectangle mask, in design units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The picture whose alpha is the mask (<see cref="MaskShape.Picture"/>).</summary>
    public Texture? Texture { get; set; }

    /// <summary>Alpha (0..1) from which a picture's pixel counts as inside.</summary>
    public float AlphaThreshold { get; set; } = 0.5f;

    /// <summary>Shows the children outside the shape instead of inside.</summary>
    public bool Inverted { get; set; }

    public override void OnClone(CloneContext ctx) => _verts = new TexVertex[_verts.Length];

    /// <summary>Whether a point of the node's rectangle space (origin top-left) lies inside the shape.</summary>
    public bool ShapeContains(Vec2 local)
    {
        Vec2 size = NodeOrNull?.Size ?? Vec2.Zero;
        if (local.X < 0 || local.Y < 0 || local.X > size.X || local.Y > size.Y) return false;
        switch (Shape)
        {
            case MaskShape.Ellipse:
                {
                    float rx = size.X / 2, ry = size.Y / 2;
                    if (rx <= 0 || ry <= 0) return false;
                    float dx = (local.X - rx) / rx, dy = (local.Y - ry) / ry;
                    return dx * dx + dy * dy <= 1f;
                }
            case MaskShape.Picture:
                {
                    AlphaMap? a = Texture?.Alpha;
                    if (a == null) return Texture != null; // unreadable: the picture's rectangle
                    return a.AtUv(local.X / size.X, local.Y / size.Y) >= AlphaThreshold * 255f;
                }
            default:
                {
                    float r = MathF.Min(CornerRadius, MathF.Min(size.X, size.Y) / 2);
                    if (r <= 0) return true;
                    float cx = Math.Clamp(local.X, r, size.X - r), cy = Math.Clamp(local.Y, r, size.Y - r);
                    float ex = local.X - cx, ey = local.Y - cy;
                    return ex * ex + ey * ey <= r * r;
                }
        }
    }

    /// <summary>Whether children are shown (and hit) at this point of the node's rectangle space.</summary>
    public bool Passes(Vec2 local) => ShapeContains(local) != Inverted;

    /// <summary>Pushes the mask on the backend for the node drawn with <paramref name="ctx"/>.</summary>
    internal void Push(DrawContext ctx)
    {
        Vec2 size = ctx.Size;
        var local = new Rect(0, 0, size.X, size.Y);
        if (Shape == MaskShape.Picture && Texture is { Handle.IsValid: true } tex)
        {
            Matrix2D m = ctx.Matrix;
            var white = Color.White;
            TexVertex a = new(m.Transform(new Vec2(0, 0)), new Vec2(0, 0), white);
            TexVertex b = new(m.Transform(new Vec2(size.X, 0)), new Vec2(1, 0), white);
            TexVertex c = new(m.Transform(size), new Vec2(1, 1), white);
            TexVertex d = new(m.Transform(new Vec2(0, size.Y)), new Vec2(0, 1), white);
            _verts[0] = a; _verts[1] = b; _verts[2] = c;
            _verts[3] = a; _verts[4] = c; _verts[5] = d;
            ctx.Backend.PushMask(tex.Handle, _verts.AsSpan(0, 6), Inverted);
            return;
        }
        ShapeMesh mesh = ctx.BeginMesh();
        mesh.BeginLoop();
        if (Shape == MaskShape.Ellipse) mesh.AddEllipse(ctx.Matrix, local, Color.White);
        else mesh.AddRoundedRect(ctx.Matrix, local, CornerRadius, Color.White, Color.White);
        mesh.FillLoop();
        // The rim fades out across the edge; the backend keeps what is at least half covered.
        ctx.Backend.PushMask(default, mesh.Vertices, Inverted);
        mesh.Clear();
    }
}
