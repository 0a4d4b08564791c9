using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Plays named clips of the sound table handed over at start-up. Music obeys the music switch, effects the
/// sound switch, and both the master volume; at most one source plays the background music. Sources that
/// have finished are removed each frame.
/// </summary>
public sealed class AudioMgr : SingletonAutoMono<AudioMgr>
{
    public bool isLoadAll;
    public Dictionary<string, musInfo> audioInfo = new();
    public List<string> BgTakeTurnsAudioName = new();

    /// <summary>Holder node "Sound" of every source; made on the first play, kept across scene loads.</summary>
    public Node? audioObj;
    public List<AudioSource> audioList = new();
    public List<AudioSource> audioPauseList = new();
    public List<string> intervalNoArrivedAudioName = new();
    public float audioValue = 1f;

    /// <summary>The music's and the effects' own volumes (the settings' sliders), each under <see cref="audioValue"/>.</summary>
    public float musicVolume = 1f;
    public float soundVolume = 1f;
    public bool musicStateIsOn = true;
    public bool soundStatueIsOn = true;
    public bool vibrateStatueIsOn = true;
    public bool isInit;
    public int BgTakeTurnsInd;

    /// <summary>Timer of the pending step of the background rotation (0 when none).</summary>
    public int PlayBgTakeTurnsDelayTimeCallBack;

    private bool isPlayOInit;

    /// <summary>
    /// Clips the background load brought, by name. A play of a clip its entry does not hold still waits for the
    /// next frame, as a load does, but is served from here: the load's path string and callbacks are made once
    /// per clip, not at every play. The entries themselves stay as the loads leave them (without the clip).
    /// </summary>
    private readonly Dictionary<string, AudioClip> arrivedClips = new();

    private struct PendingPlay
    {
        public string name;
        public musInfo info;
        public AudioClip clip;
        public Action<AudioSource>? callBack;
        public long askedInFrame;
    }

    private readonly List<PendingPlay> pendingPlays = new();

    /// <summary>Takes the sound table (every call) and, once, hooks the switches and reads them from the store.</summary>
    public void Init(Dictionary<string, musInfo> table, bool isLoadWhenInit, bool isPlayOInit, bool isBgTakeTurns)
    {
        audioInfo = table;
        if (isInit)
            return;
        this.isPlayOInit = isPlayOInit;

        BgTakeTurnsAudioName.Clear();
        foreach (var (name, info) in table)
        {
            if (info.isBgTakeTurns)
                BgTakeTurnsAudioName.Add(name);
        }

        var bus = EventCenter.GetInstance();
        bus.AddEventListener(GlobalEventValue.musTogChange, OnMusicSwitch);
        bus.AddEventListener(GlobalEventValue.soundTogChange, OnSoundSwitch);
        bus.AddEventListener(GlobalEventValue.audioVolChange, OnVolume);
        bus.AddEventListener(GlobalEventValue.vibrateTogChange, OnVibrateSwitch);

        // The volumes first, so the music that the music switch starts plays at its stored volume.
        bus.EventTrigger(GlobalEventValue.audioVolChange);
        bus.EventTrigger(GlobalEventValue.soundTogChange);
        bus.EventTrigger(GlobalEventValue.musTogChange);
        bus.EventTrigger(GlobalEventValue.vibrateTogChange);

        isInit = true;

        if (isLoadWhenInit && !isLoadAll)
        {
            foreach (var (name, info) in audioInfo)
            {
                info.clip ??= ResMgr.GetInstance().Load<AudioClip>("audio/" + name);
            }
            isLoadAll = true;
        }
    }

    /// <summary>
    /// Loads the clips of <paramref name="names"/> now (those of the table not yet in) and makes the sources and
    /// lists that playing them needs, so a screen that plays them often allocates nothing at their first play.
    /// Their plays keep the load path's timing: served the frame after they are asked for.
    /// </summary>
    public void Preload(IReadOnlyList<string> names)
    {
        Node holder = EnsureHolder();
        foreach (string name in names)
        {
            if (!audioInfo.TryGetValue(name, out var info) || info.clip != null || arrivedClips.ContainsKey(name))
                continue;
            if (ResMgr.GetInstance().Load<AudioClip>("audio/" + name) is { } clip)
                arrivedClips[name] = clip;
        }
        pendingPlays.EnsureCapacity(names.Count);
        intervalNoArrivedAudioName.EnsureCapacity(names.Count);
        audioList.EnsureCapacity(audioList.Count + MaxIdleSources);
        while (idleSources.Count < MaxIdleSources / 2)
        {
            var source = holder.AddComponent<AudioSource>();
            source.Enabled = false;
            idleSources.Push(source);
        }
    }

    public void PlayAudio(string name, Action<AudioSource>? callBack = null)
    {
        if (intervalNoArrivedAudioName.Contains(name))
            return;
        if (!audioInfo.TryGetValue(name, out var info))
        {
            Log.Error("音频不存在：" + name);
            return;
        }
        EnsureHolder();

        if (info.clip != null)
        {
            StartSource(name, info, info.clip, callBack);
            return;
        }
        if (arrivedClips.TryGetValue(name, out var arrived))
        {
            pendingPlays.Add(new PendingPlay { name = name, info = info, clip = arrived, callBack = callBack, askedInFrame = Host.Time.FrameCount });
            return;
        }
        LoadAndPlay(name, info, callBack);
    }

    // Apart from PlayAudio, whose every call would otherwise make this closure.
    private void LoadAndPlay(string name, musInfo info, Action<AudioSource>? callBack) =>
        ResMgr.GetInstance().LoadAsync<AudioClip>("audio/" + name, clip =>
        {
            if (clip == null)
                return;
            arrivedClips[name] = clip;
            StartSource(name, info, clip, callBack);
        });

    /// <summary>The plays of arrived clips asked for in an earlier frame, in the order they were asked for.</summary>
    private void StartPendingPlays()
    {
        long frame = Host.Time.FrameCount;
        int served = 0;
        while (served < pendingPlays.Count && pendingPlays[served].askedInFrame < frame)
        {
            PendingPlay play = pendingPlays[served++];
            StartSource(play.name, play.info, play.clip, play.callBack);
        }
        if (served > 0)
            pendingPlays.RemoveRange(0, served);
    }

    public void StopAudio(string name)
    {
        int index = IndexOfSource(name);
        if (index < 0)
            return;
        var source = audioList[index];
        if (audioInfo.TryGetValue(name, out var info))
            info.curPlayTime = 0f;
        audioPauseList.Remove(source);
        audioList.RemoveAt(index);
        Retire(source);
    }

    /// <summary>Pauses every playing source of the given kind, keeping its position in its entry.</summary>
    public void PauseAudio(AudioType type = AudioType.All)
    {
        foreach (var source in audioList)
        {
            // Skipping sources that are already paused keeps each source in audioPauseList at most
            // once.
            if (!source.IsPlaying || source.IsPaused || !OfType(source, type, out var info))
                continue;
            info!.curPlayTime = source.Time;
            source.Pause();
            audioPauseList.Add(source);
        }
    }

    /// <summary>Resumes the paused sources of the given kind.</summary>
    public void ResumeAudio(AudioType type = AudioType.All)
    {
        // Runs backwards because entries are removed on the way; sources of another kind stay
        // paused.
        for (int i = audioPauseList.Count - 1; i >= 0; i--)
        {
            var source = audioPauseList[i];
            if (!OfType(source, type, out _))
                continue;
            source.UnPause();
            audioPauseList.RemoveAt(i);
        }
    }

    public void ChangeAudioValue(float value)
    {
        audioValue = value;
        foreach (var source in audioList)
        {
            if (audioInfo.TryGetValue(ClipName(source), out var info))
                source.Volume = VolumeOf(info);
        }
    }

    public void PlayBgTakeTurns(int i)
    {
        if (BgTakeTurnsAudioName.Count == 0)
            return;
        // Wraps the rotation: with three names, the step after index 2 asks for 3 and gets 0.
        if (i >= BgTakeTurnsAudioName.Count || i < 0)
            i = 0;
        BgTakeTurnsInd = i;
        PlayAudio(BgTakeTurnsAudioName[i], source =>
        {
            // Cancelling the earlier timer leaves a single pending step. This runs only once the
            // source has started, so a track refused by StartSource schedules no successor.
            SchedulerMgr.Unschedule(PlayBgTakeTurnsDelayTimeCallBack);
            PlayBgTakeTurnsDelayTimeCallBack = SchedulerMgr.scheduleOnce(source.Clip?.Length ?? 0f, () => PlayBgTakeTurns(i + 1));
        });
    }

    public void StopBgTakeTurns()
    {
        if (BgTakeTurnsAudioName.Count == 0)
            return;
        StopAudio(BgTakeTurnsAudioName[BgTakeTurnsInd]);
        // Without this the pending timer would go on to start the next track.
        SchedulerMgr.Unschedule(PlayBgTakeTurnsDelayTimeCallBack);
        PlayBgTakeTurnsDelayTimeCallBack = 0;
    }

    public override void Update()
    {
        StartPendingPlays();
        for (int i = audioList.Count - 1; i >= 0; i--)
        {
            var source = audioList[i];
            if (source.IsPlaying || audioPauseList.Contains(source))
                continue;
            audioList.RemoveAt(i);
            Retire(source);
        }
    }

    private void OnMusicSwitch()
    {
        // Refreshed before anything plays, because StartSource refuses music while this flag is
        // false.
        musicStateIsOn = FwStore.GetBool(GlobalValue.MusicSwitch, true);
        if (!isInit && !isPlayOInit)
            return;
        if (musicStateIsOn)
        {
            if (BgTakeTurnsAudioName.Count == 0)
                PlayAudio(GlobalValue.bgMus);
            else
                PlayBgTakeTurns(0);
        }
        else
        {
            StopAudio(GlobalValue.bgMus);
            StopBgTakeTurns();
        }
    }

    /// <summary>
    /// Affects later starts only; effects already sounding run to their end.
    /// </summary>
    private void OnSoundSwitch() => soundStatueIsOn = FwStore.GetBool(GlobalValue.SoundSwitch, true);

    private void OnVibrateSwitch() => vibrateStatueIsOn = FwStore.GetBool(GlobalValue.VibrateSwitch, true);

    private void OnVolume()
    {
        // Read, not written: a player who never moved a slider keeps no volume keys.
        audioValue = FwStore.ReadFloat(GlobalValue.AudioVolControl, 1f, 0f, 1f);
        musicVolume = FwStore.ReadFloat(GlobalValue.MusicVolume, 1f, 0f, 1f);
        soundVolume = FwStore.ReadFloat(GlobalValue.SoundVolume, 1f, 0f, 1f);
        ChangeAudioValue(audioValue);
    }

    /// <summary>What a source of <paramref name="info"/> plays at: its entry's volume, its kind's slider, the master volume.</summary>
    private float VolumeOf(musInfo info) => info.vol * audioValue * (info.isMus ? musicVolume : soundVolume);

    private void StartSource(string name, musInfo info, AudioClip clip, Action<AudioSource>? callBack)
    {
        if (info.isMus && IndexOfSource(name) >= 0)
            return;
        if (info.isMus ? !musicStateIsOn : !soundStatueIsOn)
            return;

        var holder = EnsureHolder();
        var source = TakeSource(holder);
        source.Clip = clip;
        source.Loop = info.isLoop;
        source.Volume = VolumeOf(info);
        source.Play();
        audioList.Add(source);
        callBack?.Invoke(source);

        if (info.intervalTime > 0f)
        {
            intervalNoArrivedAudioName.Add(name);
            ReleaseAfter(name, info.intervalTime);
        }
    }

    // Apart from StartSource, whose every call would otherwise make this closure.
    private static void ReleaseAfter(string name, float seconds) => SchedulerMgr.scheduleOnce(seconds, releaseCall, name);

    // Made with the type, not at the first sound's play.
    private static readonly Action<string> releaseCall = static name => GetInstance().intervalNoArrivedAudioName.Remove(name);

    /// <summary>
    /// Finished sources wait switched off on the holder, without a clip, and start the next sounds: a clear plays
    /// several, and a new source for each would be garbage at every clear. Beyond a few the rest are destroyed.
    /// </summary>
    private readonly Stack<AudioSource> idleSources = new();
    private const int MaxIdleSources = 16;

    private AudioSource TakeSource(Node holder)
    {
        while (idleSources.TryPop(out var idle))
        {
            if (idle.IsDestroyed || idle.Node != holder)
                continue;
            idle.Enabled = true;
            return idle;
        }
        return holder.AddComponent<AudioSource>();
    }

    private void Retire(AudioSource source)
    {
        source.Stop();
        source.Clip = null;
        if (idleSources.Count < MaxIdleSources && !source.IsDestroyed)
        {
            source.Enabled = false;
            idleSources.Push(source);
        }
        else
            source.Destroy();
    }

    private Node EnsureHolder()
    {
        // Checked again at every start, since the holder may have been destroyed while a clip was
        // loading.
        if (audioObj is null || audioObj.IsDestroyed)
            audioObj = FwNodes.CreatePersistent("Sound");
        return audioObj;
    }

    /// <summary>The name a source plays: its clip is the resource "audio/" + name.</summary>
    private static string ClipName(AudioSource source) => source.Clip?.Name ?? "";

    private int IndexOfSource(string name)
    {
        for (int i = 0; i < audioList.Count; i++)
        {
            if (ClipName(audioList[i]) == name)
                return i;
        }
        return -1;
    }

    private bool OfType(AudioSource source, AudioType type, out musInfo? info)
    {
        if (!audioInfo.TryGetValue(ClipName(source), out info))
            return false;
        // For a kind other than All, Mus matches entries with isMus true and any other value
        // matches those with isMus false.
        return type == AudioType.All || (type == AudioType.Mus) == info.isMus;
    }
}
