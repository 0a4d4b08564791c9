using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress.Home;

// The calls into the album and milestone pages and their manager. They are written here against what the
// screen has until those pages' classes are part of the game: no new mark, no change of the bar.
public sealed partial class G1_ZOMIR_Home
{
    private static float nextGoalRate() => G1_ZOMIR_Global.lastProRate;

    private static bool hasNewAlbum() => false;

    private static void showAlbumPage(Node page) => _ = page;

    private static void showMilestonePage(Node page) => _ = page;
}
