using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Where the framework's own nodes are made.</summary>
internal static class FwNodes
{
    /// <summary>A new top-level node that survives scene loads.</summary>
    public static Node CreatePersistent(string name) => Runtime.Host.Scenes.Persistent.CreateNode(name);
}
