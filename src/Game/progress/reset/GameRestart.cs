using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>Starts the running game again as a first start: every game state forgotten, the loading scene from the top.</summary>
public static class GameRestart
{
    public static void AsFirstStart()
    {
        EngineHost host = Runtime.Host;
        // The game's own long-lived nodes (sounds, toasts, the inspector) are made again by the start-up;
        // the demo player stays.
        var doomed = new List<Node>();
        foreach (Node node in host.Scenes.Persistent.Roots)
            if (node.GetComponent<KeepOnGameRestart>() is null) doomed.Add(node);
        foreach (Node node in doomed) node.Destroy();
        GameContext.Of(host).Reset();
        host.Scenes.LoadScene(ResourcePaths.LoadingScene);
    }
}
