using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// A particle effect on the board that steps aside while a guide or dialog is over it ("auto_hide_partic"
/// false) and comes back afterwards (true) if it was the one that hid it.
/// </summary>
public sealed class G1_ZOMIR_ParticalHideOnUI : Component
{
    public const string EventName = "auto_hide_partic";

    public ParticleSystem? parti;
    public Action<bool>? action;
    public bool showed;

    public override void Start()
    {
        parti = Node.GetComponent<ParticleSystem>();
        action = showPartic;
        EventCenter.GetInstance().AddEventListener(EventName, action);
    }

    public void showPartic(bool show)
    {
        if (Node.IsDestroyed) return;
        if (!show)
        {
            if (Node.ActiveSelf)
            {
                Node.SetActive(false);
                showed = true;
            }
            else
            {
                showed = false;
            }
            return;
        }
        if (showed) Node.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (action != null) EventCenter.GetInstance().RemoveEventListener(EventName, action);
    }

    public override void OnClone(CloneContext ctx)
    {
        parti = null;
        action = null;
        showed = false;
    }
}
