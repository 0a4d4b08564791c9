namespace PairLink.Engine;

public enum PathKind { Quadratic, Cubic, Through }

/// <summary>
/// Moves a node's <see cref="Node.Position"/> along a curve that starts where the node is when the tween
/// starts: a quadratic or cubic Bezier (eased along its parameter), or a smooth path through points (eased
/// along its length, so the speed is even). With <see cref="OrientToPath"/> the node turns with the path.
/// </summary>
public sealed class PathTween : Tween
{
    private const int Samples = 96;

    private PathKind _kind;
    private Vec2[] _points = [];     // control points and end, or the points passed through
    private Vec2[] _curve = [];       // start + points, once captured
    private float[]? _lengths;        // arc length at each sample of a path through points
    private float[]? _lengthBuffer;   // kept across lives
    private Vec2 _start;

    internal PathTween() { }

    /// <summary>A Bezier: its control points and end kept in arrays of this tween's own, reused in its next lives.</summary>
    internal PathTween Init(PathKind kind, Node target, ReadOnlySpan<Vec2> points, float duration)
    {
        _kind = kind;
        Target = target;
        if (_points.Length != points.Length) _points = new Vec2[points.Length];
        points.CopyTo(_points);
        Duration = MathF.Max(0, float.IsNaN(duration) ? 0 : duration);
        return this;
    }

    internal override void Reset()
    {
        base.Reset();
        _lengths = null;
        OrientOffset = null;
    }

    /// <summary>When set, the node's rotation follows the path's direction plus this many degrees.</summary>
    public float? OrientOffset { get; private set; }

    /// <summary>Turns the node along the path; <paramref name="offsetDeg"/> is added (0: the node's x axis points ahead).</summary>
    public PathTween OrientToPath(float offsetDeg = 0f)
    {
        OrientOffset = offsetDeg;
        return this;
    }

    protected override void Capture()
    {
        _start = Target!.Position;
        if (_curve.Length != _points.Length + 1) _curve = new Vec2[_points.Length + 1];
        _curve[0] = _start;
        for (int i = 0; i < _points.Length; i++) _curve[i + 1] = IsRelative ? _start + _points[i] : _points[i];
        if (_kind == PathKind.Through && _curve.Length > 2) BuildLengths();
    }

    /// <summary>The point at linear progress <paramref name="t"/> (eased as the tween is), once started.</summary>
    public Vec2 PointAt(float t) => Evaluate(Easing.Evaluate(Ease, t));

    private Vec2 Evaluate(float e)
    {
        Vec2[] c = _curve;
        if (c.Length == 0) return Target?.Position ?? Vec2.Zero;
        switch (_kind)
        {
            case PathKind.Quadratic: return Curves.Quadratic(c[0], c[1], c[2], e);
            case PathKind.Cubic: return Curves.Cubic(c[0], c[1], c[2], c[3], e);
        }
        if (c.Length == 1) return c[0];
        if (c.Length == 2) return c[0] + (c[1] - c[0]) * e;
        return ThroughAt(_lengths == null ? e : ParamAtLength(e));
    }

    private Vec2 ThroughAt(float u) => Curves.Through(_curve, u);

    private void BuildLengths()
    {
        _lengths = _lengthBuffer ??= new float[Samples + 1];
        _lengths[0] = 0;
        Vec2 prev = ThroughAt(0);
        for (int k = 1; k <= Samples; k++)
        {
            Vec2 p = ThroughAt(k / (float)Samples);
            _lengths[k] = _lengths[k - 1] + (p - prev).Length;
            prev = p;
        }
        if (_lengths[Samples] <= 1e-4f) _lengths = null;
    }

    /// <summary>The path parameter at a fraction of its length (a fraction past the ends extrapolates, for back eases).</summary>
    private float ParamAtLength(float fraction)
    {
        float[] l = _lengths!;
        float target = fraction * l[Samples];
        if (fraction <= 0f) return fraction;
        if (fraction >= 1f) return fraction;
        int lo = 0, hi = Samples;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (l[mid] < target) lo = mid;
            else hi = mid;
        }
        float span = l[hi] - l[lo];
        float f = span > 1e-6f ? (target - l[lo]) / span : 0f;
        return (lo + f) / Samples;
    }

    internal override void ApplyAt(float t)
    {
        Node n = Target!;
        float e = Easing.Evaluate(Ease, t);
        Vec2 p = Evaluate(e);
        n.Position = p;
        if (OrientOffset is float off)
        {
            Vec2 ahead = Evaluate(MathF.Min(1f, e + 0.01f)) - Evaluate(MathF.Max(0f, e - 0.01f));
            if (ahead.Length > 1e-4f) n.Rotation = MathF.Atan2(ahead.Y, ahead.X) * (180f / MathF.PI) + off;
        }
    }
}
