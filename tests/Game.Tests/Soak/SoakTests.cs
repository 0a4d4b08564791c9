using PairLink.Engine;
using PairLink.Game.Autoplay;
using PairLink.Game.Board;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using Xunit.Abstractions;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Soak;

/// <summary>
/// Three hundred levels played by the autoplayer on the headless engine, on a real "prefs.db": everything a
/// long session meets (wins, time-outs, bombs running out, revives, fails, slides, every tile prop, dead
/// boards, milestones, album purchases, trips home) must leave the game as sound as it started.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const int Seed = 20261224;
    private const int Levels = 300;

    /// <summary>A 30 frames-a-second step: the game's own fixed ticks run at most once a frame, as on a slow machine.</summary>
    private const float Step = 1f / 30f;

    /// <summary>Frames from a level's set-up to the moment its counts are taken (3 s).</summary>
    private const int SampleDelayFrames = 90;

    [Fact]
    public void Three_hundred_levels_of_autoplay_leave_no_fault_no_growth_and_a_store_that_reads_back_the_same()
    {
        using var folder = new TempFolder();
        AutoplayStats stats;
        var samples = new List<GameCounts>();
        int lowestCoins = int.MaxValue, storedLevel;
        Dictionary<string, PrefValue> stored;
        List<string> faults;
        int bombTimeOuts;
        using (var game = new GameHost(Seed, realStore: true, dataFolder: folder.Path))
        {
            // A seasoned player's save: the last level was played at a high difficulty, so the run starts among
            // boards with every tile prop and slides, and its time-outs and slow wins bring plainer ones between.
            G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, new G1_ZOMIR_LevelAi.playLevelResult { diffcu = 130, result = 2 });
            Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), AutoplayOptions.Brisk(Seed));
            game.Start();

            int starts = 0, sampleAt = -1;
            // About 100 game seconds a level at most; a run that stops advancing fails here, not by the clock.
            for (int frame = 0; player.Stats.HighestLevel <= Levels; frame++)
            {
                Assert.True(frame < Levels * 100 * 30, $"stuck at level {player.Level}, doing \"{player.Doing}\"\n{player.Stats}");
                game.Step(1, Step);
                if (frame % 15 == 0) lowestCoins = Math.Min(lowestCoins, G1_ZOMIR_CoinMgr.getVal());
                if (frame == sampleAt) samples.Add(GameCounts.Take(game, player.Level));
                if (player.Stats.LevelStarts == starts) continue;
                starts = player.Stats.LevelStarts;
                // Counted a little after each set-up, once the board's reveal and the closing page have run their
                // course: what is left then stays for the level.
                sampleAt = frame + SampleDelayFrames;
            }
            stats = player.Stats;
            storedLevel = G1_ZOMIR_Global.addLevel(0);
            stored = new Dictionary<string, PrefValue>(((CachedPreferenceStore)game.Prefs).Values);
            faults = FaultLines.In(game.Log);
            bombTimeOuts = game.Log.Count(l => l == "炸弹时间到！！");
        }
        output.WriteLine(stats.ToString());

        Assert.Empty(faults);
        Assert.True(lowestCoins >= 0, $"coins went down to {lowestCoins}");
        Assert.Equal(0, stats.UnexplainedAdvances);
        Assert.Equal(1 + stats.Wins + stats.Skips, storedLevel);

        // What the run met: it is only a soak if the long session had all of it.
        Assert.True(stats.TimeOuts > 5 && bombTimeOuts > 0, $"time-outs {stats.TimeOuts}, bombs {bombTimeOuts}");
        Assert.True(stats.Revives > 5 && stats.Fails > 5, stats.ToString());
        Assert.True(stats.Retries > 5 && stats.HomeVisits > 0, stats.ToString());
        Assert.True(stats.LevelsWithSlides > 50 && stats.DeadBoards > 0, stats.ToString());
        foreach (int prop in new[] { LevelProp.Bomb, LevelProp.FrozenTile, LevelProp.AddCoin, LevelProp.AddTime, LevelProp.FrozenTime, LevelProp.Soil })
            Assert.True(stats.LevelsWithProp.GetValueOrDefault(prop) > 10, $"prop {prop}: {stats}");
        Assert.True(stats.SoilLevels > 0 && stats.FrozenTimeLevels > 0 && stats.CoinTileLevels > 0 && stats.FrozenTilesBroken > 0, stats.ToString());
        Assert.True(stats.MilestoneClaims > 5 && stats.AlbumPurchases > 0, stats.ToString());
        Assert.Equal(3, stats.Sizes.Count);
        if (stats.PropButtonsLive)
        {
            foreach (string key in new[] { "next", "upset", "bomb", "hint" })
                Assert.True(stats.PropTaps.GetValueOrDefault(key) > 0, $"prop {key}: {stats}");
        }
        else
        {
            output.WriteLine("the prop bar's buttons never took taps in this build: no prop was used");
        }

        // Bounded: the second half of the run holds no more than the first did (a leak of one a level shows).
        List<GameCounts> early = samples.Where(s => s.Level is >= 50 and < 175).ToList();
        List<GameCounts> late = samples.Where(s => s.Level >= 175).ToList();
        Assert.NotEmpty(early);
        Assert.NotEmpty(late);
        Bounded("live nodes", early.Max(s => s.Nodes), late.Max(s => s.Nodes), 0.1);
        Bounded("pooled objects", early.Max(s => s.Pooled), late.Max(s => s.Pooled), 0.1);
        // Timers and tweens come and go with what runs at that moment (a hint, a prop's effect): a wider margin.
        Bounded("timers", early.Max(s => s.Timers), late.Max(s => s.Timers), 0.25);
        Bounded("tweens", early.Max(s => s.Tweens), late.Max(s => s.Tweens), 0.25);
        Bounded("event listeners", early.Max(s => s.Listeners), late.Max(s => s.Listeners), 0);

        // The file holds what the game held.
        using var reopened = (SqlitePreferenceStore)SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(stored.OrderBy(kv => kv.Key, StringComparer.Ordinal), reopened.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        Assert.Equal(storedLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            JsonData(reopened.GetString(localKey.LEVEL)));
    }

    private void Bounded(string what, int early, int late, double share)
    {
        output.WriteLine($"{what}: at most {early} in levels 50-174, {late} in levels 175-{Levels}");
        Assert.True(late <= early * (1 + share) + 2, $"{what} grew from {early} to {late}");
    }

    /// <summary>The "data" member of a wrapped stored value, as text.</summary>
    private static string JsonData(string wrapped)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(wrapped);
        return doc.RootElement.GetProperty("data").ToString();
    }
}
