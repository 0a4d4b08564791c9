namespace PairLink.Game.Board;

public static partial class G1_ZOMIR_Link
{
    /// <summary>
    /// The cell list of a found route, in the order the search reports it: inner cells segment by
    /// segment (each in increasing row or column order), then the corners, then the tiles.
    /// </summary>
    internal static List<List<int>> buildPath(LinkRoute route, int an, int am, int bn, int bm)
    {
        switch (route.rule)
        {
            case LinkRule.None:
                return [];

            case LinkRule.Neighbours:
                return [[an, am], [bn, bm]];

            case LinkRule.Straight:
                {
                    var path = new List<List<int>>(Math.Abs(an - bn) + Math.Abs(am - bm) + 1);
                    appendBetween(path, an, am, bn, bm);
                    path.Add([an, am]);
                    path.Add([bn, bm]);
                    return path;
                }

            case LinkRule.ColumnTurn:
                {
                    // U is the upper tile, L the lower one.
                    bool aUpper = an < bn;
                    int un = aUpper ? an : bn, ln = aUpper ? bn : an, m = am, c = route.pm;
                    var path = new List<List<int>>(ln - un + 1 + 2 * between(m, c) + 2);
                    for (int n = un; n <= ln; n++) path.Add([n, c]);
                    appendBetween(path, un, m, un, c);
                    appendBetween(path, ln, m, ln, c);
                    path.Add([un, m]);
                    path.Add([ln, m]);
                    return path;
                }

            case LinkRule.RowTurn:
                {
                    // W is the tile on the left, E the one on the right.
                    bool aWest = am < bm;
                    int wm = aWest ? am : bm, em = aWest ? bm : am, n = an, r = route.pn;
                    var path = new List<List<int>>(em - wm + 1 + 2 * between(n, r) + 2);
                    for (int m = wm; m <= em; m++) path.Add([r, m]);
                    appendBetween(path, r, wm, n, wm);
                    appendBetween(path, r, em, n, em);
                    path.Add([n, wm]);
                    path.Add([n, em]);
                    return path;
                }

            case LinkRule.OneCorner:
                {
                    int cn = route.pn, cm = route.pm;
                    var path = new List<List<int>>(between(an + am, cn + cm) + between(bn + bm, cn + cm) + 3);
                    appendBetween(path, an, am, cn, cm);
                    appendBetween(path, bn, bm, cn, cm);
                    path.Add([cn, cm]);
                    path.Add([an, am]);
                    path.Add([bn, bm]);
                    return path;
                }

            case LinkRule.TwoCorners:
                {
                    int pn = route.pn, pm = route.pm, qn = route.qn, qm = route.qm;
                    var path = new List<List<int>>(between(an + am, pn + pm) + between(bn + bm, qn + qm) + between(pn + pm, qn + qm) + 4);
                    appendBetween(path, an, am, pn, pm);
                    appendBetween(path, bn, bm, qn, qm);
                    appendBetween(path, pn, pm, qn, qm);
                    path.Add([qn, qm]);
                    path.Add([an, am]);
                    path.Add([pn, pm]);
                    path.Add([bn, bm]);
                    return path;
                }

            default:
                throw new InvalidOperationException($"Unknown link rule {route.rule}.");
        }
    }

    /// <summary>Cells strictly between two positions of one row or column, given as their only differing coordinate (or a sum).</summary>
    private static int between(int a, int b) => Math.Max(Math.Abs(a - b) - 1, 0);

    /// <summary>Appends the cells strictly between two cells of one row or column, in increasing order.</summary>
    private static void appendBetween(List<List<int>> path, int an, int am, int bn, int bm)
    {
        if (an == bn)
        {
            int hi = Math.Max(am, bm);
            for (int m = Math.Min(am, bm) + 1; m < hi; m++) path.Add([an, m]);
        }
        else if (am == bm)
        {
            int hi = Math.Max(an, bn);
            for (int n = Math.Min(an, bn) + 1; n < hi; n++) path.Add([n, am]);
        }
    }
}
