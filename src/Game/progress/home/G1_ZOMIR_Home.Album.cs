using PairLink.Engine;

namespace PairLink.Game.Progress;

// The calls into the album manager, and into the album and milestone pages loaded into their holders.
public sealed partial class G1_ZOMIR_Home
{
    private static float nextGoalRate() => G1_ZOMIR_AlbumMgr.getNextGoalRate();

    private static bool hasNewAlbum() => G1_ZOMIR_AlbumMgr.getHasNewAlbum();

    /// <summary>Every milestone of the table reached and claimed: nothing left on the bar to work towards.</summary>
    private static bool allMilestonesClaimed() =>
        G1_ZOMIR_AlbumMgr.milestoneConfig.Count > 0 && !G1_ZOMIR_AlbumMgr.hasNextCanGet();

    // A page that is already loaded is shown again: the album page redraws its cards and settles its list,
    // the milestone page grows its bar again and returns to the player's place.
    private static void showAlbumPage(Node page)
    {
        page.SetActive(true);
        page.GetComponent<G1_ZOMIR_Album>()?.showCall();
    }

    private static void showMilestonePage(Node page)
    {
        page.SetActive(true);
        page.GetComponent<G1_ZOMIR_Milestone>()?.animaScrollGoal();
    }
}
