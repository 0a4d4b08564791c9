using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>Builds the skip-level question ("jumpDia"), a dialog that needs nothing beyond the dialog base.</summary>
public static class JumpDiaTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.Jump;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>"Skip this level?": the skip prop, what it costs now, cancel and confirm (the opener's sureFun).</summary>
    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.Jump, 580, 580, out Node panel);
        PageKit.Ribbon(panel, "jump_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        ShopProp skip = PropTable.shop[PropTable.shopIndex("next")];
        Ui.PictureAt(panel, "icon", ResourcePaths.Game + "/" + skip.picture, 0, -110, 150, 150);
        ScreenText.LocalAt(panel, "desc", "jump_desc", Theme.Heading.WithSize(34), 0, 20, 500, 70);

        // The price is taken on confirm: one from the stock when there is one, else the coins.
        Node price = Ui.Centered(panel, "price", 0, 92, 260, 60);
        Ui.Panel(price, Theme.Inset.WithRadius(30));
        int stock = G1_ZOMIR_Global.getPropNumByKey(skip.key, 0);
        string picture = stock > 0 ? ResourcePaths.Game + "/" + skip.picture : PageKit.Pics + "coin.png";
        string amount = stock > 0 ? "x" + stock.ToString(CultureInfo.InvariantCulture)
            : skip.price.ToString(CultureInfo.InvariantCulture);
        Ui.PictureAt(price, "icon", picture, -70, 0, 52, 52);
        Ui.Text(Ui.Centered(price, "Text", 30, 0, 150, 52), amount, Theme.Number);

        Button cancel = PageKit.Button(panel, "cancel", "btn_cancel", Theme.QuietButton, -130, 205, 230, 100);
        Button sure = PageKit.Button(panel, "sure", "sure", Theme.PrimaryButton, 130, 205, 230, 100);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        cancel.OnClick += dia.Cancel;
        sure.OnClick += dia.Sure;
        return root;
    }
}
