using System.Runtime.InteropServices;
using PairLink.Desktop.Audio;
using PairLink.Engine;

namespace PairLink.Desktop.Tests;

/// <summary>Needs ALSA; the tests play into its null device, so they run silently on any machine.</summary>
public sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the audio tests use ALSA's null device, which needs Linux";
        else if (!NativeLibrary.TryLoad("libasound.so.2", out _)) Skip = "ALSA (libasound2) is not installed";
    }
}

[Collection(nameof(AudioDeviceCollection))]
public class AudioBackendTests
{
    private sealed class Lines : ILogSink
    {
        public readonly List<string> All = [];
        public void Write(string line) => All.Add(line);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    private static readonly string Fixtures = MakeFixtures();

    // The null device must be configured before the first test opens the audio device.
    public AudioBackendTests() => Assert.True(Directory.Exists(Fixtures));

    private static string MakeFixtures()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"pairlink-audio-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        // Read by the audio device for as long as the tests run: removed when the test process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        };
        WriteTone(Path.Combine(dir, "short.wav"), 0.4f);
        WriteTone(Path.Combine(dir, "long.wav"), 13f);
        string conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        // Read by ALSA when it first loads its configuration, which happens in the first device open.
        setenv("ALSA_CONFIG_PATH", conf, 1);
        // A sound server would be chosen before ALSA; point its clients nowhere.
        setenv("PULSE_SERVER", "unix:" + Path.Combine(dir, "no-such-socket"), 1);
        return dir;
    }

    /// <summary>A 16-bit mono 22050 Hz sine of the given length.</summary>
    private static void WriteTone(string path, float seconds)
    {
        const int rate = 22050;
        int frames = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (int i = 0; i < frames; i++) w.Write((short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));
    }

    private static void Run(RaylibAudioBackend audio, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            audio.Update();
            Thread.Sleep(10);
        }
        audio.Update();
    }

    // ALSA's null device takes samples as fast as they come, so a clip "ends" almost at once: these tests check
    // what the backend decides (voices, loops, pause, stop, release), not how long the sound lasts.

    [AlsaFact]
    public void ClipsLoadOnceAndEachPlayIsItsOwnVoice()
    {
        var log = new Lines();
        using var audio = new RaylibAudioBackend(log, mute: false);
        Assert.True(audio.IsAvailable, string.Join("\n", log.All));
        AudioClipHandle clip = audio.LoadClip(Path.Combine(Fixtures, "short.wav"));
        Assert.True(clip.IsValid);
        Assert.Equal(0.4f, clip.Length, 0.01f);
        Assert.Equal(clip, audio.LoadClip(Path.Combine(Fixtures, "short.wav")));

        int once = audio.Play(clip, loop: false, volume: 0.5f);
        int other = audio.Play(clip, loop: true, volume: 1f);
        Assert.NotEqual(0, once);
        Assert.NotEqual(once, other);
        Assert.True(audio.IsPlaying(once) && audio.IsPlaying(other));

        // The one-shot runs out and is released; the looping voice starts again each time it ends.
        Run(audio, 0.5);
        Assert.False(audio.IsPlaying(once));
        Assert.Equal(0f, audio.GetTime(once));
        Assert.True(audio.IsPlaying(other));
        Assert.InRange(audio.GetTime(other), 0f, clip.Length);

        audio.Stop(other);
        Assert.False(audio.IsPlaying(other));
        // Calls on released or unknown voices do nothing.
        audio.Pause(once);
        audio.Resume(once);
        audio.SetVolume(other, 0.2f);
        Assert.False(audio.IsPlaying(once) || audio.IsPlaying(other));
    }

    [AlsaFact]
    public void ADamagedClipIsNamedInTheLogAndPlaysNothing()
    {
        byte[] good = File.ReadAllBytes(Path.Combine(Fixtures, "short.wav"));
        var cases = new Dictionary<string, byte[]>
        {
            // the data chunk claims a billion frames the file does not hold
            ["billion.wav"] = Patch(good, 40, BitConverter.GetBytes(2_000_000_000)),
            ["truncated.wav"] = good[..(good.Length / 3)],
            ["garbage.wav"] = Patch(good, 0, "NOT A WAVE FILE!"u8.ToArray()),
            ["header-only.wav"] = good[..44],
        };
        var log = new Lines();
        using var audio = new RaylibAudioBackend(log, mute: false);
        Assert.True(audio.IsAvailable, string.Join("\n", log.All));
        foreach ((string name, byte[] bytes) in cases)
        {
            string path = Path.Combine(Fixtures, name);
            File.WriteAllBytes(path, bytes);
            AudioClipHandle clip = audio.LoadClip(path);
            Assert.False(clip.IsValid, name);
            Assert.Equal(0, audio.Play(clip, loop: false, volume: 1f));
            Assert.Single(log.All, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal));
            // asked again, it is not looked at again
            audio.LoadClip(path);
            Assert.Single(log.All, l => l.Contains(path, StringComparison.Ordinal));
        }
        Assert.True(audio.LoadClip(Path.Combine(Fixtures, "short.wav")).IsValid);
    }

    private static byte[] Patch(byte[] original, int at, byte[] bytes)
    {
        byte[] copy = (byte[])original.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }

    [AlsaFact]
    public void APausedVoiceHoldsItsPlaceUntilResumed()
    {
        using var audio = new RaylibAudioBackend(new Lines(), mute: false);
        AudioClipHandle clip = audio.LoadClip(Path.Combine(Fixtures, "short.wav"));
        int voice = audio.Play(clip, loop: true, volume: 1f);
        Run(audio, 0.2);
        audio.Pause(voice);
        float at = audio.GetTime(voice);
        Assert.False(audio.IsPlaying(voice));
        Run(audio, 0.5);
        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(at, audio.GetTime(voice));
        audio.Resume(voice);
        Assert.True(audio.IsPlaying(voice));
        Run(audio, 0.1);
        Assert.True(audio.IsPlaying(voice));
    }

    [AlsaFact]
    public void LongClipsStreamLoopAndStop()
    {
        var log = new Lines();
        using var audio = new RaylibAudioBackend(log, mute: false);
        AudioClipHandle clip = audio.LoadClip(Path.Combine(Fixtures, "long.wav"));
        Assert.True(clip.IsValid, string.Join("\n", log.All));
        Assert.Equal(13f, clip.Length, 0.01f);
        int loop = audio.Play(clip, loop: true, volume: 1f);
        int once = audio.Play(clip, loop: false, volume: 1f);
        Run(audio, 0.5);
        Assert.True(audio.IsPlaying(loop));
        Assert.InRange(audio.GetTime(loop), 0f, clip.Length);
        audio.Pause(loop);
        Assert.False(audio.IsPlaying(loop));
        audio.Resume(loop);
        Assert.True(audio.IsPlaying(loop));
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        Run(audio, 1.5);
        Assert.False(audio.IsPlaying(once));
    }

    [AlsaFact]
    public void AMissingClipIsLoggedAndPlaysNothing()
    {
        var log = new Lines();
        using var audio = new RaylibAudioBackend(log, mute: false);
        string missing = Path.Combine(Fixtures, "nope.ogg");
        AudioClipHandle clip = audio.LoadClip(missing);
        Assert.False(clip.IsValid);
        Assert.Contains($"audio clip not found: {missing}", log.All);
        Assert.Equal(0, audio.Play(clip, false, 1f));
    }

    [Fact]
    public void MutedIsSilentWithOneLogLine()
    {
        var log = new Lines();
        using var audio = new RaylibAudioBackend(log, mute: true);
        Assert.False(audio.IsAvailable);
        Assert.Equal(["audio: muted by --mute, playing nothing"], log.All);
        // A file that exists is a clip the game has (no "missing resource"), and it plays as silence.
        AudioClipHandle clip = audio.LoadClip(Path.Combine(Fixtures, "short.wav"));
        Assert.True(clip.IsValid);
        Assert.Equal(0, audio.Play(clip, true, 1f));
        Assert.False(audio.LoadClip(Path.Combine(Fixtures, "nope.ogg")).IsValid);
        audio.Pause(0);
        audio.Resume(0);
        audio.Stop(7);
        audio.SetVolume(7, 1f);
        audio.Update();
        Assert.False(audio.IsPlaying(0));
        Assert.Equal(0f, audio.GetTime(0));
        Assert.Single(log.All);
    }
}

/// <summary>raylib has one audio device per process: its tests never run at the same time.</summary>
[CollectionDefinition(nameof(AudioDeviceCollection), DisableParallelization = true)]
public sealed class AudioDeviceCollection;
