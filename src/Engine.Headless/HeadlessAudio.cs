namespace PairLink.Engine;

/// <summary>
/// No audio device: clips load (so paths can be checked), nothing sounds. Records what was asked to play unless
/// told not to (measurements of allocation and drawing want no record growing).
/// </summary>
public sealed class HeadlessAudio(bool recordPlays = true) : IAudioBackend
{
    private readonly List<string> _played = new();
    private readonly Dictionary<int, string> _clipPaths = new();
    private int _next = 1;

    public bool IsAvailable => false;

    /// <summary>Absolute paths of the clips passed to <see cref="Play"/>, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    public AudioClipHandle LoadClip(string absolutePath)
    {
        if (!File.Exists(absolutePath)) return default;
        int id = _next++;
        if (recordPlays) _clipPaths[id] = absolutePath;
        return new AudioClipHandle(id, 1f);
    }

    public int Play(AudioClipHandle clip, bool loop, float volume)
    {
        if (_clipPaths.TryGetValue(clip.Id, out var p)) _played.Add(p);
        return 0;
    }

    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public float GetTime(int voice) => 0f;
    public void Update() { }

    /// <summary>The master volume last set (1 until the engine changes it).</summary>
    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;
}
