/*
 * Drives a single backend voice, whose handle is kept in _voice, with 0 meaning none. Play stops
 * the old voice before asking for a new one, and Pause, UnPause and Stop do nothing audible
 * without one. A clip that ends by itself leaves the handle set, so IsPlaying also asks the
 * backend.
 */
namespace PairLink.Engine;

/// <summary>Plays one clip at a time through the host's audio backend; stops when disabled or destroyed.</summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private bool _paused;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0) Host.Audio.SetVolume(_voice, _volume);
        }
    }

    /// <summary>True while the clip sounds or is paused mid-way.</summary>
    public bool IsPlaying => _voice != 0 && (_paused || Host.Audio.IsPlaying(_voice));
    public bool IsPaused => _paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time => _voice != 0 ? Host.Audio.GetTime(_voice) : 0f;

    public void Play()
    {
        Stop();
        // The previous sound has already stopped here, so a missing or invalid clip leaves the
        // source silent.
        if (Clip == null || !Clip.Handle.IsValid) return;
        _voice = Host.Audio.Play(Clip.Handle, Loop, _volume);
        _paused = false;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        Host.Audio.Pause(_voice);
        _paused = true;
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        Host.Audio.Resume(_voice);
        _paused = false;
    }

    public void Stop()
    {
        if (_voice != 0) Host.Audio.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnClone(CloneContext ctx)
    {
        // The copied handle still names the source's voice; it is dropped without Stop, which
        // would silence the original.
        _voice = 0;
        _paused = false;
    }
}
