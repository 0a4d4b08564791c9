using System.Runtime.InteropServices;
using Raylib_cs;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// The GPU side of a glyph cache's atlas: a texture of one coverage byte a pixel, read as white with that
/// coverage as alpha (a swizzle, OpenGL 3.3), made blank, filled glyph by glyph through region updates and made
/// bigger by copying what it holds into a new one. Where the swizzle is missing the atlas takes two bytes a pixel,
/// white and the coverage, as raylib's own font atlases do.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int TEXTURE_2D = 0x0DE1, SWIZZLE_R = 0x8E42, SWIZZLE_G = 0x8E43, SWIZZLE_B = 0x8E44, SWIZZLE_A = 0x8E45;
    private const int ONE = 1, RED = 0x1903;

    private static bool _resolved;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;

    /// <summary>Bytes a pixel of the atlases this GL context gets (1 with the swizzle, else 2).</summary>
    public static int BytesPerPixel => SwizzleAvailable() ? 1 : 2;

    private static PixelFormat Format => SwizzleAvailable() ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;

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
            if (bpp == 1)
            {
                // White glyphs with their coverage as alpha.
                Rlgl.EnableTexture(id);
                _texParameteri(TEXTURE_2D, SWIZZLE_R, ONE);
                _texParameteri(TEXTURE_2D, SWIZZLE_G, ONE);
                _texParameteri(TEXTURE_2D, SWIZZLE_B, ONE);
                _texParameteri(TEXTURE_2D, SWIZZLE_A, RED);
                Rlgl.DisableTexture();
            }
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
            return true;
        }
        return false;
    }
}
