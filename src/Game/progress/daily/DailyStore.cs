using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>The day's records in the running game's store, and which day it is for the game.</summary>
public static class DailyStore
{
    public const string Key = "pairlink_daily";

    private sealed class State
    {
        public DateOnly? date;
    }

    /// <summary>The date the daily board is played for: the one given on the command line, else today in local time.</summary>
    public static DateOnly Today() => GameContext.Current.Get<State>().date ?? DateOnly.FromDateTime(DateTime.Now);

    /// <summary>Plays the daily board of another date (testing, a missed day).</summary>
    public static void UseDate(DateOnly? date) => GameContext.Current.Get<State>().date = date;

    public static DailyRecords Load() => DailyRecords.FromJson(Runtime.Prefs.GetString(Key, ""), Log.Warn);

    public static void Save(DailyRecords records) => Runtime.Prefs.SetString(Key, records.ToJson());

    /// <summary>A finished attempt at the board of <paramref name="date"/>.</summary>
    public static void Finish(DateOnly date, bool cleared, int seconds)
    {
        DailyRecords records = Load();
        records.Finish(date, cleared, seconds);
        Save(records);
    }
}
