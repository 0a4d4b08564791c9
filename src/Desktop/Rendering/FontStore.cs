using Raylib_cs;
using PairLink.Engine;
using System.Numerics;
using Font = Raylib_cs.Font;
using RlColor = Raylib_cs.Color;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Fonts rasterised once at a large base size with every codepoint the file maps, drawn scaled with trilinear
/// filtering; text of <see cref="CrispMaxSize"/> pixels and less is drawn from glyphs rasterised at its own
/// pixel size, once that size has been asked for in <see cref="SteadyFrames"/> frames running (sizes passed
/// through in a pop-in or a zoom keep the scaled glyphs). A size no text has asked for in
/// <see cref="ForgetFrames"/> frames is let go, so the atlases held are those of the screens on show.
/// Glyphs advance by the base size's metrics, so the measure holds.
/// </summary>
public sealed class FontStore
{
    private sealed class Entry
    {
        public Font Font;
        public Dictionary<int, int> GlyphIndex = [];
        public int FallbackIndex;
        public string Path = "";
        public int[] Codepoints = [];
        public readonly Dictionary<int, Font> Sized = [];
        public readonly Dictionary<int, int> Streak = [];
        public readonly Dictionary<int, long> LastAsked = [];
        public readonly HashSet<int> AskedNow = [];
    }

    /// <summary>Largest pixel size drawn from glyphs of its own size.</summary>
    public const int CrispMaxSize = 32;

    /// <summary>Sizes kept per font; beyond that the next size waits.</summary>
    public const int MaxSizes = 10;

    /// <summary>Frames running a size must be asked for before it gets glyphs of its own.</summary>
    public const int SteadyFrames = 6;

    /// <summary>Frames without text of a size after which its glyphs are let go (20 s at 60 frames a second).</summary>
    public const int ForgetFrames = 1200;

    private long _frameNumber;

    /// <summary>Moves on with every atlas made or let go.</summary>
    internal long Changes { get; private set; }

    private readonly ILogSink _log;
    private readonly List<Entry> _fonts = [];
    private readonly Dictionary<string, FontHandle> _byKey = new(StringComparer.Ordinal);
    private int[] _codepoints = new int[256];

    public FontStore(ILogSink log) => _log = log;

    /// <summary>Bytes a texture takes as GPU pixels: its format's bytes per pixel, a third more with mipmaps.</summary>
    internal static long TextureBytes(Texture2D t)
    {
        int perPixel = t.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            _ => 4,
        };
        long bytes = (long)t.Width * t.Height * perPixel;
        return t.Mipmaps > 1 ? bytes * 4 / 3 : bytes;
    }

    /// <summary>The glyph atlases held: how many, their bytes as GPU pixels, and the pixel sizes rasterised besides the base.</summary>
    internal (int Count, long Bytes, string Sizes) Atlases
    {
        get
        {
            int count = 0;
            long bytes = 0;
            var sizes = new List<string>();
            foreach (Entry e in _fonts)
            {
                count++;
                bytes += TextureBytes(e.Font.Texture);
                var own = new List<int>();
                foreach ((int size, Font f) in e.Sized)
                {
                    if (f.Texture.Id == e.Font.Texture.Id) continue;
                    count++;
                    bytes += TextureBytes(f.Texture);
                    own.Add(size);
                }
                own.Sort();
                sizes.Add(Path.GetFileNameWithoutExtension(e.Path) + "@" + e.Font.BaseSize + " [" + string.Join(' ', own) + "]");
            }
            return (count, bytes, string.Join(", ", sizes));
        }
    }

    public FontHandle Load(string absolutePath, int baseSize)
    {
        string key = absolutePath + "@" + baseSize;
        if (_byKey.TryGetValue(key, out FontHandle cached)) return cached;
        if (!File.Exists(absolutePath))
        {
            _log.Write(LogLevel.Error, $"font not found: {absolutePath}");
            return default;
        }
        if (FontFileCheck.Problem(absolutePath) is { } damaged)
        {
            _log.Write(LogLevel.Error, $"font damaged, not loaded: {absolutePath}: {damaged}");
            return default;
        }

        int[] codepoints = CodepointsOf(absolutePath);
        Font font = Raylib.LoadFontEx(absolutePath, baseSize, codepoints.Length > 0 ? codepoints : null!, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            _log.Write(LogLevel.Error, $"font unreadable: {absolutePath}");
            return default;
        }
        GlyphAtlas.Slim(ref font, mipmaps: true);

        var entry = new Entry { Font = font, Path = absolutePath, Codepoints = codepoints };
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) entry.GlyphIndex[font.Glyphs[i].Value] = i;
        }
        entry.FallbackIndex = entry.GlyphIndex.TryGetValue('?', out int q) ? q : 0;
        _fonts.Add(entry);
        Changes++;
        var handle = new FontHandle(_fonts.Count);
        _byKey[key] = handle;
        return handle;
    }

    private int[] CodepointsOf(string fontPath)
    {
        try
        {
            int[] fromCmap = TrueTypeCodepoints.Read(File.ReadAllBytes(fontPath));
            if (fromCmap.Length > 0) return fromCmap;
            string list = Path.ChangeExtension(fontPath, ".codepoints.txt");
            if (File.Exists(list)) return TrueTypeCodepoints.ReadListFile(list);
        }
        catch (IOException e)
        {
            _log.Write($"font codepoints unreadable: {fontPath}: {e.Message}");
        }
        return [];
    }

    public bool TryGet(FontHandle handle, out Font font)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count)
        {
            font = default;
            return false;
        }
        font = _fonts[handle.Id - 1].Font;
        return true;
    }

    /// <summary>Fills the shared codepoint buffer from UTF-16 text; returns how many codepoints it holds.</summary>
    public int ToCodepoints(string text)
    {
        if (_codepoints.Length < text.Length) _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else _codepoints[n++] = c;
        }
        return n;
    }

    public int[] CodepointBuffer => _codepoints;

    /// <summary>Width of one line, as <see cref="Raylib.DrawTextCodepoints"/> lays it out; height is the font size.</summary>
    public Vec2 Measure(FontHandle handle, string text, float fontSize, float spacing)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count || text.Length == 0) return new Vec2(0, text.Length == 0 ? 0 : fontSize);
        Entry e = _fonts[handle.Id - 1];
        float scale = fontSize / e.Font.BaseSize;
        int n = ToCodepoints(text);
        float width = 0, widest = 0;
        int lines = 1;
        unsafe
        {
            for (int i = 0; i < n; i++)
            {
                int cp = _codepoints[i];
                if (cp == '\n')
                {
                    widest = MathF.Max(widest, width);
                    width = 0;
                    lines++;
                    continue;
                }
                int index = e.GlyphIndex.TryGetValue(cp, out int gi) ? gi : e.FallbackIndex;
                GlyphInfo g = e.Font.Glyphs[index];
                float advance = g.AdvanceX != 0 ? g.AdvanceX : e.Font.Recs[index].Width;
                width += advance * scale + spacing;
            }
        }
        widest = MathF.Max(widest, width);
        // The last glyph carries no trailing spacing.
        if (widest > 0) widest -= spacing;
        return new Vec2(widest, fontSize * lines);
    }

    /// <summary>Notes that text of <paramref name="pixelSize"/> is on screen this frame (called while recording).</summary>
    public void Ask(FontHandle handle, float pixelSize)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count || pixelSize > CrispMaxSize + 0.5f || pixelSize < 5f) return;
        _fonts[handle.Id - 1].AskedNow.Add((int)MathF.Round(pixelSize));
    }

    /// <summary>
    /// Ends a frame of asking: rasterises at most one size asked for in two frames running. True when a size
    /// was added, so a frame already on screen should be drawn again.
    /// </summary>
    public bool EndFrame()
    {
        bool added = false, forgot = false;
        _frameNumber++;
        foreach (Entry e in _fonts)
        {
            foreach (int size in e.AskedNow)
            {
                e.LastAsked[size] = _frameNumber;
                if (e.Sized.ContainsKey(size)) continue;
                int streak = e.Streak.TryGetValue(size, out int s0) ? s0 + 1 : 1;
                e.Streak[size] = streak;
                if (added || streak < SteadyFrames || e.Sized.Count >= MaxSizes) continue;
                Font f = Raylib.LoadFontEx(e.Path, size, e.Codepoints.Length > 0 ? e.Codepoints : null!, e.Codepoints.Length);
                if (Raylib.IsFontValid(f) && f.GlyphCount == e.Font.GlyphCount)
                {
                    GlyphAtlas.Slim(ref f, mipmaps: false);
                    e.Sized[size] = f;
                    added = true;
                    Changes++;
                }
                else
                {
                    if (Raylib.IsFontValid(f)) Raylib.UnloadFont(f);
                    e.Sized[size] = e.Font; // do not try again; the scaled glyphs serve
                }
            }
            // Streaks only count frames running.
            foreach (int size in e.Streak.Keys)
                if (!e.AskedNow.Contains(size)) e.Streak.Remove(size);
            e.AskedNow.Clear();
            // One size let go a frame at most: the one of its own glyphs no text has asked for the longest.
            if (!forgot) forgot = ForgetOne(e);
        }
        return added;
    }

    private bool ForgetOne(Entry e)
    {
        foreach ((int size, Font f) in e.Sized)
        {
            if (f.Texture.Id == e.Font.Texture.Id) continue;
            if (e.LastAsked.TryGetValue(size, out long last) && _frameNumber - last < ForgetFrames) continue;
            Raylib.UnloadFont(f);
            e.Sized.Remove(size);
            e.LastAsked.Remove(size);
            Changes++;
            return true;
        }
        return false;
    }

    /// <summary>The texture whose glyphs <see cref="Draw"/> uses for text of <paramref name="fontSize"/> right now (0: none).</summary>
    public uint AtlasFor(FontHandle handle, float fontSize)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return 0;
        Entry e = _fonts[handle.Id - 1];
        int px = (int)MathF.Round(fontSize);
        return (px <= CrispMaxSize && e.Sized.TryGetValue(px, out Font sized) ? sized : e.Font).Texture.Id;
    }

    /// <summary>Draws one text at <paramref name="position"/> (its top-left, turned by <paramref name="rotationDeg"/> about it).</summary>
    public void Draw(FontHandle handle, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, RlColor tint)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return;
        Entry e = _fonts[handle.Id - 1];
        int n = ToCodepoints(text);
        bool rotated = MathF.Abs(rotationDeg) > 0.01f;
        int px = (int)MathF.Round(fontSize);
        Font glyphs = px <= CrispMaxSize && e.Sized.TryGetValue(px, out Font sized) ? sized : e.Font;
        bool native = glyphs.BaseSize != e.Font.BaseSize || fontSize == e.Font.BaseSize;
        Vector2 origin = new(position.X, position.Y);
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0);
            Rlgl.Rotatef(rotationDeg, 0, 0, 1);
            origin = Vector2.Zero;
        }
        float advanceScale = fontSize / e.Font.BaseSize;
        float glyphScale = native ? 1f : fontSize / glyphs.BaseSize;
        float x = 0, y = 0;
        unsafe
        {
            for (int i = 0; i < n; i++)
            {
                int cp = _codepoints[i];
                if (cp == '\n')
                {
                    x = 0;
                    y += fontSize;
                    continue;
                }
                int index = e.GlyphIndex.TryGetValue(cp, out int gi) ? gi : e.FallbackIndex;
                GlyphInfo baseGlyph = e.Font.Glyphs[index];
                if (cp != ' ' && cp != '\t')
                {
                    GlyphInfo g = glyphs.Glyphs[index];
                    Rectangle rec = glyphs.Recs[index];
                    float pad = glyphs.GlyphPadding;
                    float gx = origin.X + x, gy = origin.Y + y;
                    // Glyphs of their own size sit on whole pixels, so their texels land 1:1.
                    if (native && !rotated)
                    {
                        gx = MathF.Round(gx);
                        gy = MathF.Round(gy);
                    }
                    var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                    var dst = new Rectangle(gx + (g.OffsetX - pad) * glyphScale, gy + (g.OffsetY - pad) * glyphScale,
                        (rec.Width + 2 * pad) * glyphScale, (rec.Height + 2 * pad) * glyphScale);
                    Raylib.DrawTexturePro(glyphs.Texture, src, dst, Vector2.Zero, 0, tint);
                }
                float advance = baseGlyph.AdvanceX != 0 ? baseGlyph.AdvanceX : e.Font.Recs[index].Width;
                x += advance * advanceScale + spacing;
            }
        }
        if (rotated) Rlgl.PopMatrix();
    }

    public void Clear()
    {
        foreach (Entry e in _fonts)
        {
            foreach (Font f in e.Sized.Values)
                if (f.Texture.Id != e.Font.Texture.Id) Raylib.UnloadFont(f);
        }
        foreach (Entry e in _fonts) Raylib.UnloadFont(e.Font);
        _fonts.Clear();
        _byKey.Clear();
    }
}
