/*
 * Counts what a running game holds at one moment, so samples from different levels can be compared
 * for growth. Take walks both scene trees of the given host, while pools, timers and listeners are
 * read from process-wide managers. The counts belong to one game only while no other runs in the
 * process.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Soak;

/// <summary>What a long run must keep bounded, counted at one moment: nodes, pooled objects, timers, tweens, listeners.</summary>
internal readonly record struct GameCounts(int Level, int Nodes, int Pooled, int Timers, int Tweens, int Listeners)
{
    public static GameCounts Take(GameHost game, int level)
    {
        EngineHost host = game.Host;
        int nodes = CountTree(host.Scenes.ActiveScene) + CountTree(host.Scenes.Persistent);
        int pooled = 0;
        // Each pool adds one beyond its list, so an empty pool still counts as 1.
        foreach (PoolData pool in PoolMgr.GetInstance().poolDic.Values) pooled += pool.poolList.Count + 1;
        int timers = SchedulerMgr.timers.Count + SchedulerMgr.newAddTimers.Count;
        int listeners = 0;
        foreach (IEventInfo info in EventCenter.GetInstance().eventDic.Values)
        {
            // Other event infos are read by reflection through a public field named actions;
            // without one they add 0.
            Delegate? d = info switch
            {
                EventInfo plain => plain.actions,
                _ => (Delegate?)info.GetType().GetField("actions")?.GetValue(info),
            };
            listeners += d?.GetInvocationList().Length ?? 0;
        }
        return new GameCounts(level, nodes, pooled, timers, host.Tweens.Count, listeners);
    }

    private static int CountTree(Scene scene)
    {
        int n = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) n += CountTree(roots[i]);
        return n;
    }

    private static int CountTree(Node node)
    {
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += CountTree(node.GetChild(i));
        return n;
    }
}
