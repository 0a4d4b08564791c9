namespace PairLink.Engine;

/// <summary>Static access to the running host for game code (screens are plain components).</summary>
public static class Runtime
{
    // Flows with the logical call (a test's constructor, its body and the awaits between them may run on
    // different pool threads); setting the same host again allocates nothing.
    private static readonly AsyncLocal<EngineHost?> a_current = new();
    private static EngineHost? s_last;

    internal static void SetCurrent(EngineHost host)
    {
        if (!ReferenceEquals(a_current.Value, host)) a_current.Value = host;
        s_last = host;
    }

    private static EngineHost? t_current => a_current.Value;

    /// <summary>The host stepping in this flow of calls (or the last one created).</summary>
    public static EngineHost Host => HostOrNull ?? throw new InvalidOperationException("No engine host is running.");
    public static EngineHost? HostOrNull => t_current ?? s_last;

    /// <summary>The host of this flow of calls only (no fallback), so parallel hosts never share log lines.</summary>
    internal static EngineHost? ThreadHost => t_current;

    public static EngineTime Time => Host.Time;
    public static IRandomSource Random => Host.Random;
    public static ResourceManager Resources => Host.Resources;
    public static Templates Templates => Host.Templates;
    public static SceneManager Scenes => Host.Scenes;
    public static InputSystem Input => Host.Input;
    public static TweenManager Tweens => Host.Tweens;
    public static IAudioBackend Audio => Host.Audio;
    public static IPreferenceStore Prefs => Host.Prefs;
    public static IDevice Device => Host.Device;
    public static CanvasMapping Canvas => Host.Canvas;

    /// <summary>Node by path in the active scene, then the persistent scene.</summary>
    public static Node? Find(string path) => Host.Find(path);
}
