namespace PairLink.Engine;

/// <summary>
/// Builds triangles in window pixels for filled outlines, rings and thick polylines. Every outer edge gets a
/// rim about one pixel wide that fades to transparent, so edges look smooth without multisampling. The
/// buffers are reused: build, hand <see cref="Vertices"/> to the backend, then <see cref="Clear"/>.
/// </summary>
public sealed class ShapeMesh
{
    private const float Eps = 1e-3f;

    private TexVertex[] _verts = new TexVertex[1024];
    private int _count;

    // The loop being built (and a second one for rings).
    private Vec2[] _pts = new Vec2[256];
    private Color[] _cols = new Color[256];
    private int _n;
    private Vec2[] _pts2 = new Vec2[256];
    private Color[] _cols2 = new Color[256];
    private int _n2;
    private Vec2[] _inner = new Vec2[256];
    private Vec2[] _outer = new Vec2[256];
    private Vec2[] _inner2 = new Vec2[256];
    private Vec2[] _outer2 = new Vec2[256];

    /// <summary>Width of the fading rim in pixels.</summary>
    public const float Feather = 1f;

    public ReadOnlySpan<TexVertex> Vertices => _verts.AsSpan(0, _count);
    public int VertexCount => _count;

    public void Clear() => _count = 0;

    // ---- outlines ----

    /// <summary>Starts a new outline (a convex or star-shaped loop of points).</summary>
    public void BeginLoop() => _n = 0;

    /// <summary>Adds a point to the outline; a point on top of the previous one is skipped.</summary>
    public void AddPoint(Vec2 p, Color c)
    {
        if (_n > 0 && MathF.Abs(p.X - _pts[_n - 1].X) < Eps && MathF.Abs(p.Y - _pts[_n - 1].Y) < Eps) return;
        if (_n == _pts.Length) Grow(ref _pts, ref _cols);
        _pts[_n] = p;
        _cols[_n] = c;
        _n++;
    }

    private void DropClosingDuplicate(Vec2[] pts, ref int n)
    {
        while (n > 1 && MathF.Abs(pts[0].X - pts[n - 1].X) < Eps && MathF.Abs(pts[0].Y - pts[n - 1].Y) < Eps) n--;
    }

    /// <summary>
    /// Fills the outline: a fan over the core and a rim of <paramref name="feather"/> pixels across the edge,
    /// transparent on the outside. The outline must be convex (or star-shaped around its first point).
    /// </summary>
    public void FillLoop(float feather = Feather)
    {
        DropClosingDuplicate(_pts, ref _n);
        int n = _n;
        if (n < 3) return;
        EnsureScratch(n);
        feather = MathF.Max(0f, feather);
        Rim(_pts, n, feather, _inner, _outer);
        for (int i = 1; i + 1 < n; i++) Tri(_inner[0], _cols[0], _inner[i], _cols[i], _inner[i + 1], _cols[i + 1]);
        if (feather <= 0) return;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Quad(_inner[i], _cols[i], _inner[j], _cols[j], _outer[j], Clear(_cols[j]), _outer[i], Clear(_cols[i]));
        }
    }

    /// <summary>Keeps the current outline as the outer edge of a ring; the next loop built is its inner edge.</summary>
    public void BeginInnerLoop()
    {
        (_pts, _pts2) = (_pts2, _pts);
        (_cols, _cols2) = (_cols2, _cols);
        _n2 = _n;
        _n = 0;
    }

    /// <summary>
    /// Fills the band between the outer loop (kept by <see cref="BeginInnerLoop"/>) and the inner loop just
    /// built; both must have the same number of points, in the same order. Both edges get a rim.
    /// </summary>
    public void FillRing(float feather = Feather)
    {
        int n = _n2;
        if (n < 3 || _n != n)
        {
            _n = 0;
            return;
        }
        EnsureScratch(n);
        // The outer loop sits in _pts2, the inner in _pts.
        Rim(_pts2, n, feather, _inner2, _outer2);
        RimInward(_pts, n, feather, _inner, _outer);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            // _inner2: outer loop pulled in; _inner: inner loop pushed out.
            Quad(_inner2[i], _cols2[i], _inner2[j], _cols2[j], _inner[j], _cols[j], _inner[i], _cols[i]);
            if (feather <= 0) continue;
            Quad(_inner2[i], _cols2[i], _inner2[j], _cols2[j], _outer2[j], Clear(_cols2[j]), _outer2[i], Clear(_cols2[i]));
            Quad(_inner[i], _cols[i], _inner[j], _cols[j], _outer[j], Clear(_cols[j]), _outer[i], Clear(_cols[i]));
        }
        _n = _n2 = 0;
    }

    // ---- shapes ----

    /// <summary>Points of a rounded rectangle of <paramref name="local"/> (node units) mapped by <paramref name="m"/>, clockwise from the top-left corner.</summary>
    public void AddRoundedRect(in Matrix2D m, Rect local, float radius, Color top, Color bottom, int segments = -1)
    {
        float r = MathF.Max(0, MathF.Min(radius, MathF.Min(local.Width, local.Height) * 0.5f));
        if (segments < 0) segments = CornerSegments(r * MathF.Max(m.ScaleX, m.ScaleY));
        float x0 = local.X, y0 = local.Y, x1 = local.X + local.Width, y1 = local.Y + local.Height;
        float h = local.Height;
        // Corner centres, each swept a quarter turn: top-left, top-right, bottom-right, bottom-left.
        Corner(m, x0 + r, y0 + r, r, 180f, segments, y0, h, top, bottom);
        Corner(m, x1 - r, y0 + r, r, 270f, segments, y0, h, top, bottom);
        Corner(m, x1 - r, y1 - r, r, 0f, segments, y0, h, top, bottom);
        Corner(m, x0 + r, y1 - r, r, 90f, segments, y0, h, top, bottom);
    }

    /// <summary>Points of an ellipse filling <paramref name="local"/>, mapped by <paramref name="m"/>.</summary>
    public void AddEllipse(in Matrix2D m, Rect local, Color color)
    {
        float rx = local.Width / 2, ry = local.Height / 2;
        float px = MathF.Max(rx * m.ScaleX, ry * m.ScaleY);
        int seg = Math.Clamp(CornerSegments(px) * 4, 12, 160);
        var c = new Vec2(local.X + rx, local.Y + ry);
        float k = AreaKeeping(MathF.PI * 2f / seg);
        for (int i = 0; i < seg; i++)
        {
            float a = i * (MathF.PI * 2f / seg);
            AddPoint(m.Transform(new Vec2(c.X + MathF.Cos(a) * rx * k, c.Y + MathF.Sin(a) * ry * k)), color);
        }
    }

    private void Corner(in Matrix2D m, float cx, float cy, float r, float startDeg, int segments, float y0, float h, Color top, Color bottom)
    {
        bool gradient = top != bottom;
        if (r <= 0 || segments <= 0)
        {
            var p = new Vec2(cx, cy);
            AddPoint(m.Transform(p), gradient ? Image.Lerp(top, bottom, (cy - y0) / h) : top);
            return;
        }
        float k = AreaKeeping(MathF.PI / 2f / segments);
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDeg + 90f * i / segments) * (MathF.PI / 180f);
            // The ends meet the straight edges; the points between sit a hair out, so chords lose no area.
            float rr = i == 0 || i == segments ? r : r * k;
            var p = new Vec2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            AddPoint(m.Transform(p), gradient ? Image.Lerp(top, bottom, (p.Y - y0) / h) : top);
        }
    }

    /// <summary>How far out to put a polygon's points so its chords of <paramref name="step"/> radians enclose the circle's area.</summary>
    private static float AreaKeeping(float step) => step <= 0 ? 1f : MathF.Sqrt(step / MathF.Sin(step));

    /// <summary>Segments per quarter circle so the chords stay within 0.4 pixel of the arc (the smoothing rim hides the rest).</summary>
    public static int CornerSegments(float radiusPx)
    {
        if (radiusPx <= 0.5f) return 1;
        float step = 2f * MathF.Acos(MathF.Max(-1f, 1f - 0.4f / radiusPx));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / step), 2, 40);
    }

    /// <summary>A filled rounded rectangle, optionally a vertical gradient, in window pixels after <paramref name="m"/>.</summary>
    public void FillRoundedRect(in Matrix2D m, Rect local, float radius, Color top, Color bottom, float feather = Feather)
    {
        BeginLoop();
        AddRoundedRect(m, local, radius, top, bottom);
        FillLoop(feather);
    }

    /// <summary>The outline band of a rounded rectangle, <paramref name="width"/> node units wide, inside <paramref name="local"/>.</summary>
    public void StrokeRoundedRect(in Matrix2D m, Rect local, float radius, float width, Color color)
    {
        float r = MathF.Max(0, MathF.Min(radius, MathF.Min(local.Width, local.Height) * 0.5f));
        float t = MathF.Min(width, MathF.Min(local.Width, local.Height) / 2f);
        if (t <= 0) return;
        int seg = CornerSegments(r * MathF.Max(m.ScaleX, m.ScaleY));
        BeginLoop();
        AddRoundedRectFixed(m, local, r, color, seg);
        BeginInnerLoop();
        var inner = new Rect(local.X + t, local.Y + t, local.Width - 2 * t, local.Height - 2 * t);
        AddRoundedRectFixed(m, inner, MathF.Max(0, r - t), color, seg);
        FillRing();
    }

    // Same point count whatever the radius, so an outer and an inner loop pair up point by point.
    private void AddRoundedRectFixed(in Matrix2D m, Rect l, float r, Color c, int seg)
    {
        float x0 = l.X, y0 = l.Y, x1 = l.X + l.Width, y1 = l.Y + l.Height;
        for (int k = 0; k < 4; k++)
        {
            // Corners clockwise from the top-left; each sweeps a quarter turn.
            float cx = k == 0 || k == 3 ? x0 + r : x1 - r;
            float cy = k < 2 ? y0 + r : y1 - r;
            float start = k == 0 ? 180f : k == 1 ? 270f : k == 2 ? 0f : 90f;
            for (int i = 0; i <= seg; i++)
            {
                float a = (start + 90f * i / seg) * (MathF.PI / 180f);
                if (_n == _pts.Length) Grow(ref _pts, ref _cols);
                _pts[_n] = m.Transform(new Vec2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
                _cols[_n] = c;
                _n++;
            }
        }
    }

    /// <summary>A filled circle in window pixels.</summary>
    public void FillCircle(Vec2 center, float radius, Color color, float feather = Feather)
    {
        if (radius <= 0) return;
        BeginLoop();
        AddEllipse(Matrix2D.Identity, new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2), color);
        FillLoop(feather);
    }

    // ---- strokes ----

    /// <summary>
    /// A thick line through <paramref name="points"/> (window pixels) with round joints and, when asked, round
    /// caps. Each pixel is covered once, so translucent lines show no darker joints.
    /// </summary>
    public void Polyline(ReadOnlySpan<Vec2> points, float width, Color color, bool roundCaps = true)
    {
        if (points.Length == 0 || color.A == 0 || !(width > 0)) return;
        if (width < 1f)
        {
            // Thinner than a pixel: a one-pixel line at reduced strength.
            color = color.WithOpacity(width);
            width = 1f;
        }
        float hw = width / 2f;
        Span<Vec2> p = points.Length <= 64 ? stackalloc Vec2[points.Length] : new Vec2[points.Length];
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (n > 0 && (points[i] - p[n - 1]).Length < 0.01f) continue;
            p[n++] = points[i];
        }
        if (n == 1)
        {
            if (roundCaps) FillCircle(p[0], hw, color);
            return;
        }
        if (JointsFit(p[..n], hw))
        {
            Stroke(p[..n], hw, color, roundCaps);
            return;
        }
        // Joints too sharp or segments too short for one outline: capsules that may overlap at the joints.
        for (int i = 0; i + 1 < n; i++) Stroke(p.Slice(i, 2), hw, color, roundCaps || i > 0 || i + 2 < n);
    }

    private static bool JointsFit(ReadOnlySpan<Vec2> p, float hw)
    {
        for (int j = 1; j + 1 < p.Length; j++)
        {
            Vec2 a = p[j] - p[j - 1], b = p[j + 1] - p[j];
            float la = a.Length, lb = b.Length;
            float cosT = (a.X * b.X + a.Y * b.Y) / (la * lb);
            if (cosT < -0.985f) return false; // nearly turning back
            float along = hw * MathF.Tan(MathF.Acos(Math.Clamp(cosT, -1f, 1f)) / 2f);
            if (along > MathF.Min(la, lb) * 0.5f) return false;
        }
        return true;
    }

    private void Stroke(ReadOnlySpan<Vec2> p, float hw, Color color, bool roundCaps)
    {
        int segs = p.Length - 1;
        Span<Vec2> d = segs <= 64 ? stackalloc Vec2[segs] : new Vec2[segs];
        Span<Vec2> l = segs <= 64 ? stackalloc Vec2[segs] : new Vec2[segs];
        for (int i = 0; i < segs; i++)
        {
            Vec2 v = p[i + 1] - p[i];
            d[i] = v * (1f / v.Length);
            l[i] = Left(d[i]);
        }
        Span<int> a0 = segs <= 64 ? stackalloc int[segs] : new int[segs];
        Span<int> a1 = segs <= 64 ? stackalloc int[segs] : new int[segs];
        Span<int> b0 = segs <= 64 ? stackalloc int[segs] : new int[segs];
        Span<int> b1 = segs <= 64 ? stackalloc int[segs] : new int[segs];
        // Per joint: the inner (miter) point of each side, -1 when that side is the outer one.
        Span<int> miterA = segs <= 64 ? stackalloc int[segs + 1] : new int[segs + 1];
        Span<int> miterB = segs <= 64 ? stackalloc int[segs + 1] : new int[segs + 1];
        miterA.Fill(-1);
        miterB.Fill(-1);

        // Outline: side A (left of the walk) forward, end cap, side B backward, start cap.
        _n = 0;
        a0[0] = Raw(p[0] + l[0] * hw, color);
        for (int j = 1; j < segs; j++)
        {
            float cross = Cross(d[j - 1], d[j]);
            if (cross > 1e-6f)
            {
                // With y down a positive cross turns right: side A is the outside, rounded.
                a1[j - 1] = Raw(p[j] + l[j - 1] * hw, color);
                ArcBetween(p[j], l[j - 1], l[j], hw, color);
                a0[j] = Raw(p[j] + l[j] * hw, color);
            }
            else if (cross < -1e-6f)
            {
                a1[j - 1] = a0[j] = miterA[j] = Raw(p[j] + MiterOffset(l[j - 1], l[j], hw), color);
            }
            else a1[j - 1] = a0[j] = Raw(p[j] + l[j] * hw, color);
        }
        a1[segs - 1] = Raw(p[segs] + l[segs - 1] * hw, color);
        if (roundCaps) HalfTurn(p[segs], l[segs - 1], hw, color);
        b1[segs - 1] = Raw(p[segs] - l[segs - 1] * hw, color);
        for (int j = segs - 1; j >= 1; j--)
        {
            float cross = Cross(d[j - 1], d[j]);
            if (cross < -1e-6f)
            {
                b0[j] = Raw(p[j] - l[j] * hw, color);
                ArcBetween(p[j], l[j] * -1f, l[j - 1] * -1f, hw, color);
                b1[j - 1] = Raw(p[j] - l[j - 1] * hw, color);
            }
            else if (cross > 1e-6f)
            {
                b0[j] = b1[j - 1] = miterB[j] = Raw(p[j] + MiterOffset(l[j - 1] * -1f, l[j] * -1f, hw), color);
            }
            else b0[j] = b1[j - 1] = Raw(p[j] - l[j] * hw, color);
        }
        b0[0] = Raw(p[0] - l[0] * hw, color);
        if (roundCaps) HalfTurn(p[0], l[0] * -1f, hw, color);

        int n = _n;
        EnsureScratch(n);
        Rim(_pts, n, Feather, _inner, _outer);
        for (int i = 0; i < segs; i++)
            Quad(_inner[a0[i]], color, _inner[a1[i]], color, _inner[b1[i]], color, _inner[b0[i]], color);
        // The rounded outside of each joint: a fan from the miter point on the other side.
        for (int j = 1; j < segs; j++)
        {
            if (miterB[j] >= 0) FanRange(_inner[miterB[j]], color, a1[j - 1], a0[j]);
            if (miterA[j] >= 0) FanRange(_inner[miterA[j]], color, b0[j], b1[j - 1]);
        }
        if (roundCaps)
        {
            FanRange(p[segs], color, a1[segs - 1], b1[segs - 1]);
            FanRange(p[0], color, b0[0], n); // wraps round to the first point
        }
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Quad(_inner[i], _cols[i], _inner[j], _cols[j], _outer[j], Clear(_cols[j]), _outer[i], Clear(_cols[i]));
        }
        _n = 0;
    }

    private static float Cross(Vec2 a, Vec2 b) => a.X * b.Y - a.Y * b.X;

    private static Vec2 Left(Vec2 d) => new(d.Y, -d.X);

    private int Raw(Vec2 p, Color c)
    {
        if (_n == _pts.Length) Grow(ref _pts, ref _cols);
        _pts[_n] = p;
        _cols[_n] = c;
        return _n++;
    }

    /// <summary>The points strictly between <paramref name="from"/>·r and its opposite, half a turn clockwise on screen around c.</summary>
    private void HalfTurn(Vec2 c, Vec2 from, float r, Color color)
    {
        int seg = Math.Max(2, CornerSegments(r) * 2);
        float a0 = MathF.Atan2(from.Y, from.X);
        for (int i = 1; i < seg; i++)
        {
            float a = a0 + MathF.PI * i / seg;
            Raw(new Vec2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r), color);
        }
    }

    /// <summary>The points strictly between two directions at radius r around c, the short way.</summary>
    private void ArcBetween(Vec2 c, Vec2 from, Vec2 to, float r, Color color)
    {
        float a0 = MathF.Atan2(from.Y, from.X), a1 = MathF.Atan2(to.Y, to.X);
        float da = a1 - a0;
        while (da > MathF.PI) da -= 2 * MathF.PI;
        while (da < -MathF.PI) da += 2 * MathF.PI;
        int seg = Math.Max(1, (int)MathF.Ceiling(CornerSegments(r) * MathF.Abs(da) / (MathF.PI / 2f)));
        for (int i = 1; i < seg; i++)
        {
            float a = a0 + da * i / seg;
            Raw(new Vec2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r), color);
        }
    }

    private static Vec2 MiterOffset(Vec2 na, Vec2 nb, float hw)
    {
        Vec2 s = na + nb;
        float len = s.Length;
        if (len < 1e-4f) return na * hw;
        Vec2 m = s * (1f / len);
        float cosHalf = m.X * na.X + m.Y * na.Y;
        return m * (hw / MathF.Max(0.05f, cosHalf));
    }

    /// <summary>Triangles from <paramref name="center"/> over the loop points from..to (indices may pass the end and wrap).</summary>
    private void FanRange(Vec2 center, Color color, int from, int to)
    {
        int n = _n;
        if (to < from) to += n;
        for (int k = from; k < to; k++)
            Tri(center, color, _inner[k % n], color, _inner[(k + 1) % n], color);
    }

    // ---- rims ----

    /// <summary>Pulls each point in by half the feather and pushes a copy out by half, along the corner's normal.</summary>
    private static void Rim(Vec2[] pts, int n, float feather, Vec2[] inner, Vec2[] outer) => RimCore(pts, n, feather, inner, outer, 1f);

    /// <summary>As <see cref="Rim"/>, for a loop whose inside is the outside of the shape (the hole of a ring).</summary>
    private static void RimInward(Vec2[] pts, int n, float feather, Vec2[] inner, Vec2[] outer) => RimCore(pts, n, feather, inner, outer, -1f);

    private static void RimCore(Vec2[] pts, int n, float feather, Vec2[] inner, Vec2[] outer, float sideSign)
    {
        // Orientation from the signed area, so "outward" is right for loops of either winding.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            Vec2 a = pts[i], b = pts[i + 1 == n ? 0 : i + 1];
            area += a.X * b.Y - b.X * a.Y;
        }
        float orient = (area >= 0 ? 1f : -1f) * sideSign;
        float h = feather * 0.5f;
        for (int i = 0; i < n; i++)
        {
            Vec2 prev = pts[PrevDistinct(pts, n, i)], cur = pts[i], next = pts[NextDistinct(pts, n, i)];
            Vec2 n0 = EdgeNormal(prev, cur, orient), n1 = EdgeNormal(cur, next, orient);
            Vec2 dm = (n0 + n1) * 0.5f;
            float d2 = dm.X * dm.X + dm.Y * dm.Y;
            if (d2 > 1e-6f) dm = dm * MathF.Min(1f / d2, 16f);
            inner[i] = cur - dm * h;
            outer[i] = cur + dm * h;
        }
    }

    private static int PrevDistinct(Vec2[] pts, int n, int i)
    {
        for (int k = 1; k < n; k++)
        {
            int j = (i - k + n) % n;
            if (MathF.Abs(pts[j].X - pts[i].X) > Eps || MathF.Abs(pts[j].Y - pts[i].Y) > Eps) return j;
        }
        return (i - 1 + n) % n;
    }

    private static int NextDistinct(Vec2[] pts, int n, int i)
    {
        for (int k = 1; k < n; k++)
        {
            int j = (i + k) % n;
            if (MathF.Abs(pts[j].X - pts[i].X) > Eps || MathF.Abs(pts[j].Y - pts[i].Y) > Eps) return j;
        }
        return (i + 1) % n;
    }

    /// <summary>Outward unit normal of edge a→b: for a positive (clockwise on screen) area the outside is on the left of the walk.</summary>
    private static Vec2 EdgeNormal(Vec2 a, Vec2 b, float orient)
    {
        Vec2 d = b - a;
        float l = d.Length;
        if (l < 1e-6f) return Vec2.Zero;
        return new Vec2(d.Y / l * orient, -d.X / l * orient);
    }

    // ---- output ----

    private static Color Clear(Color c) => c with { A = 0 };

    private void Tri(Vec2 a, Color ca, Vec2 b, Color cb, Vec2 c, Color cc)
    {
        if (_count + 3 > _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[_count++] = new TexVertex(a, Vec2.Zero, ca);
        _verts[_count++] = new TexVertex(b, Vec2.Zero, cb);
        _verts[_count++] = new TexVertex(c, Vec2.Zero, cc);
    }

    private void Quad(Vec2 a, Color ca, Vec2 b, Color cb, Vec2 c, Color cc, Vec2 d, Color cd)
    {
        Tri(a, ca, b, cb, c, cc);
        Tri(a, ca, c, cc, d, cd);
    }

    private void EnsureScratch(int n)
    {
        if (_inner.Length >= n && _inner2.Length >= n) return;
        int size = Math.Max(n, _inner.Length * 2);
        _inner = new Vec2[size];
        _outer = new Vec2[size];
        _inner2 = new Vec2[size];
        _outer2 = new Vec2[size];
    }

    private static void Grow(ref Vec2[] pts, ref Color[] cols)
    {
        Array.Resize(ref pts, pts.Length * 2);
        Array.Resize(ref cols, cols.Length * 2);
    }
}
