/*
 * Tests skeleton clips and particle systems on a headless host whose time moves only when a test
 * steps it. Frames are a sixtieth of a second, so the expected values follow from frame counts: 30
 * frames play a 0.5 s clip once. Clip samplers receive progress from 0 to 1, not seconds. The
 * skeleton tests mostly share the Skeleton helper, which records samples and completions, while
 * the particle tests read live counts, settings or the last circle drawn.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// The lists fill as the host steps: done takes the name of each completed clip, samples the
    /// progress passed to "animation". Nothing plays until a test calls SetAnimation.
    /// </summary>
    private static (EngineHost host, SkeletonAnimation skel, List<string> done, List<float> samples) Skeleton()
    {
        var host = TestHosts.Create();
        var node = host.AddRoot("anima", 10, 10);
        var skel = node.AddComponent<SkeletonAnimation>();
        var done = new List<string>();
        var samples = new List<float>();
        skel.Completed += done.Add;
        skel.AddClip("animation", 0.5f, t => samples.Add(t));
        skel.AddClip("animation2", 0.25f, _ => { });
        return (host, skel, done, samples);
    }

    [Fact]
    public void Clip_played_once_samples_to_the_end_completes_once_and_stops()
    {
        var (host, skel, done, samples) = Skeleton();
        Assert.True(skel.SetAnimation(0, "animation", false));
        Assert.Equal("animation", skel.CurrentAnimation);
        host.StepFrames(15);
        // 15 frames are 0.25 s, half of the 0.5 s clip.
        Assert.Equal(0.5f, samples[^1], 3);
        host.StepFrames(15);
        Assert.Equal(["animation"], done);
        // Compared without tolerance: the last sample must land exactly on the end, so that a
        // finished clip leaves its final pose.
        Assert.Equal(1f, samples[^1]);
        Assert.Null(skel.CurrentAnimation);
        host.StepFrames(30);
        Assert.Single(done);
    }

    /// <summary>
    /// 60 frames are 1 s, two loops of 0.5 s. The queued clip waits for the third loop to end 30
    /// frames later, so three completions are recorded and "animation2" has only just begun.
    /// </summary>
    [Fact]
    public void Looping_clip_completes_every_loop_and_queued_clip_follows_the_current_loop()
    {
        var (host, skel, done, _) = Skeleton();
        skel.SetAnimation(0, "animation", true);
        host.StepFrames(60);
        Assert.Equal(["animation", "animation"], done);
        Assert.Equal("animation", skel.CurrentAnimation);

        skel.AddAnimation(0, "animation2", true);
        host.StepFrames(30);
        Assert.Equal("animation2", skel.CurrentAnimation);
        Assert.Equal(3, done.Count);
    }

    /// <summary>
    /// At double speed the 0.5 s clip needs 0.25 s, which is 15 frames.
    /// </summary>
    [Fact]
    public void Time_scale_speeds_clips_and_unknown_names_are_logged_not_thrown()
    {
        var (host, skel, done, _) = Skeleton();
        using var current = Runtime.Enter(host);
        skel.TimeScale = 2f;
        skel.SetAnimation(0, "animation", false);
        host.StepFrames(15);
        Assert.Equal(["animation"], done);
        Assert.False(skel.SetAnimation(0, "dianji", true));
        Assert.Contains("animation not found: dianji", host.Headless!.LogLines.Lines);
    }

    [Fact]
    public void Skins_apply_by_name_and_initialize_resets_the_pose()
    {
        var (_, skel, _, _) = Skeleton();
        string dressed = "";
        int resets = 0;
        skel.AddSkin("cn_logo", _ => dressed = "cn");
        skel.AddSkin("cn_logo2", _ => dressed = "en");
        skel.SetSetupPose(_ => resets++);
        skel.SetSkin("cn_logo2");
        Assert.Equal("en", dressed);
        skel.SetAnimation(0, "animation", true);
        skel.Initialize();
        // One reset in all: neither storing the setup pose nor starting a clip runs it, only
        // Initialize does.
        Assert.Equal(1, resets);
        Assert.Null(skel.CurrentAnimation);
        skel.SetSkin("skin_missing");
        // An unknown skin is still remembered by name, but no skin action runs, so the earlier
        // look stays.
        Assert.Equal("skin_missing", skel.Skin);
        Assert.Equal("en", dressed);
    }

    [Fact]
    public void Clip_built_from_a_sequence_follows_the_clip_clock_and_restarts_each_loop()
    {
        var host = TestHosts.Create();
        var rig = host.AddRoot("finger", 10, 10);
        var hand = rig.AddChild("hand");
        var skel = rig.AddComponent<SkeletonAnimation>();
        skel.AddClip("dianji", () => Tweens.Sequence(hand)
            .Append(Tweens.Scale(hand, 0.8f, 0.25f).SetEase(Ease.Linear))
            .Append(Tweens.Scale(hand, 1f, 0.25f).SetEase(Ease.Linear)));
        // The clip's length comes from the sequence, 0.25 + 0.25 s, as none is given to AddClip.
        Assert.Equal(0.5f, skel.GetClipDuration("dianji"));
        host.StepFrames(30);
        Assert.Equal(1f, hand.Scale.X); // not playing: the frame clock leaves the sequence alone

        skel.TimeScale = 0.5f;
        skel.SetAnimation(0, "dianji", true);
        host.StepFrames(15); // 0.125 s of clip time
        // A quarter of the way through the clip is halfway through the first tween, from 1 to 0.8,
        // hence 0.9.
        Assert.Equal(0.9f, hand.Scale.X, 2);
        host.StepFrames(60); // one whole loop (0.5 s of clip time) later: the same point
        Assert.Equal(0.9f, hand.Scale.X, 2);
        // The clip drives the sequence itself; were it also in the host's tween list, it would
        // advance twice a frame.
        Assert.Equal(0, host.Tweens.Count);
    }

    /// <summary>
    /// Define keeps the setup action so that it can run again for a clone. It must reach its parts
    /// through s.Node, as here; capturing part directly would make the copy move the template's
    /// balloon.
    /// </summary>
    [Fact]
    public void Defined_clips_follow_a_clone_and_animate_its_own_parts()
    {
        var host = TestHosts.Create();
        var template = new Node("balloonAnima") { Size = new Vec2(10, 10) };
        var part = new Node("balloon");
        template.AddChild(part);
        var skel = template.AddComponent<SkeletonAnimation>();
        skel.Define(s =>
        {
            Node b = s.Node.Find("balloon")!;
            s.AddClip("animation", 1f, t => b.Y = -100f * t);
            s.AddSkin("skin_3", _ => b.Name = "balloon");
        });
        host.AddRoot("Canvas").AddChild(template);
        host.Step();

        Node copy = template.Clone();
        host.Find("Canvas")!.AddChild(copy);
        var copySkel = copy.GetComponent<SkeletonAnimation>()!;
        Assert.True(copySkel.HasClip("animation"));
        copySkel.SetSkin("skin_3");
        copySkel.SetAnimation(0, "animation", false);
        host.StepFrames(30);
        // 30 frames are half of the 1 s clip, so Y is -100 * 0.5.
        Assert.Equal(-50f, copy.Find("balloon")!.Y, 1);
        Assert.Equal(0f, part.Y); // the original's part stays put
    }

    [Fact]
    public void Particles_burst_up_to_the_pool_emit_continuously_and_die_after_their_lifetime()
    {
        var host = TestHosts.Create();
        var node = host.AddRoot("fx", 10, 10);
        var ps = node.AddComponent<ParticleSystem>();
        ps.MaxParticles = 50;
        ps.EmissionRate = 0;
        ps.LifetimeMin = ps.LifetimeMax = 0.5f;
        // Asks for more than the pool holds; the surplus 30 are dropped, not queued.
        ps.Burst(80);
        Assert.Equal(50, ps.AliveCount);
        // The 0.5 s lifetime is 30 frames; the extra one absorbs rounding.
        host.StepFrames(31);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);

        ps.EmissionRate = 60;
        ps.Play();
        host.StepFrames(20);
        // 60 a second over 20 frames gives 20 particles, or 19 if rounding delays one; none is old
        // enough to have died.
        Assert.InRange(ps.AliveCount, 19, 20);
        // Stop only ends emission and live particles run out their lifetime, whereas Clear below
        // removes them at once.
        ps.Stop();
        host.StepFrames(40);
        Assert.Equal(0, ps.AliveCount);
        ps.Play();
        host.StepFrames(5);
        ps.Clear();
        Assert.Equal(0, ps.AliveCount);
    }

    /// <summary>
    /// Packs the settings into one boxed value so that a single Assert.Equal compares them all. A
    /// new particle setting goes unchecked until it is added here and to the expected tuple below.
    /// </summary>
    private static object Settings(ParticleSystem p) => (p.Shape, p.MaxParticles, p.EmissionRate, p.Duration, p.BurstOnPlay,
        p.LifetimeMin, p.LifetimeMax, p.SpeedMin, p.SpeedMax, p.Angle, p.Spread, p.Gravity, p.EmitterSize,
        (p.StartColor, p.EndColor, p.StartSize, p.EndSize, p.SpinMax, p.PlayOnEnable, p.WorldSpace));

    [Fact]
    public void A_particle_style_starts_from_a_new_systems_settings_and_applies_every_one_of_its_own()
    {
        var host = TestHosts.Create();
        var fresh = host.AddRoot("fresh", 10, 10).AddComponent<ParticleSystem>();
        var styled = host.AddRoot("styled", 10, 10).AddComponent<ParticleSystem>();
        object before = Settings(fresh);
        styled.Apply(new ParticleStyle());
        Assert.Equal(before, Settings(styled));

        var style = new ParticleStyle
        {
            Shape = ParticleShape.Square,
            MaxParticles = 7,
            EmissionRate = 3,
            Duration = 2,
            BurstOnPlay = 5,
            LifetimeMin = 0.1f,
            LifetimeMax = 0.2f,
            SpeedMin = 1,
            SpeedMax = 2,
            Angle = 30,
            Spread = 40,
            Gravity = new Vec2(0, 9),
            EmitterSize = new Vec2(4, 5),
            SpinMax = 6,
            PlayOnEnable = false,
            WorldSpace = true,
            StartSize = 8,
            EndSize = 9,
        }.Tinted(new Color(10, 20, 30, 255));
        styled.Apply(style);
        // Number types must match the properties exactly: boxed tuples of different types are
        // never equal, so 3 in place of 3f would fail. Tinted sets the end colour to the same tint
        // with alpha 0.
        Assert.Equal((ParticleShape.Square, 7, 3f, 2f, 5, 0.1f, 0.2f, 1f, 2f, 30f, 40f, new Vec2(0, 9), new Vec2(4, 5),
            (new Color(10, 20, 30, 255), new Color(10, 20, 30, 0), 8f, 9f, 6f, false, true)), Settings(styled));
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_when_the_emitter_moves()
    {
        var host = TestHosts.Create();
        var car = host.AddRoot("car", 10, 10); // pivot at the design centre (360, 640)
        var exhaust = car.AddChild("carPartic");
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0;
        // With no speed and no frame stepped between burst and drawing, only the car's movement
        // can shift the circle.
        ps.SpeedMin = ps.SpeedMax = 0;
        ps.LifetimeMin = ps.LifetimeMax = 5f;
        ps.StartColor = ps.EndColor = Color.White;
        var render = host.Headless!.Render;

        ps.WorldSpace = true;
        ps.Burst(1);
        car.X += 200; // the emitter drives off
        host.Render();
        Assert.Equal(new Vec2(360, 640), render.LastCircleCenter);

        ps.WorldSpace = false;
        // Removes the world-space particle, so the last circle drawn belongs to the new one.
        ps.Clear();
        ps.Burst(1);
        car.X += 100;
        host.Render();
        // The car stood at 360 + 200 when the particle was emitted and then moved 100 more, giving
        // 660.
        Assert.Equal(new Vec2(660, 640), render.LastCircleCenter); // moves with the node
    }

    [Fact]
    public void Clone_of_a_running_particle_system_simulates_on_its_own()
    {
        var host = TestHosts.Create();
        var fx = host.AddRoot("xiaochu", 10, 10);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0;
        ps.LifetimeMin = ps.LifetimeMax = 0.2f;
        host.Step();
        Node copy = fx.Clone();
        // The copy has to be in a scene to be ticked; 0.2 s is 12 frames, so the 15 stepped below
        // are enough.
        host.Scenes.ActiveScene.Add(copy);
        var copyPs = copy.GetComponent<ParticleSystem>()!;
        copyPs.Burst(5);
        Assert.Equal(5, copyPs.AliveCount);
        Assert.Equal(0, ps.AliveCount);
        host.StepFrames(15);
        Assert.Equal(0, copyPs.AliveCount); // it ticks: its particles lived out their 0.2 s
    }
}
