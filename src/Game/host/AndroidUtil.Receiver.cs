using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Host;

public sealed partial class AndroidUtil
{
    /// <summary>Name of the persistent object the host sends its answers to.</summary>
    public const string ReceiverName = "androidReceiverObj";

    public static AndroidUtil? instance;

    /// <summary>The receiver, created as a persistent top-level object when missing.</summary>
    public static AndroidUtil GetInstance()
    {
        if (instance != null && FwNodes.IsLiveHere(instance.Node))
            return instance;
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
