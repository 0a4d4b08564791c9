using System.Text.Json.Nodes;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.I18n;

/// <summary>
/// What a label table must be: a JSON object of texts. A fault is reported with the file it is in and
/// the key it concerns, so whoever edits the tables can find it.
/// </summary>
public static class LabelTableCheck
{
    /// <summary>The file that holds the table of <paramref name="language"/>, or its resource path when there is none.</summary>
    public static string FileOf(string language)
    {
        string path = GlobalValue.GameName + "/" + G1_ZOMIR_i18nMgr.LabelFolder + language;
        return Runtime.HostOrNull?.Resources.ResolveFile(path, [".json", ".txt"]) ?? path;
    }

    /// <summary>
    /// Logs every entry whose value is not a text. A number or a truth value is kept and shown as its JSON
    /// text; a list, an object or null would show raw JSON to the player, so it is left out and its key
    /// reads as missing, as any other absent label does.
    /// </summary>
    public static void DropNonText(JsonObject table, string file)
    {
        List<string>? bad = null;
        foreach (var (key, node) in table)
        {
            if (node is JsonValue value)
            {
                if (value.TryGetValue(out string? _))
                    continue;
                Log.Error("i18n: label table " + file + ": key \"" + key + "\" holds " + value.ToJsonString() +
                          ", not a text; it is shown as it stands");
                continue;
            }
            (bad ??= new List<string>()).Add(key);
            string kind = node switch
            {
                null => "null",
                JsonObject => "an object",
                _ => "a list",
            };
            Log.Error("i18n: label table " + file + ": key \"" + key + "\" holds " + kind + ", not a text; it is left out");
        }
        if (bad is null)
            return;
        foreach (string key in bad)
            table.Remove(key);
    }
}
