using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the free-coin dialog "getFreeAward", run by <see cref="G1_ZOMIR_GetFreeDia"/>.</summary>
public static class GetFreeDiaTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.FreeCoins;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>The dialog's look: rays behind a coin pile, the offer, a video button and a close button.</summary>
    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.FreeCoins, 600, 660, out Node panel, 20);
        // Under the panel: over a level or a page, the top of the screen holds their own header.
        PageKit.CoinShowBelow(root, 660, 20);
        PageKit.Ribbon(panel, "free_title", Theme.RewardButton.Face, Theme.RewardInk);
        Node light = PageKit.Light(panel, 0, -110, 440);
        var pile = Ui.PictureAt(panel, "icon", PageKit.Pics + "coin_pile.png", 0, -110, 200, 200);
        Ui.Text(Ui.Centered(panel, "num", 0, 30, 300, 70), "+" + G1_ZOMIR_CoinMgr.Figure(G1_ZOMIR_GetFreeDia.Award),
            Theme.RewardTitle.WithSize(56));
        ScreenText.LocalAt(panel, "desc", "free_desc", Theme.Body, 0, 110, 500, 80, G1_ZOMIR_GetFreeDia.Award.ToString(CultureInfo.InvariantCulture));
        Button get = PageKit.VideoButton(panel, "getBtn", "free_get", Theme.BonusButton, 0, 228, 440, 108,
            G1_ZOMIR_GetFreeDia.Award.ToString(CultureInfo.InvariantCulture));
        Button x = PageKit.CloseButton(panel);

        var dia = root.AddComponent<G1_ZOMIR_GetFreeDia>();
        dia.lightNd = light;
        dia.coinFrom = pile.Node;
        get.OnClick += () => dia.getCoin(get.Node);
        x.OnClick += dia.close;
        return root;
    }
}
