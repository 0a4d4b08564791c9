/*
 * Builds the node tree of the revive offer; the countdown and its outcome belong to
 * G1_ZOMIR_Revive. Register ties Build to the page's path. Build adds that component to the
 * dialog's root, hands it the nodes it animates, and connects the three buttons to its methods.
 */
using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the revive offer "revivePage", run by <see cref="G1_ZOMIR_Revive"/>.</summary>
public static class ReviveTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.RevivePage;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// A beating heart inside a ring that empties as the offer runs out, the seconds left, the offer, the
    /// video button, a give-up button and the close button.
    /// </summary>
    public static Node Build()
    {
        Node root = PageKit.Dialog(ScreenNames.RevivePage, 600, 800, out Node panel, 10);
        // Starts with the clock's title; byBomb swaps the text when a bomb ran out.
        PageKit.Ribbon(panel, G1_ZOMIR_Revive.TimeTitle, Theme.HighlightButton.Face, Theme.HighlightDark, 440);
        var page = root.AddComponent<G1_ZOMIR_Revive>();
        page.panel = panel;
        page.mask = root.GetChildByName("mask");

        // The radius of 125 is half of 250, so track and ring are round; the 206 wide disc leaves
        // a band (250 - 206) / 2 = 22 wide.
        Node clock = Ui.Centered(panel, "clock", 0, -165, 250, 250);
        var track = clock.AddComponent<Image>();
        Ui.Apply(track, new PanelStyle(Theme.Track, 125f));
        track.RaycastTarget = false;
        var ring = Ui.Fill(clock, "bar").AddComponent<Image>();
        Ui.Apply(ring, new PanelStyle(Theme.Highlight, 125f));
        ring.RaycastTarget = false;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        // Full at first; each step sets it to time left over total, so 15 of 30 seconds gives 0.5.
        ring.FillAmount = 1f;
        Node inner = Ui.Centered(clock, "inner", 0, 0, 206, 206);
        Ui.Panel(inner, new PanelStyle(Theme.Cream, 103f, Theme.Rim.WithOpacity(0.5f), Theme.BorderThin));
        var heartPic = Ui.PictureAt(clock, "heart", PageKit.Pics + "heart.png", 0, -8, 150, 150);
        page.bar = ring;
        page.heart = heartPic.Node;

        Node badge = Ui.Centered(clock, "time", 0, 104, 96, 52);
        Ui.Panel(badge, Theme.Badge.WithRadius(26));
        page.timeLab = Ui.Text(Ui.Fill(badge, "Text"), "30", Theme.OnBadge.WithSize(32));

        ScreenText.LocalAt(panel, "desc", "revive_desc", Theme.Body, 0, 40, 540, 90);
        Button video = PageKit.VideoButton(panel, "videoBtn", "revive_btn", Theme.BonusButton, 0, 168, 440, 112);
        Button giveUp = PageKit.Button(panel, "giveUpBtn", "revive_giveup", Theme.QuietButton, 0, 296, 300, 92);
        Button x = PageKit.CloseButton(panel);
        // The button's own node goes along, because video checks and shows the button's mask on
        // it.
        video.OnClick += () => page.video(video.Node);
        // Giving up and closing both end in fail, which runs once.
        giveUp.OnClick += page.continueGame;
        x.OnClick += page.close;
        return root;
    }
}
