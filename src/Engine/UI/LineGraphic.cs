namespace PairLink.Engine;

/// <summary>
/// A thick line through points of the node's rectangle space (origin top-left, design units), with round
/// joints and, by default, round caps; smooth-edged and drawn once per pixel, so a translucent line shows no
/// darker joints. <see cref="Progress"/> draws only the first part of its length (a path drawn turn by turn).
/// </summary>
public sealed class LineGraphic : Graphic
{
    private Vec2[] _points = new Vec2[8];
    private int _count;
    private Vec2[] _screen = new Vec2[8];
    private float _progress = 1f;

    public LineGraphic() => RaycastTarget = false;

    /// <summary>Line width in design units.</summary>
    public float Width { get; set; } = 12f;

    public bool RoundCaps { get; set; } = true;

    /// <summary>Fraction of the line's length drawn, from its first point.</summary>
    public float Progress
    {
        get => _progress;
        set => _progress = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public int PointCount => _count;
    public Vec2 GetPoint(int i) => i >= 0 && i < _count ? _points[i] : throw new ArgumentOutOfRangeException(nameof(i));

    public void ClearPoints() => _count = 0;

    public void AddPoint(Vec2 p)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = p;
    }

    public void SetPoints(ReadOnlySpan<Vec2> points)
    {
        _count = 0;
        foreach (Vec2 p in points) AddPoint(p);
    }

    /// <summary>Total length in design units.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < _count; i++) l += (_points[i] - _points[i - 1]).Length;
            return l;
        }
    }

    public override void OnClone(CloneContext ctx)
    {
        _points = (Vec2[])_points.Clone();
        _screen = new Vec2[_points.Length];
    }

    public override void Draw(DrawContext ctx)
    {
        if (_count == 0 || Color.A == 0 || Width <= 0 || _progress <= 0) return;
        if (_screen.Length < _count) _screen = new Vec2[_points.Length];
        float keep = _progress >= 1f ? float.MaxValue : Length * _progress;
        int n = 0;
        _screen[n++] = ctx.ToScreen(_points[0]);
        for (int i = 1; i < _count && keep > 0; i++)
        {
            Vec2 a = _points[i - 1], b = _points[i];
            float seg = (b - a).Length;
            Vec2 end = seg > keep ? a + (b - a) * (keep / seg) : b;
            keep -= seg;
            _screen[n++] = ctx.ToScreen(end);
        }
        ShapeMesh mesh = ctx.BeginMesh();
        mesh.Polyline(_screen.AsSpan(0, n), Width * ctx.PixelScale, ctx.Apply(Color), RoundCaps);
        ctx.FlushMesh();
    }
}
