namespace PairLink.Game.Framework;

/// <summary>The framework's reads of its switches, through the typed store (an absent key receives the default).</summary>
internal static class FwStore
{
    public static bool GetBool(string key, bool defaultVal) => StorageMgr.GetInstance().GetBool(key, defaultVal, false);

    public static float GetFloat(string key, float defaultVal) => StorageMgr.GetInstance().GetFloat(key, defaultVal, false);
}
