using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Bench;

/// <summary>
/// "play-shots OUTDIR": screenshots of the loading scene (its last bar frame and the level's first frame after it) and the play screen in scripted moments (both
/// languages, every board size, dark mode, a clear in flight, a wrong pair explained, the automatic hint),
/// drawn by the real renderer at the fixed step, for looking at the screens as a player would.
/// </summary>
public static class PlayShots
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "play-shots";
        Directory.CreateDirectory(dir);
        using XvfbForBench? xvfb = XvfbForBench.StartIfNoDisplay();
        string P(string name) => Path.Combine(dir, name + ".png");

        foreach (string lang in new[] { "en", "zh" })
        {
            using var s = PlaySession.Open(720, 1280, 1, 0, lang, vsync: false, waitForBoard: false);
            s.Frames(30);
            s.Shot(P("loading_" + lang));
            // The last frame of the bar (full, level 1 set up beneath it) and the first frame of the level.
            var loading = s.Host.Find("Canvas")?.GetComponent<G1_ZOMIR_Loading>()
                          ?? s.Host.Scenes.Persistent.Find(G1_ZOMIR_Loading.CoverName)?.GetComponent<G1_ZOMIR_Loading>();
            // Each frame is caught until the one on which the fill ends; the next is the level's first.
            string lastBar = Path.GetFullPath(P("loading_last_bar_" + lang));
            for (int guard = 0; guard < 600 && loading is { FillEnded: false }; guard++)
            {
                s.Render.SaveScreenshot(lastBar);
                s.Frame();
            }
            Console.WriteLine("shot: " + lastBar);
            s.Shot(P("level1_first_frame_" + lang));
        }

        using (var s = PlaySession.Open(720, 1280, 1, 0, "zh", vsync: false))
        {
            s.Shot(P("level1_zh"));
            // The guide's first three pairs link; the fourth cannot, and is explained.
            var play = s.Controller;
            for (int attempt = 0; attempt < 4; attempt++)
            {
                TapCode(s, play, play.guidePath[attempt]);
                s.Frames(attempt < 3 ? 80 : 8);
            }
            s.Shot(P("level1_zh_wrong_pair"));
        }

        using (var s = PlaySession.Open(720, 1280, 2, 0, "en", vsync: false))
        {
            s.Shot(P("level2_5x8_en"));
            var play = s.Controller;
            // The longest linkable path on the board, caught 0.1 s into its clear.
            TapLongestPair(s, play);
            s.Frames(6);
            s.Shot(P("level2_5x8_en_clear"));
            s.Frames(30);
            s.Shot(P("level2_5x8_en_stars"));
        }

        using (var s = PlaySession.Open(720, 1280, 2, 0, "zh", vsync: false))
        {
            // The whole level cleared: the cheer while the time left turns into stars, then the win page.
            var play = s.Controller;
            for (int guard = 0; guard < 400 && !play.isEnd; guard++)
            {
                if (!s.TapPair()) s.Frames(40);
                s.Frames(4);
            }
            s.Frames(60);
            s.Shot(P("level2_zh_win_text"));
            for (int guard = 0; guard < 600 && s.Host.Find("Canvas/winPage") == null; guard++) s.Frame();
            s.Frames(150);
            s.Shot(P("level2_zh_win_page"));
        }

        using (var s = PlaySession.Open(720, 1280, 5, 3, "en", vsync: false))
        {
            s.Shot(P("level5_6x10_en"));
            var play = s.Controller;
            // A tap and a deselect start the clock; the automatic hint pulses after the level's wait.
            Node first = FirstTile(play);
            s.TapNode(first);
            s.Frame();
            s.TapNode(first);
            s.Frames(G1_ZOMIR_LevelAiStore.curConfig!.autoHintTime + 4);
            s.Shot(P("level5_6x10_en_hint"));
        }

        using (var s = PlaySession.Open(720, 1280, 5, 6, "zh", vsync: false))
            s.Shot(P("level5_7x12_zh"));

        using (var s = PlaySession.Open(720, 1280, 3, 0, "zh", vsync: false, dark: true))
        {
            s.Shot(P("level3_dark_zh"));
            var play = s.Controller;
            if (UnlinkablePair(play) is { } p)
            {
                s.TapNode(p.a.Node);
                s.Frame();
                s.TapNode(p.b.Node);
                s.Frames(8);
                s.Shot(P("level3_dark_zh_wrong_pair"));
            }
        }
        PlaySession.CloseWindow();
        return 0;
    }

    private static Node FirstTile(G1_ZOMIR_Game play)
    {
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            Node c = play.stage.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true }) return c;
        }
        throw new InvalidOperationException("no tile");
    }

    private static void TapCode(PlaySession s, G1_ZOMIR_Game play, int code)
    {
        var found = new List<Node>();
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            Node c = play.stage.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } t && t.code == code) found.Add(c);
        }
        if (found.Count < 2) return;
        s.TapNode(found[0]);
        s.Frame();
        s.TapNode(found[1]);
    }

    private static List<G1_ZOMIR_LinkItem> Tiles(G1_ZOMIR_Game play)
    {
        var tiles = new List<G1_ZOMIR_LinkItem>();
        for (int i = 0; i < play.stage.ChildCount; i++)
            if (play.stage.GetChild(i).GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } t && t.Node.ActiveSelf) tiles.Add(t);
        return tiles;
    }

    /// <summary>Two tiles of one picture that no path joins (with a bent failing path, to show the numbers).</summary>
    private static (G1_ZOMIR_LinkItem a, G1_ZOMIR_LinkItem b)? UnlinkablePair(G1_ZOMIR_Game play)
    {
        var tiles = Tiles(play);
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                if (a == b || a.code != b.code || a.n == b.n || a.m == b.m) continue;
                if (G1_ZOMIR_Link.linkCheck(new(b.n, b.m), new(a.n, a.m), play.linkConfig!).Count == 0) return (a, b);
            }
        return null;
    }

    private static void TapLongestPair(PlaySession s, G1_ZOMIR_Game play)
    {
        var tiles = Tiles(play);
        (G1_ZOMIR_LinkItem a, G1_ZOMIR_LinkItem b)? best = null;
        int longest = 0;
        foreach (var a in tiles)
            foreach (var b in tiles)
            {
                if (a == b || a.code != b.code) continue;
                int len = G1_ZOMIR_Link.linkCheck(new(b.n, b.m), new(a.n, a.m), play.linkConfig!).Count;
                if (len > longest) { longest = len; best = (a, b); }
            }
        if (best is not { } p) return;
        s.TapNode(p.a.Node);
        s.Frame();
        s.TapNode(p.b.Node);
    }
}
