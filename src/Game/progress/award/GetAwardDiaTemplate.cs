using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the award dialog "getAwardDia", run by <see cref="G1_ZOMIR_GetAwardDia"/>.</summary>
public static class GetAwardDiaTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.Award;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// Turning light behind the award; a coin row, a row of prop entries or the album card (init shows the
    /// one of the award); the video button for coins and props, the album button, the close button, and
    /// the coin counter at the top.
    /// </summary>
    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.Award, 620, 660, out Node panel, 20);
        // Under the panel: over a level or a page, the top of the screen holds their own header.
        PageKit.CoinShowBelow(root, 660, 20);
        PageKit.Ribbon(panel, "award_title", 440);
        var dia = root.AddComponent<G1_ZOMIR_GetAwardDia>();
        dia.lightNd = PageKit.Light(panel, 0, -105, 470);

        Node coinRow = Ui.Centered(panel, "coinRow", 0, -70, 420, 330);
        Ui.PictureAt(coinRow, "icon", PageKit.Pics + "coin_pile.png", 0, -40, 200, 200);
        dia.coinLab = Ui.Text(Ui.Centered(coinRow, "coinLab", 0, 110, 400, 80), "",
            Theme.RewardTitle.WithSize(60));

        Node propBox = Ui.Centered(panel, "propBox", 0, -85, 560, 200);
        Node item = new("propItem") { Size = new Vec2(120, 170) };
        Ui.Panel(item, Theme.Inset.WithFill(Theme.Cream));
        Ui.PictureAt(item, "pic", PageKit.PropPictures + "next.png", 0, -22, 96, 96);
        Ui.Text(Ui.Centered(item, "Text", 0, 56, 110, 46), "x1", Theme.Number.WithSize(34));
        dia.propItem = item;
        dia.propBox = propBox;

        Node pictureRow = Ui.Centered(panel, "pictureRow", 0, -80, 320, 330);
        Node card = Ui.Centered(pictureRow, "card", 0, -25, 260, 260);
        Ui.Panel(card, Theme.Card.WithRadius(Theme.RadiusSmall));
        dia.albumIcon = Ui.Picture(Ui.Centered(pictureRow, "albumIcon", 0, -25, 236, 236), PageKit.Pics + "album.png");
        ScreenText.LocalAt(pictureRow, "caption", "award_album", Theme.Heading.WithSize(34), 0, 138, 320, 50);

        Button video = PageKit.VideoButton(panel, "coinBtn", "win_video_btn", Theme.BonusButton, 0, 200, 500, 112, "10");
        dia.coinBtn = video.Node;
        dia.againLab = video.Node.GetChildByName(Ui.CaptionName)!.GetComponent<Label>();
        Button album = PageKit.Button(panel, "albumBtn", "award_album_go", Theme.PrimaryButton, 0, 200, 380, 106);
        album.Node.SetActive(false);
        dia.albumBtn = album.Node;
        Button x = PageKit.CloseButton(panel);

        video.OnClick += () => dia.coinClick(video.Node);
        album.OnClick += dia.albumClick;
        x.OnClick += dia.close;
        return root;
    }
}
