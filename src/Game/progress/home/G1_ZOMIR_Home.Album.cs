using PairLink.Engine;

namespace PairLink.Game.Progress.Home;

// The calls into the album manager, and into the album and milestone pages loaded into their holders.
public sealed partial class G1_ZOMIR_Home
{
    private static float nextGoalRate() => G1_ZOMIR_AlbumMgr.getNextGoalRate();

    private static bool hasNewAlbum() => G1_ZOMIR_AlbumMgr.getHasNewAlbum();

    // The album and milestone pages re-animate themselves on a later visit; their controllers are not part
    // of the game yet, so a page that is already loaded is simply shown again.
    private static void showAlbumPage(Node page) => page.SetActive(true);

    private static void showMilestonePage(Node page) => page.SetActive(true);
}
