/*
 * Drives the fail page and the timed revive offer in a PageScene, where time passes only as frames
 * are stepped. A test sets the static game state or the host's video answer before the step that
 * needs it, opens a page, taps its buttons and steps on. It then checks the values stored, the
 * calls noted by RecordingPlay and the events noted by RecordingDoors. The play calls are compared
 * as a whole list, so an extra, missing or reordered call fails the test too.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Pages;

public sealed class FailAndReviveTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded calls, events
    /// and sounds start empty every time.
    /// </summary>
    private readonly PageScene page = new();

    public void Dispose() => page.Dispose();

    [Fact]
    public void The_fail_page_stores_the_loss_keeps_the_level_and_retries_once()
    {
        // Adding 11 brings the stored level to 12; addLevel(0) adds nothing and so serves to read
        // it back.
        G1_ZOMIR_Global.addLevel(11);
        G1_ZOMIR_Global.curLevel = 12;
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.WINNING, 3);
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { diffcu = 4, starGoal = [10, 20, 30] };
        Node fail = page.Open("failPage");

        Assert.Equal("Level 12 failed", fail.Find("panel/levelLab")!.GetComponent<Label>()!.Text);
        Assert.Equal(12, G1_ZOMIR_Global.addLevel(0));
        Assert.Equal("0", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.WINNING, false));
        Assert.Contains("\"result\":1", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.PLAY_LEVEL, true));
        // A retry plays the same configuration again.
        Assert.NotNull(G1_ZOMIR_LevelAiStore.curConfig);
        Assert.Equal(["dot:3", "spot:end"], page.Doors.Events);
        Assert.Contains("fail", page.Sounds);

        page.Game.StepSeconds(0.7f);
        page.Game.Tap(fail.Find("panel/retryBtn")!);
        // A second tap must do nothing: were it to count, Calls would hold restartGame twice.
        page.Game.Tap(fail.Find("panel/retryBtn")!);
        page.Game.Step();
        Assert.False(page.IsOpen("failPage"));
        Assert.Equal(["restartGame"], page.Play.Calls);
        Assert.Equal(12, G1_ZOMIR_Global.addLevel(0));
    }

    [Fact]
    public void A_revive_video_gives_the_time_back_once_and_closes_the_offer()
    {
        Node offer = page.Open("revivePage");
        Assert.Contains("heart", page.Sounds);
        page.Game.StepSeconds(2f);
        Node video = offer.Find("panel/videoBtn")!;
        page.Game.Tap(video);
        page.Game.Step();
        Assert.False(page.IsOpen("revivePage"));
        Assert.Equal(["reviveGame"], page.Play.Calls);
        Assert.Equal(["video_resu_start", "video_resu_end"], page.Doors.Events);
        // 30 s is as long as the whole offer, so a countdown left running after the revive would
        // open the fail page here.
        page.Game.StepSeconds(30f);
        Assert.False(page.IsOpen("failPage"));
        Assert.Equal(["reviveGame"], page.Play.Calls);
    }

    [Fact]
    public void The_offer_runs_out_after_30_seconds_at_any_frame_rate_and_moves_only_twice_a_second()
    {
        Node offer = page.Open("revivePage");
        var ring = offer.Find("panel/clock/bar")!.GetComponent<Image>()!;
        Node heart = offer.Find("panel/clock/heart")!;
        Label seconds = offer.Find("panel/clock/time/Text")!.GetComponent<Label>()!;
        // A page left alone is looked at 20 times a second: frames of 1/20 s.
        var changes = new List<(int Frame, bool Ring, bool Heart, bool Seconds)>();
        (float fill, float scale, string text) last = (ring.FillAmount, heart.Scale.X, seconds.Text);
        // 200 frames of 1/20 s make 10 s; only the frames in which something changed are noted.
        for (int frame = 1; frame <= 20 * 10; frame++)
        {
            page.Game.Step(1, 1f / 20f);
            (float fill, float scale, string text) now = (ring.FillAmount, heart.Scale.X, seconds.Text);
            if (now != last) changes.Add((frame, now.fill != last.fill, now.scale != last.scale, now.text != last.text));
            last = now;
        }
        Assert.Equal("20", seconds.Text);
        // 20 of 30 s left is 0.667. One half-second step is 0.5 / 30 = 0.017 of the ring, so the
        // range leaves room for a single step of lag.
        Assert.InRange(ring.FillAmount, 0.65f, 0.68f);
        // Two steps a second, everything that moves moving in the same frame; the seconds on every other step.
        Assert.InRange(changes.Count, 19, 21);
        Assert.All(changes, c => Assert.True(c.Ring && c.Heart, $"frame {c.Frame}: the ring and the heart move together"));
        Assert.InRange(changes.Count(c => c.Seconds), 9, 11);
        // Half a second is 10 frames of 1/20 s; one frame either way allows for rounding.
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i].Frame - changes[i - 1].Frame, 9, 11);

        // 20 * 19 + 16 frames are 19.8 s, so with the 10 s above 29.8 s have passed; the 8 frames
        // after the check bring it to 30.2 s.
        page.Game.Step(20 * 19 + 16, 1f / 20f);
        Assert.True(page.IsOpen("revivePage"));
        page.Game.Step(8, 1f / 20f);
        page.Game.StepUntil(() => page.IsOpen("failPage"), 5, "fail page opened");
    }

    [Fact]
    public void A_failed_video_only_covers_the_button_and_the_offer_still_runs_out_after_30_seconds()
    {
        page.Doors.VideoFails = true;
        Node offer = page.Open("revivePage");
        var revive = offer.GetComponent<G1_ZOMIR_Revive>()!;
        var ring = offer.Find("panel/clock/bar")!.GetComponent<Image>()!;
        page.Game.StepSeconds(10f);
        Node video = offer.Find("panel/videoBtn")!;
        page.Game.Tap(video);
        Assert.True(G1_ZOMIR_VideoBtnMask.isShown(video));
        // The cover must take this tap: Videos counts every request, even one that fails, and has
        // to stay at 1.
        page.Game.Tap(video);
        Assert.Equal(1, page.Doors.Videos);
        Assert.InRange(ring.FillAmount, 0.62f, 0.68f);
        Assert.Equal("20", offer.Find("panel/clock/time/Text")!.GetComponent<Label>()!.Text);

        // 30 s in all: 10 s stepped, 2 frames of taps, the rest now.
        page.Game.StepSeconds(19.8f);
        Assert.True(page.IsOpen("revivePage"));
        Assert.True(revive.CurTime > 0f);
        page.Game.StepSeconds(0.3f);
        page.Game.StepUntil(() => page.IsOpen("failPage"), 5, "fail page opened");
        Assert.False(page.IsOpen("revivePage"));
        Assert.Equal(["clearScene", "hideBoard", "showTopUI(False,0.3)"], page.Play.Calls);
    }

    [Theory]
    [InlineData("panel/giveUpBtn")]
    [InlineData("panel/close")]
    public void Declining_leads_to_one_fail_page(string button)
    {
        Node offer = page.Open("revivePage");
        page.Game.StepSeconds(0.7f);
        page.Game.Tap(offer.Find(button)!);
        page.Game.Tap(offer.Find(button)!);
        page.Game.StepUntil(() => page.IsOpen("failPage"), 5, "fail page opened");
        // 31 s outlast the offer's 30, so a countdown that survived the closing would show itself
        // as a second fail page.
        page.Game.StepSeconds(31f);
        // IsOpen only tells that a page of that name exists, so the children are counted.
        Assert.Single(page.Game.Get("Canvas").Children, c => c.Name == "failPage");
        Assert.Equal(["clearScene", "hideBoard", "showTopUI(False,0.3)"], page.Play.Calls);
        Assert.DoesNotContain(page.Doors.Events, e => e.StartsWith("video_resu"));
    }
}
