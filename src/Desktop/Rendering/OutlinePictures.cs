using System.Numerics;
using Raylib_cs;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Outlined text drawn once into an offscreen picture and shown from there: a ring of copies in the outline
/// colour and the text over them cost one quad a frame instead of 9 or 17 passes of glyphs. The picture holds
/// premultiplied colour (the copies are blended into it colour by alpha, alpha by one) and is drawn with
/// premultiplied blending, so it lands on the screen as the copies drawn one by one would, within rounding.
/// A picture is kept for the exact text, size, colours and the text's position within its pixel (in 1/64
/// pixel), so it is placed on whole pixels and its glyphs fall where they would have; the pictures of the
/// screens on show are kept, at most <see cref="BudgetBytes"/>, the least recently shown going first. A picture
/// asked for while a frame is recorded is drawn at the frame's end (<see cref="DrawPending"/>), once the font store
/// has made the frame's new glyphs ready in one pass, and before the frame is drawn.
/// </summary>
internal sealed class OutlinePictures : IDisposable
{
    /// <summary>Ids of pictures, apart from the texture cache's.</summary>
    public const int FirstId = 0x4000_0000;

    public const long BudgetBytes = 4L << 20;

    private readonly record struct Key(int Font, uint Atlas, string Text, int Size, int Spacing, Color Color, Color Outline, int Width, int Copies, int FracX, int FracY);

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public int Id, Left, Top;
        public long LastUsed;
        public Key Key;
        public long Bytes => (long)Target.Texture.Width * Target.Texture.Height * 4;

        // What to draw into it, kept until the frame's end (the glyphs it needs are made ready then, all at once).
        public FontHandle Font;
        public float FracX, FracY, FontSize, Spacing, Width;
    }

    private readonly List<Entry> _pending = [];

    private readonly FontStore _fonts;
    // Sized for the captions of a few screens: a text first shown in play (a prop's new stock) grows no table.
    private readonly Dictionary<Key, Entry> _byKey = new(64);
    private readonly Dictionary<int, Entry> _byId = new(64);
    private int _nextId = FirstId;
    private long _frame, _bytes;

    public OutlinePictures(FontStore fonts) => _fonts = fonts;

    /// <summary>Pictures made so far (a picture made again after it was let go counts again).</summary>
    public long Made { get; private set; }

    public long Bytes => _bytes;
    public int Count => _byId.Count;

    public static bool IsPicture(int id) => id >= FirstId;

    /// <summary>The picture with this id, as its render texture (upside down, as GL keeps it).</summary>
    public bool TryGet(int id, out Texture2D texture)
    {
        if (_byId.TryGetValue(id, out Entry? e))
        {
            texture = e.Target.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// The picture of one line of outlined text whose top-left is at <paramref name="position"/>, made now if
    /// needed, and where to draw it (whole window pixels). Copies are drawn at <paramref name="copies"/> even
    /// angles, <paramref name="width"/> pixels out, then the text itself; the colours must be opaque.
    /// </summary>
    public bool Get(FontHandle font, string text, Vec2 position, float fontSize, float spacing, Color color, Color outline,
        float width, int copies, out TextureHandle picture, out Rect dest)
    {
        picture = default;
        dest = default;
        float fx = position.X - MathF.Floor(position.X), fy = position.Y - MathF.Floor(position.Y);
        // The atlas is part of the key: once a size has glyphs of its own, its text looks a little different.
        uint atlas = _fonts.AtlasFor(font, fontSize);
        if (atlas == 0) return false;
        var key = new Key(font.Id, atlas, text, Sixty4(fontSize), Sixty4(spacing), color, outline, Sixty4(width), copies, Sixty4(fx), Sixty4(fy));
        if (!_byKey.TryGetValue(key, out Entry? e))
        {
            e = Make(key, font, text, fx, fy, fontSize, spacing, width);
            if (e is null) return false;
        }
        e.LastUsed = _frame;
        picture = new TextureHandle(e.Id, e.Target.Texture.Width, e.Target.Texture.Height);
        dest = new Rect(MathF.Floor(position.X) - e.Left, MathF.Floor(position.Y) - e.Top, e.Target.Texture.Width, e.Target.Texture.Height);
        return true;
    }

    private static int Sixty4(float v) => (int)MathF.Round(v * 64f);

    private Entry? Make(Key key, FontHandle font, string text, float fx, float fy, float fontSize, float spacing, float width)
    {
        Vec2 size = _fonts.Measure(font, text, fontSize, spacing);
        // As generous as the bounds a text command is given: glyphs reach a little past their measure.
        int left = (int)MathF.Ceiling(width + fontSize * 0.25f + 2f), top = (int)MathF.Ceiling(width + fontSize * 0.2f + 2f);
        int w = (int)MathF.Ceiling(left + size.X + fontSize * 0.25f + width + 2f);
        int h = (int)MathF.Ceiling(top + MathF.Max(size.Y, fontSize) * 1.1f + width + 2f);
        if (w <= 0 || h <= 0 || (long)w * h * 4 > BudgetBytes / 4) return null;
        MakeRoom((long)w * h * 4);
        RenderTexture2D target = LoadColourTarget(w, h);
        if (target.Id == 0 || target.Texture.Id == 0) return null;
        var e = new Entry
        {
            Target = target,
            Id = _nextId++,
            Left = left,
            Top = top,
            LastUsed = _frame,
            Key = key,
            Font = font,
            FracX = fx,
            FracY = fy,
            FontSize = fontSize,
            Spacing = spacing,
            Width = width,
        };
        _pending.Add(e);
        _byKey[key] = e;
        _byId[e.Id] = e;
        _bytes += e.Bytes;
        Made++;
        return e;
    }

    /// <summary>Draws the pictures asked for since the last call (called at the frame's end, after the glyphs were made ready).</summary>
    public void DrawPending()
    {
        foreach (Entry e in _pending)
            if (_byId.ContainsKey(e.Id)) Render(e);
        _pending.Clear();
    }

    private void Render(Entry e)
    {
        Key key = e.Key;
        FontHandle font = e.Font;
        string text = key.Text;
        float fontSize = e.FontSize, spacing = e.Spacing, width = e.Width;
        int left = e.Left, top = e.Top, copies = key.Copies;
        float fx = e.FracX, fy = e.FracY;
        Color color = key.Color, outline = key.Outline;
        RenderTexture2D target = e.Target;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour blended by alpha as on the screen, alpha by one: the picture holds premultiplied colour.
        const int srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, one = 1, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        float ox = left + fx, oy = top + fy;
        RlColor ring = new(outline.R, outline.G, outline.B, outline.A), ink = new(color.R, color.G, color.B, color.A);
        for (int k = 0; k < copies; k++)
        {
            float ang = k * (MathF.Tau / copies);
            _fonts.Draw(font, text, new Vec2(ox + MathF.Cos(ang) * width, oy + MathF.Sin(ang) * width), fontSize, spacing, 0f, ring, key.Atlas);
        }
        _fonts.Draw(font, text, new Vec2(ox, oy), fontSize, spacing, 0f, ink, key.Atlas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
    }

    /// <summary>A render texture of colour alone: the library's own also carries a depth buffer, as big, that 2D drawing never uses.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return target;
        Rlgl.EnableFramebuffer(target.Id);
        uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }

    /// <summary>Lets the least recently shown pictures go (never one shown this frame) until <paramref name="more"/> bytes fit.</summary>
    private void MakeRoom(long more)
    {
        while (_bytes + more > BudgetBytes)
        {
            Entry? oldest = null;
            foreach (Entry e in _byId.Values)
                if (e.LastUsed < _frame && (oldest is null || e.LastUsed < oldest.LastUsed)) oldest = e;
            if (oldest is null) return;
            Drop(oldest);
        }
    }

    private void Drop(Entry e)
    {
        Raylib.UnloadRenderTexture(e.Target);
        _byKey.Remove(e.Key);
        _byId.Remove(e.Id);
        _bytes -= e.Bytes;
    }

    /// <summary>Counts a frame, for which pictures were shown last.</summary>
    public void EndFrame() => _frame++;

    public void Clear()
    {
        _pending.Clear();
        foreach (Entry e in _byId.Values) Raylib.UnloadRenderTexture(e.Target);
        _byKey.Clear();
        _byId.Clear();
        _bytes = 0;
    }

    public void Dispose() => Clear();
}
