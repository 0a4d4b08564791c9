using PairLink.Engine;

namespace PairLink.Game.Play.Views;

/// <summary>
/// An early pool of the play screen kept for its callers: the game pool (<c>PoolMgr</c>) does the real work,
/// so these do nothing beyond handing out a fresh node.
/// </summary>
public static class G1_ZOMIR_Pool
{
    /// <summary>Read by no flow.</summary>
    public static Dictionary<string, int> config = new();

    public static void init() { }

    public static Node getNd() => new();

    public static void recycNd() { }
}
