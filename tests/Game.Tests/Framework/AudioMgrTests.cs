/*
 * Drives AudioMgr against a fake device that records its voices, and once against the headless
 * device. A test calls Init, requests sounds by name, steps frames so that loads and clean-up can
 * happen, and compares the manager's source lists with the device's voices. Switches and volume
 * take the game's own route: the value goes into the preference store first, then an event makes
 * the manager read it. Voices are never removed from the fake, so their number is the count of all
 * starts so far.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class AudioMgrTests : IDisposable
{
    private readonly FwHost fw;
    private readonly AudioMgr audio;

    public AudioMgrTests()
    {
        var files = new List<string>();
        // Every name in the sound table gets an empty file, so a missing sound in a test is
        // missing from the table and not from the disk.
        foreach (var name in GameSoundTable.Create().Keys)
            files.Add("G1_ZOMIR/audio/" + name + ".wav");
        fw = new FwHost(new FakeAudio(), files.ToArray());
        // The clips lie under this folder, so the name must be set before the first clip is
        // loaded.
        GlobalValue.GameName = "G1_ZOMIR";
        audio = AudioMgr.GetInstance();
    }

    public void Dispose() => fw.Dispose();

    private FakeAudio Device => fw.FakeAudio;

    /// <summary>
    /// The first flag would load all clips during Init. With it off, a clip is loaded when first
    /// played.
    /// </summary>
    private void Init() => audio.Init(GameSoundTable.Create(), false, false, false);

    private void Play(string name)
    {
        audio.PlayAudio(name);
        // A clip that is not loaded yet arrives on a later frame, so the voice can be checked only
        // after stepping.
        fw.Step(2);
    }

    [Fact]
    public void Init_reads_the_switches_without_starting_music_and_fills_absent_keys()
    {
        // Only the sound switch is stored beforehand. The two absent keys must be written as "1",
        // which means on.
        fw.Prefs.SetString("Key_Sound", "0");
        Init();
        fw.Step(3);

        Assert.True(audio.isInit);
        Assert.False(audio.soundStatueIsOn);
        Assert.True(audio.musicStateIsOn);
        Assert.Empty(audio.audioList);
        Assert.Equal("1", fw.Prefs.GetString("Key_BgMusic"));
        Assert.Equal("1", fw.Prefs.GetString("Key_Vibrate"));
    }

    [Fact]
    public void Sound_off_plays_no_effect_while_music_keeps_playing()
    {
        Init();
        Play("bg");
        fw.Prefs.SetString("Key_Sound", "0");
        // Storing the value changes nothing by itself; the event makes the manager read it.
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.soundTogChange);

        int before = audio.audioList.Count;
        Play("btn");
        Assert.Equal(before, audio.audioList.Count);
        Assert.Equal(0, Device.Sounding("btn"));
        Assert.Equal(1, Device.Sounding("bg"));
    }

    [Fact]
    public void Two_bg_requests_give_one_music_source()
    {
        Init();
        // The second request comes while the first is still loading, the third below while the
        // music already sounds. Neither may add a source.
        audio.PlayAudio("bg");
        audio.PlayAudio("bg");
        fw.Step(3);
        Play("bg");
        Assert.Single(audio.audioList);
        Assert.Equal(1, Device.Sounding("bg"));
    }

    [Fact]
    public void Music_switch_stops_bg_and_starts_it_again_from_the_beginning()
    {
        Init();
        Play("bg");
        int firstVoices = Device.Voices.Count;

        fw.Prefs.SetString("Key_BgMusic", "0");
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.musTogChange);
        fw.Step(2);
        Assert.Empty(audio.audioList);
        Assert.Equal(0, Device.Sounding("bg"));

        fw.Prefs.SetString("Key_BgMusic", "1");
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.musTogChange);
        fw.Step(2);
        Assert.Single(audio.audioList);
        Assert.Equal(1, Device.Sounding("bg"));
        // One more voice than before shows that the music was started anew and not resumed.
        Assert.Equal(firstVoices + 1, Device.Voices.Count);
    }

    [Fact]
    public void A_finished_one_shot_is_gone_on_the_next_frame_and_heart_loops_until_stopped()
    {
        Init();
        Play("heart");
        Play("btn");
        Assert.Equal(2, audio.audioList.Count);

        // The fake ends only voices that do not loop, so btn stops and heart goes on. The manager
        // needs the next frame to notice.
        Device.FinishOneShots();
        fw.Step();
        Assert.Equal(new[] { "heart" }, audio.audioList.Select(s => s.Clip!.Name));
        Assert.DoesNotContain(fw.Host.Find("Sound")!.Components.OfType<AudioSource>(), s => s.Clip?.Name == "btn" && !s.IsDestroyed);

        fw.Step(30);
        Assert.Single(audio.audioList);
        // Stopping takes effect within the call, so no frame is stepped before the checks.
        audio.StopAudio("heart");
        Assert.Empty(audio.audioList);
        Assert.Equal(0, Device.Sounding("heart"));
    }

    [Fact]
    public void An_unknown_name_logs_and_creates_nothing()
    {
        Init();
        Play("no_such_sound");
        Assert.Empty(audio.audioList);
        Assert.Empty(Device.Voices);
        Assert.Contains(fw.Log.Lines, l => l.Contains("no_such_sound"));
    }

    [Fact]
    public void Volume_event_reads_the_store_and_rescales_every_source()
    {
        Init();
        Play("bg");
        Play("heart");
        fw.Prefs.SetFloat("Key_AudioVol", 0.25f);
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.audioVolChange);

        Assert.Equal(0.25f, audio.audioValue);
        Assert.All(Device.Voices.Values, v => Assert.Equal(0.25f, v.Volume));
        Play("btn");
        // Voices are kept in the order they were started, so the last one is the btn just played,
        // which must use the stored volume too.
        Assert.Equal(0.25f, Device.Voices.Values.Last().Volume);
    }

    [Fact]
    public void Interval_names_cannot_restart_until_their_time_is_over()
    {
        var table = GameSoundTable.Create();
        // The second request follows after two frames, well inside the half second, and is
        // dropped. After 40 more frames the name may sound again.
        table["tips"] = new musInfo(1f, false, false, intervalTime: 0.5f);
        audio.Init(table, false, false, false);

        Play("tips");
        Play("tips");
        Assert.Single(Device.Voices);
        fw.Step(40);
        Play("tips");
        Assert.Equal(2, Device.Voices.Count);
    }

    [Fact]
    public void Rotation_plays_each_track_for_its_clip_length_then_the_next_and_wraps()
    {
        var table = new Dictionary<string, musInfo>
        {
            ["bg"] = new(1f, true, true),
            ["btn"] = new(1f),
            ["click"] = new(1f),
        };
        audio.Init(table, false, false, false);
        // The looping music entry is left out of the rotation, which leaves btn at index 0 and
        // click at index 1.
        Assert.Equal(new[] { "btn", "click" }, audio.BgTakeTurnsAudioName);

        audio.PlayBgTakeTurns(0);
        fw.Step(2);
        Assert.Equal(1, Device.Sounding("btn"));
        // The fake clips last 2 s.
        fw.Step(121);
        Assert.Equal(1, Device.Sounding("click"));
        Assert.Equal(1, audio.BgTakeTurnsInd);
        // Voices in the fake do not end on their own. The step from btn to click above therefore
        // came from the clip length and not from an ended voice.
        Device.FinishOneShots();
        fw.Step(121);
        Assert.Equal(0, audio.BgTakeTurnsInd);

        audio.StopBgTakeTurns();
        // 200 frames are more than one clip length, so a rotation still running would have moved
        // the index to 1.
        fw.Step(200);
        Assert.Equal(0, audio.BgTakeTurnsInd);
        Assert.Empty(audio.audioList);
    }

    [Fact]
    public void Init_takes_effect_once_but_always_keeps_the_latest_table()
    {
        Init();
        var second = new Dictionary<string, musInfo> { ["only"] = new(1f, false, false) };
        audio.Init(second, false, false, false);
        Assert.Same(second, audio.audioInfo);
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.soundTogChange);
        // A second subscription by the second Init would show as two delegates here, and each
        // switch event would then be handled twice.
        Assert.Single(EventCenter.GetInstance().eventDic[GlobalEventValue.soundTogChange] is EventInfo e ? e.actions!.GetInvocationList() : Array.Empty<Delegate>());
    }

    [Fact]
    public void Load_when_init_stores_every_clip_in_its_entry()
    {
        var table = GameSoundTable.Create();
        audio.Init(table, true, false, false);
        Assert.True(audio.isLoadAll);
        Assert.All(table.Values, e => Assert.NotNull(e.clip));
        // The clip is already in its entry, so the source exists as soon as the call returns,
        // without a frame in between.
        audio.PlayAudio("btn");
        Assert.Single(audio.audioList);
    }

    [Fact]
    public void Pause_and_resume_by_kind_keep_paused_sources_alive()
    {
        Init();
        Play("bg");
        Play("heart");
        audio.PauseAudio(AudioType.Mus);
        // A paused voice reports that it is not playing, just like a finished one. These frames
        // check that the clean-up tells them apart.
        fw.Step(3);
        Assert.Equal(2, audio.audioList.Count);
        Assert.Single(audio.audioPauseList);
        // The fake device gives 0.5 as the position of any voice, and pausing stores it in the
        // entry. Stopping sets it back to 0.
        Assert.Equal(0.5f, audio.audioInfo["bg"].curPlayTime);

        audio.ResumeAudio();
        Assert.Empty(audio.audioPauseList);
        audio.StopAudio("bg");
        Assert.Equal(0f, audio.audioInfo["bg"].curPlayTime);
    }
}

public sealed class AudioWithoutDeviceTests : IDisposable
{
    /// <summary>
    /// Passing null selects the headless device. Only bg and btn have files, so the request for
    /// click ends in the logged load failure and is not among the two recorded plays.
    /// </summary>
    private readonly FwHost fw = new(null, "G1_ZOMIR/audio/bg.wav", "G1_ZOMIR/audio/btn.wav");

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Playing_without_an_audio_device_fails_nothing_and_leaves_no_sources()
    {
        GlobalValue.GameName = "G1_ZOMIR";
        var audio = AudioMgr.GetInstance();
        audio.Init(GameSoundTable.Create(), false, true, false);
        audio.PlayAudio("btn");
        audio.PlayAudio("click");
        fw.Step(3);
        Assert.Empty(audio.audioList);
        Assert.Contains(fw.Log.Lines, l => l == "资源路径不存在 加载失败");
        Assert.Equal(2, ((HeadlessAudio)fw.Audio).Played.Count);
    }
}
