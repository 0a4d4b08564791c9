namespace PairLink.Game.Board;

/// <summary>Which search rule joined the two tiles.</summary>
internal enum LinkRule : byte
{
    None,
    Neighbours,
    Straight,
    /// <summary>Both tiles in one column, joined through the side column <c>pm</c>.</summary>
    ColumnTurn,
    /// <summary>Both tiles in one row, joined through the lane row <c>pn</c>.</summary>
    RowTurn,
    /// <summary>One corner at (<c>pn</c>, <c>pm</c>).</summary>
    OneCorner,
    /// <summary>First corner (<c>pn</c>, <c>pm</c>) in line with A, second corner (<c>qn</c>, <c>qm</c>) in line with B.</summary>
    TwoCorners,
}

/// <summary>
/// The outcome of a search, held without allocating: the rule and its corner or lane.
/// The cell list is built from it only when a caller wants the path itself.
/// </summary>
internal readonly record struct LinkRoute(LinkRule rule, int pn = 0, int pm = 0, int qn = 0, int qm = 0)
{
    public static readonly LinkRoute none = new(LinkRule.None);
    public bool found => rule != LinkRule.None;
}
