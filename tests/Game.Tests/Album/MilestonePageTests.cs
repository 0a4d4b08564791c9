/*
 * Tests the milestone page from its arithmetic to its payouts. Most tests replace the game's
 * ladder with three short goals, so that heights and awards can be worked out by hand, then open
 * the page and compare its nodes with the managers and the stored records. Stars and earlier
 * claims go in before the page opens. A claim runs from the tap on an entry through the award
 * dialog to the record, and that record must keep it from being paid again.
 */
using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The milestone page: its bar, its entries, scrolling to the player and claims, on a real prefs.db.</summary>
public sealed class MilestonePageTests
{
    /// <summary>
    /// One goal of each kind: 100 coins at 10 stars, album 3 at 30, and props at 60. The prop text
    /// "1,0,2,0" starts with the counts for next, upset and bomb, in that order.
    /// </summary>
    private const string Ladder = "{\"mile\":[{\"goal\":10,\"type\":1,\"value\":\"100\"},{\"goal\":30,\"type\":2,\"value\":\"3\"},{\"goal\":60,\"type\":3,\"value\":\"1,0,2,0\"}]}";

    /// <summary>
    /// Starts a game and then swaps in the given ladder, keeping the game's own album table. The
    /// swap comes after the start so that it replaces what was loaded there; a null ladder keeps
    /// the game's own. Zero stars adds nothing, which lets a restart on the same data folder go on
    /// from what was saved.
    /// </summary>
    private static GameHost Game(int stars, string? ladder = Ladder, string? dataFolder = null)
    {
        var game = AlbumScreen.Start(new GameHost(realStore: true, dataFolder: dataFolder));
        if (ladder is not null)
            G1_ZOMIR_AlbumMgr.loadTables(game.Host.Resources.LoadText("G1_ZOMIR/config/album")!, ladder);
        if (stars != 0)
            G1_ZOMIR_Global.addStar(stars);
        return game;
    }

    private static G1_ZOMIR_MilestoneItem Entry(G1_ZOMIR_Milestone page, int goal) => page.Entries.Single(e => e.data!.goal == goal);

    private static bool Shows(Node? node) => node is { ActiveInHierarchy: true };

    private static Texture Picture(Node? node) => node!.GetComponent<Image>()!.Texture!;

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 100f)] // below the first goal: 200 × 5 / 10
    [InlineData(10, 200f)] // at the first goal, level with its label and its entry
    [InlineData(20, 350f)] // between the first two goals: 300 × 10/20 + 300 − 100
    [InlineData(30, 500f)] // exactly at a goal
    [InlineData(35, 550f)] // between goals: 300 × 5/30 + 600 − 100
    [InlineData(70, 800.15045f)] // past the last goal, towards 20000
    public void Bar_and_marker_stand_at_the_player_s_total(int stars, float height)
    {
        using var game = Game(stars);
        var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");

        // The last case, 70 stars: the third goal stands at 800, and 10 of the 19940 stars up to
        // 20000 add 300 × 10 / 19940 = 0.15045.
        Assert.Equal(height, page.CurH, 3);
        Assert.Equal(height, page.bar!.Height, 3);
        // The marker hangs down from the top of the track, so its y is the bar height with the
        // sign turned.
        Assert.Equal(-height, page.curGoal!.Y, 3);
        Assert.Equal(900f, page.pro!.Height); // 300 per milestone
        Assert.Equal(stars.ToString(), page.goalLabal!.Text);
    }

    [Fact]
    public void Bar_numbers_of_the_ladder()
    {
        var goals = new List<MilestoneGoalItem> { new() { goal = 10 }, new() { goal = 30 }, new() { goal = 60 } };
        Assert.Equal(new G1_ZOMIR_Milestone.BarState(1, 60, 5f / 30f, 550f), G1_ZOMIR_Milestone.barFor(35, goals));
        // 5 and 20 stars give the same first three values here; the height alone, 100 against 350,
        // tells them apart.
        Assert.Equal(new G1_ZOMIR_Milestone.BarState(0, 30, 0.5f, 100f), G1_ZOMIR_Milestone.barFor(5, goals));
        Assert.Equal(new G1_ZOMIR_Milestone.BarState(0, 30, 0.5f, 350f), G1_ZOMIR_Milestone.barFor(20, goals));
        Assert.Equal(20000, G1_ZOMIR_Milestone.barFor(61, goals).next);
        // a goal's label stands where the bar stands when the total equals it, one rung above the one before,
        // and the bar never jumps as the total climbs
        for (int i = 0; i < goals.Count; i++)
        {
            Assert.Equal(G1_ZOMIR_Milestone.barFor(goals[i].goal, goals).height, G1_ZOMIR_Milestone.labelHeight(i, goals), 3);
            // The first goal stands at 200 and the others follow 300 apart, so this ladder has
            // labels at 200, 500 and 800.
            Assert.Equal(200f + 300f * i, G1_ZOMIR_Milestone.labelHeight(i, goals));
        }
        for (int s = 1; s <= 70; s++)
        {
            float step = G1_ZOMIR_Milestone.barFor(s, goals).height - G1_ZOMIR_Milestone.barFor(s - 1, goals).height;
            // The steepest part lies below the first goal, 200 / 10 = 20 per star. The flattest is
            // past the last one, about 0.015, so the lower limit still proves that the bar never
            // stands still.
            Assert.InRange(step, 0.01f, 20.01f);
        }
    }

    [Fact]
    public void Entries_show_cover_claim_or_tick_by_their_state_highest_goal_first()
    {
        using var game = Game(35);
        // With 35 stars this puts all three states on one page: 10 is claimed, 30 is ready to
        // claim, and 60 is out of reach.
        G1_ZOMIR_Global.addMileGetRecord(10, 1);
        var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");

        Assert.Equal([60, 30, 10], page.awardContent!.Children.ToList().Select(n => n.GetComponent<G1_ZOMIR_MilestoneItem>()!.data!.goal));
        Assert.Equal(1f, page.awardContent.Opacity);

        var covered = Entry(page, 60);
        Assert.True(Shows(covered.mask));
        Assert.False(Shows(covered.btn) || Shows(covered.gou) || covered.lightNd.Exists(Shows));
        Assert.True(Shows(covered.giftclose) && !Shows(covered.goldShow));
        // its gift (1 skip, 2 bombs) as prop pictures with counts, in grey while out of reach
        Assert.False(Shows(covered.giftLab?.Node));
        var slots = covered.propRow!.Children.Where(Shows).ToList();
        Assert.Equal(["×1", "×2"], slots.Select(n => n.Find("Text")!.GetComponent<Label>()!.Text));
        Assert.Equal(["next", "bomb"], slots.Select(n => System.IO.Path.GetFileName(Picture(n.Find("pic")).Path)));
        Assert.True(slots.TrueForAll(n => Picture(n.Find("pic")).Grey) && Picture(covered.giftclose).Grey);

        var open = Entry(page, 30);
        Assert.True(Shows(open.btn) && open.lightNd.TrueForAll(Shows) && !Shows(open.mask) && !Shows(open.gou));
        // a picture set: its card picture, in colour once reached
        Assert.True(Shows(open.albumRow) && !Shows(open.propRow) && !Shows(open.giftLab?.Node));
        Texture card = Picture(open.albumRow!.Find("pic"));
        Assert.Equal(G1_ZOMIR_AlbumMgr.cardPath(3), card.Path);
        Assert.False(card.Grey || Picture(open.giftclose).Grey);

        var claimed = Entry(page, 10);
        Assert.True(Shows(claimed.gou) && Shows(claimed.goldShow) && !Shows(claimed.btn));
        Assert.Equal("100", claimed.goldLab!.Text);

        // every other entry is mirrored: the award of the middle one sits left of the track, the others right
        Assert.True(open.award!.X < 0 && covered.award!.X > 0 && claimed.award!.X > 0);
        Assert.True(open.text!.X > 0 && covered.text!.X < 0);
    }

    [Fact]
    public void A_claim_is_paid_once_also_after_a_restart()
    {
        using var data = new TempFolder();
        // The first game is closed at the end of this block, so the second one can only know of
        // the claim from the data folder.
        using (var game = Game(12, dataFolder: data.Path))
        {
            var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");
            var entry = Entry(page, 10);
            AlbumScreen.TapInView(game, page.scroll!, entry.btn!);
            game.StepUntil(() => game.Find("Canvas/getAwardDia") is not null, 30, "award dialog");
            game.Step();

            // 1000 coins at the start plus the 100 of goal 10.
            Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
            Assert.True(MilestoneRecords.isClaimed(10));
            Assert.True(Shows(entry.gou) && !Shows(entry.btn) && !entry.lightNd.Exists(Shows));
            // Asks for the same award twice more, through the entry and directly; the coins must
            // not move.
            entry.showAwardDetail();
            MilestoneAward.grant(entry.data!);
            Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
            Assert.Equal(1, G1_ZOMIR_AlbumMgr.getNextCanGet());
        }
        using var again = Game(0, dataFolder: data.Path);
        var reopened = AlbumScreen.Open<G1_ZOMIR_Milestone>(again, "milestore");
        var after = Entry(reopened, 10);
        Assert.True(Shows(after.gou) && !Shows(after.btn));
        // Tries to pay again in the new game, where just the saved record can prevent it.
        MilestoneAward.grant(after.data!);
        Assert.Equal(1100, G1_ZOMIR_CoinMgr.getVal());
        // Pins the exact stored text, so a change to the record's format shows up here.
        Assert.Equal("{\"v\":5,\"data\":{\"10\":{\"type\":\"1\",\"value\":0,\"goal\":10,\"last\":0}}}", again.Prefs.GetString("achieve_get_list"));
    }

    [Fact]
    public void Claiming_an_album_milestone_unlocks_and_chooses_it_and_props_add_to_the_stock()
    {
        using var game = Game(70);
        // Marks the coin goal as claimed, which leaves the album and the props to be claimed in
        // this test.
        G1_ZOMIR_Global.addMileGetRecord(10, 1);
        var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");
        AlbumScreen.TapInView(game, page.scroll!, Entry(page, 30).btn!);
        game.StepUntil(() => G1_ZOMIR_AlbumMgr.isUnlocked(3), 30, "album award paid");
        Assert.True(G1_ZOMIR_AlbumMgr.isChosen(3));
        // The dialog is removed directly, without a tap on it, so that it is gone before the next
        // entry is tapped.
        game.Get("Canvas/getAwardDia").Destroy();
        game.Step();
        AlbumScreen.TapInView(game, page.scroll!, Entry(page, 60).btn!);
        game.StepUntil(() => MilestoneRecords.isClaimed(60), 30, "prop award recorded");
        Assert.Equal(1, G1_ZOMIR_Global.getPropNumByKey("next", 0));
        Assert.Equal(0, G1_ZOMIR_Global.getPropNumByKey("upset", 0));
        Assert.Equal(2, G1_ZOMIR_Global.getPropNumByKey("bomb", 0));
        // Goals 10, 30 and 60 are now claimed, so the ladder has nothing left to give.
        Assert.False(G1_ZOMIR_AlbumMgr.hasNextCanGet());
    }

    [Fact]
    public void The_page_scrolls_to_the_player_and_the_way_back_button_shows_when_scrolled_away()
    {
        using var game = Game(140, ladder: null); // the game's own long ladder
        // Records what a player with 140 stars would have collected up to goal 96, so that 116 is
        // the first one still open.
        foreach (var m in G1_ZOMIR_AlbumMgr.milestoneConfig.Where(m => m.goal <= 96))
            G1_ZOMIR_Global.addMileGetRecord(m.goal, m.type);
        var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");
        var scroll = page.scroll!;

        Assert.Equal(page.ScrollRate, scroll.NormalizedPosition, 3);
        // Keeps clear of both ends, where the page could stand without having scrolled to the
        // player.
        Assert.InRange(page.ScrollRate, 0.05f, 0.95f);
        // the first goal still to claim (116) and the player's marker are in view
        Rect view = scroll.Node.WorldBounds;
        foreach (Node n in new[] { Entry(page, 116).btn!, page.curGoal! })
            Assert.InRange(n.WorldPosition.Y, view.Y, view.Y + view.Height);
        Assert.Equal(0f, page.goCur!.Opacity);

        // Moves well away from the player's place, after which the button must appear; tapping it
        // has to bring back the same position as on opening.
        scroll.NormalizedPosition = 0.9f;
        game.Step();
        Assert.Equal(1f, page.goCur.Opacity);
        game.Tap(page.goCur);
        game.StepSeconds(0.8f);
        Assert.Equal(page.ScrollRate, scroll.NormalizedPosition, 3);
        Assert.Equal(0f, page.goCur.Opacity);
    }

    [Fact]
    public void Help_shows_for_two_seconds()
    {
        using var game = Game(0);
        var page = AlbumScreen.Open<G1_ZOMIR_Milestone>(game, "milestore");
        Node text = game.Get("Canvas/milestore/tip/text");
        Assert.False(text.ActiveSelf);
        game.Tap(game.Get("Canvas/milestore/tip"));
        Assert.True(text.ActiveSelf);
        // Just over the two seconds, to leave room for the frame in which the text is hidden.
        game.StepSeconds(2.1f);
        Assert.False(text.ActiveSelf);
    }
}
