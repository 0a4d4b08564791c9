using System.Runtime.InteropServices;
using Raylib_cs;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// One font file as the glyph caches rasterise from it: its bytes (kept in native memory for the rasteriser), the
/// codepoints it maps, each codepoint's glyph index, and each glyph's advance at the base size, which lays out
/// text at every size. The advances come from the rasteriser itself at load (its glyph images are let go at
/// once), so they are the very numbers a whole-font atlas at the base size would give.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private byte* _data;

    public string Path { get; }
    public int BaseSize { get; }
    public int DataLength { get; }
    public byte* Data => _data;

    /// <summary>The codepoint of each glyph index.</summary>
    public int[] Codepoints { get; }

    /// <summary>Each glyph's advance at the base size, in pixels (for a glyph with none, its image's width).</summary>
    public float[] Advances { get; }

    /// <summary>The glyph drawn for a codepoint the font lacks: '?', else the first.</summary>
    public int FallbackIndex { get; }

    /// <summary>
    /// Where across (modulo <see cref="PhaseModulo"/>) each glyph stood in the whole-font atlas at the base size that
    /// raylib packs: a cache placing its glyphs at the same offsets averages the same pixels into its mipmap levels,
    /// so scaled text looks as it did from that atlas.
    /// </summary>
    public byte[] PhaseX { get; }

    public const int PhaseModulo = 8;

    private readonly Dictionary<int, int> _indexOf;

    private FontFace(string path, int baseSize, byte* data, int length, int[] codepoints, float[] advances, byte[] phaseX,
        Dictionary<int, int> indexOf)
    {
        PhaseX = phaseX;
        Path = path;
        BaseSize = baseSize;
        _data = data;
        DataLength = length;
        Codepoints = codepoints;
        Advances = advances;
        _indexOf = indexOf;
        FallbackIndex = indexOf.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>The glyph index text shows for <paramref name="codepoint"/>.</summary>
    public int IndexOf(int codepoint) => _indexOf.TryGetValue(codepoint, out int i) ? i : FallbackIndex;

    /// <summary>Reads the file and its base metrics; null when the rasteriser finds no glyph in it.</summary>
    public static FontFace? Load(string path, byte[] file, int baseSize, int[] codepoints)
    {
        byte* data = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.CopyTo(new Span<byte>(data, file.Length));
        var advances = new float[codepoints.Length];
        var widths = new int[codepoints.Length];
        bool any = false;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs != null)
        {
            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo g = glyphs[i];
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
                widths[i] = g.Image.Width;
                any |= g.Image.Data != null;
            }
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        if (!any)
        {
            NativeMemory.Free(data);
            return null;
        }
        var indexOf = new Dictionary<int, int>(codepoints.Length);
        for (int i = 0; i < codepoints.Length; i++) indexOf.TryAdd(codepoints[i], i);
        return new FontFace(path, baseSize, data, file.Length, codepoints, advances, WholeAtlasPhases(widths, baseSize), indexOf);
    }

    /// <summary>
    /// The glyphs' left edges, modulo <see cref="PhaseModulo"/>, in raylib's whole-font atlas: glyph after glyph on
    /// rows of the padded font size, in a square (or half-square) power-of-two image sized from the glyphs' widths.
    /// </summary>
    private static byte[] WholeAtlasPhases(int[] widths, int fontSize)
    {
        const int padding = GlyphCache.Padding;
        var phases = new byte[widths.Length];
        int totalWidth = 0;
        foreach (int w in widths) totalWidth += w + 2 * padding;
        float totalArea = totalWidth * (fontSize + 2 * padding) * 1.2f;
        float imageMinSize = MathF.Sqrt(totalArea);
        int imageSize = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(imageMinSize) / MathF.Log(2)));
        int offsetX = padding;
        for (int i = 0; i < widths.Length; i++)
        {
            if (offsetX >= imageSize - widths[i] - 2 * padding) offsetX = padding;
            phases[i] = (byte)(offsetX % PhaseModulo);
            offsetX += widths[i] + 2 * padding;
        }
        return phases;
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
