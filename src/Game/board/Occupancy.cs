namespace PairLink.Game.Board;

/// <summary>
/// Read-only view of which cells block a path. The search is generic over it so that a single
/// pair test can read the board directly while the pair scan works on a stack copy of the flags.
/// </summary>
internal interface IOccupancy
{
    int rowCount { get; }

    /// <summary>Width of row 0; boards are rectangular.</summary>
    int colCount { get; }

    bool occupied(int n, int m);
}

/// <summary>Reads the <c>valid</c> flags straight from the board's records.</summary>
internal readonly struct BoardOccupancy(List<List<linkData>> board) : IOccupancy
{
    public int rowCount => board.Count;
    public int colCount => board.Count == 0 ? 0 : board[0].Count;
    public bool occupied(int n, int m) => board[n][m].valid;
}

/// <summary>A row-major copy of the occupied flags, usually on the stack.</summary>
internal readonly ref struct GridOccupancy(ReadOnlySpan<bool> cells, int rows, int cols) : IOccupancy
{
    private readonly ReadOnlySpan<bool> cells = cells;
    public int rowCount => rows;
    public int colCount => cols;
    public bool occupied(int n, int m) => cells[n * cols + m];
}
