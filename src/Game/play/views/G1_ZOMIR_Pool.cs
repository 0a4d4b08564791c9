using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// An early pool of the play screen kept for its callers: the game pool (<c>PoolMgr</c>) does the real work,
/// so these do nothing beyond handing out a fresh node.
/// </summary>
public static class G1_ZOMIR_Pool
{
    private sealed class State
    {
        public readonly Dictionary<string, int> config = new();
    }

    /// <summary>Read by no flow; kept per game like the rest of its state.</summary>
    public static Dictionary<string, int> config => GameContext.Current.Get<State>().config;

    public static void init() { }

    public static Node getNd() => new();

    public static void recycNd() { }
}
