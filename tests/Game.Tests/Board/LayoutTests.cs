/*
 * Pins down how LinkBoard generates a board and finds its way around it: group sizes, the ring of
 * empty cells, ids, codes, the fixed first level, the size limit and cell positions. Most tests
 * build a board with boardOf, call getRandData for a level and inspect the returned rows. Rows and
 * columns count from 0 at the ring, so the playing area starts at (1, 1).
 */
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

public class LayoutTests
{
    private static LinkBoard boardOf(int xNum, int yNum) => new() { xNum = xNum, yNum = yNum };

    [Fact]
    public void Group_list_is_a_hundred_groups_of_four()
    {
        var group = new LinkBoard().getGroup();
        Assert.Equal(100, group.Count);
        Assert.All(group, g => Assert.Equal(4, g));
    }

    [Theory]
    [InlineData(5, 8, 2)]
    [InlineData(6, 10, 7)]
    [InlineData(7, 12, 30)]
    public void Generated_board_has_ring_ids_in_row_major_order_and_codes_in_runs_of_four(int xNum, int yNum, int level)
    {
        var lb = boardOf(xNum, yNum);
        var board = lb.getRandData(level);

        // The board returned is the one LinkBoard keeps, so changes made by a caller are seen by
        // its lookups.
        Assert.Same(board, lb.linkConfig);
        Assert.Equal(yNum + 2, board.Count);
        Assert.All(board, row => Assert.Equal(xNum + 2, row.Count));
        for (int n = 0; n < board.Count; n++)
        {
            for (int m = 0; m < xNum + 2; m++)
            {
                var r = board[n][m];
                bool ring = n == 0 || m == 0 || n == yNum + 1 || m == xNum + 1;
                if (ring)
                {
                    Assert.False(r.valid);
                    Assert.Equal(0, r.id);
                    continue;
                }
                // On a board 5 wide, cell (2, 3) has id 1 * 5 + 3 = 8 and code (8 - 1) / 4 + 1 =
                // 2. The codes are in plain runs here, not shuffled.
                int id = (n - 1) * xNum + m;
                Assert.True(r.valid);
                Assert.Equal(id, r.id);
                Assert.Equal((id - 1) / 4 + 1, r.code);
                Assert.Equal(-1, r.levelModeProp);
                Assert.False(r.addEvent);
            }
        }
        Assert.Equal(xNum * yNum / 4, board.SelectMany(r => r).Where(r => r.valid).Select(r => r.code).Distinct().Count());
    }

    [Fact]
    public void Level_one_uses_the_fixed_layout_and_keeps_ids_on_empty_cells()
    {
        var lb = boardOf(5, 5);
        var board = lb.getRandData(1);

        Assert.Equal(7, board.Count);
        Assert.Equal(
            [".5.83", ".7826", "31.12", "45..7", "64..."],
            BoardText.render(board));
        var first = board[1][1];
        // An empty cell inside the area keeps its place in the numbering, unlike a ring cell,
        // whose id is 0.
        Assert.Equal((1, false, -1), (first.id, first.valid, first.code));
        Assert.Equal(25, board[5][5].id);
        var counts = board.SelectMany(r => r).Where(r => r.valid).GroupBy(r => r.code).ToDictionary(g => g.Key, g => g.Count());
        // Eight codes with two tiles each make up the 16 tiles of the layout.
        Assert.Equal(Enumerable.Range(1, 8), counts.Keys.Order());
        Assert.All(counts.Values, c => Assert.Equal(2, c));
    }

    [Fact]
    public void The_largest_board_uses_every_group_and_a_larger_one_is_refused()
    {
        // 20 * 20 = 400 cells use up the 100 groups of four, so the last cell gets code 100.
        var full = boardOf(20, 20).getRandData(5);
        Assert.Equal(100, full[20][20].code);
        Assert.Equal(400, full[20][20].id);

        var lb = boardOf(21, 20);
        var ex = Assert.Throws<InvalidOperationException>(() => lb.getRandData(5));
        Assert.Contains("400", ex.Message);
        // The refusal comes before the board is stored, so a failed call leaves no half-built one
        // behind.
        Assert.Null(lb.linkConfig);

        // A board without cells is refused as well.
        Assert.Throws<InvalidOperationException>(() => boardOf(0, 8).getRandData(5));
    }

    [Fact]
    public void Id_lookup_finds_only_occupied_records_and_follows_moved_records()
    {
        var lb = boardOf(5, 8);
        var board = lb.getRandData(2);

        // 0 is the id of the ring cells and 41 is one past the last of 5 * 8, so neither is found.
        Assert.Empty(lb.getIndexById(0));
        Assert.Empty(lb.getIndexById(41));
        // Id 12 is at row 3, column 2, because (3 - 1) * 5 + 2 = 12.
        Assert.Equal([3, 2], lb.getIndexById(12));

        // Move the record of id 12 elsewhere: the lookup follows the record, not the original cell.
        (board[3][2], board[8][5]) = (board[8][5], board[3][2]);
        Assert.Equal([8, 5], lb.getIndexById(12));

        board[8][5].valid = false;
        Assert.Empty(lb.getIndexById(12));
        // An id that is not found has the origin as its position, which alone cannot be told from
        // a real cell there.
        Assert.Equal(Vec2.Zero, lb.getpoById(12));
        // The swap put the record of id 40 into cell (3, 2).
        Assert.Equal(lb.getPoByConfig(3, 2), lb.getpoById(40));
    }

    [Theory]
    [InlineData(5, 8, 0, 0, 0, -300f, 450f)]
    [InlineData(5, 8, 0, 1, 1, -200f, 350f)]
    [InlineData(5, 8, 0, 9, 6, 300f, -450f)]
    [InlineData(7, 12, 0, 1, 1, -300f, 550f)]
    [InlineData(6, 10, 0, 0, 0, -350f, 550f)]
    [InlineData(5, 8, 10, 1, 1, -225f, 390f)]
    [InlineData(5, 8, 5, 0, 0, -317.5f, 475f)]
    public void Cell_centres_centre_the_board_with_its_ring_on_the_origin(int xNum, int yNum, int sparing, int n, int m, float x, float y)
    {
        var lb = new LinkBoard { xNum = xNum, yNum = yNum, sparing = sparing };
        // The cases fit a pitch p = 100 + sparing with x = -(xNum + 2) * p / 2 + 50 + m * p, and y
        // mirrored, falling as n grows. For 5 columns, sparing 10 and m = 1: -385 + 50 + 110 =
        // -225.
        Assert.Equal(new Vec2(x, y), lb.getPoByConfig(n, m));
    }
}
