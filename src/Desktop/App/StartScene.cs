/*
 * Picks the opening scene from the registered names alone and hands back the outcome as data,
 * without logging or throwing.
 */
namespace PairLink.Desktop.App;

/// <summary>Which scene the program opens: the one asked for, else the game's loading scene, else the gallery.</summary>
public static class StartScene
{
    public const string Gallery = "gallery";

    /// <summary>
    /// Choose sets exactly one of Scene and Error; LogLine comes only with the gallery fallback.
    /// </summary>
    public sealed record Choice(string? Scene, string? LogLine, string? Error);

    public static Choice Choose(string? requested, IReadOnlyCollection<string> scenes)
    {
        bool isRegistered(string name) => scenes.Contains(name);
        // Only null falls through to the defaults; an unknown name, even an empty one, ends in
        // Error.
        if (requested is not null)
        {
            return isRegistered(requested)
                ? new Choice(requested, null, null)
                : new Choice(null, null, $"--scene: no scene named \"{requested}\"; the scenes are {string.Join(", ", scenes)}");
        }
        // Tested before the gallery, which would otherwise win whenever both are registered.
        if (isRegistered(GameBootstrap.LoadingScene)) return new Choice(GameBootstrap.LoadingScene, null, null);
        if (isRegistered(Gallery))
            return new Choice(Gallery, $"scene {GameBootstrap.LoadingScene} is not registered, starting the gallery", null);
        return new Choice(null, null, $"neither {GameBootstrap.LoadingScene} nor the gallery is registered");
    }
}
