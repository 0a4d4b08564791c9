using System.Numerics;
using Raylib_cs;
using PairLink.Engine;
using RlColor = Raylib_cs.Color;
using Color = PairLink.Engine.Color;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>Draws the engine's frames with raylib. Needs an open window for everything but construction.</summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly ILogSink _log;
    private readonly TextureCache _textures;
    private readonly FontStore _fonts;
    private readonly ClipStack _clips = new();
    private bool _inFrame;
    private string? _pendingScreenshot;

    public RaylibRenderBackend(ILogSink log)
    {
        _log = log;
        _textures = new TextureCache(log);
        _fonts = new FontStore(log);
    }

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public TextureCache Textures => _textures;

    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(clear));
        _inFrame = true;
    }

    public void EndFrame()
    {
        while (_clips.Pop()) { }
        Raylib.EndScissorMode();
        if (_pendingScreenshot is { } path)
        {
            _pendingScreenshot = null;
            Capture(path);
        }
        Raylib.EndDrawing();
        _inFrame = false;
    }

    public TextureHandle LoadTexture(string absolutePath) => _textures.Load(absolutePath);
    public void UnloadTexture(TextureHandle texture) => _textures.Unload(texture);
    public FontHandle LoadFont(string absolutePath, int baseSize) => _fonts.Load(absolutePath, baseSize);

    public void DrawTexture(TextureHandle texture, Rect source, Rect dest, Vec2 origin, float rotationDeg, Color tint)
    {
        if (tint.A == 0 || !_textures.TryGet(texture, out Texture2D tex)) return;
        // raylib places the origin point at dest.x/y; ours is relative to the top-left of dest.
        var dst = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(tex, new Rectangle(source.X, source.Y, source.Width, source.Height), dst,
            new Vector2(origin.X, origin.Y), rotationDeg, ToRl(tint));
    }

    public void DrawTriangles(TextureHandle texture, ReadOnlySpan<TexVertex> vertices)
    {
        int count = vertices.Length - vertices.Length % 3;
        if (count == 0) return;
        uint id = _textures.TryGet(texture, out Texture2D tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        const int chunk = 999; // keep every chunk inside one render batch
        for (int start = 0; start < count; start += chunk)
        {
            int end = Math.Min(count, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Triangles);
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
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Emit(in TexVertex v)
    {
        Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawRoundedRect(Rect rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        float roundness = RoundedGeometry.Roundness(rect, radius);
        if (roundness <= 0) Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));
        else Raylib.DrawRectangleRounded(ToRl(rect), roundness, RoundedGeometry.Segments(radius), ToRl(color));
    }

    public void DrawRoundedRectLines(Rect rect, float radius, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0) return;
        (Rect inner, float innerRadius) = RoundedGeometry.InsetForStroke(rect, radius, thickness);
        float t = (rect.Width - inner.Width) / 2f;
        float roundness = RoundedGeometry.Roundness(inner, innerRadius);
        if (roundness <= 0)
            Raylib.DrawRectangleLinesEx(ToRl(rect), t, ToRl(color));
        else
            Raylib.DrawRectangleRoundedLinesEx(ToRl(inner), roundness, RoundedGeometry.Segments(radius), t, ToRl(color));
    }

    public void DrawCircle(Vec2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0) return;
        Raylib.DrawCircleV(new Vector2(center.X, center.Y), radius, ToRl(color));
    }

    public void DrawLine(Vec2 from, Vec2 to, float thickness, Color color)
    {
        if (color.A == 0 || thickness <= 0) return;
        var a = new Vector2(from.X, from.Y);
        var b = new Vector2(to.X, to.Y);
        Raylib.DrawLineEx(a, b, thickness, ToRl(color));
        // Round caps make consecutive segments meet in round joints; skipped for translucent lines,
        // where the overlap would show as darker dots.
        if (thickness >= 3 && color.A == 255)
        {
            Raylib.DrawCircleV(a, thickness / 2f, ToRl(color));
            Raylib.DrawCircleV(b, thickness / 2f, ToRl(color));
        }
    }

    public void DrawText(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color)
    {
        if (color.A == 0 || text.Length == 0 || !_fonts.TryGet(font, out Font f)) return;
        int n = _fonts.ToCodepoints(text);
        unsafe
        {
            fixed (int* cps = _fonts.CodepointBuffer)
                Raylib.DrawTextCodepoints(f, cps, n, new Vector2(position.X, position.Y), fontSize, spacing, ToRl(color));
        }
    }

    public Vec2 MeasureText(FontHandle font, string text, float fontSize, float spacing) =>
        _fonts.Measure(font, text, fontSize, spacing);

    public void PushClip(Rect rect)
    {
        ApplyScissor(_clips.Push(rect));
    }

    public void PopClip()
    {
        if (!_clips.Pop()) return;
        if (_clips.Depth == 0) Raylib.EndScissorMode();
        else ApplyScissor(_clips.Current);
    }

    private static void ApplyScissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Inside a frame the back buffer is saved at once; outside one, at the end of the next frame,
    /// since the buffer of a presented frame is no longer defined.
    /// </summary>
    public void SaveScreenshot(string absolutePath)
    {
        if (_inFrame) Capture(absolutePath);
        else _pendingScreenshot = absolutePath;
    }

    private void Capture(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            _log.Write(ok ? $"screenshot saved: {full}" : $"screenshot failed: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Write($"screenshot failed: {path}: {e.Message}");
        }
    }

    public void Dispose()
    {
        _textures.Clear();
        _fonts.Clear();
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
