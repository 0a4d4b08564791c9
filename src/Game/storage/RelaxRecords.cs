using System.Globalization;
using System.Text.Json.Nodes;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The best time of a cleared relax board, per board size, in seconds. One JSON object under <see cref="Key"/>
/// ("5x8": 143, …); an entry that is not a known size with a whole number of seconds from 1 up is left out
/// (and logged), the others are kept.
/// </summary>
public sealed class RelaxRecords
{
    public const string Key = "pairlink_relax_best";

    /// <summary>The board sizes relax mode offers: columns × rows of the playing area.</summary>
    public static readonly (int n, int m)[] Sizes = [(5, 8), (6, 10), (7, 12)];

    private readonly Dictionary<string, int> _best = new();

    public static string SizeKey(int n, int m) => n.ToString(CultureInfo.InvariantCulture) + "x" + m.ToString(CultureInfo.InvariantCulture);

    public static bool IsSize(int n, int m) => Array.IndexOf(Sizes, (n, m)) >= 0;

    public int? Best(int n, int m) => _best.TryGetValue(SizeKey(n, m), out int s) ? s : null;

    /// <summary>A cleared board in <paramref name="seconds"/>; true when it is the best time of its size.</summary>
    public bool Cleared(int n, int m, int seconds)
    {
        seconds = Math.Max(1, seconds);
        if (Best(n, m) is int best && best <= seconds) return false;
        _best[SizeKey(n, m)] = seconds;
        return true;
    }

    public string ToJson()
    {
        var o = new JsonObject();
        foreach ((string size, int seconds) in _best) o[size] = seconds;
        return o.ToJsonString();
    }

    public static RelaxRecords FromJson(string json, Action<string>? problem = null)
    {
        var r = new RelaxRecords();
        if (string.IsNullOrEmpty(json)) return r;
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(json) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            o = null;
        }
        if (o is null)
        {
            problem?.Invoke(Key + " is not a JSON object; no best times are kept");
            return r;
        }
        foreach ((string size, JsonNode? v) in o)
        {
            bool known = Array.Exists(Sizes, s => SizeKey(s.n, s.m) == size);
            if (known && v is JsonValue jv && jv.TryGetValue(out int seconds) && seconds >= 1) r._best[size] = seconds;
            else problem?.Invoke(Key + ": \"" + size + "\" holds " + (v?.ToJsonString() ?? "null") + "; it is left out");
        }
        return r;
    }

    public static RelaxRecords Load() => FromJson(Runtime.Prefs.GetString(Key, ""), Log.Warn);

    public void Save() => Runtime.Prefs.SetString(Key, ToJson());
}
