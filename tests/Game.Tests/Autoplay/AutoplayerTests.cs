/*
 * Runs the autoplayer against a whole game without a window and checks its progress, its pace and
 * its off switch. The first three tests share one pattern: build a GameHost with a fixed seed,
 * attach the player with scripted taps, start the game, then step it until a level is reached or a
 * time has passed. The last test needs no game; it lays AutoplayInput over a scripted device and
 * polls by hand to see which of the two is reported.
 */
using PairLink.Engine;
using PairLink.Game.Autoplay;
using PairLink.Game.Play;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Soak;

namespace PairLink.Game.Tests.Autoplay;

public sealed class AutoplayerTests
{
    [Fact]
    public void On_level_1_it_taps_what_the_guide_asks_for_failing_attempts_included_and_reaches_level_2()
    {
        var audio = new HeadlessAudio();
        using var game = new GameHost(seed: 3, audio: audio);
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), AutoplayOptions.Demo(3));
        game.Start();
        game.StepUntil(() => player.Level == 2, 60 * 120, "level 2");

        // Ten attempts of two taps each; two of them are the pairs that cannot link yet.
        Assert.Equal(20, player.Stats.GuideTaps);
        // "wong" is the sound counted for an attempt that does not link, so its count must match
        // the two failing pairs.
        Assert.Equal(2, audio.Played.Count(p => Path.GetFileNameWithoutExtension(p) == "wong"));
        Assert.Equal(2, G1_ZOMIR_Global.addLevel(0));
        Assert.Equal(1, player.Stats.Wins);
    }

    [Fact]
    public void It_plays_level_after_level_at_a_human_pace_and_only_through_taps()
    {
        using var game = new GameHost(seed: 11);
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), AutoplayOptions.Demo(11));
        var presses = new List<double>();
        // Subscribed before Start so that no press is missed, and stamped with game time, so the
        // gaps do not depend on how fast the test runs.
        game.Host.Input.AnyPointerDown += (_, _) => presses.Add(game.Host.Time.Time);
        game.Start();
        game.StepUntil(() => player.Level == 4, 60 * 60 * 8, "level 4");

        Assert.Equal(3, player.Stats.Wins);
        // Equal counts show that no press reached the game without being counted as a tap by the
        // player.
        Assert.Equal(player.Stats.Taps, presses.Count);
        // Never two presses within a tenth of a second: a hand, not a machine gun.
        for (int i = 1; i < presses.Count; i++) Assert.True(presses[i] - presses[i - 1] >= 0.1, $"presses {presses[i - 1]:F3} and {presses[i]:F3}");
    }

    [Fact]
    public void Switched_off_it_taps_nothing_and_switched_on_again_it_carries_on()
    {
        using var game = new GameHost(seed: 5);
        Autoplayer player = Autoplayer.Attach(game.Host, new ScriptedTaps(game.Input), AutoplayOptions.Demo(5));
        // Switched off before Start, so the player has no chance to tap in the first frames.
        player.Playing = false;
        game.Start();
        game.StepSeconds(20);
        Assert.Equal(0, player.Stats.Taps);
        Assert.Equal(1, player.Level);

        player.Playing = true;
        game.StepUntil(() => player.Level == 2, 60 * 120, "level 2");
    }

    /// <summary>A real device under the autoplayer's taps: a scripted input that stands for the window.</summary>
    [Fact]
    public void Laid_over_the_window_its_taps_win_while_held_and_the_device_passes_through_otherwise()
    {
        // With this mapping, positions come out at half the values put in: (100, 100) is read as
        // (50, 50) and (400, 600) as (200, 300).
        var mapping = new CanvasMapping();
        mapping.Update(360, 640);
        var device = new ScriptedInput(() => mapping);
        var input = new AutoplayInput(device);
        input.UseMapping(mapping);

        device.Press(100, 100);
        input.Poll();
        Assert.True(input.PointerPressedThisFrame);
        Assert.Equal(new Vec2(50, 50), input.PointerPosition);

        // The device is still held from its own press, yet this one must count as new and hide the
        // device's move to (10, 10).
        input.Press(new Vec2(400, 600));
        device.Move(10, 10);
        input.Poll();
        Assert.True(input.PointerPressedThisFrame);
        Assert.Equal(new Vec2(200, 300), input.PointerPosition);
        // A poll without new input ends the pressed flag, which lasts one poll, while the pointer
        // stays down at the same place.
        input.Poll();
        Assert.False(input.PointerPressedThisFrame);
        Assert.True(input.PointerDown);
        Assert.Equal(new Vec2(200, 300), input.PointerPosition);
        input.Release(new Vec2(400, 600));
        input.Poll();
        Assert.True(input.PointerReleasedThisFrame);
        // The pointer counts as up although the device never released its press.
        Assert.False(input.PointerDown);

        // One poll after the release the device shows through again, at the position it moved to
        // meanwhile: (10, 10) read as (5, 5).
        input.Poll();
        Assert.Equal(new Vec2(5, 5), input.PointerPosition);
        // The close request is visible without another Poll.
        device.RequestClose();
        Assert.True(input.CloseRequested);
    }
}
