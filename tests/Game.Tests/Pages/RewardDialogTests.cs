/*
 * Checks what the reward dialogs pay, how often they pay it and what closing them sets off. A test
 * opens a dialog in a PageScene, passing its data or actions through the configure callback where
 * the dialog needs them early, then taps, steps until the dialog is gone and compares balances
 * with the starting 1000 coins. Buttons are often tapped twice, because one payout, one video and
 * one close action per dialog is the rule under test. Further tests cover the coin flight, the
 * tips, the prop list and the trimming of tile descriptions.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Pages;

public sealed class RewardDialogTests : IDisposable
{
    private readonly PageScene page = new();

    public void Dispose() => page.Dispose();

    /// <summary>
    /// Opens the award dialog for one milestone. The form of value depends on type: an amount of
    /// coins for 1, the number of an album set for 2, four prop counts parted by commas for 3. The
    /// goal is the key under which the claim is recorded.
    /// </summary>
    private G1_ZOMIR_GetAwardDia OpenAward(int type, string value, int goal = 30)
    {
        Node dia = page.Open(ScreenNames.Award, d =>
        {
            var award = d.GetComponent<G1_ZOMIR_GetAwardDia>()!;
            // The data goes in before init, which has to know what to pay.
            award.awardData = new MilestoneGoalItem { goal = goal, type = type, value = value };
            award.init();
        });
        return dia.GetComponent<G1_ZOMIR_GetAwardDia>()!;
    }

    private void StepUntilClosed(string name) => page.Game.StepUntil(() => !page.IsOpen(name), 600, name + " closed");

    private static bool Claimed(int goal) => MilestoneRecords.isClaimed(goal);

    [Fact]
    public void A_coin_milestone_pays_at_once_then_nine_times_more_after_a_video_and_closes_itself()
    {
        var dia = OpenAward(1, "100");
        Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
        Assert.True(Claimed(30));
        Assert.Equal("+100", dia.coinLab!.Text);
        // The multiple turns 9 only when the first coins have landed, so the video below pays 9 *
        // 100 on top of 1100, which makes 2000.
        page.Game.StepUntil(() => dia.awardMultiple == 9, 300, "first flight landed");
        Assert.Equal("1,100", dia.Node.Find("coinShowItem/Text")!.GetComponent<Label>()!.Text);

        page.Game.Tap(dia.coinBtn!);
        page.Game.Tap(dia.coinBtn!);
        // Once the video has been watched the close button must not cut the payout short: the
        // dialog is still open after this tap and closes by itself later.
        page.Game.Tap(dia.Node.Find("panel/close")!);
        Assert.True(page.IsOpen(ScreenNames.Award));
        StepUntilClosed(ScreenNames.Award);
        Assert.Equal(2000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(["video_mileage_double_start", "video_mileage_double_end"], page.Doors.Events);
    }

    [Fact]
    public void A_video_before_the_first_flight_has_landed_pays_the_amount_once_more()
    {
        var dia = OpenAward(1, "100");
        // Tapped without waiting for the flight, so the multiple is not yet 9: 1100 + 100 = 1200,
        // not 2000.
        page.Game.Tap(dia.coinBtn!);
        StepUntilClosed(ScreenNames.Award);
        Assert.Equal(1200, G1_ZOMIR_CoinMgr.getVal());
    }

    [Fact]
    public void A_prop_milestone_grants_its_counts_and_the_same_again_after_a_video()
    {
        var dia = OpenAward(3, "1,0,2,0");
        // The counts follow the order of propKey, so the 1 and the 2 go to its first and third
        // key.
        Assert.Equal([1, 0, 2, 0], G1_ZOMIR_Global.propKey.Select(k => G1_ZOMIR_Global.getPropNumByKey(k, 0)));
        // A prop with a count of 0 gets no entry in the box.
        Assert.Equal(["next", "bomb"], dia.propBox!.Children.Select(c => c.Name));
        Assert.Equal("x2", dia.propBox.Find("bomb/Text")!.GetComponent<Label>()!.Text);
        Assert.False(dia.coinLab!.Node.Parent!.ActiveSelf);
        Assert.True(Claimed(30));
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());

        page.Game.Tap(dia.coinBtn!);
        page.Game.Tap(dia.coinBtn!);
        StepUntilClosed(ScreenNames.Award);
        // Props are granted once more, not nine times: 1 + 1 and 2 + 2. A second video from the
        // double tap would give 3 and 6.
        Assert.Equal([2, 0, 4, 0], G1_ZOMIR_Global.propKey.Select(k => G1_ZOMIR_Global.getPropNumByKey(k, 0)));
        Assert.Equal(1, page.Doors.Videos);
    }

    [Fact]
    public void An_album_milestone_unlocks_and_chooses_its_set_and_from_the_win_page_its_button_only_closes()
    {
        // An empty node of this name on the canvas is enough for the dialog to behave as if opened
        // from the win page; it has to be there before the dialog opens.
        page.Game.Get("Canvas").AddChild(new Node("winPage"));
        var dia = OpenAward(2, "6");
        Assert.Contains(6, G1_ZOMIR_AlbumMgr.addUnlockAlbum(-1));
        Assert.True(G1_ZOMIR_AlbumMgr.isChosen(6));
        Assert.False(dia.coinBtn!.ActiveSelf);
        Assert.True(dia.albumBtn!.ActiveSelf);
        page.Game.StepSeconds(0.2f);
        Assert.Equal("OK", dia.albumBtn.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.True(Claimed(30));

        page.Game.StepSeconds(0.5f);
        page.Game.Tap(dia.albumBtn);
        StepUntilClosed(ScreenNames.Award);
        // Elsewhere than in this case the button may lead on to the album; here no such line may
        // appear in the log.
        Assert.DoesNotContain(page.Game.Log, l => l.Contains("album tab"));
    }

    [Fact]
    public void Closing_the_award_dialog_runs_its_close_action_and_leaves_the_pause_alone()
    {
        var dia = OpenAward(1, "50");
        int closed = 0;
        dia.closeAct = () => closed++;
        // Set by the test and not by the dialog, so it must still be true at the end; the free
        // coin dialog, by contrast, resumes play when it closes.
        G1_ZOMIR_Global.isPause = true;
        page.Game.StepSeconds(0.7f);
        page.Game.Tap(dia.Node.Find("panel/close")!);
        page.Game.Tap(dia.Node.Find("panel/close")!);
        StepUntilClosed(ScreenNames.Award);
        Assert.Equal(1, closed);
        Assert.True(G1_ZOMIR_Global.isPause);
        // Closing without a video keeps the first payout: 1000 + 50.
        Assert.Equal(1050, G1_ZOMIR_CoinMgr.getVal());
    }

    [Fact]
    public void The_free_coin_dialog_pauses_play_and_a_video_pays_120_then_play_resumes()
    {
        // Starts from running play, so that the pause seen next can only come from the dialog.
        G1_ZOMIR_Global.isPause = false;
        int closed = 0;
        Node dia = page.Open("getFreeAward", d => d.GetComponent<G1_ZOMIR_GetFreeDia>()!.closeAct = () => closed++);
        Assert.True(G1_ZOMIR_Global.isPause);
        page.Game.StepSeconds(0.7f);
        Node get = dia.Find("panel/getBtn")!;
        page.Game.Tap(get);
        page.Game.Tap(get);
        page.Game.Tap(dia.Find("panel/close")!);
        Assert.Equal(1120, G1_ZOMIR_CoinMgr.getVal());
        // The coins are already paid, yet play stays paused until the dialog has gone.
        Assert.True(G1_ZOMIR_Global.isPause);
        StepUntilClosed("getFreeAward");
        Assert.Equal(1120, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1, closed);
        Assert.False(G1_ZOMIR_Global.isPause);
        Assert.Equal(["addGold_video_start", "addGold_video_end"], page.Doors.Events);
    }

    [Fact]
    public void Closing_the_free_coin_dialog_without_a_video_resumes_play_and_pays_nothing()
    {
        G1_ZOMIR_Global.isPause = false;
        int closed = 0;
        Node dia = page.Open("getFreeAward", d => d.GetComponent<G1_ZOMIR_GetFreeDia>()!.closeAct = () => closed++);
        // The doors read this flag at each request, so setting it after the dialog has opened is
        // early enough.
        page.Doors.VideoFails = true;
        page.Game.StepSeconds(0.7f);
        page.Game.Tap(dia.Find("panel/getBtn")!);
        Assert.True(G1_ZOMIR_VideoBtnMask.isShown(dia.Find("panel/getBtn")));
        page.Game.Tap(dia.Find("panel/close")!);
        StepUntilClosed("getFreeAward");
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1, closed);
        Assert.False(G1_ZOMIR_Global.isPause);
    }

    [Fact]
    public void A_coin_flight_reports_each_arrival_and_its_end_once_and_reuses_its_coins()
    {
        Node canvas = page.Game.Get("Canvas");
        var from = Ui.Centered(canvas, "from", 0, 200, 10, 10);
        var to = Ui.Centered(canvas, "to", 0, -560, 10, 10);
        var arrivals = new List<int>();
        var ends = new List<int>();
        PageKit.FlyCoin(from, to, arrivals.Add, ends.Add);
        var anima = page.Game.Get(MO_Tool.CoinAnimaPath).GetComponent<G1_ZOMIR_CoinAnima>()!;
        // The pool was empty before, so its size now is the number of coins in this first flight.
        int made = anima.PoolCount;
        Assert.InRange(made, 10, 14);

        page.Game.StepUntil(() => ends.Count == 1, 300, "flight ended");
        // Half a second more would bring out a late arrival or a second end call.
        page.Game.StepSeconds(0.5f);
        // Arrivals are reported as a running count: with 12 coins the list is 1 to 12 in order,
        // and the end is reported once with 12.
        Assert.Equal(Enumerable.Range(1, made), arrivals);
        Assert.Equal([made], ends);
        var view = page.Game.Get(MO_Tool.CoinAnimaPath);
        Assert.All(view.Children.Where(c => c.Name == "coinItem"), c => Assert.False(c.ActiveSelf));

        PageKit.FlyCoin(from, to, null, ends.Add);
        // A second flight draws on the same coins, so the pool may grow to the largest flight, 14,
        // but not to the sum of both.
        Assert.InRange(anima.PoolCount, made, 14);
        page.Game.StepUntil(() => ends.Count == 2, 300, "second flight ended");
    }

    [Fact]
    public void The_skip_dialog_confirms_once_and_its_end_resumes_play_and_runs_the_close_action()
    {
        int sure = 0, closed = 0;
        G1_ZOMIR_Global.isPause = false; // a level running when the skip prop is tapped
        Node dia = page.Open("jumpDia", d =>
        {
            var b = d.GetComponent<G1_ZOMIR_DiaBase>()!;
            // The confirm action closes the dialog itself, and the close action then has to run as
            // well.
            b.sureFun = () => { sure++; b.closeDia(); };
            b.closeAct = () => closed++;
        });
        G1_ZOMIR_Global.isPause = true; // as its opener pauses the level
        page.Game.StepSeconds(0.7f);
        page.Game.Tap(dia.Find("panel/sure")!);
        page.Game.Tap(dia.Find("panel/sure")!);
        StepUntilClosed("jumpDia");
        Assert.Equal(1, sure);
        Assert.Equal(1, closed);
        Assert.False(G1_ZOMIR_Global.isPause);
    }

    [Fact]
    public void The_album_tips_remember_they_were_seen_and_the_prop_list_shows_the_tiles_met()
    {
        Node tips = page.Open("albumTipsDia");
        page.Game.StepSeconds(0.7f);
        page.Game.Tap(tips.Find("panel/ok")!);
        StepUntilClosed("albumTipsDia");
        Assert.Equal("true", G1_ZOMIR_Global.getLocal(G1_ZOMIR_DiaBase.AlbumTipsFirstShow));

        // The list is built from these stored flags, so they are set before it opens; the two give
        // prop1 and prop6.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_SOIL, "true");
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_BOMB, "true");
        Node list = page.Open("propListShow");
        Assert.Equal(["prop1", "prop6"], list.Find("panel")!.Children.Where(c => c.Name.StartsWith("prop")).Select(c => c.Name));
        Assert.Null(list.Find("panel/empty"));
        // The row names the tile once: above its description, not again at the description's start.
        string name = list.Find("panel/prop1/name")!.GetComponent<Label>()!.Text;
        string desc = list.Find("panel/prop1/desc")!.GetComponent<Label>()!.Text;
        Assert.NotEmpty(desc);
        Assert.False(desc.StartsWith(name, StringComparison.OrdinalIgnoreCase), desc);
    }

    /// <summary>
    /// The name is cut at an ASCII or a full-width colon and the rest starts with a capital. The
    /// text stays whole when there is no colon, when the colon comes first, when nothing follows
    /// it, or when it stands too far in to end a name: index 45 in the long sentence against 4
    /// after "Bomb".
    /// </summary>
    [Theory]
    [InlineData("Bomb: clear it before its countdown ends", "Clear it before its countdown ends")]
    [InlineData("炸弹：倒计时结束前消除它", "倒计时结束前消除它")]
    [InlineData("No lead-in here", "No lead-in here")]
    [InlineData("A sentence that runs on long before its colon: x", "A sentence that runs on long before its colon: x")]
    [InlineData(": starts with a colon", ": starts with a colon")]
    [InlineData("Bomb:", "Bomb:")]
    public void A_tile_description_loses_its_lead_in_name_only(string desc, string shown) =>
        Assert.Equal(shown, PropListTemplate.WithoutLeadingName(desc));
}
