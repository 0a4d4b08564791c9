using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Angle conversions and vector sums used by the screens' animations.</summary>
public static class MathTool
{
    public static float AngleToRadians(float angle) => angle * 0.017453292f;

    public static float RadiansToAngle(float radians) => radians * 57.295776f;

    public static Vec2 VecAdd(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
}
