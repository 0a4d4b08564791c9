namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_Link
{
    /// <summary>The number of cells <see cref="appendPath"/> gives for a found route, so a list can be sized once.</summary>
    internal static int pathLength(LinkRoute route, int an, int am, int bn, int bm)
    {
        return route.rule switch
        {
            LinkRule.None => 0,
            LinkRule.Neighbours => 2,
            LinkRule.Straight => Math.Abs(an - bn) + Math.Abs(am - bm) + 1,
            LinkRule.ColumnTurn => Math.Abs(an - bn) + 1 + 2 * between(am, route.pm) + 2,
            LinkRule.RowTurn => Math.Abs(am - bm) + 1 + 2 * between(an, route.pn) + 2,
            LinkRule.OneCorner => between(an + am, route.pn + route.pm) + between(bn + bm, route.pn + route.pm) + 3,
            LinkRule.TwoCorners => between(an + am, route.pn + route.pm) + between(bn + bm, route.qn + route.qm)
                + between(route.pn + route.pm, route.qn + route.qm) + 4,
            _ => throw new InvalidOperationException($"Unknown link rule {route.rule}."),
        };
    }

    /// <summary>
    /// Appends the cells of a found route, in the order the search reports them: inner cells segment by
    /// segment (each in increasing row or column order), then the corners, then the tiles. Nothing for none.
    /// </summary>
    internal static void appendPath(List<CellIndex> path, LinkRoute route, int an, int am, int bn, int bm)
    {
        switch (route.rule)
        {
            case LinkRule.None:
                return;

            case LinkRule.Neighbours:
                path.Add(new(an, am));
                path.Add(new(bn, bm));
                return;

            case LinkRule.Straight:
                appendBetween(path, an, am, bn, bm);
                path.Add(new(an, am));
                path.Add(new(bn, bm));
                return;

            case LinkRule.ColumnTurn:
                {
                    // U is the upper tile, L the lower one.
                    bool aUpper = an < bn;
                    int un = aUpper ? an : bn, ln = aUpper ? bn : an, m = am, c = route.pm;
                    for (int n = un; n <= ln; n++) path.Add(new(n, c));
                    appendBetween(path, un, m, un, c);
                    appendBetween(path, ln, m, ln, c);
                    path.Add(new(un, m));
                    path.Add(new(ln, m));
                    return;
                }

            case LinkRule.RowTurn:
                {
                    // W is the tile on the left, E the one on the right.
                    bool aWest = am < bm;
                    int wm = aWest ? am : bm, em = aWest ? bm : am, n = an, r = route.pn;
                    for (int m = wm; m <= em; m++) path.Add(new(r, m));
                    appendBetween(path, r, wm, n, wm);
                    appendBetween(path, r, em, n, em);
                    path.Add(new(n, wm));
                    path.Add(new(n, em));
                    return;
                }

            case LinkRule.OneCorner:
                {
                    int cn = route.pn, cm = route.pm;
                    appendBetween(path, an, am, cn, cm);
                    appendBetween(path, bn, bm, cn, cm);
                    path.Add(new(cn, cm));
                    path.Add(new(an, am));
                    path.Add(new(bn, bm));
                    return;
                }

            case LinkRule.TwoCorners:
                {
                    int pn = route.pn, pm = route.pm, qn = route.qn, qm = route.qm;
                    appendBetween(path, an, am, pn, pm);
                    appendBetween(path, bn, bm, qn, qm);
                    appendBetween(path, pn, pm, qn, qm);
                    path.Add(new(qn, qm));
                    path.Add(new(an, am));
                    path.Add(new(pn, pm));
                    path.Add(new(bn, bm));
                    return;
                }

            default:
                throw new InvalidOperationException($"Unknown link rule {route.rule}.");
        }
    }

    /// <summary>Cells strictly between two positions of one row or column, given as their only differing coordinate (or a sum).</summary>
    private static int between(int a, int b) => Math.Max(Math.Abs(a - b) - 1, 0);

    /// <summary>Appends the cells strictly between two cells of one row or column, in increasing order.</summary>
    private static void appendBetween(List<CellIndex> path, int an, int am, int bn, int bm)
    {
        if (an == bn)
        {
            int hi = Math.Max(am, bm);
            for (int m = Math.Min(am, bm) + 1; m < hi; m++) path.Add(new(an, m));
        }
        else if (am == bm)
        {
            int hi = Math.Max(an, bn);
            for (int n = Math.Min(an, bn) + 1; n < hi; n++) path.Add(new(n, am));
        }
    }
}
