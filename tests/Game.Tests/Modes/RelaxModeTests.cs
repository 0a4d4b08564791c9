using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Modes;

/// <summary>Relax boards on the real play screen and a real prefs.db: undo and redo, the best time, a restart mid-board.</summary>
public sealed class RelaxModeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private GameHost StartRelax(int n, int m, bool slides)
    {
        var game = new GameHost(seed: 7, realStore: true, dataFolder: data.Path);
        game.Start(PlayScene.SceneName, maxFrames: 5);
        PlayMode.ChooseRelax(n, m, slides);
        game.StepUntil(() => Play(game)?.linkConfig is not null && Play(game)!.stage.Opacity >= 1f, 600, "the relax board");
        // The scene set up the adventure's level before the mode was chosen; start the relax board now.
        Play(game)!.restartGame();
        game.StepUntil(() => game.Log.Contains("Relax:" + n + "x" + m), 600, "the relax board's start line").StepSeconds(1.5f);
        return game;
    }

    private static G1_ZOMIR_Game? Play(GameHost game) => G1_ZOMIR_Game.onCanvas();

    private static int[] Board(GameHost game) => BoardHistory.Pack(Play(game)!.linkConfig!);

    /// <summary>Taps the first linkable pair as a player would and waits until the board has settled (slide included).</summary>
    private static void ClearAPair(GameHost game)
    {
        G1_ZOMIR_Game play = Play(game)!;
        List<List<int>> pair = play.board.checkHasLink(false);
        Assert.Equal(2, pair.Count);
        foreach (List<int> cell in pair) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
        game.StepSeconds(1.6f);
    }

    /// <summary>Every tile record has its view on its cell, and no view stands where no tile is.</summary>
    private static void AssertViewsMatchTheBoard(GameHost game)
    {
        G1_ZOMIR_Game play = Play(game)!;
        List<List<linkData>> cells = play.linkConfig!;
        int tiles = 0;
        for (int n = 0; n < cells.Count; n++)
            for (int m = 0; m < cells[n].Count; m++)
            {
                if (!cells[n][m].isTile) continue;
                tiles++;
                Node? view = play.getNdByIndex(n, m);
                Assert.NotNull(view);
                Assert.Equal(cells[n][m].code, view.GetComponent<PairLink.Game.Play.G1_ZOMIR_LinkItem>()!.code);
                Assert.True((view.Position - play.cellCentre(n, m)).Length < 1f);
            }
        int views = 0;
        for (int i = 0; i < play.stage.ChildCount; i++)
        {
            Node c = play.stage.GetChild(i);
            if (c.ActiveSelf && c.Name == "linkItem" && c.GetComponent<PairLink.Game.Play.G1_ZOMIR_LinkItem>() is { valid: true }) views++;
        }
        Assert.Equal(tiles, views);
    }

    [Fact]
    public void Undo_gives_back_the_board_before_a_clear_and_its_slide_and_redo_the_board_after()
    {
        using GameHost game = StartRelax(5, 8, slides: true);
        int[] before = Board(game);
        ClearAPair(game);
        int[] after = Board(game);
        Assert.NotEqual(before, after);

        Play(game)!.relaxUndo();
        game.Step(2);
        Assert.Equal(before, Board(game));
        AssertViewsMatchTheBoard(game);

        Play(game)!.relaxRedo();
        game.Step(2);
        Assert.Equal(after, Board(game));
        AssertViewsMatchTheBoard(game);
        // Nothing more to bring again until something is taken back.
        Assert.False(PlayMode.Current.history.CanRedo);
    }

    [Fact]
    public void A_restart_mid_board_resumes_it_and_only_a_cleared_board_records_a_best_time()
    {
        int[] stored;
        using (GameHost game = StartRelax(5, 8, slides: false))
        {
            ClearAPair(game);
            ClearAPair(game);
            stored = Board(game);
            Assert.Null(RelaxRecords.FromJson(game.Prefs.GetString(RelaxRecords.Key)).Best(5, 8));
        }

        using (GameHost again = StartRelax(5, 8, slides: false))
        {
            Assert.Equal(stored, Board(again));
            Assert.Equal(2, PlayMode.Current.history.UndoCount);
            AssertViewsMatchTheBoard(again);
            // Every pair cleared: the board ends with a time, stored as the best for its size.
            for (int guard = 0; guard < 40 && Play(again)!.linkConfig!.Exists(r => r.Exists(c => c.isTile)); guard++)
            {
                if (Play(again)!.board.checkHasLink(false).Count == 0)
                {
                    again.StepSeconds(1f); // the dead board is shuffled
                    continue;
                }
                ClearAPair(again);
            }
            again.StepSeconds(1f);
            int? best = RelaxRecords.FromJson(again.Prefs.GetString(RelaxRecords.Key)).Best(5, 8);
            Assert.NotNull(best);
            Assert.InRange(best.Value, 1, 600);
            Assert.Equal("", again.Prefs.GetString(RelaxBoardStore.Key));
            Assert.False(PlayMode.IsActive, "the cleared board ends the relax mode");
            // No coins, no stars, no level: the adventure is where it was.
            Assert.Equal(1000, PairLink.Game.Progress.G1_ZOMIR_CoinMgr.getVal());
            Assert.Equal(1, G1_ZOMIR_Global.addLevel(0));
        }
    }
}
