using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>Masks of the render backend in a real window: shapes, a picture's alpha, inverted, nested; and frames that show nothing new.</summary>
[Collection(nameof(ProgramProcessCollection))]
public class MaskPixelTests
{
    private static readonly Color Red = new(220, 30, 30), Blue = new(30, 60, 220);

    [XvfbFact]
    public unsafe void MasksLimitDrawingToTheirShapeAndUnchangedFramesAreNotDrawn()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-masks-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png"), picture = Path.Combine(dir, "disc.png");
        // A 40 × 40 picture: an opaque disc on a transparent ground.
        RlImage img = Raylib.GenImageColor(40, 40, new RlColor(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref img, 20, 20, 12, RlColor.White);
        Raylib.ExportImage(img, picture);
        Raylib.UnloadImage(img);

        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(240, 240, "masks");
        var log = new PixelChecks.Lines();
        var r = new RaylibRenderBackend(log);
        try
        {
            TextureHandle disc = r.LoadTexture(picture);
            var mesh = new ShapeMesh();
            r.BeginFrame(Color.White);
            // A circle mask of radius 30 about (50, 50), then a red square over all of it.
            mesh.FillCircle(new Vec2(50, 50), 30, Color.White);
            r.PushMask(default, mesh.Vertices, inverted: false);
            r.DrawRoundedRect(new Rect(0, 0, 100, 100), 0, Red);
            r.PopMask();
            // The disc picture's alpha as the mask (drawn 120 × 120 at 120, 0: the disc has radius 36 about 180, 60).
            ReadOnlySpan<TexVertex> quad =
            [
                new(new Vec2(120, 0), new Vec2(0, 0), Color.White), new(new Vec2(240, 0), new Vec2(1, 0), Color.White),
                new(new Vec2(240, 120), new Vec2(1, 1), Color.White), new(new Vec2(120, 0), new Vec2(0, 0), Color.White),
                new(new Vec2(240, 120), new Vec2(1, 1), Color.White), new(new Vec2(120, 120), new Vec2(0, 1), Color.White),
            ];
            r.PushMask(disc, quad, inverted: false);
            r.DrawRoundedRect(new Rect(120, 0, 120, 120), 0, Blue);
            r.PopMask();
            // Inverted: everything but the circle, nested inside a square mask.
            mesh.Clear();
            mesh.FillRoundedRect(Matrix2D.Identity, new Rect(0, 130, 100, 100), 0, Color.White, Color.White);
            r.PushMask(default, mesh.Vertices, inverted: false);
            mesh.Clear();
            mesh.FillCircle(new Vec2(50, 180), 25, Color.White);
            r.PushMask(default, mesh.Vertices, inverted: true);
            r.DrawRoundedRect(new Rect(0, 120, 240, 120), 0, Red);
            r.PopMask();
            r.PopMask();
            // After the masks, drawing reaches everywhere again.
            r.DrawRoundedRect(new Rect(200, 200, 30, 30), 0, Blue);
            r.SaveScreenshot(shot);
            r.EndFrame();
            Assert.Equal(1, r.PresentedFrames);

            RlImage s = Raylib.LoadImage(shot);
            RlColor* px = Raylib.LoadImageColors(s);
            int w = s.Width;
            Color At(int px0, int py0) { RlColor c = px[py0 * w + px0]; return new Color(c.R, c.G, c.B); }
            try
            {
                PixelChecks.Close(Red, At(50, 50));
                PixelChecks.Close(Red, At(50, 24));
                PixelChecks.Close(Color.White, At(5, 5));     // square corner outside the circle
                PixelChecks.Close(Color.White, At(50, 15));   // just outside the radius
                PixelChecks.Close(Blue, At(180, 60));
                PixelChecks.Close(Color.White, At(125, 5));   // transparent corner of the picture
                PixelChecks.Close(Color.White, At(180, 110)); // outside the disc
                PixelChecks.Close(Color.White, At(50, 180));  // the hole of the inverted mask
                PixelChecks.Close(Red, At(5, 135));           // inside the square, outside the hole
                PixelChecks.Close(Color.White, At(150, 180)); // outside the outer square
                PixelChecks.Close(Blue, At(215, 215));
            }
            finally
            {
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(s);
            }

            // The same frame again is not sent to the GPU; a changed one is.
            for (int i = 0; i < 2; i++)
            {
                r.BeginFrame(Color.White);
                r.DrawRoundedRect(new Rect(10, 10, 50, 50), 8, Red);
                r.EndFrame();
            }
            Assert.Equal(2, r.PresentedFrames);
            Assert.Equal(1, r.SkippedFrames);
            // A small change redraws only its region; everything else stays as it was.
            r.BeginFrame(Color.White);
            r.DrawRoundedRect(new Rect(0, 0, 240, 240), 0, Blue);
            r.DrawRoundedRect(new Rect(10, 10, 50, 50), 8, Red);
            r.EndFrame();
            long partial = r.PartialFrames;
            r.BeginFrame(Color.White);
            r.DrawRoundedRect(new Rect(0, 0, 240, 240), 0, Blue);
            r.DrawRoundedRect(new Rect(30, 10, 50, 50), 8, Red);
            r.SaveScreenshot(shot);
            r.EndFrame();
            Assert.Equal(4, r.PresentedFrames);
            Assert.Equal(partial + 1, r.PartialFrames);
            Assert.True(r.CanvasHasStencil);
            RlImage s2 = Raylib.LoadImage(shot);
            RlColor* px2 = Raylib.LoadImageColors(s2);
            Color At2(int x0, int y0) { RlColor c = px2[y0 * s2.Width + x0]; return new Color(c.R, c.G, c.B); }
            try
            {
                PixelChecks.Close(Blue, At2(15, 35));  // where the square was
                PixelChecks.Close(Red, At2(55, 35));
                PixelChecks.Close(Blue, At2(200, 200)); // untouched
            }
            finally
            {
                Raylib.UnloadImageColors(px2);
                Raylib.UnloadImage(s2);
            }
            // A picture mask redrawn in a changed region only.
            for (int k = 0; k < 2; k++)
            {
                r.BeginFrame(Color.White);
                r.DrawRoundedRect(new Rect(0, 0, 60, 60), 0, Red);
                mesh.Clear();
                mesh.FillCircle(new Vec2(30, 200), 20 + k, Color.White);
                r.PushMask(default, mesh.Vertices, inverted: false);
                r.DrawRoundedRect(new Rect(0, 160, 60, 80), 0, Red);
                r.PopMask();
                r.PushMask(disc, quad, inverted: false);
                r.DrawRoundedRect(new Rect(120 + k * 2, 0, 120, 120), 0, Blue);
                r.PopMask();
                if (k == 1) r.SaveScreenshot(shot);
                r.EndFrame();
            }
            RlImage s3 = Raylib.LoadImage(shot);
            RlColor* px3 = Raylib.LoadImageColors(s3);
            Color At3(int x0, int y0) { RlColor c = px3[y0 * s3.Width + x0]; return new Color(c.R, c.G, c.B); }
            try
            {
                PixelChecks.Close(Blue, At3(180, 60));
                PixelChecks.Close(Color.White, At3(125, 5));
            }
            finally
            {
                Raylib.UnloadImageColors(px3);
                Raylib.UnloadImage(s3);
            }
            Assert.DoesNotContain(log.All, l => l.StartsWith("render:", StringComparison.Ordinal));
        }
        finally
        {
            r.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }
}
