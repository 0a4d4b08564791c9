using System.Globalization;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

// Milestone lookups for the win page's strip, the home screen's progress bar and the album cards.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    /// <summary>
    /// Index of the first milestone not yet reached, or reached but not claimed; 0 when the table is not
    /// loaded, and also when every milestone is reached and claimed (check <see cref="hasNextCanGet"/>).
    /// </summary>
    public static int getNextCanGet()
    {
        if (milestoneConfig.Count == 0)
            return 0;
        int stars = G1_ZOMIR_Global.addStar(0);
        var claimed = MilestoneRecords.getList();
        return nextCanGet(stars, claimed);
    }

    internal static int nextCanGet(int stars, Dictionary<string, G1_ZOMIR_Global.milestoneGetListItem> claimed)
    {
        for (int i = 0; i < milestoneConfig.Count; i++)
        {
            MilestoneGoalItem m = milestoneConfig[i];
            if (stars < m.goal || !MilestoneRecords.isClaimed(claimed, m.goal))
                return i;
        }
        return 0;
    }

    /// <summary>False when the table is empty or every milestone is reached and claimed: nothing is left to work towards.</summary>
    public static bool hasNextCanGet()
    {
        if (milestoneConfig.Count == 0)
            return false;
        int stars = G1_ZOMIR_Global.addStar(0);
        var claimed = MilestoneRecords.getList();
        for (int i = 0; i < milestoneConfig.Count; i++)
        {
            if (stars < milestoneConfig[i].goal || !MilestoneRecords.isClaimed(claimed, milestoneConfig[i].goal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Progress towards milestone k = <see cref="getNextCanGet"/>: (stars − goal[k−1]) / (goal[k] − goal[k−1]),
    /// with goal[−1] = 0; 1 or more once it is reached. Not rounded, not limited.
    /// </summary>
    public static float getNextGoalRate()
    {
        if (milestoneConfig.Count == 0)
            return 0f;
        int k = getNextCanGet();
        float stars = G1_ZOMIR_Global.addStar(0);
        float prev = k == 0 ? 0f : milestoneConfig[k - 1].goal;
        float span = milestoneConfig[k].goal - prev;
        // Equal neighbouring goals would divide by zero; such a milestone is either reached or not.
        if (span <= 0f)
            return stars >= milestoneConfig[k].goal ? 1f : 0f;
        return (stars - prev) / span;
    }

    /// <summary>Goal of the first album milestone that awards the album <paramref name="id"/>; 0 when none does.</summary>
    public static int getGoalByAlbumId(int id)
    {
        string text = id.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < milestoneConfig.Count; i++)
        {
            if (milestoneConfig[i].type == 2 && milestoneConfig[i].value == text)
                return milestoneConfig[i].goal;
        }
        return 0;
    }
}
