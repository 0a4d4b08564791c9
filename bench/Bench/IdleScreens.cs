/*
 * Reaches the game's screens with scripted taps and prints, for each, how much processor time it
 * costs when nobody touches it. Run reads the arguments, builds one Meter and hands it to the
 * Screens methods, which open a PlaySession, drive it to a screen and call back into the Meter.
 * The Meter wraps each timed stretch in Cpu, collects one figure per repeat and prints the spread.
 * Frames between measurements run without a frame cap, while measured stretches are paced to 60
 * per second. A screen that cannot be reached prints a "not reached" line in place of its row.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using PairLink.Desktop.App;
using PairLink.Desktop.Rendering;
using PairLink.Engine;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Bench;

/// <summary>
/// "idle-screens [seconds] [repeats] [loading|home|play|win]": processor time of every screen left alone, in one 720 × 1280 window and
/// one process. Each screen is reached by scripted taps, then measured in turn, repeat after repeat, three ways:
/// the floor (the same window only polling input and sleeping to 60 frames a second), the game as it runs
/// (unchanged frames skipped, changed regions drawn) and the game drawing that screen whole every frame.
/// Prints min / median / max of each in percent of one core, and the load average of the machine.
/// </summary>
public static class IdleScreens
{
    /// <summary>
    /// Returns 2 without opening a window when not on Linux, otherwise 0, even if some screens were
    /// not reached. A third argument that names no known screen measures nothing and prints just
    /// the header and closing lines.
    /// </summary>
    public static int Run(string[] args)
    {
        // A missing, unreadable or too small value falls back to 3 instead of stopping the run:
        // "0.5" gives 3 seconds, and a repeat count of 0 gives 3 repeats. Meter relies on at least
        // one repeat, because Spread indexes into its list.
        double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 1 ? s : 3;
        int repeats = args.Length > 1 && int.TryParse(args[1], out int r) && r >= 1 ? r : 3;
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("idle-screens: reads /proc, Linux only");
            return 2;
        }
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        var m = new Meter(seconds, repeats);
        Console.WriteLine($"idle-screens: {seconds:F0} s per measure, {repeats} repeats; load average {LoadAverage()}");
        Console.WriteLine("screen                  floor (sleeping window)   game as it runs          drawn every frame       (min / median / max, % of one core)");
        string only = args.Length > 2 ? args[2] : "";
        // The loading row runs alone just when asked for by name, since Home measures it on its
        // way to the home screen.
        if (only is "loading") Screens.Loading(m);
        if (only is "" or "home") Screens.Home(m);
        if (only is "" or "play") Screens.Play(m);
        if (only is "" or "win") Screens.Win(m);
        PlaySession.CloseWindow();
        Console.WriteLine($"idle-screens: done; load average {LoadAverage()}");
        return 0;
    }

    internal static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]); }
        catch (IOException) { return "?"; }
    }

    /// <summary>Measures the screen on show, interleaving the three ways repeat after repeat.</summary>
    internal sealed class Meter(double seconds, int repeats)
    {
        /// <summary>
        /// The screen must already be on show. Taking the three ways in turn within each repeat
        /// spreads a change in machine load over all three columns, where measuring them one after
        /// another would put it on one.
        /// </summary>
        public void Measure(PlaySession s, string name)
        {
            var floor = new List<double>();
            var game = new List<double>();
            var whole = new List<double>();
            RaylibRenderBackend render = s.Render;
            long presented = 0, partial = 0, wholeFrames = 0, frames = 0;
            double area = 0;
            Raylib.SetTargetFPS(60);
            Run(s, 1.0, false); // settle in real time
            for (int i = 0; i < repeats; i++)
            {
                floor.Add(Cpu(() => Sleeping(seconds)));
                // The renderer's counters are running totals, so they are noted just before the
                // game's own run and subtracted right after it. Frames from settling and from the
                // drawn-every-frame run stay out of the sums this way.
                long p0 = render.PresentedFrames, q0 = render.PartialFrames, w0 = render.WholeFrames, f0 = render.PresentedFrames + render.SkippedFrames;
                game.Add(Cpu(() => area += Run(s, seconds, false)));
                presented += render.PresentedFrames - p0;
                partial += render.PartialFrames - q0;
                wholeFrames += render.WholeFrames - w0;
                frames += render.PresentedFrames + render.SkippedFrames - f0;
                whole.Add(Cpu(() => Run(s, seconds, true)));
            }
            // A target of 0 lifts the frame cap, so the scripted frames that lead to the next
            // screen do not wait for real time.
            Raylib.SetTargetFPS(0);
            render.Invalidate();
            // Divides by the nominal time of all repeats: 90 drawn frames in 3 repeats of 3 s give
            // 10.0 drawn/s.
            double perSecond = presented / (seconds * repeats);
            Console.WriteLine($"{name,-22}  {Spread(floor),-24}  {Spread(game),-23}  {Spread(whole)}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",-22}  as it runs: {frames / (seconds * repeats):F0} frames/s, {perSecond:F1} drawn/s ({partial} by regions, {wholeFrames} whole), " +
                $"{(partial > 0 ? area / partial : 0):F0} px² of regions per frame drawn by regions"));
        }

        /// <summary>
        /// The loading scene stays about a second and is never left alone (its bar fills, its cards drift): each
        /// repeat starts the game again from it and measures until the home screen comes, the three ways in
        /// turn (the floor sleeping as long as the game's run took).
        /// </summary>
        public void MeasureLoading(PlaySession s, Func<bool> arrived)
        {
            var floor = new List<double>();
            var game = new List<double>();
            var whole = new List<double>();
            double lasted = 0, area = 0;
            RaylibRenderBackend render = s.Render;
            long presented = 0, partial = 0, wholeFrames = 0;
            Raylib.SetTargetFPS(60);
            for (int i = 0; i < repeats; i++)
            {
                double secs = 0;
                long p0 = render.PresentedFrames, q0 = render.PartialFrames, w0 = render.WholeFrames;
                // The game runs first here, unlike in Measure, because the floor needs its
                // duration: secs is set inside the measured call and then tells Sleeping how long
                // to last.
                game.Add(Cpu(() => secs = RunLoading(s, arrived, false, ref area)));
                presented += render.PresentedFrames - p0;
                partial += render.PartialFrames - q0;
                wholeFrames += render.WholeFrames - w0;
                lasted += secs;
                floor.Add(Cpu(() => Sleeping(secs)));
                // Takes the region area of the drawn-every-frame run, so that area keeps counting
                // the game's normal runs alone.
                double ignored = 0;
                whole.Add(Cpu(() => RunLoading(s, arrived, true, ref ignored)));
            }
            Raylib.SetTargetFPS(0);
            s.Render.Invalidate();
            Console.WriteLine($"{"loading",-22}  {Spread(floor),-24}  {Spread(game),-23}  {Spread(whole)}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{"",-22}  from the start to the home screen, {lasted / repeats:F2} s on average (the bar filling, never idle); " +
                $"{presented / lasted:F0} drawn/s ({partial} by regions, {wholeFrames} whole), {(partial > 0 ? area / partial : 0):F0} px² of regions per frame drawn by regions"));
        }

        /// <summary>
        /// Returns the seconds from the restart until arrived() holds, or until 10 s have passed,
        /// and adds the regions drawn to area. The loop steps before it tests, because the home
        /// screen may still be showing from the previous pass and would end the run at once.
        /// </summary>
        private static double RunLoading(PlaySession s, Func<bool> arrived, bool everyFrame, ref double area)
        {
            PairLink.Game.Progress.GameRestart.AsFirstStart();
            RaylibRenderBackend render = s.Render;
            render.AlwaysPresent = everyFrame;
            var clock = Stopwatch.StartNew();
            // The restart takes effect on the next step; then until the home screen is on.
            do
            {
                s.Host.Step(Math.Clamp(render.FrameSeconds, 0f, DesktopApp.MaxStep));
                long before = render.PartialFrames;
                s.Host.Render();
                // PartialFrames moves when a frame was drawn by regions; skipped and whole frames
                // add no area.
                if (render.PartialFrames != before)
                    foreach (Rect r in render.LastRegions) area += r.Width * r.Height;
            } while (!arrived() && clock.Elapsed.TotalSeconds < 10);
            render.AlwaysPresent = false;
            return clock.Elapsed.TotalSeconds;
        }

        /// <summary>Runs the game in real time; returns the window area drawn by regions meanwhile.</summary>
        private static double Run(PlaySession s, double secs, bool everyFrame)
        {
            double area = 0;
            RaylibRenderBackend render = s.Render;
            render.AlwaysPresent = everyFrame;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < secs)
            {
                // The clamp limits how far one slow frame can advance the game, to MaxStep at
                // most.
                s.Host.Step(Math.Clamp(render.FrameSeconds, 0f, DesktopApp.MaxStep));
                long before = render.PartialFrames;
                s.Host.Render();
                if (render.PartialFrames != before)
                    foreach (Rect r in render.LastRegions) area += r.Width * r.Height;
            }
            render.AlwaysPresent = false;
            return area;
        }

        /// <summary>The floor: a window that only polls its input and sleeps out each 1/60 s.</summary>
        private static void Sleeping(double secs)
        {
            var clock = Stopwatch.StartNew();
            double next = 0;
            while (clock.Elapsed.TotalSeconds < secs)
            {
                Raylib.PollInputEvents();
                // Deadlines advance by a fixed 1/60 s instead of from the current time, so a late
                // wake-up shortens the next sleep and the average rate holds. Waking 3 ms late
                // leaves a wait of about 13.7 ms.
                next += 1.0 / 60;
                double wait = next - clock.Elapsed.TotalSeconds;
                if (wait > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }

        /// <summary>
        /// Divides by the time that really passed, not the time asked for, as a run can overshoot
        /// by a frame. 45 ticks in 3.0 s give 15 %.
        /// </summary>
        private static double Cpu(Action run)
        {
            (long t0, _) = DesktopBench.CpuTicks();
            var clock = Stopwatch.StartNew();
            run();
            (long t1, _) = DesktopBench.CpuTicks();
            return (t1 - t0) / clock.Elapsed.TotalSeconds; // ticks of 1/100 s per second = % of one core
        }

        /// <summary>
        /// Sorts the caller's list in place, so the order of repeats is lost. With an even count
        /// the median is the upper middle value: of four, the third.
        /// </summary>
        private static string Spread(List<double> v)
        {
            v.Sort();
            return string.Create(CultureInfo.InvariantCulture, $"{v[0]:F1} / {v[v.Count / 2]:F1} / {v[^1]:F1}");
        }
    }

    /// <summary>The scripted ways to each screen.</summary>
    private static class Screens
    {
        /// <summary>
        /// The limit counts frames, not seconds. The condition is tested before each frame and once
        /// more at the end, so a screen that appears on the last frame still counts.
        /// </summary>
        private static bool Until(PlaySession s, Func<bool> done, int frames = 900)
        {
            for (int i = 0; i < frames && !done(); i++) s.Frame();
            return done();
        }

        /// <summary>
        /// True means that the node was active and got tapped, not that the expected screen opened.
        /// A missing or inactive node returns false and runs no frames.
        /// </summary>
        private static bool Tap(PlaySession s, string path, int frames = 60)
        {
            Node? n = s.Host.Find(path);
            if (n == null || !n.ActiveInHierarchy) return false;
            s.TapNode(n);
            s.Frames(frames);
            return true;
        }

        private static void Miss(string what) => Console.WriteLine($"idle-screens: not reached: {what}");

        /// <summary>
        /// The scene name alone is not enough; the play button must exist too.
        /// </summary>
        private static bool AtHome(PlaySession s) =>
            s.Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && s.Host.Find("Canvas/scroll/pages/home/playBtn") != null;

        /// <summary>The loading row alone: a returning player's start, from the loading screen to home.</summary>
        public static void Loading(Meter m)
        {
            using var s = PlaySession.Open(720, 1280, 12, 0, "en", vsync: false, waitForBoard: false);
            if (!Until(s, () => AtHome(s)))
            {
                Miss("home");
                return;
            }
            s.Frames(120);
            m.MeasureLoading(s, () => AtHome(s));
        }

        public static void Home(Meter m)
        {
            using var s = PlaySession.Open(720, 1280, 12, 0, "en", vsync: false, waitForBoard: false);
            if (!Until(s, () => AtHome(s)))
            {
                Miss("home");
                return;
            }
            s.Frames(120);
            // Restarts the game several times and ends back on the home screen, which the next row
            // then measures.
            m.MeasureLoading(s, () => AtHome(s));
            s.Frames(180);
            m.Measure(s, "home");
            if (Tap(s, "Canvas/navigaBar/naviga/tab0", 120)) m.Measure(s, "home: shop");
            else Miss("shop tab");
            if (Tap(s, "Canvas/navigaBar/naviga/tab2", 120)) m.Measure(s, "home: milestones");
            else Miss("milestones tab");
            if (Tap(s, "Canvas/navigaBar/naviga/album", 120))
            {
                // Closes the tips dialog if it came up, so the row shows the album without it.
                if (s.Host.Find("Canvas/albumTipsDia") != null) Tap(s, "Canvas/albumTipsDia/panel/ok", 90);
                m.Measure(s, "home: album");
            }
            else Miss("album tab");
        }

        /// <summary>
        /// One session walks from the board through pause and the revive offer to the fail page, so
        /// the order of these steps matters.
        /// </summary>
        public static void Play(Meter m)
        {
            using var s = PlaySession.Open(720, 1280, 4, 0, "en", vsync: false);
            G1_ZOMIR_Game play = s.Controller;
            Node? tile = FirstTile(play);
            if (tile == null)
            {
                Miss("play");
                return;
            }
            // A tap and a deselect start the clock: the level as a player leaves it mid-game.
            s.TapNode(tile);
            s.Frame();
            s.TapNode(tile);
            s.Frames(60);
            // Leaves ample time on the clock: by default, measuring plays the game for about 19 s,
            // 1 s to settle and six runs of 3 s.
            play.curTime = 600;
            m.Measure(s, "play (clock running)");
            if (Tap(s, "Canvas/topUI/pause", 90)) m.Measure(s, "pause (settings)");
            else Miss("pause");
            Tap(s, "Canvas/setting/panel/continue", 90);
            // Lets the time run out soon, which brings up the revive offer; giving that up leads
            // to the fail page.
            play.curTime = 3;
            if (Until(s, () => s.Host.Find("Canvas/revivePage") != null, 600))
            {
                s.Frames(120);
                m.Measure(s, "revive offer");
                Tap(s, "Canvas/revivePage/panel/giveUpBtn", 10);
            }
            else Miss("revive");
            if (Until(s, () => s.Host.Find("Canvas/failPage") != null, 600))
            {
                s.Frames(180);
                m.Measure(s, "fail");
            }
            else Miss("fail");
        }

        public static void Win(Meter m)
        {
            using var s = PlaySession.Open(720, 1280, 9, 6, "en", vsync: false);
            G1_ZOMIR_Game play = s.Controller;
            // Taps pairs until the level ends, at most 600 tries. When no pair could be tapped, 40
            // more frames pass before the next try.
            for (int guard = 0; guard < 600 && !play.isEnd; guard++)
            {
                if (!s.TapPair()) s.Frames(40);
                s.Frames(4);
            }
            if (!Until(s, () => s.Host.Find("Canvas/winPage") != null, 900))
            {
                Miss("win");
                return;
            }
            s.Frames(480);
            m.Measure(s, "win");
        }

        /// <summary>
        /// Takes the first child of the stage, in child order, that is active and holds a valid
        /// link item; null if there is none.
        /// </summary>
        private static Node? FirstTile(G1_ZOMIR_Game play)
        {
            for (int i = 0; i < play.stage.ChildCount; i++)
            {
                Node c = play.stage.GetChild(i);
                if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true }) return c;
            }
            return null;
        }
    }
}
