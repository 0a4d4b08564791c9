/*
 * Reads the album and milestone JSON into plain records for the table tests. Albums and Milestones
 * parse their files anew on each call and copy the values out before the document is disposed.
 * PicturePaths then works on a record alone, without touching the disk.
 */
using System.Text.Json;

namespace PairLink.Game.Tests.Assets;

internal sealed record AlbumRow(int id, int weight, int unlockType, int bgId, int price, int[] includeId, int[][] itemWeight);

internal sealed record MilestoneRow(int goal, int type, string value);

/// <summary>The album and milestone tables as the game reads them, with the game's defaults.</summary>
internal static class GameTables
{
    public const string AlbumResource = "G1_ZOMIR/config/album";
    public const string MilestoneResource = "G1_ZOMIR/config/milestone";

    public static List<AlbumRow> Albums()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoPaths.Resource(AlbumResource, ".json")));
        var rows = new List<AlbumRow>();
        foreach (var e in doc.RootElement.GetProperty("group").EnumerateArray())
        {
            // A field left out takes its default: weight 1, unlock type 1, no background (-1),
            // price 0 and no pictures.
            rows.Add(new AlbumRow(
                Int(e, "id", 0), Int(e, "weight", 1), Int(e, "unlockType", 1), Int(e, "bgId", -1), Int(e, "price", 0),
                e.TryGetProperty("includeId", out var inc) ? inc.EnumerateArray().Select(x => x.GetInt32()).ToArray() : [],
                e.TryGetProperty("itemWeight", out var iw)
                    ? iw.EnumerateArray().Select(l => l.EnumerateArray().Select(x => x.GetInt32()).ToArray()).ToArray()
                    : []));
        }
        return rows;
    }

    public static List<MilestoneRow> Milestones()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(RepoPaths.Resource(MilestoneResource, ".json")));
        // Goal and type are required and throw when absent, while a missing or null value becomes
        // an empty text. ToList runs the query while the document is still open.
        return doc.RootElement.GetProperty("mile").EnumerateArray()
            .Select(e => new MilestoneRow(e.GetProperty("goal").GetInt32(), e.GetProperty("type").GetInt32(),
                e.TryGetProperty("value", out var v) ? v.GetString() ?? "" : ""))
            .ToList();
    }

    /// <summary>The tile picture paths an album yields ("/31/2"), in table order.</summary>
    public static List<string> PicturePaths(AlbumRow album)
    {
        var paths = new List<string>();
        for (int i = 0; i < album.includeId.Length; i++)
        {
            // A group without a list of its own yields no pictures.
            int[] items = i < album.itemWeight.Length ? album.itemWeight[i] : [];
            // One -1 anywhere in the list means pictures 1 to 25; other numbers beside it are
            // ignored.
            IEnumerable<int> numbers = items.Contains(-1) ? Enumerable.Range(1, 25) : items;
            foreach (int n in numbers) paths.Add("/" + album.includeId[i] + "/" + n);
        }
        return paths;
    }

    /// <summary>
    /// The fallback covers only an absent field; one that is present but not a whole number throws.
    /// </summary>
    private static int Int(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetInt32() : fallback;
}
