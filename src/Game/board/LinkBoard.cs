using PairLink.Engine;

namespace PairLink.Game.Board;

/// <summary>
/// The running level's board as the play screen sees it: its size, the layout generation, the
/// lookups from tile id to cell and from cell to screen position, and the search for a linkable pair.
/// The play screen holds one and sets <see cref="xNum"/> and <see cref="yNum"/> before each
// <see cref="getRandData(int)"/> with the level to lay out.
/// </summary>
public sealed class LinkBoard
{
    /// <summary>Tiles per picture code, and how many codes there are: at most 400 playing cells.</summary>
    public const int GroupSize = 4;
    public const int GroupCount = 100;
    public const int MaxPlayingCells = GroupSize * GroupCount;

    /// <summary>Columns of the playing area (without the ring).</summary>
    public int xNum = 4;

    /// <summary>Rows of the playing area (without the ring).</summary>
    public int yNum = 6;

    /// <summary>Extra gap between cells; the cell pitch is 100 + sparing.</summary>
    public int sparing;

    /// <summary>Drawn tile size.</summary>
    public int itemWidth = 100;

    /// <summary>The board of the running level: rows of records, ring included.</summary>
    public List<List<linkData>>? linkConfig;

    /// <summary>The fixed 5 × 5 layout of level 1, row by row; 0 is an empty cell.</summary>
    public List<int> level1Stage =
    [
        0, 5, 0, 8, 3,
        0, 7, 8, 2, 6,
        3, 1, 0, 1, 2,
        4, 5, 0, 0, 7,
        6, 4, 0, 0, 0,
    ];

    /// <summary>The number of tiles of each successive picture code.</summary>
    public List<int> getGroup()
    {
        var group = new List<int>(GroupCount);
        for (int i = 0; i < GroupCount; i++) group.Add(GroupSize);
        return group;
    }

    /// <summary>
    /// A fresh, unshuffled board of level <paramref name="level"/> for the current size, also kept in
    /// <see cref="linkConfig"/>: ids 1, 2, … in row-major order and codes in runs of four (1, 1, 1, 1, 2, …),
    /// or the fixed layout on level 1. Sizes beyond what the group list can fill are refused.
    /// </summary>
    public List<List<linkData>> getRandData(int level)
    {
        long cells = (long)xNum * yNum;
        if (xNum < 1 || yNum < 1 || cells > MaxPlayingCells)
            throw new InvalidOperationException(
                $"Board of {xNum} x {yNum} cannot be laid out: between 1 and {MaxPlayingCells} playing cells are possible.");
        if (level == 1 && cells > level1Stage.Count)
            throw new InvalidOperationException(
                $"Level 1 uses its fixed layout of {level1Stage.Count} cells; a {xNum} x {yNum} board does not fit it.");

        var group = getGroup();
        int g = 0, a = 1, b = 0, c = 1;
        var board = new List<List<linkData>>(yNum + 2);
        for (int n = 0; n <= yNum + 1; n++)
        {
            var row = new List<linkData>(xNum + 2);
            board.Add(row);
            for (int m = 0; m <= xNum + 1; m++)
            {
                if (n == 0 || n == yNum + 1 || m == 0 || m == xNum + 1)
                {
                    row.Add(new linkData(false));
                    continue;
                }

                var record = new linkData(true) { id = c, code = a };
                if (level == 1)
                {
                    int v = level1Stage[c - 1];
                    if (v != 0)
                    {
                        record.code = v;
                    }
                    else
                    {
                        record.valid = false;
                        record.code = LinkCodes.Empty;
                    }
                }
                row.Add(record);

                if (group[g] == b + 1)
                {
                    g++;
                    a++;
                    b = 0;
                }
                else
                {
                    b++;
                }
                c++;
            }
        }

        linkConfig = board;
        return board;
    }

    /// <summary>The cell [n, m] of the first occupied record with that id in row-major order, or an empty list.</summary>
    public List<int> getIndexById(int id)
    {
        var board = linkConfig;
        if (board == null) return [];
        for (int n = 0; n < board.Count; n++)
        {
            var row = board[n];
            for (int m = 0; m < row.Count; m++)
            {
                if (row[m].valid && row[m].id == id) return [n, m];
            }
        }
        return [];
    }

    /// <summary>Centre of cell (n, m) in layout units, with the board and its ring centred on the origin and y up.</summary>
    public Vec2 getPoByConfig(int n, int m)
    {
        int a = 100 + sparing;
        float x = m * a + 50 - (xNum + 2) * a / 2f;
        float y = -(n * a + 50 - (yNum + 2) * a / 2f);
        return new Vec2(x, y);
    }

    /// <summary>Centre of the cell holding the tile with that id, or (0, 0) when no occupied record has it.</summary>
    public Vec2 getpoById(int id)
    {
        var index = getIndexById(id);
        return index.Count == 0 ? Vec2.Zero : getPoByConfig(index[0], index[1]);
    }

    /// <summary>
    /// The first linkable pair of selectable tiles: the pair whose first tile comes first in
    /// row-major order, with that tile's first linkable partner after it. Empty when no pair links.
    /// The hint flag changes nothing.
    /// </summary>
    public List<CellIndex> checkHasLink(bool hint)
    {
        _ = hint;
        return firstLinkablePair(out var a, out var b) ? [a, b] : [];
    }

    /// <summary>
    /// The same pair written into <paramref name="into"/> (cleared first; left empty when no pair links), for a
    /// caller that keeps one list. True when a pair was found.
    /// </summary>
    public bool checkHasLink(bool hint, List<CellIndex> into)
    {
        _ = hint;
        into.Clear();
        if (!firstLinkablePair(out var a, out var b)) return false;
        into.Add(a);
        into.Add(b);
        return true;
    }

    private bool firstLinkablePair(out CellIndex a, out CellIndex b)
    {
        a = b = default;
        var board = linkConfig;
        if (board == null || board.Count == 0) return false;

        int rows = board.Count, cols = board[0].Count, size = rows * cols;
        const int StackCells = 1024;
        Span<bool> occupied = size <= StackCells ? stackalloc bool[size] : new bool[size];
        // For each selectable tile, the next selectable tile with its code in row-major order (-1: none),
        // so each tile meets only its own partners, in the order of a plain scan over the board.
        Span<int> next = size <= StackCells ? stackalloc int[size] : new int[size];
        const int CodeSlots = 256;
        Span<int> laterByCode = stackalloc int[CodeSlots];
        laterByCode.Fill(-1);
        int[]? codeOf = null;

        for (int n = rows - 1; n >= 0; n--)
        {
            var row = board[n];
            for (int m = cols - 1; m >= 0; m--)
            {
                int i = n * cols + m;
                var cell = row[m];
                occupied[i] = cell.valid;
                next[i] = -1;
                if (!cell.isSelectable) continue;
                int code = cell.code;
                if ((uint)code < CodeSlots)
                {
                    next[i] = laterByCode[code];
                    laterByCode[code] = i;
                    continue;
                }
                // A code beyond the table (not made by this game's layouts): find its partner by a scan.
                codeOf ??= selectableCodes(board, rows, cols);
                for (int j = i + 1; j < size; j++)
                {
                    if (codeOf[j] == code) { next[i] = j; break; }
                }
            }
        }

        var grid = new GridOccupancy(occupied, rows, cols);
        for (int i = 0; i < size; i++)
        {
            if (next[i] < 0) continue;
            int an = i / cols, am = i % cols;
            // Beyond a neighbour, a path leaves each tile through a free neighbour cell: a tile boxed in
            // on all four sides links only to a tile beside it (most of a full board, all of a dead one).
            bool aOpen = hasFreeNeighbour(grid, an, am);
            for (int j = next[i]; j >= 0; j = next[j])
            {
                int bn = j / cols, bm = j % cols;
                bool beside = Math.Abs(an - bn) + Math.Abs(am - bm) == 1;
                if (!beside && !(aOpen && hasFreeNeighbour(grid, bn, bm))) continue;
                if (!G1_ZOMIR_Link.findRoute(grid, an, am, bn, bm).found) continue;
                a = new(an, am);
                b = new(bn, bm);
                return true;
            }
        }
        return false;
    }

    private static bool hasFreeNeighbour(GridOccupancy grid, int n, int m)
    {
        return (n > 0 && !grid.occupied(n - 1, m))
            || (n + 1 < grid.rowCount && !grid.occupied(n + 1, m))
            || (m > 0 && !grid.occupied(n, m - 1))
            || (m + 1 < grid.colCount && !grid.occupied(n, m + 1));
    }

    /// <summary>The code of every selectable tile, int.MinValue elsewhere, row-major.</summary>
    private static int[] selectableCodes(List<List<linkData>> board, int rows, int cols)
    {
        var codes = new int[rows * cols];
        for (int i = 0; i < codes.Length; i++)
        {
            var cell = board[i / cols][i % cols];
            codes[i] = cell.isSelectable ? cell.code : int.MinValue;
        }
        return codes;
    }

    /// <summary>Kept for the play screen's set-up sequence; there is nothing to prepare.</summary>
    public void linkItemInit()
    {
    }
}
