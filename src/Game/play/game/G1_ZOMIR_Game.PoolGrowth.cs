using PairLink.Engine;
using PairLink.Game.Framework;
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
        (FlyTemplates.StarPath, 48),
        (BurstTemplates.StarBurstPath, 20),
    ];

    /// <summary>The pools of this screen's preload are in and may grow.</summary>
    private bool poolsLoaded;
    private int growTarget, grownInTarget;

    /// <summary>Whether every effect pool has reached its size.</summary>
    public bool poolsGrown => growTarget >= PoolTargets.Length;

    private void growPools()
    {
        // Not while the board builds and fades in: those frames are the level's start.
        if (!poolsLoaded || poolsGrown || stage.Opacity < 1f) return;
        while (growTarget < PoolTargets.Length)
        {
            (string path, int count) = PoolTargets[growTarget];
            // Level 1 flies no stars.
            bool needed = G1_ZOMIR_Global.curLevel != 1 || (path != FlyTemplates.StarPath && path != BurstTemplates.StarBurstPath);
            if (needed && MO_Tool.pool.poolDic.TryGetValue(path, out PoolData? pool) && grownInTarget + 1 < count)
            {
                pool.Create(1);
                grownInTarget++;
                return;
            }
            growTarget++;
            grownInTarget = 0;
        }
    }
}
