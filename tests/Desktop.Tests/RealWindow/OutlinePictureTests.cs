using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Outlined text shown from a picture drawn once must look like its copies drawn one by one: the same frames
/// both ways, over stripes of colour, at sizes and positions off whole pixels, compared pixel by pixel.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public class OutlinePictureTests
{
    private static readonly Color[] Stripes = [new(120, 180, 230), new(250, 200, 60), new(40, 140, 60), new(30, 30, 40)];

    [XvfbFact]
    public unsafe void TextShownFromItsPictureHasThePixelsOfItsCopies()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-outline-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(360, 320, "outline");
        var render = new RaylibRenderBackend(new PixelChecks.Lines());
        try
        {
            FontHandle font = render.LoadFont(Path.Combine(RenderingGeometryTests.AssetsFolder(), "font", "PairLink.ttf"), 64);
            Assert.True(font.IsValid);
            void Frame(string shot)
            {
                render.BeginFrame(Color.White);
                for (int i = 0; i < 8; i++) render.DrawRoundedRect(new Rect(i * 45, 0, 45, 320), 0, Stripes[i % Stripes.Length]);
                // Large text with 16 copies, small with 8, off whole pixels; then two drawn copy by copy anyway.
                render.DrawOutlinedText(font, "Play 开始", new Vec2(12.3f, 10.7f), 66.4f, 1.02f, 0f, Color.White, new Color(58, 143, 42), 5.2f, 16);
                render.DrawOutlinedText(font, "Level 12", new Vec2(20.55f, 110.2f), 40f, 1f, 0f, new Color(255, 230, 120), new Color(106, 53, 150), 3f, 8);
                render.DrawOutlinedText(font, "0% 里程碑", new Vec2(30.9f, 170.45f), 28f, 1f, 0f, Color.White, new Color(28, 47, 85), 2f, 8);
                render.DrawOutlinedText(font, "see-through", new Vec2(15f, 215.5f), 36f, 1f, 0f, new Color(255, 255, 255, 180), new Color(154, 90, 0), 3f, 8);
                render.DrawOutlinedText(font, "turned", new Vec2(200f, 230f), 36f, 1f, 12f, Color.White, new Color(217, 72, 127), 3f, 16);
                render.SaveScreenshot(shot);
                render.EndFrame();
            }
            string pictures = Path.Combine(dir, "pictures.png"), copies = Path.Combine(dir, "copies.png");
            Frame(pictures);
            Assert.Equal(3, render.Pictures.Count); // the see-through and the turned text are not kept as pictures
            render.OutlinePictures = false;
            render.Invalidate();
            Frame(copies);

            RlImage a = Raylib.LoadImage(pictures), b = Raylib.LoadImage(copies);
            RlColor* pa = Raylib.LoadImageColors(a), pb = Raylib.LoadImageColors(b);
            try
            {
                int worst = 0, differ = 0, changedFromStripes = 0, at = -1;
                for (int i = 0; i < a.Width * a.Height; i++)
                {
                    RlColor p = pa[i], q = pb[i];
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > worst) (worst, at) = (d, i);
                    if (d > 2) differ++;
                    Color stripe = Stripes[(i % a.Width) / 45 % Stripes.Length];
                    if (q.R != stripe.R || q.G != stripe.G || q.B != stripe.B) changedFromStripes++;
                }
                Assert.True(changedFromStripes > 8000, $"only {changedFromStripes} pixels of text were drawn");
                // Blending into the picture and then onto the screen rounds differently from blending each copy: a step or two.
                Assert.True(worst <= 3 && differ <= 20,
                    $"{differ} pixels differ by more than 2, the worst by {worst} at ({at % a.Width}, {at / a.Width})");
            }
            finally
            {
                Raylib.UnloadImageColors(pa);
                Raylib.UnloadImageColors(pb);
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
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
