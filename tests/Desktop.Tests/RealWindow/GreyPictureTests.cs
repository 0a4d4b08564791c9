/*
 * Draws one two-colour picture through a grey handle and a colour handle and checks, by pixels
 * read back from a screenshot, that both come from one texture. The test writes its picture to a
 * folder of its own, opens a window on a virtual display, loads the handles, draws a single frame
 * and samples that frame's saved image. The expected greys come from a second copy of the file,
 * loaded with the grey already in its pixels. Last, it lets the handles go one by one to see how
 * long the shared texture lives.
 */
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>A picture drawn grey and in colour from one texture, in a window of this test process.</summary>
[Collection(nameof(ProgramProcessCollection))]
public class GreyPictureTests
{
    [XvfbFact]
    public unsafe void Grey_and_colour_draw_from_one_texture_as_the_grey_twin_did_and_the_grey_leaves_nothing_else_grey()
    {
        // Declared ahead of the try, so the display is disposed only after the finally block has
        // closed the window that lives on it.
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-grey-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // Opaque red over half-see-through green: the grey keeps each half's alpha.
        string picture = Path.Combine(dir, "halves.png"), twinFile = Path.Combine(dir, "twin.png");
        // These image calls work in main memory, so the picture can be made before a window
        // exists.
        RlImage img = Raylib.GenImageColor(40, 40, new RlColor(40, 200, 60, 128));
        Raylib.ImageDrawRectangle(ref img, 0, 0, 20, 40, new RlColor(220, 30, 30, 255));
        Raylib.ExportImage(img, picture);
        Raylib.UnloadImage(img);
        File.Copy(picture, twinFile);

        // Must come before InitWindow, which looks up the display as it opens.
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(200, 100, "grey");
        var r = new RaylibRenderBackend(new PixelChecks.Lines());
        string shot = Path.Combine(dir, "shot.png");
        try
        {
            // Grey first: it loads the colour picture, which the later colour load finds.
            TextureHandle grey = r.LoadGreyTexture(picture);
            TextureHandle colour = r.LoadTexture(picture);
            Assert.True(grey.IsValid && colour.IsValid);
            Assert.NotEqual(grey, colour);
            Assert.Equal((colour.Width, colour.Height), (grey.Width, grey.Height));
            // Two handles, one stored texture; the shaded flag alone tells the grey one apart.
            Assert.Equal(1, r.Textures.Count);
            Assert.True(r.Textures.TryGet(grey, out Texture2D a, out bool shaded) && shaded);
            Assert.True(r.Textures.TryGet(colour, out Texture2D b, out bool plain) && !plain);
            Assert.Equal(a.Id, b.Id);
            // The CPU twin the shader replaces, for the same file under another name.
            TextureHandle twin = r.Textures.Load(twinFile, grey: true);
            // The twin comes back unshaded because its pixels are already grey. Its own path gives
            // it a second entry in the count.
            Assert.True(r.Textures.TryGet(twin, out _, out bool twinShaded) && !twinShaded);
            Assert.Equal(2, r.Textures.Count);

            Rect src = new(0, 0, 40, 40);
            r.BeginFrame(Color.White);
            r.DrawTexture(grey, src, new Rect(0, 0, 40, 40), Vec2.Zero, 0, Color.White);
            r.DrawTexture(grey, src, new Rect(40, 0, 40, 40), Vec2.Zero, 0, Color.White); // two in a row share the shader
            r.DrawTexture(colour, src, new Rect(80, 0, 40, 40), Vec2.Zero, 0, Color.White);
            r.DrawTexture(twin, src, new Rect(120, 0, 40, 40), Vec2.Zero, 0, Color.White);
            // Comes after two unshaded pictures, so the grey shader has to be switched on again.
            r.DrawTexture(grey, src, new Rect(160, 0, 40, 40), Vec2.Zero, 0, Color.White);
            // Drawn right after a grey picture: a shape and the picture as triangles keep their colours.
            r.DrawRoundedRect(new Rect(0, 50, 40, 40), 0, new Color(30, 60, 220));
            // Texture coordinates run from 0 to 1 over the whole picture, so the red half ends at
            // 0.5.
            r.DrawTriangles(colour, [
                new(new Vec2(40, 50), Vec2.Zero, Color.White), new(new Vec2(80, 50), new Vec2(1, 0), Color.White), new(new Vec2(40, 90), new Vec2(0, 1), Color.White),
            ]);
            r.DrawTriangles(grey, [
                new(new Vec2(80, 50), Vec2.Zero, Color.White), new(new Vec2(120, 50), new Vec2(1, 0), Color.White), new(new Vec2(80, 90), new Vec2(0, 1), Color.White),
            ]);
            r.SaveScreenshot(shot);
            r.EndFrame();

            RlImage s = Raylib.LoadImage(shot);
            RlColor* px = Raylib.LoadImageColors(s);
            // Pixels lie row by row: in a 200-wide shot, At(125, 20) reads index 20 * 200 + 125 =
            // 4125. Alpha is dropped.
            Color At(int px0, int py0) { RlColor c = px[py0 * s.Width + px0]; return new Color(c.R, c.G, c.B); }
            try
            {
                Color twinRed = At(125, 20), twinGreen = At(150, 20);
                foreach (int left in new[] { 0, 40, 160 })
                {
                    // Offsets 5 and 30 fall well inside the red half (0 to 20) and the green half
                    // (20 to 40), clear of the seam.
                    Color red = At(left + 5, 20), green = At(left + 30, 20);
                    AssertGrey(red);
                    AssertGrey(green);
                    Near(twinRed, red, 1);
                    Near(twinGreen, green, 1);
                }
                // 0.299 R + 0.587 G + 0.114 B; the green half, grey at half alpha over white.
                Near(new Color(87, 87, 87), twinRed, 1);
                // The green's grey is 12 + 117.4 + 6.8, about 136; at alpha 128/255 over white
                // that gives 68 + 127 = 195.
                Near(new Color(195, 195, 195), twinGreen, 1);
                Near(new Color(220, 30, 30), At(85, 20), 1);
                Near(new Color(147, 227, 157), At(110, 20), 1);
                Near(new Color(30, 60, 220), At(20, 70), 0);
                // Five pixels in from the triangle's corner is 5/40 = 0.125 across the picture, so
                // red is expected.
                Near(new Color(220, 30, 30), At(45, 55), 1);
                AssertGrey(At(85, 55));
            }
            finally
            {
                Raylib.UnloadImageColors(px);
                Raylib.UnloadImage(s);
            }

            // The colour handle let go while the grey one draws: the texture stays for the grey until it goes too.
            r.UnloadTexture(colour);
            Assert.False(r.Textures.TryGet(colour, out _));
            Assert.True(r.Textures.TryGet(grey, out _, out _));
            r.UnloadTexture(grey);
            Assert.False(r.Textures.TryGet(grey, out _));
            // The one still counted is the twin's.
            Assert.Equal(1, r.Textures.Count);
        }
        finally
        {
            // Disposed while the window is open, since freeing textures needs its graphics
            // context.
            r.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The compiler fills in the caller's line, so a failure names the check that made it.
    /// Neighbouring channels may differ by 1 from rounding.
    /// </summary>
    private static void AssertGrey(Color c, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0) =>
        Assert.True(Math.Abs(c.R - c.G) <= 1 && Math.Abs(c.G - c.B) <= 1, $"line {line}: not grey: {c}");

    /// <summary>
    /// Judges by the worst of the three colour channels; alpha is not compared.
    /// </summary>
    private static void Near(Color expected, Color actual, int within, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= within, $"line {line}: expected {expected} within {within}, got {actual}");
    }
}
