/*
 * Steps a headless game through the lives of pooled decorations: clips that play once, cars that
 * drive off and butterflies that fly away. The pattern is to fetch a node from its pool, start it
 * with initAnima or initPanel, advance the game clock and check when the node is inactive and idle
 * in the pool again. Time moves only through StepSeconds, so the checks sit just before and just
 * after the expected moment. The pool is a shared instance, so a node handed back is the one that
 * comes out next.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;

namespace PairLink.Game.Tests.Views;

public sealed class DecorationTests
{
    /// <summary>
    /// The balloon has one clip whatever its id, while cake and jewel put the id into the clip
    /// name.
    /// </summary>
    [Theory]
    [InlineData(G1_ZOMIR_LinkSpine.BalloonPath, "7", "animation")]
    [InlineData(G1_ZOMIR_LinkSpine.CakePath, "12", "tangguo_12")]
    [InlineData(G1_ZOMIR_LinkSpine.JewelPath, "20", "jewelry_20")]
    public void A_decoration_plays_its_clip_once_and_is_back_in_its_pool_after_two_seconds(string path, string id, string clip)
    {
        using var game = ViewsFixture.Start();
        Node deco = ViewsFixture.Fetch(game, path);
        var spine = deco.GetComponent<G1_ZOMIR_LinkSpine>()!;
        var finished = new List<string>();
        // Subscribed before the start, and kept as a list so that a clip that finishes twice would
        // be noticed.
        spine.anima.Completed += finished.Add;

        spine.initAnima(id);
        Assert.Equal(clip, spine.anima.CurrentAnimation);
        game.StepSeconds(1.9f);
        Assert.Equal([clip], finished);
        Assert.True(deco.ActiveSelf);
        // Now at 2.05 seconds, just past the two-second return; the check at 1.9 seconds lies just
        // before it.
        game.StepSeconds(0.15f);
        Assert.False(deco.ActiveSelf);
        Assert.Contains(deco, ViewsFixture.Idle(path));
    }

    /// <summary>
    /// Guards against a return timer that outlives its use. The node is pooled and fetched again at
    /// once, so a timer left from the first use would fire within the 2.5 seconds and take the node
    /// from its new owner.
    /// </summary>
    [Fact]
    public void A_decoration_hidden_early_does_not_return_itself_later()
    {
        using var game = ViewsFixture.Start();
        Node deco = ViewsFixture.Fetch(game, G1_ZOMIR_LinkSpine.BalloonPath);
        deco.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima("3");
        PoolMgr.GetInstance().PushObj(G1_ZOMIR_LinkSpine.BalloonPath, deco);
        Node reused = ViewsFixture.Fetch(game, G1_ZOMIR_LinkSpine.BalloonPath);
        Assert.Same(deco, reused);
        game.StepSeconds(2.5f);
        Assert.True(reused.ActiveSelf);
        Assert.Empty(ViewsFixture.Idle(G1_ZOMIR_LinkSpine.BalloonPath));
    }

    /// <summary>
    /// The last number of the picture path sets the direction. On the way only the signs are
    /// compared, so an axis with no travel must stay at exactly 0. By 6.1 seconds the car has
    /// reached its end point and is idle.
    /// </summary>
    [Theory]
    [InlineData("/14/11", 1000f, 0f)]
    [InlineData("/14/5", -1000f, 1000f)]
    [InlineData("/14/1", 1000f, 1000f)]
    public void A_car_drives_off_by_its_number_and_comes_back_to_the_pool(string picture, float dx, float dy)
    {
        using var game = ViewsFixture.Start();
        Node car = ViewsFixture.Fetch(game, G1_ZOMIR_LinkSpine.CarPath);
        var spine = car.GetComponent<G1_ZOMIR_LinkSpine>()!;
        spine.initAnima(picture);
        Assert.NotNull(spine.car!.Texture);
        game.StepSeconds(3f);
        Assert.Equal((Math.Sign(dx), Math.Sign(dy)), (Math.Sign(car.X), Math.Sign(car.Y)));
        game.StepSeconds(3.1f);
        Assert.Equal(new Vec2(dx, dy), car.Position);
        Assert.Contains(car, ViewsFixture.Idle(G1_ZOMIR_LinkSpine.CarPath));
    }

    /// <summary>
    /// No step is taken, so the node must go back within initAnima itself.
    /// </summary>
    [Fact]
    public void A_picture_that_is_no_car_gives_no_drive()
    {
        using var game = ViewsFixture.Start();
        Node car = ViewsFixture.Fetch(game, G1_ZOMIR_LinkSpine.CarPath);
        car.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima("/14/8");
        Assert.False(car.ActiveSelf);
        Assert.Contains(car, ViewsFixture.Idle(G1_ZOMIR_LinkSpine.CarPath));
    }

    /// <summary>
    /// The side is drawn at random, so seeds from 1 to 12 are tried until both have been seen. The
    /// final assertion fails if one side never came up.
    /// </summary>
    [Fact]
    public void A_butterfly_swings_flies_and_fades_back_into_its_pool_its_shadow_following_and_a_left_turn_mirrored()
    {
        bool sawLeft = false, sawRight = false;
        for (int seed = 1; seed <= 12 && !(sawLeft && sawRight); seed++)
        {
            using var game = ViewsFixture.Start(seed);
            Node node = ViewsFixture.Fetch(game, G1_ZOMIR_Butterfly.Path);
            var fly = node.GetComponent<G1_ZOMIR_Butterfly>()!;
            fly.initPanel("4");
            float dire = fly.anima.Node.Scale.Y;
            Assert.Equal(dire, fly.shadowAnima.Node.Scale.Y);
            // The sign of the scale gives the turn: a mirrored butterfly with -1 aims at -75
            // degrees.
            Assert.Equal(75 * dire, fly.readyAngle);
            Vec2 start = fly.anima.Node.LocalToWorld(Vec2.Zero);

            game.StepSeconds(1.0f);
            float turned = fly.butter.Node.Rotation;
            // Multiplying by the sign lets one check serve both sides: -40 times -1 is 40, which
            // is above 30.
            Assert.True(turned * dire > 30, "turning the way of its mirror");
            game.StepSeconds(1.5f);
            Assert.Equal(0, fly.readyAngle);
            Assert.Equal(fly.anima.Node.Position + new Vec2(20, -20), fly.shadowAnima.Node.Position);
            Assert.True((fly.anima.Node.LocalToWorld(Vec2.Zero) - start).Length > 300, "flown off");

            game.StepSeconds(4.2f);
            Assert.False(node.ActiveSelf);
            Assert.Contains(node, ViewsFixture.Idle(G1_ZOMIR_Butterfly.Path));
            // The fade must be undone before the node is used again, or the next butterfly would
            // start out invisible.
            Assert.Equal(1f, node.Opacity);
            float rest = fly.butter.Node.Rotation;
            game.StepSeconds(0.5f);
            Assert.Equal(rest, fly.butter.Node.Rotation); // its tick timer is gone
            if (dire < 0) sawLeft = true; else sawRight = true;
        }
        Assert.True(sawLeft && sawRight);
    }
}
