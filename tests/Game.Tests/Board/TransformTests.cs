/*
 * Checks the operations that rearrange a whole board, sliding and shuffling, and the count that
 * tells when it is cleared. Slides pack tiles towards one side, with soil as a fixed barrier;
 * linkMove builds a new board and slideInPlace changes the given one. Shuffling swaps tiles along
 * rows and then along columns, driven by an injected random source so that tests can script or
 * seed it. Both move the existing records instead of copying them, which is why many checks
 * compare references.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using static PairLink.Game.Tests.Board.BoardText;

namespace PairLink.Game.Tests.Board;

public class SlideTests
{
    // Tiles are told apart by code, so the rendering shows where each one went.
    public static TheoryData<string, int, string[], string[]> Slides => new()
    {
        { "left packs against the edge and against soil", 1, [".1.2#3."], ["12..#3."] },
        { "right stops before soil and packs the rest against the edge", 2, [".1.2#3."], ["..12#.3"] },
        { "top packs below soil", 3, ["1", "#", ".", "2", ".", "3"], ["1", "#", "2", "3", ".", "."] },
        { "bottom packs above soil and against the edge", 4, ["1", ".", "#", "2", ".", "3", "."], [".", "1", "#", ".", ".", "2", "3"] },
        { "left, row by row", 1, ["..12", "3..4", "5.#6"], ["12..", "34..", "5.#6"] },
        { "right, row by row", 2, ["12..", "3..4", "5#.6"], ["..12", "..34", "5#.6"] },
        { "top, column by column", 3, ["...", "1.3", ".2#", "4.5"], ["123", "4..", "..#", "..5"] },
        { "bottom, column by column", 4, ["12.", "...", ".#3", "4.."], ["...", ".2.", "1#.", "4.3"] },
        { "frozen tiles slide like any tile", 1, [".A.B"], ["AB.."] },
    };

    /// <summary>
    /// Soil splits a line into stretches that are packed separately. For .1.2#3. to the left, 1 and
    /// 2 move to columns 1 and 2, while 3 stays in column 6 because the soil in column 5 stops it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slides))]
    public void Slides_pack_tiles_in_order_against_the_edge_or_the_nearest_soil(string why, int dire, string[] before, string[] after)
    {
        var board = parse(before);
        var moved = G1_ZOMIR_Link.linkMove(dire, board);

        // The slide leaves soil cells empty; mark them again as the play screen does.
        for (int n = 0; n < board.Count; n++)
        {
            for (int m = 0; m < board[n].Count; m++)
            {
                if (board[n][m].isSoil) moved[n][m] = board[n][m];
            }
        }
        Assert.True(string.Join("|", after) == string.Join("|", render(moved)), $"{why}: {string.Join("|", render(moved))}");
    }

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_in_place_puts_the_same_records_where_the_slide_does_and_empties_every_other_cell(string why, int dire, string[] before, string[] _)
    {
        var board = parse(before);
        // Taken first as the reference, since the slide in place changes the board. Both boards
        // share their tile records, so the ids and props set below are seen through either one.
        var moved = G1_ZOMIR_Link.linkMove(dire, board);
        // Props and ids on the tiles, so a record left behind or mixed up shows.
        int id = 1;
        foreach (var record in board.SelectMany(r => r).Where(r => r.isTile)) { record.id = id++; record.levelModeProp = id % 3 == 0 ? 2 : -1; }
        // Passed by ref so that the slide can replace the empty array with one that is large
        // enough; a caller can keep it for the next slide.
        linkData?[] scratch = [];
        G1_ZOMIR_Link.slideInPlace(dire, board, ref scratch);

        for (int n = 0; n < board.Count; n++)
            for (int m = 0; m < board[n].Count; m++)
            {
                // Tiles must be the same objects, while a vacated cell must be reset in full, so
                // that no id or prop of the tile that left stays behind. Soil cells count as empty
                // here too. An empty record has code 1, so valid has to be read to tell it from a
                // tile.
                if (moved[n][m].isTile) Assert.True(ReferenceEquals(moved[n][m], board[n][m]), $"{why}: the tile of {n},{m}");
                else Assert.True(board[n][m] is { valid: false, id: 0, code: 1, addEvent: false, levelModeProp: -1 }, $"{why}: {n},{m} is empty");
            }
        // Each record once, none made: the board holds the records it held.
        Assert.Equal(board.Sum(r => r.Count), board.SelectMany(r => r).Distinct().Count());
        Assert.True(scratch.Length >= 2 * board.Count * board[0].Count);
    }

    [Fact]
    public void Slide_moves_the_same_records_into_a_new_board_and_leaves_soil_cells_empty()
    {
        var board = parse("1", "#", ".", "2", ".", "3");
        // The tiles start in rows 1, 4 and 6 with soil in row 2. Sliding up leaves the first in
        // place and brings the others to rows 3 and 4, just below the soil.
        var tiles = new[] { board[1][1], board[4][1], board[6][1] };
        var moved = G1_ZOMIR_Link.linkMove(IDIRE.top, board);

        Assert.NotSame(board, moved);
        for (int n = 0; n < board.Count; n++) Assert.NotSame(board[n], moved[n]);
        Assert.Equal(board.Select(r => r.Count), moved.Select(r => r.Count));
        Assert.Same(tiles[0], moved[1][1]);
        Assert.Same(tiles[1], moved[3][1]);
        Assert.Same(tiles[2], moved[4][1]);
        Assert.False(moved[2][1].valid);
        Assert.Equal(3, G1_ZOMIR_Link.getResidue(moved, -1));
        // Row 0 belongs to the ring, which has to stay empty for paths to run through it.
        Assert.All(moved[0], r => Assert.False(r.valid));
    }

    /// <summary>
    /// Directions run from 1 to 4; the cases take the value just outside each end and a negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Slide_refuses_an_unknown_direction(int dire)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => G1_ZOMIR_Link.linkMove(dire, parse("1.")));
    }
}

public class ShuffleTests
{
    /// <summary>
    /// A draw that swaps ends the turn of that cell, so (1, 1) draws once and does not go on to the
    /// third tile. That makes two draws in row 1 and one in column 1.
    /// </summary>
    [Fact]
    public void Exchanges_follow_the_row_pass_then_the_column_pass()
    {
        // Every draw above one half: each tile swaps with the next tile of its row, then of its column.
        var board = parse("123", "4.#");
        var random = ScriptedRandom.Repeating(1f);
        var shuffled = G1_ZOMIR_Link.linkUpset(board, random);

        // Row 1: 1<->2 gives 213, then (1,2) now 1 <-> 3 gives 231; row 2: the only tile draws nothing.
        // Column 1: 2 over 4 swaps to 4 over 2; columns 2 and 3 hold one tile each.
        Assert.Equal(["431", "2.#"], render(shuffled));
        Assert.Equal(3, random.taken);
    }

    /// <summary>
    /// The threshold is strict: exactly 0.5 does not swap. Without a swap each tile goes on to the
    /// next candidate, giving 2 + 1 draws in row 1 and 1 in column 1.
    /// </summary>
    [Fact]
    public void Draws_at_or_below_one_half_move_nothing()
    {
        var board = parse("123", "4.#");
        var random = ScriptedRandom.Repeating(0.5f);
        Assert.Equal(["123", "4.#"], render(G1_ZOMIR_Link.linkUpset(board, random)));
        // Each tile draws once for every later tile of its row and then of its column.
        Assert.Equal(3 + 1, random.taken);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(42u)]
    [InlineData(2026u)]
    public void Keeps_every_record_the_occupied_cells_and_the_soil_in_place(uint seed)
    {
        var lb = new LinkBoard { xNum = 7, yNum = 12 };
        var board = lb.getRandData(9);
        board[3][4].code = LinkCodes.Soil;
        board[5][5].valid = false;
        board[5][5].code = LinkCodes.Empty;
        board[7][2].levelModeProp = LevelProp.Bomb;
        // Values are copied out because the shuffle works on the same row lists and records, so
        // the board cannot serve as its own before state.
        var before = board.Select(r => r.Select(c => (c.id, c.code, c.valid, c.levelModeProp)).ToList()).ToList();
        var records = board.SelectMany(r => r).ToHashSet(ReferenceEqualityComparer.Instance);
        var soil = board[3][4];
        var bomb = board[7][2];

        var shuffled = G1_ZOMIR_Link.linkUpset(board, new SeededRandom(seed));

        Assert.NotSame(board, shuffled);
        // The outer list is new but its rows are the old ones, so the board passed in is shuffled
        // as well.
        for (int n = 0; n < board.Count; n++) Assert.Same(board[n], shuffled[n]);
        // Comparing by reference shows that no record was lost, replaced or duplicated.
        Assert.Equal(records, shuffled.SelectMany(r => r).ToHashSet(ReferenceEqualityComparer.Instance));
        Assert.Same(soil, shuffled[3][4]);
        Assert.Equal((bomb.id, bomb.code, LevelProp.Bomb), (bomb.id, bomb.code, bomb.levelModeProp));
        int moved = 0;
        for (int n = 0; n < board.Count; n++)
        {
            for (int m = 0; m < board[n].Count; m++)
            {
                Assert.Equal(before[n][m].valid, shuffled[n][m].valid);
                if (!before[n][m].valid || before[n][m].code == LinkCodes.Soil) Assert.Equal(before[n][m], (shuffled[n][m].id, shuffled[n][m].code, shuffled[n][m].valid, shuffled[n][m].levelModeProp));
                if (shuffled[n][m].id != before[n][m].id) moved++;
            }
        }
        // Guards against a shuffle that keeps all the rules above by hardly moving anything.
        Assert.True(moved > 40, $"only {moved} tiles moved");
    }

    [Fact]
    public void The_same_seed_gives_the_same_shuffle()
    {
        // Compares ids, not codes, so the result rests on how getRandData numbers its cells and
        // not on which tiles it deals.
        string[] shuffle(uint seed)
        {
            var lb = new LinkBoard { xNum = 6, yNum = 10 };
            var board = G1_ZOMIR_Link.linkUpset(lb.getRandData(4), new SeededRandom(seed));
            return board.Select(r => string.Join(",", r.Select(c => c.id))).ToArray();
        }
        Assert.Equal(shuffle(77), shuffle(77));
        Assert.NotEqual(shuffle(77), shuffle(78));
    }
}

public class ClearedBoardTests
{
    /// <summary>
    /// Soil does not keep a board from being over, but a frozen tile does. The second argument of
    /// getResidue makes no difference on these boards, where -1 and 7 give the same count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "..", ".#" }, true, 0)]
    [InlineData(new[] { "..", ".." }, true, 0)]
    [InlineData(new[] { "A.", ".#" }, false, 1)]
    [InlineData(new[] { "12", "#1" }, false, 3)]
    public void Counts_tiles_but_not_soil(string[] rows, bool over, int residue)
    {
        var board = parse(rows);
        Assert.Equal(over, G1_ZOMIR_Link.checkOver(board));
        Assert.Equal(residue, G1_ZOMIR_Link.getResidue(board, -1));
        Assert.Equal(residue, G1_ZOMIR_Link.getResidue(board, 7));
    }
}
