using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// A coin balance label: shows the stored balance when it wakes and again on every "updateCoin". One counter is
/// on screen at a time: a counter that appears (a dialog's) puts away the ones already there until it goes.
/// </summary>
public sealed class G1_ZOMIR_CoinItem : Component
{
    public const string UpdateCoin = "updateCoin";

    public Label? numLab;

    private Action? refresh;

    private readonly OneOnScreen<G1_ZOMIR_CoinItem> others = new();

    public override void OnEnable() => others.PutAwayOthers(Node);

    public override void OnDisable() => others.GiveBack();

    public override void Awake()
    {
        refresh = show;
        EventCenter.GetInstance().AddEventListener(UpdateCoin, refresh);
        show();
    }

    public override void OnDestroy()
    {
        if (refresh is not null)
            EventCenter.GetInstance().RemoveEventListener(UpdateCoin, refresh);
        refresh = null;
    }

    public override void OnClone(CloneContext ctx)
    {
        numLab = ctx.Map(numLab);
        // Cleared so that destroying the copy cannot remove the listener that belongs to the
        // source.
        refresh = null;
    }

    private void show()
    {
        if (numLab is not null)
            numLab.Text = G1_ZOMIR_CoinMgr.Figure(G1_ZOMIR_CoinMgr.getVal());
    }
}
