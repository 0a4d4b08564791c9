using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Modes;

public sealed class DailyModeTests
{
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
        play.restartGame();
        game.StepUntil(() => game.Log.Contains("Daily:2027-03-14"), 600, "the daily start line").StepSeconds(1.5f);
        // Whatever this game's own random source, the board is the day's.
        Assert.Equal(BoardHistory.Pack(DailyPuzzle.Board(Day)), BoardHistory.Pack(play.linkConfig!));
        Assert.Equal(DailyPuzzle.TimeLimit, play.curTime);

        for (int guard = 0; guard < 60 && play.linkConfig!.Exists(r => r.Exists(c => c.isTile)); guard++)
        {
            List<List<int>> pair = play.board.checkHasLink(false);
            if (pair.Count == 0)
            {
                game.StepSeconds(1f);
                continue;
            }
            foreach (List<int> cell in pair) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
            game.StepSeconds(0.6f);
        }
        game.StepSeconds(1f);
        DailyDay record = DailyStore.Load()[Day];
        Assert.True(record.cleared);
        Assert.InRange(record.bestSeconds, 1, DailyPuzzle.TimeLimit);

        Node dialog = PairLink.Game.Progress.DailyTemplate.Build();
        Assert.Equal("✓", dialog.Find("panel/strip/day6/mark")!.GetComponent<Label>()!.Text);
        Assert.Equal("·", dialog.Find("panel/strip/day5/mark")!.GetComponent<Label>()!.Text);
    }
}
