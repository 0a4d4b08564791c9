using PairLink.Engine;

namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_Link
{
    /// <summary>
    /// Slides every tile as far as it goes towards one side of the playing area, stopping at the
    /// edge or at the nearest soil block. Returns a new board holding the same tile records; every
    /// other cell, soil blocks included, is a fresh empty record (the caller marks soil again).
    /// </summary>
    public static List<List<linkData>> linkMove(int dire, List<List<linkData>> board)
    {
        if (dire < (int)IDIRE.left || dire > (int)IDIRE.bottom)
            throw new ArgumentOutOfRangeException(nameof(dire), dire, "Slide direction must be 1 (left) to 4 (bottom).");

        int rows = board.Count;
        var moved = new List<List<linkData>>(rows);
        for (int n = 0; n < rows; n++)
        {
            int width = board[n].Count;
            var row = new List<linkData>(width);
            for (int m = 0; m < width; m++) row.Add(new linkData(false));
            moved.Add(row);
        }

        int yNum = rows - 2;
        int xNum = rows == 0 ? -2 : board[0].Count - 2;
        for (int n = 1; n <= yNum; n++)
        {
            for (int m = 1; m <= xNum; m++)
            {
                var tile = board[n][m];
                if (!tile.isTile) continue;
                int d = 0;
                switch ((IDIRE)dire)
                {
                    case IDIRE.left:
                        for (int k = 1; k < m; k++) d = slideStep(board[n][k], d);
                        moved[n][m - d] = tile;
                        break;
                    case IDIRE.right:
                        for (int k = m + 1; k <= xNum && !board[n][k].isSoil; k++)
                        {
                            if (!board[n][k].valid) d++;
                        }
                        moved[n][m + d] = tile;
                        break;
                    case IDIRE.top:
                        for (int k = 1; k < n; k++) d = slideStep(board[k][m], d);
                        moved[n - d][m] = tile;
                        break;
                    default:
                        for (int k = n + 1; k <= yNum && !board[k][m].isSoil; k++)
                        {
                            if (!board[k][m].valid) d++;
                        }
                        moved[n + d][m] = tile;
                        break;
                }
            }
        }
        return moved;
    }

    public static List<List<linkData>> linkMove(IDIRE dire, List<List<linkData>> board) => linkMove((int)dire, board);

    /// <summary>
    /// The slide of <see cref="linkMove(int, List{List{linkData}})"/> made in <paramref name="board"/> itself: every
    /// tile's record moves to the cell linkMove gives it, and every other cell holds an empty record (the records
    /// the board held outside its tiles, emptied as new ones are). <paramref name="scratch"/> holds a cell each
    /// and keeps its length (grown when short): a caller that keeps it allocates nothing.
    /// </summary>
    public static void slideInPlace(int dire, List<List<linkData>> board, ref linkData?[] scratch)
    {
        if (dire < (int)IDIRE.left || dire > (int)IDIRE.bottom)
            throw new ArgumentOutOfRangeException(nameof(dire), dire, "Slide direction must be 1 (left) to 4 (bottom).");
        int rows = board.Count;
        int cols = 0;
        for (int n = 0; n < rows; n++) cols = Math.Max(cols, board[n].Count);
        if (scratch.Length < 2 * rows * cols) scratch = new linkData?[2 * rows * cols];
        // First half: where each record goes; second half: the records that are not tiles, to be emptied.
        int spare = rows * cols, spares = 0;
        Array.Clear(scratch, 0, rows * cols);
        int yNum = rows - 2;
        int xNum = rows == 0 ? -2 : board[0].Count - 2;
        for (int n = 0; n < rows; n++)
        {
            List<linkData> row = board[n];
            for (int m = 0; m < row.Count; m++)
            {
                linkData tile = row[m];
                if (n < 1 || n > yNum || m < 1 || m > xNum || !tile.isTile)
                {
                    scratch[spare + spares++] = tile;
                    continue;
                }
                int d = 0;
                switch ((IDIRE)dire)
                {
                    case IDIRE.left:
                        for (int k = 1; k < m; k++) d = slideStep(board[n][k], d);
                        scratch[n * cols + m - d] = tile;
                        break;
                    case IDIRE.right:
                        for (int k = m + 1; k <= xNum && !board[n][k].isSoil; k++)
                        {
                            if (!board[n][k].valid) d++;
                        }
                        scratch[n * cols + m + d] = tile;
                        break;
                    case IDIRE.top:
                        for (int k = 1; k < n; k++) d = slideStep(board[k][m], d);
                        scratch[(n - d) * cols + m] = tile;
                        break;
                    default:
                        for (int k = n + 1; k <= yNum && !board[k][m].isSoil; k++)
                        {
                            if (!board[k][m].valid) d++;
                        }
                        scratch[(n + d) * cols + m] = tile;
                        break;
                }
            }
        }
        int next = 0;
        for (int n = 0; n < rows; n++)
        {
            List<linkData> row = board[n];
            for (int m = 0; m < row.Count; m++)
            {
                linkData? moved = scratch[n * cols + m];
                if (moved == null)
                {
                    moved = scratch[spare + next++]!;
                    moved.empty();
                }
                row[m] = moved;
            }
        }
    }

    /// <summary>Counting towards the near edge: a free cell is one more step, a soil block starts again.</summary>
    private static int slideStep(linkData cell, int d)
    {
        if (!cell.valid) return d + 1;
        return cell.isSoil ? 0 : d;
    }

    /// <summary>
    /// Shuffles the tiles in place by exchanging records, a row pass then a column pass; each tile
    /// exchanges with the first later tile of its line whose draw exceeds 0.5. Free cells, soil
    /// blocks and the ring stay where they are. Returns a new outer list over the same rows.
    /// </summary>
    public static List<List<linkData>> linkUpset(List<List<linkData>> board, IRandomSource random)
    {
        var result = new List<List<linkData>>(board);
        shuffleInPlace(board, random);
        return result;
    }

    /// <summary>The swaps of <see cref="linkUpset"/>, made in <paramref name="board"/>'s own rows (its rows are the result's).</summary>
    public static void shuffleInPlace(List<List<linkData>> board, IRandomSource random)
    {
        int rows = board.Count;

        for (int n = 0; n < rows; n++)
        {
            var row = board[n];
            for (int m = 0; m < row.Count; m++)
            {
                if (!row[m].isTile) continue;
                for (int k = m + 1; k < row.Count; k++)
                {
                    if (!row[k].isTile) continue;
                    if (random.Next01() > 0.5f)
                    {
                        (row[m], row[k]) = (row[k], row[m]);
                        break;
                    }
                }
            }
        }

        int cols = rows == 0 ? 0 : board[0].Count;
        for (int m = 0; m < cols; m++)
        {
            for (int n = 0; n < rows; n++)
            {
                if (!board[n][m].isTile) continue;
                for (int k = n + 1; k < rows; k++)
                {
                    if (!board[k][m].isTile) continue;
                    if (random.Next01() > 0.5f)
                    {
                        (board[n][m], board[k][m]) = (board[k][m], board[n][m]);
                        break;
                    }
                }
            }
        }
    }

    /// <summary>True exactly when no tile is left; soil blocks may remain.</summary>
    public static bool checkOver(List<List<linkData>> board)
    {
        foreach (var row in board)
        {
            foreach (var cell in row)
            {
                if (cell.isTile) return false;
            }
        }
        return true;
    }

    /// <summary>The number of tiles on the board (soil blocks not counted); the type has no effect.</summary>
    public static int getResidue(List<List<linkData>> board, int type)
    {
        _ = type;
        int count = 0;
        foreach (var row in board)
        {
            foreach (var cell in row)
            {
                if (cell.isTile) count++;
            }
        }
        return count;
    }
}
