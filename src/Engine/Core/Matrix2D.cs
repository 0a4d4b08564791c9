namespace PairLink.Engine;

/// <summary>2D affine transform: x' = A·x + C·y + Tx, y' = B·x + D·y + Ty (y grows downwards).</summary>
public readonly record struct Matrix2D(float A, float B, float C, float D, float Tx, float Ty)
{
    public static readonly Matrix2D Identity = new(1, 0, 0, 1, 0, 0);

    public static Matrix2D Translation(float x, float y) => new(1, 0, 0, 1, x, y);

    /// <summary>Translate(t) · Rotate(deg, clockwise on screen) · Scale(s) · Translate(-offset).</summary>
    public static Matrix2D Compose(Vec2 translation, float rotationDeg, Vec2 scale, Vec2 offset)
    {
        float cos = 1, sin = 0;
        if (rotationDeg != 0)
        {
            float r = rotationDeg * (MathF.PI / 180f);
            cos = MathF.Cos(r);
            sin = MathF.Sin(r);
        }
        float a = cos * scale.X, b = sin * scale.X, c = -sin * scale.Y, d = cos * scale.Y;
        return new(a, b, c, d,
            translation.X - (a * offset.X + c * offset.Y),
            translation.Y - (b * offset.X + d * offset.Y));
    }

    public static Matrix2D operator *(Matrix2D m, Matrix2D n) => new(
        m.A * n.A + m.C * n.B,
        m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D,
        m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx,
        m.B * n.Tx + m.D * n.Ty + m.Ty);

    public Vec2 Transform(Vec2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vec2 TransformVector(Vec2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public float Determinant => A * D - B * C;

    /// <summary>Inverse transform; a degenerate matrix (zero scale) maps everything far away so nothing is hit.</summary>
    public Vec2 InverseTransform(Vec2 p)
    {
        float det = Determinant;
        if (MathF.Abs(det) < 1e-12f) return new Vec2(float.MaxValue, float.MaxValue);
        float x = p.X - Tx, y = p.Y - Ty;
        return new((D * x - C * y) / det, (-B * x + A * y) / det);
    }

    public float ScaleX => MathF.Sqrt(A * A + B * B);
    public float ScaleY => MathF.Sqrt(C * C + D * D);

    /// <summary>Rotation in degrees, clockwise on screen.</summary>
    public float RotationDeg => MathF.Atan2(B, A) * (180f / MathF.PI);
}
