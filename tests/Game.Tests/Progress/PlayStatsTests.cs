using PairLink.Engine;
using PairLink.Game.Autoplay;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Soak;

namespace PairLink.Game.Tests.Progress;

public sealed class PlayStatsTests
{
    [Fact]
    public void A_scripted_run_is_counted_as_it_goes()
    {
        using var game = new GameHost(seed: 11, realStore: true);
        var careful = new AutoplayOptions
        {
            Seed = 11,
            MistakeChance = 0,
            PropChance = 0,
            PauseChance = 0,
            DarkChance = 0,
            DawdleChance = 0,
            WinVideoChance = 0,
            BrowseChance = 0,
            ThinkMin = 0.2f,
            ThinkMax = 0.3f,
        };
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), careful);
        game.Start();
        game.StepUntil(() => player.Level == 4 && G1_ZOMIR_Game.onCanvas()?.linkConfig is not null, 60 * 60 * 8, "level 4");
        double elapsed = game.Host.Time.Time;

        PlayStats s = PlayStats.FromJson(game.Prefs.GetString(PlayStats.Key));
        Assert.Equal((3, 0, 3, 3), (s.won, s.lost, s.winRun, s.bestWinRun));
        Assert.Equal(100, s.winRate);
        // Level 1's guided board holds 16 tiles, levels 2 and 3 are 5 × 8: every tile of a won level was cleared.
        Assert.Equal(8 + 20 + 20, s.pairs);
        Assert.Equal(0, s.props);
        Assert.InRange(s.seconds, 10, (int)elapsed);

        // A prop paid for is a prop used; a loss ends the run but keeps the best one.
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        Assert.True(play.checkPropPrice(1, deduct: true));
        G1_ZOMIR_LevelAiStore.saveResult(false);
        s = PlayStats.FromJson(game.Prefs.GetString(PlayStats.Key));
        Assert.Equal((3, 1, 0, 3, 1), (s.won, s.lost, s.winRun, s.bestWinRun, s.props));
        Assert.Equal(75, s.winRate);
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("[]", 0, 0)]
    [InlineData("{\"won\":5,\"lost\":-2,\"pairs\":\"many\"}", 5, 0)]
    [InlineData("{\"won\":2,\"lost\":1,\"winRun\":4,\"bestWinRun\":1}", 2, 1)]
    public void A_stored_record_is_read_through_its_ranges(string json, int won, int lost)
    {
        var problems = new List<string>();
        PlayStats s = PlayStats.FromJson(json, problems.Add);
        Assert.Equal((won, lost), (s.won, s.lost));
        Assert.True(s.bestWinRun >= s.winRun);
        Assert.Equal(json.Contains("-2") ? 2 : json == "[]" ? 1 : 0, problems.Count);
    }
}
