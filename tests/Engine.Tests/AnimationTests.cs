using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class AnimationTests
{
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
        Assert.Equal(0.5f, samples[^1], 3);
        host.StepFrames(15);
        Assert.Equal(["animation"], done);
        Assert.Equal(1f, samples[^1]);
        Assert.Null(skel.CurrentAnimation);
        host.StepFrames(30);
        Assert.Single(done);
    }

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

    [Fact]
    public void Time_scale_speeds_clips_and_unknown_names_are_logged_not_thrown()
    {
        var (host, skel, done, _) = Skeleton();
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
        Assert.Equal(1, resets);
        Assert.Null(skel.CurrentAnimation);
        skel.SetSkin("skin_missing");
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
        Assert.Equal(0.5f, skel.GetClipDuration("dianji"));
        host.StepFrames(30);
        Assert.Equal(1f, hand.Scale.X); // not playing: the frame clock leaves the sequence alone

        skel.TimeScale = 0.5f;
        skel.SetAnimation(0, "dianji", true);
        host.StepFrames(15); // 0.125 s of clip time
        Assert.Equal(0.9f, hand.Scale.X, 2);
        host.StepFrames(60); // one whole loop (0.5 s of clip time) later: the same point
        Assert.Equal(0.9f, hand.Scale.X, 2);
        Assert.Equal(0, host.Tweens.Count);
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
        ps.Burst(80);
        Assert.Equal(50, ps.AliveCount);
        host.StepFrames(31);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsPlaying);

        ps.EmissionRate = 60;
        ps.Play();
        host.StepFrames(20);
        Assert.InRange(ps.AliveCount, 19, 20);
        ps.Stop();
        host.StepFrames(40);
        Assert.Equal(0, ps.AliveCount);
        ps.Play();
        host.StepFrames(5);
        ps.Clear();
        Assert.Equal(0, ps.AliveCount);
    }
}
