using System.Diagnostics;
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Bench;

/// <summary>
/// "screen-change [rounds] [--program NAME=BENCH-DLL]": the worst frame while a screen's text shows for the first time
/// in a fresh process (glyphs, atlases, pictures and layout all made then): the start to the home screen, home to
/// level 60's board, its pause dialog and the prop list over it (the dialog with the most text), in English and
/// Chinese. Each round runs every variant once per language, each in a process of its own (another build's bench
/// .dll runs the same steps), so every variant sees the same load. Prints min / median / max of each step's worst
/// frame and of its frames' sum.
/// "screen-change-once LANG" is one such run.
/// </summary>
public static class ScreenChangeBench
{
    private static readonly string[] Steps = ["start to home", "home to play", "pause dialog", "prop list"];

    public static int Run(string[] args)
    {
        var variants = new List<(string Name, string Program)> { ("as built", Path.Combine(AppContext.BaseDirectory, "PairLink.Bench.dll")) };
        int rounds = 3;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--program" && i + 1 < args.Length)
            {
                string[] p = args[++i].Split('=', 2);
                variants.Add((p[0], Path.GetFullPath(p[1])));
            }
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) rounds = n;
        }
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        // variant -> "lang step" -> (worst, sum)
        var worst = new Dictionary<string, Dictionary<string, List<double>>>();
        var sums = new Dictionary<string, Dictionary<string, List<double>>>();
        foreach ((string name, _) in variants)
        {
            worst[name] = [];
            sums[name] = [];
        }
        for (int round = 0; round < rounds; round++)
        {
            foreach (string lang in new[] { "zh", "en" })
            {
                foreach ((string name, string program) in variants)
                {
                    List<string> lines = ChildProcess.Lines(program, [], ["screen-change-once", lang], out int exit);
                    var got = new List<string>();
                    foreach (string line in lines)
                    {
                        // "screen-change: STEP: worst W ms, sum S ms, F frames"
                        if (!line.StartsWith("screen-change: ", StringComparison.Ordinal)) continue;
                        string[] parts = line["screen-change: ".Length..].Split(": ", 2);
                        string[] f = parts[1].Split(' ');
                        string key = lang + " " + parts[0];
                        Add(worst[name], key, double.Parse(f[1], CultureInfo.InvariantCulture));
                        Add(sums[name], key, double.Parse(f[4], CultureInfo.InvariantCulture));
                        got.Add(parts[0] + " " + f[1]);
                    }
                    Console.WriteLine($"round {round + 1} {lang} {name}: {string.Join(", ", got)} (exit {exit}, load {Load()})");
                }
            }
        }
        foreach (string lang in new[] { "zh", "en" })
        {
            foreach (string step in Steps)
            {
                string key = lang + " " + step;
                foreach ((string name, _) in variants)
                {
                    if (!worst[name].TryGetValue(key, out List<double>? w)) continue;
                    Console.WriteLine($"{key}, {name}: worst frame {Stats(w)} ms; frames' sum {Stats(sums[name][key])} ms");
                }
            }
        }
        return 0;
    }

    private static void Add(Dictionary<string, List<double>> d, string key, double v)
    {
        if (!d.TryGetValue(key, out List<double>? list)) d[key] = list = [];
        list.Add(v);
    }

    private static string Stats(List<double> v)
    {
        var s = new List<double>(v);
        s.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{s[0]:F1} / {s[s.Count / 2]:F1} / {s[^1]:F1}");
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>One fresh run in this process: each step's frames timed, the worst and the sum printed.</summary>
    public static int Once(string[] args)
    {
        string lang = args.Length > 0 ? args[0] : "zh";
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay("1280x1400x24");
        var times = new List<double>();
        PlaySession? session = null;
        void Timed(Action step)
        {
            long t0 = Stopwatch.GetTimestamp();
            step();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        void Report(string step)
        {
            double w = 0, sum = 0;
            foreach (double t in times)
            {
                w = Math.Max(w, t);
                sum += t;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screen-change: {step}: worst {w:F2} ms, sum {sum:F1} ms, {times.Count} frames"));
            times.Clear();
        }
        Node? Find(string path) => session!.Host.Find(path);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) Timed(session!.Frame);
        }
        bool Until(Func<bool> done, int frames)
        {
            for (int i = 0; i < frames && !done(); i++) Timed(session!.Frame);
            return done();
        }
        void Tap(string path)
        {
            if (Find(path) is { } n && n.ActiveInHierarchy) session!.TapNode(n);
        }

        // The window's opening is not timed: the loading scene's first frame is.
        session = PlaySession.Open(720, 1280, 60, 3, lang, vsync: false, waitForBoard: false);
        // As the tour's play dialogs: a level whose first-time prop guide, once closed, brings the prop list's button.
        G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, new G1_ZOMIR_LevelAi.playLevelResult { diffcu = 40, result = 2 });
        using (session)
        {
            Until(() => session.Host.Scenes.ActiveScene.Name == "G1_ZOMIR_Home" && Find("Canvas/scroll/pages/home/playBtn") != null, 2000);
            Frames(120);
            Report(Steps[0]);

            Tap("Canvas/scroll/pages/home/playBtn");
            Until(session.LevelTakesTaps, 2000);
            Frames(120);
            G1_ZOMIR_Game play = session.Controller;
            // A first-time guide may stand over the board: tapped away, untimed.
            for (int i = 0; i < 60 && !play.guideMask.ActiveSelf; i++) session.Frame();
            for (int i = 0; i < 10 && play.guideMask.ActiveSelf; i++)
            {
                session.Input.Tap(360, 120);
                session.Frames(90);
            }
            Report(Steps[1]);

            Tap("Canvas/topUI/pause");
            if (!Until(() => Find("Canvas/setting") != null, 300)) Console.WriteLine("screen-change: the pause dialog did not open");
            Frames(90);
            Report(Steps[2]);

            Tap("Canvas/setting/panel/propShow");
            if (!Until(() => Find("Canvas/propListShow") != null, 300)) Console.WriteLine("screen-change: the prop list did not open");
            Frames(90);
            Report(Steps[3]);
        }
        PlaySession.CloseWindow();
        return 0;
    }
}
