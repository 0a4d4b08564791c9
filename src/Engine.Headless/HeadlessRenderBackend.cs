namespace PairLink.Engine;

/// <summary>
/// Draws nothing; counts draw calls and keeps the texts of the last frame. Text is measured with a fixed
/// metric (half the font size per Latin character, the full size per CJK character) so layouts work.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<string> _texts = new(256);
    private readonly List<string> _frameTexts = new(256);
    private int _nextTexture = 1;
    private int _nextFont = 1;
    private int _clipDepth;

    public HeadlessRenderBackend(int width = 720, int height = 1280)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Draw calls of the last finished frame.</summary>
    public int LastFrameDrawCalls { get; private set; }
    public int DrawCalls { get; private set; }
    public long FramesRendered { get; private set; }
    public int MaxClipDepth { get; private set; }
    public int LoadedTextures { get; private set; }

    /// <summary>Every string drawn in the last finished frame, in draw order (outline and shadow passes included).</summary>
    public IReadOnlyList<string> LastFrameTexts => _texts;

    public bool LastFrameDrew(string text) => _texts.Contains(text);

    public string? LastScreenshotPath { get; private set; }

    public void BeginFrame(Color clear)
    {
        DrawCalls = 0;
        _others = _vertices = 0;
        _frameTexts.Clear();
        _clipDepth = 0;
        MaskDepth = 0;
    }

    public void EndFrame()
    {
        LastFrameDrawCalls = DrawCalls;
        LastFrameSize = (DrawCalls + _others, _vertices);
        _texts.Clear();
        _texts.AddRange(_frameTexts);
        FramesRendered++;
    }

    public TextureHandle LoadTexture(string absolutePath)
    {
        if (!File.Exists(absolutePath)) return default;
        (int w, int h) = PngSize(absolutePath);
        LoadedTextures++;
        return new TextureHandle(_nextTexture++, w, h);
    }

    /// <summary>A grey twin is a texture of its own, of the same size.</summary>
    public TextureHandle LoadGreyTexture(string absolutePath)
    {
        TextureHandle h = LoadTexture(absolutePath);
        if (h.IsValid) GreyTextures++;
        return h;
    }

    /// <summary>Grey twins loaded so far.</summary>
    public int GreyTextures { get; private set; }

    /// <summary>Reads the size from a PNG header; other files count as 64 × 64.</summary>
    internal static (int, int) PngSize(string path)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path);
            if (f.Read(head) == 24 && head[0] == 0x89 && head[1] == (byte)'P' && head[12] == (byte)'I' && head[13] == (byte)'H')
            {
                int w = head[16] << 24 | head[17] << 16 | head[18] << 8 | head[19];
                int h = head[20] << 24 | head[21] << 16 | head[22] << 8 | head[23];
                if (w > 0 && h > 0) return (w, h);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (64, 64);
    }

    public void UnloadTexture(TextureHandle texture) { }

    private readonly List<int> _held = new();

    public void PicturesHeld(ReadOnlySpan<int> textureIds)
    {
        _held.Clear();
        _held.AddRange(textureIds);
        PicturesHeldTold++;
    }

    /// <summary>The pictures the engine last said the screens hold (texture handle ids), and how often it said so.</summary>
    public IReadOnlyList<int> HeldPictures => _held;
    public int PicturesHeldTold { get; private set; }

    public FontHandle LoadFont(string absolutePath, int baseSize) => File.Exists(absolutePath) ? new FontHandle(_nextFont++) : default;

    /// <summary>
    /// Commands and vertices a recording backend would have kept of the last frame: every draw, clip, mask and
    /// promise; the vertices of triangles and masks, and one per picture (its source). Outlined text counts its
    /// copies, kept triangles their vertices: never fewer than a recording keeps.
    /// </summary>
    public (int Commands, int Vertices) LastFrameSize { get; private set; }

    private int _others, _vertices;

    public void Covers(Rect rect) => _others++;

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        DrawCalls++;
        _vertices++;
        LastTexture = (source, dest, rotationDeg);
        LastTextureClip = _clipRects.Count > 0 ? _clipRects.Peek() : new Rect(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>Source, destination and rotation of the last picture drawn.</summary>
    public (Rect Source, Rect Dest, float Rotation) LastTexture { get; private set; }
    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
    {
        DrawCalls++;
        _vertices += vertices.Length;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (TexVertex v in vertices)
        {
            minX = MathF.Min(minX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxX = MathF.Max(maxX, v.Position.X);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        LastTriangleBounds = vertices.Length == 0 ? default : new Rect(minX, minY, maxX - minX, maxY - minY);
        LastTriangleCount = vertices.Length / 3;
        float area = 0;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Vec2 a = vertices[i].Position, b = vertices[i + 1].Position, c = vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        LastTriangleArea = area;
    }

    /// <summary>Area (square window pixels) covered by the last triangle batch.</summary>
    public float LastTriangleArea { get; private set; }

    /// <summary>Bounds (window pixels) of the vertices of the last triangle batch.</summary>
    public Rect LastTriangleBounds { get; private set; }
    public int LastTriangleCount { get; private set; }
    public void DrawRoundedRect(Rect rect, float radius, Color color) => DrawCalls++;
    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color) => DrawCalls++;
    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        DrawCalls++;
        LastCircleCenter = center;
    }

    /// <summary>Centre (window pixels) of the last circle drawn.</summary>
    public Vec2 LastCircleCenter { get; private set; }
    public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color) => DrawCalls++;

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) =>
        DrawText(font, text, position, fontSize, spacing, 0f, color);

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color)
    {
        DrawCalls++;
        if (_frameTexts.Count < 4096) _frameTexts.Add(text);
        LastText = (text, position, rotationDeg);
    }

    /// <summary>Text, top-left position (window pixels) and rotation of the last text drawn.</summary>
    public (string Text, Vec2 Position, float Rotation) LastText { get; private set; }

    /// <summary>Masks open now, the deepest nesting seen, and how the last one was pushed.</summary>
    public int MaskDepth { get; private set; }
    public int MaxMaskDepth { get; private set; }
    public (bool Textured, bool Inverted, int Vertices) LastMask { get; private set; }

    public void PushMask(TextureHandle texture, ReadOnlySpan<TexVertex> area, bool inverted)
    {
        _others++;
        _vertices += area.Length;
        MaskDepth++;
        if (MaskDepth > MaxMaskDepth) MaxMaskDepth = MaskDepth;
        LastMask = (texture.IsValid, inverted, area.Length);
    }

    public void PopMask()
    {
        if (MaskDepth == 0) throw new InvalidOperationException("PopMask without PushMask.");
        _others++;
        MaskDepth--;
    }

    public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += text[i] >= 0x2E80 ? fontSize : fontSize * 0.5f;
        if (text.Length > 1) w += spacing * (text.Length - 1);
        return new Vec2(w, fontSize);
    }

    private readonly Stack<Rect> _clipRects = new();

    /// <summary>The clip pushed last and still open when the last texture was drawn (the window's whole area when none).</summary>
    public Rect LastTextureClip { get; private set; }

    public void PushClip(Rect rect)
    {
        _others++;
        _clipRects.Push(rect);
        _clipDepth++;
        if (_clipDepth > MaxClipDepth) MaxClipDepth = _clipDepth;
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip.");
        _others++;
        _clipDepth--;
        _clipRects.Pop();
    }

    public void SaveScreenshot(string absolutePath) => LastScreenshotPath = absolutePath;
}
