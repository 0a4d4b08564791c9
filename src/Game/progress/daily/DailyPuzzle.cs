using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Progress;

/// <summary>
/// The board of the day: one per calendar date, the same for every player, because everything random in it
/// comes from a generator seeded by the date alone (never by the player's save or the clock). Size 6 × 10,
/// timed as a level of that size at difficulty 1.
/// </summary>
public static class DailyPuzzle
{
    public const int Columns = 6;
    public const int Rows = 10;
    public const int Difficulty = 1;

    /// <summary>The date as the store and the log write it: YYYY-MM-DD.</summary>
    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>Reads YYYY-MM-DD, nothing else.</summary>
    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>A seed that depends on the date alone (FNV-1a of its key), stable across runs and machines.</summary>
    public static long Seed(DateOnly date)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in "PairLink daily " + Key(date))
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return (long)hash;
    }

    /// <summary>The generator every random choice of the day's board is drawn from.</summary>
    public static IRandomSource Random(DateOnly date) => new SeededRandom(Seed(date));

    /// <summary>
    /// The album's pictures in the day's order, so the day's board shows the same picture on the same tiles at
    /// every attempt (and for every player with the same album): the list is put in a fixed order first, then
    /// shuffled by a generator of the date that is not the board's.
    /// </summary>
    public static List<string> Pictures(DateOnly date, IEnumerable<string> paths)
    {
        var list = new List<string>(paths);
        list.Sort(StringComparer.Ordinal);
        var random = new SeededRandom(Seed(date) ^ PictureStream);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Math.Min(i, (int)(random.Next01() * (i + 1)));
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // Keeps the pictures' draws apart from the board's, so neither changes the other.
    private const long PictureStream = 0x5069637475726573;

    /// <summary>The time limit in seconds: the level rule's for 6 × 10 at difficulty 1.</summary>
    public static int TimeLimit => G1_ZOMIR_LevelAi.timeLimit(Columns, Rows, Difficulty);

    /// <summary>
    /// The day's board, ring included: the level layout of 6 × 10, shuffled by the day's generator until a
    /// pair links (as a dead deal is shuffled again in play).
    /// </summary>
    public static List<List<linkData>> Board(DateOnly date) => Board(Random(date));

    public static List<List<linkData>> Board(IRandomSource random)
    {
        var board = new LinkBoard { xNum = Columns, yNum = Rows };
        // Any level but the first lays out the plain runs of four; the shuffle makes it the day's own.
        board.linkConfig = G1_ZOMIR_Link.linkUpset(board.getRandData(2), random);
        for (int tries = 0; tries < 100 && board.checkHasLink(false).Count == 0; tries++)
            board.linkConfig = G1_ZOMIR_Link.linkUpset(board.linkConfig, random);
        return board.linkConfig;
    }
}
