using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// The scene-transition mask: a full-screen cover that survives scene loads. "ZOMIR_TRANSFORM" true fades it
/// in over the leaving screen; false fades it out once the new screen is set up.
/// </summary>
public sealed class G1_ZOMIR_Transform : Component
{
    public const string EventName = "ZOMIR_TRANSFORM";
    public const string Path = "prefab/other/transform";

    public OpacityGroup mask = null!;
    public Action<bool>? action;

    public override void Start()
    {
        Node holder = Node.Parent ?? Node;
        holder.DontDestroyOnLoad();
        holder.Position = Vec2.Zero;
        action = showMask;
        EventCenter.GetInstance().AddEventListener(EventName, action);
        holder.SetActive(false);
    }

    public void showMask(bool show)
    {
        Node holder = Node.Parent ?? Node;
        if (holder.IsDestroyed) return;
        Tweens.KillByNode(mask.Node);
        if (show)
        {
            holder.SetActive(true);
            Tweens.Fade(mask.Node, 1f, 0.2f);
            return;
        }
        Tweens.Fade(mask.Node, 0f, 0.3f).OnComplete(() => holder.SetActive(false));
    }

    public override void OnDestroy()
    {
        if (action != null) EventCenter.GetInstance().RemoveEventListener(EventName, action);
    }

    public override void OnClone(CloneContext ctx)
    {
        mask = ctx.Map(mask)!;
        action = null;
    }
}
