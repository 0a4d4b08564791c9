/*
 * Follows one claim across two screens: the milestone tab pays out album 6, and the home screen's
 * bar and album mark must change with it. Level, stars and earlier claims are stored before the
 * home scene starts, so that it opens in the wanted state.
 */
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The milestone page as the home screen's tab: a claim there moves the home screen's bar and album mark.</summary>
public sealed class MilestoneOnHomeTests
{
    [Fact]
    public void A_claim_on_the_tab_moves_the_home_bar_from_its_last_rate_and_a_new_album_raises_the_mark()
    {
        using var game = new GameHost(realStore: true);
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "9");
        G1_ZOMIR_Global.addStar(30);
        // With 5, 11 and 18 recorded as claimed, 26 is the next goal. The rate is then 12 / 8 =
        // 1.5, so it is not capped at 1.
        foreach (int goal in new[] { 5, 11, 18 })
            G1_ZOMIR_Global.addMileGetRecord(goal, 1);
        game.Start(HomeScene.SceneName).StepSeconds(1f);
        var home = game.Get("Canvas").GetComponent<G1_ZOMIR_Home>()!;
        Assert.Equal(1.5f, G1_ZOMIR_Global.lastProRate, 3); // (30 − 18) / (26 − 18): album 6 at 26 is ready
        Assert.False(game.Get("Canvas/navigaBar/naviga/album/newTag").ActiveSelf);

        home.nevigaClick(2);
        game.StepSeconds(1.5f);
        var page = game.Get("Canvas/scroll/pages/milestone/milestore").GetComponent<G1_ZOMIR_Milestone>()!;
        var entry = page.Entries.Single(e => e.data!.goal == 26);
        AlbumScreen.TapInView(game, page.scroll!, entry.btn!);
        Assert.True(entry.isGet, "the claim button was tapped");
        game.StepUntil(() => game.Find("Canvas/getAwardDia") is not null, 30, "award dialog");
        game.StepSeconds(1f);

        Assert.True(G1_ZOMIR_AlbumMgr.isChosen(6));
        Assert.Equal(4f / 10f, G1_ZOMIR_Global.lastProRate, 3); // (30 − 26) / (36 − 26)
        // The claim made 26 the new base, and the visible bar has moved to the same 0.4.
        Assert.Equal(0.4f, home.milePro!.FillAmount, 2);
        Assert.True(game.Get("Canvas/navigaBar/naviga/album/newTag").ActiveSelf);
    }
}
