/*
 * Opens the win page over a level 7 won with a chosen star score and checks what it pays, stores,
 * plays and reports. OpenWin fills the static progress state and opens the page; StepUntilButtons
 * lets the star sequence finish; the tests then tap collect or video and step until the page is
 * gone before reading the balance. The page scene stands in for the outside world: it records the
 * calls to the play screen, the sounds, the events and the video requests, and lets a test hold or
 * fail a video. Coins start at 1000 in these tests.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Pages;

public sealed class WinPageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// scene, which Dispose closes.
    /// </summary>
    private readonly PageScene page = new();

    public void Dispose() => page.Dispose();

    /// <summary>Level 7 won with the star score <paramref name="score"/> against the goals 10, 20, 30.</summary>
    private Node OpenWin(int score, int propCoins)
    {
        // The whole state is in place before Open, since the page reads it while opening and then
        // clears curConfig. Adding 6 brings a new player to level 7, and the win itself makes it
        // 8.
        G1_ZOMIR_Global.addLevel(6);
        G1_ZOMIR_Global.curLevel = 7;
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { starGoal = [10, 20, 30], time = 100 };
        G1_ZOMIR_Global.curLevelStar = score;
        G1_ZOMIR_Global.propCoinAward = propCoins;
        return page.Open("winPage");
    }

    private Node Buttons(Node win) => win.Find("panel/btns")!;

    /// <summary>
    /// Being active is not enough: the buttons are already active, but faint, while the stars are
    /// counted. Full opacity marks the moment they take taps.
    /// </summary>
    private void StepUntilButtons(Node win) =>
        page.Game.StepUntil(() => Buttons(win).ActiveSelf && Buttons(win).Opacity >= 1f, 600, "buttons shown");

    /// <summary>
    /// A goal counts as reached when the score equals it. Score 25 passes 10 and 20 but not 30: 2
    /// stars, 30 coins, and with 7 coins from props the balance ends at 1037.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0)]
    [InlineData(10, 0, 1)]
    [InlineData(25, 7, 2)]
    [InlineData(30, 12, 3)]
    public void Collect_pays_15_per_star_and_the_coin_props_once_even_when_tapped_again(int score, int propCoins, int stars)
    {
        Node win = OpenWin(score, propCoins);
        StepUntilButtons(win);
        var gameover = win.GetComponent<G1_ZOMIR_Gameover>()!;
        Assert.Equal(stars, gameover.StarNum);
        Assert.Equal("+" + (15 * stars).ToString(), win.Find("panel/award/awardLab")!.GetComponent<Label>()!.Text);
        // Showing the reward pays nothing; the balance moves only after a tap.
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());

        // The first tap decides. The second collect and the video tap must neither pay again nor
        // request a video.
        page.Game.Tap(Buttons(win).Find("continueBtn")!);
        page.Game.Tap(Buttons(win).Find("continueBtn")!);
        page.Game.Tap(Buttons(win).Find("videoBtn")!);
        page.Game.StepUntil(() => !page.IsOpen("winPage"), 400, "page left");
        page.Game.StepSeconds(1f);

        int expected = 1000 + 15 * stars + propCoins;
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.getVal());
        // The saved value is compared as well as the one in memory, so the payment is known to
        // have been stored.
        Assert.Equal(expected.ToString(), page.Game.Prefs.GetString("Key_Gold"));
        Assert.Equal(["restartGame"], page.Play.Calls);
        Assert.Equal(0, page.Doors.Videos);
        Assert.DoesNotContain("video_passtimes10_start", page.Doors.Events);
    }

    [Fact]
    public void While_the_stars_are_counted_the_buttons_stand_faint_in_place_and_a_tap_does_nothing()
    {
        Node win = OpenWin(30, 0);
        // Half a second falls within the star sequence, which takes 2.7 s before the buttons come
        // up.
        page.Game.StepSeconds(0.5f);
        Node buttons = Buttons(win);
        Assert.True(buttons.ActiveInHierarchy && Buttons(win).Find("videoBtn")!.ActiveSelf);
        Assert.Equal(G1_ZOMIR_Gameover.WaitingOpacity, buttons.Opacity, 3);
        page.Game.Tap(buttons.Find("continueBtn")!);
        page.Game.StepSeconds(0.5f);
        // ReadyHide tells that a choice was accepted. It stays false after the early tap and turns
        // true with the same tap once the buttons are up.
        Assert.False(win.GetComponent<G1_ZOMIR_Gameover>()!.ReadyHide);
        Assert.True(page.IsOpen("winPage"));

        StepUntilButtons(win);
        page.Game.Tap(buttons.Find("continueBtn")!);
        Assert.True(win.GetComponent<G1_ZOMIR_Gameover>()!.ReadyHide);
    }

    /// <summary>
    /// What counts is the sum of star reward and prop coins: score 9 with 4 prop coins gives 0 + 4,
    /// so there is something to multiply. Collect is offered in each case.
    /// </summary>
    [Theory]
    [InlineData(9, 0, false)] // no star, no coin tile: nothing for the video to multiply
    [InlineData(9, 4, true)] // no star but coin-tile coins
    [InlineData(10, 0, true)]
    public void The_video_is_offered_only_when_there_are_coins_to_multiply(int score, int propCoins, bool offered)
    {
        Node win = OpenWin(score, propCoins);
        StepUntilButtons(win);
        Assert.Equal(offered, Buttons(win).Find("videoBtn")!.ActiveSelf);
        Assert.True(Buttons(win).Find("continueBtn")!.ActiveSelf);
    }

    [Fact]
    public void A_video_pays_five_times_reward_and_coin_props_once_and_the_counter_counts_up_from_the_old_balance()
    {
        Node win = OpenWin(20, 6);
        StepUntilButtons(win);
        var balance = win.Find("coinShowItem/Text")!.GetComponent<Label>()!;
        Assert.Equal("1,000", balance.Text);

        page.Game.Tap(Buttons(win).Find("videoBtn")!);
        page.Game.Tap(Buttons(win).Find("videoBtn")!);
        page.Game.Tap(Buttons(win).Find("continueBtn")!);

        // Collects each new number the balance label shows, one sample a frame. The sample is
        // taken before the check that ends the wait, so the final value is caught, and the label
        // is skipped once it has been destroyed with the page.
        var shown = new List<int>();
        page.Game.StepUntil(() =>
        {
            if (!balance.IsDestroyed && int.TryParse(balance.Text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture, out int n) && (shown.Count == 0 || shown[^1] != n))
                shown.Add(n);
            return !page.IsOpen("winPage");
        }, 400, "page left");

        // Score 20 gives 2 stars, so 30 coins; with the 6 from props that is 36, paid five times:
        // 180, ending at 1180.
        int expected = 1000 + 5 * (30 + 6);
        Assert.Equal(expected, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1000, shown[0]);
        Assert.Equal(expected, shown[^1]);
        // More than three different values rules out a jump straight from 1000 to 1180.
        Assert.True(shown.Count > 3, "the counter rolls up: " + string.Join(",", shown));
        Assert.Equal(1, page.Doors.Videos);
        Assert.Equal(["restartGame"], page.Play.Calls);
        Assert.Equal(1, page.Doors.Events.Count(e => e == "video_passtimes10_start"));
        Assert.Equal(1, page.Doors.Events.Count(e => e == "video_passtimes10_end"));
    }

    [Fact]
    public void A_video_answered_after_the_coins_were_collected_pays_nothing_more()
    {
        Node win = OpenWin(30, 0);
        StepUntilButtons(win);
        // The held video leaves its request open, so collect is tapped between the request and the
        // answer. The late answer must then find the reward already paid.
        page.Doors.HoldVideo = true;
        page.Game.Tap(Buttons(win).Find("videoBtn")!);
        page.Game.Tap(Buttons(win).Find("continueBtn")!);
        page.Doors.Answer(watched: true);
        page.Game.StepUntil(() => !page.IsOpen("winPage"), 400, "page left");
        // Three stars at 15 each, paid once and not multiplied by the watched video.
        Assert.Equal(1000 + 45, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(["restartGame"], page.Play.Calls);
    }

    [Fact]
    public void A_failed_video_covers_its_button_for_about_four_seconds_and_pays_nothing()
    {
        Node win = OpenWin(20, 0);
        StepUntilButtons(win);
        page.Doors.VideoFails = true;
        Node video = Buttons(win).Find("videoBtn")!;
        page.Game.Tap(video);
        Assert.True(G1_ZOMIR_VideoBtnMask.isShown(video));
        // The cover swallows this tap, so the number of video requests stays at 1.
        page.Game.Tap(video);
        Assert.Equal(1, page.Doors.Videos);

        int frames = 0;
        page.Game.StepUntil(() => { frames++; return !G1_ZOMIR_VideoBtnMask.isShown(video); }, 400, "cover drained");
        // Four seconds at 60 frames a second are 240 frames; five either way are allowed. The
        // condition runs once a frame, which is what makes it a frame counter.
        Assert.InRange(frames, 235, 245);
        page.Doors.VideoFails = false;
        // Once the cover is gone the same button works again, and the earlier failure has not used
        // up the reward: 5 × 30 coins.
        page.Game.Tap(video);
        page.Game.StepUntil(() => !page.IsOpen("winPage"), 400, "page left");
        Assert.Equal(1000 + 5 * 30, G1_ZOMIR_CoinMgr.getVal());
    }

    [Fact]
    public void The_sequence_keeps_its_timing_and_stores_the_next_level_the_stars_and_the_result_at_once()
    {
        // Stars from earlier levels, so that the total of 43 shows the 3 new ones being added and
        // not replacing the old.
        G1_ZOMIR_Global.addStar(40);
        Node win = OpenWin(31, 0);
        // all of the level's progress in one moment, so that a process dying on the page loses none of it
        Assert.Equal(8, G1_ZOMIR_Global.addLevel(0));
        Assert.Equal(43, G1_ZOMIR_Global.addStar(0));
        Assert.Equal("1", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.WINNING, false));
        Assert.Null(G1_ZOMIR_LevelAiStore.curConfig);
        // The whole list is compared, so the order of the events and the absence of others count
        // too.
        Assert.Equal(["dot:2", "spot:end"], page.Doors.Events);
        Assert.Contains("win", page.Sounds);

        // 0.3 s panel, 1.8 s of stars, 0.6 s count
        page.Game.StepSeconds(2.6f);
        // The three star sounds are over at 2.6 s, just before the sequence ends at 2.7 s. The
        // next 0.2 s cross that end, and the total must still be 43: the animation only shows
        // stars that were already stored.
        Assert.Equal(3, page.Sounds.Count(s => s == "star"));
        page.Game.StepSeconds(0.2f);
        Assert.Equal(43, G1_ZOMIR_Global.addStar(0));
        StepUntilButtons(win);
    }

    [Fact]
    public void A_restart_of_the_program_on_the_win_page_finds_the_next_level_and_no_unpaid_coins()
    {
        // Read before the page opens, as the values to compare the store with.
        string goldBefore = page.Game.Prefs.GetString("Key_Gold");
        string starsBefore = page.Game.Prefs.GetString(G1_ZOMIR_Global.localKey.STAR);
        Node win = OpenWin(30, 9);
        // Stops amid the star count, before a button could have been tapped.
        page.Game.StepSeconds(1.5f);
        Assert.True(page.IsOpen("winPage"));

        // What the program would read on its next start, while this one still shows the page.
        var again = SqlitePreferenceStore.Open(page.Game.DataFolder);
        try
        {
            Assert.Equal("8", Unwrap(again.GetString(G1_ZOMIR_Global.localKey.LEVEL)));
            Assert.NotEqual(starsBefore, again.GetString(G1_ZOMIR_Global.localKey.STAR));
            // Coins are paid on a tap, so the stored gold is still the old one, while level and
            // stars have already moved on.
            Assert.Equal(goldBefore, again.GetString("Key_Gold"));
        }
        finally
        {
            (again as IDisposable)?.Dispose();
        }
        Assert.Same(win, page.Game.Find("Canvas/winPage"));
    }

    /// <summary>
    /// Takes the value out of the JSON object it is saved in, under "data". ToString gives the same
    /// text for a number and a string. The gold is stored as plain text and needs no unwrapping.
    /// </summary>
    private static string Unwrap(string wrapped) =>
        System.Text.Json.JsonDocument.Parse(wrapped).RootElement.GetProperty("data").ToString();
}
