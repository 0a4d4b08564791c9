using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

// What the shuffle, bomb and hint props do on the board, with their animations.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Animation id of the hinted pair's pulse.</summary>
    public const string HintAnimaId = "hitLinkAnima";

    /// <summary>Degrees a tile wobbles to either side before the shuffle.</summary>
    private const float WobbleDegrees = 15f;

    /// <summary>
    /// Size of a flying bomb against its picture: it lands at the size of a tile's corner bomb and, doubling
    /// half way, stays about as big as a tile.
    /// </summary>
    private const float BombSize = 0.6f;

    /// <summary>Shuffle: every tile wobbles, then the board is shuffled and pops in again; input waits meanwhile.</summary>
    public void propUpsetFun()
    {
        clearHintAnima();
        topMask.SetActive(true);
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || !child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null || !tile.valid) continue;
            Tweens.Sequence(child)
                .Append(Tweens.Rotate(child, WobbleDegrees, 0.1f))
                .Append(Tweens.Rotate(child, -WobbleDegrees, 0.1f))
                .Append(Tweens.Rotate(child, WobbleDegrees, 0.1f))
                .Append(Tweens.Rotate(child, 0f, 0.1f))
                .SetRecyclable();
        }
        SchedulerMgr.scheduleOnce(0.4f, upsetAfterWobbleCall, Node);
        SchedulerMgr.scheduleOnce(1f, hideTopMaskCall, Node);
    }

    private void upsetAfterWobble()
    {
        straightenTiles();
        linkUpset(false, true);
        MO_Tool.playEffect("change");
    }

    /// <summary>The pop-in that follows the wobble stops its last step; no tile stays tilted.</summary>
    private void straightenTiles()
    {
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (child.Name.Contains("linkItem", StringComparison.Ordinal)) child.Rotation = 0f;
        }
    }

    /// <summary>Hint: the first linkable pair pulses and its path stays drawn until a pair is cleared.</summary>
    public void propHintFun()
    {
        if (lastclick != null)
        {
            setStreak(lastclick.Node, false);
            lastclick = null;
        }
        // The screen's own lists, as a clear's: a hint is never asked for within a clear.
        List<CellIndex> pair = linkablePair;
        board.checkHasLink(false, pair);
        List<List<linkData>>? cells = linkConfig;
        if (pair.Count < 2 || cells == null) return;
        MO_Tool.playEffect("tips");
        List<CellIndex> path = clearPath;
        G1_ZOMIR_Link.linkCheck(pair[0], pair[1], cells, path);
        if (path.Count > 0)
        {
            clearHintAnima();
            List<CellIndex> sorted = clearSorted;
            G1_ZOMIR_Link.sortPath(path, sorted);
            for (int i = 0; i < 2; i++)
            {
                Node? tile = getNdByIndex(pair[i][0], pair[i][1]);
                if (tile == null) continue;
                Tweens.KillByNode(tile);
                tile.SetScale(1f);
                Tweens.Sequence(tile)
                    .Append(Tweens.Scale(tile, 1.1f, 0.5f))
                    .Append(Tweens.Scale(tile, 1f, 0.5f))
                    .SetLoops(-1)
                    .SetId(HintAnimaId)
                    .SetRecyclable();
                showHintGlow(tile, true);
                hintCache.Add(tile);
            }
            drawPathLine(sorted, getTurnInPath(sorted, clearTurns), false, false);
        }
        checkGameStart();
    }

    /// <summary>
    /// Bomb: every tile of the first picture on the board (in row order) gets a bomb flown from the bomb
    /// button; each explodes on its tile, clears it and sends a star to the bar. Input waits until the last.
    /// </summary>
    public void propBombFun()
    {
        int target = bombTarget();
        if (target == -1) return;
        List<G1_ZOMIR_LinkItem> views = bombViews;
        views.Clear();
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || !child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            // A tile already fading out of an earlier clear is not hit twice.
            if (tile != null && tile.valid && tile.code == target) views.Add(tile);
        }
        if (views.Count == 0) return;
        topMask.SetActive(true);
        int k = views.Count;
        for (int i = 0; i < k; i++) throwBomb(views[i], i, k);
    }

    /// <summary>The picture of the first tile on the board in row order (frozen tiles and prop carriers too); -1 on an empty board.</summary>
    private int bombTarget()
    {
        List<List<linkData>>? cells = linkConfig;
        if (cells == null) return -1;
        for (int n = 0; n < cells.Count; n++)
        {
            List<linkData> row = cells[n];
            for (int m = 0; m < row.Count; m++)
            {
                linkData c = row[m];
                if (c.valid && c.code != LinkCodes.Empty && c.code != LinkCodes.Soil) return c.code;
            }
        }
        return -1;
    }

    // Found once: a path lookup splits its path at every call, and each bomb asks twice.
    private Node? bombButton => _bombButton is { IsDestroyed: false } ? _bombButton : _bombButton = bottomUI.Find("wrap/bomb");
    private Node? _bombButton;

    private void throwBomb(G1_ZOMIR_LinkItem tile, int i, int k)
    {
        BombShot shot = freeShots.TryPop(out BombShot? kept) ? kept : new BombShot();
        shot.game = this;
        shot.tile = tile;
        shot.n = tile.n;
        shot.m = tile.m;
        shot.i = i;
        shot.k = k;
        MO_Tool.pool.GetObj(FlyTemplates.BombPath, shot, LaunchBombCall);
    }

    private void launchBomb(Node bomb, BombShot shot)
    {
        shot.bomb = bomb;
        bomb.SetParent(Node);
        bomb.SetAsLastSibling();
        Node? button = bombButton;
        Vec2 start = button != null ? MO_Tool.relativeOtherPo(button, bomb, Vec2.Zero) : Vec2.Zero;
        Vec2 end = MO_Tool.relativeOtherPo(stage, bomb, cellCentre(shot.n, shot.m));
        Vec2 half = new((start.X + end.X) / 2, (start.Y + end.Y) / 2);
        bomb.Position = start;
        bomb.SetScale(0f);
        float t = (shot.k - shot.i) * 0.05f + 0.3f;
        Tweens.KillByNode(bomb);
        Tweens.Sequence(bomb)
            .AppendInterval(shot.i * 0.1f)
            .AppendCallback(pulseBombButtonCall)
            .AppendInterval(0.1f)
            .Append(Tweens.Scale(bomb, BombSize, 0.1f))
            .Append(Tweens.Move(bomb, half, t).SetEase(Ease.InSine))
            .Join(Tweens.Scale(bomb, 2f * BombSize, t).SetEase(Ease.InSine))
            .Append(Tweens.Move(bomb, end, t).SetEase(Ease.OutSine))
            .Join(Tweens.Scale(bomb, BombSize, t).SetEase(Ease.OutSine))
            .SetRecyclable()
            .OnComplete(BombArrivedCall, shot);
    }

    /// <summary>
    /// One bomb of the prop, from its throw to the end of its explosion: records kept by the screen and used again
    /// by later bombs, so a bomb allocates nothing.
    /// </summary>
    private sealed class BombShot
    {
        public G1_ZOMIR_Game game = null!;
        public G1_ZOMIR_LinkItem tile = null!;
        public Node bomb = null!, boom = null!;
        public int n, m, i, k;
        public Vec2 centre;
    }

    private readonly Stack<BombShot> freeShots = new();
    private readonly List<G1_ZOMIR_LinkItem> bombViews = new(LinkBoard.GroupSize);

    /// <summary>Makes the bomb records before the first bomb: as many as one picture has tiles on a board.</summary>
    private void reserveBombShots()
    {
        while (freeShots.Count < LinkBoard.GroupSize) freeShots.Push(new BombShot());
    }

    /// <summary>The bomb button kicks as a bomb leaves it, with the drop sound.</summary>
    private void pulseBombButton()
    {
        MO_Tool.playEffect("dropboom");
        Node? button = bombButton;
        if (button == null) return;
        Tweens.KillByNode(button);
        button.SetScale(1f);
        Tweens.Sequence(button)
            .Append(Tweens.Scale(button, 1.3f, 0.05f))
            .Append(Tweens.Scale(button, 1f, 0.05f))
            .SetRecyclable();
    }

    private void bombArrived(BombShot shot)
    {
        MO_Tool.pool.PushObj(FlyTemplates.BombPath, shot.bomb);
        G1_ZOMIR_LinkItem tile = shot.tile;
        // The tile can have gone meanwhile (the screen was cleared); the sequence still ends as planned.
        bool onBoard = tile.valid && tile.Node.ActiveSelf && tile.n == shot.n && tile.m == shot.m;
        if (onBoard) clearLinkNd(tile);
        shot.centre = cellCentre(shot.n, shot.m);
        MO_Tool.pool.GetObj(BurstTemplates.ExplosionPath, shot, ExplodeCall);
        if (!onBoard) return;
        Vec2 world = stage.LocalToWorld(shot.centre);
        MO_Tool.pool.GetObj(FlyTemplates.StarPath, (game: this, world, shot.i, shot.k), FlyBombStarCall);
    }

    private void explode(Node boom, BombShot shot)
    {
        shot.boom = boom;
        boom.SetParent(stage);
        boom.SetAsLastSibling();
        boom.Position = shot.centre;
        boom.SetScale(1f);
        MO_Tool.playEffect("bomb3");
        boom.Find("anima")?.GetComponent<SkeletonAnimation>()?.SetAnimation(0, "animation", false);
        SchedulerMgr.scheduleOnce(0.8f, ExplosionDoneCall, shot, Node);
    }

    private void explosionDone(BombShot shot)
    {
        MO_Tool.pool.PushObj(BurstTemplates.ExplosionPath, shot.boom);
        bool last = shot.i == shot.k - 1;
        shot.tile = null!;
        shot.bomb = shot.boom = null!;
        freeShots.Push(shot);
        if (!last) return;
        // The blocker goes first: a board the bombs emptied starts the win sequence, which shows its own.
        topMask.SetActive(false);
        checkGameStart();
        clearCallBack();
    }
}
