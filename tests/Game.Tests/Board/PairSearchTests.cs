/*
 * Checks the search of a whole board for one pair of equal tiles that can be linked. It scans in
 * row-major order, skips frozen tiles and soil, and returns just the two tiles, not the path
 * between them. An empty list means that no pair qualifies.
 */
using PairLink.Game.Board;
using static PairLink.Game.Tests.Board.BoardText;

namespace PairLink.Game.Tests.Board;

public class PairSearchTests
{
    // Soil blocks stand in for walls here: they block paths and never pair among themselves.
    private static List<CellIndex> pairOn(params string[] rows) => new LinkBoard { linkConfig = parse(rows) }.checkHasLink(false);

    /// <summary>
    /// In the unlinkable case (2, 1) and (2, 3) are equal but walled apart, so the scan goes on to
    /// (4, 1), reached down the left ring.
    /// </summary>
    [Theory]
    [InlineData("first tile in row-major order, with its first partner", new[] { "2..1", "1.2.", "...1" }, "1,1 2,3")]
    [InlineData("a frozen first tile is passed over", new[] { "A11" }, "1,2 1,3")]
    [InlineData("a frozen partner is passed over", new[] { "1A1", "###" }, "1,1 1,3")]
    [InlineData("an unlinkable partner is passed over", new[] { "###", "1#1", "#.#", "1.." }, "2,1 4,1")]
    [InlineData("soil blocks never pair", new[] { "#.#", "1.1" }, "2,1 2,3")]
    public void Finds_the_first_linkable_pair_of_selectable_tiles(string _, string[] rows, string expected)
    {
        Assert.Equal(expected, cells(pairOn(rows)));
    }

    [Theory]
    [InlineData("the only linkable pair has a frozen tile", new[] { "1A", "##", "#1" })]
    [InlineData("only frozen tiles", new[] { "AA" })]
    [InlineData("no equal tiles", new[] { "12", "34" })]
    [InlineData("empty board", new[] { "..", ".." })]
    public void Gives_an_empty_list_when_no_pair_qualifies(string _, string[] rows)
    {
        Assert.Empty(pairOn(rows));
    }

    [Fact]
    public void A_board_without_a_board_or_with_a_dead_full_board_has_no_pair()
    {
        Assert.Empty(new LinkBoard().checkHasLink(true));

        var dead = new LinkBoard { linkConfig = DeadBoards.make(5) };
        // The count proves that the board is full, so the empty results below come from blocked
        // paths and not from missing tiles.
        Assert.Equal(84, G1_ZOMIR_Link.getResidue(dead.linkConfig, -1));
        Assert.Empty(dead.checkHasLink(false));
        Assert.Empty(dead.checkHasLink(true));
    }

    [Fact]
    public void A_fresh_board_offers_its_first_two_tiles()
    {
        // Relies on getRandData dealing two equal tiles to the first two cells; as neighbours they
        // link without any free cell.
        var lb = new LinkBoard { xNum = 7, yNum = 12 };
        lb.getRandData(3);
        Assert.Equal("1,1 1,2", cells(lb.checkHasLink(false)));
    }
}
