using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Autoplay;

/// <summary>
/// What a benchmark of the running game needs to know of it, and nothing more: a save to start from, when the
/// home screen and a level first take taps, the board it plays and the effects in flight. The benchmark
/// reads the game through this alone, so the game's store keys, fields and node paths stay its own.
/// </summary>
public static class BenchProbe
{
    /// <summary>
    /// Seeds the save before the first scene as a seasoned player's: level <paramref name="level"/>, a run
    /// of <paramref name="wins"/> wins after an easy one, every tile prop's guide already seen.
    /// </summary>
    public static void seasonedPlayer(int level, int wins)
    {
        G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, level.ToString(CultureInfo.InvariantCulture));
        G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, wins);
        G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, new G1_ZOMIR_LevelAi.playLevelResult { diffcu = 1, result = 2 });
        foreach (TileProp prop in PropTable.tiles)
            G1_ZOMIR_Global.setLinkLocal(prop.guideKey, "true");
    }

    /// <summary>The home screen is up and a tap on its play button reaches the button.</summary>
    public static bool homeTakesTaps(EngineHost host)
    {
        if (host.Scenes.ActiveScene.Name != ResourcePaths.HomeScene) return false;
        Node? play = host.Find("Canvas/scroll/pages/home/playBtn");
        if (play == null || !play.ActiveInHierarchy) return false;
        Rect b = play.WorldBounds;
        Node? hit = host.Input.HitTest(new Vec2(b.X + b.Width / 2, b.Y + b.Height / 2));
        return InputSystem.Bubble<IPointerClickHandler>(hit) is Component c && c.Node == play;
    }

    /// <summary>A level's board stands: every tile of the board is shown and the board has faded in.</summary>
    public static bool levelTakesTaps(EngineHost host)
    {
        if (host.Scenes.ActiveScene.Name != ResourcePaths.PlayScene) return false;
        G1_ZOMIR_Game? play = G1_ZOMIR_Game.onCanvas();
        if (play?.linkConfig == null || play.stage.Opacity < 0.99f) return false;
        int tiles = 0;
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            if (play.stage.GetChild(i).GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } t && t.Node.ActiveSelf) tiles++;
        }
        return tiles > 0 && tiles == G1_ZOMIR_Link.getResidue(play.linkConfig, -1);
    }

    /// <summary>The level played and its board's columns and rows; (0, 0, 0) off the play screen.</summary>
    public static (int Level, int Columns, int Rows) level()
    {
        G1_ZOMIR_Game? play = G1_ZOMIR_Game.onCanvas();
        return play == null ? (0, 0, 0) : (G1_ZOMIR_Global.curLevel, play.xNum, play.yNum);
    }

    /// <summary>Bursts, lines, stars and decorations in flight: the board's and the star layer's active non-tile children.</summary>
    public static int effectsOnScreen()
    {
        G1_ZOMIR_Game? game = G1_ZOMIR_Game.onCanvas();
        if (game == null) return 0;
        int n = 0;
        foreach (Node layer in new[] { game.stage, game.flyStartWrap })
        {
            for (int i = 0; i < layer.ChildCount; i++)
            {
                Node c = layer.GetChild(i);
                if (c.ActiveSelf && c.GetComponent<G1_ZOMIR_LinkItem>() == null) n++;
            }
        }
        return n;
    }
}
