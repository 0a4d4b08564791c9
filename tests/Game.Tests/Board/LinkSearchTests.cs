/*
 * Checks the search for a link between two tiles, a path over free cells with at most two turns,
 * together with the line, corner and neighbour helpers. Boards are drawn as text rows counted from
 * 1, so row 0, column 0 and the row and column just past the text form a free ring that paths may
 * use. One table of paths drives both the order test and the allocation test; the other tests
 * cover refusals and the helpers. Expected strings give cells as row,column in the exact order
 * returned.
 */
using PairLink.Game.Board;
using static PairLink.Game.Tests.Board.BoardText;

namespace PairLink.Game.Tests.Board;

public class LinkSearchTests
{
    /// <summary>
    /// The four numbers are A's row and column, then B's. Cells between come first and the tiles
    /// last: 1..1 gives 1,2 1,3 and then 1,1 1,4. With two corners the first bend stands between A
    /// and B, as 3,2 does in 2,2 3,2 4,4. U-turns list the far leg first and then each pair by its
    /// smaller coordinate, so there B = (1, 4) precedes A = (3, 4).
    /// </summary>
    public static TheoryData<string, string[], int, int, int, int, string> Paths => new()
    {
        { "neighbours in a row", ["12"], 1, 1, 1, 2, "1,1 1,2" },
        { "neighbours in a column, boxed in", ["XXX", "X1X", "X1X", "XXX"], 2, 2, 3, 2, "2,2 3,2" },
        { "straight in a row", ["1..1"], 1, 1, 1, 4, "1,2 1,3 1,1 1,4" },
        { "straight in a column", ["1", ".", "1"], 3, 1, 1, 1, "2,1 3,1 1,1" },
        { "top row blocked: U-turn up through the ring", ["1X1", "XXX"], 1, 1, 1, 3, "0,1 0,2 0,3 1,1 1,3" },
        { "row U-turn up wins over a nearer one down", [".X..", "1X1.", "...."], 2, 3, 2, 1, "0,1 0,2 0,3 1,1 1,3 2,1 2,3" },
        { "column U-turn through the left ring", ["1X", "XX", "1X"], 1, 1, 3, 1, "1,0 2,0 3,0 1,1 3,1" },
        { "column U-turn to the left wins over a shorter one to the right", ["...1.", "..XX.", "...1."], 3, 4, 1, 4, "1,2 2,2 3,2 1,3 3,3 1,4 3,4" },
        { "both corners free: the corner on A's row", ["1.", "..", ".1"], 1, 1, 3, 2, "2,2 1,2 1,1 3,2" },
        { "corner on A's row taken: the other corner", ["1X", "..", ".1"], 1, 1, 3, 2, "2,1 3,1 1,1 3,2" },
        { "same pair from the other side: corner on B's column first", ["1.", "..", ".1"], 3, 2, 1, 1, "2,1 3,1 3,2 1,1" },
        { "two corners: leaving A vertically, nearest first", ["....", ".1.X", "....", ".X.1", "...."], 2, 2, 4, 4, "3,3 3,4 2,2 3,2 4,4" },
        { "two corners leaving A sideways: right before left", ["....", ".1.X", ".X..", "...1"], 2, 2, 4, 4, "3,3 4,3 2,2 2,3 4,4" },
        { "two corners through the ring", ["1X.", "XX1"], 1, 1, 2, 3, "1,3 0,2 0,3 1,1 0,1 2,3" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Finds_the_first_path_in_search_order(string _, string[] rows, int an, int am, int bn, int bm, string expected)
    {
        var board = parse(rows);
        Assert.Equal(expected, cells(G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board)));
        // The stale cell (9, 9) would show up in the comparison below if the list were appended to
        // instead of cleared first.
        var into = new List<CellIndex> { at(9, 9) };
        Assert.True(G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board, into));
        Assert.Equal(expected, cells(into));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    [InlineData("refused", new[] { "XXX", "1X.", "XX1" }, 2, 1, 3, 3, "")]
    public void Allocates_nothing_but_the_returned_path(string why, string[] rows, int an, int am, int bn, int bm, string _)
    {
        var board = parse(rows);
        // An unmeasured first call keeps one-time costs, such as static initialisation, out of the
        // count taken around the second call.
        G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var path = G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board);
        long search = GC.GetAllocatedBytesForCurrentThread() - before;

        // A list sized to its cells is all a path may cost: no list per cell, none for the search.
        before = GC.GetAllocatedBytesForCurrentThread();
        // The capacity is exact, so a path list that grew by doubling would cost more than this
        // one. For the refused case the count is 0, yet the list object itself still has a size
        // that the search must match.
        var alone = new List<CellIndex>(path.Count);
        long list = GC.GetAllocatedBytesForCurrentThread() - before;
        // Keeps the list in use, so that the JIT cannot drop the allocation being measured.
        GC.KeepAlive(alone);
        Assert.True(search == list, $"{why}: {search} B for a path of {path.Count} cells, a list of them is {list} B");

        // Into a list that has grown once, nothing at all.
        var kept = new List<CellIndex>();
        G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board, kept);
        before = GC.GetAllocatedBytesForCurrentThread();
        G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), board, kept);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// In the first case A = (2, 1) can leave only through (2, 0). The way on turns there, at (4,
    /// 0) and at (4, 3), which is three turns and one too many.
    /// </summary>
    [Theory]
    [InlineData("a pair that needs three turns", new[] { "XXX", "1X.", "XX1" }, 2, 1, 3, 3)]
    [InlineData("a cell with itself", new[] { "1.1" }, 1, 1, 1, 1)]
    [InlineData("diagonal neighbours with both corners taken", new[] { "1X", "X1" }, 1, 1, 2, 2)]
    [InlineData("walled in", new[] { "XXXXX", "X1X1X", "XXXXX" }, 2, 2, 2, 4)]
    public void Gives_an_empty_path_when_no_link_of_two_turns_exists(string _, string[] rows, int an, int am, int bn, int bm)
    {
        var path = G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), parse(rows));
        Assert.Empty(path);
        // A refusal must also empty the list, or a caller that reuses it would keep the cells of
        // an earlier link.
        var into = new List<CellIndex> { at(9, 9) };
        Assert.False(G1_ZOMIR_Link.linkCheck(at(an, am), at(bn, bm), parse(rows), into));
        Assert.Empty(into);
    }

    [Fact]
    public void The_tile_cells_themselves_are_never_tested()
    {
        // Both ends free, or blocked by soil: only the cells between matter.
        var board = parse("..X..", ".....");
        Assert.Equal("1,2 1,1 1,3", cells(G1_ZOMIR_Link.linkCheck(at(1, 1), at(1, 3), parse("#.#"))));
        Assert.NotEmpty(G1_ZOMIR_Link.linkCheck(at(1, 1), at(1, 5), board));
    }

    /// <summary>
    /// An empty list and null mean opposite things here: empty says that nothing lies in the way,
    /// null that a cell between is taken. Two cells that share neither row nor column also give an
    /// empty list, so a caller has to check alignment itself. Cells come in ascending order
    /// whichever end is A.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2, "")]     // sharing neither row nor column: free
    [InlineData(1, 2, 1, 2, "")]     // a cell with itself
    [InlineData(1, 1, 1, 2, "")]     // neighbours, whatever lies in them
    [InlineData(1, 1, 1, 3, null)]   // blocked by the tile at (1, 2)
    [InlineData(2, 4, 2, 1, "2,2 2,3")]
    [InlineData(0, 2, 3, 2, null)]
    [InlineData(4, 3, 1, 3, "2,3 3,3")]
    public void checkLine_lists_the_free_cells_between_or_reports_a_block(int an, int am, int bn, int bm, string? expected)
    {
        var board = parse("1X1", "...", "...");
        var line = G1_ZOMIR_Link.checkLine(an, am, bn, bm, board);
        Assert.Equal(expected, line == null ? null : cells(line));
    }

    /// <summary>
    /// The result holds the cells between and the corner, without the two ends. Both corners taken
    /// gives an empty list, and so do ends on one row, even with the cell between them free.
    /// </summary>
    [Fact]
    public void checkOneTurn_tries_the_corner_on_A_row_first()
    {
        Assert.Equal("2,2 1,2", cells(G1_ZOMIR_Link.checkOneTurn(1, 1, 3, 2, parse("1.", "..", ".1"))));
        Assert.Equal("2,1 3,1", cells(G1_ZOMIR_Link.checkOneTurn(1, 1, 3, 2, parse("1X", "..", ".1"))));
        Assert.Empty(G1_ZOMIR_Link.checkOneTurn(1, 1, 3, 2, parse("1X", "X.", ".1")));
        Assert.Empty(G1_ZOMIR_Link.checkOneTurn(1, 1, 1, 3, parse("1.1")));
    }

    [Theory]
    [InlineData(1, 1, 1, 2, true)]
    [InlineData(2, 1, 1, 1, true)]
    [InlineData(1, 1, 2, 2, false)]
    [InlineData(1, 1, 1, 3, false)]
    [InlineData(1, 1, 1, 1, false)]
    public void checkAdjoin_is_true_for_4_neighbours_only(int an, int am, int bn, int bm, bool expected)
    {
        Assert.Equal(expected, G1_ZOMIR_Link.checkAdjoin(at(an, am), at(bn, bm)));
    }

    /// <summary>
    /// No board is passed, so occupancy cannot matter. Cells ascend even when A is the larger end,
    /// and cells out of line give an empty list.
    /// </summary>
    [Fact]
    public void getLinePoint_lists_cells_between_whether_occupied_or_not()
    {
        Assert.Equal("2,3 2,4", cells(G1_ZOMIR_Link.getLinePoint(at(2, 5), at(2, 2))));
        Assert.Equal("3,5", cells(G1_ZOMIR_Link.getLinePoint(at(4, 5), at(2, 5))));
        Assert.Empty(G1_ZOMIR_Link.getLinePoint(at(2, 2), at(4, 5)));
    }
}
