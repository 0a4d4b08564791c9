/*
 * Checks the coin balance against the text stored under "Key_Gold", with a new StoreFixture for
 * each case. Text that is no whole number from 0 to int.MaxValue counts as 1000; reading leaves it
 * stored, while add replaces it with the new balance.
 */
using PairLink.Game.Progress;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.Progress;

public sealed class CoinMgrTests
{
    /// <summary>
    /// A null row stores nothing. 50 - 90 would be -40 and stops at 0; 2147483600 + 1000 would pass
    /// int.MaxValue and stops there. "-50" is not used as a balance, so adding 5 gives 1000 + 5 =
    /// 1005.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1000, "1000")]
    [InlineData("", -200, 800, "800")]
    [InlineData("50", -90, 0, "0")]
    [InlineData("2147483600", 1000, int.MaxValue, "2147483647")]
    [InlineData("99999999999", 1, 1001, "1001")]
    [InlineData("-50", 5, 1005, "1005")]
    [InlineData("DROP TABLE prefs", -5, 995, "995")]
    public void The_balance_starts_at_1000_never_drops_below_zero_and_saturates(string? stored, int num, int expected, string storedAfter)
    {
        using var fx = new StoreFixture();
        if (stored != null) fx.Prefs.SetString("Key_Gold", stored);
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.add(num));
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(storedAfter, fx.Prefs.GetString("Key_Gold"));
    }

    [Theory]
    [InlineData("99999999999", "out of range (a whole number of coins from 0 to 2147483647)")]
    [InlineData("-50", "out of range (a whole number of coins from 0 to 2147483647)")]
    [InlineData("DROP TABLE prefs", "unreadable")]
    [InlineData("12.5", "unreadable")]
    public void A_balance_that_is_not_one_reads_as_1000_is_logged_once_and_stays_stored_until_it_changes(string stored, string why)
    {
        using var fx = new StoreFixture();
        fx.Prefs.SetString("Key_Gold", stored);
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        // The second read must not log again, which Assert.Single checks below.
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(stored, fx.Prefs.GetString("Key_Gold"));
        Assert.Equal("stored value under \"Key_Gold\" is " + why + ", using the default: " + stored, Assert.Single(fx.Log));
    }
}
