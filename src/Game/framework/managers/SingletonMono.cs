using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Singleton of a scene component: the component becomes the instance when its node wakes, and a later
/// one of the same type replaces it. <see cref="GetInstance"/> returns nothing before that.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    private static T? instance;

    public static T? GetInstance() => instance is not null && FwNodes.IsLiveHere(instance.Node) ? instance : null;

    public override void Awake()
    {
        instance = (T)this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
