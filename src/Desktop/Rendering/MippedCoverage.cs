using System.Runtime.InteropServices;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// A mipmapped atlas's coverage kept in memory, every level one byte a pixel, one after the other as the GPU
/// takes them. A glyph put in it changes its own cell and the texels of the smaller levels above that cell, and
/// only those are made again (each the mean of the 2 × 2 below it) and sent up, so a frame's new glyphs
/// cost their own pixels, not a pass over the whole texture.
/// </summary>
internal sealed unsafe class MippedCoverage : IDisposable
{
    private byte* _data;
    private readonly long[] _offsets;

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public byte* Data => _data;

    public MippedCoverage(int width, int height)
    {
        Width = width;
        Height = height;
        Levels = 1 + (int)Math.Log2(Math.Max(width, height));
        _offsets = new long[Levels + 1];
        long total = 0;
        for (int k = 0; k < Levels; k++)
        {
            _offsets[k] = total;
            total += (long)LevelWidth(k) * LevelHeight(k);
        }
        _offsets[Levels] = total;
        _data = (byte*)NativeMemory.AllocZeroed((nuint)total);
    }

    /// <summary>Bytes of every level together.</summary>
    public long Bytes => _offsets[Levels];

    public int LevelWidth(int k) => Math.Max(1, Width >> k);
    public int LevelHeight(int k) => Math.Max(1, Height >> k);
    public byte* Level(int k) => _data + _offsets[k];

    /// <summary>Copies <paramref name="old"/>'s first level into this one's top-left and makes every smaller level.</summary>
    public void CopyFrom(MippedCoverage old)
    {
        int rows = Math.Min(old.Height, Height), bytes = Math.Min(old.Width, Width);
        for (int y = 0; y < rows; y++) Buffer.MemoryCopy(old.Level(0) + (long)y * old.Width, Level(0) + (long)y * Width, bytes, bytes);
        Downsample(0, 0, Width, Height);
    }

    /// <summary>Writes a glyph's coverage (rows packed) into the first level at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Put(int x, int y, byte* coverage, int width, int height)
    {
        for (int row = 0; row < height; row++)
            Buffer.MemoryCopy(coverage + (long)row * width, Level(0) + (long)(y + row) * Width + x, width, width);
    }

    /// <summary>
    /// Makes again the texels of every smaller level that the first level's rectangle (x, y, w, h) feeds
    /// (<see cref="LevelRect"/> gives each level's rectangle, to send up).
    /// </summary>
    public void Downsample(int x, int y, int w, int h)
    {
        for (int k = 1; k < Levels; k++)
        {
            (int lx, int ly, int lw, int lh) = LevelRect(k, x, y, w, h);
            int sw = LevelWidth(k - 1), sh = LevelHeight(k - 1), dw = LevelWidth(k);
            byte* src = Level(k - 1), dst = Level(k);
            for (int j = ly; j < ly + lh; j++)
            {
                int y0 = Math.Min(2 * j, sh - 1), y1 = Math.Min(2 * j + 1, sh - 1);
                byte* r0 = src + (long)y0 * sw, r1 = src + (long)y1 * sw;
                byte* d = dst + (long)j * dw;
                for (int i = lx; i < lx + lw; i++)
                {
                    int x0 = Math.Min(2 * i, sw - 1), x1 = Math.Min(2 * i + 1, sw - 1);
                    // Each pair averaged, rounding half up, then the two pairs: as the software GL driver makes its levels.
                    int top = (r0[x0] + r0[x1] + 1) >> 1, bottom = (r1[x0] + r1[x1] + 1) >> 1;
                    d[i] = (byte)((top + bottom + 1) >> 1);
                }
            }
        }
    }

    /// <summary>The rectangle of level <paramref name="k"/> whose texels the first level's rectangle feeds.</summary>
    public (int X, int Y, int W, int H) LevelRect(int k, int x, int y, int w, int h)
    {
        int x0 = x >> k, y0 = y >> k;
        int x1 = Math.Min(LevelWidth(k), ((x + w - 1) >> k) + 1), y1 = Math.Min(LevelHeight(k), ((y + h - 1) >> k) + 1);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
