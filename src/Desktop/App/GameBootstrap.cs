using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>
/// The one place where the game's scenes join the engine. The game adds its registrations here
/// (the loading scene "G1_ZOMIR_Loading", home, play …); the shell starts whatever is registered.
/// </summary>
public static class GameBootstrap
{
    public const string LoadingScene = "G1_ZOMIR_Loading";

    public static void RegisterScenes(EngineHost host)
    {
        // The game's scene registrations go here as they are built.
        PairLink.Game.Framework.FrameworkDemoScene.Register(host);
    }

    /// <summary>
    /// The loading scene runs the game's start-up itself; any other first scene (a development run with
    /// --scene) gets it here, so stored progress, sounds, the host receiver and the inspector are in place.
    /// </summary>
    public static void BeforeFirstScene(string scene)
    {
        if (scene != LoadingScene) PairLink.Game.Progress.GameStartUp.run();
    }
}
