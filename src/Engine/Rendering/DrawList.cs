using System.Runtime.InteropServices;

namespace PairLink.Engine;

/// <summary>
/// One frame's drawing kept as a list of commands, so a backend can tell whether a frame shows anything new
/// (<see cref="SameAs"/>) and hand only changed frames to the device (<see cref="ReplayTo"/>). Buffers are
/// reused from frame to frame; recording allocates nothing once they have grown.
/// </summary>
public sealed class DrawList
{
    private enum Kind : byte { Texture, Triangles, RoundedRect, RoundedRectLines, Circle, Line, Text, PushClip, PopClip, PushMask, PopMask }

    private record struct Command(Kind Kind, int Handle, Rect R, Vec2 P, float F1, float F2, float F3, Color C, string? S, int V0, int VN);

    private Command[] _commands = new Command[512];
    private TexVertex[] _vertices = new TexVertex[4096];
    private int _count, _vertexCount;

    public int Count => _count;

    /// <summary>Colour the frame was cleared with.</summary>
    public Color ClearColor { get; private set; }

    public void Begin(Color clear)
    {
        _count = _vertexCount = 0;
        ClearColor = clear;
    }

    public void Texture(TextureHandle t, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint) =>
        Add(new Command(Kind.Texture, t.Id, dest, origin, 0, 0, rotationDeg, tint, null, 0, 0), source);

    public void Triangles(TextureHandle t, ReadOnlySpan<TexVertex> vertices) =>
        Add(new Command(Kind.Triangles, t.Id, default, default, t.Width, t.Height, 0, default, null, CopyVertices(vertices), vertices.Length));

    public void RoundedRect(Rect rect, float radius, Color color) =>
        Add(new Command(Kind.RoundedRect, 0, rect, default, radius, 0, 0, color, null, 0, 0));

    public void RoundedRectLines(Rect rect, float radius, float thickness, Color color) =>
        Add(new Command(Kind.RoundedRectLines, 0, rect, default, radius, thickness, 0, color, null, 0, 0));

    public void Circle(Vec2 center, float radius, Color color) =>
        Add(new Command(Kind.Circle, 0, default, center, radius, 0, 0, color, null, 0, 0));

    public void Line(Vec2 from, Vec2 to, float thickness, Color color) =>
        Add(new Command(Kind.Line, 0, new Rect(to.X, to.Y, 0, 0), from, thickness, 0, 0, color, null, 0, 0));

    public void Text(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color) =>
        Add(new Command(Kind.Text, font.Id, default, position, fontSize, spacing, rotationDeg, color, text, 0, 0));

    public void PushClip(Rect rect) => Add(new Command(Kind.PushClip, 0, rect, default, 0, 0, 0, default, null, 0, 0));
    public void PopClip() => Add(new Command(Kind.PopClip, 0, default, default, 0, 0, 0, default, null, 0, 0));

    public void PushMask(TextureHandle t, ReadOnlySpan<TexVertex> area, bool inverted) =>
        Add(new Command(Kind.PushMask, t.Id, default, default, t.Width, t.Height, inverted ? 1 : 0, default, null, CopyVertices(area), area.Length));

    public void PopMask() => Add(new Command(Kind.PopMask, 0, default, default, 0, 0, 0, default, null, 0, 0));

    // A texture's source rectangle does not fit the command's fields; it rides in the vertex pool.
    private void Add(Command c, Rect source)
    {
        int at = _vertexCount;
        EnsureVertices(1);
        _vertices[_vertexCount++] = new TexVertex(new Vec2(source.X, source.Y), new Vec2(source.Width, source.Height), default);
        Add(c with { V0 = at, VN = 1 });
    }

    private void Add(in Command c)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_count++] = c;
    }

    private int CopyVertices(ReadOnlySpan<TexVertex> v)
    {
        int at = _vertexCount;
        EnsureVertices(v.Length);
        v.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += v.Length;
        return at;
    }

    private void EnsureVertices(int more)
    {
        if (_vertexCount + more <= _vertices.Length) return;
        Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + more));
    }

    /// <summary>True when both lists draw exactly the same thing.</summary>
    public bool SameAs(DrawList other)
    {
        if (_count != other._count || _vertexCount != other._vertexCount || ClearColor != other.ClearColor) return false;
        for (int i = 0; i < _count; i++)
            if (!_commands[i].Equals(other._commands[i])) return false;
        ReadOnlySpan<byte> a = MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount));
        ReadOnlySpan<byte> b = MemoryMarshal.AsBytes(other._vertices.AsSpan(0, other._vertexCount));
        return a.SequenceEqual(b);
    }

    /// <summary>Draws the recorded commands on <paramref name="target"/> (between its own begin and end of frame).</summary>
    public void ReplayTo(IRenderBackend target)
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly Command c = ref _commands[i];
            switch (c.Kind)
            {
                case Kind.Texture:
                {
                    TexVertex s = _vertices[c.V0];
                    var source = new Rect(s.Position.X, s.Position.Y, s.Uv.X, s.Uv.Y);
                    target.DrawTexture(new TextureHandle(c.Handle, 0, 0), source, c.R, c.P, c.F3, c.C);
                    break;
                }
                case Kind.Triangles:
                    target.DrawTriangles(new TextureHandle(c.Handle, (int)c.F1, (int)c.F2), _vertices.AsSpan(c.V0, c.VN));
                    break;
                case Kind.RoundedRect: target.DrawRoundedRect(c.R, c.F1, c.C); break;
                case Kind.RoundedRectLines: target.DrawRoundedRectLines(c.R, c.F1, c.F2, c.C); break;
                case Kind.Circle: target.DrawCircle(c.P, c.F1, c.C); break;
                case Kind.Line: target.DrawLine(c.P, new Vec2(c.R.X, c.R.Y), c.F1, c.C); break;
                case Kind.Text: target.DrawText(new FontHandle(c.Handle), c.S!, c.P, c.F1, c.F2, c.F3, c.C); break;
                case Kind.PushClip: target.PushClip(c.R); break;
                case Kind.PopClip: target.PopClip(); break;
                case Kind.PushMask:
                    target.PushMask(new TextureHandle(c.Handle, (int)c.F1, (int)c.F2), _vertices.AsSpan(c.V0, c.VN), c.F3 != 0);
                    break;
                case Kind.PopMask: target.PopMask(); break;
            }
        }
    }
}
