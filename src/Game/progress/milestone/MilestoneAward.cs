using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>How a claimed milestone reaches the player: through the award dialog, which pays and records it.</summary>
public static class MilestoneAward
{
    /// <summary>Opens the award dialog for <paramref name="milestone"/>; the dialog pays the award and records the claim.</summary>
    public static void open(MilestoneGoalItem milestone)
    {
        G1_ZOMIR_Global.showUiPrefab(G1_ZOMIR_MilestoneItem.AwardDialog, true, node =>
        {
            if (node.GetComponent<G1_ZOMIR_GetAwardDia>() is not { } dia)
                return;
            dia.awardData = milestone;
            dia.init();
            // The award is in the store now: the home screen's bar and album mark can follow it.
            homeFollow();
        });
    }

    /// <summary>The home screen on "Canvas" follows a claim: its milestone bar grows, its album mark is redrawn.</summary>
    public static void homeFollow()
    {
        if (Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>() is not { } home)
            return;
        home.initSceneAnima();
        home.updateNeviga();
    }

    /// <summary>
    /// Pays an award once (coins, an album, or props) and records the milestone as claimed, without the
    /// dialog: for development scenes that start a player part-way through the ladder.
    /// </summary>
    internal static void grant(MilestoneGoalItem milestone)
    {
        if (MilestoneRecords.isClaimed(milestone.goal))
            return;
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
