using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Autoplay;
using PairLink.Game.Play;
using PairLink.Game.Progress;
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

    [Fact]
    public void Every_figure_of_the_statistics_page_follows_a_run_of_levels_a_relax_board_and_the_daily()
    {
        DateOnly day = new(2027, 5, 20);
        using var game = new GameHost(seed: 5, realStore: true);
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), Careful(5));
        game.Start();
        DailyStore.UseDate(day);
        game.StepUntil(() => player.Level == 3 && G1_ZOMIR_Game.onCanvas()?.stage.Opacity >= 1f, 60 * 60 * 8, "level 3");
        // Levels 1 and 2 were won by the demo player; the rest is played here, tap by tap, as a player would.
        player.Enabled = false;
        game.StepSeconds(1f);

        Leave(game);
        game.Tap("Canvas/scroll/pages/home/relaxBtn");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.RelaxChoice) != null, 120, "the relax choice").StepSeconds(0.8f)
            .Tap("Canvas/" + ScreenNames.RelaxChoice + "/panel/size5x8");
        ClearTheBoard(game, "Relax:5x8");

        game.Tap("Canvas/scroll/pages/home/dailyBtn");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.Daily) != null, 120, "the daily dialog").StepSeconds(0.8f)
            .Tap("Canvas/" + ScreenNames.Daily + "/panel/play");
        ClearTheBoard(game, "Daily:2027-05-20");
        double played = game.Host.Time.Time;

        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepUntil(() => game.Find("Canvas/setting") != null, 120, "the settings").StepSeconds(1.2f).Tap("Canvas/setting/panel/stats");
        game.StepUntil(() => game.Find("Canvas/" + ScreenNames.Statistics) != null, 120, "the statistics page").StepSeconds(0.6f);
        string[] shown = [.. Enumerable.Range(0, 12).Select(i =>
            game.Get("Canvas/" + ScreenNames.Statistics + "/panel/row" + i + "/value").GetComponent<Label>()!.Text)];

        PlayStats s = PlayStats.Load();
        int relaxBest = RelaxRecords.Load().Best(5, 8) ?? -1;
        // Level 1's guided board is 8 pairs, level 2 is 5 × 8, and so is the relax board; the daily is 6 × 10.
        Assert.Equal(["2", "0", "100 %", "2", (8 + 20 + 20 + 30).ToString(), "0",
                StatisticsTemplate.Duration(s.seconds),
                StatisticsTemplate.Clock(relaxBest), "–", "–", "1", "1"], shown);
        // The relax clock counted the board's seconds; the time played holds every board, paused time left out.
        Assert.InRange(relaxBest, 5, 120);
        Assert.InRange(s.seconds, relaxBest + 5, (int)played);
        Assert.InRange(DailyStore.Load()[day].bestSeconds, 5, s.seconds - relaxBest);
    }

    private static AutoplayOptions Careful(int seed) => new()
    {
        Seed = seed,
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

    /// <summary>From the level in play to the home screen, through the pause menu.</summary>
    private static void Leave(GameHost game)
    {
        game.Tap(game.Get("Canvas").FindDeep("pause") ?? throw new Xunit.Sdk.XunitException("no pause button"));
        game.StepUntil(() => game.Find("Canvas/setting") != null, 120, "the pause menu").StepSeconds(1.2f).Tap("Canvas/setting/panel/home");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home").StepSeconds(1f);
    }

    /// <summary>Waits for the board that <paramref name="start"/> names, taps every pair off it, and waits until home shows again.</summary>
    private static void ClearTheBoard(GameHost game, string start)
    {
        // The board shows, and the screen's way in (the dialog going, the transition mask lifting) is over.
        game.StepUntil(() => game.Log.Contains(start), 600, start).StepUntil(() => G1_ZOMIR_Game.onCanvas()?.stage.Opacity >= 1f, 600, "the board")
            .StepSeconds(1f);
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        for (int guard = 0; guard < 80 && !game.Log.Contains("cleared " + start); guard++)
        {
            List<CellIndex> pair = play.board.checkHasLink(false);
            if (pair.Count < 2)
            {
                game.StepSeconds(1f); // a dead board shuffles
                continue;
            }
            foreach (CellIndex cell in pair) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
            game.StepSeconds(0.6f);
        }
        Assert.Contains("cleared " + start, game.Log);
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName, 600, "home after " + start).StepSeconds(1.5f);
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
