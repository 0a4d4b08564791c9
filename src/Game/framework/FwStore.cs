namespace PairLink.Game.Framework;

/// <summary>The framework's reads of its switches, through the typed store (an absent key receives the default).</summary>
internal static class FwStore
{
    public static bool GetBool(string key, bool defaultVal) => StorageMgr.GetInstance().GetBool(key, defaultVal, false);

    public static float GetFloat(string key, float defaultVal) => StorageMgr.GetInstance().GetFloat(key, defaultVal, false);

    /// <summary>Like <see cref="GetFloat(string, float, float, float)"/>, but an absent key reads as the default without being written.</summary>
    public static float ReadFloat(string key, float defaultVal, float min, float max) =>
        PairLink.Engine.Runtime.Prefs.HasKey(key) ? GetFloat(key, defaultVal, min, max) : defaultVal;

    /// <summary>A stored number from <paramref name="min"/> to <paramref name="max"/>; another one is logged and reads as the default.</summary>
    public static float GetFloat(string key, float defaultVal, float min, float max)
    {
        float value = GetFloat(key, defaultVal);
        if (value >= min && value <= max)
            return value;
        StoreDiagnostics.OutOfRange(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "from " + min.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to " + max.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultVal;
    }
}
