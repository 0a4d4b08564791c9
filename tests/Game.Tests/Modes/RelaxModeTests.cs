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

    /// <summary>A game started straight into a relax board, as <c>--mode relax --size NxM</c> starts it.</summary>
    private GameHost StartRelax(int n, int m, bool slides)
    {
        var game = new GameHost(seed: 7, realStore: true, dataFolder: data.Path);
        game.Start(PlayScene.SceneName, maxFrames: 5, mode: new GameScenes.StartMode(Daily: false, n, m));
        PlayMode.Current.slides = slides;
        game.StepUntil(() => game.Log.Contains("Relax:" + n + "x" + m), 600, "the relax board's start line")
            .StepUntil(() => Play(game)?.stage.Opacity >= 1f, 600, "the relax board shown").StepSeconds(1f);
        return game;
    }

    private static G1_ZOMIR_Game? Play(GameHost game) => G1_ZOMIR_Game.onCanvas();

    private static int[] Board(GameHost game) => BoardHistory.Pack(Play(game)!.linkConfig!);

    /// <summary>Taps the first linkable pair as a player would and waits until the board has settled (slide included).</summary>
    private static void ClearAPair(GameHost game)
    {
        G1_ZOMIR_Game play = Play(game)!;
        List<CellIndex> pair = play.board.checkHasLink(false);
        Assert.Equal(2, pair.Count);
        foreach (CellIndex cell in pair) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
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
            Assert.Equal(0, G1_ZOMIR_Global.addStar(0));
        }
    }

    [Fact]
    public void A_restart_from_the_settings_deals_a_fresh_board_of_the_same_size_and_drops_the_stored_one()
    {
        using GameHost game = StartRelax(6, 10, slides: true);
        ClearAPair(game);
        ClearAPair(game);
        int[] played = Board(game);
        Assert.NotEqual("", game.Prefs.GetString(RelaxBoardStore.Key));
        int starts = game.Log.Count(l => l.Contains("Relax:6x10"));

        // The pause menu's restart, as a player presses it.
        game.Tap(game.Get("Canvas").FindDeep("pause") ?? throw new Xunit.Sdk.XunitException("no pause button"));
        game.StepUntil(() => game.Find("Canvas/setting") != null, 120, "the settings dialog").StepSeconds(1.2f)
            .Tap("Canvas/setting/panel/restart");
        game.StepUntil(() => game.Log.Count(l => l.Contains("Relax:6x10")) > starts, 600, "the relax board started again")
            .StepUntil(() => Play(game)!.stage.Opacity >= 1f, 600, "the fresh board shown").StepSeconds(1f);

        List<List<linkData>> cells = Play(game)!.linkConfig!;
        Assert.Equal(12, cells.Count);
        Assert.Equal(8, cells[0].Count);
        // Every tile is back: a full 6 × 10 board, not the one with two pairs gone.
        Assert.Equal(60, cells.Sum(r => r.Count(c => c.isTile)));
        Assert.NotEqual(played, Board(game));
        Assert.Equal(0, PlayMode.Current.elapsed);
        Assert.False(PlayMode.Current.history.CanUndo);
        Assert.True(PlayMode.Current.slides);
        // Nothing of the old board is left to resume; the fresh one is stored at its first clear.
        Assert.Equal("", game.Prefs.GetString(RelaxBoardStore.Key));
        AssertViewsMatchTheBoard(game);
    }

    /// <summary>What a player sees of a mode button: whether it takes presses, its face and how faded it is.</summary>
    private static (bool live, Color face, float opacity) ButtonState(GameHost game, string name)
    {
        Node node = game.Get("Canvas/bottomUI/modeBar/" + name);
        Button button = node.GetComponent<Button>()!;
        return (button.Interactable, ((Image)button.TargetGraphic!).Color, node.GetComponent<OpacityGroup>()?.Alpha ?? 1f);
    }

    [Fact]
    public void Undo_and_redo_grey_out_and_refuse_presses_while_there_is_nothing_to_take_back_or_bring_again()
    {
        using GameHost game = StartRelax(5, 8, slides: false);
        Color grey = PairLink.Game.Look.Theme.QuietButton.Face.Fill, blue = PairLink.Game.Look.Theme.SecondaryButton.Face.Fill;
        (bool live, Color face, float opacity) Undo() => ButtonState(game, "undo");
        (bool live, Color face, float opacity) Redo() => ButtonState(game, "redo");

        // A fresh board: nothing to take back or bring again, both grey and faded; a tap on them changes nothing.
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), Undo());
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), Redo());
        int[] start = Board(game);
        game.Tap("Canvas/bottomUI/modeBar/undo").Step(2).Tap("Canvas/bottomUI/modeBar/redo").Step(2);
        Assert.Equal(start, Board(game));

        ClearAPair(game);
        int[] after = Board(game);
        Assert.Equal((true, blue, 1f), Undo());
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), Redo());
        game.Tap("Canvas/bottomUI/modeBar/redo").Step(2);
        Assert.Equal(after, Board(game));

        // The press on undo takes the pair back; now only redo has something to do.
        game.Tap("Canvas/bottomUI/modeBar/undo").Step(2);
        Assert.Equal(start, Board(game));
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), Undo());
        Assert.Equal((true, blue, 1f), Redo());
        game.Tap("Canvas/bottomUI/modeBar/undo").Step(2);
        Assert.Equal(start, Board(game));

        game.Tap("Canvas/bottomUI/modeBar/redo").Step(2);
        Assert.Equal(after, Board(game));
        Assert.Equal((true, blue, 1f), Undo());
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), Redo());
    }

    [Fact]
    public void The_free_hint_rests_greyed_out_for_its_cool_down_then_lights_again()
    {
        using GameHost game = StartRelax(5, 8, slides: false);
        Color grey = PairLink.Game.Look.Theme.QuietButton.Face.Fill, green = PairLink.Game.Look.Theme.PrimaryButton.Face.Fill;
        Assert.Equal((true, green, 1f), ButtonState(game, "hint"));
        game.Tap("Canvas/bottomUI/modeBar/hint").Step(2);
        Assert.Equal((false, grey, G1_ZOMIR_Game.RestingOpacity), ButtonState(game, "hint"));
        game.StepSeconds(G1_ZOMIR_Game.RelaxHintCooldown - 0.5f);
        Assert.False(ButtonState(game, "hint").live);
        game.StepSeconds(0.6f);
        Assert.Equal((true, green, 1f), ButtonState(game, "hint"));
    }
}
