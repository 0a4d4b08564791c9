using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>How a claimed milestone reaches the player: through the award dialog, which pays and records it.</summary>
public static class MilestoneAward
{
    /// <summary>
    /// Opens the award dialog for <paramref name="milestone"/>. Where the game has no award dialog the award
    /// is paid and recorded here, so a claim is never lost and never paid twice.
    /// </summary>
    public static void open(MilestoneGoalItem milestone)
    {
        G1_ZOMIR_Global.showUiPrefab(G1_ZOMIR_MilestoneItem.AwardDialog, true);
        if (!Runtime.Templates.Exists(GlobalValue.GameName + "/prefab/" + G1_ZOMIR_MilestoneItem.AwardDialog))
            grant(milestone);
    }

    /// <summary>Pays the award once (coins, an album, or props) and records the milestone as claimed.</summary>
    internal static void grant(MilestoneGoalItem milestone)
    {
        if (MilestoneRecords.isClaimed(milestone.goal))
            return;
        Log.Info("milestone " + milestone.goal + " paid without the award dialog");
        // Recorded first: a claim is stored before anything is paid.
        G1_ZOMIR_Global.addMileGetRecord(milestone.goal, milestone.type);
        switch (milestone.type)
        {
            case 1:
                if (int.TryParse(milestone.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins))
                    G1_ZOMIR_CoinMgr.add(coins);
                EventCenter.GetInstance().EventTrigger("updateCoin");
                break;
            case 2:
                if (int.TryParse(milestone.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int album))
                {
                    G1_ZOMIR_AlbumMgr.addUnlockAlbum(album);
                    G1_ZOMIR_AlbumMgr.chooseAlbumByID(album, true);
                }
                break;
            case 3:
                string[] counts = milestone.value.Split(',');
                for (int i = 0; i < counts.Length && i < G1_ZOMIR_Global.propKey.Count; i++)
                {
                    if (int.TryParse(counts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
                        G1_ZOMIR_Global.getPropNumByKey(G1_ZOMIR_Global.propKey[i], n);
                }
                break;
        }
    }
}
