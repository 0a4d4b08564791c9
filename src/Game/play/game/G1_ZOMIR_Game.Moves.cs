using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The board after a change: the delayed slide, the views following their records, the end and dead-board
// tests, the shuffle, frozen tiles breaking, and the hint marks going away.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>
    /// After a clear on a level with slide directions the slide waits 44 ticks (pushed back by every tap); with
    /// two or more directions only while at least 20 tiles remain. Otherwise the board settles at once.
    /// </summary>
    public void moveFun()
    {
        List<List<linkData>>? cells = linkConfig;
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        if (cells == null) return;
        int residue = G1_ZOMIR_Link.getResidue(cells, -1);
        if (config == null || config.move.Count == 0)
        {
            updateStage(false);
            return;
        }
        if (moveTimer > 0) SchedulerMgr.Unschedule(moveTimer);
        if (residue == 2)
        {
            checkFrozen([], true);
        }
        else if (residue >= 20)
        {
            checkMoveHeart = MoveDelayTicks;
            return;
        }
        if (config.move.Count < 2)
        {
            checkMoveHeart = MoveDelayTicks;
            return;
        }
        updateStage(false);
    }

    private linkData?[] slideScratch = [];

    /// <summary>Runs the pending slide once its countdown has reached 0 (called every unpaused tick).</summary>
    public void checkMove()
    {
        if (checkMoveHeart != 0) return;
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        List<List<linkData>>? cells = linkConfig;
        checkMoveHeart = -1;
        if (config == null || config.move.Count == 0 || cells == null) return;
        moving = true;
        int direction = config.move[lastMoveIndex % config.move.Count];
        lastMoveIndex += 1;
        // The rules' slide made in the board's own rows (linkMove would build a new board at every slide).
        G1_ZOMIR_Link.slideInPlace(direction, cells, ref slideScratch);
        List<List<linkData>> moved = cells;
        // Soil blocks do not slide: the block's cell is occupied again after the move.
        if (soilPo.Count >= 2)
        {
            linkData soil = moved[soilPo[0]][soilPo[1]];
            soil.valid = true;
            soil.code = LinkCodes.Soil;
        }
        updateStage(true);
        modeAfterChange();
    }

    /// <summary>
    /// Every tile view goes to the cell that now holds its tile (gliding when <paramref name="animate"/>); then the
    /// board is tested: empty ends the level, no linkable pair shuffles it half a second later.
    /// </summary>
    public void updateStage(bool animate)
    {
        bool movedAny = false;
        bool gliding = false;
        indexTileCells();
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || !child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null) continue;
            if (!tileCells.TryGetValue(tile.id, out CellIndex index)) continue;
            Vec2 target = cellCentre(index.n, index.m);
            Vec2 from = child.Position;
            if (animate)
            {
                gliding = true;
                Tweens.MoveX(child, target.X, 0.3f).SetEase(Ease.OutSine).SetRecyclable();
                Tweens.MoveY(child, target.Y, 0.3f).SetEase(Ease.OutSine).OnComplete(slideArrivedCall).SetRecyclable();
            }
            else
            {
                child.Position = target;
            }
            if ((target - from).Length > 10) movedAny = true;
            tile.n = index.n;
            tile.m = index.m;
        }
        // A slide with no view left to glide still has to end.
        if (animate && !gliding) slideArrived();
        if (animate && movedAny) MO_Tool.playEffect("move");

        List<List<linkData>>? cells = linkConfig;
        if (cells == null) return;
        if (G1_ZOMIR_Link.checkOver(cells))
        {
            Log.Info("game over~!");
            if (G1_ZOMIR_Global.curLevel != 1)
            {
                clearAllCall();
                return;
            }
            // The guided first level records no outcome for the level rule, but it is a level won.
            PlayStats.CountLevel(true);
            SchedulerMgr.scheduleOnce(0.3f, () =>
            {
                G1_ZOMIR_Global.addLevel(1);
                G1_ZOMIR_LevelAiStore.curConfig = null;
                restartGame();
            }, Node);
            return;
        }
        if (!board.checkHasLink(false, linkablePair))
        {
            // Frozen tiles that only a clear beside them can thaw may be all that pairs up; then no shuffle
            // can ever help, so they thaw at once instead of the board shuffling for ever.
            if (!anySelectablePair(cells)) checkFrozen([], true);
            SchedulerMgr.scheduleOnce(0.5f, shuffleDeadBoardCall, Node);
        }
    }

    /// <summary>The pair the dead-board test found, kept from one clear to the next.</summary>
    private readonly List<CellIndex> linkablePair = new(2);

    /// <summary>The cell of each tile id on the board, as the board's own lookup finds it (the first occupied record in row-major order).</summary>
    private readonly Dictionary<int, CellIndex> tileCells = new();

    // One pass over the board for every view, where a lookup per view would walk the board each time.
    private void indexTileCells()
    {
        tileCells.Clear();
        List<List<linkData>>? cells = linkConfig;
        if (cells == null) return;
        for (int n = 0; n < cells.Count; n++)
        {
            List<linkData> row = cells[n];
            for (int m = 0; m < row.Count; m++)
            {
                if (row[m].valid) tileCells.TryAdd(row[m].id, new CellIndex(n, m));
            }
        }
    }

    private void slideArrived()
    {
        moving = false;
        Action? remembered = moveFinishCall;
        if (remembered == null) return;
        moveFinishCall = null;
        remembered();
    }

    /// <summary>Whether two tiles the player may pick share a picture anywhere on the board.</summary>
    private static bool anySelectablePair(List<List<linkData>> cells)
    {
        var seen = new HashSet<int>();
        for (int n = 0; n < cells.Count; n++)
        {
            List<linkData> row = cells[n];
            for (int m = 0; m < row.Count; m++)
            {
                linkData c = row[m];
                if (c.isSelectable && !seen.Add(c.code)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Shuffles the board. With <paramref name="fadeAnima"/> the tiles jump to their new cells and pop in (level
    /// start, shuffle prop); without, they glide there (a dead board).
    /// </summary>
    public void linkUpset(bool auto, bool fadeAnima)
    {
        _ = auto;
        List<List<linkData>>? cells = linkConfig;
        if (cells == null) return;
        // The rules' shuffle over the board's own rows (the rules' linkUpset would hand back a new outer list of them).
        G1_ZOMIR_Link.shuffleInPlace(cells, Runtime.Random);
        updateStage(!fadeAnima);
        if (!fadeAnima) return;
        playFadeAnima();
        MO_Tool.playEffect("change");
    }

    /// <summary>Every tile grows from nothing, each after its own short delay, overshooting a little.</summary>
    public void playFadeAnima()
    {
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || child.Name != "linkItem") continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null || !tile.valid) continue;
            float r1 = MO_Tool.ran();
            float r2 = MO_Tool.ran();
            Tweens.KillByNode(child);
            child.SetScale(0f);
            Tweens.Sequence(child)
                .AppendInterval(0.1f * r1)
                .Append(Tweens.Scale(child, 1.1f, 0.2f + 0.3f * r2).SetEase(Ease.OutSine))
                .Append(Tweens.Scale(child, 1f, 0.3f).SetEase(Ease.InSine))
                .SetRecyclable();
        }
    }

    /// <summary>
    /// Breaks the frozen tiles next to <paramref name="cells"/> (all of them when <paramref name="force"/>): the
    /// ice cracks and shatters, and half a second later the tile takes taps again.
    /// </summary>
    public void checkFrozen(List<CellIndex> cells, bool force)
    {
        if (curProp == null || !curProp.Contains(LevelProp.FrozenTile)) return;
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || child.Name != "linkItem") continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            Node? ice = tile?.propNd;
            if (tile == null || !tile.valid || ice == null || !ice.Name.Contains("linkFrozen", StringComparison.Ordinal)) continue;
            if (!force && !touchesAny(tile, cells)) continue;
            breakIce(tile, ice);
        }
    }

    private static bool touchesAny(G1_ZOMIR_LinkItem tile, List<CellIndex> cells)
    {
        for (int k = 0; k < cells.Count; k++)
        {
            int n = cells[k][0], m = cells[k][1];
            if (Math.Abs(tile.n - n) == 1 && tile.m == m) return true;
            if (Math.Abs(tile.m - m) == 1 && tile.n == n) return true;
        }
        return false;
    }

    private void breakIce(G1_ZOMIR_LinkItem tile, Node ice)
    {
        SkeletonAnimation? anima = ice.Find("anima")?.GetComponent<SkeletonAnimation>();
        anima?.SetAnimation(0, "animation_2", false);
        MO_Tool.playEffect("frozen_out");
        linkData? record = cellAt(tile.n, tile.m);
        if (record != null) record.levelModeProp = LevelProp.None;
        curProp?.Remove(LevelProp.FrozenTile);
        SchedulerMgr.scheduleOnce(0.5f, () =>
        {
            anima?.SetAnimation(0, "animation_1", false);
            if (ice.ActiveSelf) pushPropNode(ice);
            if (tile.propNd == ice) tile.propNd = null;
        }, Node);
    }

    /// <summary>Stops the hint pulses and takes the kept hint lines back to the pool.</summary>
    public void clearHintAnima()
    {
        Tweens.KillById("hitLinkAnima");
        for (int i = 0; i < hintCache.Count; i++)
        {
            Node n = hintCache[i];
            if (n.ActiveSelf) n.SetScale(1f);
        }
        hintCache.Clear();
        hideHintGlows();
        for (int i = 0; i < lineWrap.ChildCount; i++)
        {
            Node child = lineWrap.GetChild(i);
            if (child.ActiveSelf && child.Name == "drawLine_hint") MO_Tool.pool.PushObj(LineTemplates.LinePath, child);
        }
    }
}
