using System.Numerics;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using Font = Raylib_cs.Font;
using RlColor = Raylib_cs.Color;

namespace PairLink.Bench;

/// <summary>
/// The baseline of the frame-time ratio: a frame's recorded draw commands replayed through plain raylib calls
/// (textures with DrawTexturePro, triangles with rlgl, texts with DrawTextEx on the loaded font rasterised whole, clips as
/// scissors) with the textures the game loaded, straight to the window, no canvas, no diff. Masks have no plain
/// raylib form and are skipped (the play screen draws none).
/// </summary>
internal sealed class PlainReplay : IRenderBackend
{
    private readonly RaylibRenderBackend _game;
    private readonly Stack<Rect> _clips = new();

    public PlainReplay(RaylibRenderBackend game)
    {
        _game = game;
        // Loaded before the first frame is timed.
        int fonts = game.Fonts.LoadedFonts.Count();
        for (int id = 1; id <= fonts; id++) FontOf(new FontHandle(id));
    }

    public int ScreenWidth => Raylib.GetRenderWidth();
    public int ScreenHeight => Raylib.GetRenderHeight();

    /// <summary>Draws the frame on screen again and presents it.</summary>
    public void Frame(DrawList frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Rl(frame.ClearColor));
        frame.ReplayTo(this);
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        Raylib.EndDrawing();
    }

    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public TextureHandle LoadTexture(string absolutePath) => default;
    public void UnloadTexture(TextureHandle texture) { }
    public FontHandle LoadFont(string absolutePath, int baseSize) => default;
    public void SaveScreenshot(string absolutePath) { }
    public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) => _game.MeasureText(font, text, fontSize, spacing);

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        // The game's own pictures of outlined text, as it draws them.
        if (OutlinePictures.IsPicture(texture.Id))
        {
            RaylibDrawer.DrawPicture(_game.Pictures, texture, dest, tint);
            return;
        }
        if (!_game.Textures.TryGet(texture, out Texture2D t)) return;
        Raylib.DrawTexturePro(t, new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height), new Vector2(origin.X, origin.Y), rotationDeg, Rl(tint));
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
    {
        bool textured = _game.Textures.TryGet(texture, out Texture2D t);
        Rlgl.Begin(DrawMode.Triangles);
        // Set after Begin: a change of draw mode starts a draw with the default texture.
        Rlgl.SetTexture(textured ? t.Id : Rlgl.GetTextureIdDefault());
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            TexVertex a = vertices[i], b = vertices[i + 1], c = vertices[i + 2];
            // Back faces are culled: each triangle goes in counter-clockwise on screen, as raylib's own shapes do.
            if ((b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X) > 0)
                (b, c) = (c, b);
            Vertex(a);
            Vertex(b);
            Vertex(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in TexVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        float r = MathF.Min(rect.Width, rect.Height);
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), r > 0 ? 2 * radius / r : 0, 8, Rl(color));
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        float r = MathF.Min(rect.Width, rect.Height);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), r > 0 ? 2 * radius / r : 0, 8, thickness, Rl(color));
    }

    public void DrawCircle(Vec2 center, float radius, Color color) => Raylib.DrawCircleV(new Vector2(center.X, center.Y), radius, Rl(color));

    public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color) =>
        Raylib.DrawLineEx(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), thickness, Rl(color));

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color)
    {
        if (FontOf(font) is { } f) Raylib.DrawTextEx(f, text, new Vector2(position.X, position.Y), fontSize, spacing, Rl(color));
    }

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, Color color)
    {
        if (FontOf(font) is { } f)
            Raylib.DrawTextPro(f, text, new Vector2(position.X, position.Y), Vector2.Zero, rotationDeg, fontSize, spacing, Rl(color));
    }

    private readonly Dictionary<int, Font> _fonts = new();

    /// <summary>The game's font as plain raylib loads it: every glyph at the base size in one atlas, made the first time it is drawn.</summary>
    private Font? FontOf(FontHandle handle)
    {
        if (_fonts.TryGetValue(handle.Id, out Font f)) return f;
        if (!_game.Fonts.TryGetFile(handle, out string path, out int baseSize, out int[] codepoints)) return null;
        f = Raylib.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f)) return null;
        // Scaled as the game's own glyphs of the base size are: mipmapped, filtered trilinear.
        Raylib.GenTextureMipmaps(ref f.Texture);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        _fonts[handle.Id] = f;
        return f;
    }

    /// <summary>Lets the fonts this replay loaded go.</summary>
    public void UnloadFonts()
    {
        foreach (Font f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    public void PushClip(Rect rect)
    {
        Rect r = _clips.Count == 0 ? rect : Intersect(_clips.Peek(), rect);
        _clips.Push(r);
        Scissor(r);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0) Scissor(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);
}
