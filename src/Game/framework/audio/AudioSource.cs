using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>One playing voice of a named clip, carried by the audio holder node.</summary>
public sealed class AudioSource : Component
{
    /// <summary>Name of the sound-table entry whose clip this source plays.</summary>
    public string clipName = "";
    public AudioClip? clip;
    public bool loop;

    private float _volume = 1f;
    private int voice;
    private bool paused;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (voice != 0)
                Runtime.Audio.SetVolume(voice, value);
        }
    }

    /// <summary>True while the voice sounds (a paused source is not playing).</summary>
    public bool isPlaying => voice != 0 && !paused && Runtime.Audio.IsPlaying(voice);

    /// <summary>Playback position in seconds.</summary>
    public float time => voice != 0 ? Runtime.Audio.GetTime(voice) : 0f;

    public void Play()
    {
        Stop();
        if (clip != null)
            voice = Runtime.Audio.Play(clip.Handle, loop, _volume);
    }

    public void Pause()
    {
        if (voice == 0 || paused)
            return;
        Runtime.Audio.Pause(voice);
        paused = true;
    }

    public void UnPause()
    {
        if (voice == 0 || !paused)
            return;
        Runtime.Audio.Resume(voice);
        paused = false;
    }

    public void Stop()
    {
        if (voice != 0)
            Runtime.Audio.Stop(voice);
        voice = 0;
        paused = false;
    }

    public override void OnDestroy() => Stop();
}
