namespace PairLink.Engine;

/// <summary>What a graphic needs to draw its node: the backend, the node's matrix to window pixels and the inherited opacity.</summary>
public sealed class DrawContext
{
    internal DrawContext(EngineHost host) => Host = host;

    public EngineHost Host { get; }
    public IRenderBackend Backend => Host.Services.Render;

    /// <summary>Maps the node's rectangle space (origin top-left) to window pixels.</summary>
    public Matrix2D Matrix { get; internal set; }

    /// <summary>Product of the opacity groups above (and on) the node.</summary>
    public float Opacity { get; internal set; } = 1f;

    /// <summary>Size of the node's rectangle in design units.</summary>
    public Vec2 Size { get; internal set; }

    /// <summary>Window pixels per design unit, along the node's axes.</summary>
    public float PixelScale => Matrix.ScaleY;

    public Vec2 ToScreen(Vec2 local) => Matrix.Transform(local);

    /// <summary>Screen rectangle of a local rectangle (axis-aligned bounds when rotated).</summary>
    public Rect ScreenRect(Rect local)
    {
        Matrix2D m = Matrix * Matrix2D.Translation(local.X, local.Y);
        return Node.BoundsOf(m, new Vec2(local.Width, local.Height));
    }

    public bool IsRotated => MathF.Abs(Matrix.B) > 1e-4f || MathF.Abs(Matrix.C) > 1e-4f || Matrix.A < 0 || Matrix.D < 0;

    /// <summary>The node is drawn with the hover look (<see cref="PointerFeedback.Brighten"/>).</summary>
    public bool Brighten { get; internal set; }

    public Color Apply(Color c)
    {
        if (Brighten) c = PointerFeedback.Brighten(c);
        return Opacity >= 1f ? c : c.WithOpacity(Opacity);
    }

    /// <summary>A text's colour: the opacity applied, the hover look not (an ink lightened would lose contrast).</summary>
    public Color ApplyInk(Color c) => Opacity >= 1f ? c : c.WithOpacity(Opacity);

    private readonly ShapeMesh _mesh = new();

    /// <summary>The shared mesh builder, emptied; fill it, then <see cref="FlushMesh"/>.</summary>
    public ShapeMesh BeginMesh()
    {
        _mesh.Clear();
        return _mesh;
    }

    /// <summary>Draws what the mesh holds as plain triangles and empties it.</summary>
    public void FlushMesh()
    {
        if (_mesh.VertexCount > 0) Backend.DrawTriangles(default, _mesh.Vertices);
        _mesh.Clear();
    }
}
