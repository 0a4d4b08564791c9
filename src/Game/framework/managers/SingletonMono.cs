using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Singleton of a scene component: the component becomes the instance when its node wakes, and a later
/// one of the same type replaces it. <see cref="GetInstance"/> returns nothing before that. One per game
/// (<see cref="GameContext"/>).
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    public static T? GetInstance() => GameContext.Current.Get<SingleInstance<T>>().instance;

    public override void Awake()
    {
        GameContext.Of(Host).Get<SingleInstance<T>>().instance = (T)this;
    }

    public override void OnDestroy()
    {
        var holder = GameContext.Of(Host).Get<SingleInstance<T>>();
        if (ReferenceEquals(holder.instance, this))
            holder.instance = null;
    }
}
