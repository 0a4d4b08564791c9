using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// Path lines, the wrong-pair explanation, the selection mark and the lookup of a tile by its cell.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Thickness of a line piece; each piece overlaps the cell centres at its ends by half of it.</summary>
    public const float LineThickness = 12f;

    /// <summary>Explanations of a wrong pair shown per play screen at most.</summary>
    public const int MaxErrorExplanations = 5;

    public static Color LinkColor => EffectPalette.PathLine;
    public static Color ErrorColor => EffectPalette.PathError;

    /// <summary>
    /// The centre of cell (n, m) in the board's frame as the engine draws it. The board rules place cells with
    /// y up around the board's middle; the engine's y grows downwards. This is the one place the two meet.
    /// </summary>
    public Vec2 cellCentre(int n, int m)
    {
        Vec2 p = board.getPoByConfig(n, m);
        return new Vec2(p.X, -p.Y);
    }

    /// <summary>The cells of a path at which its direction changes, in path order.</summary>
    public List<CellIndex> getTurnInPath(List<CellIndex> path) => getTurnInPath(path, new List<CellIndex>());

    /// <summary>The turns of <paramref name="path"/> put into <paramref name="turns"/> (emptied first), which is returned.</summary>
    public List<CellIndex> getTurnInPath(List<CellIndex> path, List<CellIndex> turns)
    {
        turns.Clear();
        if (path.Count <= 2) return turns;
        bool vertical = path[0][1] == path[1][1];
        for (int i = 1; i < path.Count - 1; i++)
        {
            bool v = path[i][1] == path[i + 1][1];
            if (v == vertical) continue;
            turns.Add(path[i]);
            vertical = v;
        }
        return turns;
    }

    /// <summary>Draws a path as straight pieces from end to turn, turn to turn and turn to end.</summary>
    public void drawPathLine(List<CellIndex> path, List<CellIndex> turns, bool autoHide, bool isErr)
    {
        if (path.Count < 2) return;
        CellIndex from = path[0];
        for (int i = 0; i < turns.Count; i++)
        {
            drawLineOnTowPoint(from, turns[i], autoHide, isErr);
            from = turns[i];
        }
        drawLineOnTowPoint(from, path[^1], autoHide, isErr);
    }

    /// <summary>
    /// One straight piece between two cell centres of the same row or column, 12 units thick and reaching 6
    /// units past each centre, so the pieces of a path overlap at their turns.
    /// </summary>
    public void drawLineOnTowPoint(CellIndex a, CellIndex b, bool autoHide, bool isErr)
    {
        Vec2 p = cellCentre(a[0], a[1]);
        Vec2 q = cellCentre(b[0], b[1]);
        MO_Tool.pool.GetObj(LineTemplates.LinePath, (game: this, p, q, across: a[0] == b[0], autoHide, isErr),
            PlaceLineCall);
    }

    private void placeLine(Node piece, Vec2 p, Vec2 q, bool across, bool autoHide, bool isErr)
    {
        float half = LineThickness / 2;
        piece.Name = "drawLine";
        piece.SetParent(lineWrap);
        piece.SetAsLastSibling();
        piece.SetScale(1f);
        piece.Size = new Vec2((p - q).Length + LineThickness, LineThickness);
        if (across)
        {
            piece.Position = new Vec2(MathF.Min(p.X, q.X) - half, p.Y);
            piece.Rotation = 0;
        }
        else
        {
            // From 6 above the upper centre, turned a quarter clockwise so it runs down the screen.
            piece.Position = new Vec2(p.X, MathF.Min(p.Y, q.Y) - half);
            piece.Rotation = 90;
        }
        Image? img = piece.GetComponent<Image>();
        if (img != null) img.Color = isErr ? ErrorColor : LinkColor;
        lineWrap.SiblingIndex = isErr ? 99 : 1;
        if (autoHide)
            pushLater(0.3f, LineTemplates.LinePath, piece);
        else
            piece.Name = "drawLine_hint";
    }

    /// <summary>
    /// On levels 1 to 3, a same-picture pair without a path shows the nearest failing path in red, its turns
    /// numbered (when there are three or more) and the wrong-pair mark on one segment; five times per screen at most.
    /// </summary>
    public void showErrorPath(G1_ZOMIR_LinkItem first, G1_ZOMIR_LinkItem second)
    {
        int level = G1_ZOMIR_Global.curLevel;
        if (level > 3 || errShowTimes >= MaxErrorExplanations || linkConfig == null) return;
        errShowTimes += 1;

        // The guide's fourth attempt is drawn from the right-hand tile.
        G1_ZOMIR_LinkItem start = first, end = second;
        if (level1GuideIndex == 4)
        {
            start = second.m < first.m ? first : second;
            end = start == first ? second : first;
        }
        bool direct = level1GuideIndex == 5 && level == 1;
        // The screen's own lists: an explanation is shown for one refused pair at a time.
        G1_ZOMIR_Link.errorPath(new(start.n, start.m), new(end.n, end.m), linkConfig, direct, Log.Sink, errorRaw);
        if (errorRaw.Count == 0) return;
        List<CellIndex> path = errorSorted;
        G1_ZOMIR_Link.sortPath(errorRaw, path);
        List<CellIndex> turns = getTurnInPath(path, errorTurns);

        if (turns.Count > 0) SchedulerMgr.scheduleOnce(0.016f, ShowTurnMarksCall, this, Node);

        Vec2 mark = turns.Count switch
        {
            0 => Mid(cellCentre(first.n, first.m), cellCentre(second.n, second.m)),
            1 => Mid(cellCentre(first.n, first.m), cellCentre(turns[0][0], turns[0][1])),
            _ => Mid(cellCentre(turns[0][0], turns[0][1]), cellCentre(turns[1][0], turns[1][1])),
        };
        drawPathLine(path, turns, false, true);
        errLogo.SetActive(true);
        errLogo.SiblingIndex = 99;
        errLogo.Position = mark;
    }

    private static Vec2 Mid(Vec2 a, Vec2 b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    private readonly List<CellIndex> errorRaw = new(32), errorSorted = new(32), errorTurns = new(4);

    /// <summary>The numbered turn marks of the explanation shown last (numbers from three turns on).</summary>
    private void showTurnMarks()
    {
        List<CellIndex> turns = errorTurns;
        for (int i = 0; i < turns.Count; i++)
        {
            string text = turns.Count >= 3 ? TurnNumber(i + 1) : "";
            MO_Tool.pool.GetObj(LineTemplates.TurnPath, (game: this, at: cellCentre(turns[i][0], turns[i][1]), text), PlaceTurnMarkCall);
        }
    }

    private static readonly string[] turnNumbers = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string TurnNumber(int k) => k <= turnNumbers.Length ? turnNumbers[k - 1] : k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hides the explanation: its pieces, its turn markers and the mark (they are not pooled).</summary>
    public void hideErrorPath()
    {
        for (int i = 0; i < lineWrap.ChildCount; i++)
        {
            Node child = lineWrap.GetChild(i);
            if (child.Name.Contains("pathErrPoint", StringComparison.Ordinal) ||
                child.Name.Contains("drawLine", StringComparison.Ordinal))
                child.SetActive(false);
        }
        errLogo.SetActive(false);
    }

    /// <summary>Puts the glowing selection mark on a tile, or takes its marks back to the pool.</summary>
    public void setStreak(Node tile, bool show)
    {
        if (tile.IsDestroyed) return;
        if (show)
        {
            MO_Tool.pool.GetObj(LineTemplates.StreakPath, tile, PlaceStreakCall);
            return;
        }
        for (int i = 0; i < tile.ChildCount; i++)
        {
            Node child = tile.GetChild(i);
            // Pooled marks stay under their last tile, switched off; only live ones go back.
            if (child.ActiveSelf && child.Name.Contains("streak", StringComparison.Ordinal))
                MO_Tool.pool.PushObj(LineTemplates.StreakPath, child);
        }
    }

    /// <summary>The tile view in play on cell (n, m), or null.</summary>
    public Node? getNdByIndex(int n, int m)
    {
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || !child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile != null && tile.valid && tile.n == n && tile.m == m) return child;
        }
        return null;
    }
}
