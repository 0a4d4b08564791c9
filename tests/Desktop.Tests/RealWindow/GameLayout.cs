using PairLink.Engine;
using PairLink.Game;
using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Where things are on the design area, found by running the same game on a headless host in this process:
/// level 1's fixed board and the home screen's play button lie where the window draws them, so a click at
/// the mapped point reaches them (and misses when the window's layout differs).
/// </summary>
internal static class GameLayout
{
    /// <summary>One attempt of the level-1 guide: the centres and the cells (row, column) of its two tiles and whether they link then.</summary>
    public readonly record struct GuideAttempt(int Code, Vec2 First, Vec2 Second, bool Links, (int Row, int Column) FirstCell,
        (int Row, int Column) SecondCell);

    /// <summary>
    /// The attempts the level-1 guide asks for, in order, played on the headless game to learn which of them
    /// clear their pair and which cannot link yet.
    /// </summary>
    public static List<GuideAttempt> LevelOneGuide()
    {
        EngineHost host = Start(GameScenes.LoadingScene);
        Step(host, () => Controller(host) is { } g && g.stage.Opacity >= 1f && Tiles(g).Count == 16, "level 1's board");
        host.StepSeconds(1f);
        G1_ZOMIR_Game game = Controller(host)!;
        var attempts = new List<GuideAttempt>();
        foreach (int code in game.guidePath)
        {
            List<G1_ZOMIR_LinkItem> pair = Tiles(game).FindAll(t => t.code == code);
            if (pair.Count != 2) throw new InvalidOperationException($"level 1 has {pair.Count} tiles of picture {code}");
            Vec2 a = Centre(pair[0].Node), b = Centre(pair[1].Node);
            (int, int) ca = (pair[0].n, pair[0].m), cb = (pair[1].n, pair[1].m);
            host.Headless.Tap(pair[0].Node);
            host.StepSeconds(0.4f);
            host.Headless.Tap(pair[1].Node);
            host.StepFrames(2);
            // Read at once: after the last pair the views go back to the pool and serve level 2.
            attempts.Add(new GuideAttempt(code, a, b, !pair[0].valid, ca, cb));
            host.StepSeconds(1.6f);
        }
        return attempts;
    }

    private static Vec2 Centre(Node node)
    {
        Rect b = node.WorldBounds;
        return new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>The centre of the home screen's play button, in design units.</summary>
    public static Vec2 HomePlayButton()
    {
        EngineHost host = Start(HomeScene.SceneName);
        host.StepSeconds(2f);
        Rect b = (host.Find("Canvas/scroll/pages/home/playBtn") ?? throw new InvalidOperationException("no play button")).WorldBounds;
        return new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    /// <summary>The play screen's clock label, in design units (it stands in the same place on every level but level 1).</summary>
    public static Rect Clock()
    {
        EngineHost host = EngineHost.CreateHeadless(1, RenderingGeometryTests.AssetsFolder());
        GameScenes.Register(host);
        // A returning player on level 2: home, then its play button, then the level with its bars shown.
        host.Prefs.SetString(PairLink.Game.Storage.G1_ZOMIR_Global.localKey.LEVEL, "{\"v\":5,\"data\":\"2\"}");
        GameScenes.BeforeFirstScene(GameScenes.LoadingScene);
        host.Scenes.LoadScene(GameScenes.LoadingScene);
        Step(host, () => host.Scenes.ActiveScene.Name == HomeScene.SceneName, "home");
        host.StepSeconds(1f);
        host.Headless.Tap(host.Find("Canvas/scroll/pages/home/playBtn") ?? throw new InvalidOperationException("no play button"));
        Step(host, () => Controller(host) is { } g && g.stage.Opacity >= 1f && Tiles(g).Count > 0, "level 2's board");
        host.StepSeconds(1.5f);
        return Controller(host)!.timeLab.Node.WorldBounds;
    }

    private static EngineHost Start(string scene)
    {
        EngineHost host = EngineHost.CreateHeadless(1, RenderingGeometryTests.AssetsFolder());
        using (Runtime.Enter(host))
        {
            GameScenes.Register(host);
            GameScenes.BeforeFirstScene(scene);
            host.Scenes.LoadScene(scene);
        }
        Step(host, () => host.Scenes.ActiveScene.Name == scene, scene);
        return host;
    }

    private static void Step(EngineHost host, Func<bool> done, string what)
    {
        for (int i = 0; i < 1200 && !done(); i++) host.Step();
        if (!done()) throw new TimeoutException("headless game: no " + what);
    }

    private static G1_ZOMIR_Game? Controller(EngineHost host) => host.Find("Canvas")?.GetComponent<G1_ZOMIR_Game>();

    private static List<G1_ZOMIR_LinkItem> Tiles(G1_ZOMIR_Game game)
    {
        var list = new List<G1_ZOMIR_LinkItem>();
        for (int i = 0; i < game.stage.ChildCount; i++)
        {
            Node c = game.stage.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } t) list.Add(t);
        }
        return list;
    }
}
