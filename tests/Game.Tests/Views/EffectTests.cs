/*
 * Checks the curve sampling and the timed effects of the board: flights, ice, bursts, bombs and
 * coin tiles. Apart from the pure curve arithmetic, a test starts a headless game, fetches nodes
 * from the pools and moves time on with Step or StepSeconds. Several effects depend on static
 * state such as isPause, curConfig and useAlbumPathList, which a test sets before it fetches the
 * nodes. Reuse matters as much as the first run, so some nodes are pushed back or restarted and
 * measured again.
 */
using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Views;

public sealed class EffectTests
{
    [Fact]
    public void The_curve_samples_end_on_the_end_point_and_pass_the_middle_at_half_way()
    {
        Vec2[] path = G1_ZOMIR_Bezier.Bezier2Path(new Vec2(0, 0), new Vec2(0, -100), new Vec2(100, 0));
        Assert.Equal(100, path.Length);
        // Index 49 is t = 0.5, as the samples run from 0.01 to 1 and leave out the start. The
        // weights 0.25, 0.5 and 0.25 give x = 25 and y = -50.
        Assert.Equal(new Vec2(25, -50), path[49]);
        Assert.Equal(new Vec2(100, 0), path[^1]);
        // With the weights 1/8, 3/8, 3/8 and 1/8, x is 37.5 + 12.5 and y is -37.5 - 37.5.
        Assert.Equal(new Vec2(50, -75), G1_ZOMIR_Bezier.Bezier3(new(0, 0), new(0, -100), new(100, -100), new(100, 0), 0.5f));
    }

    [Fact]
    public void A_flight_along_the_curve_starts_at_its_start_arrives_on_time_and_then_calls_back()
    {
        using var game = ViewsFixture.Start();
        Node star = ViewsFixture.Fetch(game, FlyTemplates.StarPath);
        bool arrived = false;
        G1_ZOMIR_Bezier.DoAnim(star, 0.5f, new Vec2(10, 10), new Vec2(10, -90), new Vec2(200, 40), () => arrived = true);
        // No step has run yet, so DoAnim itself must place the node at the start.
        Assert.Equal(new Vec2(10, 10), star.Position);
        game.StepSeconds(0.25f);
        Assert.False(arrived);
        // Shows that the path is curved: at t = 0.5 the curve has y = -32.5, while a straight line
        // from 10 to 40 would be at 25.
        Assert.True(star.Position.Y < 10, "rising towards the control point");
        game.StepSeconds(0.3f);
        Assert.True(arrived);
        Assert.Equal(new Vec2(200, 40), star.Position);
    }

    [Fact]
    public void Ice_cracks_and_shatters_on_its_break_clip_then_holds_again_when_reused()
    {
        using var game = ViewsFixture.Start();
        Node ice = ViewsFixture.Fetch(game, MarkerTemplates.FrozenPath);
        var anima = ice.Find("anima")!.GetComponent<SkeletonAnimation>()!;
        game.Step();
        Assert.Equal(MarkerTemplates.Hold, anima.CurrentAnimation);
        var done = new List<string>();
        anima.Completed += done.Add;
        Image cover = ice.Find("anima/ice")!.GetComponent<Image>()!;
        Node crack = ice.Find("anima/cracks/crack0")!;

        // The cracks must spread while the cover is still nearly opaque, and by 0.55 seconds the
        // clip has ended with the cover gone and shards in the air.
        anima.SetAnimation(0, MarkerTemplates.Break, false);
        game.StepSeconds(0.1f);
        Assert.True(crack.Scale.X > 0.3f, "cracks running");
        Assert.True(cover.Alpha > 0.8f, "still whole");
        game.StepSeconds(0.45f);
        Assert.Equal([MarkerTemplates.Break], done);
        Assert.Equal(0, cover.Alpha);
        Assert.True(ice.Find("anima/burst")!.GetComponent<ParticleSystem>()!.AliveCount > 0, "shards flying");

        // No step follows, so setting the hold clip must itself reset the cracks and cover.
        // Otherwise reused ice would show up broken.
        anima.SetAnimation(0, MarkerTemplates.Hold, false);
        Assert.Equal(0, crack.Scale.X);
        Assert.True(cover.Alpha > 0.9f);
    }

    [Fact]
    public void A_burst_fetched_again_restarts_clean_and_draws_above_the_tiles_placed_before_it()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_AlbumMgr.useAlbumPathList = ["/1/1"];
        Node tile = ViewsFixture.Fetch(game, LinkItemTemplate.Path);
        Node burst = ViewsFixture.Fetch(game, BurstTemplates.ClearPath);
        var stars = burst.Find("stars")!.GetComponent<ParticleSystem>()!;
        game.Step();
        // The size of one spray, used below as the measure for a clean restart.
        int first = stars.AliveCount;
        Assert.True(first > 0);
        Assert.True(burst.SiblingIndex > tile.SiblingIndex);

        game.StepSeconds(0.2f);
        // Pushed back part-way through the spray, so that particles left over from it would change
        // the count after the next fetch.
        PoolMgr.GetInstance().PushObj(BurstTemplates.ClearPath, burst);
        Node again = ViewsFixture.Fetch(game, BurstTemplates.ClearPath);
        Assert.Same(burst, again);
        Assert.Equal(first, stars.AliveCount); // a fresh spray, nothing left of the last one
        ViewEffects.playPartic(again);
        Assert.Equal(first, stars.AliveCount); // starting it again restarts, never doubles
        Assert.True(again.SiblingIndex > tile.SiblingIndex);
    }

    [Fact]
    public void A_bomb_counts_down_only_while_the_game_runs_shows_its_last_ten_seconds_and_leaves_its_tile_at_zero()
    {
        using var game = ViewsFixture.Start();
        // Twelve seconds leaves time above ten, where the label must still be hidden.
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { bombTime = 12 };
        try
        {
            G1_ZOMIR_AlbumMgr.useAlbumPathList = ["/1/1"];
            Node tile = ViewsFixture.Fetch(game, LinkItemTemplate.Path);
            var item = tile.GetComponent<G1_ZOMIR_LinkItem>()!;
            G1_ZOMIR_Global.isPause = false;
            Node node = ViewsFixture.Fetch(game, G1_ZOMIR_LinkBomb.Path, tile);
            // Ties the bomb to its tile by hand, so that the test can see the link cleared when
            // time runs out.
            item.propNd = node;
            var bomb = node.GetComponent<G1_ZOMIR_LinkBomb>()!;

            game.StepSeconds(1.05f);
            Assert.Equal(11, bomb.curTime);
            Assert.False(bomb.timeLab.Node.ActiveSelf);
            G1_ZOMIR_Global.isPause = true;
            // Three paused seconds must not count. The bomb has run 1.05 seconds so far, and one
            // more running second brings it to 10, where the label appears.
            game.StepSeconds(3f);
            Assert.Equal(11, bomb.curTime);
            G1_ZOMIR_Global.isPause = false;
            game.StepSeconds(1f);
            Assert.Equal("10", bomb.timeLab.Text);
            Assert.True(bomb.timeLab.Node.ActiveSelf);

            game.StepSeconds(10f);
            Assert.True(G1_ZOMIR_Global.isPause);
            Assert.Null(item.propNd);
            Assert.True(tile.ActiveSelf);
            Assert.False(node.ActiveSelf);
            Assert.Contains(node, ViewsFixture.Idle(G1_ZOMIR_LinkBomb.Path));
            Assert.Contains(game.Log, l => l.Contains(G1_ZOMIR_LinkBomb.TimeUp, StringComparison.Ordinal));
        }
        finally
        {
            // The configuration is static, so it is cleared even when an assertion fails.
            G1_ZOMIR_LevelAiStore.curConfig = null;
        }
    }

    [Fact]
    public void A_coin_tile_loses_two_coins_every_five_running_seconds()
    {
        using var game = ViewsFixture.Start();
        G1_ZOMIR_Global.isPause = false;
        Node node = ViewsFixture.Fetch(game, G1_ZOMIR_LinkAddCoin.Path);
        var coin = node.GetComponent<G1_ZOMIR_LinkAddCoin>()!;
        Assert.Equal(50, G1_ZOMIR_Global.propCoinAward);
        game.StepSeconds(23.05f);
        // 23.05 seconds hold four full periods of five, so 50 - 4 * 2 = 42.
        Assert.Equal(42, G1_ZOMIR_Global.propCoinAward);
        Assert.Equal("+42", coin.num.Text);
        PoolMgr.GetInstance().PushObj(G1_ZOMIR_LinkAddCoin.Path, node); // its tile was cleared
        // This passes the 25-second mark, where a timer still running would have taken the award
        // down to 40.
        game.StepSeconds(6f);
        Assert.Equal(42, G1_ZOMIR_Global.propCoinAward);
    }
}
