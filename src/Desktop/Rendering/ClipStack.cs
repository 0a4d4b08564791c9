/*
 * Tracks the clip area as rectangles nest: Push stores the new rectangle already cut to the
 * current top, so Pop only lowers the depth to restore the outer clip.
 */
using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>Nested clip rectangles; each push intersects with the one below it.</summary>
public sealed class ClipStack
{
    private Rect[] _stack = new Rect[16];

    public int Depth { get; private set; }

    /// <summary>
    /// With nothing pushed this is the default rectangle, so check Depth to tell no clip from an
    /// empty one.
    /// </summary>
    public Rect Current => Depth > 0 ? _stack[Depth - 1] : default;

    public Rect Push(Rect rect)
    {
        Rect clip = Depth > 0 ? Intersect(_stack[Depth - 1], rect) : Normalise(rect);
        if (Depth == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[Depth++] = clip;
        return clip;
    }

    /// <summary>Pops one level; returns false when nothing was pushed.</summary>
    public bool Pop()
    {
        if (Depth == 0) return false;
        Depth--;
        return true;
    }

    public void Clear() => Depth = 0;

    public static Rect Intersect(Rect a, Rect b)
    {
        a = Normalise(a);
        b = Normalise(b);
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Spans 0 to 10 and 20 to 30 give x0 = 20 and x1 = 10; the floor of 0 makes that an empty
        // width, not -10.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Moves the corner so sizes are never negative: X 10 with width -4 becomes X 6 with width 4.
    /// </summary>
    private static Rect Normalise(Rect r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));
}
