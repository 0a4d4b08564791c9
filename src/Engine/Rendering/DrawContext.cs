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

    // Kept triangles of the shapes (ShapeMemo) go to the current store, ranges written once. Once most of it holds
    // triangles no longer drawn, the other store is emptied and takes over; shapes still drawn move their triangles
    // across on their next draw. A store is emptied only while no recorded frame still draws from it.
    private KeptStore _store = new(), _older = new();
    private int _keptThisFrame, _keptLastFrame;
    private const int StoreSlack = 4096;

    /// <summary>Vertices of kept shapes the last frame drew.</summary>
    internal int KeptLastFrame => _keptLastFrame;

    /// <summary>Vertices each store holds without growing (the smaller of the two).</summary>
    internal int KeptCapacity => Math.Min(_store.Vertices.Length, _older.Vertices.Length);

    /// <summary>
    /// Grows both stores for frames keeping <paramref name="kept"/> vertices: a store takes what such frames keep
    /// until most of it is stale (twice the frame and the slack), then one frame more, before the other takes over.
    /// </summary>
    internal void ReserveKept(int kept)
    {
        int room = 3 * kept + 2 * StoreSlack;
        _store.Reserve(room);
        _older.Reserve(room);
    }

    /// <summary>Starts a frame (after the backend's, so a recording it dropped no longer holds a store).</summary>
    internal void BeginFrame()
    {
        _keptLastFrame = _keptThisFrame;
        _keptThisFrame = 0;
        if (_store.Used > 2 * _keptLastFrame + StoreSlack && _older.Pins == 0)
        {
            (_store, _older) = (_older, _store);
            _store.Empty();
        }
    }

    /// <summary>A filled rounded rectangle (<see cref="ShapeMesh.FillRoundedRect"/>), drawn from <paramref name="memo"/> when its inputs are unchanged.</summary>
    public void FillRoundedRect(ref ShapeMemo memo, Rect local, float radius, Color top, Color bottom, float feather = ShapeMesh.Feather)
    {
        var made = new ShapeMemo.Inputs(Matrix, local, radius, top, bottom, feather);
        if (DrawKept(ref memo, made)) return;
        _mesh.Clear();
        _mesh.FillRoundedRect(Matrix, local, radius, top, bottom, feather);
        Keep(ref memo, made, _mesh.Vertices);
        _mesh.Clear();
    }

    /// <summary>A rounded rectangle's rim (<see cref="ShapeMesh.StrokeRoundedRect"/>), drawn from <paramref name="memo"/> when its inputs are unchanged.</summary>
    public void StrokeRoundedRect(ref ShapeMemo memo, Rect local, float radius, float width, Color color)
    {
        var made = new ShapeMemo.Inputs(Matrix, local, radius, color, color, width);
        if (DrawKept(ref memo, made)) return;
        _mesh.Clear();
        _mesh.StrokeRoundedRect(Matrix, local, radius, width, color);
        Keep(ref memo, made, _mesh.Vertices);
        _mesh.Clear();
    }

    private bool DrawKept(ref ShapeMemo memo, in ShapeMemo.Inputs made)
    {
        if (memo.Store is not { } store || !memo.Made.Equals(made)) return false;
        if (store == _store && memo.Epoch == store.Epoch)
        {
            Draw(memo);
            return true;
        }
        if (store != _older || memo.Epoch != store.Epoch) return false;
        Keep(ref memo, made, store.Vertices.AsSpan(memo.Start, memo.Count));
        return true;
    }

    private void Keep(ref ShapeMemo memo, in ShapeMemo.Inputs made, ReadOnlySpan<TexVertex> vertices)
    {
        int start = _store.Append(vertices);
        memo = new ShapeMemo { Made = made, Store = _store, Epoch = _store.Epoch, Start = start, Count = vertices.Length };
        Draw(memo);
    }

    private void Draw(in ShapeMemo memo)
    {
        _keptThisFrame += memo.Count;
        if (memo.Count > 0) Backend.DrawKeptTriangles(new KeptTriangles(_store, memo.Start, memo.Count));
    }

    /// <summary>Draws what the mesh holds as plain triangles and empties it.</summary>
    public void FlushMesh()
    {
        if (_mesh.VertexCount > 0) Backend.DrawTriangles(default, _mesh.Vertices);
        _mesh.Clear();
    }
}
