using PairLink.Engine;

namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_Link
{
    /// <summary>True exactly when A and B are 4-neighbours.</summary>
    public static bool checkAdjoin(CellIndex A, CellIndex B)
    {
        return (A.n == B.n && Math.Abs(A.m - B.m) == 1)
            || (A.m == B.m && Math.Abs(A.n - B.n) == 1);
    }

    /// <summary>
    /// Puts a path in walking order, starting at the end with the smaller row (on one row, the end
    /// listed later). The argument is consumed: cells are removed from it, so use only the result.
    /// A list without two ends is no chain and comes back as it is.
    /// </summary>
    public static List<CellIndex> sortPath(List<CellIndex> path)
    {
        int start = chainStart(path);
        if (start < 0) return path;
        var result = new List<CellIndex>(path.Count);
        walkFrom(path, start, result);
        return result;
    }

    /// <summary>
    /// The same ordering written into <paramref name="into"/> (cleared first), for a caller that keeps its
    /// lists: <paramref name="path"/> is consumed and left empty; a list that is no chain is copied as it is.
    /// </summary>
    public static void sortPath(List<CellIndex> path, List<CellIndex> into)
    {
        if (ReferenceEquals(path, into)) throw new ArgumentException("The sorted path needs a list of its own.", nameof(into));
        into.Clear();
        int start = chainStart(path);
        if (start < 0)
        {
            into.AddRange(path);
            path.Clear();
            return;
        }
        walkFrom(path, start, into);
    }

    /// <summary>
    /// Where the walk starts: of the first two cells (in list order) with exactly one neighbour in the list,
    /// the one with the smaller row, else the later one. −1 for two cells or fewer, or fewer than two ends.
    /// </summary>
    private static int chainStart(List<CellIndex> path)
    {
        if (path.Count <= 2) return -1;

        int e1 = -1, e2 = -1;
        for (int i = 0; i < path.Count && e2 < 0; i++)
        {
            int neighbours = 0;
            for (int j = 0; j < path.Count; j++)
            {
                if (j != i && checkAdjoin(path[i], path[j])) neighbours++;
            }
            if (neighbours != 1) continue;
            if (e1 < 0) e1 = i;
            else e2 = i;
        }
        if (e2 < 0) return -1;
        return path[e1].n < path[e2].n ? e1 : e2;
    }

    /// <summary>
    /// Moves the cells from <paramref name="path"/> to <paramref name="result"/>: the start, then each time the
    /// first remaining neighbour of the last cell; where none is left, the rest in list order.
    /// </summary>
    private static void walkFrom(List<CellIndex> path, int start, List<CellIndex> result)
    {
        result.EnsureCapacity(path.Count);
        result.Add(path[start]);
        path.RemoveAt(start);

        while (path.Count > 1)
        {
            var last = result[^1];
            int next = -1;
            for (int i = 0; i < path.Count; i++)
            {
                if (checkAdjoin(last, path[i]))
                {
                    next = i;
                    break;
                }
            }
            if (next < 0) break;
            result.Add(path[next]);
            path.RemoveAt(next);
        }

        result.AddRange(path);
        path.Clear();
    }

    /// <summary>
    /// The cells strictly between two cells of one row or column, in increasing order, occupied or
    /// not; empty for cells that share neither.
    /// </summary>
    public static List<CellIndex> getLinePoint(CellIndex A, CellIndex B)
    {
        var result = new List<CellIndex>();
        appendBetween(result, A.n, A.m, B.n, B.m);
        return result;
    }

    /// <summary>
    /// A path to draw for a pair that cannot be linked; never empty. Unless direct, it tries to link a
    /// free neighbour of one tile to the other tile, so the drawing shows how near a link came, and writes
    /// how many free neighbours each tile has to <paramref name="log"/> (nowhere when null); otherwise (or
    /// failing that) it is the right angle through (An, Bm), drawn over whatever lies there.
    /// </summary>
    public static List<CellIndex> errorPath(CellIndex A, CellIndex B, List<List<linkData>> board, bool direct, ILogSink? log)
    {
        var result = new List<CellIndex>();
        errorPath(A, B, board, direct, log, result);
        return result;
    }

    /// <summary>
    /// The same path written into <paramref name="into"/> (cleared first): a caller that keeps one list allocates
    /// nothing once it has grown.
    /// </summary>
    public static void errorPath(CellIndex A, CellIndex B, List<List<linkData>> board, bool direct, ILogSink? log, List<CellIndex> into)
    {
        into.Clear();
        if (!direct)
        {
            Span<CellIndex> aNeighbours = stackalloc CellIndex[4], bNeighbours = stackalloc CellIndex[4];
            int aCount = freeNeighbours(A, board, aNeighbours), bCount = freeNeighbours(B, board, bNeighbours);
            log?.Write(neighbourLines[aCount * 5 + bCount]);

            for (int i = 0; i < aCount; i++)
            {
                if (!linkCheck(aNeighbours[i], B, board, into)) continue;
                into.Add(A);
                return;
            }
            for (int i = 0; i < bCount; i++)
            {
                if (!linkCheck(bNeighbours[i], A, board, into)) continue;
                into.Add(B);
                return;
            }
        }

        into.Add(A);
        into.Add(B);
        if (A.n == B.n || A.m == B.m) return;

        var corner = new CellIndex(A.n, B.m);
        appendBetween(into, A.n, A.m, corner.n, corner.m);
        appendBetween(into, B.n, B.m, corner.n, corner.m);
        into.Add(corner);
    }

    // "778899 a b" for every count of free neighbours (0 to 4 each), made once.
    private static readonly string[] neighbourLines = makeNeighbourLines();

    private static string[] makeNeighbourLines()
    {
        var lines = new string[25];
        for (int a = 0; a < 5; a++)
            for (int b = 0; b < 5; b++)
                lines[a * 5 + b] = $"778899 {a} {b}";
        return lines;
    }

    private static readonly (int dn, int dm)[] neighbourOffsets = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    /// <summary>Free 4-neighbours in the order right, below, left, above, written into <paramref name="into"/>; cells off the board are skipped. Returns how many.</summary>
    private static int freeNeighbours(CellIndex cell, List<List<linkData>> board, Span<CellIndex> into)
    {
        int count = 0;
        foreach (var (dn, dm) in neighbourOffsets)
        {
            int n = cell.n + dn, m = cell.m + dm;
            if (n < 0 || n >= board.Count || m < 0 || m >= board[n].Count) continue;
            if (!board[n][m].valid) into[count++] = new(n, m);
        }
        return count;
    }

    /// <summary>Writes the board to <paramref name="sink"/> (nowhere when null), one line per row: the code of each occupied cell, −1 elsewhere.</summary>
    public static void consoleLink(List<List<linkData>> board, ILogSink? sink)
    {
        if (sink == null) return;
        foreach (var row in board)
        {
            var codes = new string[row.Count];
            for (int m = 0; m < row.Count; m++) codes[m] = (row[m].valid ? row[m].code : -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            sink.Write(string.Join(",", codes));
        }
    }

    /// <summary>Exchanges data[A] and data[B] of a jagged array; A and B are [row, column].</summary>
    public static void swapArr(int[][] data, CellIndex A, CellIndex B)
    {
        (data[A.n][A.m], data[B.n][B.m]) = (data[B.n][B.m], data[A.n][A.m]);
    }
}
