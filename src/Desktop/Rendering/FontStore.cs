using Raylib_cs;
using PairLink.Engine;
using Font = Raylib_cs.Font;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Fonts rasterised once at a large base size with every codepoint the file maps, then drawn scaled with
/// trilinear filtering. Measuring uses the same advances the drawing uses, so layout and pixels agree.
/// </summary>
public sealed class FontStore
{
    private sealed class Entry
    {
        public Font Font;
        public Dictionary<int, int> GlyphIndex = [];
        public int FallbackIndex;
    }

    private readonly ILogSink _log;
    private readonly List<Entry> _fonts = [];
    private readonly Dictionary<string, FontHandle> _byKey = new(StringComparer.Ordinal);
    private int[] _codepoints = new int[256];

    public FontStore(ILogSink log) => _log = log;

    public FontHandle Load(string absolutePath, int baseSize)
    {
        string key = absolutePath + "@" + baseSize;
        if (_byKey.TryGetValue(key, out FontHandle cached)) return cached;
        if (!File.Exists(absolutePath))
        {
            _log.Write($"font not found: {absolutePath}");
            return default;
        }
        if (FontFileCheck.Problem(absolutePath) is { } damaged)
        {
            _log.Write($"font damaged, not loaded: {absolutePath}: {damaged}");
            return default;
        }

        int[] codepoints = CodepointsOf(absolutePath);
        Font font = Raylib.LoadFontEx(absolutePath, baseSize, codepoints.Length > 0 ? codepoints : null!, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0)
        {
            _log.Write($"font unreadable: {absolutePath}");
            return default;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);

        var entry = new Entry { Font = font };
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++) entry.GlyphIndex[font.Glyphs[i].Value] = i;
        }
        entry.FallbackIndex = entry.GlyphIndex.TryGetValue('?', out int q) ? q : 0;
        _fonts.Add(entry);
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

    public void Clear()
    {
        foreach (Entry e in _fonts) Raylib.UnloadFont(e.Font);
        _fonts.Clear();
        _byKey.Clear();
    }
}
