/*
 * Stores a counter near or at an end of its range, adds to it through the static methods of
 * G1_ZOMIR_Global and checks the clamped result. The fixture supplies the store that those methods
 * read and write.
 */
using static PairLink.Game.Storage.G1_ZOMIR_Global;

namespace PairLink.Game.Tests.Storage;

/// <summary>Counters stop at the largest 32-bit value instead of wrapping to a negative one, and at their least value.</summary>
public sealed class CounterSaturationTests : IDisposable
{
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// For example, 2147483000 + 1000 is 2147484000, past the int range, so 2147483647 is both
    /// returned and stored; adding 0 afterwards proves the stored text reads back.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 1, 2147483647)]
    [InlineData("2147483000", 1000, 2147483647)]
    [InlineData("0", int.MinValue, 0)]
    [InlineData("5", int.MaxValue, 2147483647)]
    public void Stars_saturate_at_the_ends_of_the_32_bit_range(string stored, int add, int expected)
    {
        fx.Prefs.SetString("link_star", "{\"v\":5,\"data\":\"" + stored + "\"}");
        Assert.Equal(expected, addStar(add));
        Assert.Equal("{\"v\":5,\"data\":\"" + expected + "\"}", fx.Raw("link_star"));
        Assert.Equal(expected, addStar(0));
    }

    [Fact]
    public void The_level_and_prop_stocks_saturate_too()
    {
        fx.Prefs.SetString("link_cur_level", "{\"v\":5,\"data\":\"2147483647\"}");
        Assert.Equal(int.MaxValue, addLevel(1));
        // The calls build on each other: the stock is filled, pushed past its end, then emptied to
        // 0.
        Assert.Equal(int.MaxValue, getPropNumByKey("hint", int.MaxValue));
        Assert.Equal(int.MaxValue, getPropNumByKey("hint", 1));
        Assert.Equal(0, getPropNumByKey("hint", int.MinValue));
    }
}
