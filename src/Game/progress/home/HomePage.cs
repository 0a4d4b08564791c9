using PairLink.Engine;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the home page: the sky's clouds and the flying bird, the settings button and the coin count,
/// the logo, the level reached, the bar towards the next milestone and the play button, over green hills.
/// </summary>
public static class HomePage
{
    private const string Ui1 = ResourcePaths.Game + "/res/ui/";

    public static void Build(Node page, G1_ZOMIR_Home home)
    {

        Hills(page);
        Cloud(page, "cloud1", -215f, -440f, 1f, 26f);
        Cloud(page, "cloud2", 205f, -300f, 0.7f, -20f);
        Cloud(page, "cloud3", -120f, -150f, 0.5f, 16f);


        // The round badge is the button itself, in the style of the settings rows' icons.
        Button settings = Ui.IconButton(page, "settingBtn", Ui1 + "settings", null, -292f, -560f, 96f);
        settings.OnClick += home.settingClick;

        Coins(page);

        Node logo = Ui.Centered(page, "logo", 0, -290f, 640f, 320f);
        Ui.Picture(logo, ResourcePaths.Game + "/i18n/res/sprite/en/logo");
        logo.AddComponent<G1_ZOMIR_i18nSprite>().i8n_string = "logo";
        logo.SetScale(0.95f);
        logo.AddComponent<KeepClear>().Kind = "logo";

        Node niao = Ui.Centered(page, "niao", 600f, -462f, 104f, 104f);
        Node body = Ui.Fill(niao, "body");
        Ui.Picture(body, ResourcePaths.Game + "/res/effect/bird");
        // The bird bobs and flaps on its own while the controller flies it across.
        Tweens.MoveY(body, -10f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepRate(HomeMotion.BirdSteps);
        Tweens.Scale(body, new Vec2(1f, 0.9f), 0.22f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepRate(HomeMotion.BirdSteps);
        home.niao = niao;

        Node level = Ui.Centered(page, "level", 0, -50f, 560f, 70f);
        ScreenText.Local(level, "home_level", Theme.SkyTitle.WithSize(50), G1_ZOMIR_Global.curLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));

        MilestoneBar(page, home);

        Button play = Ui.ButtonAt(page, "playBtn", "", Theme.PlayButton, 0, 262f, 540f, 176f);
        ScreenText.Caption(play, "home_play", Theme.PlayButton.Caption.WithSize(66) with { OutlineWidth = 5f });
        play.OnClick += home.onGameClick;
        Tweens.Scale(play.Node, 1.04f, HomeMotion.PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepRate(HomeMotion.PulseSteps);

        // The two other ways to play, under the adventure's button.
        Button relax = Ui.ButtonAt(page, "relaxBtn", "", Theme.SecondaryButton, -125f, 410f, 230f, 84f);
        ScreenText.Caption(relax, "home_relax", Theme.SecondaryButton.Caption.WithSize(36));
        relax.OnClick += home.onRelaxClick;
        Button daily = Ui.ButtonAt(page, "dailyBtn", "", Theme.RewardButton, 125f, 410f, 230f, 84f);
        ScreenText.Caption(daily, "home_daily", Theme.RewardButton.Caption.WithSize(36));
        daily.OnClick += home.onDailyClick;
        // A red dot while the day's board waits: the streak wants it cleared today.
        Node dot = Ui.Centered(daily.Node, "todayDot", 101f, -30f, 28f, 28f);
        Ui.Panel(dot, new PanelStyle(Theme.Danger, 14f, Color.White, 3f));
        dot.SetActive(!DailyStore.Load()[DailyStore.Today()].cleared);
    }

    /// <summary>The track, its fill <c>milePro</c>, the rate in words and the gift at its end.</summary>
    private static void MilestoneBar(Node page, G1_ZOMIR_Home home)
    {
        Node caption = Ui.Centered(page, "mileCaption", -20f, 40f, 480f, 40f);
        ScreenText.Local(caption, G1_ZOMIR_Home.MilestoneCaption, Theme.OnBadge.WithSize(28).WithAlign(HAlign.Left));
        home.mileCaption = caption;

        Node bar = Ui.Centered(page, "mileBar", -20f, 92f, 500f, 60f);
        Ui.Panel(bar, Theme.Card.WithRadius(30f));
        Node fillNode = Ui.Centered(bar, "milePro", 0, 0, 476f, 40f);
        Image fill = Ui.Panel(fillNode, Theme.RewardButton.Face.WithRadius(20f) with { BorderWidth = 0f, Shadow = default });
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        home.milePro = fill;

        Node rate = Ui.Fill(bar, "rate");
        home.mileRate = Ui.Text(rate, "0%", Theme.OnBadge.WithSize(28));

        home.mileGift = Ui.PictureAt(page, "gift", Ui1 + "gift", 252f, 84f, 96f, 96f).Node;
    }

    private static void Coins(Node page)
    {
        Node pill = Ui.Centered(page, "coin", 220f, -560f, 220f, 72f);
        Ui.Panel(pill, Theme.Bar.WithRadius(36f));
        Ui.PictureAt(pill, "icon", Ui1 + "coin", -78f, 0, 68f, 68f);
        string balance = G1_ZOMIR_CoinMgr.Figure(G1_ZOMIR_CoinMgr.getVal());
        Label count = Ui.Text(Ui.Centered(pill, "Text", 24f, 0, 140f, 56f), balance, Theme.Number.WithColor(Theme.BonusDark));
        pill.AddComponent<G1_ZOMIR_CoinItem>().numLab = count;
        pill.AddComponent<KeepClear>().Kind = "coins";
    }

    /// <summary>A soft cloud of three overlapping puffs that drifts to and fro.</summary>
    private static void Cloud(Node page, string name, float x, float y, float scale, float drift)
    {
        Node cloud = Ui.Centered(page, name, x, y, 220f, 110f);
        PanelStyle look = Theme.Cloud;
        Ui.Panel(Ui.Centered(cloud, "puff1", -52f, 18f, 120f, 70f), look.WithRadius(35f));
        Ui.Panel(Ui.Centered(cloud, "puff2", 40f, 8f, 130f, 90f), look.WithRadius(45f));
        Ui.Panel(Ui.Centered(cloud, "puff3", -10f, -14f, 110f, 100f), look.WithRadius(50f));
        cloud.SetScale(scale);
        cloud.Opacity = 0.9f;
        Tweens.MoveX(cloud, x + drift, 6f + scale * 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepRate(HomeMotion.CloudSteps);
    }

    /// <summary>Two rolling hills across the bottom of the page, behind the tab bar.</summary>
    private static void Hills(Node page)
    {
        Ui.Panel(Ui.Centered(page, "hillBack", -250f, 860f, 1100f, 1100f), Theme.HillBack.WithRadius(550f));
        Ui.Panel(Ui.Centered(page, "hillFront", 330f, 960f, 1200f, 1200f), Theme.HillFront.WithRadius(600f));
    }
}
