using System.Runtime.InteropServices;
using Raylib_cs;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// A font's glyphs at one pixel size, rasterised when text first wants them (<see cref="Want"/>, then
/// <see cref="Flush"/> for all wanted at once) and packed on shelves into an atlas that doubles when full. Each
/// glyph keeps <see cref="Padding"/> blank pixels around it, so scaled and mipmapped sampling does not reach a
/// neighbour. A mipmapped cache keeps its levels in memory too and sends up only the texels its new glyphs
/// change (where the driver lacks the calls for that, the driver makes the levels again, once a frame,
/// <see cref="Remip"/>). A cache whose glyphs have mostly gone unwanted for a while can
/// be emptied (<see cref="Reset"/>); the glyphs still shown come back the next time they are wanted.
/// </summary>
internal sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Blank pixels kept around each glyph (as raylib's own atlases).</summary>
    public const int Padding = 4;

    private const int Align = 4;

    /// <summary>The largest atlas side; a glyph that would need more is not drawn.</summary>
    public const int MaxSide = 8192;

    private const int NotWanted = -1, NoPixels = -2, Pending = -3;

    public struct Glyph
    {
        public int X, Y, Width, Height, OffsetX, OffsetY;
        public long LastWanted;
    }

    private struct Shelf
    {
        public int Y, Height, X;
    }

    private static uint s_serials;

    private readonly FontFace _face;
    private readonly int[] _slotOf;
    private Glyph[] _glyphs = new Glyph[32];
    private int _count;
    private readonly List<Shelf> _shelves = [];
    private int _shelvesEnd;
    private readonly List<int> _pending = [];
    private int[] _pendingCodepoints = new int[32];
    private Texture2D _texture;
    private readonly int _firstWidth, _firstHeight;

    // A mipmapped atlas's every level, kept in memory where its rectangles can be sent up level by level.
    private MippedCoverage? _levels;

    /// <summary>
    /// Glyphs of a mipmapped cache stand at the left edges (modulo 8) they had in the whole-font atlas and a top edge
    /// of 4 modulo 8 as there, so their smaller levels average the same pixels; glyphs of their own size, drawn 1:1,
    /// need no such care.
    /// </summary>
    private readonly byte[]? _phaseX;

    private const int RowAlign = FontFace.PhaseModulo;

    public GlyphCache(FontFace face, int pixelSize, bool mipmaps)
    {
        _phaseX = mipmaps && pixelSize == face.BaseSize ? face.PhaseX : null;
        _face = face;
        PixelSize = pixelSize;
        Mipmaps = mipmaps;
        Serial = ++s_serials;
        _slotOf = new int[face.Codepoints.Length];
        Array.Fill(_slotOf, NotWanted);
        int cell = Round(pixelSize + 2 * Padding);
        _firstWidth = (int)Math.Min(MaxSide, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(cell * 6)));
        _firstHeight = (int)Math.Min(MaxSide, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(cell * 2)));
    }

    public int PixelSize { get; }
    public bool Mipmaps { get; }

    /// <summary>Tells this glyph set from every other (a picture drawn from it is good while it lives).</summary>
    public uint Serial { get; }

    /// <summary>The atlas (id 0 before the first glyph).</summary>
    public Texture2D Texture => _texture;

    public int GlyphCount => _count;

    /// <summary>Bytes the atlas takes as GPU pixels.</summary>
    public long Bytes => _texture.Id == 0 ? 0 : FontStore.TextureBytes(_texture);

    /// <summary>Bytes of the mipmapped atlas's copy in memory (0 for one without).</summary>
    public long CopyBytes => _levels?.Bytes ?? 0;

    /// <summary>Moves on with every atlas made, made bigger or let go.</summary>
    public long Changes { get; private set; }

    /// <summary>True when the glyph is in the atlas now or has no pixels to draw (the caller wants nothing more of it).</summary>
    public bool Holds(int index) => _slotOf[index] >= 0 || _slotOf[index] == NoPixels;

    /// <summary>The glyph's place in the atlas; false when it has none (no pixels, or not rasterised yet).</summary>
    public bool TryGet(int index, out Glyph glyph)
    {
        int slot = _slotOf[index];
        if (slot < 0)
        {
            glyph = default;
            return false;
        }
        glyph = _glyphs[slot];
        return true;
    }

    /// <summary>Notes that text on show this frame has the glyph; a glyph not held yet is rasterised at the next <see cref="Flush"/>.</summary>
    public void Want(int index, long frame)
    {
        int slot = _slotOf[index];
        if (slot >= 0) _glyphs[slot].LastWanted = frame;
        else if (slot == NotWanted)
        {
            _slotOf[index] = Pending;
            _pending.Add(index);
        }
    }

    /// <summary>Rasterises every glyph wanted since the last flush and puts it in the atlas; true when any was added.</summary>
    public bool Flush(long frame)
    {
        int n = _pending.Count;
        if (n == 0) return false;
        if (_pendingCodepoints.Length < n) _pendingCodepoints = new int[Math.Max(n, _pendingCodepoints.Length * 2)];
        for (int i = 0; i < n; i++) _pendingCodepoints[i] = _face.Codepoints[_pending[i]];
        GlyphInfo* glyphs;
        fixed (int* cps = _pendingCodepoints) glyphs = Raylib.LoadFontData(_face.Data, _face.DataLength, PixelSize, cps, n, FontType.Default);
        bool added = false;
        byte* scratch = null;
        int scratchBytes = 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                int index = _pending[i];
                _slotOf[index] = NoPixels;
                if (glyphs == null) continue;
                GlyphInfo g = glyphs[i];
                Image image = g.Image;
                // Spaces are advanced over, never drawn.
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale
                    || g.Value == ' ' || g.Value == '\t')
                    continue;
                if (!Place(image.Width, image.Height, _phaseX?[index] ?? -1, out int x, out int y)) continue;
                int need = GlyphAtlas.ScratchBytes(image.Width, image.Height);
                if (_levels is null && need > scratchBytes)
                {
                    NativeMemory.Free(scratch);
                    scratchBytes = Math.Max(need, scratchBytes * 2);
                    scratch = (byte*)NativeMemory.Alloc((nuint)scratchBytes);
                }
                if (_levels is { } levels)
                {
                    levels.Put(x, y, (byte*)image.Data, image.Width, image.Height);
                    levels.Downsample(x, y, image.Width, image.Height);
                    GlyphAtlas.Send(_texture, levels, x, y, image.Width, image.Height);
                }
                else GlyphAtlas.Put(_texture, x, y, (byte*)image.Data, image.Width, image.Height, scratch);
                if (_count == _glyphs.Length) Array.Resize(ref _glyphs, _count * 2);
                _glyphs[_count] = new Glyph
                {
                    X = x,
                    Y = y,
                    Width = image.Width,
                    Height = image.Height,
                    OffsetX = g.OffsetX,
                    OffsetY = g.OffsetY,
                    LastWanted = frame,
                };
                _slotOf[index] = _count++;
                added = true;
            }
        }
        finally
        {
            NativeMemory.Free(scratch);
            if (glyphs != null) Raylib.UnloadFontData(glyphs, n);
            _pending.Clear();
        }
        if (added && Mipmaps && _levels is null) MipsStale = true;
        return added;
    }

    /// <summary>True when glyphs were put since the smaller levels were last made (a mipmapped cache).</summary>
    public bool MipsStale { get; private set; }

    /// <summary>Makes the smaller levels again if glyphs were put since (once for all glyphs of a frame).</summary>
    public void Remip()
    {
        if (!MipsStale) return;
        MipsStale = false;
        if (_texture.Id != 0) GlyphAtlas.Remip(ref _texture);
    }

    private static int Round(int v) => (v + Align - 1) & ~(Align - 1);

    /// <summary>Width of a glyph's cell starting at <paramref name="start"/>: blank to reach its phase, the glyph, its padding either side.</summary>
    private static int CellWidth(int start, int width, int phase)
    {
        if (phase < 0) return Round(width + 2 * Padding);
        int skip = ((phase - (start + Padding)) % FontFace.PhaseModulo + FontFace.PhaseModulo) % FontFace.PhaseModulo;
        return skip + width + 2 * Padding;
    }

    /// <summary>
    /// Finds room for a glyph, making the atlas first or bigger as needed; the glyph's own top-left, its left edge
    /// at <paramref name="phase"/> modulo 8 when that is not negative.
    /// </summary>
    private bool Place(int width, int height, int phase, out int x, out int y)
    {
        // Shelves start on multiples of 8, so a glyph's top edge is 4 modulo 8.
        int ch = (height + 2 * Padding + RowAlign - 1) & ~(RowAlign - 1);
        if (_texture.Id == 0) Grow(_firstWidth, _firstHeight);
        while (_texture.Id != 0)
        {
            // The first shelf about as tall as the glyph with room left on it, else a new shelf below the last.
            for (int i = 0; i < _shelves.Count; i++)
            {
                Shelf s = _shelves[i];
                int cw = CellWidth(s.X, width, phase);
                if (s.Height < ch || s.Height > ch + ch / 4 + RowAlign || s.X + cw > _texture.Width) continue;
                x = s.X + cw - width - Padding;
                y = s.Y + Padding;
                s.X += cw;
                _shelves[i] = s;
                return true;
            }
            int first = CellWidth(0, width, phase);
            if (_shelvesEnd + ch <= _texture.Height && first <= _texture.Width)
            {
                _shelves.Add(new Shelf { Y = _shelvesEnd, Height = ch, X = first });
                x = first - width - Padding;
                y = _shelvesEnd + Padding;
                _shelvesEnd += ch;
                return true;
            }
            int w = _texture.Width, h = _texture.Height;
            if (h < w) h *= 2;
            else w *= 2;
            if (w > MaxSide || h > MaxSide) break;
            Grow(w, h);
        }
        x = y = 0;
        return false;
    }

    /// <summary>A new atlas of the given size holding what the old one held, in the same places.</summary>
    private void Grow(int width, int height)
    {
        // Quads already batched read the old atlas: they are drawn before it goes.
        if (_texture.Id != 0) Rlgl.DrawRenderBatchActive();
        Texture2D next;
        if (Mipmaps && GlyphAtlas.CanSendLevels)
        {
            var levels = new MippedCoverage(width, height);
            if (_levels is { } old)
            {
                levels.CopyFrom(old);
                old.Dispose();
            }
            _levels = levels;
            next = GlyphAtlas.Create(levels);
        }
        else
        {
            next = GlyphAtlas.Create(width, height, mipmaps: false, copy: _texture);
            if (Mipmaps) MipsStale = true;
        }
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = next.Id != 0 ? next : default;
        Changes++;
    }

    /// <summary>Glyphs not wanted in the last <paramref name="frames"/> frames.</summary>
    public int Unwanted(long frame, long frames)
    {
        int stale = 0;
        for (int i = 0; i < _count; i++)
            if (frame - _glyphs[i].LastWanted >= frames) stale++;
        return stale;
    }

    /// <summary>Whether the atlas is bigger than a first one.</summary>
    public bool Grown => _texture.Id != 0 && (long)_texture.Width * _texture.Height > (long)_firstWidth * _firstHeight;

    /// <summary>Lets the atlas and every glyph go; glyphs wanted again are rasterised again.</summary>
    public void Reset()
    {
        if (_texture.Id != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(_texture);
            _texture = default;
            Changes++;
        }
        _levels?.Dispose();
        _levels = null;
        Array.Fill(_slotOf, NotWanted);
        foreach (int index in _pending) _slotOf[index] = Pending;
        _count = 0;
        _shelves.Clear();
        _shelvesEnd = 0;
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
        _levels?.Dispose();
        _levels = null;
    }
}
