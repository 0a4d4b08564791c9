using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Singleton of a component that makes its own persistent node on first access: a node named after the
/// type, kept across scene loads, with the component added to it.
/// </summary>
public abstract class SingletonAutoMono<T> : Component where T : SingletonAutoMono<T>, new()
{
    private static T? instance;

    public static T GetInstance()
    {
        if (instance is not null && FwNodes.IsLiveHere(instance.Node))
            return instance;
        var node = FwNodes.CreatePersistent(typeof(T).Name);
        instance = node.AddComponent<T>();
        return instance;
    }
}
