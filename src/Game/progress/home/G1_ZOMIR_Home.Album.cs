using PairLink.Engine;

namespace PairLink.Game.Progress.Home;

// The calls into the album manager, and into the album and milestone pages loaded into their holders.
public sealed partial class G1_ZOMIR_Home
{
    private static float nextGoalRate() => G1_ZOMIR_AlbumMgr.getNextGoalRate();

    private static bool hasNewAlbum() => G1_ZOMIR_AlbumMgr.getHasNewAlbum();

    private static void showAlbumPage(Node page) => page.GetComponent<G1_ZOMIR_Album>()?.showCall();

    private static void showMilestonePage(Node page) => page.GetComponent<G1_ZOMIR_Milestone>()?.animaScrollGoal();

    /// <summary>The home screen on "Canvas", when the active scene is home.</summary>
    public static G1_ZOMIR_Home? onCanvas() => Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>();
}
