/*
 * Checks two things done with a path's cells: sorting them into a walk from end to end, and
 * building the path shown for a pair that does not link. The search returns its cells out of
 * walking order, so sortPath starts at an end and steps from neighbour to neighbour. errorPath
 * tries links from the free neighbours of A, then of B, and otherwise returns a right angle that
 * ignores what lies on the board.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using static PairLink.Game.Tests.Board.BoardText;

namespace PairLink.Game.Tests.Board;

public class PathOrderTests
{
    private static List<CellIndex> pathOf(string text) =>
        text.Split(' ').Select(c => c.Split(',')).Select(c => new CellIndex(int.Parse(c[0]), int.Parse(c[1]))).ToList();

    /// <summary>
    /// The end in the smaller row starts. If both ends share a row, the one listed later does, so
    /// 1,1 1,4 starts at 1,4. Two cells are left alone even when the second has the smaller row.
    /// </summary>
    [Theory]
    [InlineData("horizontal straight starts at B", "1,2 1,3 1,1 1,4", "1,4 1,3 1,2 1,1")]
    [InlineData("vertical straight starts at the smaller row", "2,1 3,1 1,1", "1,1 2,1 3,1")]
    [InlineData("one corner", "2,2 1,2 1,1 3,2", "1,1 1,2 2,2 3,2")]
    [InlineData("two corners", "3,3 4,3 2,2 2,3 4,4", "2,2 2,3 3,3 4,3 4,4")]
    [InlineData("U-turn, ends on one row: the later end starts", "0,1 0,2 0,3 1,1 1,3 2,1 2,3", "2,3 1,3 0,3 0,2 0,1 1,1 2,1")]
    [InlineData("two cells stay as they are", "3,1 2,1", "3,1 2,1")]
    public void Orders_a_chain_from_one_end_to_the_other(string why, string path, string expectedStart)
    {
        var sorted = G1_ZOMIR_Link.sortPath(pathOf(path));
        Assert.True(cells(sorted).StartsWith(expectedStart, StringComparison.Ordinal), $"{why}: {cells(sorted)}");
        Assert.Equal(pathOf(path).Count, sorted.Count);
        for (int i = 1; i < sorted.Count; i++) Assert.True(G1_ZOMIR_Link.checkAdjoin(sorted[i - 1], sorted[i]), why);

        // The overload with a target clears that target, which drops (9, 9), and drains its input,
        // so a caller must not use the input list afterwards.
        var input = pathOf(path);
        var into = new List<CellIndex> { new(9, 9) };
        G1_ZOMIR_Link.sortPath(input, into);
        Assert.Equal(cells(sorted), cells(into));
        Assert.Empty(input);
    }

    /// <summary>
    /// A chain needs two ends, cells with a single neighbour in the list. The square has none and
    /// the second list only 0,1, so neither gets sorted.
    /// </summary>
    [Theory]
    [InlineData("a closed square", "1,1 1,2 2,2 2,1")]
    [InlineData("a single end", "1,1 1,2 2,2 2,1 0,1")]
    public void A_list_that_is_no_chain_comes_back_unchanged(string _, string path)
    {
        var input = pathOf(path);
        var sorted = G1_ZOMIR_Link.sortPath(input);
        Assert.Equal(path, cells(sorted));
        var into = new List<CellIndex>();
        G1_ZOMIR_Link.sortPath(pathOf(path), into);
        Assert.Equal(path, cells(into));
    }

    /// <summary>
    /// Sorting drains one list while filling the other, which cannot work when both are the same
    /// list.
    /// </summary>
    [Fact]
    public void Sorting_into_the_list_being_sorted_is_refused()
    {
        var path = pathOf("1,2 1,3 1,1");
        Assert.Throws<ArgumentException>(() => G1_ZOMIR_Link.sortPath(path, path));
    }

    [Fact]
    public void Cells_that_break_the_chain_are_appended_in_list_order()
    {
        // Two separate pieces: the walk stops where the first piece ends, the rest follows as listed.
        var sorted = G1_ZOMIR_Link.sortPath(pathOf("5,5 1,1 1,2 5,6"));
        Assert.Equal("1,1 1,2 5,5 5,6", cells(sorted));
    }
}

public class ErrorPathTests
{

    /// <summary>
    /// The order is A, B, the cells along A's row, those along B's column, then the corner (2, 5).
    /// With both tiles on one row only the two tiles come back, without 2,3 and 2,4.
    /// </summary>
    [Fact]
    public void Direct_draws_the_right_angle_through_A_row_and_B_column()
    {
        var board = parse("XXXXX", "XXXXX", "XXXXX", "XXXXX", "XXXXX");
        Assert.Equal("2,2 4,5 2,3 2,4 3,5 2,5", cells(G1_ZOMIR_Link.errorPath(at(2, 2), at(4, 5), board, true, null)));
        Assert.Equal("2,2 2,5", cells(G1_ZOMIR_Link.errorPath(at(2, 2), at(2, 5), board, true, null)));
    }

    [Fact]
    public void Links_a_free_neighbour_to_the_other_tile_or_falls_back_to_the_right_angle()
    {
        var log = new MemoryLogSink();

        // Three turns apart; A's only free neighbour (2, 0) links to B round the bottom ring.
        var threeTurns = parse("XXX", "1X.", "XX1");
        Assert.Empty(G1_ZOMIR_Link.linkCheck(at(2, 1), at(3, 3), threeTurns));
        // The link from (2, 0) to B comes first, and A itself is appended as the last cell.
        Assert.Equal("3,0 4,1 4,2 4,3 2,0 4,0 3,3 2,1",
            cells(G1_ZOMIR_Link.errorPath(at(2, 1), at(3, 3), threeTurns, false, log)));

        // A walled in: no neighbour of either tile links, so the right angle is drawn.
        var walled = parse("XXX.", "X1X.", "XXX.", "...1");
        Assert.Equal("2,2 4,4 2,3 3,4 2,4",
            cells(G1_ZOMIR_Link.errorPath(at(2, 2), at(4, 4), walled, false, log)));

        // The last two numbers equal the free neighbours of A and of B, ring included: 1 and 3 on
        // the first board, 0 and 4 on the second.
        Assert.Equal(["778899 1 3", "778899 0 4"], log.Lines);
    }

    [Fact]
    public void Tries_B_neighbours_when_none_of_A_links()
    {
        // No free neighbour of A reaches B in two turns; the one below B reaches A round the left ring.
        var board = parse(".1.X.", "X..XX", "..XX.", "X.XX.", "XX1.X");
        Assert.Empty(G1_ZOMIR_Link.linkCheck(at(1, 2), at(5, 3), board));
        // This link runs from (6, 3) to A by way of (6, 0) and (1, 0); B is then appended at the
        // end.
        Assert.Equal("6,1 6,2 1,1 2,0 3,0 4,0 5,0 1,0 6,3 6,0 1,2 5,3",
            cells(G1_ZOMIR_Link.errorPath(at(1, 2), at(5, 3), board, false, null)));
    }
}
