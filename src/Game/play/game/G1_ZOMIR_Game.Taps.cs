using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// Taps on tiles: selecting, deselecting, testing a pair, clearing a linked pair with its effects and the
// props its tiles carry, and the picture-set decorations.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>The selected tile, or null.</summary>
    public G1_ZOMIR_LinkItem? lastclick;

    // Lists a clear fills and is done with before it returns, kept from one clear to the next.
    private readonly List<CellIndex> clearedPair = new(2), clearTurns = new(2), clearPath = new(32), clearSorted = new(32);

    /// <summary>A tap on a tile that its view let through (valid, not frozen, not the guide's copy).</summary>
    public void linkItemClick(G1_ZOMIR_LinkItem tile)
    {
        int level = G1_ZOMIR_Global.curLevel;
        if (level == 1 && level1GuideIndex < guidePath.Count && tile.code != guidePath[level1GuideIndex]) return;
        if (moving)
        {
            // Only the last tap during a slide is kept; it runs when the tiles arrive.
            replayAfterSlide(tile);
            return;
        }
        if (checkMoveHeart != -1) checkMoveHeart = MoveDelayTicks;

        MO_Tool.playEffect("click");
        playPressAnima(tile);

        if (tile == lastclick)
        {
            lastclick = null;
            setStreak(tile.Node, false);
            return;
        }
        if (lastclick == null)
        {
            lastclick = tile;
        }
        else
        {
            testPair(lastclick, tile, level);
        }
        if (lastclick != null) setStreak(lastclick.Node, true);
        checkGameStart();
    }

    // Apart from linkItemClick, which would otherwise make this closure at every tap.
    private void replayAfterSlide(G1_ZOMIR_LinkItem tile) => moveFinishCall = () => linkItemClick(tile);

    private void testPair(G1_ZOMIR_LinkItem first, G1_ZOMIR_LinkItem second, int level)
    {
        List<CellIndex> path = clearPath;
        path.Clear();
        if (first.code == second.code && linkConfig != null)
            G1_ZOMIR_Link.linkCheck(new(second.n, second.m), new(first.n, first.m), linkConfig, path);
        figer?.hide();
        level1GuideIndex += 1;
        SchedulerMgr.scheduleOnce(0.5f, checkLineGuideCall, Node);

        if (path.Count == 0)
        {
            setStreak(first.Node, false);
            setStreak(second.Node, false);
            // Two of a kind that no path joins: refused, whatever the level.
            if (first.code == second.code) refusePair(first, second);
            if (first.code != second.code || level > 3)
            {
                lastclick = second;
                return;
            }
            MO_Tool.playEffect("wong");
            showErrorPath(first, second);
            SchedulerMgr.scheduleOnce(1.2f, hideErrorPathCall, Node);
            lastclick = null;
            return;
        }

        MO_Tool.vibrate();
        List<CellIndex> sorted = clearSorted;
        G1_ZOMIR_Link.sortPath(path, sorted);
        modeBeforeClear();
        clearedPair.Clear();
        clearedPair.Add(new(first.n, first.m));
        clearedPair.Add(new(second.n, second.m));
        checkFrozen(clearedPair, false);
        drawPathLine(sorted, getTurnInPath(sorted, clearTurns), true, false);
        setStreak(first.Node, false);
        setStreak(second.Node, false);
        clearLinkNd(first);
        clearLinkNd(second);
        playLinkItemAnima(second, first);
        MO_Tool.playEffect("link");
        clearCallBack();
        modeAfterChange();
        updateModeButtons();
        lastclick = null;
        if (level != 1) flyStar(sorted);
        autoCheck = 0;
    }

    /// <summary>The tile dips to 0.9 and back while its picture swells to 1.15 and back.</summary>
    private static void playPressAnima(G1_ZOMIR_LinkItem tile)
    {
        Node view = tile.Node;
        Tweens.KillByNode(view);
        view.Rotation = 0f; // a refusal's shake cut short
        Tweens.Sequence(view)
            .Append(Tweens.Scale(view, 0.9f, 0.1f).SetEase(Ease.OutSine))
            .Append(Tweens.Scale(view, 1f, 0.1f).SetEase(Ease.OutSine))
            .SetRecyclable();
        Node icon = tile.icon.Node;
        Tweens.KillByNode(icon);
        Tweens.Sequence(icon)
            .Append(Tweens.Scale(icon, 1.15f, 0.2f))
            .Append(Tweens.Scale(icon, 1f, 0.2f))
            .SetRecyclable();
    }

    /// <summary>Clears one tile: a burst, the cell emptied, the tile faded out and pooled, and its prop's effect.</summary>
    public void clearLinkNd(G1_ZOMIR_LinkItem tile)
    {
        quietTile(tile.Node);
        int n = tile.n, m = tile.m;
        pendingClearedTiles += 1;
        Vec2 centre = cellCentre(n, m);
        MO_Tool.pool.GetObj(BurstTemplates.ClearPath, (game: this, centre), PlaceClearBurstCall);

        linkData? record = cellAt(n, m);
        if (record != null)
        {
            record.valid = false;
            record.code = LinkCodes.Empty;
        }
        tile.valid = false;

        Node view = tile.Node;
        Tweens.Fade(view, 0f, 0.3f).SetRecyclable().OnComplete(ClearedTileFadedCall, view);

        if (tile.propNd == null) return;
        int prop = record?.levelModeProp ?? LevelProp.None;
        switch (prop)
        {
            case LevelProp.FrozenTime:
                frozenTime = FrozenSeconds;
                flyToClock(view);
                break;
            case LevelProp.AddTime:
                addTimeSteps();
                break;
            case LevelProp.Soil:
                placeSoil(n, m, centre);
                break;
            case LevelProp.AddCoin:
                flyCoinToBadge(view);
                break;
        }
        pushPropNode(tile.propNd);
        tile.propNd = null;
        if (record != null) record.levelModeProp = LevelProp.None;
    }

    /// <summary>The frozen-time trail flies from the tile to the clock, which then shows its frost.</summary>
    private void flyToClock(Node from) =>
        MO_Tool.pool.GetObj(FlyTemplates.IceTrailPath, (game: this, from), FlyTrailCall);

    private void flyTrail(Node trail, Node from)
    {
        trail.SetParent(stage);
        trail.SetAsLastSibling();
        trail.SetScale(1f);
        Vec2 start = MO_Tool.relativeOtherPo(from, trail, Vec2.Zero);
        Vec2 end = MO_Tool.relativeOtherPo(timeLab.Node, trail, Vec2.Zero);
        G1_ZOMIR_Bezier.DoAnim(trail, 0.6f, start, end - start + new Vec2(200, 0), end).SetRecyclable().OnComplete(TrailLandedCall, trail);
    }

    /// <summary>Fifteen extra seconds counted onto the clock, one every 0.05 s, with the "add" marker popping up.</summary>
    private void addTimeSteps()
    {
        Node? add = timeBlock?.Find("add");
        if (add != null)
        {
            add.SetActive(true);
            add.SetScale(0f);
            Tweens.Scale(add, 1f, 0.3f).SetRecyclable();
            SchedulerMgr.scheduleOnce(1f, SwitchOffCall, add, Node);
        }
        for (int i = 0; i < G1_ZOMIR_Global.propAddTimeNum; i++)
        {
            SchedulerMgr.scheduleOnce(0.05f * i, AddSecondCall, this, Node);
        }
    }

    /// <summary>A soil block takes the cleared cell for the rest of the level.</summary>
    private void placeSoil(int n, int m, Vec2 centre) =>
        MO_Tool.pool.GetObj(MarkerTemplates.SoilPath, (game: this, n, m, centre), PlaceSoilCall);

    private void placeSoilAt(Node soil, int n, int m, Vec2 centre)
    {
        soil.SetParent(stage);
        soil.Position = centre;
        soil.SetScale(0f);
        Tweens.Scale(soil, 1f, 0.2f).SetRecyclable();
        linkData? record = cellAt(n, m);
        if (record != null)
        {
            record.valid = true;
            record.code = LinkCodes.Soil;
        }
        soilPo.Add(n);
        soilPo.Add(m);
    }

    /// <summary>A coin flies from the tile to the award badge, which then shows the coin prop's award.</summary>
    private void flyCoinToBadge(Node from)
    {
        Node? badge = addCoinLab.Node.Parent;
        if (badge == null) return;
        MO_Tool.pool.GetObj(FlyTemplates.GoldPath, (game: this, from, badge), FlyGoldCall);
    }

    private void flyGold(Node gold, Node from, Node badge)
    {
        gold.SetParent(Node);
        gold.SetScale(1f);
        Vec2 start = MO_Tool.relativeOtherPo(from, gold, Vec2.Zero);
        Vec2 end = MO_Tool.relativeOtherPo(badge, gold, Vec2.Zero);
        G1_ZOMIR_Bezier.DoAnim(gold, 0.6f, start, end - start + new Vec2(200, 0), end).SetRecyclable().OnComplete(GoldLandedCall, gold);
    }

    /// <summary>The picture's own sound and, for the themed picture groups, a decoration over the cleared tiles.</summary>
    public void playLinkItemAnima(G1_ZOMIR_LinkItem second, G1_ZOMIR_LinkItem first)
    {
        string src = second.realImgSrc;
        G1_ZOMIR_AlbumMgr.playLinkEffect(src);
        for (int i = 0; i < ThemedGroups.Length; i++)
        {
            if (!src.Contains(ThemedGroups[i], StringComparison.Ordinal)) continue;
            decorateThemed(second, first, src);
            return;
        }
    }

    /// <summary>The picture groups whose clears bring a decoration.</summary>
    private static readonly string[] ThemedGroups = ["/3/", "/28/", "/31/", "/32/", "/14/"];

    // Apart from the clear itself: the decorations' callbacks hold the picture's id, which only these groups need.
    private void decorateThemed(G1_ZOMIR_LinkItem second, G1_ZOMIR_LinkItem first, string src)
    {
        int slash = src.LastIndexOf('/');
        string id = slash >= 0 ? src[(slash + 1)..] : src;
        if (src.Contains("/3/", StringComparison.Ordinal))
        {
            decorate(G1_ZOMIR_Butterfly.Path, second, d => d.GetComponent<G1_ZOMIR_Butterfly>()?.initPanel(id));
        }
        else if (src.Contains("/28/", StringComparison.Ordinal))
        {
            decorate(G1_ZOMIR_LinkSpine.BalloonPath, second, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(id));
        }
        else if (src.Contains("/31/", StringComparison.Ordinal))
        {
            decorate(G1_ZOMIR_LinkSpine.CakePath, second, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(id));
            decorate(G1_ZOMIR_LinkSpine.CakePath, first, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(id));
        }
        else if (src.Contains("/32/", StringComparison.Ordinal))
        {
            if (id is "1" or "3" or "4" or "20" or "25")
            {
                decorate(G1_ZOMIR_LinkSpine.JewelPath, second, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(id));
                decorate(G1_ZOMIR_LinkSpine.JewelPath, first, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(id));
            }
        }
        else if (src.Contains("/14/", StringComparison.Ordinal))
        {
            decorate(G1_ZOMIR_LinkSpine.CarPath, second, d => d.GetComponent<G1_ZOMIR_LinkSpine>()?.initAnima(src));
        }
    }

    private void decorate(string template, G1_ZOMIR_LinkItem at, Action<Node> start)
    {
        // Read now, since the tile may slide or return to the pool later. fitBoard gives
        // flyStartWrap the same position and scale as the stage, so the tile's position needs no
        // conversion.
        Vec2 position = at.Node.Position;
        MO_Tool.pool.GetObj(template, deco =>
        {
            deco.SetParent(flyStartWrap);
            deco.SetAsLastSibling();
            deco.Position = position;
            deco.SetScale(0.8f);
            start(deco);
        });
    }

    /// <summary>After a clear: decide on the slide, and drop the hint marks a moment later.</summary>
    public void clearCallBack()
    {
        moveFun();
        if (hintCache.Count > 0) SchedulerMgr.scheduleOnce(0.1f, clearHintAnimaCall, Node);
    }

    /// <summary>
    /// Returns null without a board or outside it, checking the column against its own row's
    /// length, so callers must test the result.
    /// </summary>
    private linkData? cellAt(int n, int m)
    {
        List<List<linkData>>? cells = linkConfig;
        if (cells == null || n < 0 || n >= cells.Count || m < 0 || m >= cells[n].Count) return null;
        return cells[n][m];
    }
}
