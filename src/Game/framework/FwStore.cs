using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>The framework's reads of its switches from the preference store.</summary>
internal static class FwStore
{
    /// <summary>A switch stored as "1"/"0"; an absent key first receives the default.</summary>
    public static bool GetBool(string key, bool defaultVal)
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(key))
            prefs.SetString(key, defaultVal ? "1" : "0");
        string text = prefs.GetString(key);
        return bool.TryParse(text.Trim(), out bool parsed) ? parsed : text == "1";
    }

    public static float GetFloat(string key, float defaultVal)
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(key))
            prefs.SetFloat(key, defaultVal);
        return prefs.GetFloat(key, defaultVal);
    }
}
