namespace PairLink.Game.Board;

/// <summary>
/// The stateless rules of the board: the link path search, path ordering, slides, shuffles and
/// the cleared-board tests. Cell indexes are lists [row, column] on the board with its ring.
/// </summary>
public static partial class G1_ZOMIR_Link
{
    /// <summary>
    /// The first path of at most two turns joining A and B through free cells, in the fixed search
    /// order (neighbours, straight, U-turns or corners); empty when there is none or A is B.
    /// Every cell of the link is listed, both tiles included; <see cref="sortPath"/> orders it.
    /// </summary>
    public static List<List<int>> linkCheck(List<int> A, List<int> B, List<List<linkData>> board)
    {
        int an = A[0], am = A[1], bn = B[0], bm = B[1];
        var route = findRoute(new BoardOccupancy(board), an, am, bn, bm);
        return buildPath(route, an, am, bn, bm);
    }

    /// <summary>
    /// The cells strictly between A and B when they share a row or column, in increasing order;
    /// null when one of them is occupied. Cells sharing neither, neighbours and a cell with itself
    /// give an empty (free) list. A and B themselves are never looked at.
    /// </summary>
    public static List<List<int>>? checkLine(int An, int Am, int Bn, int Bm, List<List<linkData>> board)
    {
        if ((Am == Bm && Math.Abs(An - Bn) == 1) || (An == Bn && Math.Abs(Am - Bm) == 1))
            return [];

        var result = new List<List<int>>();
        if (An == Bn)
        {
            for (int m = Math.Min(Am, Bm) + 1; m <= Math.Max(Am, Bm) - 1; m++)
            {
                if (board[An][m].valid) return null;
                result.Add([An, m]);
            }
        }
        if (Am != Bm) return result;

        for (int n = Math.Min(An, Bn) + 1; n <= Math.Max(An, Bn) - 1; n++)
        {
            if (board[n][Am].valid) return null;
            result.Add([n, Am]);
        }
        return result;
    }

    /// <summary>
    /// A route with one corner from A to B: the cells between A and the corner, those between B and
    /// the corner, then the corner. The corner (An, Bm) is tried before (Bn, Am). Empty when neither works.
    /// </summary>
    public static List<List<int>> checkOneTurn(int An, int Am, int Bn, int Bm, List<List<linkData>> board)
    {
        if (An == Bn || Am == Bm) return [];

        if (!board[An][Bm].valid)
        {
            var s1 = checkLine(An, Am, An, Bm, board);
            var s2 = checkLine(Bn, Bm, An, Bm, board);
            if (s1 != null && s2 != null)
            {
                s1.AddRange(s2);
                s1.Add([An, Bm]);
                return s1;
            }
        }

        if (board[Bn][Am].valid) return [];
        var t1 = checkLine(An, Am, Bn, Am, board);
        var t2 = checkLine(Bn, Bm, Bn, Am, board);
        if (t1 == null || t2 == null) return [];
        t1.AddRange(t2);
        t1.Add([Bn, Am]);
        return t1;
    }

    /// <summary>
    /// Whether A and B can be linked, without building the path. The same search as
    /// <see cref="linkCheck"/>, so both always agree.
    /// </summary>
    internal static LinkRoute findRoute<T>(T occ, int an, int am, int bn, int bm)
        where T : IOccupancy, allows ref struct
    {
        if (an == bn && am == bm) return LinkRoute.none;

        if (am == bm)
        {
            if (Math.Abs(an - bn) == 1) return new LinkRoute(LinkRule.Neighbours);
            if (lineFree(occ, an, am, bn, bm)) return new LinkRoute(LinkRule.Straight);

            int un = Math.Min(an, bn), ln = Math.Max(an, bn);
            for (int c = am - 1; c >= 0; c--)
            {
                if (columnTurnFree(occ, un, ln, am, c)) return new LinkRoute(LinkRule.ColumnTurn, pm: c);
            }
            int cols = occ.colCount;
            for (int c = am + 1; c < cols; c++)
            {
                if (columnTurnFree(occ, un, ln, am, c)) return new LinkRoute(LinkRule.ColumnTurn, pm: c);
            }
            return LinkRoute.none;
        }

        if (an == bn)
        {
            if (Math.Abs(am - bm) == 1) return new LinkRoute(LinkRule.Neighbours);
            if (lineFree(occ, an, am, bn, bm)) return new LinkRoute(LinkRule.Straight);

            int wm = Math.Min(am, bm), em = Math.Max(am, bm);
            for (int r = an - 1; r >= 0; r--)
            {
                if (rowTurnFree(occ, an, wm, em, r)) return new LinkRoute(LinkRule.RowTurn, pn: r);
            }
            int rows = occ.rowCount;
            for (int r = an + 1; r < rows; r++)
            {
                if (rowTurnFree(occ, an, wm, em, r)) return new LinkRoute(LinkRule.RowTurn, pn: r);
            }
            return LinkRoute.none;
        }

        if (oneTurn(occ, an, am, bn, bm, out int cn, out int cm))
            return new LinkRoute(LinkRule.OneCorner, cn, cm);

        // First corners in A's column, nearest first, below before above; A itself never links
        // here because its one-corner routes were just ruled out.
        int rowCount = occ.rowCount;
        for (int d = 1; d < rowCount; d++)
        {
            int pn = an + d;
            if (pn < rowCount && twoTurn(occ, an, am, bn, bm, pn, am, out cn, out cm))
                return new LinkRoute(LinkRule.TwoCorners, pn, am, cn, cm);
            pn = an - d;
            if (pn >= 0 && twoTurn(occ, an, am, bn, bm, pn, am, out cn, out cm))
                return new LinkRoute(LinkRule.TwoCorners, pn, am, cn, cm);
        }

        // Then first corners in A's row, right before left.
        int colCount = occ.colCount;
        for (int d = 1; d < colCount; d++)
        {
            int pm = am + d;
            if (pm < colCount && twoTurn(occ, an, am, bn, bm, an, pm, out cn, out cm))
                return new LinkRoute(LinkRule.TwoCorners, an, pm, cn, cm);
            pm = am - d;
            if (pm >= 0 && twoTurn(occ, an, am, bn, bm, an, pm, out cn, out cm))
                return new LinkRoute(LinkRule.TwoCorners, an, pm, cn, cm);
        }

        return LinkRoute.none;
    }

    /// <summary>The test of <see cref="checkLine"/> without the list: true when the segment is free.</summary>
    private static bool lineFree<T>(T occ, int an, int am, int bn, int bm)
        where T : IOccupancy, allows ref struct
    {
        if (an == bn)
        {
            int hi = Math.Max(am, bm);
            for (int m = Math.Min(am, bm) + 1; m < hi; m++)
            {
                if (occ.occupied(an, m)) return false;
            }
        }
        if (am != bm) return true;

        int hiN = Math.Max(an, bn);
        for (int n = Math.Min(an, bn) + 1; n < hiN; n++)
        {
            if (occ.occupied(n, am)) return false;
        }
        return true;
    }

    /// <summary>U-turn for two tiles of column m (rows un &lt; ln) through the side column c.</summary>
    private static bool columnTurnFree<T>(T occ, int un, int ln, int m, int c)
        where T : IOccupancy, allows ref struct
    {
        for (int n = un; n <= ln; n++)
        {
            if (occ.occupied(n, c)) return false;
        }
        return lineFree(occ, un, m, un, c) && lineFree(occ, ln, m, ln, c);
    }

    /// <summary>U-turn for two tiles of row n (columns wm &lt; em) through the lane row r.</summary>
    private static bool rowTurnFree<T>(T occ, int n, int wm, int em, int r)
        where T : IOccupancy, allows ref struct
    {
        for (int m = wm; m <= em; m++)
        {
            if (occ.occupied(r, m)) return false;
        }
        return lineFree(occ, r, wm, n, wm) && lineFree(occ, r, em, n, em);
    }

    /// <summary>The test of <see cref="checkOneTurn"/>, giving the corner that works.</summary>
    private static bool oneTurn<T>(T occ, int an, int am, int bn, int bm, out int cn, out int cm)
        where T : IOccupancy, allows ref struct
    {
        cn = 0;
        cm = 0;
        if (an == bn || am == bm) return false;

        if (!occ.occupied(an, bm) && lineFree(occ, an, am, an, bm) && lineFree(occ, bn, bm, an, bm))
        {
            cn = an;
            cm = bm;
            return true;
        }
        if (occ.occupied(bn, am)) return false;
        if (!lineFree(occ, an, am, bn, am) || !lineFree(occ, bn, bm, bn, am)) return false;
        cn = bn;
        cm = am;
        return true;
    }

    /// <summary>A free first corner P in line with A, then one corner on to B.</summary>
    private static bool twoTurn<T>(T occ, int an, int am, int bn, int bm, int pn, int pm, out int cn, out int cm)
        where T : IOccupancy, allows ref struct
    {
        cn = 0;
        cm = 0;
        return !occ.occupied(pn, pm)
            && lineFree(occ, an, am, pn, pm)
            && oneTurn(occ, bn, bm, pn, pm, out cn, out cm);
    }
}
