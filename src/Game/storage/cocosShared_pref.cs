using PairLink.Game.Framework;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// Brings the earlier release's stored values into the store once, on the first start that finds them,
/// before anything else reads the store.
/// </summary>
public static class cocosShared_pref
{
    public const string ResetKey = "cocos_old_data_is_reset";

    /// <summary>What this game's start-up read (one per host, <see cref="GameContext"/>).</summary>
    private sealed class State
    {
        public DbAccess? db;
        public bool isOld;
    }

    public static DbAccess? db
    {
        get => GameContext.Current.Get<State>().db;
        set => GameContext.Current.Get<State>().db = value;
    }

    public static bool isOld
    {
        get => GameContext.Current.Get<State>().isOld;
        set => GameContext.Current.Get<State>().isOld = value;
    }

    public static void init()
    {
        IPreferenceStore prefs = Runtime.Prefs;
        string done = prefs.HasKey(ResetKey) ? prefs.GetString(ResetKey, "\0") : "0";
        if (done == "1")
            return;
        if (done != "0")
        {
            // Not a marker the game writes: bringing the earlier release's rows in now could lay them over newer
            // progress, so nothing is imported and the row stays as it is.
            StoreDiagnostics.OutOfRange(ResetKey, done == "\0" ? "a value of another kind" : done.Length == 0 ? "(empty)" : done,
                "\"1\" once the earlier release's data was brought in; it is not brought in again");
            return;
        }
        db = new DbAccess();
        isOld = db.isOld;
        if (isOld)
        {
            foreach (var row in db.oldData)
            {
                SetString(row.key, row.value);
                Log.Info("--=-------旧数据：" + row.key + row.value);
            }
            Log.Info("------cocos old data reseted");
            SetString(ResetKey, "1");
            MO_Tool.eventGameDot("has_cocos_record");
        }
        else
        {
            MO_Tool.eventGameDot("no_cocos_record");
        }
    }

    /// <summary>The value of the first row read in this start with <paramref name="key"/>; empty when none.</summary>
    public static string getOldData(string key)
    {
        if (db is null || !isOld)
            return "";
        foreach (var row in db.oldData)
        {
            if (row.key == key)
                return row.value;
        }
        return "";
    }

    public static string GetString(string key, string defaultVal) => Runtime.Prefs.GetString(key, defaultVal);

    public static void SetString(string key, string val) => Runtime.Prefs.SetString(key, val);
}
