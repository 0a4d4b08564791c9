using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>
/// The keyboard's place on the board: a cell of the playing area (row 1 … yNum, column 1 … xNum of the board
/// with its ring), empty or not. It starts at the top-left cell and stops at the edges.
/// </summary>
public sealed class BoardCursor
{
    public int Row { get; private set; } = 1;
    public int Column { get; private set; } = 1;

    /// <summary>Back to the top-left cell.</summary>
    public void Reset()
    {
        Row = 1;
        Column = 1;
    }

    /// <summary>One cell along (<paramref name="dRow"/>, <paramref name="dColumn"/>), held inside a board of that size.</summary>
    public void Move(int dRow, int dColumn, int rows, int columns)
    {
        Row = Math.Clamp(Row + dRow, 1, Math.Max(1, rows));
        Column = Math.Clamp(Column + dColumn, 1, Math.Max(1, columns));
    }

    /// <summary>Keeps the cursor inside a board that changed its size (a new level).</summary>
    public void Fit(int rows, int columns) => Move(0, 0, rows, columns);

    /// <summary>The cell's rectangle in design units, where the board is on the screen now.</summary>
    public Rect Area(G1_ZOMIR_Game game)
    {
        Vec2 centre = game.cellCentre(Row, Column);
        float half = (100 + game.sparing) / 2f;
        Vec2 a = game.stage.LocalToWorld(new Vec2(centre.X - half, centre.Y - half));
        Vec2 b = game.stage.LocalToWorld(new Vec2(centre.X + half, centre.Y + half));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
