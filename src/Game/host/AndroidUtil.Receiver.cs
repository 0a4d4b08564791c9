using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Host;

public sealed partial class AndroidUtil
{
    /// <summary>Name of the persistent object the host sends its answers to.</summary>
    public const string ReceiverName = "androidReceiverObj";

    /// <summary>The receiver of the running game.</summary>
    public static AndroidUtil? instance
    {
        get => GameContext.Current.Get<SingleInstance<AndroidUtil>>().instance;
        set => GameContext.Current.Get<SingleInstance<AndroidUtil>>().instance = value;
    }

    /// <summary>The receiver, created as a persistent top-level object when missing.</summary>
    public static AndroidUtil GetInstance()
    {
        if (instance is { IsDestroyed: false } live && !live.Node.IsDestroyed)
            return live;
        return CanvasDontDestory.GetInstance().GetOtherInstance<AndroidUtil>(ReceiverName, null);
    }

    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>The host's answer message, delivered to this object by name.</summary>
    public void ReceiverResult(string json) => HandleResult(json);
}
