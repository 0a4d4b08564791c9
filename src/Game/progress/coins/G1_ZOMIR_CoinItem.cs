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

    /// <summary>The counters this one put away, shown again when it goes.</summary>
    private readonly List<Node> covered = [];

    public override void OnEnable()
    {
        covered.Clear();
        if (Node.Scene is not { } scene) return;
        foreach (Node root in scene.Roots) PutAway(root);
    }

    public override void OnDisable()
    {
        for (int i = 0; i < covered.Count; i++)
            if (!covered[i].IsDestroyed) covered[i].SetActive(true);
        covered.Clear();
    }

    private void PutAway(Node n)
    {
        if (!n.ActiveSelf) return;
        if (n != Node && n.GetComponent<G1_ZOMIR_CoinItem>() != null)
        {
            n.SetActive(false);
            covered.Add(n);
            return;
        }
        for (int i = 0; i < n.ChildCount; i++) PutAway(n.GetChild(i));
    }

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
        refresh = null;
    }

    private void show()
    {
        if (numLab is not null)
            numLab.Text = G1_ZOMIR_CoinMgr.Figure(G1_ZOMIR_CoinMgr.getVal());
    }
}
