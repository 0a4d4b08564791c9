/*
 * Loads each logo picture named in the test data, finds the smallest box around its pixels with
 * non-zero alpha, and checks that LoadingScene.LogoPart holds that box with a margin on all four
 * sides. If a picture gains pixels outside the part, the loading screen would cut them off, and
 * this test fails.
 */
using Raylib_cs;
using PairLink.Engine;
using PairLink.Game.Play;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests;

/// <summary>The loading screen draws only a part of its logo pictures: nothing of either may lie outside it.</summary>
public class LoadingLogoPartTests
{
    [Theory]
    [InlineData("cn_logo")]
    [InlineData("en_logo")]
    public unsafe void The_logo_part_holds_every_visible_pixel_of_the_picture_with_room_for_its_smoothing(string skin)
    {
        string path = Path.Combine(RenderingGeometryTests.AssetsFolder(), "G1_ZOMIR", "res", "ui", "logo", skin + ".png");
        RlImage image = Raylib.LoadImage(path);
        Assert.True(Raylib.IsImageValid(image), path);
        RlColor* px = Raylib.LoadImageColors(image);
        try
        {
            Assert.Equal((640, 320), (image.Width, image.Height));
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    if (px[y * image.Width + x].A == 0) continue;
                    x0 = Math.Min(x0, x);
                    y0 = Math.Min(y0, y);
                    // The far edges are exclusive, so they compare directly with X + Width: a lone
                    // visible pixel at (10, 20) gives (10, 20)-(11, 21).
                    x1 = Math.Max(x1, x + 1);
                    y1 = Math.Max(y1, y + 1);
                }
            Rect part = LoadingScene.LogoPart;
            const int room = 4;
            // With no visible pixel x1 stays -1 and x0 int.MaxValue, values that could slip
            // through the containment check below.
            Assert.True(x1 > 0, "the picture is empty");
            Assert.True(x0 - room >= part.X && y0 - room >= part.Y && x1 + room <= part.X + part.Width && y1 + room <= part.Y + part.Height,
                $"{skin} shows pixels in ({x0}, {y0})-({x1}, {y1}), beyond the drawn part {part} less {room} px");
        }
        finally
        {
            Raylib.UnloadImageColors(px);
            Raylib.UnloadImage(image);
        }
    }
}
