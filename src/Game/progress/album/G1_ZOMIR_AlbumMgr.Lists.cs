using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using static PairLink.Game.Storage.G1_ZOMIR_Global;

namespace PairLink.Game.Progress;

// The stored lists: unlocked album ids, chosen albums with their use counts, videos watched per album.
// The game decides by the entries that are in range (albums of the table, each once, counts from 0); an
// entry out of range is logged and left out of that, but kept in the stored list, which the game writes
// back as it was with only its own change applied.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    /// <summary>The unlocked album ids in unlock order; with <paramref name="id"/> other than −1 it is appended first when missing.</summary>
    public static List<int> addUnlockAlbum(int id)
    {
        List<int> stored = readList(localKey.ALBUM_UNLOCK, AlbumShapes.Store.AlbumIds);
        if (id != -1 && !stored.Contains(id))
        {
            stored.Add(id);
            SetString(localKey.ALBUM_UNLOCK, StoreJson.Write(stored, AlbumShapes.Store.AlbumIds));
        }
        return usableUnlocked(stored);
    }

    /// <summary>
    /// The chosen albums in choosing order. With <paramref name="choose"/> the album is appended (use count 0)
    /// when missing; without, its entries are removed. With <paramref name="id"/> −1 nothing changes.
    /// </summary>
    public static List<chooseAlbumItem> chooseAlbumByID(int id, bool choose)
    {
        List<chooseAlbumItem> stored = readChosen();
        if (id != -1)
        {
            bool changed;
            if (choose)
            {
                changed = !stored.Exists(item => item.id == id);
                if (changed)
                    stored.Add(new chooseAlbumItem { useTimes = 0, id = id });
            }
            else
            {
                changed = stored.RemoveAll(item => item.id == id) > 0;
            }
            if (changed)
                SetString(localKey.ALBUM_CHOOSE_LIST, StoreJson.Write(stored, AlbumShapes.Store.ChosenAlbums));
        }
        return usableChosen(stored);
    }

    /// <summary>One more level has used the album <paramref name="id"/>.</summary>
    public static void addUseTimeById(int id)
    {
        if (id == -1)
            return;
        List<chooseAlbumItem> stored = readChosen();
        bool counted = false;
        for (int i = 0; i < stored.Count; i++)
        {
            if (stored[i].id != id)
                continue;
            // a count below 0 counts from 0; counts stop at the largest integer instead of wrapping
            stored[i].useTimes = Math.Max(0, stored[i].useTimes) == int.MaxValue ? int.MaxValue : Math.Max(0, stored[i].useTimes) + 1;
            counted = true;
        }
        // nothing to count (not chosen, or a list that does not read): the stored list stays as it is
        if (counted)
            SetString(localKey.ALBUM_CHOOSE_LIST, StoreJson.Write(stored, AlbumShapes.Store.ChosenAlbums));
    }

    /// <summary>Videos watched towards the album <paramref name="id"/>, after adding one when <paramref name="add"/>.</summary>
    public static int addUnlockAlbumVideoTimes(int id, bool add)
    {
        if (id == -1)
            return 0;
        var counts = readList(localKey.ALBUM_LOCK_VIDEO_TIMES, AlbumShapes.Store.VideoCounts);
        string key = id.ToString(CultureInfo.InvariantCulture);
        counts.TryGetValue(key, out int count);
        if (count < 0)
        {
            StoreDiagnostics.OutOfRange(localKey.ALBUM_LOCK_VIDEO_TIMES + "/" + key, GetString(localKey.ALBUM_LOCK_VIDEO_TIMES), "a count of at least 0");
            count = 0;
        }
        if (!add)
            return count;
        count = count == int.MaxValue ? count : count + 1;
        counts[key] = count;
        SetString(localKey.ALBUM_LOCK_VIDEO_TIMES, StoreJson.Write(counts, AlbumShapes.Store.VideoCounts));
        return count;
    }

    /// <summary>Whether the album <paramref name="id"/> is unlocked.</summary>
    public static bool isUnlocked(int id) => addUnlockAlbum(-1).Contains(id);

    /// <summary>Whether the album <paramref name="id"/> is chosen.</summary>
    public static bool isChosen(int id) => chooseAlbumByID(-1, true).Exists(item => item.id == id);

    /// <summary>The stored chosen list as it is (without null entries).</summary>
    private static List<chooseAlbumItem> readChosen()
    {
        List<chooseAlbumItem> list = readList(localKey.ALBUM_CHOOSE_LIST, AlbumShapes.Store.ChosenAlbums);
        list.RemoveAll(item => item is null);
        return list;
    }

    // Without an album table (it failed to load) there is nothing to check the ids against.
    private static bool inRange(int id) => albumConfig.Count == 0 || getAlbumById(id) is not null;

    /// <summary>The unlocked ids the game goes by: albums of the table, each once.</summary>
    private static List<int> usableUnlocked(List<int> stored)
    {
        var usable = new List<int>(stored.Count);
        List<string>? left = null;
        foreach (int id in stored)
        {
            if (inRange(id) && !usable.Contains(id))
                usable.Add(id);
            else
                (left ??= new List<string>()).Add(id.ToString(CultureInfo.InvariantCulture));
        }
        if (left is not null)
            StoreDiagnostics.EntriesLeftOut(localKey.ALBUM_UNLOCK, GetString(localKey.ALBUM_UNLOCK), "album ids of the album table, each once", left);
        return usable;
    }

    /// <summary>The chosen albums the game goes by: albums of the table, each once, a use count below 0 read as 0.</summary>
    private static List<chooseAlbumItem> usableChosen(List<chooseAlbumItem> stored)
    {
        var usable = new List<chooseAlbumItem>(stored.Count);
        List<string>? left = null;
        foreach (chooseAlbumItem item in stored)
        {
            if (!inRange(item.id) || usable.Exists(u => u.id == item.id))
            {
                (left ??= new List<string>()).Add("album " + item.id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            if (item.useTimes < 0)
                (left ??= new List<string>()).Add("the use count " + item.useTimes.ToString(CultureInfo.InvariantCulture) + " of album " +
                                                  item.id.ToString(CultureInfo.InvariantCulture) + " (read as 0)");
            usable.Add(item.useTimes < 0 ? new chooseAlbumItem { id = item.id, useTimes = 0 } : item);
        }
        if (left is not null)
            StoreDiagnostics.EntriesLeftOut(localKey.ALBUM_CHOOSE_LIST, GetString(localKey.ALBUM_CHOOSE_LIST),
                "albums of the album table, each once, with a use count of at least 0", left);
        return usable;
    }

    /// <summary>Whether a raw JSON value is stored under <paramref name="key"/> but does not read as a <typeparamref name="T"/>.</summary>
    private static bool storedButUnreadable<T>(string key, JsonTypeInfo<T> shape) where T : class
    {
        string text = G1_ZOMIR_Global.GetString(key);
        if (text.Length == 0 || (StoreJson.TryRead(text, shape, out T? value) && value is not null))
            return false;
        StoreDiagnostics.Unreadable(key, text);
        return true;
    }

    private static bool storedButUnreadable(string key) => key == localKey.ALBUM_CHOOSE_LIST
        ? storedButUnreadable(key, AlbumShapes.Store.ChosenAlbums)
        : storedButUnreadable(key, AlbumShapes.Store.AlbumIds);

    /// <summary>A raw JSON value of the store; absent or unreadable reads as empty (an unreadable one is reported once).</summary>
    private static T readList<T>(string key, JsonTypeInfo<T> shape) where T : class, new()
    {
        string text = G1_ZOMIR_Global.GetString(key);
        if (text.Length == 0)
            return new T();
        if (StoreJson.TryRead(text, shape, out T? value) && value is not null)
            return value;
        StoreDiagnostics.Unreadable(key, text);
        return new T();
    }
}
