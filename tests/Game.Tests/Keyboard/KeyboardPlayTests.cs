/*
 * Plays the game through simulated key presses and checks the result in the controller's own
 * state: tiles, last selection, clock, hint cache and board. Each test starts its own game, at a
 * level through PlayFixture or directly on a relax board. Press sends a key and runs the frame
 * that handles it; EnterAt builds on it to walk the cursor to a cell and tap there. Menus and
 * dialogs need time to open and close, so tests step until a node appears or disappears before
 * they assert or press on.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Keyboard;

/// <summary>The play screen from the keyboard alone: the board cursor, Enter as a tap, Esc and P, the props' keys, a window that loses the focus.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The control lives in the persistent scene, not in the play scene, so it is looked up there;
    /// a missing one fails the test with a clear message.
    /// </summary>
    private static KeyboardControl Keys(GameHost game) =>
        game.Host.Scenes.Persistent.Find(KeyboardControl.NodeName)?.GetComponent<KeyboardControl>()
        ?? throw new Xunit.Sdk.XunitException("no keyboard control");

    /// <summary>
    /// The key only takes effect in a frame, so one is stepped here and callers can assert straight
    /// after the call.
    /// </summary>
    private static void Press(GameHost game, Key key)
    {
        game.Input.PressKey(key);
        game.Step();
    }

    /// <summary>Arrows from where the cursor is to (row, column), then Enter; two frames for the tap to land.</summary>
    private static void EnterAt(GameHost game, int row, int column)
    {
        // Rows are walked first, then columns, one cell a press: from (1, 1) to (3, 2) it is Down,
        // Down, Right. The guard ends the walk after 40 presses if the cursor never arrives.
        KeyboardControl keys = Keys(game);
        if (keys.CursorCell is null) Press(game, Key.Right); // the first arrow only shows the ring, at (1, 1)
        for (int guard = 0; guard < 40 && keys.CursorCell is { } at && at != (row, column); guard++)
            Press(game, at.Row < row ? Key.Down : at.Row > row ? Key.Up : at.Column < column ? Key.Right : Key.Left);
        // Stops a walk that fell short or lost the ring before Enter could tap a wrong cell.
        Assert.Equal((row, column), keys.CursorCell);
        Press(game, Key.Enter);
        game.Step();
    }

    [Fact]
    public void Level_1_is_played_to_level_2_with_the_arrows_and_Enter_alone()
    {
        using var game = PlayFixture.StartAtLevel(1);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        // guidePath holds tile codes in the order to clear them; the tiles are looked up afresh
        // each round because earlier pairs have gone.
        for (int attempt = 0; attempt < play.guidePath.Count; attempt++)
        {
            int code = play.guidePath[attempt];
            List<G1_ZOMIR_LinkItem> pair = PlayFixture.Tiles(play).Where(t => t.code == code).ToList();
            // Exactly two tiles may carry the code, or the second tap would not be certain to hit
            // the partner of the first.
            Assert.Equal(2, pair.Count);
            EnterAt(game, pair[0].n, pair[0].m);
            // Being the same object, not just an equal code, shows that Enter reached the tile
            // under the cursor.
            Assert.Same(pair[0], play.lastclick);
            EnterAt(game, pair[1].n, pair[1].m);
            game.StepSeconds(1.3f);
        }
        game.StepUntil(() => game.Log.Any(l => l == "Level:2"), 120, "level 2");
        // Adding 0 changes nothing and returns the stored level.
        Assert.Equal(2, G1_ZOMIR_Global.addLevel(0));
    }

    [Fact]
    public void The_cursor_starts_top_left_stops_at_the_edges_holds_empty_cells_and_hides_when_the_pointer_moves()
    {
        using var game = PlayFixture.StartAtLevel(2);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        KeyboardControl keys = Keys(game);
        Assert.Null(keys.CursorCell);
        Assert.False(game.Host.FocusRing.Visible);

        // The first arrow only brings up the ring, so Down leaves the cursor at (1, 1) and not in
        // row 2.
        Press(game, Key.Down);
        Assert.Equal((1, 1), keys.CursorCell);
        // Only the tile's centre has to lie inside the ring, so the ring may be larger than the
        // tile.
        Rect first = game.Host.FocusRing.Current()!.Value;
        Rect tile = PlayFixture.TileAt(play, 1, 1).Node.WorldBounds;
        Assert.True(first.Contains(new Vec2(tile.X + tile.Width / 2, tile.Y + tile.Height / 2)), $"ring {first} is not on the top-left tile {tile}");

        // Up and A (left) both push against the top-left corner, where the cursor must neither
        // move nor wrap.
        Press(game, Key.Up);
        Press(game, Key.A);
        Assert.Equal((1, 1), keys.CursorCell);
        // Three presses more than there are columns, then rows, push against the far edges. With 8
        // columns, 11 presses would bring a wrapping cursor to column 4; a stopping one stays at
        // 8.
        for (int i = 0; i < play.xNum + 3; i++) Press(game, Key.D);
        for (int i = 0; i < play.yNum + 3; i++) Press(game, Key.S);
        Assert.Equal((play.yNum, play.xNum), keys.CursorCell);

        // A cleared cell keeps the cursor; Enter on it selects nothing.
        var pair = PlayFixture.Pair(play)!.Value;
        (int row, int column) = (pair.Item1.n, pair.Item1.m);
        PlayFixture.Clear(game, pair);
        game.StepSeconds(0.5f);
        // Makes sure the cell is really empty, or the checks after Enter would prove nothing about
        // empty cells.
        Assert.Null(play.getNdByIndex(row, column));
        EnterAt(game, row, column);
        Assert.Equal((row, column), keys.CursorCell);
        Assert.Null(play.lastclick);

        // A pointer move takes over from the keyboard: both the cursor cell and the visible ring
        // must go.
        game.Input.Move(100, 100);
        game.Step();
        Assert.Null(keys.CursorCell);
        Assert.False(game.Host.FocusRing.Visible);
    }

    [Fact]
    public void Esc_and_P_open_the_pause_menu_which_stops_the_clock_and_close_it_again()
    {
        using var game = PlayFixture.StartAtLevel(2);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        var pair = PlayFixture.Pair(play)!.Value;
        PlayFixture.Clear(game, pair); // the first tap starts the clock
        Assert.False(G1_ZOMIR_Global.isPause);

        // Both keys run in the same game, so the second round also shows that the first left the
        // clock running and the menu closed.
        foreach (Key key in new[] { Key.Escape, Key.P })
        {
            Press(game, key);
            game.StepUntil(() => game.Find("Canvas/setting") != null, 60, "pause menu");
            game.Step(2);
            Assert.True(G1_ZOMIR_Global.isPause);
            // curTime counts down. After 2.5 seconds a clock that still ran would show a lower
            // value, so equality proves the pause.
            int shown = play.curTime;
            game.StepSeconds(2.5f);
            Assert.Equal(shown, play.curTime);

            Press(game, key);
            game.StepUntil(() => game.Find("Canvas/setting") == null, 120, "pause menu closed");
            Assert.False(G1_ZOMIR_Global.isPause);
            // More than two seconds pass, enough for the count to drop below the value held during
            // the pause.
            game.StepSeconds(2.2f);
            Assert.True(play.curTime < shown, "the clock runs again");
        }
    }

    [Fact]
    public void Losing_the_window_focus_opens_the_pause_menu_and_silences_the_game_until_the_focus_returns()
    {
        // The test keeps its own audio object so that it can read the master volume the game sets.
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);
        Assert.False(G1_ZOMIR_Global.isPause);

        game.Input.SetWindowFocus(false);
        game.StepUntil(() => game.Find("Canvas/setting") != null, 60, "pause menu");
        Assert.True(G1_ZOMIR_Global.isPause);
        Assert.Equal(0f, audio.MasterVolume);

        // The focus brings back the sound within one frame, but it must not resume the level.
        game.Input.SetWindowFocus(true);
        game.Step();
        Assert.Equal(1f, audio.MasterVolume);
        // The menu stays until the player closes it.
        game.StepSeconds(1f);
        Assert.NotNull(game.Find("Canvas/setting"));
        Assert.True(G1_ZOMIR_Global.isPause);
    }

    [Fact]
    public void Tab_rings_the_pause_menus_buttons_and_sliders_in_turn_the_arrows_move_a_slider_and_Enter_presses_a_button()
    {
        using var game = PlayFixture.StartAtLevel(2);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);
        Press(game, Key.Escape);
        game.StepUntil(() => game.Find("Canvas/setting") != null, 60, "pause menu");
        game.StepSeconds(1.5f);
        KeyboardControl keys = Keys(game);

        var seen = new List<string>();
        // Tabs until the continue button is ringed; 16 presses are the limit, so a ring that never
        // gets there fails the checks below instead of looping on.
        for (int i = 0; i < 16; i++)
        {
            Press(game, Key.Tab);
            Assert.NotNull(keys.Focused);
            // The node the keyboard acts on and the node the ring is drawn round are held
            // separately and must agree.
            Assert.Same(keys.Focused, game.Host.FocusRing.Target);
            // The parent's name is part of the entry because a name like "volume" alone does not
            // tell which row the slider is in.
            seen.Add(keys.Focused!.Parent!.Name + "/" + keys.Focused.Name);
            // On the music row's slider the arrows set the music volume, stored at once.
            if (seen[^1] == "music/volume")
            {
                float before = AudioMgr.GetInstance().musicVolume;
                Press(game, Key.Left);
                Press(game, Key.Left);
                Assert.Equal(before - 2 * KeyboardControl.SliderStep, AudioMgr.GetInstance().musicVolume, 3);
                Assert.Equal(before - 2 * KeyboardControl.SliderStep, game.Prefs.GetFloat(GlobalValue.MusicVolume), 3);
                // Left changed the value and must not have moved the focus off the slider.
                Assert.Equal("music/volume", keys.Focused.Parent!.Name + "/" + keys.Focused.Name);
            }
            if (keys.Focused.Name == "continue") break;
        }
        Assert.Contains("panel/continue", seen);
        // Needed before the order check: IndexOf gives -1 for a missing entry, which would pass as
        // "before continue".
        Assert.Contains("music/volume", seen);
        Assert.True(seen.IndexOf("music/volume") < seen.IndexOf("panel/continue"), "reading order: " + string.Join(", ", seen));
        // One Tab leaves continue and Shift+Tab must come back to it. Shift is released before
        // Enter, so that Enter arrives as a plain key.
        Press(game, Key.Tab);
        game.Input.HoldModifier(Key.Shift);
        Press(game, Key.Tab);
        game.Input.ReleaseModifier(Key.Shift);
        Assert.Equal("continue", keys.FocusedButton!.Node.Name);

        Press(game, Key.Enter);
        game.StepUntil(() => game.Find("Canvas/setting") == null, 120, "pause menu closed by continue");
        Assert.False(G1_ZOMIR_Global.isPause);
        Assert.False(game.Host.FocusRing.Visible);
    }

    [Fact]
    public void The_number_keys_use_the_props_of_the_bar_and_Esc_closes_the_dialog_a_prop_opened()
    {
        using var game = PlayFixture.StartAtLevel(2);
        G1_ZOMIR_Game play = PlayFixture.Controller(game);
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);

        // 4 is the hint: a linkable pair is marked, as a tap on the hint button marks it.
        Assert.Empty(play.hintCache);
        Press(game, Key.Digit4);
        game.Step();
        Assert.NotEmpty(play.hintCache);

        // 1 is the skip: its confirmation opens; Esc closes it as its close button does.
        game.StepSeconds(1.3f);
        Press(game, Key.Digit1);
        game.StepUntil(() => game.Find("Canvas/" + G1_ZOMIR_Game.JumpDialog) != null, 60, "skip confirmation");
        // Gives the dialog time to finish opening before Esc is pressed.
        game.StepSeconds(1f);
        Press(game, Key.Escape);
        game.StepUntil(() => game.Find("Canvas/" + G1_ZOMIR_Game.JumpDialog) == null, 120, "skip confirmation closed");
        // The level is still 2, so Esc cancelled the skip rather than confirming it.
        Assert.Equal(2, G1_ZOMIR_Global.addLevel(0));
    }

    [Fact]
    public void On_a_relax_board_Control_Z_and_Y_and_the_keys_1_2_3_press_undo_hint_and_redo()
    {
        // A fixed seed makes the board the same on each run.
        using var game = new GameHost(seed: 4, realStore: true);
        game.Start(PlayScene.SceneName, maxFrames: 5, mode: new GameScenes.StartMode(Daily: false, 5, 8));
        // The log line tells that the board was built, the full opacity that it has faded in; taps
        // wait for both.
        game.StepUntil(() => game.Log.Contains("Relax:5x8"), 600, "the relax board")
            .StepUntil(() => G1_ZOMIR_Game.onCanvas()?.stage.Opacity >= 1f, 600, "the board shown").StepSeconds(1f);
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        // Packs the current board into numbers, so two states are compared by content and not by
        // reference.
        int[] Board() => PairLink.Game.Board.BoardHistory.Pack(play.linkConfig!);
        int[] before = Board();
        // Taps the cells of a pair that can be linked, with 12 frames between taps, to make one
        // move that can be undone.
        foreach (CellIndex cell in play.board.checkHasLink(false)) game.Tap(play.getNdByIndex(cell[0], cell[1])!).Step(12);
        game.StepSeconds(1.6f);
        int[] after = Board();
        // Without a real change the undo and redo checks below would pass on an unchanged board.
        Assert.NotEqual(before, after);

        // Control stays down for two frames after the press, then both modifiers are released so
        // that none leaks into the next key.
        void Chord(Key key, bool shift = false)
        {
            game.Input.HoldModifier(Key.Control);
            if (shift) game.Input.HoldModifier(Key.Shift);
            Press(game, key);
            game.Step(2);
            game.Input.ReleaseModifier(Key.Control);
            game.Input.ReleaseModifier(Key.Shift);
        }
        Chord(Key.Z);
        Assert.Equal(before, Board());
        // Nothing more to take back: the greyed undo takes no key either.
        Chord(Key.Z);
        Assert.Equal(before, Board());
        Chord(Key.Y);
        Assert.Equal(after, Board());
        // Undoes once more so that Control+Shift+Z, the second way to redo, has a move to bring
        // back.
        Chord(Key.Z);
        Chord(Key.Z, shift: true);
        Assert.Equal(after, Board());

        // The digits follow this mode's bar: 1 is undo, 3 redo and 2 hint, while on a level 1 is
        // the skip and 4 the hint.
        Press(game, Key.Digit1);
        game.Step(2);
        Assert.Equal(before, Board());
        Press(game, Key.Digit3);
        game.Step(2);
        Assert.Equal(after, Board());
        Press(game, Key.Digit2);
        game.Step(2);
        // The hint has marked a pair, and its button takes no further press while that stands.
        Assert.False(play.modeBar!.Find("hint")!.GetComponent<Button>()!.Interactable);
        Assert.NotEmpty(play.hintCache);
    }
}
