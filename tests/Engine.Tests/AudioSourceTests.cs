/*
 * Checks that an audio source hands its clip's file path to the headless backend, which records
 * it, and does nothing without a clip.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class AudioSourceTests
{
    [Fact]
    public void Source_plays_its_clip_through_the_backend_and_ignores_a_missing_clip()
    {
        using var folder = new TempFolder("pairlink-audio");
        string root = folder.Path;
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        // One byte is enough, because the test checks only the recorded path and no sound is
        // played.
        File.WriteAllBytes(Path.Combine(root, "audio", "click.wav"), [0]);
        var host = TestHosts.Create(assetRoot: root);
        var source = host.AddRoot("Sound").AddComponent<AudioSource>();

        source.Play(); // no clip: nothing happens
        Assert.Empty(host.Headless!.Audio.Played);

        source.Clip = host.Resources.LoadAudio("audio/click");
        Assert.Equal("click", source.Clip!.Name);
        // Volume is capped at 1, so 3 reads back as 1.
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Play();
        Assert.Equal([Path.Combine(root, "audio", "click.wav")], host.Headless.Audio.Played);
        Assert.False(source.IsPlaying); // the headless device never sounds
    }
}
