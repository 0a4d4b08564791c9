/*
 * Uses the hint, bomb and shuffle props on a headless level and checks the board, the sounds and
 * the input blocker they leave behind. PropsFixture starts the host and presses the prop buttons,
 * while PlayFixture lists, taps and clears tiles. Board state lives both in the cells of
 * play.linkConfig and in the tile items on screen, and several checks make sure the two still
 * agree. Bomb and shuffle raise topMask while they run, so the tests step time forward before they
 * read the outcome.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Props;

/// <summary>What the shuffle, bomb and hint props do to the board.</summary>
public sealed class PropActionTests
{
    [Fact]
    public void The_hint_pulses_the_first_linkable_pair_draws_its_path_and_ends_its_selection_until_a_pair_is_cleared()
    {
        var audio = new HeadlessAudio();
        using var game = PropsFixture.Start(out _, audio: audio);
        var play = PropsFixture.Play(game);
        // Selected first so that the hint has a selection to end.
        var selected = PlayFixture.Tiles(play)[^1];
        PlayFixture.TapTile(game, selected);
        Assert.Same(selected, play.lastclick);

        // Read before the prop is used, because the hint is expected to choose this same pair.
        List<CellIndex> pair = play.board.checkHasLink(false);
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        Assert.Null(play.lastclick);
        Assert.False(PlayFixture.HasActiveChild(selected.Node, "streak"));
        Assert.Equal(1, PlayFixture.Played(audio, "tips"));
        Assert.Equal(2, play.hintCache.Count);
        Assert.Contains(play.getNdByIndex(pair[0][0], pair[0][1])!, play.hintCache);
        Assert.Contains(play.getNdByIndex(pair[1][0], pair[1][1])!, play.hintCache);
        Assert.True(Tweens.IsTweening(G1_ZOMIR_Game.HintAnimaId));
        Assert.True(PlayFixture.CountActive(play.lineWrap, "drawLine_hint") >= 1);

        // A second hint replaces the first rather than adding to it.
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        Assert.Equal(2, play.hintCache.Count);

        // Clearing the hinted pair ends the hint.
        var hinted = (play.hintCache[0].GetComponent<G1_ZOMIR_LinkItem>()!, play.hintCache[1].GetComponent<G1_ZOMIR_LinkItem>()!);
        // Both items were copied out of hintCache above, because clearing the pair empties it.
        PlayFixture.Clear(game, hinted);
        game.StepSeconds(0.3f);
        Assert.Empty(play.hintCache);
        Assert.False(Tweens.IsTweening(G1_ZOMIR_Game.HintAnimaId));
        Assert.Equal(0, PlayFixture.CountActive(play.lineWrap, "drawLine_hint"));
    }

    [Fact]
    public void A_hint_on_a_board_without_a_linkable_pair_takes_its_price_and_shows_nothing()
    {
        var audio = new HeadlessAudio();
        using var game = PropsFixture.Start(out var doors, audio: audio);
        var play = PropsFixture.Play(game);
        PropsFixture.Wallet(100);
        // Every tile a picture of its own: nothing pairs up.
        int code = 100;
        foreach (var row in play.linkConfig!)
            foreach (var cell in row)
                if (cell.valid) cell.code = code++;
        // Checks the setup: with a linkable pair left, the hint would find it and the rest would
        // prove nothing.
        Assert.Empty(play.board.checkHasLink(false));

        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        // The hint costs 60, so 100 − 60 = 40 coins remain: the price is taken, and the use
        // reported, even though no pair is found.
        Assert.Equal(40, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1, doors.Count("use_props_hint"));
        Assert.Empty(play.hintCache);
        Assert.Equal(0, PlayFixture.CountActive(play.lineWrap, "drawLine_hint"));
        Assert.Equal(0, PlayFixture.Played(audio, "tips"));
        // This 40 is the number of tiles on the board, not the coins left.
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
    }

    [Fact]
    public void The_bomb_removes_every_tile_of_the_first_picture_frozen_ones_too_and_nothing_else()
    {
        var audio = new HeadlessAudio();
        using var game = PropsFixture.Start(out _, audio: audio);
        var play = PropsFixture.Play(game);

        // The first tile in row order sets the picture; put the ice on it.
        linkData first = play.linkConfig!.SelectMany(r => r).First(c => c.valid && c.code >= 0);
        int target = first.code;
        var tiles = PlayFixture.Tiles(play);
        var hit = tiles.Where(t => t.code == target).ToList();
        // Matched by reference to the cell itself, so the ice lies on the very tile that decides
        // the target.
        var frozen = hit.First(t => play.linkConfig![t.n][t.m] == first);
        PropsFixture.AttachProp(play, frozen, LevelProp.FrozenTile);
        // Both groups are listed before the bombs fly, since removed tiles drop out of
        // PlayFixture.Tiles.
        var others = tiles.Where(t => t.code != target).ToList();
        Assert.True(hit.Count is 2 or 4);

        // A plain tap instead of UseProp, so that the board can be examined while the bombs are
        // still in the air.
        game.Tap(PropsFixture.Button(game, G1_ZOMIR_Game.PropBomb));
        Assert.True(play.topMask.ActiveSelf);
        // Taps on the board wait while the bombs fly.
        PlayFixture.TapTile(game, others[0]);
        Assert.Null(play.lastclick);

        game.StepUntil(() => !play.topMask.ActiveSelf, 240, "bombs done");
        // Validity is held by the tile and by its cell, and both must be switched off.
        Assert.All(hit, t => Assert.False(t.valid));
        Assert.All(hit, t => Assert.False(play.linkConfig![t.n][t.m].valid));
        // Removing the tile takes the ice off its cell as well, so no prop mark stays on an empty
        // cell.
        Assert.Equal(LevelProp.None, first.levelModeProp);
        Assert.Equal(others.Count, PlayFixture.Tiles(play).Count);
        Assert.All(others, t => Assert.True(t.valid));
        Assert.Equal(hit.Count, PlayFixture.Played(audio, "bomb3"));
        Assert.Equal(hit.Count, PlayFixture.Played(audio, "dropboom"));
        Assert.Equal(0, PlayFixture.CountActive(play.Node, "flyBomb"));
        // The stars and the blast effects are read only after this extra time, not at the moment
        // the mask goes.
        game.StepSeconds(1.5f);
        Assert.Equal(hit.Count, G1_ZOMIR_Global.curLevelStar); // a star from every bombed tile
        Assert.Equal(0, PlayFixture.CountActive(play.stage, "baozha2"));
        Assert.False(G1_ZOMIR_Global.isPause);
    }

    [Fact]
    public void A_bomb_that_clears_the_last_tiles_wins_the_level_and_the_input_stays_blocked_for_the_win_sequence()
    {
        using var game = PropsFixture.Start(out _);
        var play = PropsFixture.Play(game);
        linkData first = play.linkConfig!.SelectMany(r => r).First(c => c.valid && c.code >= 0);
        // Calls clearLinkNd directly, without matching pairs, so that the tiles left are exactly
        // those the bomb will hit.
        foreach (var t in PlayFixture.Tiles(play).Where(t => t.code != first.code)) play.clearLinkNd(t);
        game.StepSeconds(0.5f);

        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropBomb);
        Assert.Empty(PlayFixture.Tiles(play));
        Assert.True(play.isEnd);
        Assert.True(play.topMask.ActiveSelf, "the win sequence keeps its blocker");
        // Here the mask outlasts the bomb: it stays up through the win sequence and is down once
        // the win page exists.
        game.StepUntil(() => game.Find("Canvas/winPage") != null, 900, "win page");
        Assert.False(play.topMask.ActiveSelf);
    }

    [Fact]
    public void The_shuffle_wobbles_the_tiles_then_gives_every_tile_a_new_cell_and_pops_them_in()
    {
        var audio = new HeadlessAudio();
        using var game = PropsFixture.Start(out _, audio: audio);
        var play = PropsFixture.Play(game);
        var tiles = PlayFixture.Tiles(play);
        // The shuffle rewrites n and m on the tiles, so the starting cells are copied out first.
        var cells = tiles.ToDictionary(t => t, t => (t.n, t.m));
        int changes = PlayFixture.Played(audio, "change"); // the level's opening shuffle

        game.Tap(PropsFixture.Button(game, G1_ZOMIR_Game.PropUpset));
        // Early enough to catch tiles in mid-wobble; by 0.55 seconds every rotation is back at 0.
        game.StepSeconds(0.05f);
        Assert.True(play.topMask.ActiveSelf);
        Assert.Contains(tiles, t => MathF.Abs(t.Node.Rotation) > 1f);
        game.StepSeconds(0.5f);
        Assert.All(tiles, t => Assert.Equal(0f, t.Node.Rotation));
        // Counted from the base taken before the tap, so the opening shuffle's own sound does not
        // matter.
        Assert.Equal(changes + 2, PlayFixture.Played(audio, "change"));
        game.StepSeconds(0.6f);
        Assert.False(play.topMask.ActiveSelf);
        game.StepSeconds(0.5f);

        // Asks for at least one moved tile, so a tile that lands on its old cell does not fail the
        // test.
        Assert.Contains(tiles, t => cells[t] != (t.n, t.m));
        foreach (var t in PlayFixture.Tiles(play))
        {
            // The id ties a tile to the cell it claims to be on: moving the tile without its cell
            // data, or the reverse, fails here.
            Assert.Equal(t.id, play.linkConfig![t.n][t.m].id);
            Assert.Equal(play.cellCentre(t.n, t.m), t.Node.Position);
            Assert.Equal(1f, t.Node.Scale.X, 3);
        }
    }
}
