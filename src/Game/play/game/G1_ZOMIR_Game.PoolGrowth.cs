using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The effect pools grown ahead of the clears: once the board is shown, one object a frame, up to what a quick
// player's clears keep in use at once (stars of long paths still flying while the next pair goes, the bursts of
// their landings), so a clear takes every effect from the pool and clones none.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Objects each effect pool holds once grown (the template counted).</summary>
    public static readonly (string path, int count)[] PoolTargets =
    [
        (BurstTemplates.ClearPath, 6),
        (LineTemplates.LinePath, 8),
        (LineTemplates.StreakPath, 3),
        (LineTemplates.TurnPath, 1),
        (FlyTemplates.StarPath, 48 + LinkBoard.GroupSize),
        (BurstTemplates.StarBurstPath, 20 + LinkBoard.GroupSize),
        // A bomb hits every tile of one picture.
        (FlyTemplates.BombPath, LinkBoard.GroupSize + 1),
        (BurstTemplates.ExplosionPath, LinkBoard.GroupSize + 1),
    ];

    /// <summary>
    /// Free tweens kept for the clears: each flying star plays a sequence of five, and a tile's press, fade and
    /// the markers' pulses a few more.
    /// </summary>
    public const int TweenReserve = 384, SequenceReserve = 96, TimerReserve = 128;

    /// <summary>
    /// Free tweens kept for each cell besides: a shuffle wobbles every tile (a sequence of four turns) and, in the
    /// frame the wobble ends, pops each in again (a sequence of two), before the wobble's tweens come back.
    /// </summary>
    public const int TweensPerTile = 6, SequencesPerTile = 2;

    /// <summary>
    /// Draw commands (and vertices) the effects of a quick player's overlapping clears, hints, shuffles and bombs add
    /// to the board's own frame at most: the window's recording of frames is sized to the board's frame plus these
    /// when the pools grow, so no frame of play outgrows it.
    /// </summary>
    public const int EffectCommands = 1024, EffectVertices = 1024;

    /// <summary>The sounds of the board's taps, clears, wrong pairs, props and clock, loaded before the first of them.</summary>
    public static readonly string[] PlaySounds =
        ["click", "link", "wong", "tips", "change", "dropboom", "bomb3", "frozen_out", "star", "little_star", "move", "btn", "errTime", "heart"];

    /// <summary>The effect pools whose idle objects are woken before the clears: the grown ones, the wrong pair's and the props'.</summary>
    private static readonly string[] WokenPools =
    [
        BurstTemplates.ClearPath, LineTemplates.LinePath, LineTemplates.StreakPath, FlyTemplates.StarPath, BurstTemplates.StarBurstPath,
        LineTemplates.TurnPath, FlyTemplates.BombPath, BurstTemplates.ExplosionPath,
    ];

    /// <summary>Commands the window's recording holds since the pools grew (0 before).</summary>
    public int drawingReserved { get; private set; }

    /// <summary>The pools of this screen's preload are in and may grow.</summary>
    private bool poolsLoaded, tweensReserved;
    private int growTarget, grownInTarget;

    /// <summary>Whether every effect pool has reached its size.</summary>
    public bool poolsGrown => growTarget >= PoolTargets.Length && tweensReserved;

    /// <summary>
    /// What the first clear, wrong pair and prop would otherwise make at their first use: the sounds' clips, the
    /// frame's lists sized for the pooled effects switched on at once, the cached callbacks and their invokers.
    /// </summary>
    private void warmUp()
    {
        var sounds = new List<string>(PlaySounds);
        sounds.AddRange(G1_ZOMIR_AlbumMgr.linkSoundNames());
        AudioMgr.GetInstance().Preload(sounds);
        int components = 0;
        foreach ((string path, int count) in PoolTargets)
            if (MO_Tool.pool.poolDic.TryGetValue(path, out PoolData? pool))
                components += (count + explanationPieces(path)) * ComponentsIn(pool.prefab);
        Host.ReserveComponents(components);
        // Objects the preload made asleep are taken before the grown ones: woken too.
        foreach (string path in WokenPools)
            if (MO_Tool.pool.poolDic.TryGetValue(path, out PoolData? pool))
                pool.WakeIdle(flyStartWrap);
        // Every star's landing record, the woken ones' too.
        starFlights.EnsureCapacity(PoolTarget(FlyTemplates.StarPath));
        if (MO_Tool.pool.poolDic.TryGetValue(FlyTemplates.StarPath, out PoolData? stars))
            foreach (Node star in stars.poolList) StarFlight.Of(this, star, star);
        // The path pieces, turn marks and hint lines all wait under the line layer; the hinted pair is two tiles.
        lineWrap.ReserveChildren(lineWrap.ChildCount + 2 * PoolTarget(LineTemplates.LinePath)
                                 + explanationPieces(LineTemplates.LinePath) + explanationPieces(LineTemplates.TurnPath));
        hintCache.EnsureCapacity(2);
        _ = bombButton;
        reserveBombShots();
        // A slide's scratch: two cells' worth for every cell of the board, ring included.
        int cells = (xNum + 2) * (yNum + 2);
        if (slideScratch.Length < 2 * cells) slideScratch = new linkData?[2 * cells];
        foreach (ShopProp prop in PropTable.shop) _ = propAction(prop.key);
        _ = upsetAfterWobbleCall;
        _ = hideTopMaskCall;
        _ = pulseBombButtonCall;
        _ = StateCall<BombShot>.Invoke;
        _ = checkLineGuideCall;
        _ = hideErrorPathCall;
        _ = clearHintAnimaCall;
        _ = shuffleDeadBoardCall;
        _ = slideArrivedCall;
        // The rules' own tables (the explanation's log lines among them), made now rather than at the first refusal.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(G1_ZOMIR_Link).TypeHandle);
        _ = StateCall<Node>.Invoke;
        _ = StateCall<string>.Invoke;
        _ = StateCall<StarFlight>.Invoke;
        _ = StateCall<G1_ZOMIR_Game>.Invoke;
    }

    private static int ComponentsIn(Node node)
    {
        int n = node.Components.Count;
        for (int i = 0; i < node.ChildCount; i++) n += ComponentsIn(node.GetChild(i));
        return n;
    }

    /// <summary>
    /// On levels 1 to 3 a refused pair is explained with pooled lines and turn marks that are hidden, not given
    /// back: the pools hold as many more as the explanations of a screen take (a path of three turns at most).
    /// </summary>
    private static int explanationPieces(string path)
    {
        if (G1_ZOMIR_Global.curLevel > 3) return 0;
        if (path == LineTemplates.LinePath) return MaxErrorExplanations * 4;
        if (path == LineTemplates.TurnPath) return MaxErrorExplanations * 3;
        return 0;
    }

    private static int PoolTarget(string path)
    {
        for (int i = 0; i < PoolTargets.Length; i++)
            if (PoolTargets[i].path == path) return PoolTargets[i].count;
        return 0;
    }

    private void growPools()
    {
        // Not while the board builds and fades in: those frames are the level's start.
        if (!poolsLoaded || poolsGrown || stage.Opacity < 1f) return;
        if (!tweensReserved)
        {
            // The delayed returns of the bursts and lines, and the level's own timers.
            SchedulerMgr.Reserve(TimerReserve);
            // The star bursts stay under the last marker they lit, idle; any marker may come to hold them all.
            for (int i = 0; i < stars.Length; i++)
            {
                stars[i].ReserveChildren(stars[i].ChildCount + PoolTarget(BurstTemplates.StarBurstPath));
                stars[i].Parent?.ReserveChildren(stars[i].Parent!.ChildCount + PoolTarget(BurstTemplates.StarBurstPath));
            }
            flyStartWrap.ReserveChildren(flyStartWrap.ChildCount + PoolTarget(FlyTemplates.StarPath) + PoolTarget(BurstTemplates.StarBurstPath));
            // Every tile of the board comes back to its pool as it is cleared.
            if (MO_Tool.pool.poolDic.TryGetValue(LinkItemTemplate.Path, out PoolData? tiles))
                tiles.poolList.EnsureCapacity((xNum + 2) * (yNum + 2));
            if (drawingReserved == 0)
            {
                warmUp();
                // The last frame drawn is the whole board, shown.
                (int commands, int vertices) = Host.Services.Render.LastFrameSize;
                drawingReserved = commands + EffectCommands;
                Host.ReserveDrawing(drawingReserved, vertices + EffectVertices, Host.KeptVerticesLastFrame);
            }
            int cells = xNum * yNum;
            tweensReserved = Host.Tweens.Reserve(TweenReserve + TweensPerTile * cells, SequenceReserve + SequencesPerTile * cells, perCall: 64);
            return;
        }
        while (growTarget < PoolTargets.Length)
        {
            (string path, int count) = PoolTargets[growTarget];
            // Level 1 flies no stars.
            bool needed = G1_ZOMIR_Global.curLevel != 1 || (path != FlyTemplates.StarPath && path != BurstTemplates.StarBurstPath);
            if (needed && MO_Tool.pool.poolDic.TryGetValue(path, out PoolData? pool) && grownInTarget + 1 < count + explanationPieces(path))
            {
                // Woken where no scan of the board meets them; every use takes them to its own layer.
                Node grown = pool!.CreateAwake(flyStartWrap);
                if (path == FlyTemplates.StarPath) StarFlight.Of(this, grown, grown); // its landing's record, made now

                grownInTarget++;
                return;
            }
            growTarget++;
            grownInTarget = 0;
        }
    }
}
