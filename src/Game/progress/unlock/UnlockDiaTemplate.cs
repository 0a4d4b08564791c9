using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the purchase dialog ("unlockAlbumDia"): a dimming mask and a panel with the album's pictures and the coin button.</summary>
public static class UnlockDiaTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.UnlockAlbum;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public const float PanelWidth = 650f;
    public const float PanelHeight = 800f;

    /// <summary>The panel sits a little above the middle, so the coin counter under it keeps clear of the tab bar.</summary>
    public const float PanelDy = -20f;
    public const float Tile = 92f;
    public const int Columns = 6;

    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.UnlockAlbum, PanelWidth, PanelHeight, out Node panel, PanelDy);
        var dia = root.AddComponent<G1_ZOMIR_UnlockDia>();
        // Under the panel: clear of the page header behind the dialog and above the home screen's tab bar.
        PageKit.CoinShowBelow(root, PanelHeight, PanelDy);
        PageKit.Ribbon(panel, "album_unlock_title", 460f);
        dia.closeBtn = PageKit.CloseButton(panel);

        // The pictures on a window of the album's board background.
        Node view = Ui.Box(panel, "scroll", 30f, 90f, PanelWidth - 60f, 450f);
        Ui.Panel(view, Theme.Inset);
        // A picture keeps its square corners: the mask rounds them to the window's rim.
        Node bgFrame = Ui.Centered(view, "bgMask", 0f, 0f, PanelWidth - 66f, 444f);
        bgFrame.AddComponent<Mask>().CornerRadius = Theme.RadiusSmall - 3f;
        Node bgNode = Ui.Fill(bgFrame, "bg");
        var bg = bgNode.AddComponent<Image>();
        bg.RaycastTarget = false;
        Node content = Ui.Box(view, "content", 0f, 0f, PanelWidth - 60f, 0f);
        var grid = content.AddComponent<GridLayout>();
        grid.Columns = Columns;
        grid.CellSize = new Vec2(Tile, Tile);
        grid.Spacing = new Vec2(2f, 2f);
        grid.PaddingTop = 48f;
        grid.PaddingBottom = 24f;
        grid.FitHeight = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        dia.scroll = scroll;
        dia.content = content;
        dia.background = bg;

        dia.descLab = Ui.Text(panel, "desc", "", new TextStyle(28, Theme.InkSoft), 40f, 556f, PanelWidth - 80f, 60f);

        Button coin = Ui.Button(panel, "coinBtn", "", Theme.PrimaryButton, (PanelWidth - 400f) / 2f, 636f, 400f, 118f);
        Ui.PictureAt(coin.Node, "coin", AlbumUi.Icon("coin"), -92f, -3f, 76f, 76f);
        dia.priceLab = Ui.Text(coin.Node, "priceLab", "0", Theme.PrimaryButton.Caption.WithSize(52).WithAlign(HAlign.Left), 162f, 14f, 210f, 84f);
        dia.coinBtn = coin;

        Node tile = BuildTile();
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
        Ui.Panel(card, new PanelStyle(Theme.Cream, 18f, PagePalette.PictureCardEdge, Theme.BorderThin, Theme.Shadow, 3f, 5f, PagePalette.PictureCardBottom));
        Node icon = Ui.Centered(tile, "icon", 0f, -2f, G1_ZOMIR_UnlockDia.PictureSize, G1_ZOMIR_UnlockDia.PictureSize);
        icon.AddComponent<Image>().RaycastTarget = false;
        return tile;
    }
}
