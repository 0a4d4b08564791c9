namespace PairLink.Game.Framework;

/// <summary>The framework's coin record: the balance is decimal text under "Key_Gold".</summary>
public static class CoinData
{
    public const string ON_COIN_CHANGE = "ON_COIN_CHANGE";

    private sealed class State
    {
        public string initGold = "1000";
    }

    /// <summary>The balance a fresh install starts with, as decimal text (the store re-reads with the same text).</summary>
    public static string initGold
    {
        get => GameContext.Current.Get<State>().initGold;
        set => GameContext.Current.Get<State>().initGold = value;
    }

    /// <summary>Reads the balance once, which writes the starting balance when none is stored yet.</summary>
    public static void Init() => StorageMgr.GetInstance().GetString(GlobalValue.Key_Gold, initGold, false);
}
