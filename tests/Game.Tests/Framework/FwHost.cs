using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;

namespace PairLink.Game.Tests.Framework;

/// <summary>An audio device that keeps its voices until a test ends them.</summary>
internal sealed class FakeAudio : IAudioBackend
{
    public sealed class Voice
    {
        public required string Path;
        public bool Loop;
        public float Volume;
        public bool Playing = true;
        public bool Paused;
    }

    private readonly Dictionary<int, string> clips = new();
    public readonly Dictionary<int, Voice> Voices = new();
    private int nextClip = 1;
    private int nextVoice = 1;

    public bool IsAvailable => true;

    public AudioClipHandle LoadClip(string absolutePath)
    {
        int id = nextClip++;
        clips[id] = absolutePath;
        return new AudioClipHandle(id, 2f);
    }

    public int Play(AudioClipHandle clip, bool loop, float volume)
    {
        int id = nextVoice++;
        Voices[id] = new Voice { Path = clips[clip.Id], Loop = loop, Volume = volume };
        return id;
    }

    public void Pause(int voice) => Voices[voice].Paused = true;
    public void Resume(int voice) => Voices[voice].Paused = false;
    public void Stop(int voice) => Voices[voice].Playing = false;
    public void SetVolume(int voice, float volume) => Voices[voice].Volume = volume;
    public bool IsPlaying(int voice) => Voices.TryGetValue(voice, out var v) && v.Playing && !v.Paused;
    public float GetTime(int voice) => 0.5f;
    public void Update() { }

    /// <summary>Voices still sounding whose clip file name is <paramref name="name"/>.</summary>
    public int Sounding(string name)
    {
        int n = 0;
        foreach (var v in Voices.Values)
        {
            if (v.Playing && System.IO.Path.GetFileNameWithoutExtension(v.Path) == name)
                n++;
        }
        return n;
    }

    /// <summary>Lets every non-looping voice reach its end.</summary>
    public void FinishOneShots()
    {
        foreach (var v in Voices.Values)
        {
            if (!v.Loop)
                v.Playing = false;
        }
    }
}

/// <summary>
/// A headless game for framework tests, with its own asset folder: a thin wrapper of <see cref="GameHost"/>
/// (a new host is a fresh game), with the game's host doors handed in as start-up does.
/// </summary>
internal sealed class FwHost : IDisposable
{
    public const float Frame = GameHost.Frame;

    private readonly TempFolder assets = new();
    private readonly GameHost game;

    /// <param name="files">Asset files to create (paths relative to the asset folder, empty content).</param>
    public FwHost(IAudioBackend? audio = null, params string[] files)
    {
        foreach (var file in files)
        {
            string full = Path.Combine(AssetRoot, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "");
        }

        Audio = audio ?? new HeadlessAudio();
        game = new GameHost(seed: 7, audio: Audio, assetRoot: AssetRoot, prefs: Prefs);
        MO_Tool.host = new AndroidHostDoors();
    }

    public EngineHost Host => game.Host;
    public MemoryLogSink Log => game.LogSink;
    public readonly MemoryPreferenceStore Prefs = new();
    public HeadlessDevice Device => game.Device;
    public readonly IAudioBackend Audio;

    public string AssetRoot => assets.Path;

    public ScriptedInput Input => game.Input;

    public FakeAudio FakeAudio => (FakeAudio)Audio;

    public void Step(int frames = 1, float dt = Frame) => game.Step(frames, dt);

    /// <summary>A node of the active scene.</summary>
    public Node AddNode(string name) => Host.Scenes.ActiveScene.CreateNode(name);

    public void Dispose()
    {
        game.Dispose();
        assets.Dispose();
    }
}
