/*
 * Checks three screen effects over time: particles hidden by an event, a transition mask that
 * fades and outlives its scene, and a looping ring tween. The tests send events through the shared
 * EventCenter or switch nodes on and off, then step the game clock and read node state between
 * steps.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;

namespace PairLink.Game.Tests.Views;

public sealed class ScreenEffectTests
{
    [Fact]
    public void A_particle_hidden_for_a_guide_comes_back_but_one_hidden_before_stays_hidden()
    {
        using var game = ViewsFixture.Start();
        Node car = ViewsFixture.Fetch(game, G1_ZOMIR_LinkSpine.CarPath);
        Node smoke = car.Find("carPartic")!;
        Node butterfly = ViewsFixture.Fetch(game, G1_ZOMIR_Butterfly.Path);
        Node trail = butterfly.Find("butter/wrap/body/partic/" + G1_ZOMIR_Butterfly.ParticName)!;
        trail.SetActive(false); // already off for its own reasons
        game.Step();

        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_ParticalHideOnUI.EventName, false);
        Assert.False(smoke.ActiveSelf);
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_ParticalHideOnUI.EventName, true);
        // Showing again must bring back only what the hide event itself turned off, so smoke
        // returns while trail, inactive beforehand, does not.
        Assert.True(smoke.ActiveSelf);
        Assert.False(trail.ActiveSelf);
    }

    [Fact]
    public void The_transition_mask_survives_a_scene_load_and_fades_in_and_out_on_its_event()
    {
        using var game = ViewsFixture.Start();
        Node root = ViewsFixture.Fetch(game, G1_ZOMIR_Transform.Path);
        game.Step();
        Assert.False(root.ActiveSelf);
        Node mask = root.Find("mask")!;

        // The root is inactive at this point, so its listener has to work on a disabled node.
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_Transform.EventName, true);
        game.StepSeconds(0.25f);
        Assert.True(root.ActiveSelf);
        Assert.Equal(1f, mask.Opacity);

        game.Host.Scenes.LoadScene(ViewsFixture.Scene);
        game.StepSeconds(0.2f);
        // Fetch placed root on the board of the scene being replaced, so it lives on only by
        // having left that board.
        Assert.False(root.IsDestroyed);
        Assert.True(root.ActiveInHierarchy);

        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_Transform.EventName, false);
        // The fade-out must still be running at 0.15 s and have switched the root off by 0.35 s.
        game.StepSeconds(0.15f);
        Assert.True(root.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void A_ring_animation_restores_its_start_at_every_cycle_and_does_not_stack_when_enabled_again()
    {
        using var game = ViewsFixture.Start();
        var ring = new Node("ring") { Size = new Vec2(100, 100) };
        ring.AddComponent<G1_ZOMIR_TweenAction>().actionType = G1_ZOMIR_ActionType.mileKuan;
        ViewsFixture.Board(game).AddChild(ring);
        game.StepSeconds(0.4f);
        Assert.InRange(ring.Scale.X, 0.95f, 1.15f);
        Assert.InRange(ring.Opacity, 0.2f, 0.8f);
        // 0.4 + 0.93 = 1.33 s, which is 0.03 s into the second 1.3 s cycle, so scale and opacity
        // must be back near their starting values.
        game.StepSeconds(0.93f); // just past the end of the first cycle (0.8 s + 0.5 s)
        Assert.InRange(ring.Scale.X, 0.9f, 0.95f);
        Assert.InRange(ring.Opacity, 0.9f, 1f);

        ring.SetActive(false);
        ring.SetActive(true);
        game.Step();
        // A second enable that left the old tween running would make this count 2.
        Assert.Equal(1, game.Host.Tweens.Count);
    }
}
