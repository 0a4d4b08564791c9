namespace PairLink.Engine;

/// <summary>
/// Audio device. Every method must be safe to call when no device exists: loads return an invalid
/// handle, plays return 0 and nothing sounds.
/// </summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }
    AudioClipHandle LoadClip(string absolutePath);

    /// <summary>Starts a new voice of <paramref name="clip"/>; returns its voice id (0 when nothing plays).</summary>
    int Play(AudioClipHandle clip, bool loop, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Playback position of the voice in seconds.</summary>
    float GetTime(int voice);

    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Update();

    /// <summary>The volume every voice is multiplied by (0 silences the device, 1 is as played).</summary>
    void SetMasterVolume(float volume)
    {
    }
}
