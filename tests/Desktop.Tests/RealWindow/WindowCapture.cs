using System.Runtime.InteropServices;
using Raylib_cs;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Saves what a window shows right now as a PNG, read from the X server (XGetImage), so a test can keep a
/// picture of every step while the program runs on.
/// </summary>
internal static unsafe class WindowCapture
{
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(string name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern nint XGetImage(nint display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport("libX11.so.6")] private static extern nuint XDefaultRootWindow(nint display);

    public static void Save(string displayName, ulong window, int width, int height, string path)
    {
        byte[] rgba = Read(displayName, window, 0, 0, width, height);
        fixed (byte* pixels = rgba)
        {
            var picture = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.ExportImage(picture, path)) throw new IOException($"could not write {path}");
        }
    }

    /// <summary>
    /// What the screen shows at (<paramref name="x"/>, <paramref name="y"/>) of <paramref name="window"/> (0: the
    /// root window, so the screen itself), as RGBA bytes row by row.
    /// </summary>
    public static byte[] Read(string displayName, ulong window, int x, int y, int width, int height)
    {
        nint display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open display {displayName}");
        try
        {
            nuint drawable = window != 0 ? (nuint)window : XDefaultRootWindow(display);
            nint image = XGetImage(display, drawable, x, y, (uint)width, (uint)height, AllPlanes, ZPixmap);
            if (image == 0) throw new InvalidOperationException($"XGetImage failed on window {window}");
            byte* xi = (byte*)image;
            byte* data = *(byte**)(xi + 16);
            int bytesPerLine = *(int*)(xi + 44), bitsPerPixel = *(int*)(xi + 48);
            if (bitsPerPixel != 32) throw new InvalidOperationException($"{bitsPerPixel} bits per pixel is not a 24-bit screen's layout");
            var rgba = new byte[width * height * 4];
            for (int row = 0; row < height; row++)
            {
                byte* line = data + row * bytesPerLine;
                for (int col = 0; col < width; col++)
                {
                    // Little-endian 0x00RRGGBB: blue first.
                    int o = (row * width + col) * 4;
                    rgba[o] = line[col * 4 + 2];
                    rgba[o + 1] = line[col * 4 + 1];
                    rgba[o + 2] = line[col * 4];
                    rgba[o + 3] = 255;
                }
            }
            // XDestroyImage is a macro over the image's own destroy function, the second of its function table.
            var destroy = (delegate* unmanaged<nint, int>)*(nint*)(xi + 96);
            destroy(image);
            return rgba;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
