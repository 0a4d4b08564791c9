/*
 * Checks two board helpers on small inputs: the text dump of a board, written here to a log passed
 * in, and the swap of two entries.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using static PairLink.Game.Tests.Board.BoardText;

namespace PairLink.Game.Tests.Board;

public class DiagnosticsTests
{
    [Fact]
    public void consoleLink_writes_codes_of_occupied_cells_and_minus_one_elsewhere()
    {
        var log = new MemoryLogSink();
        var board = parse("3.", "#A");
        board[1][2].code = 7; // a cleared record keeps whatever code it had: only valid cells show theirs
        G1_ZOMIR_Link.consoleLink(board, log);
        // The empty ring prints as -1 like the cleared cell, soil as -2, and the frozen 'A' as its
        // plain code 1.
        Assert.Equal(["-1,-1,-1,-1", "-1,3,-1,-1", "-1,-2,1,-1", "-1,-1,-1,-1"], log.Lines);
    }

    [Fact]
    public void swapArr_exchanges_two_entries_of_a_jagged_array()
    {
        int[][] data = [[1, 2, 3], [4, 5]];
        G1_ZOMIR_Link.swapArr(data, at(0, 2), at(1, 0));
        Assert.Equal([1, 2, 4], data[0]);
        Assert.Equal([3, 5], data[1]);
    }
}
