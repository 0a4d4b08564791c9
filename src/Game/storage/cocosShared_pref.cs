using PairLink.Game.Framework;

namespace PairLink.Game.Storage;

/// <summary>
/// Brings the earlier release's stored values into the store once, on the first start that finds them,
/// before anything else reads the store.
/// </summary>
public static class cocosShared_pref
{
    public const string ResetKey = "cocos_old_data_is_reset";

    public static DbAccess? db;
    public static bool isOld;

    /// <summary>Receives the analytics events of the import; start-up points it at the host's analytics.</summary>
    public static Action<string> reportEvent = _ => { };

    public static void init()
    {
        if (GetString(ResetKey, "0") == "1")
            return;
        db = new DbAccess();
        isOld = db.isOld;
        if (isOld)
        {
            foreach (var row in db.oldData)
            {
                SetString(row.key, row.value);
                FwLog.Info("--=-------旧数据：" + row.key + row.value);
            }
            FwLog.Info("------cocos old data reseted");
            SetString(ResetKey, "1");
            reportEvent("has_cocos_record");
        }
        else
        {
            reportEvent("no_cocos_record");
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

    public static string GetString(string key, string defaultVal) => LocalStore.Prefs.GetString(key, defaultVal);

    public static void SetString(string key, string val) => LocalStore.Prefs.SetString(key, val);
}
