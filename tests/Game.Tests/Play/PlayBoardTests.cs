/*
 * Plays real levels through the play screen and checks what the board does by itself after a
 * clear: sliding, shuffling when no pair links, and breaking ice. The tests often arrange the
 * board by hand, with clearLinkNd to remove tiles and Swap to move them, and then call updateStage
 * so that the screen takes up the new layout. The model (linkConfig, board) and the tile nodes are
 * compared, as both must agree once movement ends.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>The board after a clear: the delayed slide and its deferred taps, the dead-board shuffle, frozen tiles.</summary>
public sealed class PlayBoardTests
{
    [Fact]
    public void A_slide_waits_for_the_player_to_pause_and_replays_only_the_last_tap_made_while_the_tiles_glide()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(3, audio: audio);
        var play = PlayFixture.Controller(game);
        // The test depends on this level having a slide; without one nothing would ever be
        // pending.
        Assert.Equal([1], G1_ZOMIR_LevelAiStore.curConfig!.move);

        // Clear a pair whose right-hand side has tiles, so the slide moves something.
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);
        // The countdown starts at MoveDelayTicks with the clear; the lower bound leaves room for
        // the few ticks spent since.
        Assert.InRange(play.checkMoveHeart, 40, G1_ZOMIR_Game.MoveDelayTicks);
        Assert.False(play.moving);

        // Every tap while the slide is pending pushes it back by 44 ticks.
        for (int i = 0; i < 4; i++)
        {
            // Half a second is shorter than the delay, so the slide does not start in between. The
            // four waits together are longer, so it would have started if the taps did not set the
            // countdown back.
            game.StepSeconds(0.5f);
            Assert.False(play.moving);
            var tile = PlayFixture.Tiles(play)[i];
            PlayFixture.TapTile(game, tile);
            PlayFixture.TapTile(game, tile); // select and deselect: the board stays as it is
            Assert.InRange(play.checkMoveHeart, 40, G1_ZOMIR_Game.MoveDelayTicks);
        }
        Assert.Null(play.lastclick);

        game.StepUntil(() => play.moving, 60, "slide starts 44 ticks after the last tap");
        // A value of -1 means that no slide is pending.
        Assert.Equal(-1, play.checkMoveHeart);
        var tiles = PlayFixture.Tiles(play);
        G1_ZOMIR_LinkItem first = tiles[0];
        // Another picture than the first, so the two taps could not have cleared as a pair, and
        // the selection left at the end tells which tap was kept.
        G1_ZOMIR_LinkItem last = tiles.First(t => t.code != first.code);
        PlayFixture.TapTile(game, first);
        PlayFixture.TapTile(game, last);
        Assert.Null(play.lastclick); // remembered, not played

        game.StepUntil(() => !play.moving, 40, "slide ends");
        // One more frame gives the remembered tap time to be replayed after the glide.
        game.Step();
        Assert.Same(last, play.lastclick);
        // The first tile shows no selection streak: its tap was dropped, not played and then
        // replaced.
        Assert.False(PlayFixture.HasActiveChild(first.Node, "streak"));
        Assert.True(PlayFixture.Played(audio, "move") >= 1);
        // Every view stands on the cell that holds its tile.
        foreach (var t in PlayFixture.Tiles(play))
        {
            Assert.Equal(t.id, play.linkConfig![t.n][t.m].id);
            Assert.Equal(play.cellCentre(t.n, t.m), t.Node.Position);
        }
    }

    [Fact]
    public void A_dead_board_shuffles_half_a_second_after_it_settles_until_a_pair_links()
    {
        using var game = PlayFixture.StartAtLevel(2);
        var play = PlayFixture.Controller(game);
        var tiles = PlayFixture.Tiles(play);
        // Two tiles each of two different pictures stay; the rest is removed directly, without
        // playing any pair.
        var a = tiles.Where(t => t.code == tiles[0].code).Take(2).ToList();
        var b = tiles.Where(t => t.code != tiles[0].code).GroupBy(t => t.code).First().Take(2).ToList();
        var keep = a.Concat(b).ToList();
        foreach (var t in tiles.Except(keep)) play.clearLinkNd(t);

        // A checkerboard in the corner: neither pair can reach its partner in two turns.
        (int n, int m)[] cells = [(1, 1), (2, 2), (1, 2), (2, 1)];
        // The order of keep matters: the first picture goes to (1,1) and (2,2), the second to
        // (1,2) and (2,1), so each blocks the other's diagonal.
        for (int i = 0; i < keep.Count; i++)
        {
            // Looked up by id in each round, because an earlier swap may have moved this tile.
            var from = play.board.getIndexById(keep[i].id);
            PlayFixture.Swap(play, from[0], from[1], cells[i].n, cells[i].m);
        }
        play.updateStage(false);
        Assert.Empty(play.board.checkHasLink(false));

        // After 0.3 s the board must be unchanged, as the shuffle comes only after half a second.
        game.StepSeconds(0.3f);
        Assert.Empty(play.board.checkHasLink(false));
        // One shuffle may leave the board dead again, so the limit leaves time for several.
        game.StepUntil(() => play.board.checkHasLink(false).Count > 0, 600, "shuffled to a linkable board");
        // Time for the tiles to reach their cells before the positions are compared.
        game.StepSeconds(0.4f);
        var left = PlayFixture.Tiles(play);
        Assert.Equal(4, left.Count);
        foreach (var t in left) Assert.Equal(play.cellCentre(t.n, t.m), t.Node.Position);
        PlayFixture.Clear(game, PlayFixture.Pair(play)!.Value);
        Assert.Equal(2, PlayFixture.Tiles(play).Count);
    }

    [Fact]
    public void A_frozen_tile_ignores_taps_until_a_pair_beside_it_is_cleared()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        G1_ZOMIR_Global.setLinkLocal(localKey.GUIDE_FROZEN, "true");
        var play = PlayFixture.Controller(game);
        // The ice is added to the level's list of props as well as to a tile, since breaking it
        // must take it off that list again.
        play.curProp!.Add(LevelProp.FrozenTile);
        play.setLinkProps(LevelProp.FrozenTile);
        game.Step();
        // Single also checks that exactly one tile was frozen.
        var frozen = PlayFixture.Tiles(play).Single(t => t.propNd != null);
        Assert.Equal(LevelProp.FrozenTile, play.linkConfig![frozen.n][frozen.m].levelModeProp);

        PlayFixture.TapTile(game, frozen);
        Assert.Null(play.lastclick);
        Assert.Equal(0, PlayFixture.Played(audio, "click"));

        // A neighbour of the frozen tile, with its partner brought next to it so the two link.
        var (nb, partnerCell) = NeighbourWithFreeSide(play, frozen);
        // The frozen tile is left out even if it has the same picture, because it takes no taps
        // and could not complete the pair.
        var partner = PlayFixture.Tiles(play).First(t => t.code == nb.code && t != nb && t != frozen);
        PlayFixture.Swap(play, partner.n, partner.m, partnerCell.n, partnerCell.m);
        play.updateStage(false);
        PlayFixture.Clear(game, (nb, partner));

        // The model is freed as soon as the pair clears, while the ice node stays to play its
        // breaking animation and is gone after 0.55 s. Only then is the tile tapped again.
        Assert.Equal(LevelProp.None, play.linkConfig![frozen.n][frozen.m].levelModeProp);
        Assert.Equal("animation_2", frozen.propNd!.Find("anima")!.GetComponent<SkeletonAnimation>()!.CurrentAnimation);
        Assert.Equal(1, PlayFixture.Played(audio, "frozen_out"));
        Assert.DoesNotContain(LevelProp.FrozenTile, play.curProp!);
        game.StepSeconds(0.55f);
        Assert.Null(frozen.propNd);
        PlayFixture.TapTile(game, frozen);
        Assert.Same(frozen, play.lastclick);
    }

    [Fact]
    public void When_only_a_frozen_tile_and_its_partner_are_left_the_ice_breaks_instead_of_the_board_shuffling_for_ever()
    {
        using var game = PlayFixture.StartAtLevel(2);
        G1_ZOMIR_Global.setLinkLocal(localKey.GUIDE_FROZEN, "true");
        var play = PlayFixture.Controller(game);
        play.curProp!.Add(LevelProp.FrozenTile);
        play.setLinkProps(LevelProp.FrozenTile);
        game.Step();
        var frozen = PlayFixture.Tiles(play).Single(t => t.propNd != null);
        var partner = PlayFixture.Tiles(play).First(t => t.code == frozen.code && t != frozen);
        // Leaves a single pair, one of them frozen: no link is possible, no neighbour can be
        // cleared to break the ice, and no shuffle could help.
        foreach (var t in PlayFixture.Tiles(play).Where(t => t != frozen && t != partner).ToList()) play.clearLinkNd(t);
        play.updateStage(false);

        // Both conditions are needed: the ice node gone, and the pair linkable on the board.
        game.StepUntil(() => frozen.propNd == null && play.board.checkHasLink(false).Count > 0, 180, "ice broken, pair linkable");
        game.StepSeconds(0.5f);
        PlayFixture.Clear(game, (frozen, partner));
        // Clearing the last pair ends the level, which shows that the thawed tile counts like any
        // other.
        Assert.True(play.isEnd);
    }

    /// <summary>An orthogonal neighbour of <paramref name="frozen"/> and another cell beside that neighbour (not the frozen one).</summary>
    private static (G1_ZOMIR_LinkItem, (int n, int m)) NeighbourWithFreeSide(G1_ZOMIR_Game play, G1_ZOMIR_LinkItem frozen)
    {
        (int dn, int dm)[] dirs = [(0, 1), (0, -1), (1, 0), (-1, 0)];
        // Tries right, left, down and up in terms of n and m. With the ice at (3,3) the first
        // neighbour is (3,4) and its first side (3,5); if that does not serve, (3,3) is skipped as
        // the frozen cell and (4,4) comes next.
        foreach (var (dn, dm) in dirs)
        {
            Node? nbNode = play.getNdByIndex(frozen.n + dn, frozen.m + dm);
            if (nbNode == null) continue;
            var nb = nbNode.GetComponent<G1_ZOMIR_LinkItem>()!;
            foreach (var (en, em) in dirs)
            {
                int n = nb.n + en, m = nb.m + em;
                if ((n, m) == (frozen.n, frozen.m)) continue;
                Node? side = play.getNdByIndex(n, m);
                // The side must hold a tile to swap with, and one of another picture, so that the
                // swap really brings a partner there.
                if (side == null || side.GetComponent<G1_ZOMIR_LinkItem>()!.code == nb.code) continue;
                return (nb, (n, m));
            }
        }
        // A board without such a place fails with a clear message instead of a null error later in
        // the test.
        throw new Xunit.Sdk.XunitException("no neighbour with a free side");
    }
}
