using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Turns the changed regions of a frame into a few whole-pixel rectangles to draw again: clipped to the
/// window, overlapping ones joined, and at most <see cref="MaxRegions"/> of them (the closest pairs merged).
/// </summary>
public static class DamageRegions
{
    public const int MaxRegions = 6;

    /// <summary>Above this share of the window, drawing it all is as cheap.</summary>
    public const float WholeShare = 0.6f;

    /// <summary>Merges <paramref name="damage"/> in place; false when the whole window should be drawn instead.</summary>
    public static bool Merge(List<Rect> damage, int width, int height)
    {
        var screen = new Rect(0, 0, width, height);
        int w = 0;
        for (int i = 0; i < damage.Count; i++)
        {
            // Empty once clipped (wholly outside the window): snapping must not grow it to a pixel there.
            Rect clipped = ClipStack.Intersect(damage[i], screen);
            if (clipped.Width <= 0 || clipped.Height <= 0) continue;
            Rect r = Snap(clipped);
            if (r.Width > 0 && r.Height > 0) damage[w++] = r;
        }
        damage.RemoveRange(w, damage.Count - w);

        // Join overlapping (or touching) rectangles until none overlap, then the cheapest pairs until few are left.
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < damage.Count && !joined; i++)
                for (int j = i + 1; j < damage.Count && !joined; j++)
                {
                    if (!Touch(damage[i], damage[j])) continue;
                    damage[i] = Union(damage[i], damage[j]);
                    damage.RemoveAt(j);
                    joined = true;
                }
        }
        while (damage.Count > MaxRegions)
        {
            int bi = 0, bj = 1;
            float best = float.MaxValue;
            for (int i = 0; i < damage.Count; i++)
                for (int j = i + 1; j < damage.Count; j++)
                {
                    float grow = Area(Union(damage[i], damage[j])) - Area(damage[i]) - Area(damage[j]);
                    if (grow < best) { best = grow; bi = i; bj = j; }
                }
            damage[bi] = Union(damage[bi], damage[bj]);
            damage.RemoveAt(bj);
        }
        float total = 0;
        foreach (Rect r in damage) total += Area(r);
        return total <= WholeShare * width * height;
    }

    private static Rect Snap(Rect r)
    {
        float x0 = MathF.Floor(r.X), y0 = MathF.Floor(r.Y);
        float x1 = MathF.Ceiling(r.X + r.Width), y1 = MathF.Ceiling(r.Y + r.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Touch(Rect a, Rect b) =>
        a.X <= b.X + b.Width && b.X <= a.X + a.Width && a.Y <= b.Y + b.Height && b.Y <= a.Y + a.Height;

    private static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static float Area(Rect r) => r.Width * r.Height;
}
