using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Desktop.Audio;
using PairLink.Desktop.Input;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Frames drawn region by region must look exactly like the same frames drawn whole: the gallery's screens,
/// full of motion, masks and text, are stepped on, and now and then a frame is drawn both ways and compared.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public class PartialRedrawTests
{
    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    private sealed class Lines : ILogSink
    {
        public readonly List<string> All = [];
        public void Write(string line) => All.Add(line);
    }

    [XvfbFact]
    public void RegionsDrawnAloneMatchTheWholeFrame() => InWindow(405, 720, (host, render, dir) =>
    {
        Gallery.Register(host);
        int compared = 0;
        foreach (string scene in new[] { Gallery.SceneName, Gallery.MoreSceneName })
        {
            Assert.True(host.Scenes.LoadScene(scene));
            compared += StepAndCompare(host, render, dir, scene, 150, 10);
        }
        Assert.True(compared >= 10, $"only {compared} frames were drawn by regions");
    });

    /// <summary>
    /// The loading screen changes a little every frame (the bar's end, the logo settling, the cards' steps) over a level
    /// setting itself up beneath it: each of its frames drawn by regions must match it drawn whole.
    /// </summary>
    [XvfbFact]
    public void TheLoadingScreenDrawnByRegionsMatchesItDrawnWhole() => InWindow(720, 1280, (host, render, dir) =>
    {
        GameScenes.Register(host);
        GameScenes.BeforeFirstScene(GameScenes.LoadingScene);
        Assert.True(host.Scenes.LoadScene(GameScenes.LoadingScene));
        int compared = StepAndCompare(host, render, dir, "loading", 75, 3);
        Assert.True(compared >= 15, $"only {compared} frames of the loading screen were drawn by regions");
    });

    private static void InWindow(int width, int height, Action<EngineHost, RaylibRenderBackend, string> run)
    {
        using var x = XvfbDisplay.Start();
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-partial-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        setenv("DISPLAY", x.Name, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "partial");
        var log = new Lines();
        var render = new RaylibRenderBackend(log);
        var audio = new RaylibAudioBackend(log, mute: true);
        var input = new RaylibInputBackend();
        try
        {
            var device = new DesktopDevice("English", dir, Raylib.GetScreenWidth, Raylib.GetScreenHeight);
            var host = new EngineHost(new EngineServices(render, audio, input, device, new MemoryPreferenceStore(),
                new SeededRandom(7), RenderingGeometryTests.AssetsFolder()));
            using var current = Runtime.Enter(host);
            run(host, render, dir);
        }
        finally
        {
            input.Dispose();
            audio.Dispose();
            render.Dispose();
            Raylib.CloseWindow();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Steps <paramref name="frames"/> frames; every <paramref name="every"/>th drawn by regions is drawn whole too and compared. Returns how many were.</summary>
    private static int StepAndCompare(EngineHost host, RaylibRenderBackend render, string dir, string name, int frames, int every)
    {
        int compared = 0;
        for (int frame = 1; frame <= frames; frame++)
        {
            host.Step(EngineHost.FixedStep);
            if (frame % every != 0)
            {
                host.Render();
                continue;
            }
            long partial = render.PartialFrames;
            string a = Path.Combine(dir, $"{name}-{frame}-regions.png"), b = Path.Combine(dir, $"{name}-{frame}-whole.png");
            render.SaveScreenshot(a);
            host.Render();
            if (render.PartialFrames == partial) continue; // this frame happened to change too much
            string regions = string.Join("; ", render.LastRegions);
            render.Invalidate();
            render.SaveScreenshot(b);
            host.Render(); // the same scene, the same commands, drawn whole
            AssertSame(a, b, regions);
            compared++;
        }
        return compared;
    }

    private static unsafe void AssertSame(string a, string b, string regions)
    {
        RlImage ia = Raylib.LoadImage(a), ib = Raylib.LoadImage(b);
        RlColor* pa = Raylib.LoadImageColors(ia);
        RlColor* pb = Raylib.LoadImageColors(ib);
        try
        {
            // Sizes are checked first because the loop indexes both native buffers by the first
            // picture's size, with no bounds check.
            Assert.Equal(ia.Width, ib.Width);
            Assert.Equal(ia.Height, ib.Height);
            int differ = 0, firstX = -1, firstY = -1, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            for (int i = 0; i < ia.Width * ia.Height; i++)
            {
                RlColor p = pa[i], q = pb[i];
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                // The largest channel difference decides: 3 passes, 4 counts as differing.
                if (d <= 3) continue;
                // Pixels lie row by row, so at width 405 index 812 is (2, 2).
                if (differ++ == 0) (firstX, firstY) = (i % ia.Width, i / ia.Width);
                x0 = Math.Min(x0, i % ia.Width); x1 = Math.Max(x1, i % ia.Width); y0 = Math.Min(y0, i / ia.Width); y1 = Math.Max(y1, i / ia.Width);
            }
            Assert.True(differ == 0, $"{Path.GetFileName(a)}: {differ} pixels differ from the whole frame, the first at ({firstX}, {firstY}), within ({x0},{y0})-({x1},{y1}); regions {regions}");
        }
        finally
        {
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
