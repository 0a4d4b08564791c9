using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Where the framework's own nodes are made.</summary>
internal static class FwNodes
{
    /// <summary>A new top-level node that survives scene loads.</summary>
    public static Node CreatePersistent(string name) => Runtime.Host.Scenes.Persistent.CreateNode(name);

    /// <summary>True when the node exists and belongs to the running host (a new host starts afresh).</summary>
    public static bool IsLiveHere(Node? node) => node is not null && !node.IsDestroyed && node.Host == Runtime.HostOrNull;

    /// <summary>A new top-level node of the active scene.</summary>
    public static Node CreateInScene(string name) => Runtime.Host.Scenes.ActiveScene.CreateNode(name);
}
