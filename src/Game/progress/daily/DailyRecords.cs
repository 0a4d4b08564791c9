using System.Text.Json.Nodes;

namespace PairLink.Game.Progress;

/// <summary>One day's record: whether its board was ever cleared and the best time of a clear, in seconds.</summary>
public readonly record struct DailyDay(bool cleared, int bestSeconds);

/// <summary>
/// What the player did with each day's board, and what follows from it: the streak of consecutive days
/// cleared (still alive while today is not yet played), the best streak ever, the strip of the last seven
/// days. Kept as one JSON object by date ("YYYY-MM-DD": {"cleared": true, "best": 123}); a day that does not
/// read as such is left out, never a reason to lose the others.
/// </summary>
public sealed class DailyRecords
{
    private readonly SortedDictionary<DateOnly, DailyDay> _days = new();

    public IReadOnlyDictionary<DateOnly, DailyDay> Days => _days;

    public DailyDay this[DateOnly date] => _days.TryGetValue(date, out DailyDay d) ? d : default;

    /// <summary>A finished attempt: a clear counts for the record and keeps the better time.</summary>
    public void Finish(DateOnly date, bool cleared, int seconds)
    {
        DailyDay day = this[date];
        if (!cleared)
        {
            _days[date] = day;
            return;
        }
        int best = day.cleared ? Math.Min(day.bestSeconds, seconds) : seconds;
        _days[date] = new DailyDay(true, Math.Max(0, best));
    }

    /// <summary>Consecutive cleared days up to <paramref name="today"/>; today not yet cleared does not break it.</summary>
    public int Streak(DateOnly today)
    {
        DateOnly day = this[today].cleared ? today : today.AddDays(-1);
        int streak = 0;
        while (this[day].cleared)
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>The longest run of consecutive cleared days ever.</summary>
    public int BestStreak()
    {
        int best = 0, run = 0;
        DateOnly? last = null;
        foreach ((DateOnly date, DailyDay day) in _days)
        {
            if (!day.cleared)
            {
                run = 0;
                last = null;
                continue;
            }
            run = last is { } l && l.AddDays(1) == date ? run + 1 : 1;
            last = date;
            best = Math.Max(best, run);
        }
        return best;
    }

    /// <summary>The last seven days, oldest first, today last.</summary>
    public IReadOnlyList<(DateOnly date, DailyDay day)> Strip(DateOnly today)
    {
        var strip = new List<(DateOnly, DailyDay)>(7);
        for (int i = 6; i >= 0; i--)
        {
            DateOnly d = today.AddDays(-i);
            strip.Add((d, this[d]));
        }
        return strip;
    }

    public string ToJson()
    {
        var o = new JsonObject();
        foreach ((DateOnly date, DailyDay day) in _days)
            o[DailyPuzzle.Key(date)] = new JsonObject { ["cleared"] = day.cleared, ["best"] = day.bestSeconds };
        return o.ToJsonString();
    }

    /// <summary>The records in <paramref name="json"/>; days that are not a date with a record of the right shape are skipped.</summary>
    public static DailyRecords FromJson(string json, Action<string>? skipped = null)
    {
        var records = new DailyRecords();
        if (string.IsNullOrEmpty(json)) return records;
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
            skipped?.Invoke("the daily records are not a JSON object");
            return records;
        }
        foreach ((string key, JsonNode? value) in o)
        {
            if (DailyPuzzle.TryParse(key, out DateOnly date) && value is JsonObject day &&
                day["cleared"] is JsonValue c && c.TryGetValue(out bool cleared) &&
                day["best"] is JsonValue b && b.TryGetValue(out int best) && best >= 0)
                records._days[date] = new DailyDay(cleared, best);
            else
                skipped?.Invoke("the daily record of \"" + key + "\" is not a date with {cleared, best}; it is left out");
        }
        return records;
    }
}
