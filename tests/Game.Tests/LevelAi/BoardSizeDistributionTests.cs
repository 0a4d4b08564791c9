using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.LevelAi;

/// <summary>The size draw of the level rule over many levels, without a running game.</summary>
public sealed class BoardSizeDistributionTests
{
    private const int Draws = 3000;

    // expected shares of the widths 5, 6 and 7 by level and stored run of wins
    public static TheoryData<int, int, double, double, double> Cases()
    {
        var data = new TheoryData<int, int, double, double, double>();
        foreach (int level in new[] { 50, 150, 250 })
        {
            bool big = level >= 100;
            for (int wins = 0; wins <= 9; wins++)
            {
                (double five, double six, double seven) = wins switch
                {
                    < 3 => big ? (0d, 1d, 0d) : (1d, 0d, 0d),
                    < 6 => (0d, 1d, 0d),
                    6 => (0d, 0d, 1d),
                    // a rest level seven times in ten, otherwise the big board
                    7 => big ? (0d, 0.7, 0.3) : (0.7, 0d, 0.3),
                    _ => big ? (0d, 1d, 0d) : (1d, 0d, 0d),
                };
                data.Add(level, wins, five, six, seven);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Board_sizes_follow_the_level_and_the_run_of_wins(int level, int wins, double five, double six, double seven)
    {
        var counts = new Dictionary<int, int> { [5] = 0, [6] = 0, [7] = 0 };
        var random = new SeededRandom(level * 100 + wins);
        for (int i = 0; i < Draws; i++)
        {
            var c = G1_ZOMIR_LevelAi.drawConfig(level, null, wins, random).config;
            Assert.Equal(c.n switch { 5 => 8, 6 => 10, _ => 12 }, c.m);
            counts[c.n]++;
        }
        Assert.InRange(counts[5] / (double)Draws, five - 0.04, five + 0.04);
        Assert.InRange(counts[6] / (double)Draws, six - 0.04, six + 0.04);
        Assert.InRange(counts[7] / (double)Draws, seven - 0.04, seven + 0.04);
    }
}
