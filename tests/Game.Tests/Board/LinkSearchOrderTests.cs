/*
 * Compares linkCheck cell by cell with plainLinkCheck, which tries candidate paths in a fixed
 * order and returns the first that is free. Pairs in one column go through columnTurn, pairs in
 * one row through rowTurn, and the others through checkOneTurn and then a list of corner cells.
 * The test draws boards at five densities and also checks the linkCheck overload that fills a
 * list. Since the order of cells counts, the order of loops and appends here is part of what is
 * tested.
 */
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

/// <summary>
/// The search against a plain transcription of its rules, written with the list-building
/// <c>checkLine</c> and <c>checkOneTurn</c> and no shortcuts: on many seeded boards of every density
/// both must return the same cells in the same order, so a faster search cannot pick another path.
/// </summary>
public class LinkSearchOrderTests
{
    /// <summary>
    /// Appends to the list it is given and returns that same list.
    /// </summary>
    private static List<CellIndex> tail(List<CellIndex> list, params CellIndex[] cells)
    {
        list.AddRange(cells);
        return list;
    }

    private static bool free(List<List<linkData>> board, int n, int m) => !board[n][m].valid;

    private static List<CellIndex> plainLinkCheck(CellIndex A, CellIndex B, List<List<linkData>> board)
    {
        int an = A.n, am = A.m, bn = B.n, bm = B.m;
        if (an == bn && am == bm) return [];
        if (am == bm)
        {
            // Neighbours link directly, as no cell lies between them.
            if (Math.Abs(an - bn) == 1) return [A, B];
            var s = G1_ZOMIR_Link.checkLine(an, am, bn, bm, board);
            if (s != null) return tail(s, A, B);
            // Ordered by row, so from here on the result does not depend on which tile was passed
            // first.
            var (U, L) = an < bn ? (A, B) : (B, A);
            // Columns to the left come first, nearest to farthest and including the ring, then
            // those to the right. The first that works wins, even if a shorter way exists on the
            // right.
            for (int c = U.m - 1; c >= 0; c--)
                if (columnTurn(U, L, c, board) is { } r) return r;
            for (int c = U.m + 1; c < board[0].Count; c++)
                if (columnTurn(U, L, c, board) is { } r) return r;
            return [];
        }
        if (an == bn)
        {
            if (Math.Abs(am - bm) == 1) return [A, B];
            var s = G1_ZOMIR_Link.checkLine(an, am, bn, bm, board);
            if (s != null) return tail(s, A, B);
            var (W, E) = am < bm ? (A, B) : (B, A);
            // Likewise rows above, going outwards, before rows below.
            for (int r = W.n - 1; r >= 0; r--)
                if (rowTurn(W, E, r, board) is { } p) return p;
            for (int r = W.n + 1; r < board.Count; r++)
                if (rowTurn(W, E, r, board) is { } p) return p;
            return [];
        }
        var t = G1_ZOMIR_Link.checkOneTurn(an, am, bn, bm, board);
        // checkOneTurn reports failure with an empty list, whereas checkLine uses null.
        if (t.Count > 0) return tail(t, A, B);
        int rows = board.Count, cols = board[0].Count;
        // Possible first corners: A's column, then A's row, by growing distance, with the lower or
        // right cell before the upper or left one. For A at (3,2) the column part runs (3,2),
        // (4,2), (2,2), (5,2), (1,2).
        var candidates = new List<(int n, int m)> { (an, am) };
        for (int d = 1; d < rows; d++)
        {
            if (an + d < rows) candidates.Add((an + d, am));
            if (an - d >= 0) candidates.Add((an - d, am));
        }
        candidates.Add((an, am));
        for (int d = 1; d < cols; d++)
        {
            if (am + d < cols) candidates.Add((an, am + d));
            if (am - d >= 0) candidates.Add((an, am - d));
        }
        foreach (var (pn, pm) in candidates)
        {
            if (!free(board, pn, pm)) continue;
            var s = G1_ZOMIR_Link.checkLine(an, am, pn, pm, board);
            var r = G1_ZOMIR_Link.checkOneTurn(bn, bm, pn, pm, board);
            // A corner serves if A reaches it in a straight line and B reaches it with one turn,
            // two turns in all.
            if (s != null && r.Count > 0)
            {
                s.AddRange(r);
                return tail(s, A, new(pn, pm), B);
            }
        }
        return [];
    }

    private static List<CellIndex>? columnTurn(CellIndex U, CellIndex L, int c, List<List<linkData>> board)
    {
        // The end cells are not part of a line, so starting one row above U and ending one below L
        // takes in both corners. With U (2,3), L (5,3) and c = 1 it covers rows 2 to 5 of column
        // 1, the legs add (2,2) and (5,2), and the path has 8 cells.
        var v = G1_ZOMIR_Link.checkLine(U.n - 1, c, L.n + 1, c, board);
        if (v == null) return null;
        var p = G1_ZOMIR_Link.checkLine(U.n, U.m, U.n, c, board);
        var q = G1_ZOMIR_Link.checkLine(L.n, L.m, L.n, c, board);
        if (p == null || q == null) return null;
        v.AddRange(p);
        v.AddRange(q);
        return tail(v, U, L);
    }

    /// <summary>
    /// The same idea turned on its side: the long line runs along row r, and the legs join it to W
    /// and E.
    /// </summary>
    private static List<CellIndex>? rowTurn(CellIndex W, CellIndex E, int r, List<List<linkData>> board)
    {
        var h = G1_ZOMIR_Link.checkLine(r, W.m - 1, r, E.m + 1, board);
        if (h == null) return null;
        var p = G1_ZOMIR_Link.checkLine(r, W.m, W.n, W.m, board);
        var q = G1_ZOMIR_Link.checkLine(r, E.m, E.n, E.m, board);
        if (p == null || q == null) return null;
        h.AddRange(p);
        h.AddRange(q);
        return tail(h, W, E);
    }

    /// <summary>
    /// Sets only valid, as linking depends on free and occupied cells alone. At fill 1 the ring is
    /// the only free space.
    /// </summary>
    private static List<List<linkData>> board(SeededRandom random, int xNum, int yNum, float fill)
    {
        var rows = new List<List<linkData>>();
        for (int n = 0; n < yNum + 2; n++)
        {
            var row = new List<linkData>();
            for (int m = 0; m < xNum + 2; m++)
            {
                bool ring = n == 0 || m == 0 || n == yNum + 1 || m == xNum + 1;
                row.Add(new linkData(!ring && random.Next01() < fill));
            }
            rows.Add(row);
        }
        return rows;
    }

    [Fact]
    public void Returns_the_same_cells_in_the_same_order_as_the_rules_written_out()
    {
        var random = new SeededRandom(77);
        int linked = 0, rules = 0;
        var seenRules = new HashSet<string>();
        var reused = new List<CellIndex>();
        foreach (float fill in new[] { 0.1f, 0.35f, 0.6f, 0.85f, 1f })
        {
            for (int b = 0; b < 60; b++)
            {
                var cells = board(random, 5 + random.nextIndex(3), 8 + random.nextIndex(5), fill);
                int rows = cells.Count, cols = cells[0].Count;
                for (int p = 0; p < 60; p++)
                {
                    var A = new CellIndex(random.nextIndex(rows), random.nextIndex(cols));
                    // Two tries in three share a row or a column, which independent draws would
                    // seldom give, so each branch gets enough pairs.
                    CellIndex B = p % 3 == 0 ? new(A.n, random.nextIndex(cols))
                        : p % 3 == 1 ? new(random.nextIndex(rows), A.m)
                        : new(random.nextIndex(rows), random.nextIndex(cols));
                    var expected = plainLinkCheck(A, B, cells);
                    var actual = G1_ZOMIR_Link.linkCheck(A, B, cells);
                    Assert.True(BoardText.cells(expected) == BoardText.cells(actual),
                        $"fill {fill}, board {b}, ({A.n},{A.m})-({B.n},{B.m}): expected {BoardText.cells(expected)}, got {BoardText.cells(actual)}");
                    Assert.Equal(actual.Count > 0, G1_ZOMIR_Link.linkCheck(A, B, cells, reused));
                    // The list still holds the previous pair's cells when passed in, so this also
                    // shows that they are removed.
                    Assert.Equal(actual, reused);
                    if (actual.Count == 0) continue;
                    linked++;
                    // A kind is the pair's position plus the path length, such as row2 for
                    // neighbours in a row.
                    seenRules.Add((A.n == B.n ? "row" : A.m == B.m ? "column" : "corner") + actual.Count);
                }
            }
        }
        rules = seenRules.Count;
        Assert.True(linked > 3000 && rules > 30, $"{linked} linked pairs, {rules} kinds of path");
    }
}
