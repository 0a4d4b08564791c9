using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the shop page a drag can reach: the four props with their prices on a card, under a
/// "coming soon" ribbon; the shop itself is not open yet (its tab only says so).
/// </summary>
public static class ShopPage
{
    public static void Build(Node page)
    {

        Node card = Ui.Centered(page, "card", 0, -40f, 600f, 760f);
        // A flat face: the gradient form of a panel this large loses its corners to the fan it is drawn with.
        Ui.Panel(card, Theme.Dialog with { GradientBottom = null });
        Label title = Ui.Ribbon(card, "", face: Theme.Ribbon, caption: Theme.Title.WithSize(44));
        ScreenText.Local(title.Node, "home_tab_shop", Theme.Title.WithSize(44));

        for (int i = 0; i < PropTable.shop.Count; i++)
        {
            ShopProp prop = PropTable.shop[i];
            float y = -250f + i * 150f;
            Node row = Ui.Centered(card, "item" + i, 0, y, 520f, 128f);
            Ui.Panel(row, Theme.Inset);
            Ui.PictureAt(row, "icon", ResourcePaths.Game + "/" + prop.picture, -196f, 0, 100f, 100f);
            ScreenText.Local(row, "name", prop.nameKey, Theme.Heading.WithSize(34).WithAlign(HAlign.Left), 130f, 14f, 200f, 100f);
            Node price = Ui.Centered(row, "price", 170f, 0, 150f, 60f);
            Ui.Panel(price, Theme.Badge.WithRadius(30f));
            Ui.PictureAt(price, "coin", ResourcePaths.Game + "/res/ui/coin", -48f, 0, 50f, 50f);
            Ui.Text(Ui.Centered(price, "Text", 22f, 0, 90f, 50f),
                G1_ZOMIR_CoinMgr.Figure(prop.price), Theme.OnBadge.WithSize(28));
        }

        Node soon = Ui.Centered(card, "soon", 0, 340f, 360f, 84f);
        Ui.Panel(soon, Theme.Ribbon);
        ScreenText.Local(Ui.Fill(soon, "Text"), "toast_jqqd", Theme.Title.WithSize(38));
        soon.Rotation = -4f;
    }
}
