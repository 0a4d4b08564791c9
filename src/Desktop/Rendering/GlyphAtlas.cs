using System.Runtime.InteropServices;
using Raylib_cs;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// The GPU side of a glyph cache's atlas: a texture of one coverage byte a pixel, read as white with that
/// coverage as alpha (a swizzle, OpenGL 3.3), made blank, filled glyph by glyph through region updates and made
/// bigger by copying what it holds into a new one. A mipmapped atlas is sent up from its copy in memory
/// (<see cref="MippedCoverage"/>), level by level, only where glyphs were put. Where the swizzle is missing the atlas takes two bytes a pixel,
/// white and the coverage, as raylib's own font atlases do.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int TEXTURE_2D = 0x0DE1, SWIZZLE_R = 0x8E42, SWIZZLE_G = 0x8E43, SWIZZLE_B = 0x8E44, SWIZZLE_A = 0x8E45;
    private const int ONE = 1, RED = 0x1903;

    private const int UNPACK_ROW_LENGTH = 0x0CF2, UNPACK_ALIGNMENT = 0x0CF5, UNSIGNED_BYTE = 0x1401;

    private static bool _resolved;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;
    private static delegate* unmanaged<int, int, void> _pixelStorei;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;

    /// <summary>Bytes a pixel of the atlases this GL context gets (1 with the swizzle, else 2).</summary>
    public static int BytesPerPixel => SwizzleAvailable() ? 1 : 2;

    private static PixelFormat Format => SwizzleAvailable() ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;

    /// <summary>Whether a mipmapped atlas can be kept in memory and sent up level by level, rectangle by rectangle.</summary>
    public static bool CanSendLevels => SwizzleAvailable() && _pixelStorei != null && _texSubImage2D != null;

    /// <summary>An atlas of every level of <paramref name="coverage"/> (see <see cref="CanSendLevels"/>).</summary>
    public static Texture2D Create(MippedCoverage coverage)
    {
        uint id = Rlgl.LoadTexture(coverage.Data, coverage.Width, coverage.Height, PixelFormat.UncompressedGrayscale, coverage.Levels);
        var texture = new Texture2D
        {
            Id = id,
            Width = coverage.Width,
            Height = coverage.Height,
            Mipmaps = coverage.Levels,
            Format = PixelFormat.UncompressedGrayscale,
        };
        if (id == 0) return texture;
        Swizzle(id);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Sends up, on every level, the texels the first level's rectangle (x, y, w, h) feeds.</summary>
    public static void Send(Texture2D atlas, MippedCoverage coverage, int x, int y, int w, int h)
    {
        Rlgl.EnableTexture(atlas.Id);
        _pixelStorei(UNPACK_ALIGNMENT, 1);
        for (int k = 0; k < coverage.Levels && k < atlas.Mipmaps; k++)
        {
            (int lx, int ly, int lw, int lh) = coverage.LevelRect(k, x, y, w, h);
            if (lw <= 0 || lh <= 0) continue;
            int rowLength = coverage.LevelWidth(k);
            _pixelStorei(UNPACK_ROW_LENGTH, rowLength);
            _texSubImage2D(TEXTURE_2D, k, lx, ly, lw, lh, RED, UNSIGNED_BYTE, coverage.Level(k) + (long)ly * rowLength + lx);
        }
        _pixelStorei(UNPACK_ROW_LENGTH, 0);
        Rlgl.DisableTexture();
    }

    /// <summary>White glyphs with their coverage as alpha.</summary>
    private static void Swizzle(uint id)
    {
        Rlgl.EnableTexture(id);
        _texParameteri(TEXTURE_2D, SWIZZLE_R, ONE);
        _texParameteri(TEXTURE_2D, SWIZZLE_G, ONE);
        _texParameteri(TEXTURE_2D, SWIZZLE_B, ONE);
        _texParameteri(TEXTURE_2D, SWIZZLE_A, RED);
        Rlgl.DisableTexture();
    }

    /// <summary>A blank atlas (no coverage anywhere); <paramref name="copy"/>, when given, is put in its top-left corner.</summary>
    public static Texture2D Create(int width, int height, bool mipmaps, Texture2D copy = default)
    {
        int bpp = BytesPerPixel;
        nuint bytes = (nuint)width * (nuint)height * (nuint)bpp;
        byte* pixels = (byte*)NativeMemory.AllocZeroed(bytes);
        try
        {
            if (bpp == 2) Blank(pixels, width * height);
            if (copy.Id != 0)
            {
                // What the old atlas holds, as stored (reads take no swizzle).
                byte* old = (byte*)Rlgl.ReadTexturePixels(copy.Id, copy.Width, copy.Height, copy.Format);
                if (old != null)
                {
                    int rows = Math.Min(copy.Height, height), rowBytes = Math.Min(copy.Width, width) * bpp;
                    for (int y = 0; y < rows; y++)
                        Buffer.MemoryCopy(old + (long)y * copy.Width * bpp, pixels + (long)y * width * bpp, rowBytes, rowBytes);
                    Raylib.MemFree(old);
                }
            }
            uint id = Rlgl.LoadTexture(pixels, width, height, Format, 1);
            var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = Format };
            if (id == 0) return texture;
            if (bpp == 1) Swizzle(id);
            if (mipmaps) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>White, no coverage: the two-byte atlas's blank pixel, so filtering at a glyph's edge keeps its colour.</summary>
    private static void Blank(byte* pixels, int count)
    {
        for (int i = 0; i < count; i++) pixels[i * 2] = 255;
    }

    /// <summary>
    /// Writes one glyph's coverage (<paramref name="width"/> × <paramref name="height"/> bytes, rows packed) at
    /// (<paramref name="x"/>, <paramref name="y"/>). The rows go up padded to four bytes with blank pixels, which the
    /// caller's padding around the glyph holds, so the driver's row alignment does not matter.
    /// </summary>
    public static void Put(Texture2D atlas, int x, int y, byte* coverage, int width, int height, byte* scratch)
    {
        int bpp = BytesPerPixel;
        int padded = (width + 3) & ~3;
        int stride = padded * bpp;
        for (int row = 0; row < height; row++)
        {
            byte* to = scratch + (long)row * stride;
            byte* from = coverage + (long)row * width;
            if (bpp == 1)
            {
                Buffer.MemoryCopy(from, to, width, width);
                for (int i = width; i < padded; i++) to[i] = 0;
            }
            else
            {
                for (int i = 0; i < padded; i++)
                {
                    to[i * 2] = 255;
                    to[i * 2 + 1] = i < width ? from[i] : (byte)0;
                }
            }
        }
        Rlgl.UpdateTexture(atlas.Id, x, y, padded, height, atlas.Format, scratch);
    }

    /// <summary>Bytes <see cref="Put"/> needs as scratch for a glyph of this size.</summary>
    public static int ScratchBytes(int width, int height) => ((width + 3) & ~3) * height * BytesPerPixel;

    /// <summary>Makes the smaller levels again from the first (after glyphs were put).</summary>
    public static void Remip(ref Texture2D atlas)
    {
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
    }

    private static bool SwizzleAvailable()
    {
        if (_resolved) return _texParameteri != null;
        _resolved = true;
        // Texture swizzles are OpenGL 3.3; the two-byte atlas stays on anything older.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return false;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glTexParameteri", out IntPtr fn)) continue;
            _texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
            // Both OpenGL 1.1, exported wherever glTexParameteri is; without them mipmaps are made by the driver.
            if (NativeLibrary.TryGetExport(lib, "glPixelStorei", out IntPtr store)
                && NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out IntPtr sub))
            {
                _pixelStorei = (delegate* unmanaged<int, int, void>)store;
                _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)sub;
            }
            return true;
        }
        return false;
    }
}
