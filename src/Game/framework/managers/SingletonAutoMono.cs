using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Singleton of a component that makes its own persistent node on first access: a node named after the
/// type, kept across scene loads, with the component added to it. One per game (<see cref="GameContext"/>).
/// </summary>
public abstract class SingletonAutoMono<T> : Component where T : SingletonAutoMono<T>, new()
{
    public static T GetInstance()
    {
        var holder = GameContext.Current.Get<SingleInstance<T>>();
        if (holder.instance is { IsDestroyed: false } live && !live.Node.IsDestroyed)
            return live;
        var node = FwNodes.CreatePersistent(typeof(T).Name);
        holder.instance = node.AddComponent<T>();
        return holder.instance;
    }
}
