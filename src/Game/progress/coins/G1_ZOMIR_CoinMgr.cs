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

    /// <summary>
    /// The stored balance; 1000 when the key is absent or empty. A stored text that is not a whole number from 0
    /// to the 32-bit maximum is logged with what was found and reads as 1000; the row keeps it until the balance changes.
    /// </summary>
    public static int getVal()
    {
        string text = StorageMgr.GetInstance().GetString(GlobalValue.Key_Gold, "", false);
        if (string.IsNullOrWhiteSpace(text)) return DefaultBalance;
        if (!long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v))
        {
            StoreDiagnostics.Unreadable(GlobalValue.Key_Gold, text);
            return DefaultBalance;
        }
        if (v is < 0 or > int.MaxValue)
        {
            StoreDiagnostics.OutOfRange(GlobalValue.Key_Gold, text, "a whole number of coins from 0 to " + int.MaxValue.ToString(CultureInfo.InvariantCulture));
            return DefaultBalance;
        }
        return (int)v;
    }

    /// <summary>Stores max(0, balance + num), saturating at the 32-bit maximum, and returns it. Raises no event.</summary>
    public static int add(int num)
    {
        long next = Math.Clamp((long)getVal() + num, 0, int.MaxValue);
        StorageMgr.GetInstance().SetString(GlobalValue.Key_Gold, next.ToString(CultureInfo.InvariantCulture), false);
        return (int)next;
    }
}
