using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// Quadratic and cubic curves, and the flight of a node along a quadratic curve sampled once into
/// <see cref="_pointCount"/> points (flying stars, coins and the frozen-time trail).
/// </summary>
public static class G1_ZOMIR_Bezier
{
    private sealed class State
    {
        public float pointCount = DefaultPointCount;
    }

    private const float DefaultPointCount = 100;

    /// <summary>
    /// Points sampled along a curve: per game like the rest of its state; the curve math needs no running
    /// game, and without one it samples the default count.
    /// </summary>
    public static float _pointCount
    {
        get => Runtime.HostOrNull is { } host ? GameContext.Of(host).Get<State>().pointCount : DefaultPointCount;
        set => GameContext.Current.Get<State>().pointCount = value;
    }

    public static Vec2 Bezier2(Vec2 p0, Vec2 p1, Vec2 p2, float t, Node? obj = null)
    {
        float u = 1 - t;
        return p0 * (u * u) + p1 * (2 * t * u) + p2 * (t * t);
    }

    public static Vec2 Bezier3(Vec2 p0, Vec2 p1, Vec2 p2, Vec2 p3, float t)
    {
        float u = 1 - t;
        return p0 * (u * u * u) + p1 * (3 * t * u * u) + p2 * (3 * t * t * u) + p3 * (t * t * t);
    }

    /// <summary>The curve's points at t = 1/n, 2/n … 1: the start itself is not among them, the last is the end.</summary>
    public static Vec2[] Bezier2Path(Vec2 start, Vec2 control, Vec2 end, Node? obj = null)
    {
        int count = Math.Max(1, (int)_pointCount);
        var points = new Vec2[count];
        for (int i = 0; i < count; i++) points[i] = Bezier2(start, control, end, (i + 1) / (float)count, obj);
        return points;
    }

    /// <summary>
    /// Puts <paramref name="obj"/> at <paramref name="start"/> (its local position) and flies it along the curve
    /// over <paramref name="time"/> seconds, easing in; then runs <paramref name="done"/>. The engine's curve
    /// tween follows the same points as <see cref="Bezier2Path"/>, exactly rather than from point to point.
    /// The flight stops without calling back when the node is destroyed.
    /// </summary>
    public static Tween DoAnim(Node obj, float time, Vec2 start, Vec2 control, Vec2 end, Action? done = null)
    {
        obj.Position = start;
        Tween flight = Tweens.MoveBezier(obj, control, end, time).SetEase(Ease.InSine);
        if (done != null) flight.OnComplete(done);
        return flight;
    }
}
