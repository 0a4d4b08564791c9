using System.Globalization;
using System.Text.Json;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play.Views;

namespace PairLink.Game.Play;

/// <summary>
/// The pictures of a level until the album manager of the album screens is part of the game: the free albums
/// of the album table take turns level by level, their picture list shuffled, with the album's background.
/// The play screen calls it where it would call the album manager (initCurUseAlbum, curUseBgId,
/// setImage, playLinkEffect), so switching over is one call site each.
/// </summary>
public static class PlayAlbum
{
    /// <summary>Background of the current level's album; -1 until a level chose one.</summary>
    public static int curUseBgId = -1;
    public static int curUseAlbumId = -1;

    private static readonly string[] LinkEffects =
    {
        "/31/1@link31-1@0", "/31/2@link31-2@0.5", "/31/3@link31-3@0", "/31/4@link31-4@0", "/31/5@link31-1@0",
        "/32/3@link32-3@0", "/32/4@link32-4@0", "/32/20@link32-4@0", "/32/1@link32-1@0", "/32/25@link32-1@0",
    };

    private sealed record Album(int id, int unlockType, int bgId, List<string> paths);

    /// <summary>Picks the level's album (<paramref name="id"/> -1: the next free album in turn) and its pictures.</summary>
    public static void initCurUseAlbum(int id)
    {
        List<Album> albums = readTable();
        var free = albums.FindAll(a => a.unlockType == 1);
        if (free.Count == 0) free = albums;
        if (free.Count == 0) return;
        Album album = id == -1
            ? free[(Math.Max(1, Storage.G1_ZOMIR_Global.curLevel) - 1) % free.Count]
            : albums.Find(a => a.id == id) ?? free[0];
        var paths = new List<string>(album.paths);
        Log.Info("读取图集路径id：" + album.id.ToString(CultureInfo.InvariantCulture));
        shuffle(paths);
        TileAlbum.useAlbumPathList = paths;
        curUseAlbumId = album.id;
        curUseBgId = album.bgId;
    }

    /// <summary>Shows the whole picture at <paramref name="path"/>; a missing one is logged and leaves the image.</summary>
    public static void setImage(Image image, string path)
    {
        Texture? tex = Runtime.Resources.LoadTexture(path);
        if (tex == null)
        {
            Log.Error(TileAlbum.MissingPicture + path);
            return;
        }
        image.Texture = tex;
        image.SourceRect = null;
        image.Color = Color.White;
    }

    /// <summary>The sound some sweets and gems make when cleared, after its delay.</summary>
    public static void playLinkEffect(string path)
    {
        for (int i = 0; i < LinkEffects.Length; i++)
        {
            string[] parts = LinkEffects[i].Split('@');
            if (parts[0] != path) continue;
            string sound = parts[1];
            float delay = float.Parse(parts[2], CultureInfo.InvariantCulture);
            if (delay <= 0) MO_Tool.playEffect(sound);
            else SchedulerMgr.scheduleOnce(delay, () => MO_Tool.playEffect(sound));
            return;
        }
    }

    private static void shuffle(List<string> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Math.Min((int)(MO_Tool.ran() * (i + 1)), i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static List<Album> readTable()
    {
        var albums = new List<Album>();
        string? text = Runtime.Resources.LoadText(GlobalValue.GameName + "/config/album");
        if (text == null) return albums;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!doc.RootElement.TryGetProperty("group", out var group)) return albums;
            foreach (var e in group.EnumerateArray())
            {
                int id = Int(e, "id", 0), type = Int(e, "unlockType", 1), bg = Int(e, "bgId", -1);
                var paths = new List<string>();
                if (e.TryGetProperty("includeId", out var include) && e.TryGetProperty("itemWeight", out var weights))
                {
                    int i = 0;
                    foreach (var g in include.EnumerateArray())
                    {
                        int groupId = g.GetInt32();
                        var w = weights.GetArrayLength() > i ? weights[i] : default;
                        bool all = w.ValueKind != JsonValueKind.Array || w.EnumerateArray().Any(v => v.GetInt32() == -1);
                        if (all)
                            for (int k = 1; k <= 25; k++) paths.Add("/" + groupId + "/" + k);
                        else
                            foreach (var v in w.EnumerateArray()) paths.Add("/" + groupId + "/" + v.GetInt32());
                        i++;
                    }
                }
                albums.Add(new Album(id, type, bg, paths));
            }
        }
        catch (JsonException e)
        {
            Log.Error("album table unreadable: " + e.Message);
        }
        return albums;
    }

    private static int Int(JsonElement e, string name, int def) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : def;
}
