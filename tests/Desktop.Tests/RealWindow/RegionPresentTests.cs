using System.Diagnostics;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// A screen left alone with a slow decoration is shown by copying its changed regions to the window, not by
/// swapping, and so is an animation where the GL renderer is a software one (as under Xvfb): what the X server
/// shows must still be the whole frame, pixel for pixel.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public class RegionPresentTests
{
    private static readonly Color Sky = new(120, 180, 230), Red = new(220, 30, 30), Ground = new(40, 140, 60);

    [XvfbTheory]
    [InlineData(0.3)] // a decoration stepping a few times a second on a screen left alone
    [InlineData(0.0)] // an animation changing every frame
    public unsafe void TheWindowShowsTheWholeFrameWhenOnlyRegionsAreCopied(double hopSeconds)
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-regions-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(240, 200, "regions");
        Raylib.SetTargetFPS(60);
        var render = new RaylibRenderBackend(new PixelChecks.Lines());
        try
        {
            // A square hops along a row a few times a second, as home's decorations do; the ground stays.
            int step = 0;
            void Frame()
            {
                render.BeginFrame(Sky);
                render.DrawRoundedRect(new Rect(0, 150, 240, 50), 0, Ground);
                render.DrawRoundedRect(new Rect(10.5f + 40 * (step % 5), 40 + 20 * (step % 3), 24, 24), 6, Red);
                render.EndFrame();
            }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 3.2)
            {
                step = hopSeconds > 0 ? (int)(clock.Elapsed.TotalSeconds / hopSeconds) : step + 1;
                Frame();
            }
            Assert.True(GlxSubBuffer.Available, "the X server's GL offers no copy of parts of the back buffer");
            if (hopSeconds > 0) Assert.True(render.RegionPresentedFrames >= 4, $"only {render.RegionPresentedFrames} frames were shown by regions");
            else
            {
                Assert.True(GlxSubBuffer.SoftwareSwaps, "the renderer under Xvfb is not known as a software one");
                // Every frame changed and nearly all were shown by regions, paced to the frame rate (no swap waits for it).
                Assert.True(render.RegionPresentedFrames >= render.PresentedFrames - 10,
                    $"{render.RegionPresentedFrames} of {render.PresentedFrames} changing frames shown by regions");
                Assert.InRange(render.PresentedFrames, 60, (long)(3.2 * 60 * 1.15));
            }

            System.Numerics.Vector2 at = Raylib.GetWindowPosition();
            byte[] shown = WindowCapture.Read(x.Name, 0, (int)at.X, (int)at.Y, 240, 200);
            // The same frame, drawn whole and read back.
            string whole = Path.Combine(dir, "whole.png");
            render.Invalidate();
            render.SaveScreenshot(whole);
            Frame();
            RlImage image = Raylib.LoadImage(whole);
            RlColor* px = Raylib.LoadImageColors(image);
            try
            {
                Assert.Equal(240, image.Width);
                int differ = 0, first = -1;
                for (int i = 0; i < 240 * 200; i++)
                {
                    RlColor q = px[i];
                    int d = Math.Max(Math.Abs(shown[i * 4] - q.R), Math.Max(Math.Abs(shown[i * 4 + 1] - q.G), Math.Abs(shown[i * 4 + 2] - q.B)));
                    if (d > 3 && differ++ == 0) first = i;
                }
                Assert.True(differ == 0, $"{differ} pixels of the window differ from the whole frame, the first at ({first % 240}, {first / 240})");
                // And the frame is the one expected: the square where the last step put it, sky where it was before.
                Color At(int px0, int py0) => new(shown[(py0 * 240 + px0) * 4], shown[(py0 * 240 + px0) * 4 + 1], shown[(py0 * 240 + px0) * 4 + 2]);
                int sx = 10 + 40 * (step % 5) + 12, sy = 40 + 20 * (step % 3) + 12;
                PixelChecks.Close(Red, At(sx, sy));
                PixelChecks.Close(Ground, At(120, 175));
                int before = step - 1;
                int bx = 10 + 40 * (before % 5) + 12, by = 40 + 20 * (before % 3) + 12;
                PixelChecks.Close(Sky, At(bx, by));
            }
            finally
            {
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            render.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }
}
