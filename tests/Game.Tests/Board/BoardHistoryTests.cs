/*
 * Exercises BoardHistory by clearing pairs, sliding the tiles and stepping back and forth. A board
 * is recorded before each clear, and Undo and Redo are given the current board and return the one
 * to show next. Boards are compared in packed form, as integer arrays taken at the time, so later
 * changes to a board cannot alter what is expected.
 */
using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

public class BoardHistoryTests
{
    // Clears the pair at (an, am) and (bn, bm) as the play screen does, then lets the tiles slide left.
    private static List<List<linkData>> ClearAndSlide(List<List<linkData>> board, int an, int am, int bn, int bm)
    {
        // Empties the caller's own cells, so the board has to be recorded before this call.
        foreach ((int n, int m) in new[] { (an, am), (bn, bm) })
        {
            board[n][m].valid = false;
            board[n][m].code = LinkCodes.Empty;
        }
        return G1_ZOMIR_Link.linkMove(IDIRE.left, board);
    }

    [Fact]
    public void UndoGivesBackTheBoardBeforeAClearAndItsSlideAndRedoTheBoardAfter()
    {
        List<List<linkData>> board = BoardText.parse("12.1", "3#23", "A44.");
        // The 3 that ends the second row; text rows cannot express this property, so it is set by
        // hand.
        board[2][4].levelModeProp = LevelProp.AddTime;
        int[] before = BoardHistory.Pack(board);
        var history = new BoardHistory();

        history.RecordBeforeClear(board);
        List<List<linkData>> after = ClearAndSlide(board, 1, 1, 1, 4);
        int[] afterPacked = BoardHistory.Pack(after);
        Assert.NotEqual(before, afterPacked);

        List<List<linkData>>? undone = history.Undo(after);
        Assert.NotNull(undone);
        Assert.Equal(before, BoardHistory.Pack(undone));
        // Read from the cells directly, because equal packed arrays would not reveal a property
        // that Pack left out.
        Assert.Equal(LevelProp.AddTime, undone[2][4].levelModeProp);
        Assert.Equal(LevelProp.FrozenTile, undone[3][1].levelModeProp);
        Assert.False(history.CanUndo);

        List<List<linkData>>? redone = history.Redo(undone);
        Assert.NotNull(redone);
        Assert.Equal(afterPacked, BoardHistory.Pack(redone));
        Assert.False(history.CanRedo);
        Assert.True(history.CanUndo);
    }

    [Fact]
    public void StepsGoBackAsFarAsTheyWereMadeAndANewClearEndsRedo()
    {
        List<List<linkData>> board = BoardText.parse("1122", "3344");
        var history = new BoardHistory();
        // Entry k is the board after k clears, so three clears leave four entries.
        var states = new List<int[]> { BoardHistory.Pack(board) };
        foreach ((int an, int am, int bn, int bm) in new[] { (1, 1, 1, 2), (1, 3, 1, 4), (2, 1, 2, 2) })
        {
            history.RecordBeforeClear(board);
            board = ClearAndSlide(board, an, am, bn, bm);
            states.Add(BoardHistory.Pack(board));
        }

        // The board now equals states[3], so the first undo must give states[2].
        for (int step = 2; step >= 0; step--)
        {
            board = history.Undo(board)!;
            Assert.Equal(states[step], BoardHistory.Pack(board));
        }
        Assert.Null(history.Undo(board));

        board = history.Redo(board)!;
        Assert.Equal(states[1], BoardHistory.Pack(board));
        Assert.Equal(2, history.RedoCount);

        history.RecordBeforeClear(board);
        board = ClearAndSlide(board, 2, 3, 2, 4);
        Assert.False(history.CanRedo);
        Assert.Null(history.Redo(board));
        // One redone step plus the new clear.
        Assert.Equal(2, history.UndoCount);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1, 1, 5 })]
    [InlineData(new[] { -1, 2 })]
    public void APackedBoardThatDoesNotAddUpIsRefused(int[] packed) => Assert.Null(BoardHistory.Unpack(packed));
}
