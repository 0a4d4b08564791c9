using System.Runtime.InteropServices;

namespace PairLink.Engine;

/// <summary>
/// One frame's drawing kept as a list of commands, so a backend can tell whether a frame shows anything new
/// (<see cref="SameAs"/>) and hand only changed frames to the device (<see cref="ReplayTo"/>). Buffers are
/// reused from frame to frame; recording allocates nothing once they have grown.
/// </summary>
public sealed class DrawList
{
    private enum Kind : byte { Texture, Triangles, RoundedRect, RoundedRectLines, Circle, Line, Text, PushClip, PopClip, PushMask, PopMask, Covers }

    // A command's vertices lie in the list's own pool at V0, or, for kept triangles, in the array Kept at V0.
    private record struct Command(Kind Kind, int Handle, Rect R, Vec2 P, float F1, float F2, float F3, Color C, string? S, int V0, int VN,
        TexVertex[]? Kept = null);

    private Command[] _commands = new Command[512];
    private TexVertex[] _vertices = new TexVertex[4096];
    private int _count, _vertexCount;

    public int Count => _count;

    /// <summary>Vertices the frame holds in the list's own pool (kept triangles are not copied).</summary>
    public int VertexCount => _vertexCount;

    /// <summary>Commands and vertices the list holds without growing.</summary>
    public int CommandCapacity => _commands.Length;
    public int VertexCapacity => _vertices.Length;

    /// <summary>
    /// Grows the buffers (commands, their bounds, vertices) to hold at least <paramref name="commands"/> and
    /// <paramref name="vertices"/>, so that frames up to that size record and replay without allocating; never
    /// shrinks them. Called outside the frames that must not allocate (when a screen is built).
    /// </summary>
    public void Reserve(int commands, int vertices)
    {
        if (commands > _commands.Length) Array.Resize(ref _commands, commands);
        if (commands > _bounds.Length) _bounds = new Rect[commands];
        if (commands > _coverRects.Length) _coverRects = new Rect[commands];
        // A changed command adds its bounds before and after, each with where it came from.
        if (_origins.Capacity < 2 * commands) _origins.Capacity = 2 * commands;
        if (vertices > _vertices.Length) Array.Resize(ref _vertices, vertices);
    }

    /// <summary>Colour the frame was cleared with.</summary>
    public Color ClearColor { get; private set; }

    public void Begin(Color clear)
    {
        // What this list drew from the context's kept stores is no longer held.
        for (int i = 0; i < _pinCount; i++)
        {
            _pins[i]!.Pins--;
            _pins[i] = null;
        }
        _pinCount = 0;
        _count = _vertexCount = 0;
        _boundsReady = false;
        ClearColor = clear;
    }

    public void Texture(TextureHandle t, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint) =>
        Add(new Command(Kind.Texture, t.Id, dest, origin, 0, 0, rotationDeg, tint, null, 0, 0), source);

    public void Triangles(TextureHandle t, ReadOnlySpan<TexVertex> vertices) =>
        Add(new Command(Kind.Triangles, t.Id, default, default, t.Width, t.Height, 0, default, null, CopyVertices(vertices), vertices.Length));

    /// <summary>
    /// Kept triangles (<see cref="IRenderBackend.DrawKeptTriangles"/>): the list holds their range, not a copy, and
    /// keeps their store from being emptied until it is begun again.
    /// </summary>
    public void KeptTriangles(in KeptTriangles kept)
    {
        Add(new Command(Kind.Triangles, 0, default, default, 0, 0, 0, default, null, kept.Start, kept.Count, kept.Array));
        for (int i = 0; i < _pinCount; i++)
            if (_pins[i] == kept.Store) return;
        if (_pinCount == _pins.Length) Array.Resize(ref _pins, _pins.Length * 2);
        _pins[_pinCount++] = kept.Store;
        kept.Store.Pins++;
    }

    private KeptStore?[] _pins = new KeptStore?[2];
    private int _pinCount;

    private ReadOnlySpan<TexVertex> VerticesOf(in Command c) => (c.Kept ?? _vertices).AsSpan(c.V0, c.VN);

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

    /// <summary>The next command paints <paramref name="rect"/> opaque (<see cref="IRenderBackend.Covers"/>).</summary>
    public void Covers(Rect rect) => Add(new Command(Kind.Covers, 0, rect, default, 0, 0, 0, default, null, 0, 0));

    // A texture's source rectangle does not fit the command's fields; it rides in the vertex pool.
    /// <summary>Calls <paramref name="use"/> with the id of every texture the frame draws with (once per command).</summary>
    public void ForEachTexture(Action<int> use)
    {
        for (int i = 0; i < _count; i++)
        {
            Command c = _commands[i];
            if (c.Handle != 0 && c.Kind is Kind.Texture or Kind.Triangles or Kind.PushMask) use(c.Handle);
        }
    }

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

    /// <summary>Whether the frame uses masks (a backend drawing only changed regions may need the whole frame then).</summary>
    public bool HasMasks
    {
        get
        {
            for (int i = 0; i < _count; i++)
                if (_commands[i].Kind == Kind.PushMask) return true;
            return false;
        }
    }

    /// <summary>Measures one line of text for the bounds of a text command: (font id, text, size, spacing) → size.</summary>
    public delegate Vec2 TextMeasure(int font, string text, float fontSize, float spacing);

    /// <summary>
    /// Adds to <paramref name="damage"/> the window regions where this frame can differ from
    /// <paramref name="previous"/>: the bounds, before and after, of every command that changed. Commands are
    /// matched from both ends, so a change in the middle does not damage what follows it. A change drawn
    /// beneath an opaque cover that both frames paint over it afterwards (a loading screen over a level setting
    /// itself up) cannot show and damages nothing. Returns false when nothing changed.
    /// </summary>
    public bool Diff(DrawList previous, List<Rect> damage, TextMeasure measure)
    {
        if (ClearColor != previous.ClearColor) return Whole(damage);
        int n = _count, m = previous._count;
        int head = 0;
        while (head < n && head < m && Same(head, previous, head)) head++;
        if (head == n && head == m) return false;
        int tail = 0;
        while (tail < n - head && tail < m - head && Same(n - 1 - tail, previous, m - 1 - tail)) tail++;
        int i = head, b = n - tail, j = head, pb = m - tail;
        int first = damage.Count;
        _origins.Clear();
        _matchedCovers.Clear();
        while (i < b && j < pb)
        {
            if (Same(i, previous, j))
            {
                if (_commands[i].Kind == Kind.Covers && _origins.Count > 0) _matchedCovers.Add((i, j));
                i++;
                j++;
                continue;
            }
            // A clip over the same drawing that moved only one edge (a bar filling): just the strip between the edges.
            if (ClipEdgeStrip(i, previous, j, out Rect strip))
            {
                AddDamage(damage, strip, i);
                i++;
                j++;
                continue;
            }
            // Commands added or dropped (particles born and gone): look a little ahead to fall in step again.
            int skip = 0;
            bool added = false;
            for (int k = 1; k <= Lookahead && skip == 0; k++)
            {
                if (i + k < b && Same(i + k, previous, j)) { skip = k; added = true; }
                else if (j + k < pb && Same(i, previous, j + k)) skip = k;
            }
            if (skip > 0)
            {
                if (added)
                    for (int k = 0; k < skip; k++, i++) AddDamage(damage, Bounds(i, measure), i);
                else
                    for (int k = 0; k < skip; k++, j++) AddDamage(damage, previous.Bounds(j, measure), ~j);
                continue;
            }
            AddDamage(damage, Bounds(i, measure), i);
            AddDamage(damage, previous.Bounds(j, measure), ~j);
            i++;
            j++;
        }
        for (; i < b; i++) AddDamage(damage, Bounds(i, measure), i);
        for (; j < pb; j++) AddDamage(damage, previous.Bounds(j, measure), ~j);
        for (int t = tail - 1; t >= 0; t--)
            if (_commands[n - 1 - t].Kind == Kind.Covers) _matchedCovers.Add((n - 1 - t, m - 1 - t));
        if (_matchedCovers.Count > 0) DropCovered(previous, damage, first);
        return true;
    }

    // Where each damage rectangle of the running Diff came from: a command here (its index) or in the previous list (~index).
    private readonly List<int> _origins = new();

    // Opaque covers matched in both lists (same command, in step) after some damage, as (index here, index there).
    private readonly List<(int Here, int There)> _matchedCovers = new();

    private void AddDamage(List<Rect> damage, Rect r, int origin)
    {
        damage.Add(r);
        _origins.Add(origin);
    }

    /// <summary>
    /// Drops the damage held wholly by an opaque cover matched in both lists after the command it came from: both
    /// frames paint that cover over it, and what follows the cover is compared on its own.
    /// </summary>
    private void DropCovered(DrawList previous, List<Rect> damage, int first)
    {
        EffectiveCovers();
        previous.EffectiveCovers();
        int w = first;
        for (int k = first; k < damage.Count; k++)
        {
            int origin = _origins[k - first];
            Rect r = damage[k];
            bool hidden = false;
            for (int c = _matchedCovers.Count - 1; c >= 0 && !hidden; c--)
            {
                (int here, int there) = _matchedCovers[c];
                if (origin >= 0 ? here <= origin : there <= ~origin) break;
                hidden = Holds(_coverRects[here], r) && Holds(previous._coverRects[there], r);
            }
            if (!hidden) damage[w++] = r;
        }
        damage.RemoveRange(w, damage.Count - w);
    }

    private Rect[] _coverRects = new Rect[512];

    /// <summary>Each cover's rectangle within the clips open around it (empty under a mask, which may hide part of it).</summary>
    private void EffectiveCovers()
    {
        if (_coverRects.Length < _count) _coverRects = new Rect[Math.Max(_count, _coverRects.Length * 2)];
        int depth = 0, masks = 0;
        for (int i = 0; i < _count; i++)
            _coverRects[i] = CoverWithinClips(in _commands[i], ref depth, ref masks, out Rect cover) ? cover : default;
    }

    private static bool Holds(Rect cover, Rect r) =>
        cover.Width > 0 && cover.Height > 0 && cover.X <= r.X && cover.Y <= r.Y && cover.X + cover.Width >= r.X + r.Width
        && cover.Y + cover.Height >= r.Y + r.Height;

    /// <summary>
    /// Whether the clips at <paramref name="i"/> here and <paramref name="j"/> in <paramref name="previous"/> differ in one
    /// edge only and hold the same commands up to their pops: then only the pixels between the two edges can differ,
    /// and <paramref name="strip"/> is that band (a little generous, as <see cref="Bounds"/> is).
    /// </summary>
    private bool ClipEdgeStrip(int i, DrawList previous, int j, out Rect strip)
    {
        strip = default;
        ref readonly Command a = ref _commands[i];
        ref readonly Command b = ref previous._commands[j];
        if (a.Kind != Kind.PushClip || b.Kind != Kind.PushClip) return false;
        Rect n = a.R, o = b.R;
        float nLeft = n.X, nTop = n.Y, nRight = n.X + n.Width, nBottom = n.Y + n.Height;
        float oLeft = o.X, oTop = o.Y, oRight = o.X + o.Width, oBottom = o.Y + o.Height;
        const float pad = 2f;
        if (nTop == oTop && nBottom == oBottom && (nLeft == oLeft) != (nRight == oRight))
        {
            float x0 = nLeft == oLeft ? MathF.Min(nRight, oRight) : MathF.Min(nLeft, oLeft), x1 = nLeft == oLeft ? MathF.Max(nRight, oRight) : MathF.Max(nLeft, oLeft);
            strip = Grow(new Rect(x0, nTop, x1 - x0, nBottom - nTop), pad);
        }
        else if (nLeft == oLeft && nRight == oRight && (nTop == oTop) != (nBottom == oBottom))
        {
            float y0 = nTop == oTop ? MathF.Min(nBottom, oBottom) : MathF.Min(nTop, oTop), y1 = nTop == oTop ? MathF.Max(nBottom, oBottom) : MathF.Max(nTop, oTop);
            strip = Grow(new Rect(nLeft, y0, nRight - nLeft, y1 - y0), pad);
        }
        else return false;
        // The same drawing inside, command for command, to the pop that closes each clip.
        int depth = 1;
        for (int k = 1; i + k < _count && j + k < previous._count; k++)
        {
            if (!Same(i + k, previous, j + k)) return false;
            Kind kind = _commands[i + k].Kind;
            if (kind is Kind.PushClip or Kind.PushMask) depth++;
            else if (kind is Kind.PopClip or Kind.PopMask && --depth == 0) return true;
        }
        return false;
    }

    /// <summary>How far <see cref="Diff"/> looks for the next matching command after a mismatch.</summary>
    public const int Lookahead = 24;

    private static bool Whole(List<Rect> damage)
    {
        damage.Add(new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2));
        return true;
    }

    private bool Same(int i, DrawList other, int j)
    {
        ref readonly Command a = ref _commands[i];
        ref readonly Command b = ref other._commands[j];
        if (!a.Equals(b with { V0 = a.V0, Kept = a.Kept })) return false;
        if (a.VN == 0) return true;
        // The same range of a kept store holds the same triangles while both lists are kept.
        if (a.Kept != null && a.Kept == b.Kept && a.V0 == b.V0) return true;
        return MemoryMarshal.AsBytes(VerticesOf(a)).SequenceEqual(MemoryMarshal.AsBytes(other.VerticesOf(b)));
    }

    /// <summary>Window region a command can touch, a little generous (smoothing rims, outlines).</summary>
    public Rect Bounds(int i, TextMeasure measure)
    {
        ref readonly Command c = ref _commands[i];
        const float pad = 2f;
        switch (c.Kind)
        {
            case Kind.Texture:
                {
                    // Turned about its origin (dest's corner plus P): the box around its four turned corners.
                    Rect d = c.R;
                    if (MathF.Abs(c.F3) < 0.01f) return Grow(d, pad);
                    return Grow(TurnedBounds(d, c.P, c.F3), pad);
                }
            case Kind.Triangles:
            case Kind.PushMask:
                return Grow(VertexBounds(VerticesOf(c)), pad);
            case Kind.RoundedRect:
            case Kind.RoundedRectLines:
            case Kind.PushClip:
                return Grow(c.R, pad);
            case Kind.Circle:
                return Grow(new Rect(c.P.X - c.F1, c.P.Y - c.F1, 2 * c.F1, 2 * c.F1), pad);
            case Kind.Line:
                {
                    float x0 = MathF.Min(c.P.X, c.R.X), y0 = MathF.Min(c.P.Y, c.R.Y);
                    float x1 = MathF.Max(c.P.X, c.R.X), y1 = MathF.Max(c.P.Y, c.R.Y);
                    return Grow(new Rect(x0, y0, x1 - x0, y1 - y0), c.F1 + pad);
                }
            case Kind.Text:
                {
                    Vec2 size = measure(c.Handle, c.S!, c.F1, c.F2);
                    float w = size.X + c.F1 * 0.5f, h = MathF.Max(size.Y, c.F1) * 1.3f;
                    if (MathF.Abs(c.F3) < 0.01f) return Grow(new Rect(c.P.X - c.F1 * 0.25f, c.P.Y - c.F1 * 0.2f, w, h), pad);
                    float r = MathF.Sqrt(w * w + h * h);
                    return Grow(new Rect(c.P.X - r, c.P.Y - r, 2 * r, 2 * r), pad);
                }
            default:
                return default; // a pop (the push it closes carries the region) or a promise that draws nothing
        }
    }

    /// <summary>The upright box around <paramref name="d"/> turned by <paramref name="degrees"/> about its point <paramref name="pivot"/> (from its corner).</summary>
    private static Rect TurnedBounds(Rect d, Vec2 pivot, float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        float ox = d.X + pivot.X, oy = d.Y + pivot.Y;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float dx = ((k & 1) == 0 ? 0 : d.Width) - pivot.X, dy = ((k & 2) == 0 ? 0 : d.Height) - pivot.Y;
            float x = ox + dx * cos - dy * sin, y = oy + dx * sin + dy * cos;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect VertexBounds(ReadOnlySpan<TexVertex> vertices)
    {
        if (vertices.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < vertices.Length; k++)
        {
            Vec2 p = vertices[k].Position;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>True when both lists draw exactly the same thing.</summary>
    public bool SameAs(DrawList other)
    {
        if (_count != other._count || ClearColor != other.ClearColor) return false;
        if (_vertexCount == other._vertexCount)
        {
            // Commands alike to the last field (kept ranges the same ranges): the pools are compared whole.
            int same = 0;
            while (same < _count && _commands[same].Equals(other._commands[same])) same++;
            if (same == _count)
                return MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)).SequenceEqual(MemoryMarshal.AsBytes(other._vertices.AsSpan(0, _vertexCount)));
        }
        for (int i = 0; i < _count; i++)
            if (!Same(i, other, i)) return false;
        return true;
    }

    private Rect[] _bounds = new Rect[512];
    private bool _boundsReady;

    /// <summary>Draws the recorded commands on <paramref name="target"/> (between its own begin and end of frame).</summary>
    public void ReplayTo(IRenderBackend target) => ReplayTo(target, null, null);

    /// <summary>
    /// Draws the commands that can touch <paramref name="region"/> (all of them without one); clips and masks
    /// are always replayed, so their nesting holds. In a region, what lies under a later opaque cover of the whole
    /// region (<see cref="Covers"/>: a dialog's face under a moving picture) is left out, since it cannot show.
    /// </summary>
    public void ReplayTo(IRenderBackend target, Rect? region, TextMeasure? measure)
    {
        int from = region is Rect covered && measure != null ? CoveredFrom(covered) : 0;
        if (region is Rect && measure != null && !_boundsReady)
        {
            // Once per frame, for all the regions it is drawn in.
            if (_bounds.Length < _count) _bounds = new Rect[Math.Max(_count, _bounds.Length * 2)];
            for (int i = 0; i < _count; i++) _bounds[i] = Bounds(i, measure);
            _boundsReady = true;
        }
        for (int i = 0; i < _count; i++)
        {
            ref readonly Command c = ref _commands[i];
            if (region is Rect r && measure != null && c.Kind is not (Kind.PushClip or Kind.PopClip or Kind.PushMask or Kind.PopMask)
                && (i < from || !Overlaps(_bounds[i], r)))
                continue;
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
                    target.DrawTriangles(new TextureHandle(c.Handle, (int)c.F1, (int)c.F2), VerticesOf(c));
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
                case Kind.Covers: target.Covers(c.R); break;
            }
        }
    }

    private Rect[] _scanClips = new Rect[16];

    /// <summary>
    /// The last opaque cover that holds the whole of <paramref name="region"/> inside the clips open around it
    /// (none under a mask, which may hide part of it); 0 when there is none.
    /// </summary>
    private int CoveredFrom(Rect region)
    {
        int from = 0, depth = 0, masks = 0;
        for (int i = 0; i < _count; i++)
        {
            if (CoverWithinClips(in _commands[i], ref depth, ref masks, out Rect cover) && cover.X <= region.X && cover.Y <= region.Y
                && cover.X + cover.Width >= region.X + region.Width && cover.Y + cover.Height >= region.Y + region.Height)
                from = i;
        }
        return from;
    }

    /// <summary>
    /// One step of a walk through the commands in order, keeping the clips and masks open: true for an opaque cover
    /// outside every mask, with its rectangle within the clips open around it.
    /// </summary>
    private bool CoverWithinClips(in Command c, ref int depth, ref int masks, out Rect cover)
    {
        cover = default;
        switch (c.Kind)
        {
            case Kind.PushClip:
                if (depth == _scanClips.Length) Array.Resize(ref _scanClips, depth * 2);
                _scanClips[depth] = depth == 0 ? c.R : Intersect(_scanClips[depth - 1], c.R);
                depth++;
                return false;
            case Kind.PopClip:
                if (depth > 0) depth--;
                return false;
            case Kind.PushMask: masks++; return false;
            case Kind.PopMask: masks--; return false;
            case Kind.Covers:
                if (masks != 0) return false;
                cover = depth == 0 ? c.R : Intersect(_scanClips[depth - 1], c.R);
                return true;
            default: return false;
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
