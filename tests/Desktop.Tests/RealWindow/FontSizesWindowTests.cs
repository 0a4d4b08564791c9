using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The font store's atlases in a window of this test process: one byte a pixel, sizes of their own only while text asks for them.</summary>
[Collection(nameof(ProgramProcessCollection))]
public class FontSizesWindowTests
{
    [XvfbFact]
    public void A_size_gets_glyphs_of_its_own_once_steady_and_lets_them_go_when_no_text_asks()
    {
        using var x = XvfbDisplay.Start();
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(120, 120, "fonts");
        var store = new FontStore(new PixelChecks.Lines());
        try
        {
            FontHandle font = store.Load(Path.Combine(RenderingGeometryTests.AssetsFolder(), "font", "PairLink.ttf"), 64);
            Assert.True(store.TryGet(font, out Raylib_cs.Font loaded));
            // The coverage alone, one byte a pixel, and no copy of the glyphs kept beside the atlas.
            Assert.Equal(PixelFormat.UncompressedGrayscale, loaded.Texture.Format);
            unsafe
            {
                for (int i = 0; i < loaded.GlyphCount; i++) Assert.True(loaded.Glyphs[i].Image.Data == null);
            }
            Assert.Equal(1, store.Atlases.Count);

            // A size passed through (a pop-in) keeps the scaled glyphs; a steady one gets its own.
            for (int i = 0; i < FontStore.SteadyFrames - 1; i++)
            {
                store.Ask(font, 20);
                store.Ask(font, 21 + i % 2);
                Assert.False(store.EndFrame());
            }
            Assert.Equal(1, store.Atlases.Count);
            store.Ask(font, 20);
            Assert.True(store.EndFrame());
            Assert.Equal(2, store.Atlases.Count);
            Assert.Contains("[20]", store.Atlases.Sizes);

            // Asked for now and then, it stays; left alone long enough, it goes.
            for (int i = 0; i < FontStore.ForgetFrames; i++)
            {
                if (i == FontStore.ForgetFrames / 2) store.Ask(font, 20);
                store.EndFrame();
            }
            Assert.Equal(2, store.Atlases.Count);
            for (int i = 0; i < FontStore.ForgetFrames; i++) store.EndFrame();
            Assert.Equal(1, store.Atlases.Count);
        }
        finally
        {
            store.Clear();
            Raylib.CloseWindow();
        }
    }
}
