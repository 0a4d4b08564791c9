using PairLink.Engine;

namespace PairLink.Bench;

/// <summary>The log of a benchmark run goes to standard error, beside its figures on standard output.</summary>
internal sealed class StderrSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>
/// No audio device: benchmarks measure drawing, not sound. Clips that exist load (as the game's own backend loads
/// them without a device), so the game's sounds take the same path as in the program.
/// </summary>
internal sealed class SilentAudio : IAudioBackend
{
    private int _next;

    public bool IsAvailable => false;
    public AudioClipHandle LoadClip(string absolutePath) => File.Exists(absolutePath) ? new AudioClipHandle(++_next, 1f) : default;
    public int Play(AudioClipHandle clip, bool loop, float volume) => 0;
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public float GetTime(int voice) => 0;
    public void Update() { }
}
