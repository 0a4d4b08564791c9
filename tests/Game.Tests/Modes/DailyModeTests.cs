/*
 * Plays the daily puzzle in a GameHost with a real store, from the dealt board to the record and
 * the marks that show it. One test clears the whole board by tapping the pairs the board itself
 * reports, then reads the stored day and the dialog's strip. DayLook starts separate games
 * straight into the daily so that their pictures can be compared across seeds and earlier levels.
 * The last test writes results to DailyStore directly and loads the home scene again to see its
 * dot.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Modes;

public sealed class DailyModeTests
{
    /// <summary>
    /// A fixed Sunday, which the weekday labels of the strip are checked against.
    /// </summary>
    private static readonly DateOnly Day = new(2027, 3, 14);

    [Fact]
    public void The_days_board_is_dealt_on_the_play_screen_and_a_clear_is_recorded_and_shown_on_the_strip()
    {
        using var game = new GameHost(seed: 3, realStore: true);
        game.Start(PlayScene.SceneName, maxFrames: 5);
        DailyStore.UseDate(Day);
        PlayMode.ChooseDaily(Day);
        game.StepUntil(() => G1_ZOMIR_Game.onCanvas()?.linkConfig is not null && G1_ZOMIR_Game.onCanvas()!.stage.Opacity >= 1f, 600, "the play screen");
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        // The scene was started without a mode, so the board is dealt again now that the daily is
        // chosen.
        play.restartGame();
        game.StepUntil(() => game.Log.Contains("Daily:2027-03-14"), 600, "the daily start line").StepSeconds(1.5f);
        // Whatever this game's own random source, the board is the day's.
        Assert.Equal(BoardHistory.Pack(DailyPuzzle.Board(Day)), BoardHistory.Pack(play.linkConfig!));
        // The full limit still stands after the 1.5 seconds stepped above, so the clock has not
        // counted down yet.
        Assert.Equal(DailyPuzzle.TimeLimit, play.curTime);
        // The pill names the day, grown to the right to hold it; a change of language keeps it the day's.
        Assert.Equal("Daily 2027-03-14", play.levelLab.Text);
        Rect pill = play.levelLab.Node.Parent!.WorldBounds;
        Assert.True(pill.Width > G1_ZOMIR_Game.LevelPillWidth && pill.Width >= play.levelLab.PreferredWidth, $"pill {pill.Width}");
        PairLink.Game.I18n.G1_ZOMIR_i18nMgr.chooseLanguage("zh");
        Assert.Equal("每日挑战 2027-03-14", play.levelLab.Text);
        Assert.Equal(pill.X, play.levelLab.Node.Parent!.WorldBounds.X, 0.5f);
        // The weekday names checked at the end are English, so the language has to go back.
        PairLink.Game.I18n.G1_ZOMIR_i18nMgr.chooseLanguage("en");

        // The guard caps the passes, each of which clears a pair or waits; a board left unfinished
        // then fails on the record below instead of looping forever.
        for (int guard = 0; guard < 60 && play.linkConfig!.Exists(r => r.Exists(c => c.isTile)); guard++)
        {
            List<CellIndex> pair = play.board.checkHasLink(false);
            if (pair.Count == 0)
            {
                // With no pair to link, the wait gives the game time to shuffle the dead board
                // before the next look.
                game.StepSeconds(1f);
                continue;
            }
            foreach (CellIndex cell in pair) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
            game.StepSeconds(0.6f);
        }
        game.StepSeconds(1f);
        DailyDay record = DailyStore.Load()[Day];
        Assert.True(record.cleared);
        Assert.InRange(record.bestSeconds, 1, DailyPuzzle.TimeLimit);

        Node dialog = PairLink.Game.Progress.DailyTemplate.Build();
        // The strip ends on the current day: day6 is the cleared day, and day5, the day before it,
        // has no clear and shows a dot.
        Assert.Equal("✓", dialog.Find("panel/strip/day6/mark")!.GetComponent<Label>()!.Text);
        Assert.Equal("·", dialog.Find("panel/strip/day5/mark")!.GetComponent<Label>()!.Text);
        // Each day under its weekday: 2027-03-14 was a Sunday.
        Assert.Equal("Sun", dialog.Find("panel/strip/weekday6")!.GetComponent<Label>()!.Text);
        Assert.Equal("Sat", dialog.Find("panel/strip/weekday5")!.GetComponent<Label>()!.Text);
    }

    /// <summary>The picture each tile of the day's board shows, cell by cell, in a game of its own started straight into the daily.</summary>
    private static string[] DayLook(int seed, DateOnly day, int playedBefore)
    {
        using var game = new GameHost(seed: seed, realStore: true);
        // Levels played before rotate the albums a level draws from; the daily's look must not follow them.
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(2, true);
        // This has to run before the start, so that the rotation is already in place when the
        // daily picks its pictures.
        for (int i = 0; i < playedBefore; i++) G1_ZOMIR_AlbumMgr.initCurUseAlbum(-1);
        game.Start(PlayScene.SceneName, maxFrames: 5, mode: new GameScenes.StartMode(Daily: true, Date: day));
        game.StepUntil(() => game.Log.Contains("Daily:" + DailyPuzzle.Key(day)), 600, "the daily")
            .StepUntil(() => G1_ZOMIR_Game.onCanvas()?.stage.Opacity >= 1f, 600, "the board");
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        var look = new List<string>();
        // Tiles are counted from 1 because the grid has a border of empty cells around them. Each
        // tile's code is turned into its picture path, so the comparison is of what is seen, not
        // of codes.
        for (int n = 1; n <= DailyPuzzle.Rows; n++)
            for (int m = 1; m <= DailyPuzzle.Columns; m++)
                look.Add(G1_ZOMIR_AlbumMgr.useAlbumPathList![play.getNdByIndex(n, m)!.GetComponent<G1_ZOMIR_LinkItem>()!.code]);
        return [.. look];
    }

    [Fact]
    public void The_days_board_shows_the_same_pictures_whatever_the_games_seed_and_the_levels_played_before()
    {
        string[] first = DayLook(seed: 3, Day, playedBefore: 0);
        Assert.Equal(first, DayLook(seed: 11, Day, playedBefore: 3));
        // Another day must look different, otherwise a look that never changed would pass the
        // check above.
        Assert.NotEqual(first, DayLook(seed: 3, Day.AddDays(1), playedBefore: 0));
    }

    [Fact]
    public void The_daily_button_on_home_carries_a_dot_until_the_days_board_is_cleared()
    {
        using var game = new GameHost(realStore: true);
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "12");
        game.Start(HomeScene.SceneName);
        DailyStore.UseDate(Day);
        // The date was set after home had started, so the scene is loaded again to be built for
        // that day.
        game.Host.Scenes.LoadScene(HomeScene.SceneName);
        game.Step(3);
        Assert.True(game.Get("Canvas/scroll/pages/home/dailyBtn/todayDot").ActiveSelf);

        // Neither a clear of the day before nor a failed try today may remove the dot.
        DailyStore.Finish(Day.AddDays(-1), cleared: true, seconds: 90);
        DailyStore.Finish(Day, cleared: false, seconds: 0);
        game.Host.Scenes.LoadScene(HomeScene.SceneName);
        game.Step(3);
        Assert.True(game.Get("Canvas/scroll/pages/home/dailyBtn/todayDot").ActiveSelf);

        // A clear counts even though a failed try is already stored for the same day.
        DailyStore.Finish(Day, cleared: true, seconds: 120);
        game.Host.Scenes.LoadScene(HomeScene.SceneName);
        game.Step(3);
        Assert.False(game.Get("Canvas/scroll/pages/home/dailyBtn/todayDot").ActiveSelf);
    }
}
