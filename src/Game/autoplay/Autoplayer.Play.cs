using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Autoplay;

// The play screen: the level-1 guide, pairs found by the board rules on the running board, now and then a
// prop, the pause button or the dark switch, and levels left to time out on purpose.
public sealed partial class Autoplayer
{
    private readonly List<G1_ZOMIR_LinkItem> tiles = new();
    private readonly List<(G1_ZOMIR_LinkItem A, G1_ZOMIR_LinkItem B)> pairs = new();

    private void decidePlay(Node canvas)
    {
        Node? top = topDialog(canvas);
        if (top != null)
        {
            decideDialog(top);
            return;
        }
        G1_ZOMIR_Game? game = canvas.GetComponent<G1_ZOMIR_Game>();
        if (game == null || game.linkConfig == null)
        {
            wait("no board yet");
            return;
        }
        if (game.topMask.ActiveSelf)
        {
            wait("win sequence");
            return;
        }
        if (game.guideMask.ActiveSelf)
        {
            // The prop guide closes on a tap anywhere on its mask; a player taps above the board.
            if (reachable(game.guideMask, out _)) tapAt(new Vec2(CanvasMapping.DesignWidth / 2, 120), read());
            else wait("prop guide");
            Doing = "closing the prop guide";
            return;
        }
        if (game.stage.Opacity < 0.99f || game.moving)
        {
            wait(game.moving ? "tiles sliding" : "board appearing");
            return;
        }
        int frozen = collectTiles(game);
        watchBoard(game, frozen);
        if (tiles.Count == 0)
        {
            wait("board empty");
            return;
        }
        if (G1_ZOMIR_Global.curLevel == 1 && game.level1GuideIndex < game.guidePath.Count)
        {
            followGuide(game);
            return;
        }
        if (dawdle && pairsThisLevel >= dawdleAfter && game.lastclick == null)
        {
            wait("letting the clock run out", 0.5f);
            return;
        }
        if (game.lastclick == null && sometimes(game)) return;
        playPair(game);
    }

    /// <summary>The last active page or dialog the autoplayer knows among the canvas's children.</summary>
    private static Node? topDialog(Node canvas)
    {
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            Node c = canvas.GetChild(i);
            if (c.ActiveSelf && Array.IndexOf(KnownDialogs, c.Name) >= 0) return c;
        }
        return null;
    }

    /// <summary>The tiles on the board that a tap would select: valid, not frozen, not on their way out. Returns the frozen ones' count.</summary>
    private int collectTiles(G1_ZOMIR_Game game)
    {
        tiles.Clear();
        int frozen = 0;
        Node stage = game.stage;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node c = stage.GetChild(i);
            if (!c.ActiveSelf || c.Name != "linkItem") continue;
            var tile = c.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null || !tile.valid || tile.code < 0) continue;
            if (tile.propNd != null && tile.propNd.Name.Contains("linkFrozen", StringComparison.Ordinal))
            {
                frozen++;
                continue;
            }
            tiles.Add(tile);
        }
        return frozen;
    }

    /// <summary>Level 1: the two tiles of the picture the guide asks for, also when that pair cannot link yet.</summary>
    private void followGuide(G1_ZOMIR_Game game)
    {
        int code = game.guidePath[game.level1GuideIndex];
        G1_ZOMIR_LinkItem? first = null, second = null;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].code != code) continue;
            if (first == null) first = tiles[i];
            else if (second == null) second = tiles[i];
        }
        if (first == null || second == null)
        {
            wait("guide");
            return;
        }
        G1_ZOMIR_LinkItem next = game.lastclick == first ? second : game.lastclick == second ? first : first;
        bool secondTap = game.lastclick == first || game.lastclick == second;
        if (tap(next.Node, secondTap ? think() : pairGap(), "guided tile")) Stats.GuideTaps++;
    }

    /// <summary>The linkable pairs on the board, found by the board rules.</summary>
    private void findPairs(G1_ZOMIR_Game game)
    {
        pairs.Clear();
        List<List<linkData>>? board = game.linkConfig;
        if (board == null) return;
        for (int i = 0; i < tiles.Count; i++)
        {
            G1_ZOMIR_LinkItem a = tiles[i];
            for (int j = i + 1; j < tiles.Count; j++)
            {
                G1_ZOMIR_LinkItem b = tiles[j];
                if (a.code != b.code) continue;
                if (G1_ZOMIR_Link.linkCheck(new(b.n, b.m), new(a.n, a.m), board).Count > 0) pairs.Add((a, b));
            }
        }
    }

    private void playPair(G1_ZOMIR_Game game)
    {
        findPairs(game);
        G1_ZOMIR_LinkItem? selected = game.lastclick;
        if (selected != null && (selected.Node.IsDestroyed || !selected.valid)) selected = null;
        if (selected != null)
        {
            G1_ZOMIR_LinkItem? partner = partnerOf(selected);
            if (partner != null)
            {
                if (chance(options.MistakeChance) && wrongTile(selected) is { } wrong)
                {
                    if (tap(wrong.Node, think(), "wrong tile")) Stats.WrongPairs++;
                    return;
                }
                if (tap(partner.Node, think(), "second tile"))
                {
                    Stats.PairsCleared++;
                    pairsThisLevel++;
                }
                return;
            }
        }
        if (pairs.Count == 0)
        {
            // A level waiting for its first tap (after a revive, say) holds its pending slide and the
            // shuffle of a dead board until the clock runs: a player taps a tile to go on.
            if (G1_ZOMIR_Global.isPause && selected == null && tiles.Count > 0)
            {
                tap(tiles[0].Node, think(), "waking the clock");
                return;
            }
            // A dead board is shuffled by the game half a second later.
            if (Doing != "no pair on the board") Stats.DeadBoards++;
            wait("no pair on the board", 0.3f);
            return;
        }
        (G1_ZOMIR_LinkItem A, G1_ZOMIR_LinkItem B) pick = choosePair();
        G1_ZOMIR_LinkItem firstTile = chance(0.5f) ? pick.A : pick.B;
        tap(firstTile.Node, pairGap(), "first tile");
    }

    /// <summary>A tile linkable with <paramref name="selected"/>, or null.</summary>
    private G1_ZOMIR_LinkItem? partnerOf(G1_ZOMIR_LinkItem selected)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            if (pairs[i].A == selected) return pairs[i].B;
            if (pairs[i].B == selected) return pairs[i].A;
        }
        return null;
    }

    /// <summary>Another tile than the selected one, of a different picture when there is one.</summary>
    private G1_ZOMIR_LinkItem? wrongTile(G1_ZOMIR_LinkItem selected)
    {
        for (int tries = 0; tries < 8 && tiles.Count > 1; tries++)
        {
            G1_ZOMIR_LinkItem t = tiles[rng.Next(tiles.Count)];
            if (t != selected && t.code != selected.code) return t;
        }
        return null;
    }

    /// <summary>A bomb's pair first (its countdown runs), then a pair carrying a prop, else any pair.</summary>
    private (G1_ZOMIR_LinkItem A, G1_ZOMIR_LinkItem B) choosePair()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            if (carries(pairs[i].A, "linkBomb") || carries(pairs[i].B, "linkBomb")) return pairs[i];
        }
        if (chance(0.5f))
        {
            for (int i = 0; i < pairs.Count; i++)
            {
                if (pairs[i].A.propNd != null || pairs[i].B.propNd != null) return pairs[i];
            }
        }
        return pairs[rng.Next(pairs.Count)];
    }

    private static bool carries(G1_ZOMIR_LinkItem tile, string prop) =>
        tile.propNd != null && tile.propNd.Name.Contains(prop, StringComparison.Ordinal);

    /// <summary>Now and then, between pairs: a prop, the pause button or the dark switch. True when it tapped.</summary>
    private bool sometimes(G1_ZOMIR_Game game)
    {
        if (chance(options.PropChance))
        {
            ShopProp use = PropTable.shop[rng.Next(PropTable.shop.Count)];
            string key = use.key;
            if (game.bottomUI.Find("wrap/" + key) is { } prop && reachable(prop, out _) && tap(prop, read(), "prop " + key))
            {
                AutoplayStats.Add(Stats.PropTaps, key);
                if (use.paysOnConfirm) pendingSkip = true;
                return true;
            }
        }
        if (chance(options.PauseChance) && game.topUI.Find("pause") is { } pause && reachable(pause, out _))
        {
            return tap(pause, read(), "pause");
        }
        if (chance(options.DarkChance) && game.topUI.Find("dark") is { } dark && reachable(dark, out _))
        {
            return tap(dark, think(), "dark switch");
        }
        return false;
    }
}
