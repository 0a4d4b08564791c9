using System.Globalization;
using System.Text;

namespace PairLink.Game.Autoplay;

/// <summary>What the autoplayer did and saw, counted as it plays.</summary>
public sealed class AutoplayStats
{
    /// <summary>Level set-ups seen ("Level:" lines), retries and returns included.</summary>
    public int LevelStarts;

    /// <summary>Levels left for the next one by a win (level 1's guided board included) or by the skip prop.</summary>
    public int Wins;
    public int Skips;

    /// <summary>The stored level moved on without a win or a skip seen before it: a fault.</summary>
    public int UnexplainedAdvances;

    /// <summary>The same level set up again: after a fail, a restart from the settings, a return from home.</summary>
    public int Retries;

    public int TimeOuts;
    public int Revives;
    public int Fails;

    public int Taps;
    public int PairsCleared;
    public int WrongPairs;
    public int GuideTaps;
    public int Dawdles;

    public int MilestoneClaims;
    public int AlbumPurchases;
    public int HomeVisits;

    /// <summary>Levels on which a soil block was laid, the clock was frozen, coin tiles paid, or a frozen tile broke.</summary>
    public int SoilLevels;
    public int FrozenTimeLevels;
    public int CoinTileLevels;
    public int FrozenTilesBroken;

    /// <summary>Times the board held no linkable pair and the game had to shuffle it.</summary>
    public int DeadBoards;

    /// <summary>Whether a prop button of the bottom bar was ever seen taking taps.</summary>
    public bool PropButtonsLive;

    /// <summary>Highest level seen set up.</summary>
    public int HighestLevel;

    /// <summary>Props tapped in the bottom bar, by key.</summary>
    public readonly Dictionary<string, int> PropTaps = new();

    /// <summary>Pages and dialogs seen, by name (each opening counted once).</summary>
    public readonly Dictionary<string, int> Dialogs = new();

    /// <summary>Buttons tapped on pages, dialogs and screens, by "dialog/button".</summary>
    public readonly Dictionary<string, int> Buttons = new();

    /// <summary>Levels set up with each tile prop (1 bomb … 6 soil), and with slides.</summary>
    public readonly Dictionary<int, int> LevelsWithProp = new();
    public int LevelsWithSlides;

    /// <summary>Board sizes met, as "columns x rows".</summary>
    public readonly Dictionary<string, int> Sizes = new();

    internal static void Add<T>(Dictionary<T, int> counts, T key) where T : notnull =>
        counts[key] = counts.TryGetValue(key, out int n) ? n + 1 : 1;

    public int CountOf(Dictionary<string, int> counts, string key) => counts.TryGetValue(key, out int n) ? n : 0;

    public override string ToString()
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture,
            $"levels {LevelStarts} (highest {HighestLevel}), wins {Wins}, skips {Skips}, retries {Retries}, unexplained {UnexplainedAdvances}; ");
        s.Append(CultureInfo.InvariantCulture,
            $"time-outs {TimeOuts}, revives {Revives}, fails {Fails}, dawdles {Dawdles}; taps {Taps}, pairs {PairsCleared}, wrong {WrongPairs}, guide {GuideTaps}; ");
        s.Append(CultureInfo.InvariantCulture,
            $"milestones {MilestoneClaims}, album purchases {AlbumPurchases}, home visits {HomeVisits}, slide levels {LevelsWithSlides}; ");
        s.Append(CultureInfo.InvariantCulture,
            $"soil {SoilLevels}, frozen time {FrozenTimeLevels}, coin tiles {CoinTileLevels}, ice broken {FrozenTilesBroken}, dead boards {DeadBoards}, prop buttons {(PropButtonsLive ? "live" : "off")}");
        s.Append("; props ").Append(Join(PropTaps));
        s.Append("; tile props ").Append(Join(LevelsWithProp));
        s.Append("; sizes ").Append(Join(Sizes));
        s.Append("; dialogs ").Append(Join(Dialogs));
        return s.ToString();
    }

    private static string Join<T>(Dictionary<T, int> counts) where T : notnull
    {
        var parts = new List<string>(counts.Count);
        foreach (var kv in counts) parts.Add(kv.Key + ":" + kv.Value.ToString(CultureInfo.InvariantCulture));
        parts.Sort(StringComparer.Ordinal);
        return "{" + string.Join(", ", parts) + "}";
    }
}
