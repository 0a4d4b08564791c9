using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>The framework's coin record: the balance is decimal text under "Key_Gold".</summary>
public static class CoinData
{
    public const string ON_COIN_CHANGE = "ON_COIN_CHANGE";

    /// <summary>The balance a fresh install starts with, as decimal text.</summary>
    public static string initGold = "0";

    /// <summary>Writes the starting balance when no balance is stored yet.</summary>
    public static void Init()
    {
        var prefs = Runtime.Prefs;
        if (!prefs.HasKey(GlobalValue.Key_Gold))
            prefs.SetString(GlobalValue.Key_Gold, initGold);
    }
}
