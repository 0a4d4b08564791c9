using System.Text.Json.Nodes;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The player's record, counted as the game goes (never rebuilt from history): levels won and lost, the run
/// of wins and the best one, pairs cleared, props used, seconds played. One JSON object in the store under
/// <see cref="Key"/>; a counter that does not read as a whole number from 0 up counts from 0 and is logged,
/// the others are kept.
/// </summary>
public sealed class PlayStats
{
    public const string Key = "pairlink_stats";

    public int won, lost, winRun, bestWinRun, pairs, props, seconds;

    /// <summary>Won levels in whole percent of finished ones, rounded down (100 only without a loss); 0 before the first.</summary>
    public int winRate => won + lost == 0 ? 0 : (int)(100L * won / (won + lost));

    public void LevelFinished(bool win)
    {
        if (win)
        {
            won++;
            winRun++;
            bestWinRun = Math.Max(bestWinRun, winRun);
        }
        else
        {
            lost++;
            winRun = 0;
        }
    }

    public string ToJson() => new JsonObject
    {
        ["won"] = won,
        ["lost"] = lost,
        ["winRun"] = winRun,
        ["bestWinRun"] = bestWinRun,
        ["pairs"] = pairs,
        ["props"] = props,
        ["seconds"] = seconds,
    }.ToJsonString();

    public static PlayStats FromJson(string json, Action<string>? problem = null)
    {
        var s = new PlayStats();
        if (string.IsNullOrEmpty(json)) return s;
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
            problem?.Invoke(Key + " is not a JSON object; the record counts from 0");
            return s;
        }
        int read(string name)
        {
            if (!o.TryGetPropertyValue(name, out JsonNode? v) || v is null) return 0;
            if (v is JsonValue jv && jv.TryGetValue(out int n) && n >= 0) return n;
            problem?.Invoke(Key + ": \"" + name + "\" holds " + v.ToJsonString() + "; it counts from 0");
            return 0;
        }
        s.won = read("won");
        s.lost = read("lost");
        s.winRun = read("winRun");
        s.bestWinRun = Math.Max(read("bestWinRun"), s.winRun);
        s.pairs = read("pairs");
        s.props = read("props");
        s.seconds = read("seconds");
        return s;
    }

    // ---- the running game's record ----

    /// <summary>The record in the running game's store.</summary>
    public static PlayStats Load() => FromJson(Runtime.Prefs.GetString(Key, ""), Log.Warn);

    private static void Change(Action<PlayStats> change)
    {
        PlayStats s = Load();
        change(s);
        Runtime.Prefs.SetString(Key, s.ToJson());
    }

    public static void CountLevel(bool win) => Change(s => s.LevelFinished(win));

    public static void CountProp() => Change(s => s.props++);

    /// <summary>Pairs cleared and whole seconds played since the last call; the play screen gathers them in
    /// memory (a clear writes nothing) and hands them over when a level ends, on pause and when it closes.</summary>
    public static void AddPlay(int pairs, int seconds)
    {
        if (pairs <= 0 && seconds <= 0) return;
        Change(s =>
        {
            s.pairs += Math.Max(0, pairs);
            s.seconds += Math.Max(0, seconds);
        });
    }
}
