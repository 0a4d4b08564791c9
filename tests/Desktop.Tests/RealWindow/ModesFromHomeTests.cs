using System.Globalization;
using PairLink.Engine;
using PairLink.Game;
using PairLink.Game.Progress;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The relax board and the daily puzzle, reached from the home screen by clicks in a real window.</summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class ModesFromHomeTests
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(45);

    /// <summary>Where the buttons are, learnt from the same screens on a headless host.</summary>
    private static class Layout
    {
        public static readonly Vec2 Relax, Daily, RelaxSmall, DailyPlay;

        /// <summary>Points on the buttons' faces beside their captions, where a button's colour shows.</summary>
        public static readonly Vec2 RelaxFace, DailyFace, RelaxSmallFace, DailyPlayFace;

        static Layout()
        {
            EngineHost host = EngineHost.CreateHeadless(1, RenderingGeometryTests.AssetsFolder());
            // Templates are built by game code, which runs inside its host's scope.
            using HostScope scope = Runtime.Enter(host);
            GameScenes.Register(host);
            GameScenes.BeforeFirstScene(HomeScene.SceneName);
            host.Scenes.LoadScene(HomeScene.SceneName);
            host.StepSeconds(2f);
            (Relax, RelaxFace) = Centre(host, "Canvas/scroll/pages/home/relaxBtn");
            (Daily, DailyFace) = Centre(host, "Canvas/scroll/pages/home/dailyBtn");
            (RelaxSmall, RelaxSmallFace) = InDialog(host, PairLink.Game.Progress.RelaxChoiceTemplate.Build(), "panel/size5x8");
            (DailyPlay, DailyPlayFace) = InDialog(host, DailyTemplate.Build(), "panel/play");
        }

        /// <summary>A button's centre once its dialog has opened over the home screen.</summary>
        private static (Vec2, Vec2) InDialog(EngineHost host, Node dialog, string path)
        {
            host.Find("Canvas")!.AddChild(dialog);
            host.StepSeconds(1.5f);
            (Vec2, Vec2) centre = Centre(dialog, path);
            dialog.Destroy();
            host.StepFrames(1);
            return centre;
        }

        private static (Vec2, Vec2) Centre(EngineHost host, string path) => Centre(host.Find(path) ?? throw new InvalidOperationException("no " + path));

        private static (Vec2, Vec2) Centre(Node root, string path) => Centre(root.Find(path) ?? throw new InvalidOperationException("no " + path));

        /// <summary>The centre, and a point a tenth of the width in from the left edge.</summary>
        private static (Vec2, Vec2) Centre(Node node)
        {
            Rect b = node.WorldBounds;
            return (new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2), new Vec2(b.X + b.Width * 0.1f, b.Y + b.Height / 2));
        }
    }

    [XvfbTheory]
    [InlineData("relax")]
    [InlineData("daily")]
    public void A_click_on_home_and_one_in_its_dialog_start_the_board(string mode)
    {
        using var save = new SaveFolder().Seed(atLevel: 12);
        using var x = XvfbDisplay.Start();
        using var app = new DesktopProcess(x, "--scene", HomeScene.SceneName, "--mute", "--window", "540x960", "--data-dir", save.Data);
        var window = new ClickWindow(x, app, StartTimeout);
        // The home screen is up once its button shows: a click before that would be no click of a player's.
        bool relax = mode == "relax";
        Assert.True(window.WaitUntilShows(relax ? Layout.RelaxFace : Layout.DailyFace, TimeSpan.FromSeconds(30)), app.Describe());
        window.Click(relax ? Layout.Relax : Layout.Daily);
        Assert.True(window.WaitUntilShows(relax ? Layout.RelaxSmallFace : Layout.DailyPlayFace, TimeSpan.FromSeconds(10), green: true),
            "the dialog did not open\n" + app.Describe());
        Thread.Sleep(700); // the rest of its pop-in
        window.Click(relax ? Layout.RelaxSmall : Layout.DailyPlay);
        string line = mode == "relax" ? "Relax:5x8" : "Daily:" + DailyPuzzle.Key(DateOnly.FromDateTime(DateTime.Now));
        Assert.True(app.WaitForStderr(line, TimeSpan.FromSeconds(30)), app.Describe());
        window.Close();
        Assert.Equal(0, app.WaitForExit(TimeSpan.FromSeconds(20)));
    }

    /// <summary>The window, its geometry, clicks at design points and the colour shown at one.</summary>
    private sealed class ClickWindow
    {
        private readonly XvfbDisplay x;
        private readonly ulong id;
        private readonly int wx, wy, ww, wh;
        private readonly CanvasMapping mapping = new();

        public ClickWindow(XvfbDisplay x, DesktopProcess app, TimeSpan timeout)
        {
            this.x = x;
            var deadline = DateTime.UtcNow + timeout;
            while (true)
            {
                string found = x.Run("xdotool", $"search --onlyvisible --pid {app.ProcessId}").Trim();
                if (ulong.TryParse(found.Split('\n')[0], CultureInfo.InvariantCulture, out id)) break;
                if (DateTime.UtcNow > deadline) throw new TimeoutException("no window appeared\n" + app.Describe());
                Thread.Sleep(200);
            }
            var g = new Dictionary<string, int>();
            foreach (string l in x.Run("xdotool", $"getwindowgeometry --shell {id}").Split('\n'))
            {
                string[] kv = l.Trim().Split('=');
                if (kv.Length == 2 && int.TryParse(kv[1], CultureInfo.InvariantCulture, out int v)) g[kv[0]] = v;
            }
            (wx, wy, ww, wh) = (g["X"], g["Y"], g["WIDTH"], g["HEIGHT"]);
            mapping.Update(ww, wh);
        }

        public void Click(Vec2 design)
        {
            Vec2 p = mapping.DesignToScreen(design);
            x.Run("xdotool", $"mousemove {wx + (int)p.X} {wy + (int)p.Y}");
            Thread.Sleep(120);
            x.Run("xdotool", "mousedown 1 sleep 0.05 mouseup 1");
        }

        /// <summary>The colour the window shows at a design point.</summary>
        private unsafe (int R, int G, int B) At(Vec2 design)
        {
            string shot = Path.Combine(Path.GetTempPath(), $"pairlink-modes-{Guid.NewGuid():N}.png");
            WindowCapture.Save(x.Name, id, ww, wh, shot);
            Raylib_cs.Image image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                Vec2 p = mapping.DesignToScreen(design);
                Raylib_cs.Color c = Raylib_cs.Raylib.GetImageColor(image, (int)p.X, (int)p.Y);
                return (c.R, c.G, c.B);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
                File.Delete(shot);
            }
        }

        /// <summary>
        /// Until a button's face shows at the point: a saturated colour, not the pale sky or the dimmed mask, and
        /// with <paramref name="green"/> the green of the dialogs' play buttons (the home buttons behind are blue and gold).
        /// </summary>
        public bool WaitUntilShows(Vec2 design, TimeSpan timeout, bool green = false)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (DateTime.UtcNow < deadline)
            {
                (int r, int g, int b) = At(design);
                bool saturated = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 90;
                if (saturated && (!green || (g > r + 40 && g > b))) return true;
                Thread.Sleep(250);
            }
            return false;
        }

        public void Close() => WindowManagerClose.Send(x.Name, id);
    }
}
