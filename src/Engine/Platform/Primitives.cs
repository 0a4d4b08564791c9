namespace PairLink.Engine;

/// <summary>RGBA colour, 0-255 per channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Multiplies alpha by <paramref name="opacity"/> (0..1).</summary>
    public Color WithOpacity(float opacity) =>
        new(R, G, B, (byte)Math.Clamp(MathF.Round(A * opacity), 0, 255));

    public static Color FromHex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

public readonly record struct Vec2(float X, float Y)
{
    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(Vec2 a, Vec2 b) => new(a.X * b.X, a.Y * b.Y);
    public float Length => MathF.Sqrt(X * X + Y * Y);
}

/// <summary>Axis-aligned rectangle; X/Y is the top-left corner in screen space (y grows downwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vec2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    /// <summary>True when the two rectangles share some area (touching edges do not count).</summary>
    public bool Overlaps(in Rect o) => X < o.X + o.Width && o.X < X + Width && Y < o.Y + o.Height && o.Y < Y + Height;
}

/// <summary>Opaque handle of a texture owned by the backend. Id 0 means "none".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

/// <summary>Opaque handle of a font owned by the backend. Id 0 means "none".</summary>
public readonly record struct FontHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>Opaque handle of a decoded audio clip. Id 0 means "none".</summary>
public readonly record struct AudioClipHandle(int Id, float Length)
{
    public bool IsValid => Id != 0;
}

/// <summary>One vertex of a textured triangle: screen position, texture coordinate (0..1) and colour.</summary>
public readonly record struct TexVertex(Vec2 Position, Vec2 Uv, Color Color);
