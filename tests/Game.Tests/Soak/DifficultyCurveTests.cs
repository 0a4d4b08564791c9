using PairLink.Game.Autoplay;
using PairLink.Game.Board;
using Xunit.Abstractions;

namespace PairLink.Game.Tests.Soak;

/// <summary>
/// The level rule against three kinds of player, each on a fresh save with a real "prefs.db", played level
/// by level by the autoplayer on the headless engine: a good player climbs into slides, the bomb and every
/// tile prop; a struggling one gets easier levels with more time; the star goals always rise.
/// </summary>
public sealed class DifficultyCurveTests(ITestOutputHelper output)
{
    private const int Seed = 2027;
    private const int Levels = 200;

    /// <summary>The soak's step: 30 frames a second, the game's fixed ticks at most one a frame.</summary>
    private const float Step = 1f / 30f;

    [Fact]
    public async Task A_good_player_climbs_into_every_tile_prop_and_a_struggling_one_gets_easier_levels()
    {
        IReadOnlyList<DifficultyCurve.Player> players = DifficultyCurve.Players(Seed);
        // One engine per player, side by side: each game lives in its own host.
        DifficultyCurve.Result[] results = await Task.WhenAll(players.Select(p => Task.Run(() => Play(p))));
        foreach (DifficultyCurve.Result r in results) output.WriteLine(r.Line());
        DifficultyCurve.Result fast = results.Single(r => r.Name == "fast");
        DifficultyCurve.Result slow = results.Single(r => r.Name == "slow");

        foreach (DifficultyCurve.Result r in results)
        {
            Assert.Equal(Levels - 1, r.Drawn.Count);
            Assert.Equal(0, r.GoalsOutOfOrder);
        }

        Assert.True(fast.Diffcu.Max() >= 8, fast.Line());
        Assert.True(fast.SlideLevels > 1, fast.Line()); // more than level 3's fixed slide
        foreach (int prop in new[] { LevelProp.Bomb, LevelProp.FrozenTile, LevelProp.AddCoin, LevelProp.AddTime, LevelProp.FrozenTime, LevelProp.Soil })
            Assert.True(fast.LevelsWith(prop) > 0, $"prop {prop}: {fast.Line()}");

        // The slow player's levels: the difficulty of the last fifty below the first level's, their limits longer.
        List<(int Level, G1_ZOMIR_LevelAi.levelConfig Config)> late = slow.Drawn.TakeLast(50).ToList();
        Assert.True(late.Max(d => d.Config.diffcu) < 1, slow.Line());
        foreach ((int n, int plain) in new[] { (5, 129), (6, 193), (7, 270) })
        {
            var sized = late.Where(d => d.Config.n == n).ToList();
            Assert.True(sized.Count == 0 || sized.Min(d => d.Config.time) > plain, $"{n} columns: {slow.Line()}");
        }
        Assert.True(slow.Losses > 0, slow.Line());
    }

    private static DifficultyCurve.Result Play(DifficultyCurve.Player player)
    {
        using var game = new GameHost(Seed, realStore: true);
        return DifficultyCurve.Run(game.Host, new ScriptedTaps(game.Input), player, Levels, Step);
    }
}
