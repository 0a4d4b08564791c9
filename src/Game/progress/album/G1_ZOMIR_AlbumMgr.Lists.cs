using System.Globalization;
using System.Text.Json.Serialization.Metadata;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using static PairLink.Game.Storage.G1_ZOMIR_Global;

namespace PairLink.Game.Progress;

// The stored lists: unlocked album ids, chosen albums with their use counts, videos watched per album.
public sealed partial class G1_ZOMIR_AlbumMgr
{
    /// <summary>The unlocked album ids in unlock order; with <paramref name="id"/> other than −1 it is appended first when missing.</summary>
    public static List<int> addUnlockAlbum(int id)
    {
        List<int> list = readList(localKey.ALBUM_UNLOCK, AlbumShapes.Store.AlbumIds);
        if (id == -1 || list.Contains(id))
            return list;
        list.Add(id);
        SetString(localKey.ALBUM_UNLOCK, StoreJson.Write(list, AlbumShapes.Store.AlbumIds));
        return list;
    }

    /// <summary>
    /// The chosen albums in choosing order. With <paramref name="choose"/> the album is appended (use count 0)
    /// when missing; without, its first entry is removed. With <paramref name="id"/> −1 nothing changes.
    /// </summary>
    public static List<chooseAlbumItem> chooseAlbumByID(int id, bool choose)
    {
        List<chooseAlbumItem> list = readChosen();
        if (id == -1)
            return list;
        int at = list.FindIndex(item => item.id == id);
        if (choose)
        {
            if (at >= 0)
                return list;
            list.Add(new chooseAlbumItem { useTimes = 0, id = id });
        }
        else
        {
            if (at >= 0)
                list.RemoveAt(at);
        }
        SetString(localKey.ALBUM_CHOOSE_LIST, StoreJson.Write(list, AlbumShapes.Store.ChosenAlbums));
        return list;
    }

    /// <summary>One more level has used the album <paramref name="id"/>.</summary>
    public static void addUseTimeById(int id)
    {
        if (id == -1)
            return;
        List<chooseAlbumItem> list = readChosen();
        bool counted = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].id != id)
                continue;
            list[i].useTimes++;
            counted = true;
        }
        // nothing to count (not chosen, or a list that does not read): the stored list stays as it is
        if (counted)
            SetString(localKey.ALBUM_CHOOSE_LIST, StoreJson.Write(list, AlbumShapes.Store.ChosenAlbums));
    }

    /// <summary>Videos watched towards the album <paramref name="id"/>, after adding one when <paramref name="add"/>.</summary>
    public static int addUnlockAlbumVideoTimes(int id, bool add)
    {
        if (id == -1)
            return 0;
        var counts = readList(localKey.ALBUM_LOCK_VIDEO_TIMES, AlbumShapes.Store.VideoCounts);
        string key = id.ToString(CultureInfo.InvariantCulture);
        counts.TryGetValue(key, out int count);
        if (!add)
            return count;
        counts[key] = count + 1;
        SetString(localKey.ALBUM_LOCK_VIDEO_TIMES, StoreJson.Write(counts, AlbumShapes.Store.VideoCounts));
        return count + 1;
    }

    /// <summary>Whether the album <paramref name="id"/> is unlocked.</summary>
    public static bool isUnlocked(int id) => addUnlockAlbum(-1).Contains(id);

    /// <summary>Whether the album <paramref name="id"/> is chosen.</summary>
    public static bool isChosen(int id) => chooseAlbumByID(-1, true).Exists(item => item.id == id);

    private static List<chooseAlbumItem> readChosen()
    {
        List<chooseAlbumItem> list = readList(localKey.ALBUM_CHOOSE_LIST, AlbumShapes.Store.ChosenAlbums);
        list.RemoveAll(item => item is null);
        return list;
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
