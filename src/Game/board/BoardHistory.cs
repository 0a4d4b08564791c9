namespace PairLink.Game.Board;

/// <summary>
/// Undo and redo of cleared pairs on an untimed board. Before each clear the board is recorded as it stands,
/// so taking the clear back restores every cell exactly — the two tiles, any slide the clear caused, the props
/// tiles carry — as many steps back as were made; redo goes forward again until a new pair is cleared. A step
/// is a packed copy of the cells (four ints a cell), not of the records, so later changes never leak into it.
/// </summary>
public sealed class BoardHistory
{
    private readonly List<int[]> _undo = new();
    private readonly List<int[]> _redo = new();

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;
    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>The board as it stands just before a clear; a new clear ends what redo could bring back.</summary>
    public void RecordBeforeClear(List<List<linkData>> board)
    {
        _undo.Add(Pack(board));
        _redo.Clear();
    }

    /// <summary>The board before the last clear, or null when nothing is left to take back.</summary>
    public List<List<linkData>>? Undo(List<List<linkData>> current)
    {
        if (_undo.Count == 0) return null;
        int[] before = _undo[^1];
        _undo.RemoveAt(_undo.Count - 1);
        _redo.Add(Pack(current));
        return Unpack(before);
    }

    /// <summary>The board after the clear last taken back, or null when there is none.</summary>
    public List<List<linkData>>? Redo(List<List<linkData>> current)
    {
        if (_redo.Count == 0) return null;
        int[] after = _redo[^1];
        _redo.RemoveAt(_redo.Count - 1);
        _undo.Add(Pack(current));
        return Unpack(after);
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }

    /// <summary>The steps kept, oldest first, as packed boards (for storing a board in progress).</summary>
    public IReadOnlyList<int[]> UndoSteps => _undo;
    public IReadOnlyList<int[]> RedoSteps => _redo;

    /// <summary>Puts back steps read from the store.</summary>
    public void Restore(IEnumerable<int[]> undo, IEnumerable<int[]> redo)
    {
        Clear();
        _undo.AddRange(undo);
        _redo.AddRange(redo);
    }

    private const int Fields = 4;

    /// <summary>rows, columns, then per cell: id, code, level prop, flags (1 occupied, 2 add event).</summary>
    public static int[] Pack(List<List<linkData>> board)
    {
        int rows = board.Count, cols = rows == 0 ? 0 : board[0].Count;
        var packed = new int[2 + rows * cols * Fields];
        packed[0] = rows;
        packed[1] = cols;
        int i = 2;
        for (int n = 0; n < rows; n++)
        {
            List<linkData> row = board[n];
            for (int m = 0; m < cols; m++)
            {
                linkData c = row[m];
                packed[i++] = c.id;
                packed[i++] = c.code;
                packed[i++] = c.levelModeProp;
                packed[i++] = (c.valid ? 1 : 0) | (c.addEvent ? 2 : 0);
            }
        }
        return packed;
    }

    /// <summary>A board of fresh records from <see cref="Pack"/>'s form; null when the numbers do not make one.</summary>
    public static List<List<linkData>>? Unpack(int[] packed)
    {
        if (packed.Length < 2) return null;
        int rows = packed[0], cols = packed[1];
        if (rows < 0 || cols < 0 || (long)rows * cols * Fields + 2 != packed.Length) return null;
        var board = new List<List<linkData>>(rows);
        int i = 2;
        for (int n = 0; n < rows; n++)
        {
            var row = new List<linkData>(cols);
            for (int m = 0; m < cols; m++)
            {
                var c = new linkData((packed[i + 3] & 1) != 0)
                {
                    id = packed[i],
                    code = packed[i + 1],
                    levelModeProp = packed[i + 2],
                    addEvent = (packed[i + 3] & 2) != 0,
                };
                i += Fields;
                row.Add(c);
            }
            board.Add(row);
        }
        return board;
    }
}
