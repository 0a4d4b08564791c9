using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the album's help ("albumTipsDia"), a dialog that needs nothing beyond the dialog base.</summary>
public static class AlbumTipsTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.AlbumTips;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>The album's help; closing it records that it was seen.</summary>
    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.AlbumTips, 600, 600, out Node panel);
        PageKit.Ribbon(panel, "album_tips_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        Ui.PictureAt(panel, "icon", PageKit.Pics + "album.png", 0, -120, 160, 160);
        ScreenText.LocalAt(panel, "desc", "album_tips_desc", Theme.Body, 0, 50, 500, 150);
        Button ok = PageKit.Button(panel, "ok", "sure", Theme.PrimaryButton, 0, 205, 300, 100);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        ok.OnClick += dia.closeDia;
        return root;
    }
}
