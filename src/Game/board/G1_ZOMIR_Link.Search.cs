namespace PairLink.Game.Board;

/// <summary>
/// The stateless rules of the board: the link path search, path ordering, slides, shuffles and
/// the cleared-board tests. Cells are <see cref="CellIndex"/> values [row, column] on the board with its ring.
/// </summary>
public static partial class G1_ZOMIR_Link
{
    /// <summary>
    /// The first path of at most two turns joining A and B through free cells, in the fixed search
    /// order (neighbours, straight, U-turns or corners); empty when there is none or A is B.
    /// Every cell of the link is listed, both tiles included; <see cref="sortPath"/> orders it.
    /// </summary>
    public static List<CellIndex> linkCheck(CellIndex A, CellIndex B, List<List<linkData>> board)
    {
        int an = A.n, am = A.m, bn = B.n, bm = B.m;
        var route = findRoute(new BoardOccupancy(board), an, am, bn, bm);
        var path = new List<CellIndex>(pathLength(route, an, am, bn, bm));
        appendPath(path, route, an, am, bn, bm);
        return path;
    }

    /// <summary>
    /// The same search, its path written into <paramref name="into"/> (cleared first; left empty when there
    /// is no link): a caller that keeps one list allocates nothing once it has grown. True when linked.
    /// </summary>
    public static bool linkCheck(CellIndex A, CellIndex B, List<List<linkData>> board, List<CellIndex> into)
    {
        into.Clear();
        int an = A.n, am = A.m, bn = B.n, bm = B.m;
        var route = findRoute(new BoardOccupancy(board), an, am, bn, bm);
        into.EnsureCapacity(pathLength(route, an, am, bn, bm));
        appendPath(into, route, an, am, bn, bm);
        return route.found;
    }

    /// <summary>
    /// The cells strictly between A and B when they share a row or column, in increasing order;
    /// null when one of them is occupied. Cells sharing neither, neighbours and a cell with itself
    /// give an empty (free) list. A and B themselves are never looked at.
    /// </summary>
    public static List<CellIndex>? checkLine(int An, int Am, int Bn, int Bm, List<List<linkData>> board)
    {
        if ((Am == Bm && Math.Abs(An - Bn) == 1) || (An == Bn && Math.Abs(Am - Bm) == 1))
            return [];

        var result = new List<CellIndex>();
        if (An == Bn)
        {
            for (int m = Math.Min(Am, Bm) + 1; m <= Math.Max(Am, Bm) - 1; m++)
            {
                if (board[An][m].valid) return null;
                result.Add(new(An, m));
            }
        }
        if (Am != Bm) return result;

        for (int n = Math.Min(An, Bn) + 1; n <= Math.Max(An, Bn) - 1; n++)
        {
            if (board[n][Am].valid) return null;
            result.Add(new(n, Am));
        }
        return result;
    }

    /// <summary>
    /// A route with one corner from A to B: the cells between A and the corner, those between B and
    /// the corner, then the corner. The corner (An, Bm) is tried before (Bn, Am). Empty when neither works.
    /// </summary>
    public static List<CellIndex> checkOneTurn(int An, int Am, int Bn, int Bm, List<List<linkData>> board)
    {
        if (An == Bn || Am == Bm) return [];

        if (!board[An][Bm].valid)
        {
            var s1 = checkLine(An, Am, An, Bm, board);
            var s2 = checkLine(Bn, Bm, An, Bm, board);
            if (s1 != null && s2 != null)
            {
                s1.AddRange(s2);
                s1.Add(new(An, Bm));
                return s1;
            }
        }

        if (board[Bn][Am].valid) return [];
        var t1 = checkLine(An, Am, Bn, Am, board);
        var t2 = checkLine(Bn, Bm, Bn, Am, board);
        if (t1 == null || t2 == null) return [];
        t1.AddRange(t2);
        t1.Add(new(Bn, Am));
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

            // A lane column is reached along rows un and ln; once either row is blocked on a side,
            // every lane further out on that side is cut off too.
            int un = Math.Min(an, bn), ln = Math.Max(an, bn);
            for (int c = am - 1; c >= 0 && !occ.occupied(un, c) && !occ.occupied(ln, c); c--)
            {
                if (laneColumnFree(occ, un, ln, c)) return new LinkRoute(LinkRule.ColumnTurn, pm: c);
            }
            int cols = occ.colCount;
            for (int c = am + 1; c < cols && !occ.occupied(un, c) && !occ.occupied(ln, c); c++)
            {
                if (laneColumnFree(occ, un, ln, c)) return new LinkRoute(LinkRule.ColumnTurn, pm: c);
            }
            return LinkRoute.none;
        }

        if (an == bn)
        {
            if (Math.Abs(am - bm) == 1) return new LinkRoute(LinkRule.Neighbours);
            if (lineFree(occ, an, am, bn, bm)) return new LinkRoute(LinkRule.Straight);

            // Likewise for a lane row reached along columns wm and em.
            int wm = Math.Min(am, bm), em = Math.Max(am, bm);
            for (int r = an - 1; r >= 0 && !occ.occupied(r, wm) && !occ.occupied(r, em); r--)
            {
                if (laneRowFree(occ, r, wm, em)) return new LinkRoute(LinkRule.RowTurn, pn: r);
            }
            int rows = occ.rowCount;
            for (int r = an + 1; r < rows && !occ.occupied(r, wm) && !occ.occupied(r, em); r++)
            {
                if (laneRowFree(occ, r, wm, em)) return new LinkRoute(LinkRule.RowTurn, pn: r);
            }
            return LinkRoute.none;
        }

        if (oneTurn(occ, an, am, bn, bm, out int cn, out int cm))
            return new LinkRoute(LinkRule.OneCorner, cn, cm);

        // First corners in A's column, nearest first, below before above; A itself never links
        // here because its one-corner routes were just ruled out. A first corner must be reached
        // from A in a straight free run, so each side ends at its first occupied cell.
        int rowCount = occ.rowCount;
        bool below = true, above = true;
        for (int d = 1; d < rowCount && (below || above); d++)
        {
            int pn = an + d;
            if (below)
            {
                if (pn >= rowCount || occ.occupied(pn, am)) below = false;
                else if (oneTurn(occ, bn, bm, pn, am, out cn, out cm)) return new LinkRoute(LinkRule.TwoCorners, pn, am, cn, cm);
            }
            pn = an - d;
            if (above)
            {
                if (pn < 0 || occ.occupied(pn, am)) above = false;
                else if (oneTurn(occ, bn, bm, pn, am, out cn, out cm)) return new LinkRoute(LinkRule.TwoCorners, pn, am, cn, cm);
            }
        }

        // Then first corners in A's row, right before left.
        int colCount = occ.colCount;
        bool right = true, left = true;
        for (int d = 1; d < colCount && (right || left); d++)
        {
            int pm = am + d;
            if (right)
            {
                if (pm >= colCount || occ.occupied(an, pm)) right = false;
                else if (oneTurn(occ, bn, bm, an, pm, out cn, out cm)) return new LinkRoute(LinkRule.TwoCorners, an, pm, cn, cm);
            }
            pm = am - d;
            if (left)
            {
                if (pm < 0 || occ.occupied(an, pm)) left = false;
                else if (oneTurn(occ, bn, bm, an, pm, out cn, out cm)) return new LinkRoute(LinkRule.TwoCorners, an, pm, cn, cm);
            }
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

    /// <summary>
    /// The lane of a column U-turn: column c from row un to row ln, both included. The runs from the
    /// tiles out to the lane are known free: the caller walks outwards and stops at the first block.
    /// </summary>
    private static bool laneColumnFree<T>(T occ, int un, int ln, int c)
        where T : IOccupancy, allows ref struct
    {
        for (int n = un + 1; n < ln; n++)
        {
            if (occ.occupied(n, c)) return false;
        }
        return true;
    }

    /// <summary>The lane of a row U-turn: row r from column wm to column em, as for columns.</summary>
    private static bool laneRowFree<T>(T occ, int r, int wm, int em)
        where T : IOccupancy, allows ref struct
    {
        for (int m = wm + 1; m < em; m++)
        {
            if (occ.occupied(r, m)) return false;
        }
        return true;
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
}
