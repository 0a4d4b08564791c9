/*
 * Assembles the purchase dialog's node tree in code and fills the fields of the G1_ZOMIR_UnlockDia
 * component on its root. Build only lays out: the description and balance texts start empty, the
 * price reads "0", and no click handler is attached here. The picture grid also starts empty;
 * BuildTile supplies the single hidden tile that the component receives as linkItem. The size
 * constants are shared, so grid, panel and tile change together.
 */
using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>Builds the purchase dialog ("unlockAlbumDia"): a dimming mask and a panel with the album's pictures and the coin button.</summary>
public static class UnlockDiaTemplate
{
    public const string Path = "prefab/unlockAlbumDia";

    public const float PanelWidth = 650f;
    public const float PanelHeight = 900f;
    public const float Tile = 92f;
    public const int Columns = 6;

    public static Node Build()
    {
        var root = new Node("unlockAlbumDia") { StretchToParent = true };
        var dia = root.AddComponent<G1_ZOMIR_UnlockDia>();

        Node mask = Ui.Fill(root, "mask");
        mask.AddComponent<Image>().Color = Theme.MaskColor;
        mask.AddComponent<TouchBlocker>();

        Node panel = Ui.Centered(root, "panel", 0f, 10f, PanelWidth, PanelHeight);
        Ui.Panel(panel, Theme.Dialog);
        // Half the panel height up from its centre is the top edge, so at -450 + 4 = -446 the
        // ribbon straddles that edge.
        Node ribbon = Ui.Centered(panel, "title", 0f, -PanelHeight / 2f + 4f, 460f, 96f);
        Ui.Panel(ribbon, Theme.Ribbon);
        AlbumUi.LocalizedAt(ribbon, "Text", "album_unlock_title", Theme.Title.WithSize(42), 0f, -2f, 420f, 80f);

        Button close = Ui.IconButton(panel, "close", AlbumUi.Icon("close"), null, PanelWidth / 2f - 26f, -PanelHeight / 2f + 26f, 76f);
        dia.closeBtn = close;

        // The pictures on a window of the album's board background.
        Node view = Ui.Box(panel, "scroll", 30f, 90f, PanelWidth - 60f, 470f);
        Ui.Panel(view, Theme.Inset);
        // 584 by 464 inside the 590 by 470 view leaves a 3-unit rim of the inset visible all
        // round.
        Node bgNode = Ui.Centered(view, "bg", 0f, 0f, PanelWidth - 66f, 464f);
        var bg = bgNode.AddComponent<Image>();
        bg.CornerRadius = Theme.RadiusSmall - 2f;
        bg.RaycastTarget = false;
        // Height starts at 0 because FitHeight lets the grid set it from its rows. Six columns
        // take 6 * 92 + 5 * 2 = 562 of the 590 width, so a larger Tile or Columns can overflow.
        Node content = Ui.Box(view, "content", 0f, 0f, PanelWidth - 60f, 0f);
        var grid = content.AddComponent<GridLayout>();
        grid.Columns = Columns;
        grid.CellSize = new Vec2(Tile, Tile);
        grid.Spacing = new Vec2(2f, 2f);
        grid.PaddingTop = 44f;
        grid.PaddingBottom = 24f;
        grid.FitHeight = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        dia.scroll = scroll;
        dia.content = content;
        dia.background = bg;

        dia.descLab = Ui.Text(panel, "desc", "", new TextStyle(28, Theme.InkSoft), 40f, 584f, PanelWidth - 80f, 60f);

        // (650 - 400) / 2 = 125 centres the button, as x here counts from the panel's left edge.
        Button coin = Ui.Button(panel, "coinBtn", "", Theme.Green, (PanelWidth - 400f) / 2f, 664f, 400f, 118f);
        Ui.PictureAt(coin.Node, "coin", AlbumUi.Icon("coin"), -92f, -3f, 76f, 76f);
        dia.priceLab = Ui.Text(coin.Node, "priceLab", "0", Theme.Green.Caption.WithSize(52).WithAlign(HAlign.Left), 162f, 14f, 210f, 84f);
        dia.coinBtn = coin;

        dia.haveLab = Ui.Text(panel, "have", "", new TextStyle(26, Theme.InkSoft), 40f, 800f, PanelWidth - 80f, 50f);

        Node tile = BuildTile();
        // Parented to the root rather than to content, so the grid gives it no cell; inactive, so
        // the pattern itself is not drawn.
        root.AddChild(tile);
        tile.SetActive(false);
        dia.linkItem = tile;
        return root;
    }

    /// <summary>One picture tile: an ivory card with the picture "icon" inset.</summary>
    public static Node BuildTile()
    {
        var tile = new Node("linkItem") { Size = new Vec2(Tile, Tile) };
        Node card = Ui.Centered(tile, "card", 0f, 0f, Tile - 8f, Tile - 8f);
        Ui.Panel(card, new PanelStyle(Theme.Cream, 18f, Color.FromHex(0xE2C9A0), Theme.BorderThin, Theme.Shadow, 3f, 5f, Color.FromHex(0xFBEBD0)));
        Node icon = Ui.Centered(tile, "icon", 0f, -2f, G1_ZOMIR_UnlockDia.PictureSize, G1_ZOMIR_UnlockDia.PictureSize);
        icon.AddComponent<Image>().RaycastTarget = false;
        return tile;
    }
}
