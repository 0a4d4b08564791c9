namespace PairLink.Engine;

/// <summary>
/// Static access to the current host for game code (screens are plain components). A host is current
/// inside its own frame (<see cref="EngineHost.Step(float)"/>, <see cref="EngineHost.Render"/>) and inside a
/// scope that says so (<see cref="Enter"/>); nowhere else. Making a host does not make it current, and no
/// host stays current after its frame or scope ends.
/// </summary>
public static class Runtime
{
    // Flows with the logical call, so parallel hosts (tests) never see each other; setting the host that is
    // already current allocates nothing.
    private static readonly AsyncLocal<EngineHost?> a_current = new();

    /// <summary>The current host; fails outside every host's frame and scope.</summary>
    public static EngineHost Host => a_current.Value ??
        throw new InvalidOperationException("No engine host is current: game code runs inside a host's frame or a Runtime.Enter scope.");

    /// <summary>The current host, or null outside every host's frame and scope.</summary>
    public static EngineHost? HostOrNull => a_current.Value;

    /// <summary>
    /// Makes <paramref name="host"/> current in this flow of calls until the scope is disposed, which makes
    /// the one before current again (scopes nest). A program enters one for the life of its host; a test
    /// for the life of its game.
    /// </summary>
    public static HostScope Enter(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new HostScope(Swap(host));
    }

    /// <summary>Makes <paramref name="host"/> current and returns the one it replaces.</summary>
    internal static EngineHost? Swap(EngineHost? host)
    {
        EngineHost? previous = a_current.Value;
        if (!ReferenceEquals(previous, host)) a_current.Value = host;
        return previous;
    }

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

/// <summary>A host made current by <see cref="Runtime.Enter"/>; disposing it makes the one before current again.</summary>
public sealed class HostScope : IDisposable
{
    private readonly EngineHost? _previous;
    private bool _disposed;

    internal HostScope(EngineHost? previous) => _previous = previous;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Swap(_previous);
    }
}
