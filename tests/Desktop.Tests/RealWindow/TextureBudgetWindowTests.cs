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
    public void Closed_pages_pictures_beyond_the_budget_go_and_come_back_when_drawn_while_home_s_stay_through_a_big_screen_s_visit()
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
        string homeFile = File("home", 10), tileFile = File("tile", 40), page1File = File("page1", 70), page2File = File("page2", 100),
            page3File = File("page3", 130), big1File = File("big1", 160), big2File = File("big2", 190), big3File = File("big3", 220);
        PixelChecks.setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(120, 120, "held");
        // Room for two 64 x 64 pictures with their mipmaps that no screen holds, not three.
        var cache = new TextureCache(new PixelChecks.Lines(), budgetBytes: 50_000);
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
            // Playing, home's picture kept: three pages open over the board and close in turn.
            TextureHandle tile = cache.Load(tileFile);
            var pages = new List<TextureHandle>();
            foreach (string f in new[] { page1File, page2File, page3File })
            {
                TextureHandle page = cache.Load(f);
                pages.Add(page);
                Held([home, tile, page]);
                Draw(10, tile, page);
                Held(home, tile);
            }
            // Two closed pages fit the room; the third goes, the one drawn longest ago, once it may not come back at once.
            Assert.Equal(5, cache.Count);
            Draw(TextureCache.KeepFrames - 20, tile);
            Assert.Equal(5, cache.Count);
            Draw(20, tile);
            Assert.False(cache.TryGet(pages[0], out _));
            Assert.True(cache.TryGet(pages[1], out _) && cache.TryGet(pages[2], out _) && cache.TryGet(home, out _));
            Assert.Equal(4, cache.Count);

            // Opened again: the same handle, its pixels back before the frame that draws it (Draw checks).
            Assert.Equal(pages[0], cache.Load(page1File));
            Draw(1, tile, pages[0]);

            // A big screen's visit: its pictures are held, the closed pages make room, home's picture never goes.
            TextureHandle big1 = cache.Load(big1File), big2 = cache.Load(big2File), big3 = cache.Load(big3File);
            Held(home, tile, big1, big2, big3);
            for (int i = 0; i < 2 * TextureCache.KeepFrames; i++)
            {
                Draw(1, tile, big1, big2, big3);
                Assert.True(cache.TryGet(home, out _), $"home's picture let go after {i} frames of the visit");
            }
            Assert.Equal(7, cache.Count); // home, tile, three big ones and the two pages closed last
            Assert.False(cache.TryGet(pages[1], out _));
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
