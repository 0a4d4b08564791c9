using Raylib_cs;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using Color = PairLink.Engine.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The texture cache over its budget, in a window of this test process: the least recently drawn picture goes, and comes back when drawn.</summary>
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
}
