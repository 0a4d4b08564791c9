/*
 * Adds a signed amount to a stored coin balance and compares the returned value, a second read and
 * the saved text.
 */
using PairLink.Game.Progress;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.Progress;

public sealed class CoinMgrTests
{
    /// <summary>
    /// The fourth row would pass int.MaxValue (2147483600 + 1000), and the fifth already starts
    /// above it; both end at 2147483647.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1000, "1000")]
    [InlineData("", -200, 800, "800")]
    [InlineData("50", -90, 0, "0")]
    [InlineData("2147483600", 1000, int.MaxValue, "2147483647")]
    [InlineData("99999999999", 1, int.MaxValue, "2147483647")]
    public void The_balance_starts_at_1000_never_drops_below_zero_and_saturates(string? stored, int num, int expected, string storedAfter)
    {
        using var fx = new StoreFixture();
        if (stored != null) fx.Prefs.SetString("Key_Gold", stored);
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.add(num));
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(storedAfter, fx.Prefs.GetString("Key_Gold"));
    }
}
