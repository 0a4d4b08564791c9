namespace PairLink.Game.Board;

/// <summary>
/// A cell of the board with its ring: row <see cref="n"/>, column <see cref="m"/>. A value, so a path of
/// many cells is one list and copying a cell allocates nothing. Read as [n, m], index 0 is the row.
/// </summary>
public readonly record struct CellIndex(int n, int m)
{
    public int this[int i] => i switch
    {
        0 => n,
        1 => m,
        _ => throw new ArgumentOutOfRangeException(nameof(i), i, "A cell index holds a row (0) and a column (1)."),
    };
}
