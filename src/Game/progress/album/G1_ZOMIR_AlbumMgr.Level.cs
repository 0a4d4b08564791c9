using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

// The album of a level: the chosen album used least so far, its pictures in random order and its background.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    public const int PicturesPerGroup = 25;

    /// <summary>
    /// Picks the album of the level being set up (with −1: the chosen album with the fewest uses, the earlier
    /// chosen on a tie), fills <see cref="useAlbumPathList"/>, counts the use and sets the level's album and background.
    /// </summary>
    public static void initCurUseAlbum(int id)
    {
        if (id == -1)
            id = leastUsedChosen();
        albumDataItem? album = getAlbumById(id);
        if (album is null)
        {
            // A chosen album the table no longer has (the table changed): the level falls back to the first
            // free album so that it still has pictures, and the stale choice is left for the player to change.
            albumDataItem? fallback = firstOfType(1);
            Log.Error("album " + id + " is not in the album table; the level uses album " + (fallback?.id ?? -1));
            if (fallback is null)
            {
                useAlbumPathList = new List<string>();
                curUseAlbumId = id;
                curUseBgId = -1;
                return;
            }
            album = fallback;
            id = fallback.id;
        }
        useAlbumPathList = getGroupPathList(id);
        addUseTimeById(id);
        curUseAlbumId = album.id;
        curUseBgId = album.bgId;
    }

    /// <summary>
    /// The album of a board whose look stays put (the daily puzzle): the chosen album of the lowest id, the same
    /// from one attempt to the next for as long as the player's choice stays.
    /// </summary>
    public static int steadyChosen()
    {
        List<chooseAlbumItem> chosen = chooseAlbumByID(-1, true);
        if (chosen.Count == 0)
            return leastUsedChosen();
        int id = chosen[0].id;
        for (int i = 1; i < chosen.Count; i++)
            id = Math.Min(id, chosen[i].id);
        return id;
    }

    private static int leastUsedChosen()
    {
        List<chooseAlbumItem> chosen = chooseAlbumByID(-1, true);
        if (chosen.Count == 0)
        {
            // Only before the carry-over has run (a level set up within its first 0.2 s): run it now.
            setOldPlayerData();
            chosen = chooseAlbumByID(-1, true);
        }
        if (chosen.Count == 0)
            return firstOfType(1)?.id ?? -1;
        chooseAlbumItem best = chosen[0];
        for (int i = 1; i < chosen.Count; i++)
        {
            if (chosen[i].useTimes < best.useTimes)
                best = chosen[i];
        }
        return best.id;
    }

    /// <summary>The first album of the table with that id, or null.</summary>
    public static albumDataItem? getAlbumById(int id)
    {
        for (int i = 0; i < albumConfig.Count; i++)
        {
            if (albumConfig[i].id == id)
                return albumConfig[i];
        }
        return null;
    }

    private static albumDataItem? firstOfType(int unlockType)
    {
        for (int i = 0; i < albumConfig.Count; i++)
        {
            if (albumConfig[i].unlockType == unlockType)
                return albumConfig[i];
        }
        return null;
    }

    /// <summary>The picture paths of an album ("/group/n") in random order; empty for an unknown album.</summary>
    public static List<string> getGroupPathList(int id)
    {
        var paths = new List<string>();
        albumDataItem? album = getAlbumById(id);
        if (album is null)
            return paths;
        for (int i = 0; i < album.includeId.Count; i++)
        {
            string group = "/" + album.includeId[i].ToString(CultureInfo.InvariantCulture) + "/";
            List<int> items = i < album.itemWeight.Count && album.itemWeight[i] is { } listed ? listed : new List<int>();
            if (items.Contains(-1))
            {
                for (int k = 1; k <= PicturesPerGroup; k++)
                    paths.Add(group + k.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                for (int k = 0; k < items.Count; k++)
                    paths.Add(group + items[k].ToString(CultureInfo.InvariantCulture));
            }
        }
        Log.Info("读取图集路径id：" + id);
        shuffle(paths);
        return paths;
    }

    /// <summary>Fisher–Yates with the engine's seeded random source, so a seeded run draws the same pictures.</summary>
    private static void shuffle(List<string> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Math.Min(i, (int)(MO_Tool.ran() * (i + 1)));
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>True while a chosen milestone-award album is still new (used in at most two levels).</summary>
    public static bool getHasNewAlbum()
    {
        List<chooseAlbumItem> chosen = chooseAlbumByID(-1, true);
        for (int i = 0; i < chosen.Count; i++)
        {
            if (chosen[i].useTimes <= 2 && getGoalByAlbumId(chosen[i].id) != 0)
                return true;
        }
        return false;
    }
}
