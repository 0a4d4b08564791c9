/*
 * Reduces a PNG to numbers a test can set limits on. Measure decodes the file and visits each
 * pixel once, collecting distinct colours and comparing its brightness, taken from Luma, with that
 * of the pixel to its left. The counts of strong jumps and of rows rich in them are then divided
 * by the pixel and row totals.
 */
using Raylib_cs;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>Measures of a screenshot that tell real content from an empty or single-colour frame.</summary>
internal sealed record PngContent(int Width, int Height, int DistinctColours, double SharpEdgeShare, double GlyphRowShare)
{
    /// <summary>Loads a PNG (no window needed) and measures it.</summary>
    public static unsafe PngContent Measure(string path)
    {
        Image image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) throw new InvalidDataException($"not a readable image: {path}");
        try
        {
            Color* px = Raylib.LoadImageColors(image);
            int w = image.Width, h = image.Height;
            var colours = new HashSet<int>();
            long sharp = 0;
            int rowsWithGlyphStrokes = 0;
            for (int y = 0; y < h; y++)
            {
                int transitions = 0;
                for (int x = 0; x < w; x++)
                {
                    Color c = px[y * w + x];
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                    // The first pixel of a row has no left neighbour; its colour is already
                    // counted.
                    if (x == 0) continue;
                    int d = Math.Abs(Luma(c) - Luma(px[y * w + x - 1]));
                    // Luma runs from 0 to 255, so grey 200 beside grey 150 (50 apart) does not
                    // count.
                    if (d > 60)
                    {
                        sharp++;
                        transitions++;
                    }
                }
                // Text: many short, strong light/dark alternations along one row.
                if (transitions >= 12) rowsWithGlyphStrokes++;
            }
            Raylib.UnloadImageColors(px);
            return new PngContent(w, h, colours.Count, (double)sharp / (w * h), (double)rowsWithGlyphStrokes / h);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The weights add up to 1000, which keeps the result within 0 to 255.
    /// </summary>
    private static int Luma(Color c) => (c.R * 299 + c.G * 587 + c.B * 114) / 1000;
}
