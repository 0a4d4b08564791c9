using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>The play screen as a player meets it: started from the loading scene at a stored level, its tiles found by cell.</summary>
internal static class PlayFixture
{
    /// <summary>
    /// A game whose store holds <paramref name="level"/> (and a run of <paramref name="wins"/>), started from the
    /// loading scene and stepped until the level's board has appeared and its tiles have popped in.
    /// </summary>
    public static GameHost StartAtLevel(int level, int wins = 0, int seed = 1, IAudioBackend? audio = null, string language = "en")
    {
        var game = new GameHost(seed, audio: audio, language: language);
        if (level > 1) G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (wins > 0) G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, wins);
        game.Start();
        if (level > 1)
        {
            // A returning player lands on the home screen and goes on with its play button.
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home scene");
            game.StepSeconds(0.5f);
            game.Tap("Canvas/scroll/pages/home/playBtn");
        }
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "play scene");
        WaitForBoard(game);
        return game;
    }

    /// <summary>Steps until a board is on screen and every tile stands at full size.</summary>
    public static void WaitForBoard(GameHost game)
    {
        var play = Controller(game);
        game.StepUntil(() => Tiles(play).Count > 0 && play.stage.Opacity >= 1f, 600, "board revealed");
        game.StepSeconds(1f);
    }

    public static G1_ZOMIR_Game Controller(GameHost game) =>
        game.Get("Canvas").GetComponent<G1_ZOMIR_Game>() ?? throw new Xunit.Sdk.XunitException("no play controller");

    /// <summary>The tile views in play (on the board, not fading out), in child order.</summary>
    public static List<G1_ZOMIR_LinkItem> Tiles(G1_ZOMIR_Game play)
    {
        var list = new List<G1_ZOMIR_LinkItem>();
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            Node c = play.stage.GetChild(i);
            if (!c.ActiveSelf) continue;
            var t = c.GetComponent<G1_ZOMIR_LinkItem>();
            if (t != null && t.valid) list.Add(t);
        }
        return list;
    }

    public static G1_ZOMIR_LinkItem TileAt(G1_ZOMIR_Game play, int n, int m) =>
        play.getNdByIndex(n, m)?.GetComponent<G1_ZOMIR_LinkItem>() ?? throw new Xunit.Sdk.XunitException($"no tile at {n},{m}");

    /// <summary>The first linkable pair as the hint finds it, as tile views; null on a dead board.</summary>
    public static (G1_ZOMIR_LinkItem, G1_ZOMIR_LinkItem)? Pair(G1_ZOMIR_Game play)
    {
        List<CellIndex> pair = play.board.checkHasLink(false);
        if (pair.Count == 0) return null;
        return (TileAt(play, pair[0][0], pair[0][1]), TileAt(play, pair[1][0], pair[1][1]));
    }

    /// <summary>Two tiles with the same picture that no path joins, or null.</summary>
    public static (G1_ZOMIR_LinkItem, G1_ZOMIR_LinkItem)? UnlinkablePair(G1_ZOMIR_Game play)
    {
        var tiles = Tiles(play);
        for (int i = 0; i < tiles.Count; i++)
            for (int j = i + 1; j < tiles.Count; j++)
            {
                var a = tiles[i];
                var b = tiles[j];
                if (a.code != b.code) continue;
                if (G1_ZOMIR_Link.linkCheck(new(b.n, b.m), new(a.n, a.m), play.linkConfig!).Count == 0) return (a, b);
            }
        return null;
    }

    /// <summary>Taps a tile where the player sees it.</summary>
    public static void TapTile(GameHost game, G1_ZOMIR_LinkItem tile) => game.Tap(tile.Node);

    /// <summary>Clears the pair: two taps, then a few frames.</summary>
    public static void Clear(GameHost game, (G1_ZOMIR_LinkItem, G1_ZOMIR_LinkItem) pair)
    {
        TapTile(game, pair.Item1);
        TapTile(game, pair.Item2);
        game.Step(2);
    }

    /// <summary>How many times the clip <paramref name="name"/> was played.</summary>
    public static int Played(HeadlessAudio audio, string name) =>
        audio.Played.Count(p => Path.GetFileNameWithoutExtension(p) == name);

    public static bool HasActiveChild(Node parent, string nameContains)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Node c = parent.GetChild(i);
            if (c.ActiveSelf && c.Name.Contains(nameContains, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static int CountActive(Node parent, string nameContains)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Node c = parent.GetChild(i);
            if (c.ActiveSelf && c.Name.Contains(nameContains, StringComparison.Ordinal)) n++;
        }
        return n;
    }

    /// <summary>Every node below <paramref name="root"/>, switched on or off.</summary>
    public static int CountNodes(Node root)
    {
        int n = 1;
        for (int i = 0; i < root.ChildCount; i++) n += CountNodes(root.GetChild(i));
        return n;
    }

    /// <summary>Listeners on the event bus, all events together.</summary>
    public static int ListenerCount()
    {
        int total = 0;
        foreach (var info in EventCenter.GetInstance().eventDic.Values)
        {
            var field = info.GetType().GetField("actions");
            if (field?.GetValue(info) is Delegate d) total += d.GetInvocationList().Length;
        }
        return total;
    }

    /// <summary>Swaps two cells' records, so their tiles trade places (as shuffles and slides do).</summary>
    public static void Swap(G1_ZOMIR_Game play, int an, int am, int bn, int bm)
    {
        var cells = play.linkConfig!;
        (cells[an][am], cells[bn][bm]) = (cells[bn][bm], cells[an][am]);
    }
}
