using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// The texture cache in a window of this test process: over its budget the least recently drawn picture goes, a
/// picture no screen holds goes once it has not been drawn for a while, and each comes back when drawn.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public class TextureBudgetWindowTests
{
    [XvfbFact]
    public void Over_its_budget_it_lets_the_least_recently_drawn_picture_go_and_uploads_it_again_when_a_frame_draws_it()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-budget-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        var files = new string[3];
        for (int i = 0; i < files.Length; i++)
        {
            files[i] = Path.Combine(dir, $"p{i}.png");
            RlImage img = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(40 * i, 80, 200, 255));
            Raylib.ExportImage(img, files[i]);
            Raylib.UnloadImage(img);
        }
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(120, 120, "budget");
        // Room for two 64 x 64 pictures with their mipmaps, not three.
        var cache = new TextureCache(new PixelChecks.Lines(), budgetBytes: 50_000);
        try
        {
            TextureHandle a = cache.Load(files[0]), b = cache.Load(files[1]), c = cache.Load(files[2]);
            Assert.Equal(3, cache.Count);

            // Only c drawn: nothing goes while the others were drawn lately; then the oldest goes, and only it.
            var frame = new DrawList();
            void Draw(params TextureHandle[] pictures)
            {
                frame.Begin(Color.White);
                foreach (TextureHandle p in pictures) frame.Texture(p, new Rect(0, 0, 64, 64), new Rect(0, 0, 64, 64), Vec2.Zero, 0, Color.White);
                cache.Prepare(frame);
            }
            for (int i = 0; i < TextureCache.KeepFrames; i++) Draw(c);
            Assert.Equal(3, cache.Count);
            Draw(c);
            Assert.Equal(2, cache.Count);
            Assert.False(cache.TryGet(a, out _));
            Assert.True(cache.TryGet(b, out _) && cache.TryGet(c, out _));
            Assert.DoesNotContain(files[0], cache.LoadedPaths);

            // A frame drawing a again brings it back under its old handle; b, drawn longest ago, goes instead.
            Draw(a, c);
            Assert.True(cache.TryGet(a, out Texture2D again));
            Assert.True(again.Id != 0);
            Assert.Equal(a, cache.Load(files[0]));
            Assert.False(cache.TryGet(b, out _));
            Assert.Equal(2, cache.Count);
        }
        finally
        {
            cache.Clear();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }

    [XvfbFact]
    public void A_closed_page_s_picture_goes_soon_and_comes_back_when_drawn_while_home_s_stay_through_a_big_screen_s_visit()
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-held-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        string File(string name, int shade)
        {
            string f = Path.Combine(dir, name + ".png");
            RlImage img = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(shade, 80, 200, 255));
            Raylib.ExportImage(img, f);
            Raylib.UnloadImage(img);
            return f;
        }
        string homeFile = File("home", 10), tileFile = File("tile", 60), pageFile = File("page", 110), big1File = File("big1", 160), big2File = File("big2", 210);
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(120, 120, "held");
        // Room for three 64 x 64 pictures with their mipmaps, not four.
        var cache = new TextureCache(new PixelChecks.Lines(), budgetBytes: 70_000);
        try
        {
            var frame = new DrawList();
            void Draw(int frames, params TextureHandle[] pictures)
            {
                for (int i = 0; i < frames; i++)
                {
                    frame.Begin(Color.White);
                    foreach (TextureHandle p in pictures) frame.Texture(p, new Rect(0, 0, 64, 64), new Rect(0, 0, 64, 64), Vec2.Zero, 0, Color.White);
                    cache.Prepare(frame);
                    foreach (TextureHandle p in pictures) Assert.True(cache.TryGet(p, out _), "a picture drawn this frame is not on the GPU");
                }
            }
            void Held(params TextureHandle[] pictures) => cache.Held([.. pictures.Select(p => p.Id)]);

            TextureHandle home = cache.Load(homeFile);
            Draw(10, home);
            Held(home);
            // Playing, home's pictures kept: a page opens over the board.
            TextureHandle tile = cache.Load(tileFile), page = cache.Load(pageFile);
            Draw(TextureCache.KeepFrames + 1, tile, page);
            Held(home, tile, page);
            Assert.Equal(3, cache.Count);

            // The page closes: it stays while it may come back at once, then goes; home, drawn longer ago but held, stays.
            Held(home, tile);
            Draw(TextureCache.KeepFrames, tile);
            Held(home, tile);
            Assert.True(cache.TryGet(page, out _));
            Draw(1, tile);
            Held(home, tile);
            Assert.False(cache.TryGet(page, out _));
            Assert.True(cache.TryGet(home, out _));
            Assert.Equal(2, cache.Count);

            // Opened again: the same handle, its pixels back before the frame that draws it (Draw checks).
            Assert.Equal(page, cache.Load(pageFile));
            Draw(1, tile, page);
            Assert.Equal(3, cache.Count);

            // A big screen's visit takes the cache over its budget: the closed page goes, home's picture never does.
            Held(home, tile);
            TextureHandle big1 = cache.Load(big1File), big2 = cache.Load(big2File);
            for (int i = 0; i < 2 * TextureCache.KeepFrames + 2; i++)
            {
                Draw(1, tile, big1, big2);
                if (i % 100 == 0) Held(home, tile, big1, big2);
                Assert.True(cache.TryGet(home, out _), $"home's picture let go after {i} frames of the visit");
            }
            Assert.False(cache.TryGet(page, out _));
            Assert.Equal(4, cache.Count);
            Assert.Contains(homeFile, cache.LoadedPaths);
        }
        finally
        {
            cache.Clear();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }
}
