namespace PairLink.Engine;

/// <summary>Points on Bezier curves and on smooth paths through points.</summary>
public static class Curves
{
    public static Vec2 Quadratic(Vec2 p0, Vec2 c, Vec2 p1, float t)
    {
        float u = 1f - t;
        return p0 * (u * u) + c * (2f * u * t) + p1 * (t * t);
    }

    public static Vec2 Cubic(Vec2 p0, Vec2 c1, Vec2 c2, Vec2 p1, float t)
    {
        float u = 1f - t;
        return p0 * (u * u * u) + c1 * (3f * u * u * t) + c2 * (3f * u * t * t) + p1 * (t * t * t);
    }

    /// <summary>
    /// A point of the smooth path through <paramref name="points"/> (Catmull-Rom, the ends continued straight);
    /// <paramref name="u"/> runs 0..1 over all its segments alike.
    /// </summary>
    public static Vec2 Through(ReadOnlySpan<Vec2> points, float u)
    {
        if (points.Length == 0) return Vec2.Zero;
        if (points.Length == 1) return points[0];
        int segs = points.Length - 1;
        float s = Math.Clamp(u, 0f, 1f) * segs;
        int i = Math.Min(segs - 1, (int)s);
        float t = s - i;
        Vec2 a = i > 0 ? points[i - 1] : points[0] * 2f - points[1];
        Vec2 d = i + 2 < points.Length ? points[i + 2] : points[^1] * 2f - points[^2];
        return CatmullRom(a, points[i], points[i + 1], d, t);
    }

    /// <summary>Catmull-Rom between <paramref name="b"/> and <paramref name="c"/>; a and d are the neighbours that shape it.</summary>
    public static Vec2 CatmullRom(Vec2 a, Vec2 b, Vec2 c, Vec2 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (b * 2f + (c - a) * t + (a * 2f - b * 5f + c * 4f - d) * t2 + (b * 3f - a - c * 3f + d) * t3) * 0.5f;
    }
}
