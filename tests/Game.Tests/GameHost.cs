using PairLink.Engine;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests;

/// <summary>
/// The game on a headless engine for scene tests: the real assets, every scene and template the game
/// registers, a seeded random source, a fixed step, and a preference store in memory or a real
/// "prefs.db" in a temporary data folder. Steps and taps are named after what a player does.
/// Every game state lives in the host's own game context, so each GameHost is a fresh game and tests
/// with their own GameHost run side by side.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder? ownData;
    private readonly bool ownsPrefs;
    private readonly MemoryLogSink log = new();
    private readonly HostScope current;

    public EngineHost Host { get; }
    public IPreferenceStore Prefs { get; }
    public HeadlessDevice Device { get; }
    public ScriptedInput Input => (ScriptedInput)Host.Services.Input;
    public string DataFolder { get; }
    public IReadOnlyList<string> Log => log.Lines;

    /// <summary>The sink that collects <see cref="Log"/> (to clear it or wait for a line).</summary>
    public MemoryLogSink LogSink => log;

    /// <param name="seed">The random source's seed: the same seed and taps give the same game.</param>
    /// <param name="realStore">A real "prefs.db" in the data folder instead of a memory store.</param>
    /// <param name="language">"zh" or "en" as the device language.</param>
    /// <param name="audio">An audio backend to inspect; silent by default.</param>
    /// <param name="dataFolder">An existing data folder (a restart on the same "prefs.db"); the caller keeps it. A new temporary one by default.</param>
    /// <param name="assetRoot">Another asset folder than the game's real assets (framework tests bring their own files).</param>
    /// <param name="prefs">A store of the test's own instead of a new one.</param>
    /// <param name="platform">The device's platform name ("Android" takes the host bridge's Android paths).</param>
    /// <param name="rethrowExceptions">Whether a failing component fails the test (true) or is logged, as in the game.</param>
    public GameHost(int seed = 1, bool realStore = false, string language = "en", IAudioBackend? audio = null,
        string? dataFolder = null, string? assetRoot = null, IPreferenceStore? prefs = null, string platform = "Headless",
        bool rethrowExceptions = true)
    {
        if (dataFolder is null)
        {
            ownData = new TempFolder();
            dataFolder = ownData.Path;
        }
        DataFolder = dataFolder;
        Device = new HeadlessDevice
        {
            DataFolder = dataFolder,
            PlatformName = platform,
            SystemLanguageName = language == "zh" ? "ChineseSimplified" : "English",
        };
        Prefs = prefs ?? (realStore ? SqlitePreferenceStore.Open(dataFolder, log.Write) : new MemoryPreferenceStore());
        ownsPrefs = prefs is null;
        Host = TestEngine.Create(Device, Prefs, assetRoot ?? RepoPaths.Assets, seed, audio, rethrowExceptions);
        // The test's own calls between frames reach this game, until it is disposed.
        current = Runtime.Enter(Host);
        Host.Log.AddSink(log);
        GameScenes.Register(Host);
    }

    /// <summary>
    /// Loads <paramref name="scene"/> (the loading scene by default) and steps until it is active; with
    /// <paramref name="mode"/>, the play screen opens on that board, as the command line's --mode does.
    /// </summary>
    public GameHost Start(string scene = GameScenes.LoadingScene, int maxFrames = 600, GameScenes.StartMode? mode = null)
    {
        GameScenes.BeforeFirstScene(scene, mode);
        Host.Scenes.LoadScene(scene);
        return StepUntil(() => Host.Scenes.ActiveScene.Name == scene, maxFrames);
    }

    public GameHost Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
        return this;
    }

    /// <summary>Steps whole frames for <paramref name="seconds"/> of game time.</summary>
    public GameHost StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public GameHost StepUntil(Func<bool> done, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return this;
            Host.Step(Frame);
        }
        if (done()) return this;
        throw new Xunit.Sdk.XunitException($"not reached after {maxFrames} frames: {what ?? "condition"}\n" +
                                           string.Join("\n", log.Lines.TakeLast(30)));
    }

    public Node? Find(string path) => Host.Find(path);

    public Node Get(string path) =>
        Host.Find(path) ?? throw new Xunit.Sdk.XunitException("no node at " + path);

    /// <summary>Presses and releases at the centre of the node (delivered by the next step), then steps one frame.</summary>
    public GameHost Tap(Node node)
    {
        Rect b = node.WorldBounds;
        Input.Tap(b.X + b.Width / 2, b.Y + b.Height / 2);
        return Step();
    }

    public GameHost Tap(string path) => Tap(Get(path));

    /// <summary>A tap at a design-space point (720 × 1280), then one frame.</summary>
    public GameHost TapAt(float x, float y)
    {
        Input.Tap(x, y);
        return Step();
    }

    public void Dispose()
    {
        current.Dispose();
        if (ownsPrefs)
            (Prefs as IDisposable)?.Dispose();
        ownData?.Dispose();
    }
}
