using System.Runtime.InteropServices;
using Raylib_cs;
using Font = Raylib_cs.Font;
using Image = Raylib_cs.Image;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Makes a font loaded by raylib lighter: raylib keeps a copy of every glyph's pixels in memory after uploading
/// its atlas, and uploads the atlas with two bytes a pixel (a constant grey and the coverage). The drawing needs
/// neither: the atlas is uploaded again as one coverage byte a pixel, read as white with that coverage as alpha
/// (a swizzle, OpenGL 3.3), and the glyph copies are freed. Where the swizzle is missing only the copies go.
/// </summary>
internal static unsafe class GlyphAtlas
{
    private const int TEXTURE_2D = 0x0DE1, SWIZZLE_R = 0x8E42, SWIZZLE_G = 0x8E43, SWIZZLE_B = 0x8E44, SWIZZLE_A = 0x8E45;
    private const int ONE = 1, RED = 0x1903;

    private static bool _resolved;
    private static delegate* unmanaged<int, int, int, void> _texParameteri;

    /// <summary>Replaces the font's atlas with a one-byte one (mipmapped when <paramref name="mipmaps"/>) and frees the glyph copies.</summary>
    public static void Slim(ref Font font, bool mipmaps)
    {
        if (font.GlyphCount <= 0 || font.Glyphs == null) return;
        Texture2D old = font.Texture;
        if (SwizzleAvailable() && old.Format == PixelFormat.UncompressedGrayAlpha)
        {
            // Native memory: a big one-off buffer the managed heap need not grow for.
            nuint bytes = (nuint)old.Width * (nuint)old.Height;
            byte* coverage = (byte*)NativeMemory.AllocZeroed(bytes);
            try
            {
                if (CoverageOf(font, coverage, old.Width, old.Height))
                {
                    uint id = Rlgl.LoadTexture(coverage, old.Width, old.Height, PixelFormat.UncompressedGrayscale, 1);
                    if (id != 0)
                    {
                        // White glyphs with their coverage as alpha, as the two-byte atlas read.
                        Rlgl.EnableTexture(id);
                        _texParameteri(TEXTURE_2D, SWIZZLE_R, ONE);
                        _texParameteri(TEXTURE_2D, SWIZZLE_G, ONE);
                        _texParameteri(TEXTURE_2D, SWIZZLE_B, ONE);
                        _texParameteri(TEXTURE_2D, SWIZZLE_A, RED);
                        Rlgl.DisableTexture();
                        Raylib.UnloadTexture(old);
                        font.Texture = new Texture2D { Id = id, Width = old.Width, Height = old.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                    }
                }
            }
            finally
            {
                NativeMemory.Free(coverage);
            }
        }
        if (mipmaps) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>Puts the atlas's coverage, one byte a pixel, together from raylib's glyph copies (false when they are not as expected).</summary>
    private static bool CoverageOf(Font font, byte* coverage, int width, int height)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Image image = font.Glyphs[i].Image;
            Rectangle rec = font.Recs[i];
            int x0 = (int)rec.X, y0 = (int)rec.Y;
            if (image.Width == 0 || image.Height == 0) continue;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Width != (int)rec.Width
                || image.Height != (int)rec.Height || x0 < 0 || y0 < 0 || x0 + image.Width > width || y0 + image.Height > height)
                return false;
            byte* src = (byte*)image.Data;
            for (int y = 0; y < image.Height; y++)
            {
                byte* row = coverage + (long)(y0 + y) * width + x0;
                byte* from = src + (long)y * image.Width * 2 + 1;
                for (int x = 0; x < image.Width; x++) row[x] = from[x * 2];
            }
        }
        return true;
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
