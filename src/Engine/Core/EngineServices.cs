namespace PairLink.Engine;

/// <summary>The platform a host runs on. <paramref name="AssetRoot"/> is the absolute path of the assets folder.</summary>
public sealed record EngineServices(
    IRenderBackend Render,
    IAudioBackend Audio,
    IInputBackend Input,
    IDevice Device,
    IPreferenceStore Prefs,
    IRandomSource Random,
    string AssetRoot);
