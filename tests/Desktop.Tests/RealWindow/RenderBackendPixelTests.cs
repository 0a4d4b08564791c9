/*
 * Draws one frame of known shapes, pictures, clips, triangles and text through RaylibRenderBackend
 * on an Xvfb display, then samples pixels of its screenshot. The pictures are written to disk
 * first, then the window opens, then the backend loads them, because a texture upload needs the
 * window's GL context. The drawings are laid out apart in the 240 × 240 frame, so a wrong sample
 * points at one of them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The render backend in a window of this test process: known primitives, then their pixels.</summary>
[Collection(nameof(ProgramProcessCollection))]
public class RenderBackendPixelTests
{
    private static readonly Color Red = new(220, 30, 30), Blue = new(30, 60, 220), Green = new(30, 180, 60), Ink = new(20, 20, 20);

    [XvfbFact]
    public unsafe void PrimitivesLandWhereTheContractSays()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-pixels-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png"), picture = Path.Combine(dir, "halves.png");
        // A 40 × 40 picture: red left half, blue right half.
        RlImage img = Raylib.GenImageColor(40, 40, ToRl(Blue));
        Raylib.ImageDrawRectangle(ref img, 0, 0, 20, 40, ToRl(Red));
        Raylib.ExportImage(img, picture);
        Raylib.UnloadImage(img);
        // The same red half beside a see-through half, for the grey picture: its colour goes, its alpha stays.
        string halfClear = Path.Combine(dir, "half-clear.png");
        RlImage clear = Raylib.GenImageColor(40, 40, new RlColor(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref clear, 0, 0, 20, 40, ToRl(Red));
        Raylib.ExportImage(clear, halfClear);
        Raylib.UnloadImage(clear);

        // Must come before InitWindow, which finds its X server through DISPLAY.
        // Environment.SetEnvironmentVariable would not reach it, as .NET on Unix keeps its own
        // copy of the variables.
        PixelChecks.setenv("DISPLAY", x.Name, 1); // read by the window library from the native environment
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(240, 240, "pixels");
        var log = new PixelChecks.Lines();
        var r = new RaylibRenderBackend(log);
        try
        {
            Assert.True(Raylib.IsWindowReady());
            TextureHandle tex = r.LoadTexture(picture);
            // The same path gives the same handle again, while the grey form of a file gets a
            // handle apart from its coloured one.
            Assert.Equal(tex, r.LoadTexture(picture));
            Assert.False(r.LoadTexture(Path.Combine(dir, "missing.png")).IsValid);
            TextureHandle grey = r.LoadGreyTexture(halfClear);
            Assert.True(grey.IsValid);
            Assert.Equal(grey, r.LoadGreyTexture(halfClear));
            Assert.NotEqual(grey, r.LoadTexture(halfClear));
            FontHandle font = r.LoadFont(Path.Combine(RenderingGeometryTests.AssetsFolder(), "font", "PairLink.ttf"), 48);
            Assert.True(font.IsValid);
            Vec2 textSize = r.MeasureText(font, "PairLink 配对", 24, 1);

            r.BeginFrame(Color.White);
            // Outlines stay inside their rectangle.
            r.DrawRoundedRectLines(new Rect(20, 20, 60, 40), 0, 4, Red);
            r.DrawRoundedRectLines(new Rect(20, 70, 60, 40), 12, 4, Red);
            // Rotated a quarter turn clockwise about its centre: the red left half ends up on top.
            r.DrawTexture(tex, new Rect(0, 0, 40, 40), new Rect(120, 20, 40, 40), new Vec2(20, 20), 90, Color.White);
            // Unrotated with the origin at its top-left: drawn exactly into dest.
            r.DrawTexture(tex, new Rect(0, 0, 40, 40), new Rect(180, 20, 40, 40), Vec2.Zero, 0, Color.White);
            // Nested clips intersect; popping the inner one restores the outer.
            r.PushClip(new Rect(100, 120, 60, 60));
            // The two clips overlap in x 130 to 160, y 120 to 130, so the window-wide blue fill
            // may show only there.
            r.PushClip(new Rect(130, 100, 80, 30));
            r.DrawRoundedRect(new Rect(0, 0, 240, 240), 0, Blue);
            r.PopClip();
            r.DrawRoundedRect(new Rect(100, 150, 240, 240), 0, Green);
            r.PopClip();
            // Triangles of either winding are drawn (none is culled).
            ReadOnlySpan<TexVertex> tris =
            [
                new(new Vec2(10, 130), Vec2.Zero, Ink), new(new Vec2(40, 130), Vec2.Zero, Ink), new(new Vec2(10, 160), Vec2.Zero, Ink),
                new(new Vec2(50, 130), Vec2.Zero, Ink), new(new Vec2(50, 160), Vec2.Zero, Ink), new(new Vec2(80, 130), Vec2.Zero, Ink),
            ];
            r.DrawTriangles(default, tris);
            r.DrawTexture(grey, new Rect(0, 0, 40, 40), new Rect(180, 70, 40, 40), Vec2.Zero, 0, Color.White);
            r.DrawText(font, "PairLink 配对", new Vec2(10, 200), 24, 1, Ink);
            // Asked for before EndFrame, and the file is read only after it; keep that order so
            // the picture holds this frame.
            r.SaveScreenshot(shot);
            r.EndFrame();

            RlImage s = Raylib.LoadImage(shot);
            RlColor* px = Raylib.LoadImageColors(s);
            int w = s.Width;
            Color At(int px0, int py0) { RlColor c = px[py0 * w + px0]; return new Color(c.R, c.G, c.B); }
            try
            {
                Assert.Equal(240, s.Width);
                // The 4-pixel outline covers x 20 to 24 and 76 to 80: 21 and 78 hit it, 18 and 82
                // lie outside, 50 is the hollow middle.
                PixelChecks.Close(Red, At(21, 40));
                PixelChecks.Close(Red, At(78, 40));
                PixelChecks.Close(Color.White, At(18, 40));
                PixelChecks.Close(Color.White, At(82, 40));
                PixelChecks.Close(Color.White, At(50, 40));
                PixelChecks.Close(Red, At(21, 90));
                PixelChecks.Close(Color.White, At(18, 90));
                // The corner's arc is centred at (32, 82) with radius 12; this pixel is about 13.4
                // away from it, so it stays white.
                PixelChecks.Close(Color.White, At(22, 72)); // the rounded corner is cut away

                // The origin (20, 20) counts from dest's top-left corner, so the pivot is (140,
                // 40) and the turned picture still covers x 120 to 160, y 20 to 60. Measured as in
                // raylib's DrawTexturePro, it would cover x 100 to 140, y 0 to 40, and these
                // samples would fail.
                PixelChecks.Close(Red, At(140, 25));
                PixelChecks.Close(Blue, At(140, 55));
                PixelChecks.Close(Color.White, At(117, 40));
                PixelChecks.Close(Red, At(185, 40));
                PixelChecks.Close(Blue, At(215, 40));
                PixelChecks.Close(Color.White, At(177, 40));

                // Blue shows in the overlap, but not left of the inner clip (120) or below it
                // (135). Green, drawn from y 150 under the restored outer clip, stops at x 160, so
                // 170 is white.
                PixelChecks.Close(Blue, At(145, 125));
                PixelChecks.Close(Color.White, At(120, 125));
                PixelChecks.Close(Color.White, At(145, 135));
                PixelChecks.Close(Green, At(120, 165));
                PixelChecks.Close(Color.White, At(170, 165));
                PixelChecks.Close(Color.White, At(120, 145));

                // The grey picture: red's luminance (0.299 R + 0.587 G + 0.114 B), the clear half still clear.
                Color greyRed = At(185, 90);
                Assert.True(Math.Abs(greyRed.R - greyRed.G) <= 2 && Math.Abs(greyRed.G - greyRed.B) <= 2, $"not grey: {greyRed}");
                // For Red (220, 30, 30): 65.78 + 17.61 + 3.42 = 86.81, rounded to 87.
                PixelChecks.Close(new Color(87, 87, 87), greyRed);
                PixelChecks.Close(Color.White, At(215, 90));

                PixelChecks.Close(Ink, At(15, 135));
                PixelChecks.Close(Ink, At(55, 135));

                // Ink of the text starts at its position and ends about where the measure says.
                int minX = int.MaxValue, maxX = -1, dark = 0;
                // The other drawings end at y 180 or above, so any dark pixel in these rows
                // belongs to the text placed at y 200.
                for (int yy = 195; yy < 235; yy++)
                    for (int xx = 0; xx < 240; xx++)
                    {
                        // One channel is enough to tell Ink (20) from white (255); faint
                        // antialiased edges fall on the white side.
                        if (At(xx, yy).R >= 128) continue;
                        dark++;
                        minX = Math.Min(minX, xx);
                        maxX = Math.Max(maxX, xx);
                    }
                // Checked before the bounds, since with no ink at all minX and maxX would still
                // hold their starting values.
                Assert.True(dark > 150, $"only {dark} dark pixels of text");
                Assert.InRange(minX, 10, 16);
                Assert.InRange(maxX, 10 + textSize.X - 8, 10 + textSize.X + 2);
                Assert.Equal(24, textSize.Y);
            }
            finally
            {
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(s);
            }
            Assert.Contains(log.All, l => l.StartsWith("texture not found: "));
        }
        finally
        {
            // The backend goes before the window, because freeing its textures needs the GL
            // context that CloseWindow destroys.
            r.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);
}
