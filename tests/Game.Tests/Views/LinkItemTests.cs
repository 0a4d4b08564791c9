/*
 * Exercises the link tile's component on nodes drawn from the pool: how a tile resets, is cloned,
 * changes its picture, gives back its prop node and takes a tap. Four tests run on the bare board
 * of ViewsFixture and fill the static useAlbumPathList before any code is set, because a tile's
 * code picks its picture from that list. The tap test instead starts a GameHost with a real store,
 * waits for level 1 and finds its tile through GuideTile.
 */
using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Framework;
using PairLink.Game.Play;

namespace PairLink.Game.Tests.Views;

public sealed class LinkItemTests
{
    /// <summary>
    /// Codes index this list from zero, so code 2 gives "/1/3" and code 0 gives "/1/1".
    /// </summary>
    private static readonly List<string> Paths = ["/1/1", "/1/2", "/1/3", "/1/4"];

    [Fact]
    public void A_tile_back_from_the_pool_forgets_its_cell_and_keeps_its_picture_until_a_new_code()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_AlbumMgr.useAlbumPathList = Paths;
        Node tile = ViewsFixture.Fetch(game, LinkItemTemplate.Path);
        var item = tile.GetComponent<G1_ZOMIR_LinkItem>()!;
        item.n = 3; item.m = 4; item.id = 17; item.code = 2;
        Texture? shown = item.icon.Texture;
        Assert.Equal("/1/3", item.realImgSrc);
        Assert.NotNull(shown);

        PoolMgr.GetInstance().PushObj(LinkItemTemplate.Path, tile);
        Node again = ViewsFixture.Fetch(game, LinkItemTemplate.Path);
        // Being the same node matters: the asserts below read the item reference taken before the
        // push, which would prove nothing about a different tile.
        Assert.Same(tile, again);
        Assert.Equal((0, 0, -1, -1), (item.n, item.m, item.id, item.code));
        Assert.Same(shown, item.icon.Texture);

        item.code = 0;
        Assert.Equal("/1/1", item.realImgSrc);
        Assert.NotSame(shown, item.icon.Texture);
    }

    [Fact]
    public void A_new_tile_cloned_from_one_on_the_board_comes_out_bare()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_AlbumMgr.useAlbumPathList = Paths;
        Node first = ViewsFixture.Fetch(game, LinkItemTemplate.Path); // the pool's template, in play
        var item = first.GetComponent<G1_ZOMIR_LinkItem>()!;
        // From here the first tile is made as untidy as play can leave it: a picture, a prop node,
        // an extra streak child, changed opacity and scale, and glow and flash switched on. None
        // of it may reach the clone.
        item.code = 1;
        item.propNd = ViewsFixture.Fetch(game, MarkerTemplates.FrozenPath, first);
        ViewsFixture.Fetch(game, LineTemplates.StreakPath, first);
        first.Opacity = 0.4f;
        first.SetScale(0.9f);
        first.GetChildByName(LinkItemTemplate.GlowName)!.SetActive(true);
        first.GetChildByName(LinkItemTemplate.FlashName)!.SetActive(true);

        // The first tile was not pushed back, so the pool has no idle one to hand out and has to
        // make another.
        Node second = ViewsFixture.Fetch(game, LinkItemTemplate.Path);
        var copy = second.GetComponent<G1_ZOMIR_LinkItem>()!;
        Assert.NotSame(first, second);
        Assert.Equal([LinkItemTemplate.GlowName, "bg", "icon", "mask", LinkItemTemplate.FlashName], second.Children.Select(c => c.Name).ToArray());
        // With bg and icon excepted, this requires glow, mask and flash to be inactive on the new
        // tile.
        Assert.DoesNotContain(second.Children, c => c.Name != "bg" && c.Name != "icon" && c.ActiveSelf);
        Assert.Null(copy.propNd);
        Assert.Equal((1f, 1f), (second.Opacity, second.Scale.X));
        // The clone's icon field must point at its own child; if it still pointed at the first
        // tile's image, setting a code here would repaint the other tile.
        Assert.Same(second.Find("icon")!.GetComponent<Image>(), copy.icon);
    }

    [Fact]
    public void A_missing_picture_keeps_the_old_one_and_toasts_at_most_once_a_second()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_AlbumMgr.useAlbumPathList = ["/1/1", "/1/999"];
        var item = ViewsFixture.Fetch(game, LinkItemTemplate.Path).GetComponent<G1_ZOMIR_LinkItem>()!;
        item.code = 0;
        Texture? before = item.icon.Texture;
        // Code 1 selects "/1/999", which has no picture. Setting it twice with no step between
        // puts both failures inside the same second, so just one log line is expected.
        item.code = 1;
        item.code = 1;
        game.Step();

        Assert.Same(before, item.icon.Texture);
        Assert.Equal("/1/1", item.realImgSrc);
        Assert.Single(game.Log, l => l.Contains("图集缺失：/1/999", StringComparison.Ordinal));
    }

    [Fact]
    public void The_guide_copy_gives_its_prop_node_back_to_the_pool_and_goes_and_a_copy_without_one_stays()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_AlbumMgr.useAlbumPathList = Paths;
        var bare = ViewsFixture.Fetch(game, LinkItemTemplate.Path).GetComponent<G1_ZOMIR_LinkItem>()!;
        // With no propNd set, destorySelf leaves the tile alone; the step after it gives a
        // destruction put off to the next frame time to show.
        bare.destorySelf();
        game.Step();
        Assert.False(bare.Node.IsDestroyed);

        var copy = ViewsFixture.Fetch(game, LinkItemTemplate.Path).GetComponent<G1_ZOMIR_LinkItem>()!;
        Node ice = ViewsFixture.Fetch(game, MarkerTemplates.FrozenPath, copy.Node);
        ice.Name = "linkFrozen(Clone)";
        copy.propNd = ice;
        copy.destorySelf();
        game.Step();
        Assert.True(copy.Node.IsDestroyed);
        Assert.Null(copy.propNd);
        // The ice was a child of the destroyed copy, so it survives only if it is taken off that
        // parent before the copy goes.
        Assert.False(ice.IsDestroyed);
        Assert.Contains(ice, ViewsFixture.Idle(MarkerTemplates.FrozenPath));
        Assert.Same(ice, ViewsFixture.Fetch(game, MarkerTemplates.FrozenPath));
    }

    [Fact]
    public void A_tap_reaches_the_play_screen_only_on_a_valid_unfrozen_tile_that_is_not_the_guide_copy()
    {
        using var game = new GameHost(realStore: true).Start();
        game.StepUntil(() => G1_ZOMIR_Game.onCanvas() is { } p && GuideTile(p) != null, 900, "level 1 tiles");
        G1_ZOMIR_Game play = G1_ZOMIR_Game.onCanvas()!;
        game.StepSeconds(1.5f); // the board's pop-in
        G1_ZOMIR_LinkItem tile = GuideTile(play)!;

        // Each refused tap below has one obstacle: first the ice, then the copy's name, then valid
        // being false. The previous obstacle is lifted every time, so a null lastclick points to a
        // single rule.
        Node ice = ViewsFixture.Fetch(game, MarkerTemplates.FrozenPath, tile.Node);
        tile.propNd = ice;
        game.Tap(tile.Node);
        Assert.Null(play.lastclick);

        tile.propNd = null; // the ice broke
        ice.SetActive(false);
        tile.Node.Name = G1_ZOMIR_LinkItem.CopyName;
        game.Tap(tile.Node);
        Assert.Null(play.lastclick);

        tile.Node.Name = "linkItem";
        tile.valid = false;
        game.Tap(tile.Node);
        Assert.Null(play.lastclick);

        tile.valid = true;
        game.Tap(tile.Node);
        // This also backs up the null checks above: the same tile in the same place can be hit
        // once nothing forbids it.
        Assert.Same(tile, play.lastclick);
    }

    /// <summary>A tile of the picture the level-1 guide asks for first.</summary>
    private static G1_ZOMIR_LinkItem? GuideTile(G1_ZOMIR_Game play)
    {
        // The stage may not exist yet while the caller is stepping; null then makes StepUntil go
        // on waiting.
        if (play.stage == null) return null;
        foreach (Node n in play.stage.Children)
            if (n.ActiveInHierarchy && n.GetComponent<G1_ZOMIR_LinkItem>() is { valid: true } item && item.code == play.guidePath[0])
                return item;
        return null;
    }
}
