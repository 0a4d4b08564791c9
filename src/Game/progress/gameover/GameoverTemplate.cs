using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the win page "winPage" and the fail page "failPage", both run by <see cref="G1_ZOMIR_Gameover"/>.</summary>
public static class GameoverTemplate
{
    public const string WinPath = ScreenNames.Folder + ScreenNames.WinPage;
    public const string FailPath = ScreenNames.Folder + ScreenNames.FailPage;

    /// <summary>The win and fail pages, and the win sequence's cheer that leads to the win page.</summary>
    public static void Register(EngineHost host)
    {
        host.Templates.Register(WinPath, BuildWin);
        host.Templates.Register(FailPath, BuildFail);
        WinAnimaTextTemplate.Register(host);
    }

    /// <summary>
    /// The win page: the coin counter at the top; a panel with the title ribbon, turning rays behind three star
    /// slots, the reward pill, the coin-prop line, the milestone strip and the two buttons (video ×5 and continue).
    /// </summary>
    public static Node BuildWin()
    {
        Node root = PageKit.Dialog(ScreenNames.WinPage, 630, 860, out Node panel, 30);
        PageKit.CoinShow(root);
        PageKit.Ribbon(panel, "win_title", Theme.PrimaryButton.Face, Theme.PrimaryDark, 460);
        var page = root.AddComponent<G1_ZOMIR_Gameover>();
        page.isWin = true;
        page.panel = panel;
        page.mask = root.GetChildByName("mask");

        // Soft rays turning behind the stars: the page reads as a reward from its first frame.
        Image rays = Ui.PictureAt(panel, "rays", PageKit.Pics + "light.png", 0, -250, 440, 440);
        rays.Color = Color.White.WithOpacity(0.8f);
        rays.RaycastTarget = false;
        rays.Node.AddComponent<Turning>();
        rays.Node.SiblingIndex = 0; // under the title ribbon

        Node stars = Ui.Centered(panel, "stars", 0, -255, 560, 200);
        page.star.Add(StarView.Build(stars, "slot0", -165, 20, 140));
        page.star.Add(StarView.Build(stars, "slot1", 0, -8, 170));
        page.star.Add(StarView.Build(stars, "slot2", 165, 20, 140));

        Node award = Ui.Centered(panel, "award", 0, -100, 320, 88);
        Ui.Panel(award, Theme.Inset.WithFill(Theme.Cream).WithRadius(44));
        Ui.PictureAt(award, "coin", PageKit.Pics + "coin.png", -112, 0, 76, 76);
        page.awardLab = Ui.Text(Ui.Centered(award, "awardLab", 34, 0, 200, 76), "0",
            Theme.Title.WithSize(56) with { Color = Theme.RewardInk, Outline = Theme.Cream, OutlineWidth = 0 });
        award.SetActive(false);

        var propLine = Ui.Text(Ui.Centered(panel, "propAddCoin", 0, -30, 520, 44), "", Theme.Caption.WithSize(28).WithColor(Theme.BonusDark));
        propLine.Node.SetActive(false);
        page.propAddCoin = propLine;

        page.mileNd = BuildMileStrip(panel, page);

        Node btns = Ui.Centered(panel, "btns", 0, 265, 560, 260);
        Button video = PageKit.VideoButton(btns, "videoBtn", "win_video_btn", Theme.BonusButton, 0, -60, 500, 112, "5");
        Button next = PageKit.Button(btns, "continueBtn", "btn_continue", Theme.PrimaryButton, 0, 72, 340, 100);
        page.btns = btns;
        video.OnClick += () => page.videoClick(video.Node);
        next.OnClick += page.continueGame;
        return root;
    }

    /// <summary>
    /// The strip towards the next milestone: caption, the bar "pro/bar" with its percentage "pro/Text", and
    /// the award icon ("coin/coin" or "album/album", filled as the bar fills) in a frame that is also the
    /// claim button, with the highlight "kuan" and the claim marker "canGet".
    /// </summary>
    private static Node BuildMileStrip(Node panel, G1_ZOMIR_Gameover page)
    {
        Node strip = Ui.Centered(panel, "mileNd", 0, 60, 560, 130);
        ScreenText.Local(Ui.Box(strip, "caption", 10, 0, 400, 44), "win_milestone", Theme.Heading.WithSize(28).WithColor(Theme.SecondaryDark).WithAlign(HAlign.Left));

        Node pro = Ui.Box(strip, "pro", 10, 56, 400, 40);
        Ui.Panel(pro, Theme.Inset.WithRadius(20));
        var bar = Ui.Fill(pro, "bar").AddComponent<Image>();
        Ui.Apply(bar, new PanelStyle(Theme.Reward, 20f));
        bar.RaycastTarget = false;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        Ui.Text(Ui.Fill(pro, "Text"), "0%", Theme.OnBadge.WithSize(27));

        Node kuan = Ui.Centered(strip, "kuan", 190, 12, 124, 124);
        Ui.Panel(kuan, new PanelStyle(Theme.Reward.WithOpacity(0.35f), 30f, Theme.Reward, Theme.BorderThick));
        kuan.SetActive(false);

        Node coinFrame = AwardIcon(strip, "coin", PageKit.Pics + "coin_pile.png");
        Node albumFrame = AwardIcon(strip, "album", PageKit.Pics + "gift.png");
        albumFrame.SetActive(false);

        Node canGet = Ui.Centered(strip, "canGet", 236, -38, 40, 40);
        Ui.Panel(canGet, new PanelStyle(Theme.Danger, 20f, Color.White, Theme.BorderThin));
        Ui.Text(Ui.Fill(canGet, "Text"), "!", Theme.OnBadge.WithSize(26));
        canGet.SetActive(false);

        coinFrame.GetComponent<Button>()!.OnClick += page.mileGetClick;
        albumFrame.GetComponent<Button>()!.OnClick += page.mileGetClick;
        return strip;
    }

    /// <summary>A frame with a faint copy of the picture and the picture itself filling from the bottom.</summary>
    private static Node AwardIcon(Node strip, string name, string picture)
    {
        Node frame = Ui.Centered(strip, name, 190, 12, 112, 112);
        var hit = Ui.Panel(frame, Theme.Inset.WithFill(Theme.Cream).WithRadius(28));
        hit.RaycastTarget = true;
        frame.AddComponent<Button>().TargetGraphic = hit;
        Ui.PictureAt(frame, "shade", picture, 0, 0, 92, 92).Color = Color.White.WithOpacity(0.3f);
        var icon = Ui.PictureAt(frame, name, picture, 0, 0, 92, 92);
        icon.FillMethod = FillMethod.Vertical;
        icon.FillOrigin = FillOrigin.Bottom;
        icon.FillAmount = 0f;
        return frame;
    }

    /// <summary>The fail page: a sad face, the failed level, a word of comfort and the retry button.</summary>
    public static Node BuildFail()
    {
        Node root = PageKit.Dialog(ScreenNames.FailPage, 600, 660, out Node panel, 20);
        PageKit.Ribbon(panel, "fail_title", Theme.HighlightButton.Face, Theme.HighlightDark, 440);
        var page = root.AddComponent<G1_ZOMIR_Gameover>();
        page.isWin = false;
        page.panel = panel;
        page.mask = root.GetChildByName("mask");
        Ui.PictureAt(panel, "icon", PageKit.Pics + "sad.png", 0, -130, 180, 180);
        page.levelLab = Ui.Text(Ui.Centered(panel, "levelLab", 0, 20, 520, 64), "", Theme.Heading.WithSize(38));
        ScreenText.LocalAt(panel, "tip", "fail_tip", Theme.Body.WithColor(Theme.InkSoft), 0, 90, 520, 56);
        Button retry = PageKit.Button(panel, "retryBtn", "fail_retry", Theme.PrimaryButton, 0, 220, 380, 112);
        retry.OnClick += page.restartGame;
        return root;
    }
}
