using Raylib_cs;
using PairLink.Engine;
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Fonts drawn from glyph caches that hold only the glyphs text has asked for: each glyph is rasterised the first
/// time a text of its size wants it (in the frame that shows it) and packed into a growing atlas. Text above
/// <see cref="CrispMaxSize"/> pixels is drawn scaled, with trilinear filtering, from glyphs rasterised at the
/// font's base size; text of <see cref="CrispMaxSize"/> pixels and less from glyphs of its own pixel size, once
/// that size has been asked for in <see cref="SteadyFrames"/> frames running (sizes passed through in a pop-in or a
/// zoom keep the scaled glyphs). A size no text has asked for in <see cref="ForgetFrames"/> frames is let go, and
/// an atlas grown past its first size whose glyphs have mostly gone unasked that long starts again empty, so the
/// atlases held are those of the screens on show. Glyphs advance by the base size's metrics, so the measure holds.
/// </summary>
public sealed class FontStore
{
    private sealed class Entry(FontFace face)
    {
        public readonly FontFace Face = face;
        public readonly GlyphCache Base = new(face, face.BaseSize, mipmaps: true);
        public readonly Dictionary<int, GlyphCache> Sized = [];
        public readonly Dictionary<int, int> Streak = [];
        public readonly Dictionary<int, long> LastAsked = [];
        public readonly HashSet<int> AskedNow = [];

        public IEnumerable<GlyphCache> Caches
        {
            get
            {
                yield return Base;
                foreach (GlyphCache c in Sized.Values) yield return c;
            }
        }
    }

    /// <summary>Largest pixel size drawn from glyphs of its own size.</summary>
    public const int CrispMaxSize = 32;

    /// <summary>Sizes kept per font; beyond that the next size waits.</summary>
    public const int MaxSizes = 10;

    /// <summary>Frames running a size must be asked for before it gets glyphs of its own.</summary>
    public const int SteadyFrames = 6;

    /// <summary>Frames without text of a size (or a glyph) after which it is let go (20 s at 60 frames a second).</summary>
    public const int ForgetFrames = 1200;

    /// <summary>Frames between looks for atlases whose glyphs have mostly gone unasked.</summary>
    private const int TrimEvery = 120;

    private long _frameNumber;
    private long _changes, _cacheChanges;

    /// <summary>Moves on with every atlas made, made bigger or let go.</summary>
    internal long Changes => _changes + _cacheChanges;

    private readonly ILogSink _log;
    private readonly List<Entry> _fonts = [];
    private readonly Dictionary<string, FontHandle> _byKey = new(StringComparer.Ordinal);
    private readonly List<(int Font, float Size, string Text)> _asked = [];
    private int[] _codepoints = new int[256];
    private int[] _indices = new int[256];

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

    /// <summary>The font files loaded and the base size of each (the bench loads the same into a bare window).</summary>
    public IEnumerable<(string Path, int BaseSize)> LoadedFonts
    {
        get
        {
            foreach (Entry e in _fonts) yield return (e.Face.Path, e.Face.BaseSize);
        }
    }

    /// <summary>The file, base size and codepoints of a loaded font (for a bench that rasterises it whole).</summary>
    internal bool TryGetFile(FontHandle handle, out string path, out int baseSize, out int[] codepoints)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count)
        {
            (path, baseSize, codepoints) = ("", 0, []);
            return false;
        }
        FontFace face = _fonts[handle.Id - 1].Face;
        (path, baseSize, codepoints) = (face.Path, face.BaseSize, face.Codepoints);
        return true;
    }

    /// <summary>
    /// The glyph atlases held: how many, their bytes as GPU pixels, and per font its base size and the sizes of
    /// their own, each with the glyphs it holds ("PairLink@64:120 [26:80 30:12]"), and the bytes of the mipmapped
    /// atlases' copies in memory.
    /// </summary>
    internal (int Count, long Bytes, string Sizes) Atlases
    {
        get
        {
            int count = 0;
            long bytes = 0, copies = 0;
            var sizes = new List<string>();
            foreach (Entry e in _fonts)
            {
                foreach (GlyphCache c in e.Caches)
                {
                    if (c.Texture.Id == 0) continue;
                    count++;
                    bytes += c.Bytes;
                    copies += c.CopyBytes;
                }
                var own = new List<int>(e.Sized.Keys);
                own.Sort();
                sizes.Add(System.IO.Path.GetFileNameWithoutExtension(e.Face.Path) + "@" + e.Face.BaseSize + ":" + e.Base.GlyphCount
                          + " [" + string.Join(' ', own.Select(size => size + ":" + e.Sized[size].GlyphCount)) + "]");
            }
            string inMemory = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"; mipmapped copies in memory {copies / 1048576.0:F1} MB");
            return (count, bytes, string.Join(", ", sizes) + inMemory);
        }
    }

    /// <summary>The glyph cache of a font's size, when it has one of its own (for tests).</summary>
    internal GlyphCache? CacheOf(FontHandle handle, int pixelSize)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return null;
        Entry e = _fonts[handle.Id - 1];
        return pixelSize == e.Face.BaseSize ? e.Base : e.Sized.GetValueOrDefault(pixelSize);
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

        FontFace? face = null;
        try
        {
            byte[] file = File.ReadAllBytes(absolutePath);
            int[] codepoints = CodepointsOf(absolutePath, file);
            // Without a list of its own, the printable ASCII (as raylib loads a font given none).
            if (codepoints.Length == 0) codepoints = [.. Enumerable.Range(32, 95)];
            face = FontFace.Load(absolutePath, file, baseSize, codepoints);
        }
        catch (IOException e)
        {
            _log.Write(LogLevel.Error, $"font unreadable: {absolutePath}: {e.Message}");
            return default;
        }
        if (face is null)
        {
            _log.Write(LogLevel.Error, $"font unreadable: {absolutePath}");
            return default;
        }
        _fonts.Add(new Entry(face));
        var handle = new FontHandle(_fonts.Count);
        _byKey[key] = handle;
        return handle;
    }

    private int[] CodepointsOf(string fontPath, byte[] file)
    {
        try
        {
            int[] fromCmap = TrueTypeCodepoints.Read(file);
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
        FontFace face = _fonts[handle.Id - 1].Face;
        float scale = fontSize / face.BaseSize;
        int n = ToCodepoints(text);
        float width = 0, widest = 0;
        int lines = 1;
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
            width += face.Advances[face.IndexOf(cp)] * scale + spacing;
        }
        widest = MathF.Max(widest, width);
        // The last glyph carries no trailing spacing.
        if (widest > 0) widest -= spacing;
        return new Vec2(widest, fontSize * lines);
    }

    /// <summary>
    /// Notes that <paramref name="text"/> of <paramref name="pixelSize"/> is on screen this frame (called while
    /// recording): its glyphs are made ready before the frame is drawn, and the size counts towards glyphs of its own.
    /// </summary>
    public void Ask(FontHandle handle, string text, float pixelSize)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return;
        if (text.Length > 0) _asked.Add((handle.Id, pixelSize, text));
        if (pixelSize > CrispMaxSize + 0.5f || pixelSize < 5f) return;
        _fonts[handle.Id - 1].AskedNow.Add((int)MathF.Round(pixelSize));
    }

    /// <summary>
    /// Ends a frame of asking: gives at most one size asked for in <see cref="SteadyFrames"/> frames running glyphs
    /// of its own, lets unasked sizes and glyphs go, and rasterises the glyphs this frame's texts lack. True when a
    /// size was added, so a frame already on screen should be drawn again.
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
                e.Sized[size] = new GlyphCache(e.Face, size, mipmaps: false);
                added = true;
                _changes++;
            }
            // Streaks only count frames running.
            foreach (int size in e.Streak.Keys)
                if (!e.AskedNow.Contains(size)) e.Streak.Remove(size);
            e.AskedNow.Clear();
            // One size let go a frame at most: the one no text has asked for the longest.
            if (!forgot) forgot = ForgetOne(e);
            if (_frameNumber % TrimEvery == 0) Trim(e);
        }
        // The glyphs of this frame's texts, rasterised before it is drawn (one pass per atlas).
        foreach ((int font, float size, string text) in _asked)
        {
            Entry e = _fonts[font - 1];
            GlyphCache cache = CacheFor(e, size);
            int n = ToCodepoints(text);
            for (int i = 0; i < n; i++)
            {
                int cp = _codepoints[i];
                if (cp is '\n' or ' ' or '\t') continue;
                cache.Want(e.Face.IndexOf(cp), _frameNumber);
            }
        }
        _asked.Clear();
        foreach (Entry e in _fonts)
        {
            Flush(e.Base);
            // The smaller levels made once for all the frame's new glyphs (a whole-texture pass each time).
            e.Base.Remip();
            foreach (GlyphCache c in e.Sized.Values) Flush(c);
        }
        return added;
    }

    private void Flush(GlyphCache cache)
    {
        long before = cache.Changes;
        cache.Flush(_frameNumber);
        _cacheChanges += cache.Changes - before;
    }

    /// <summary>An atlas grown past its first size whose glyphs have mostly gone unasked starts again with those still shown.</summary>
    private void Trim(Entry e)
    {
        TrimOne(e.Base);
        foreach (GlyphCache c in e.Sized.Values) TrimOne(c);
    }

    private void TrimOne(GlyphCache c)
    {
        if (!c.Grown || c.Unwanted(_frameNumber, ForgetFrames) * 2 < c.GlyphCount) return;
        long before = c.Changes;
        c.Reset();
        _cacheChanges += c.Changes - before;
    }

    private bool ForgetOne(Entry e)
    {
        foreach ((int size, GlyphCache c) in e.Sized)
        {
            if (e.LastAsked.TryGetValue(size, out long last) && _frameNumber - last < ForgetFrames) continue;
            if (c.Texture.Id != 0) Rlgl.DrawRenderBatchActive();
            c.Dispose();
            e.Sized.Remove(size);
            e.LastAsked.Remove(size);
            _changes++;
            return true;
        }
        return false;
    }

    private static GlyphCache CacheFor(Entry e, float fontSize)
    {
        int px = (int)MathF.Round(fontSize);
        return px <= CrispMaxSize && e.Sized.TryGetValue(px, out GlyphCache? sized) ? sized : e.Base;
    }

    /// <summary>The glyph set <see cref="Draw"/> uses for text of <paramref name="fontSize"/> right now (0: none).</summary>
    public uint AtlasFor(FontHandle handle, float fontSize)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return 0;
        return CacheFor(_fonts[handle.Id - 1], fontSize).Serial;
    }

    /// <summary>The glyph set <paramref name="serial"/> (from <see cref="AtlasFor"/>) while it lives, else the one text of that size uses now.</summary>
    private static GlyphCache CacheFor(Entry e, float fontSize, uint serial)
    {
        if (serial == e.Base.Serial) return e.Base;
        foreach (GlyphCache c in e.Sized.Values)
            if (c.Serial == serial) return c;
        return CacheFor(e, fontSize);
    }

    /// <summary>
    /// Draws one text at <paramref name="position"/> (its top-left, turned by <paramref name="rotationDeg"/> about it).
    /// Glyphs the atlas lacks (text drawn without being asked for, as into an outlined text's picture) are rasterised first.
    /// </summary>
    public void Draw(FontHandle handle, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, RlColor tint) =>
        Draw(handle, text, position, fontSize, spacing, rotationDeg, tint, 0);

    /// <summary>As <see cref="Draw(FontHandle, string, Vec2, float, float, float, RlColor)"/>, from the glyph set <paramref name="glyphSet"/> while it lives.</summary>
    public void Draw(FontHandle handle, string text, Vec2 position, float fontSize, float spacing, float rotationDeg, RlColor tint, uint glyphSet)
    {
        if (handle.Id <= 0 || handle.Id > _fonts.Count) return;
        Entry e = _fonts[handle.Id - 1];
        FontFace face = e.Face;
        int n = ToCodepoints(text);
        if (_indices.Length < n) _indices = new int[Math.Max(n, _indices.Length * 2)];
        GlyphCache glyphs = glyphSet != 0 ? CacheFor(e, fontSize, glyphSet) : CacheFor(e, fontSize);
        bool missing = false;
        for (int i = 0; i < n; i++)
        {
            int index = face.IndexOf(_codepoints[i]);
            _indices[i] = index;
            if (!glyphs.Holds(index) && _codepoints[i] is not ('\n' or ' ' or '\t'))
            {
                glyphs.Want(index, _frameNumber);
                missing = true;
            }
        }
        if (missing) Flush(glyphs);
        glyphs.Remip();
        bool rotated = MathF.Abs(rotationDeg) > 0.01f;
        bool native = glyphs.PixelSize != face.BaseSize || fontSize == face.BaseSize;
        Vector2 origin = new(position.X, position.Y);
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0);
            Rlgl.Rotatef(rotationDeg, 0, 0, 1);
            origin = Vector2.Zero;
        }
        float advanceScale = fontSize / face.BaseSize;
        float glyphScale = native ? 1f : fontSize / glyphs.PixelSize;
        const float pad = GlyphCache.Padding;
        Texture2D atlas = glyphs.Texture;
        float x = 0, y = 0;
        for (int i = 0; i < n; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                x = 0;
                y += fontSize;
                continue;
            }
            int index = _indices[i];
            if (cp != ' ' && cp != '\t' && glyphs.TryGet(index, out GlyphCache.Glyph g))
            {
                float gx = origin.X + x, gy = origin.Y + y;
                // Glyphs of their own size sit on whole pixels, so their texels land 1:1.
                if (native && !rotated)
                {
                    gx = MathF.Round(gx);
                    gy = MathF.Round(gy);
                }
                var src = new Rectangle(g.X - pad, g.Y - pad, g.Width + 2 * pad, g.Height + 2 * pad);
                var dst = new Rectangle(gx + (g.OffsetX - pad) * glyphScale, gy + (g.OffsetY - pad) * glyphScale,
                    (g.Width + 2 * pad) * glyphScale, (g.Height + 2 * pad) * glyphScale);
                Raylib.DrawTexturePro(atlas, src, dst, Vector2.Zero, 0, tint);
            }
            x += face.Advances[index] * advanceScale + spacing;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    public void Clear()
    {
        foreach (Entry e in _fonts)
        {
            foreach (GlyphCache c in e.Caches) c.Dispose();
            e.Face.Dispose();
        }
        _fonts.Clear();
        _byKey.Clear();
        _asked.Clear();
    }
}
