using System.Numerics;
using Raylib_cs;
using PairLink.Engine;
using RlColor = Raylib_cs.Color;
using Color = PairLink.Engine.Color;
using Font = Raylib_cs.Font;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Draws with raylib at once, in framebuffer pixels: the device side of <see cref="RaylibRenderBackend"/>,
/// which replays a recorded frame through it. Shapes are anti-aliased triangles from <see cref="ShapeMesh"/>.
/// </summary>
internal sealed class RaylibDrawer : IRenderBackend
{
    private const string AlphaTestShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (t.a < 0.5) discard;
            finalColor = t;
        }
        """;

    // A picture in grey: its luminance with raylib's own weights and rounding down to a whole level (as its grey
    // image conversion did), alpha kept, blended as straight alpha like every picture.
    private const string GreyShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float l = floor(dot(t.rgb, vec3(0.299, 0.587, 0.114)) * 255.0 + 0.001) / 255.0;
            finalColor = vec4(l, l, l, t.a) * colDiffuse * fragColor;
        }
        """;

    private readonly ILogSink _log;
    private readonly TextureCache _textures;
    private readonly FontStore _fonts;
    private readonly OutlinePictures _pictures;
    private readonly ClipStack _clips = new();
    private readonly ShapeMesh _mesh = new();
    private int _maskDepth;
    private Shader _alphaTest, _grey;
    private bool _shaderTried, _maskWarned, _greyTried, _greyOn;

    public RaylibDrawer(ILogSink log, TextureCache textures, FontStore fonts, OutlinePictures pictures)
    {
        _log = log;
        _textures = textures;
        _fonts = fonts;
        _pictures = pictures;
    }

    public int ScreenWidth => Framebuffer.Width;
    public int ScreenHeight => Framebuffer.Height;

    /// <summary>
    /// The window's framebuffer in pixels: on a high-DPI window on macOS more than the window's size in points
    /// (elsewhere the window system counts in pixels already).
    /// </summary>
    public static (int Width, int Height) Framebuffer => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Starts drawing on the window in framebuffer pixels: the library's screen scale for high-DPI windows
    /// is replaced by a projection over the whole framebuffer.
    /// </summary>
    public void BeginScreen()
    {
        Raylib.BeginDrawing();
        (int w, int h) = Framebuffer;
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Starts one pass of drawing: the whole target, or only <paramref name="region"/>, cleared first.</summary>
    public void BeginPass(Color clear, Rect? region)
    {
        _maskDepth = 0;
        _clips.Clear();
        if (region is Rect r) PushClip(r); // every clip of the frame then stays inside the region
        Raylib.ClearBackground(ToRl(clear)); // a scissored clear touches the region only
        if (GlStencil.Available) GlStencil.ClearBuffer();
    }

    /// <summary>Ends a pass: open masks and clips are closed and the batch drawn.</summary>
    public void EndPass()
    {
        Shade(false);
        while (_maskDepth > 0) PopMask();
        while (_clips.Pop()) { }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    public void BeginFrame(Color clear)
    {
        BeginScreen();
        BeginPass(clear, null);
    }

    public void EndFrame() => EndPass();

    public TextureHandle LoadTexture(string absolutePath) => _textures.Load(absolutePath);
    public TextureHandle LoadGreyTexture(string absolutePath) => _textures.Load(absolutePath, grey: true, greyByShader: HasGreyShader);
    public void UnloadTexture(TextureHandle texture) => _textures.Unload(texture);
    public FontHandle LoadFont(string absolutePath, int baseSize) => _fonts.Load(absolutePath, baseSize);
    public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) => _fonts.Measure(font, text, fontSize, spacing);
    public void SaveScreenshot(string absolutePath) { }

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        if (OutlinePictures.IsPicture(texture.Id))
        {
            Shade(false);
            DrawPicture(_pictures, texture, dest, tint);
            return;
        }
        if (tint.A == 0 || !_textures.TryGet(texture, out Texture2D tex, out bool grey)) return;
        Shade(grey);
        // raylib places the origin point at dest.x/y; ours is relative to the top-left of dest.
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.Width, source.Height), dst,
            new Vector2(origin.X, origin.Y), rotationDeg, ToRl(tint));
    }

    /// <summary>
    /// A picture of outlined text, upright on whole pixels: its colour is premultiplied, so it is blended as
    /// such (the tint premultiplied too).
    /// </summary>
    internal static void DrawPicture(OutlinePictures pictures, TextureHandle picture, Rect dest, Color tint)
    {
        if (tint.A == 0 || !pictures.TryGet(picture.Id, out Texture2D tex)) return;
        float a = tint.A / 255f;
        var premultiplied = new RlColor((byte)(tint.R * a + 0.5f), (byte)(tint.G * a + 0.5f), (byte)(tint.B * a + 0.5f), tint.A);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        // A render texture is kept upside down.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(dest.X, dest.Y, dest.Width, dest.Height),
            Vector2.Zero, 0f, premultiplied);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        bool textured = _textures.TryGet(texture, out Texture2D tex, out bool grey);
        Shade(textured && grey);
        uint id = textured ? tex.Id : Rlgl.GetTextureIdDefault();
        // The library starts a draw of a new mode with its default texture, so a textured triangle batch would
        // lose its picture (and a picture drawn after it with the same texture would lose its own): textured
        // triangles go in as quads with their last corner twice. Untextured ones (every shape) want the default
        // texture anyway and go in as triangles, three corners each instead of four.
        int per = textured ? 4 : 3;
        const int chunk = 999; // triangles per chunk, so every chunk fits one render batch
        for (int start = 0; start < count; start += chunk * 3)
        {
            int end = Math.Min(count, start + chunk * 3);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * per);
            if (textured)
            {
                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Quads);
            }
            else Rlgl.Begin(DrawMode.Triangles);
            _stateKnown = false; // other drawing since may have changed the library's current colour
            for (int i = start; i < end; i += 3)
            {
                TexVertex a = vertices[i], b = vertices[i + 1], c = vertices[i + 2];
                // Back faces are culled; with y pointing down raylib wants a negative cross product.
                float cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y)
                              - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
                if (cross > 0) (b, c) = (c, b);
                Emit(a);
                Emit(b);
                Emit(c);
                if (textured) Emit(c);
            }
            Rlgl.End();
            if (textured) Rlgl.SetTexture(0);
        }
    }

    // The library keeps the colour and texture coordinate of the last vertex; a run of vertices that share
    // them (most of a shape) needs only their positions, a third of the calls.
    private Color _lastColor;
    private Vec2 _lastUv;
    private bool _stateKnown;

    private void Emit(in TexVertex v)
    {
        if (!_stateKnown || v.Color != _lastColor)
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            _lastColor = v.Color;
        }
        if (!_stateKnown || v.Uv != _lastUv)
        {
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            _lastUv = v.Uv;
        }
        _stateKnown = true;
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void FlushMesh()
    {
        if (_mesh.VertexCount > 0) DrawTriangles(default, _mesh.Vertices);
        _mesh.Clear();
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        _mesh.Clear();
        _mesh.FillRoundedRect(Matrix2D.Identity, rect, radius, color, color);
        FlushMesh();
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        _mesh.Clear();
        _mesh.StrokeRoundedRect(Matrix2D.Identity, rect, radius, thickness, color);
        FlushMesh();
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0) return;
        _mesh.Clear();
        _mesh.FillCircle(center, radius, color);
        FlushMesh();
    }

    public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0) return;
        _mesh.Clear();
        ReadOnlySpan<Vec2> pts = [from, to];
        _mesh.Polyline(pts, thickness, color, roundCaps: thickness >= 3);
        FlushMesh();
    }

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color) =>
        DrawText(font, text, position, fontSize, spacing, 0f, color);

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color)
    {
        if (color.A == 0 || text.Length == 0) return;
        Shade(false);
        _fonts.Draw(font, text, position, fontSize, spacing, rotationDeg, ToRl(color));
    }

    public void PushClip(Rect rect) => ApplyScissor(_clips.Push(rect));

    public void PopClip()
    {
        if (!_clips.Pop()) return;
        if (_clips.Depth == 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        else ApplyScissor(_clips.Current);
    }

    private static void ApplyScissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        // Nested clips that do not meet leave nothing, not the pixel row that rounding outwards would give.
        if (r.Width <= 0 || r.Height <= 0) x1 = x0 = y1 = y0 = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(x0, Framebuffer.Height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- masks: the stencil holds the nesting depth of the masks covering each pixel ----

    public void PushMask(TextureHandle texture, ReadOnlySpan<TexVertex> area, bool inverted)
    {
        Shade(false);
        if (!GlStencil.Available || !EnsureShader())
        {
            if (!_maskWarned)
            {
                _maskWarned = true;
                _log.Write("render: no stencil support, masks clip to their bounds");
            }
            PushClip(Bounds(area));
            _maskDepth--; // the matching PopMask pops the clip
            return;
        }
        int d = _maskDepth;
        Rlgl.DrawRenderBatchActive();
        GlStencil.Enable();
        GlStencil.ColorWrites(false);
        if (inverted)
        {
            // Raise the whole region of the masks below, then lower it again where the shape is.
            GlStencil.Func(GlStencil.EQUAL, d);
            GlStencil.Op(GlStencil.INCR);
            FullScreen();
            GlStencil.Func(GlStencil.EQUAL, d + 1);
            GlStencil.Op(GlStencil.DECR);
        }
        else
        {
            GlStencil.Func(GlStencil.EQUAL, d);
            GlStencil.Op(GlStencil.INCR);
        }
        Raylib.BeginShaderMode(_alphaTest);
        DrawTriangles(texture, area);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        GlStencil.ColorWrites(true);
        GlStencil.Func(GlStencil.EQUAL, d + 1);
        GlStencil.Op(GlStencil.KEEP);
        _maskDepth = d + 1;
    }

    public void PopMask()
    {
        if (_maskDepth < 0)
        {
            // A mask that fell back to a clip.
            _maskDepth++;
            PopClip();
            return;
        }
        if (_maskDepth == 0) return;
        int d = _maskDepth - 1;
        Rlgl.DrawRenderBatchActive();
        GlStencil.ColorWrites(false);
        // Every pixel above the outer depth goes back to it.
        GlStencil.Func(GlStencil.LESS, d);
        GlStencil.Op(GlStencil.REPLACE);
        FullScreen();
        Rlgl.DrawRenderBatchActive();
        GlStencil.ColorWrites(true);
        GlStencil.Op(GlStencil.KEEP);
        if (d == 0) GlStencil.Disable();
        else GlStencil.Func(GlStencil.EQUAL, d);
        _maskDepth = d;
    }

    /// <summary>A quad over the whole framebuffer, outside any scissor.</summary>
    private void FullScreen()
    {
        bool clipped = _clips.Depth > 0;
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        (int w, int h) = Framebuffer;
        Raylib.DrawRectangle(-1, -1, w + 2, h + 2, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        if (clipped) ApplyScissor(_clips.Current);
    }

    private bool EnsureShader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _alphaTest = Raylib.LoadShaderFromMemory(null, AlphaTestShader);
            if (!Raylib.IsShaderValid(_alphaTest)) _log.Write("render: mask shader failed to compile");
        }
        return Raylib.IsShaderValid(_alphaTest);
    }

    /// <summary>Whether pictures can be drawn grey by shader (compiled on first ask, with a window open).</summary>
    public bool HasGreyShader
    {
        get
        {
            if (!_greyTried)
            {
                _greyTried = true;
                _grey = Raylib.LoadShaderFromMemory(null, GreyShader);
                if (!Raylib.IsShaderValid(_grey)) _log.Write("render: grey shader failed to compile, grey pictures get twins of their own");
            }
            return Raylib.IsShaderValid(_grey);
        }
    }

    /// <summary>
    /// Switches the grey shader on or off for what is drawn next; it stays on across grey pictures drawn in a row,
    /// so they share a batch. Everything else drawn turns it off first.
    /// </summary>
    private void Shade(bool grey)
    {
        if (grey == _greyOn) return;
        _greyOn = grey;
        if (grey) Raylib.BeginShaderMode(_grey);
        else Raylib.EndShaderMode();
    }

    private static Rect Bounds(ReadOnlySpan<TexVertex> v)
    {
        if (v.Length == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (TexVertex t in v)
        {
            x0 = MathF.Min(x0, t.Position.X);
            y0 = MathF.Min(y0, t.Position.Y);
            x1 = MathF.Max(x1, t.Position.X);
            y1 = MathF.Max(y1, t.Position.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public void Unload()
    {
        if (_shaderTried && Raylib.IsShaderValid(_alphaTest)) Raylib.UnloadShader(_alphaTest);
        if (_greyTried && Raylib.IsShaderValid(_grey)) Raylib.UnloadShader(_grey);
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
