/*
 * Starts the desktop program as a separate process on a virtual X display, drives it from outside
 * and checks what it shows, logs and stores. Each test makes its own data folder and display,
 * launches the program with fixed arguments, and waits for a log line before it acts. KeyWindow
 * finds the process's window and sends all input through xdotool, while SeedLevel and StoredLevel
 * reach the save directly. The save is opened here only while no program is running on it: seeding
 * comes before the start, reading after the exit. Fixed sleeps between steps give the program time
 * to react, so their order and length matter.
 */
using System.Globalization;
using System.Text.Json;
using PairLink.Engine;
using PairLink.Game.Storage;
using Xunit.Abstractions;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// The desktop player's keyboard and window in the real program under Xvfb, keys and clicks sent by xdotool
/// (press, 50 ms, release): the level played with the keys alone, pause and resume, full screen, a window that
/// comes back where it was left, a second start that raises the first. What each key did is read from the
/// program's state (its save, its window, its clock on screen), never taken on trust.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class KeyboardWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Bounds two separate waits, the search for the window and then the first expected log line,
    /// so a start that fails can take up to twice this long to be reported.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(45);
    /// <summary>
    /// Lies under the test's output directory and not in a TempFolder, so the screenshots are still
    /// there for inspection after the test has deleted its data.
    /// </summary>
    private static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "artefacts", "real-window", "keyboard");

    /// <summary>
    /// Plays the guide's attempts in order, the ones that link and the ones that do not, and passes
    /// only if the program both logs level 2 and has stored it by the time it exits.
    /// </summary>
    [XvfbFact]
    public void Level_1_is_played_to_level_2_with_the_arrows_and_Enter_alone()
    {
        List<GameLayout.GuideAttempt> guide = GameLayout.LevelOneGuide();
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-keys-{Guid.NewGuid():N}"));
        using var x = XvfbDisplay.Start();
        // The block form disposes of the program before the save is read below; the data folder,
        // declared first, is deleted last.
        using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--seed", "5", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("Level:1", StartTimeout), app.Describe());
            Thread.Sleep(3000); // the board pops in
            (int Row, int Column)? at = null;
            foreach (GameLayout.GuideAttempt a in guide)
            {
                // The returned cell is carried into the next move, since the cursor stays where
                // the last attempt left it. Only the very first call passes null, which makes
                // MoveCursor bring the cursor up.
                at = window.MoveCursor(at, a.FirstCell);
                window.Key("Return");
                Thread.Sleep(350);
                at = window.MoveCursor(at, a.SecondCell);
                // The first tile is taken with Return and the second with space, so both selection
                // keys are needed for a link to be made.
                window.Key("space");
                // An attempt that does not link is given longer, 1600 ms against 900, before the
                // next keys are sent.
                Thread.Sleep(a.Links ? 900 : 1600);
            }
            Assert.True(app.WaitForStderr("Level:2", TimeSpan.FromSeconds(15)), "level 2 never began\n" + app.Describe());
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
        Assert.Equal("2", StoredLevel(data.Path));
    }

    /// <summary>
    /// Judges the clock only by its picture on screen. It is first shown to run, then to stand
    /// still and run again for each key, and last to stand still after the focus was lost.
    /// </summary>
    [XvfbFact]
    public void On_level_2_Esc_P_and_a_focus_change_stop_the_clock_and_the_pause_menu_gives_it_back()
    {
        Rect clock = GameLayout.Clock();
        Vec2 play = GameLayout.HomePlayButton();
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-pause-{Guid.NewGuid():N}"));
        // Has to come before the program starts, because the level is read from the save and the
        // test relies on starting at level 2.
        SeedLevel(data.Path, 2);
        string shots = Path.Combine(Artefacts, "pause");
        Directory.CreateDirectory(shots);
        using var x = XvfbDisplay.Start();
        using var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--seed", "5", "--data-dir", data.Path);
        var window = new KeyWindow(x, app, output);
        Assert.True(app.WaitForStderr("-----old unlock", StartTimeout), app.Describe());
        Thread.Sleep(2500);
        window.Click(play);
        Assert.True(app.WaitForStderr("Level:2", TimeSpan.FromSeconds(15)), app.Describe());
        Thread.Sleep(2500);
        // The clock starts with the first tap: a tile of the board's top-left corner selected by the keyboard.
        window.Key("Right");
        window.Key("Return");
        Thread.Sleep(500);
        // Without this check the later assertions that the clock stands still would also pass for
        // a clock that had never started.
        Assert.True(window.ClockRuns(clock, shots, "running"), "the clock does not run after the first tap\n" + app.Describe());

        foreach (string key in new[] { "Escape", "p" })
        {
            window.Key(key);
            // The pause menu must have settled before the first picture is taken: ClockRuns counts
            // any changed pixels in the clock's area, so a menu still moving there would look like
            // a running clock.
            Thread.Sleep(1500);
            Assert.False(window.ClockRuns(clock, shots, "paused-" + key), $"{key}: the clock runs on behind the pause menu\n" + app.Describe());
            // The same key that opened the menu closes it, so each key is tested in both
            // directions.
            window.Key(key);
            Thread.Sleep(1200);
            Assert.True(window.ClockRuns(clock, shots, "resumed-" + key), $"{key}: the clock does not run again\n" + app.Describe());
        }

        // Another window takes the focus: the play screen pauses by itself.
        window.FocusRoot();
        Thread.Sleep(1500);
        // The focus is given back before the pictures are taken, so the check also shows that
        // regaining it does not resume the game by itself.
        window.Focus();
        Thread.Sleep(300);
        Assert.False(window.ClockRuns(clock, shots, "focus-lost"), "the clock runs on after the window lost the focus\n" + app.Describe());
        window.Close();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
    }

    /// <summary>
    /// Each key must act as a toggle: one press fills the display, the next restores the exact
    /// position and size recorded before the first.
    /// </summary>
    [XvfbFact]
    public void F11_and_Alt_Enter_switch_to_full_screen_and_back_to_the_same_place_and_size()
    {
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-full-{Guid.NewGuid():N}"));
        using var x = XvfbDisplay.Start();
        using var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--window", "600x900", "--data-dir", data.Path);
        var window = new KeyWindow(x, app);
        Assert.True(app.WaitForStderr("window:", StartTimeout), app.Describe());
        Thread.Sleep(1000);
        (int X, int Y, int W, int H) before = window.Geometry();
        Assert.Equal((600, 900), (before.W, before.H));
        foreach (string key in new[] { "F11", "alt+Return" })
        {
            window.Key(key);
            Thread.Sleep(800);
            Assert.Equal((XvfbDisplay.Width, XvfbDisplay.Height), (window.Geometry().W, window.Geometry().H));
            window.Key(key);
            Thread.Sleep(800);
            // Compares position as well as size, whereas the full-screen check above looks at the
            // size alone.
            Assert.Equal(before, window.Geometry());
        }
        window.Close();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
    }

    /// <summary>
    /// Three runs share one data folder: the first stores a window's place, the second must restore
    /// it and be raised by another start, and the third overrides the size from the command line.
    /// </summary>
    [XvfbFact]
    public void A_resized_and_moved_window_comes_back_the_same_after_a_restart_and_a_second_start_raises_it()
    {
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-place-{Guid.NewGuid():N}"));
        using var x = XvfbDisplay.Start();
        (int X, int Y, int W, int H) left;
        using (var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("window:", StartTimeout), app.Describe());
            Thread.Sleep(800);
            window.Resize(700, 820);
            window.Move(130, 90);
            Thread.Sleep(800);
            // The geometry is read back instead of assumed. Only the size is held to the request;
            // the position is whatever xdotool reports, and that value is what the next run must
            // reproduce.
            left = window.Geometry();
            Assert.Equal((700, 820), (left.W, left.H));
            window.Close();
            // The first program must be gone before the next start, which would otherwise count as
            // a second start on the same folder and only raise the old window.
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
        using (var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("window: back at", StartTimeout), app.Describe());
            Thread.Sleep(800);
            Assert.Equal(left, window.Geometry());

            // A second start on the same folder brings this window back to the front and ends at once.
            window.FocusRoot();
            // Makes sure the focus really is elsewhere; otherwise the final focus check would hold
            // even if the window had never been raised.
            Assert.NotEqual(window.Id, window.FocusedWindow());
            using (var second = new DesktopProcess(x, "--scene", "gallery", "--mute", "--data-dir", data.Path))
            {
                Assert.True(second.WaitForExit(TimeSpan.FromSeconds(30)) == 0, second.Describe());
                Assert.Contains("brought to the front", second.Stdout);
            }
            // The second process has already ended here, so the raise is confirmed from the first
            // program's own log and then from the actual focus.
            Assert.True(app.WaitForStderr("window: raised", TimeSpan.FromSeconds(10)), app.Describe());
            Thread.Sleep(500);
            Assert.Equal(window.Id, window.FocusedWindow());
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
        // An override for one run: --window keeps its size, and what is stored afterwards is that run's window.
        using (var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--window", "400x720", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("window:", StartTimeout), app.Describe());
            Thread.Sleep(800);
            Assert.Equal((400, 720), (window.Geometry().W, window.Geometry().H));
            // The size alone would not show that the stored place was ignored, so the log must
            // also lack the line that the second run waited for.
            Assert.DoesNotContain("window: back at", app.Stderr);
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
    }

    /// <summary>
    /// Follows the window title through three runs on one folder: chosen in the menu, restored from
    /// the save without --lang, and overridden by --lang although the save still holds the other
    /// language.
    /// </summary>
    [XvfbFact]
    public void The_language_chosen_in_the_settings_names_the_window_at_once_and_after_a_restart_unless_lang_overrides_it()
    {
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-lang-{Guid.NewGuid():N}"));
        using var x = XvfbDisplay.Start();
        using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--lang", "en", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("Level:1", StartTimeout), app.Describe());
            Thread.Sleep(2500);
            Assert.Equal("PairLink", window.Title());
            // The pause menu by Esc; Tab rings its close button, then the first language choice, 中文; Enter takes it.
            window.Key("Escape");
            Thread.Sleep(1500);
            window.Key("Tab");
            window.Key("Tab");
            window.Key("Return");
            Thread.Sleep(800);
            Assert.Equal("配对连线", window.Title());
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
        using (var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data.Path))
            Assert.Equal("zh", store.GetString(PairLink.Game.I18n.G1_ZOMIR_i18nMgr.LanguageKey));
        // Disposed connections stay in the SQLite pool and keep the file open, so the pool is
        // emptied before the next program starts on the same save.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("---lang", StartTimeout), app.Describe());
            Thread.Sleep(1000);
            Assert.Equal("配对连线", window.Title());
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
        using (var app = new DesktopProcess(x, "--mute", "--window", "540x960", "--lang", "en", "--data-dir", data.Path))
        {
            var window = new KeyWindow(x, app);
            Assert.True(app.WaitForStderr("---lang", StartTimeout), app.Describe());
            Thread.Sleep(1000);
            Assert.Equal("PairLink", window.Title());
            window.Close();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(20)) == 0, app.Describe());
        }
    }

    /// <summary>
    /// Takes one screenshot of a window wider than the design area and compares pixels on both
    /// sides of the left edge of that area.
    /// </summary>
    [XvfbFact]
    public unsafe void A_1600_by_900_window_carries_the_screens_backdrop_into_its_bars_instead_of_black()
    {
        using var data = new TempFolder(Path.Combine(Path.GetTempPath(), $"pairlink-wide-{Guid.NewGuid():N}"));
        Directory.CreateDirectory(Artefacts);
        string png = Path.Combine(Artefacts, "wide-1600x900.png");
        using var x = XvfbDisplay.Start();
        // No close request is sent in this run: the program has to end by itself after its frames,
        // with the screenshot written.
        using (var app = new DesktopProcess(x, "--mute", "--window", "1600x900", "--frames", "240", "--screenshot", png, "--data-dir", data.Path))
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(90)) == 0, app.Describe());
        output.WriteLine("screenshot: " + png);
        var mapping = new CanvasMapping();
        mapping.Update(1600, 900);
        // The x where the design area begins, which is also the width of the left bar in pixels.
        // The samples below are taken 6 pixels either side of it, so it must be well above zero.
        int left = (int)mapping.Viewport.X;
        Assert.True(left > 100, "the design area fills the window: nothing to check");
        Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            // Also guards the indexing below, which uses 1600 as the row length.
            Assert.Equal((1600, 900), (image.Width, image.Height));
            Raylib_cs.Color* p = Raylib_cs.Raylib.LoadImageColors(image);
            int dark = 0, unlike = 0, rows = 0;
            // Samples y = 10, 50, ... 890, which makes 23 rows. None may be dark, and up to 23 / 4
            // = 5 may differ in colour from the design area's edge.
            for (int y = 10; y < 900; y += 40, rows++)
            {
                // The bar's pixels beside the design area's edge: bright, and of the edge's own colour.
                Raylib_cs.Color bar = p[y * 1600 + left - 6], inside = p[y * 1600 + left + 6], far = p[y * 1600 + 4];
                // The three channels are summed, so 150 means an average of 50 each. Both the
                // window's outer edge and the bar's inner edge have to reach it.
                if (far.R + far.G + far.B < 150 || bar.R + bar.G + bar.B < 150) dark++;
                if (Math.Abs(bar.R - inside.R) + Math.Abs(bar.G - inside.G) + Math.Abs(bar.B - inside.B) > 60) unlike++;
            }
            // Freed before the assertions, because a failed one throws past this point and the
            // finally block releases only the image.
            Raylib_cs.Raylib.UnloadImageColors(p);
            Assert.True(dark == 0, $"{dark} of {rows} rows of the bars are dark");
            Assert.True(unlike <= rows / 4, $"{unlike} of {rows} rows of the bars do not carry on the design area's edge colour");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Holds a path without creating it; SeedLevel or the program makes the folder. Declare it
    /// before the display and the program, so that it is disposed of after them and nothing is
    /// still writing when it is deleted.
    /// </summary>
    private sealed class TempFolder(string path) : IDisposable
    {
        public string Path { get; } = path;

        public void Dispose()
        {
            // Pooled connections would keep the database file open while its folder is being
            // deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>
    /// Writes the level in the wrapped form that StoredLevel unpacks: level 2 becomes
    /// {"v":5,"data":"2"}, with the number as a string.
    /// </summary>
    private static void SeedLevel(string data, int level)
    {
        Directory.CreateDirectory(data);
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data);
        store.SetString(G1_ZOMIR_Global.localKey.LEVEL, "{\"v\":5,\"data\":\"" + level.ToString(CultureInfo.InvariantCulture) + "\"}");
    }

    private static string StoredLevel(string data)
    {
        using var store = (SqlitePreferenceStore)SqlitePreferenceStore.Open(data);
        string wrapped = store.GetString(G1_ZOMIR_Global.localKey.LEVEL);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var doc = JsonDocument.Parse(wrapped);
        // ToString gives the same text whether the value is a JSON string or a number, so "2" and
        // 2 both compare equal to "2".
        return doc.RootElement.GetProperty("data").ToString();
    }

    /// <summary>The program's window: keys to it, clicks at design points, its geometry and focus, its clock on screen.</summary>
    private sealed class KeyWindow
    {
        private readonly XvfbDisplay x;
        private readonly ITestOutputHelper? output;

        /// <summary>
        /// Polls every 200 ms until the process has a visible window, because the process exists
        /// before its window does. Once built, the object has a valid Id; if the time runs out it
        /// throws with the program's description.
        /// </summary>
        public KeyWindow(XvfbDisplay x, DesktopProcess app, ITestOutputHelper? output = null)
        {
            this.x = x;
            this.output = output;
            var deadline = DateTime.UtcNow + StartTimeout;
            while (DateTime.UtcNow < deadline)
            {
                string found = x.Run("xdotool", $"search --onlyvisible --pid {app.ProcessId}").Trim();
                // Empty output yields null, which fails to parse and leads to another try. If
                // several windows are listed, the first is taken.
                if (ulong.TryParse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), CultureInfo.InvariantCulture, out ulong id))
                {
                    Id = id;
                    return;
                }
                Thread.Sleep(200);
            }
            throw new TimeoutException("no window appeared\n" + app.Describe());
        }

        public ulong Id { get; }

        /// <summary>Focus to the window, then the key (xdotool names, e.g. "Return", "alt+Return") pressed for 50 ms.</summary>
        public void Key(string key)
        {
            // xdotool sends the key to whichever window has the focus, so it is claimed before
            // each press. A key sent after FocusRoot therefore also brings the focus back.
            Focus();
            // Press, wait and release are one xdotool run, so the time to start a process is not
            // added to the 50 ms.
            x.Run("xdotool", $"keydown {key} sleep 0.05 keyup {key}");
            Thread.Sleep(60);
        }

        public void Focus() => x.Run("xdotool", $"windowfocus --sync {Id}");

        /// <summary>The keyboard focus goes to the root window, as when the player clicks another program.</summary>
        public void FocusRoot()
        {
            // Depth 0 limits the search to the root window, and the first id printed is used.
            string root = x.Run("xdotool", "search --maxdepth 0 \"\"").Trim().Split('\n')[0];
            x.Run("xdotool", $"windowfocus {root}");
        }

        public string Title() => x.Run("xdotool", $"getwindowname {Id}").Trim();

        public ulong FocusedWindow() => ulong.Parse(x.Run("xdotool", "getwindowfocus").Trim(), CultureInfo.InvariantCulture);

        /// <summary>Arrows from the cursor's cell to <paramref name="cell"/>; the first arrow of a level shows the cursor at (1, 1).</summary>
        public (int Row, int Column) MoveCursor((int Row, int Column)? from, (int Row, int Column) cell)
        {
            (int Row, int Column) at = from ?? (1, 1);
            // This arrow only reveals the cursor and does not move it. From null to (3, 2) the
            // keys are Right, Down, Down, d.
            if (from is null) Key("Right");
            while (at.Row != cell.Row)
            {
                // The position is counted here and never read from the program, so one lost key
                // would put all later moves off by a cell.
                Key(at.Row < cell.Row ? "Down" : "Up");
                at = (at.Row + (at.Row < cell.Row ? 1 : -1), at.Column);
            }
            while (at.Column != cell.Column)
            {
                // Columns are walked with the letters d and a while rows use the arrows, so both
                // sets of movement keys are exercised.
                Key(at.Column < cell.Column ? "d" : "a");
                at = (at.Row, at.Column + (at.Column < cell.Column ? 1 : -1));
            }
            return at;
        }

        public (int X, int Y, int W, int H) Geometry()
        {
            var g = new Dictionary<string, int>();
            foreach (string line in x.Run("xdotool", $"getwindowgeometry --shell {Id}").Split('\n'))
            {
                string[] kv = line.Trim().Split('=');
                // Keeps only lines of the form NAME=number. If one of the four names needed below
                // is missing, the lookup throws and the test fails.
                if (kv.Length == 2 && int.TryParse(kv[1], CultureInfo.InvariantCulture, out int v)) g[kv[0]] = v;
            }
            return (g["X"], g["Y"], g["WIDTH"], g["HEIGHT"]);
        }

        public void Resize(int w, int h) => x.Run("xdotool", $"windowsize --sync {Id} {w} {h}");

        public void Move(int left, int top) => x.Run("xdotool", $"windowmove --sync {Id} {left} {top}");

        /// <summary>Press, 50 ms, release at the window pixel that shows design point <paramref name="design"/>.</summary>
        public void Click(Vec2 design)
        {
            (int wx, int wy, int ww, int wh) = Geometry();
            var mapping = new CanvasMapping();
            mapping.Update(ww, wh);
            Vec2 p = mapping.DesignToScreen(design);
            // DesignToScreen gives a point within the window, while mousemove expects display
            // coordinates, so the window's own position is added.
            x.Run("xdotool", $"mousemove {wx + (int)p.X} {wy + (int)p.Y}");
            Thread.Sleep(120);
            x.Run("xdotool", "mousedown 1 sleep 0.05 mouseup 1");
        }

        /// <summary>Whether the clock's figures change over 2.4 s: two pictures of the clock, compared pixel by pixel.</summary>
        public unsafe bool ClockRuns(Rect clockDesign, string folder, string name)
        {
            (_, _, int ww, int wh) = Geometry();
            string a = Path.Combine(folder, name + "-a.png"), b = Path.Combine(folder, name + "-b.png");
            WindowCapture.Save(x.Name, Id, ww, wh, a);
            // Longer than two seconds, so a clock that shows seconds must change between the two
            // pictures.
            Thread.Sleep(2400);
            WindowCapture.Save(x.Name, Id, ww, wh, b);
            output?.WriteLine("screenshots: " + a + ", " + b);
            var mapping = new CanvasMapping();
            mapping.Update(ww, wh);
            Vec2 p0 = mapping.DesignToScreen(new Vec2(clockDesign.X, clockDesign.Y));
            Vec2 p1 = mapping.DesignToScreen(new Vec2(clockDesign.X + clockDesign.Width, clockDesign.Y + clockDesign.Height));
            Raylib_cs.Image ia = Raylib_cs.Raylib.LoadImage(a), ib = Raylib_cs.Raylib.LoadImage(b);
            try
            {
                Raylib_cs.Color* pa = Raylib_cs.Raylib.LoadImageColors(ia), pb = Raylib_cs.Raylib.LoadImageColors(ib);
                int differ = 0;
                // The clock's rectangle is clipped to the picture. If nothing of it remains, no
                // pixel is compared and the answer is false, the same as for a stopped clock.
                for (int py = Math.Max(0, (int)p0.Y); py < Math.Min(ia.Height, (int)p1.Y); py++)
                    for (int px = Math.Max(0, (int)p0.X); px < Math.Min(ia.Width, (int)p1.X); px++)
                    {
                        int i = py * ia.Width + px;
                        // One index serves both pictures, which holds because both were taken with
                        // the same width and height. Channel differences are summed: 20 + 20 + 20
                        // = 60 does not count as a change, 61 does.
                        if (Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B) > 60) differ++;
                    }
                Raylib_cs.Raylib.UnloadImageColors(pa);
                Raylib_cs.Raylib.UnloadImageColors(pb);
                // A handful of changed pixels is tolerated; at least 21 are needed to say that the
                // clock runs.
                return differ > 20;
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(ia);
                Raylib_cs.Raylib.UnloadImage(ib);
            }
        }

        /// <summary>
        /// Callers follow this with a wait for exit code 0, so a window that closes without the
        /// program ending normally fails the test.
        /// </summary>
        public void Close() => WindowManagerClose.Send(x.Name, Id);
    }
}
