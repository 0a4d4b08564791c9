/*
 * Plays sound clips through raylib for callers that hold clip handles and integer voice ids.
 * LoadClip checks and measures a file and hands out a handle, Play starts a voice from it, and the
 * other voice methods look that id up in a shared dictionary, doing nothing when it is absent.
 * Update has to run regularly: it feeds streams, advances sound positions, restarts loops and
 * drops voices that ended. Dispose releases voices before the clips they play from, then closes
 * the device.
 */
using Raylib_cs;
using PairLink.Engine;

namespace PairLink.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Short clips are decoded into memory and play as many voices at once;
/// long ones (music) stream. With no device, or with --mute, it logs one line and every call is silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream from disk instead of being held decoded.</summary>
    public const float StreamAboveSeconds = 12f;

    private sealed class Clip
    {
        public required string Path;
        public Sound Sound;
        public bool Streamed;
        public float Length;
    }

    /// <summary>
    /// One playback of a clip. Alias is filled for a clip held in memory, Music for a streamed one,
    /// and Clip.Streamed decides which of the two may be touched.
    /// </summary>
    private sealed class Voice
    {
        public Clip Clip = null!;
        public Sound Alias;
        public Music Music;
        public bool Loop;
        public bool Paused;
        public bool Finished;
        public float Volume;
        /// <summary>
        /// Position in seconds, kept for in-memory sounds only; GetTime asks raylib for streams.
        /// </summary>
        public float Time;
        /// <summary>
        /// Clock reading up to which Time has been counted. Whatever starts or resumes a voice must
        /// set it, or the gap is added to Time.
        /// </summary>
        public double LastTick;
    }

    private readonly ILogSink _log;
    /// <summary>
    /// A handle's Id is the position in this list plus one, so entries must not be removed or
    /// reordered while handles are in use.
    /// </summary>
    private readonly List<Clip> _clips = [];
    private readonly Dictionary<string, AudioClipHandle> _clipByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    /// <summary>
    /// Starts at 1 because Play returns 0 for "nothing started", and 0 must not match a voice.
    /// </summary>
    private int _nextVoice = 1;
    // Sound voices count their own play position from real time between updates.
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>
    /// Muting returns before the device is opened, so IsAvailable stays false and the other methods
    /// take their silent paths.
    /// </summary>
    public RaylibAudioBackend(ILogSink log, bool mute)
    {
        _log = log;
        if (mute)
        {
            _log.Write("audio: muted by --mute, playing nothing");
            return;
        }
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) _log.Write(LogLevel.Warning, "audio: no audio device, playing nothing");
    }

    public bool IsAvailable { get; }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    public AudioClipHandle LoadClip(string absolutePath)
    {
        if (_clipByPath.TryGetValue(absolutePath, out AudioClipHandle cached)) return cached;
        if (!File.Exists(absolutePath))
        {
            if (IsAvailable) _log.Write(LogLevel.Warning, $"audio clip not found: {absolutePath}");
            return default;
        }
        // Checked with or without a device, so a damaged file is named wherever it is met.
        if (Path.GetExtension(absolutePath).Equals(".wav", StringComparison.OrdinalIgnoreCase) && WavFileCheck.Problem(absolutePath) is { } damaged)
        {
            _log.Write(LogLevel.Warning, $"audio clip damaged, playing nothing: {absolutePath}: {damaged}");
            // Remembering the empty handle makes later loads of this path return at the cache
            // lookup, so the warning is logged once.
            _clipByPath[absolutePath] = default;
            return default;
        }
        if (!IsAvailable)
        {
            // Without a device a sound file that exists is still a sound the game has: it plays as silence.
            _clips.Add(new Clip { Path = absolutePath });
            // The length is 0 because nothing is decoded on this path.
            var silent = new AudioClipHandle(_clips.Count, 0f);
            _clipByPath[absolutePath] = silent;
            return silent;
        }
        Wave wave = Raylib.LoadWave(absolutePath);
        if (!Raylib.IsWaveValid(wave))
        {
            _log.Write(LogLevel.Warning, $"audio clip unreadable: {absolutePath}");
            return default;
        }
        // 441000 samples at 44100 per second give 10 s, which is held in memory; 661500 give 15 s,
        // which is streamed. Exactly 12 s is still held.
        var clip = new Clip { Path = absolutePath, Length = wave.SampleRate > 0 ? (float)wave.SampleCount / wave.SampleRate : 0f };
        if (clip.Length > StreamAboveSeconds) clip.Streamed = true;
        else clip.Sound = Raylib.LoadSoundFromWave(wave);
        // The decoded wave was needed only to measure the clip and to build the sound, so both
        // branches can free it here.
        Raylib.UnloadWave(wave);

        _clips.Add(clip);
        var handle = new AudioClipHandle(_clips.Count, clip.Length);
        _clipByPath[absolutePath] = handle;
        return handle;
    }

    public int Play(AudioClipHandle clipHandle, bool loop, float volume)
    {
        // A default handle has Id 0 and is turned away here, as is an Id beyond the list.
        if (!IsAvailable || clipHandle.Id <= 0 || clipHandle.Id > _clips.Count) return 0;
        Clip clip = _clips[clipHandle.Id - 1];
        var voice = new Voice { Clip = clip, Loop = loop, Volume = Math.Clamp(volume, 0f, 1f), LastTick = _clock.Elapsed.TotalSeconds };
        if (clip.Streamed)
        {
            // Each streamed voice opens its own stream, so the same music can play twice with
            // separate positions.
            voice.Music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(voice.Music))
            {
                _log.Write($"audio stream unreadable: {clip.Path}");
                return 0;
            }
            voice.Music.Looping = loop;
            Raylib.SetMusicVolume(voice.Music, voice.Volume);
            Raylib.PlayMusicStream(voice.Music);
        }
        else
        {
            // An alias shares the clip's samples but has its own volume and playback, which lets
            // one clip sound several times at once.
            voice.Alias = Raylib.LoadSoundAlias(clip.Sound);
            Raylib.SetSoundVolume(voice.Alias, voice.Volume);
            Raylib.PlaySound(voice.Alias);
        }
        int id = _nextVoice++;
        _voices[id] = voice;
        return id;
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v) || v.Paused || v.Finished) return;
        v.Paused = true;
        // Adds the time since the last Update, because Update skips paused voices and that stretch
        // would be lost.
        if (!v.Clip.Streamed) v.Time = MathF.Min(v.Time + (float)(_clock.Elapsed.TotalSeconds - v.LastTick), v.Clip.Length);
        if (v.Clip.Streamed) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v) || !v.Paused) return;
        v.Paused = false;
        // Restarts the count from now: a voice paused at 2 s for 5 s goes on from 2 s, not 7 s.
        v.LastTick = _clock.Elapsed.TotalSeconds;
        if (v.Clip.Streamed) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out Voice? v)) Release(v);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        if (v.Clip.Streamed) Raylib.SetMusicVolume(v.Music, v.Volume);
        else Raylib.SetSoundVolume(v.Alias, v.Volume);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out Voice? v) && !v.Paused && !v.Finished;

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return 0f;
        return v.Clip.Streamed ? Raylib.GetMusicTimePlayed(v.Music) : v.Time;
    }

    public void Update()
    {
        if (!IsAvailable) return;
        double now = _clock.Elapsed.TotalSeconds;
        foreach (KeyValuePair<int, Voice> pair in _voices)
        {
            Voice v = pair.Value;
            if (v.Paused || v.Finished) continue;
            if (v.Clip.Streamed)
            {
                // Refills the stream's buffers; without regular calls the music runs dry.
                Raylib.UpdateMusicStream(v.Music);
                if (!v.Loop && !Raylib.IsMusicStreamPlaying(v.Music)) v.Finished = true;
                continue;
            }
            // raylib keeps no play position for sounds; count it here.
            v.Time += (float)(now - v.LastTick);
            v.LastTick = now;
            if (Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Clip.Length > 0 && v.Time > v.Clip.Length) v.Time = v.Clip.Length;
                continue;
            }
            if (v.Loop)
            {
                Raylib.PlaySound(v.Alias);
                // Keeps the overshoot: a 2 s clip found stopped at 2.03 s continues from 0.03 s. A
                // zero length would make the remainder NaN, hence the check.
                v.Time = v.Clip.Length > 0 ? v.Time % v.Clip.Length : 0f;
            }
            else v.Finished = true;
        }
        // Finished one-shots free their alias now; the id still answers "not playing".
        _finished.Clear();
        // Ids are collected first and removed in a second loop, so the dictionary is not changed
        // by removals while it is being walked.
        foreach (KeyValuePair<int, Voice> pair in _voices)
            if (pair.Value.Finished) _finished.Add(pair.Key);
        foreach (int id in _finished)
        {
            Release(_voices[id]);
            _voices.Remove(id);
        }
    }

    /// <summary>
    /// Frees only what the voice itself owns; the clip stays loaded for further plays. Callers take
    /// the voice out of the dictionary themselves.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.Clip.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // Aliases point into their clip's samples, so they must go before the sounds are unloaded
        // below.
        foreach (Voice v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (Clip c in _clips)
            if (!c.Streamed) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
