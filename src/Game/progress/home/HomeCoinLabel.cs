using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress.Home;

/// <summary>The home page's coin count: the balance when the page starts and after every "updateCoin".</summary>
public sealed class HomeCoinLabel : Component
{
    public const string updateCoin = "updateCoin";

    public Label? numLab;

    public override void Start()
    {
        EventCenter.GetInstance().AddEventListener(updateCoin, refresh);
        refresh();
    }

    public override void OnDestroy() => EventCenter.GetInstance().RemoveEventListener(updateCoin, refresh);

    private void refresh()
    {
        if (numLab is not null)
            numLab.Text = G1_ZOMIR_CoinMgr.getVal().ToString("N0", CultureInfo.InvariantCulture);
    }
}
