/*
 * Plays a won level up to the win page and reads how its milestone strip stands before and after a
 * claim. WinWithStars writes the star total, the level's goals and its score into static state,
 * which has to happen before the page opens, and returns once the page's buttons are fully shown.
 * Percent and Fill then read the strip's nodes by path.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Pages;

/// <summary>The win page's strip against the game's milestone table (5 coins 100, 11 props, 18 coins …).</summary>
public sealed class MilestoneStripTests : IDisposable
{
    private readonly PageScene page = new();

    public void Dispose() => page.Dispose();

    /// <summary>
    /// The score lands exactly on a goal: 2 stars give 20, which meets 10 and 20 but not 30. The
    /// total the strip works with is before + stars.
    /// </summary>
    private Node WinWithStars(int before, int stars)
    {
        G1_ZOMIR_Global.addStar(before);
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { starGoal = [10, 20, 30] };
        G1_ZOMIR_Global.curLevelStar = stars * 10;
        Node win = page.Open("winPage");
        page.Game.StepUntil(() => win.Find("panel/btns")!.ActiveSelf && win.Find("panel/btns")!.Opacity >= 1f, 600, "buttons");
        return win;
    }

    private static string Percent(Node win) => win.Find("panel/mileNd/pro/Text")!.GetComponent<Label>()!.Text;

    private static float Fill(Node win, string path) => win.Find("panel/mileNd/" + path)!.GetComponent<Image>()!.FillAmount;

    [Fact]
    public void A_milestone_not_reached_fills_to_its_rate_and_offers_no_claim()
    {
        Node win = WinWithStars(1, 2);
        Assert.Equal("60%", Percent(win));
        Assert.Equal(0.6f, Fill(win, "pro/bar"), 3);
        Assert.Equal(0.6f, Fill(win, "coin/coin"), 3);
        Assert.False(win.Find("panel/mileNd/album")!.ActiveSelf);
        Assert.False(win.Find("panel/mileNd/canGet")!.ActiveSelf);
        // The handler is called directly, since its sign is hidden; it must itself refuse a claim
        // at 3 of 5 stars.
        win.GetComponent<G1_ZOMIR_Gameover>()!.mileGetClick();
        page.Game.Step(3);
        Assert.False(page.IsOpen(ScreenNames.Award));
    }

    [Fact]
    public void A_reached_milestone_is_claimed_once_from_the_strip_and_the_strip_then_shows_the_next_one()
    {
        // 3 + 3 = 6 stars pass the milestone at 5, and the rate stops at 100% instead of showing
        // 120%.
        Node win = WinWithStars(3, 3);
        Assert.Equal("100%", Percent(win));
        Assert.True(win.Find("panel/mileNd/canGet")!.ActiveSelf);
        page.Game.StepSeconds(2.5f);
        Assert.True(win.Find("panel/mileNd/kuan")!.ActiveSelf);

        page.Game.Tap(win.Find("panel/mileNd/coin")!);
        page.Game.Tap(win.Find("panel/mileNd/coin")!);
        page.Game.StepUntil(() => page.IsOpen(ScreenNames.Award), 5, "award dialog");
        page.Game.Step(3);
        Assert.Single(page.Game.Get("Canvas").Children, c => c.Name == ScreenNames.Award);
        // The balance starts at 1000 and this milestone pays 100; a second claim would make it
        // 1200.
        Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
        Assert.True(MilestoneRecords.isClaimed(5));
        // The award stands alone over the page: the page's own panel is out of sight until it closes.
        Assert.Equal(0f, win.Find("panel")!.Opacity);

        page.Game.StepSeconds(3f);
        page.Game.Tap(page.Game.Get("Canvas/" + ScreenNames.Award + "/panel/close"));
        page.Game.StepUntil(() => !page.IsOpen(ScreenNames.Award), 120, "dialog closed");
        page.Game.StepSeconds(0.7f);
        // 6 stars towards 11 from 5: 1/6 = 0.17.
        Assert.Equal("17%", Percent(win));
        Assert.Equal(1f, win.Find("panel")!.Opacity);
        // The next milestone, at 11, pays props and not coins, so the icons change places.
        Assert.True(win.Find("panel/mileNd/album")!.ActiveSelf);
        Assert.False(win.Find("panel/mileNd/coin")!.ActiveSelf);
        Assert.False(win.Find("panel/mileNd/canGet")!.ActiveSelf);
        Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
    }
}
