using System.Globalization;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>The coin account: the balance is decimal text under "Key_Gold" (no prefix).</summary>
public static class G1_ZOMIR_CoinMgr
{
    public const int DefaultBalance = 1000;

    /// <summary>A coin figure as the screens show it: digits grouped by thousands ("1,240").</summary>
    public static string Figure(long coins) => coins.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>The stored balance; 1000 when the key is absent or empty. Text that is not a number reads as 0.</summary>
    public static int getVal()
    {
        string text = StorageMgr.GetInstance().GetString(GlobalValue.Key_Gold, "", false);
        if (string.IsNullOrWhiteSpace(text)) return DefaultBalance;
        if (long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v))
            return (int)Math.Clamp(v, 0, int.MaxValue);
        return 0;
    }

    /// <summary>Stores max(0, balance + num), saturating at the 32-bit maximum, and returns it. Raises no event.</summary>
    public static int add(int num)
    {
        long next = Math.Clamp((long)getVal() + num, 0, int.MaxValue);
        StorageMgr.GetInstance().SetString(GlobalValue.Key_Gold, next.ToString(CultureInfo.InvariantCulture), false);
        return (int)next;
    }
}
