using System.Globalization;
using System.Text.Json;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Storage;
using Xunit.Abstractions;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// A new player's first two starts of the real program in a window, driven with the mouse through xdotool:
/// the guided level 1 played tile by tile (its two attempts that cannot link included) up to level 2, then
/// a second start on the same data folder that lands on the home screen and goes back into play. Each step
/// leaves a screenshot under the test's artefacts folder.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class PlayerPathTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(45);

    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "real-window");

    [XvfbFact]
    public void A_new_player_clears_the_guided_level_1_and_the_second_start_lands_home_then_plays_and_closes_cleanly()
    {
        List<GameLayout.GuideAttempt> guide = GameLayout.LevelOneGuide();
        // The guide has its player try two pairs before they can link.
        Assert.Equal(2, guide.Count(a => !a.Links));
        Vec2 playButton = GameLayout.HomePlayButton();
        string shots = Path.Combine(Artefacts, "player-path");
        if (Directory.Exists(shots)) Directory.Delete(shots, recursive: true);
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-path-{Guid.NewGuid():N}");
        using var x = XvfbDisplay.Start();
        try
        {
            // First start: the loading scene leads a new player straight into level 1.
            using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--seed", "5", "--data-dir", data))
            {
                var window = new Window(x, app);
                Assert.True(app.WaitForStderr("Level:1", StartTimeout), app.Describe());
                // The board pops in; then only the guide's finger moves. Two pictures of the settled board count
                // as the same, so every later step's picture differing from the one before means the board changed.
                string previous = window.Settled(shots, "01-level-1.png", output);
                AssertContent(previous, colours: 1500);

                int step = 2;
                for (int attempt = 0; attempt < guide.Count; attempt++)
                {
                    // The two tiles of the picture the guide asks for.
                    GameLayout.GuideAttempt a = guide[attempt];
                    window.Click(a.First);
                    Thread.Sleep(350);
                    window.Click(a.Second);
                    bool links = a.Links;
                    // A pair that cannot link yet shows where it fails for 1.2 s; a cleared one fades away.
                    Thread.Sleep(links ? 900 : 1600);
                    if (attempt == guide.Count - 1) break;
                    string shot = window.Shot(shots, $"{step++:00}-attempt-{attempt + 1}-{(links ? "cleared" : "no-link")}.png", output);
                    Assert.False(SamePicture(previous, shot), $"attempt {attempt + 1} changed nothing on the board\n{app.Describe()}");
                    previous = shot;
                }
                Assert.True(app.WaitForStderr("Level:2", TimeSpan.FromSeconds(15)), "level 2 never began\n" + app.Describe());
                Thread.Sleep(2500);
                AssertContent(window.Shot(shots, $"{step++:00}-level-2.png", output), colours: 3000, glyphRows: 0.05);
                window.Close();
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
            }
            Assert.Equal("2", StoredLevel(data));

            // Second start: a returning player lands on the home screen; its play button enters level 2.
            using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--seed", "6", "--data-dir", data))
            {
                var window = new Window(x, app);
                Assert.True(app.WaitForStderr("-----old unlock", StartTimeout), app.Describe());
                Thread.Sleep(3000);
                Assert.DoesNotContain("Level:", app.Stderr);
                string home = window.Shot(shots, "20-home.png", output);
                AssertContent(home, colours: 3000, glyphRows: 0.05);

                window.Click(playButton);
                Assert.True(app.WaitForStderr("Level:2", TimeSpan.FromSeconds(15)), "the play button did not take its click\n" + app.Describe());
                Thread.Sleep(2500);
                string play = window.Shot(shots, "21-level-2-from-home.png", output);
                AssertContent(play, colours: 3000, glyphRows: 0.05);
                Assert.False(SamePicture(home, play));

                window.Close();
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
                Assert.Contains("window closed", app.Stderr);
            }
            Assert.Equal("2", StoredLevel(data));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [XvfbFact]
    public void With_autoplay_the_program_plays_level_1_and_level_2_by_itself_and_stores_level_3()
    {
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-autoplay-{Guid.NewGuid():N}");
        string shots = Path.Combine(Artefacts, "autoplay");
        using var x = XvfbDisplay.Start();
        try
        {
            using (var app = new DesktopProcess(x, "--autoplay", "--mute", "--window", "540x960", "--seed", "8", "--data-dir", data))
            {
                var window = new Window(x, app);
                Assert.True(app.WaitForStderr("autoplay: on, seed 8", StartTimeout), app.Describe());
                Assert.True(app.WaitForStderr("Level:2", TimeSpan.FromSeconds(90)), app.Describe());
                Thread.Sleep(6000);
                AssertContent(window.Shot(shots, "level-2-playing.png", output), colours: 3000, glyphRows: 0.05);
                Assert.True(app.WaitForStderr("Level:3", TimeSpan.FromSeconds(150)), app.Describe());
                window.Close();
                Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
            }
            Assert.Equal("3", StoredLevel(data));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The stored "link_cur_level", as the game wraps it ({"v":5,"data":…}), read from the closed program's prefs.db.</summary>
    private static string StoredLevel(string data)
    {
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data);
        string wrapped = store.GetString(G1_ZOMIR_Global.localKey.LEVEL);
        Assert.NotEqual("", wrapped);
        using var doc = JsonDocument.Parse(wrapped);
        return doc.RootElement.GetProperty("data").ToString();
    }

    private static void AssertContent(string png, int colours, double glyphRows = 0)
    {
        PngContent c = PngContent.Measure(png);
        Assert.True(c.DistinctColours >= colours, $"{png}: only {c.DistinctColours} colours");
        Assert.True(c.SharpEdgeShare > 0.002, $"{png}: sharp edges {c.SharpEdgeShare:P2}");
        Assert.True(c.GlyphRowShare >= glyphRows, $"{png}: rows with glyph-like strokes {c.GlyphRowShare:P1}");
    }

    /// <summary>
    /// Two screenshots of the same size that differ in under 3 % of their pixels: the level-1 guide's finger
    /// pressing alone stays below that, a pair cleared or the guide moving to the next pair (about 6 %) does not.
    /// </summary>
    private static unsafe bool SamePicture(string a, string b)
    {
        Raylib_cs.Image ia = Raylib_cs.Raylib.LoadImage(a), ib = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height) return false;
            Raylib_cs.Color* pa = Raylib_cs.Raylib.LoadImageColors(ia), pb = Raylib_cs.Raylib.LoadImageColors(ib);
            int n = ia.Width * ia.Height, differ = 0;
            for (int i = 0; i < n; i++)
            {
                if (Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B) > 30) differ++;
            }
            Raylib_cs.Raylib.UnloadImageColors(pa);
            Raylib_cs.Raylib.UnloadImageColors(pb);
            return differ < n * 3 / 100;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(ia);
            Raylib_cs.Raylib.UnloadImage(ib);
        }
    }

    /// <summary>The program's window: found by its process, clicked at design points, photographed, closed.</summary>
    private sealed class Window
    {
        private readonly XvfbDisplay x;
        private readonly ulong id;
        private readonly int wx, wy, ww, wh;
        private readonly CanvasMapping mapping = new();

        public Window(XvfbDisplay x, DesktopProcess app)
        {
            this.x = x;
            id = Find(x, app);
            var g = new Dictionary<string, int>();
            foreach (string line in x.Run("xdotool", $"getwindowgeometry --shell {id}").Split('\n'))
            {
                string[] kv = line.Trim().Split('=');
                if (kv.Length == 2 && int.TryParse(kv[1], CultureInfo.InvariantCulture, out int v)) g[kv[0]] = v;
            }
            (wx, wy, ww, wh) = (g["X"], g["Y"], g["WIDTH"], g["HEIGHT"]);
            mapping.Update(ww, wh);
        }

        /// <summary>Press, 50 ms, release, at the window pixel that shows design point <paramref name="design"/>.</summary>
        public void Click(Vec2 design)
        {
            Vec2 p = mapping.DesignToScreen(design);
            x.Run("xdotool", $"mousemove {wx + (int)p.X} {wy + (int)p.Y}");
            Thread.Sleep(120);
            x.Run("xdotool", "mousedown 1 sleep 0.05 mouseup 1");
        }

        public string Shot(string folder, string name, ITestOutputHelper output)
        {
            string path = Path.Combine(folder, name);
            WindowCapture.Save(x.Name, id, ww, wh, path);
            output.WriteLine("screenshot: " + path);
            return path;
        }

        /// <summary>Shoots the window until two pictures 0.4 s apart are the same (at most 20 s), and keeps the last.</summary>
        public string Settled(string folder, string name, ITestOutputHelper output)
        {
            string path = Path.Combine(folder, name), probe = Path.Combine(folder, "probe-" + name);
            WindowCapture.Save(x.Name, id, ww, wh, path);
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (true)
            {
                Thread.Sleep(400);
                WindowCapture.Save(x.Name, id, ww, wh, probe);
                bool same = SamePicture(path, probe);
                File.Move(probe, path, overwrite: true);
                if (same) break;
                if (DateTime.UtcNow > deadline) throw new TimeoutException($"the window never settled for {name}");
            }
            output.WriteLine("screenshot: " + path);
            return path;
        }

        public void Close() => WindowManagerClose.Send(x.Name, id);

        private static ulong Find(XvfbDisplay x, DesktopProcess app)
        {
            var deadline = DateTime.UtcNow + StartTimeout;
            while (DateTime.UtcNow < deadline)
            {
                string found = x.Run("xdotool", $"search --onlyvisible --pid {app.ProcessId}").Trim();
                string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
                if (ulong.TryParse(first, CultureInfo.InvariantCulture, out ulong id)) return id;
                Thread.Sleep(200);
            }
            throw new TimeoutException("no window appeared\n" + app.Describe());
        }
    }
}
