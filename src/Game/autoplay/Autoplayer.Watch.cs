using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Autoplay;

// What the autoplayer watches: the pages and dialogs that open on the canvas and the game's own log lines
// of a level's set-up and a revive; from them it tells wins, skips, retries, time-outs and fails apart.
public sealed partial class Autoplayer
{
    /// <summary>The game's pages and dialogs the autoplayer knows, by the name they take on the canvas.</summary>
    public static readonly string[] KnownDialogs =
    {
        ScreenNames.WinText, ScreenNames.WinPage, ScreenNames.FailPage, ScreenNames.RevivePage, ScreenNames.Setting, ScreenNames.Award, ScreenNames.FreeCoins, ScreenNames.Jump,
        ScreenNames.PropList, ScreenNames.AlbumTips, ScreenNames.AlbumPage, ScreenNames.UnlockAlbum,
        ScreenNames.Statistics, ScreenNames.About, ScreenNames.ResetConfirm, ScreenNames.RelaxChoice, ScreenNames.Daily,
    };

    private readonly List<Node> seen = new();
    private int lastLevel;
    private bool pendingWin, pendingSkip;
    private int albumsOwnedAtTap = -1;

    // The running level's plan: whether to stop halfway and let the clock run out, and after how many pairs.
    private bool dawdle;
    private int dawdleAfter;
    private int pairsThisLevel;

    // What the running level showed so far, each counted once per level.
    private bool soilSeen, frozenTimeSeen, coinsSeen;
    private int frozenOnBoard = -1;

    /// <summary>The level of the last set-up seen.</summary>
    public int Level => lastLevel;

    /// <summary>Counts each page or dialog the first time it shows, and notes what its showing means.</summary>
    private void observe()
    {
        for (int i = seen.Count - 1; i >= 0; i--)
        {
            if (seen[i].IsDestroyed || !seen[i].ActiveInHierarchy) seen.RemoveAt(i);
        }
        Node? canvas = Host.Find("Canvas");
        if (canvas == null) return;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            Node c = canvas.GetChild(i);
            if (!c.ActiveSelf || Array.IndexOf(KnownDialogs, c.Name) < 0 || seen.Contains(c)) continue;
            seen.Add(c);
            opened(c);
        }
        if (albumsOwnedAtTap >= 0 && Host.Find("Canvas/unlockAlbumDia") == null)
        {
            if (Progress.G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1).Count > albumsOwnedAtTap) Stats.AlbumPurchases++;
            albumsOwnedAtTap = -1;
        }
    }

    /// <summary>The running level's board: soil laid, the clock frozen, coins collected, ice broken.</summary>
    private void watchBoard(Play.G1_ZOMIR_Game game, int frozenTiles)
    {
        if (!soilSeen && game.soilPo.Count > 0)
        {
            soilSeen = true;
            Stats.SoilLevels++;
        }
        if (!frozenTimeSeen && game.frozenTime > 0)
        {
            frozenTimeSeen = true;
            Stats.FrozenTimeLevels++;
        }
        if (!coinsSeen && Storage.G1_ZOMIR_Global.propCoinAward > 0)
        {
            coinsSeen = true;
            Stats.CoinTileLevels++;
        }
        if (frozenOnBoard >= 0 && frozenTiles < frozenOnBoard) Stats.FrozenTilesBroken += frozenOnBoard - frozenTiles;
        frozenOnBoard = frozenTiles;
        if (!Stats.PropButtonsLive)
        {
            var keys = Storage.G1_ZOMIR_Global.propKey;
            for (int i = 0; i < keys.Count; i++)
            {
                if (game.bottomUI.Find("wrap/" + keys[i])?.GetComponent<Button>() is { Interactable: true }) Stats.PropButtonsLive = true;
            }
        }
    }

    private void opened(Node page)
    {
        AutoplayStats.Add(Stats.Dialogs, page.Name);
        switch (page.Name)
        {
            case ScreenNames.WinPage:
                pendingWin = true;
                break;
            case ScreenNames.RevivePage:
                Stats.TimeOuts++;
                dawdle = false;
                break;
            case ScreenNames.FailPage:
                Stats.Fails++;
                break;
            case ScreenNames.Award:
                Stats.MilestoneClaims++;
                break;
        }
    }

    /// <summary>The game's log: a level's set-up ("Level:N") and an accepted revive.</summary>
    public void Write(string line)
    {
        if (line.StartsWith("---reviveGame---", StringComparison.Ordinal))
        {
            Stats.Revives++;
            return;
        }
        if (!line.StartsWith("Level:", StringComparison.Ordinal)) return;
        if (!int.TryParse(line.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        levelSetUp(level);
    }

    private void levelSetUp(int level)
    {
        Stats.LevelStarts++;
        Stats.HighestLevel = Math.Max(Stats.HighestLevel, level);
        if (lastLevel > 0)
        {
            if (level == lastLevel + 1)
            {
                // Level 1 ends without a win page: its emptied board leads straight to level 2.
                if (pendingWin || lastLevel == 1) Stats.Wins++;
                else if (pendingSkip) Stats.Skips++;
                else
                {
                    Stats.UnexplainedAdvances++;
                    Log.Info("autoplay: level " + level.ToString(CultureInfo.InvariantCulture) + " began without a win or a skip");
                }
            }
            else if (level == lastLevel)
            {
                Stats.Retries++;
            }
            else
            {
                Stats.UnexplainedAdvances++;
                Log.Info("autoplay: level " + level.ToString(CultureInfo.InvariantCulture) + " followed level " +
                         lastLevel.ToString(CultureInfo.InvariantCulture));
            }
        }
        pendingWin = pendingSkip = false;
        lastLevel = level;

        G1_ZOMIR_LevelAi.levelConfig? config = G1_ZOMIR_LevelAiStore.curConfig;
        int pairs = 0;
        if (config != null)
        {
            pairs = config.n * config.m / 2;
            AutoplayStats.Add(Stats.Sizes, config.n.ToString(CultureInfo.InvariantCulture) + "x" + config.m.ToString(CultureInfo.InvariantCulture));
            if (config.move.Count > 0) Stats.LevelsWithSlides++;
            var kinds = new HashSet<int>(config.prop);
            foreach (int kind in kinds) AutoplayStats.Add(Stats.LevelsWithProp, kind);
        }
        pairsThisLevel = 0;
        soilSeen = frozenTimeSeen = coinsSeen = false;
        frozenOnBoard = -1;
        dawdle = level > 1 && chance(options.DawdleChance);
        dawdleAfter = (int)(pairs * between(0.2f, 0.7f));
        if (dawdle) Stats.Dawdles++;
    }
}
