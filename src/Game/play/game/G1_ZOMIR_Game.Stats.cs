using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The player's record: pairs and playing time are gathered here, so a clear writes nothing to the store,
// and handed over when a level ends and when the screen closes.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Tiles cleared (by a pair, a prop or a bomb) since the record was last written; two make a pair.</summary>
    public int pendingClearedTiles;

    /// <summary>Seconds played (unpaused, before the win) since the record was last written.</summary>
    public float pendingPlaySeconds;

    public void flushStats()
    {
        int seconds = (int)pendingPlaySeconds;
        PlayStats.AddPlay(pendingClearedTiles / 2, seconds);
        pendingClearedTiles %= 2;
        pendingPlaySeconds -= seconds;
    }
}
