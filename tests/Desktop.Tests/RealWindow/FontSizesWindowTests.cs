using System.Numerics;
using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using RlColor = Raylib_cs.Color;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// The font store's glyph caches in a window of this test process: glyphs rasterised when text first wants them
/// and drawn that frame, atlases of one byte a pixel that grow when full and keep what they hold, sizes of their own
/// only while text asks for them, the measure and the pixels of the whole-font atlas the store used to build.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public class FontSizesWindowTests
{
    private static string FontPath(string name) => Path.Combine(RenderingGeometryTests.AssetsFolder(), "font", name);

    /// <summary>Opens a window, runs <paramref name="body"/> with a fresh store and closes both.</summary>
    private static void InWindow(Action<FontStore> body)
    {
        using var x = XvfbDisplay.Start();
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(320, 200, "fonts");
        var store = new FontStore(new PixelChecks.Lines());
        try
        {
            body(store);
        }
        finally
        {
            store.Clear();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The red channel of what <paramref name="draw"/> puts on a black 320 × 120 picture (white text: its coverage).</summary>
    private static unsafe byte[] Drawn(Action draw)
    {
        RenderTexture2D target = Raylib.LoadRenderTexture(320, 120);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            draw();
            Raylib.EndTextureMode();
            Raylib_cs.Image image = Raylib.LoadImageFromTexture(target.Texture);
            RlColor* colors = Raylib.LoadImageColors(image);
            var red = new byte[image.Width * image.Height];
            for (int i = 0; i < red.Length; i++) red[i] = colors[i].R;
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
            return red;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static (int Differ, int Worst) Compare(byte[] a, byte[] b)
    {
        int differ = 0, worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Abs(a[i] - b[i]);
            if (d > 0) differ++;
            worst = Math.Max(worst, d);
        }
        return (differ, worst);
    }

    private static int Inked(byte[] a) => a.Count(v => v > 0);

    private static void Frame(FontStore store, FontHandle font, string text, float size)
    {
        store.Ask(font, text, size);
        store.EndFrame();
    }

    [XvfbFact]
    public void Glyphs_come_when_text_first_wants_them_and_a_codepoint_the_font_lacks_draws_as_a_question_mark() => InWindow(store =>
    {
        FontHandle font = store.Load(FontPath("PairLink.ttf"), 64);
        Assert.True(font.IsValid);
        Assert.Equal(0, store.Atlases.Count); // nothing rasterised before text asks

        // Asked for while a frame is recorded: ready when the frame ends, before it is drawn.
        Frame(store, font, "Play 开始", 40);
        GlyphCache base64 = store.CacheOf(font, 64)!;
        Assert.Equal(6, base64.GlyphCount); // the space is advanced over, never drawn
        Assert.Equal(PixelFormat.UncompressedGrayscale, base64.Texture.Format);
        Assert.True(base64.Texture.Mipmaps > 1);
        Assert.Equal(1, store.Atlases.Count);
        Assert.True(store.Atlases.Bytes < 1 << 20, $"{store.Atlases.Bytes} bytes for six glyphs");
        byte[] asked = Drawn(() => store.Draw(font, "Play 开始", new Vec2(10, 10), 40, 1, 0, RlColor.White));
        Assert.True(Inked(asked) > 600, $"only {Inked(asked)} pixels of text");
        Assert.Equal(6, base64.GlyphCount);

        // Drawn without being asked for (as into an outlined text's picture): rasterised on the spot.
        byte[] unasked = Drawn(() => store.Draw(font, "里程碑", new Vec2(10, 10), 40, 1, 0, RlColor.White));
        Assert.Equal(9, base64.GlyphCount);
        Assert.True(Inked(unasked) > 600, $"only {Inked(unasked)} pixels of text");

        // A codepoint the font lacks (here one of two UTF-16 units) takes the question mark's glyph and advance.
        Frame(store, font, "😀", 40);
        Assert.Equal(10, base64.GlyphCount);
        Frame(store, font, "?", 40);
        Assert.Equal(10, base64.GlyphCount);
        Assert.Equal(store.Measure(font, "?", 40, 1), store.Measure(font, "😀", 40, 1));
        byte[] lacking = Drawn(() => store.Draw(font, "a😀b", new Vec2(10, 10), 40, 1, 0, RlColor.White));
        byte[] question = Drawn(() => store.Draw(font, "a?b", new Vec2(10, 10), 40, 1, 0, RlColor.White));
        Assert.Equal((0, 0), Compare(question, lacking));
    });

    [XvfbFact]
    public unsafe void The_measure_and_the_base_size_pixels_are_those_of_the_whole_font_atlas() => InWindow(store =>
    {
        foreach (string name in new[] { "PairLink.ttf", "PairLinkDisplay.ttf" })
        {
            FontHandle font = store.Load(FontPath(name), 64);
            Assert.True(store.TryGetFile(font, out string path, out _, out int[] codepoints));
            // The whole font at its base size, as the store loaded it before it cached glyphs.
            Raylib_cs.Font whole = Raylib.LoadFontEx(path, 64, codepoints, codepoints.Length);
            try
            {
                for (int i = 0; i < whole.GlyphCount; i++)
                {
                    GlyphInfo g = whole.Glyphs[i];
                    float advance = g.AdvanceX != 0 ? g.AdvanceX : whole.Recs[i].Width;
                    string text = char.ConvertFromUtf32(g.Value);
                    Assert.Equal(advance * 26f / 64f, store.Measure(font, text, 26, 0).X);
                }
                Assert.Equal(whole.GlyphCount, codepoints.Length);

                // Text at the base size on whole pixels: texel for texel the same as from the whole atlas.
                const string sample = "Level 12 关卡 道具说明";
                byte[] before = Drawn(() => Raylib.DrawTextEx(whole, sample, new Vector2(6, 20), 64, 1, RlColor.White));
                Frame(store, font, sample, 64);
                byte[] after = Drawn(() => store.Draw(font, sample, new Vec2(6, 20), 64, 1, 0, RlColor.White));
                Assert.True(Inked(after) > 2000, $"only {Inked(after)} pixels of text");
                Assert.Equal((0, 0), Compare(before, after));
                // Scaled, the glyphs are the same and only their smaller mipmap levels may round differently at edges.
                Raylib.GenTextureMipmaps(ref whole.Texture);
                Raylib.SetTextureFilter(whole.Texture, TextureFilter.Trilinear);
                byte[] scaledBefore = Drawn(() => Raylib.DrawTextEx(whole, sample, new Vector2(6.3f, 20.6f), 40.5f, 1, RlColor.White));
                Frame(store, font, sample, 40.5f);
                byte[] scaledAfter = Drawn(() => store.Draw(font, sample, new Vec2(6.3f, 20.6f), 40.5f, 1, 0, RlColor.White));
                (int differ, int worst) = Compare(scaledBefore, scaledAfter);
                Assert.True(worst <= 2, $"{differ} pixels differ, the worst by {worst}");
            }
            finally
            {
                Raylib.UnloadFont(whole);
            }
        }
    });

    [XvfbFact]
    public void An_atlas_grows_when_full_keeping_its_glyphs_and_starts_again_once_they_go_unasked() => InWindow(store =>
    {
        FontHandle font = store.Load(FontPath("PairLink.ttf"), 64);
        Assert.True(store.TryGetFile(font, out _, out _, out int[] codepoints));
        const string kept = "Play 开始";
        Frame(store, font, kept, 48);
        GlyphCache base64 = store.CacheOf(font, 64)!;
        (int firstWidth, int firstHeight) = (base64.Texture.Width, base64.Texture.Height);
        byte[] first = Drawn(() => store.Draw(font, kept, new Vec2(8.5f, 12.25f), 48, 1, 0, RlColor.White));

        // Every glyph of the font, a hundred codepoints a frame: the atlas doubles again and again.
        int grown = 0;
        long last = (long)firstWidth * firstHeight;
        for (int from = 0; from < codepoints.Length; from += 100)
        {
            var text = string.Concat(codepoints.Skip(from).Take(100).Select(char.ConvertFromUtf32));
            Frame(store, font, text, 48);
            long area = (long)base64.Texture.Width * base64.Texture.Height;
            if (area > last) grown++;
            last = area;
        }
        Assert.True(grown >= 3, $"grew {grown} times to {base64.Texture.Width} x {base64.Texture.Height}");
        Assert.True(base64.GlyphCount > codepoints.Length - 10, $"{base64.GlyphCount} of {codepoints.Length} glyphs held");
        Assert.Equal((0, 0), Compare(first, Drawn(() => store.Draw(font, kept, new Vec2(8.5f, 12.25f), 48, 1, 0, RlColor.White))));
        // Glyphs put in late, among many, whose smaller levels were sent up rectangle by rectangle: drawn scaled as
        // from an atlas holding them alone.
        string late = string.Concat(codepoints.Skip(codepoints.Length - 8).Select(char.ConvertFromUtf32));
        byte[] amongMany = Drawn(() => store.Draw(font, late, new Vec2(4.5f, 30.5f), 37.5f, 1, 0, RlColor.White));
        var alone = new FontStore(new PixelChecks.Lines());
        try
        {
            FontHandle fresh = alone.Load(FontPath("PairLink.ttf"), 64);
            Frame(alone, fresh, late, 37.5f);
            (int d, int w) = Compare(amongMany, Drawn(() => alone.Draw(fresh, late, new Vec2(4.5f, 30.5f), 37.5f, 1, 0, RlColor.White)));
            Assert.True(Inked(amongMany) > 300 && w <= 1, $"{d} pixels differ, the worst by {w}; {Inked(amongMany)} inked");
        }
        finally
        {
            alone.Clear();
        }

        // Only the first text on show from now on: once the rest has gone unasked long enough, the atlas starts
        // again with the glyphs still shown, drawn as before.
        long bytes = base64.Bytes;
        for (int i = 0; i < FontStore.ForgetFrames + 240; i++) Frame(store, font, kept, 48);
        Assert.Equal(6, base64.GlyphCount);
        Assert.True(base64.Bytes < bytes / 8, $"{base64.Bytes} bytes held, {bytes} before");
        Assert.Equal((firstWidth, firstHeight), (base64.Texture.Width, base64.Texture.Height));
        byte[] again = Drawn(() => store.Draw(font, kept, new Vec2(8.5f, 12.25f), 48, 1, 0, RlColor.White));
        (int differ, int worst) = Compare(first, again);
        Assert.True(worst <= 2, $"{differ} pixels differ, the worst by {worst}");
    });

    [XvfbFact]
    public void A_size_gets_glyphs_of_its_own_once_steady_and_lets_them_go_when_no_text_asks() => InWindow(store =>
    {
        FontHandle font = store.Load(FontPath("PairLink.ttf"), 64);

        // A size passed through (a pop-in) keeps the scaled glyphs; a steady one gets its own.
        for (int i = 0; i < FontStore.SteadyFrames - 1; i++)
        {
            store.Ask(font, "Shop", 20);
            store.Ask(font, "Shop", 21 + i % 2);
            Assert.False(store.EndFrame());
        }
        Assert.Null(store.CacheOf(font, 20));
        Assert.Equal(4, store.CacheOf(font, 64)!.GlyphCount);
        store.Ask(font, "Shop", 20);
        Assert.True(store.EndFrame());
        GlyphCache own = store.CacheOf(font, 20)!;
        Assert.Equal(4, own.GlyphCount); // drawn from glyphs of its own the frame it got them
        Assert.Contains("[20:4]", store.Atlases.Sizes);
        Assert.Equal(own.Serial, store.AtlasFor(font, 20));
        Assert.Equal(store.CacheOf(font, 64)!.Serial, store.AtlasFor(font, 21));

        // Asked for now and then, it stays; left alone long enough, it goes.
        for (int i = 0; i < FontStore.ForgetFrames; i++)
        {
            if (i == FontStore.ForgetFrames / 2) store.Ask(font, "Shop", 20);
            store.EndFrame();
        }
        Assert.NotNull(store.CacheOf(font, 20));
        for (int i = 0; i < FontStore.ForgetFrames; i++) store.EndFrame();
        Assert.Null(store.CacheOf(font, 20));
        Assert.Equal(1, store.Atlases.Count);
    });
}
