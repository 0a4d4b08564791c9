using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using static PairLink.Game.Storage.G1_ZOMIR_Global;

namespace PairLink.Game.Progress;

// Every start: free albums unlocked, the earlier release's picture unlocks turned into bought albums,
// free albums chosen for a player who has none, claimed milestone albums unlocked and chosen.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    /// <summary>Picture unlocks of the earlier release that every player had; each one beyond them is worth one bought album.</summary>
    public const int OldFreePictures = 4;

    public static void setOldPlayerData()
    {
        string text = getLinkLocal(localKey.NEW_PIC_UNLOCK, false);
        int n = countOldUnlocks(text);
        Log.Info("-----old unlock" + n + "---" + text);
        // A list that is stored but does not read is kept as it is: laying the free albums over it would
        // replace what the player had with a default without anyone choosing so.
        if (storedButUnreadable(localKey.ALBUM_UNLOCK) || storedButUnreadable(localKey.ALBUM_CHOOSE_LIST))
        {
            Log.Error("album lists unreadable; the free, carried-over and milestone albums are not written over them");
            return;
        }

        for (int i = 0; i < albumConfig.Count; i++)
        {
            if (albumConfig[i].unlockType == 1)
                addUnlockAlbum(albumConfig[i].id);
        }

        int carried = Math.Max(0, n - OldFreePictures);
        for (int i = 0; i < albumConfig.Count && carried > 0; i++)
        {
            if (albumConfig[i].unlockType != 2)
                continue;
            addUnlockAlbum(albumConfig[i].id);
            carried--;
        }

        if (chooseAlbumByID(-1, true).Count == 0)
        {
            for (int i = 0; i < albumConfig.Count; i++)
            {
                if (albumConfig[i].unlockType == 1)
                    chooseAlbumByID(albumConfig[i].id, true);
            }
        }

        var claimed = MilestoneRecords.getList();
        for (int i = 0; i < milestoneConfig.Count; i++)
        {
            MilestoneGoalItem m = milestoneConfig[i];
            if (m.type != 2 || !MilestoneRecords.isClaimed(claimed, m.goal))
                continue;
            if (!int.TryParse(m.value, out int albumId))
                continue;
            addUnlockAlbum(albumId);
            chooseAlbumByID(albumId, true);
        }
    }

    /// <summary>
    /// How many picture records the earlier release left: the payload is an object keyed by picture id,
    /// stored either as the object itself or as text holding it. Anything else counts as none.
    /// </summary>
    private static int countOldUnlocks(string payload)
    {
        if (payload.Length == 0)
            return 0;
        if (StoreJson.TryRead(payload, AlbumShapes.Store.OldUnlocks, out var map) && map is not null)
            return map.Count;
        StoreDiagnostics.Unreadable(localKey.NEW_PIC_UNLOCK, GetString(localKey.NEW_PIC_UNLOCK));
        return 0;
    }
}
