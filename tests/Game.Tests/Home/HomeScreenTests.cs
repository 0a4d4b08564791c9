/*
 * Drives the real home scene on a headless engine, with scripted taps, drags and pointer moves,
 * and checks what the player would see and hear. The constructor gives the test its own GameHost
 * with a fake audio backend, and a test starts the scene itself, through Open or directly when
 * something must be set up first. From then on nothing moves unless the test steps frames, so the
 * waits between a tap and its assertions are part of what is tested. The lookup properties fetch
 * nodes afresh at each use, and AssertSelected and Drag hold the checks and gestures that several
 * tests share. Two theories call the page-snapping function directly, without opening the scene.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Framework;

namespace PairLink.Game.Tests.Home;

/// <summary>The home screen on a headless host with a real prefs.db: tabs, pages, play button, bird.</summary>
// The album manager's tables are process-wide, so these scenes do not run beside other games.
public sealed class HomeScreenTests : IDisposable
{
    private readonly FakeAudio audio = new();
    private readonly GameHost game;
    private readonly List<string> sounds = new();

    public HomeScreenTests()
    {
        // xUnit builds a new instance for each test case, so each starts on a new prefs.db in its
        // own temporary folder. The fake audio must be handed over here, since the host takes its
        // backend only on construction.
        game = new GameHost(realStore: true, audio: audio);
    }

    /// <summary>
    /// Disposing the host leaves its game context, closes the store and then removes the temporary
    /// folder.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only usable after the home scene is active: Get fails the test when there is no node at the
    /// path.
    /// </summary>
    private G1_ZOMIR_Home Home => game.Get("Canvas").GetComponent<G1_ZOMIR_Home>()!;
    private Node Tab(int i) => game.Get("Canvas/navigaBar/naviga").GetChild(i);
    private G1_ZOMIR_ScrollPage Scroll => game.Get("Canvas/scroll").GetComponent<G1_ZOMIR_ScrollPage>()!;
    /// <summary>
    /// Counts the voices the fake backend holds for the clip named "btn". Tests take the count
    /// before an action and compare afterwards, so clicks from earlier steps do not matter.
    /// </summary>
    private int Btn => audio.Voices.Values.Count(v => Path.GetFileNameWithoutExtension(v.Path) == "btn");

    /// <summary>
    /// Steps until the home scene is active and then two frames more. Tests that must act before
    /// those frames call Start themselves.
    /// </summary>
    private GameHost Open()
    {
        game.Start(HomeScene.SceneName);
        return game.Step(2);
    }

    /// <summary>
    /// Checks the stored index and the look of all four tabs together, so a second tab left
    /// highlighted fails as surely as a wrong selection.
    /// </summary>
    private void AssertSelected(int tab)
    {
        Assert.Equal(tab, Home.selectedTab);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == tab, Tab(i).GetChildByName("bg")!.ActiveSelf);
            var caption = Tab(i).GetChildByName("Text")!.GetComponent<Label>()!;
            Assert.Equal(i == tab ? G1_ZOMIR_Home.CaptionSelected : G1_ZOMIR_Home.CaptionNormal, caption.Color);
        }
    }

    [Fact]
    public void The_screen_opens_on_the_home_page_with_its_tab_selected_music_playing_and_the_banner_asked_for()
    {
        Open();

        AssertSelected(1);
        Assert.Equal(1, Scroll.currentPage);
        Assert.Equal(0.333f, Scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(1, audio.Sounding("bg"));
        Assert.Contains("===callAndroid actionCode:2102", game.Log);
        Assert.Equal(new Rect(0, 0, 720, 1280), G1_ZOMIR_Global.screenRect);
        var pages = game.Get("Canvas/scroll/pages");
        for (int i = 0; i < pages.ChildCount; i++)
            Assert.Equal(new Vec2(720, 1280), pages.GetChild(i).Size);

        var coins = game.Get("Canvas/scroll/pages/home/coin/Text").GetComponent<Label>()!;
        Assert.Equal("1,000", coins.Text);
        // 1,000 + 240 = 1,240: the label is read after the "updateCoin" event, and the thousands
        // separator is checked too.
        G1_ZOMIR_CoinMgr.add(240);
        EventCenter.GetInstance().EventTrigger("updateCoin");
        Assert.Equal("1,240", coins.Text);
    }

    [Fact]
    public void The_milestone_bar_grows_from_the_rate_seen_last_and_the_album_tab_marks_a_fresh_milestone_album()
    {
        G1_ZOMIR_Global.addStar(3); // 3 of the first goal's 5 stars
        // Set before the scene starts, because the bar takes its starting fill from this value. It
        // then grows to 3 / 5 = 0.6, and the new rate is written back to the same field.
        G1_ZOMIR_Global.lastProRate = 0.2f;
        game.Start(HomeScene.SceneName).Step();
        var fill = game.Get("Canvas/scroll/pages/home/mileBar/milePro").GetComponent<Image>()!;
        var newTag = Tab(3).GetChildByName("newTag")!;

        Assert.Equal(0.2f, fill.FillAmount, 3);
        // The bar must still stand at 0.2 after this wait, so the growth has a delay; 0.5 s later,
        // about 0.7 s in all, it must have finished.
        game.StepSeconds(0.2f);
        Assert.Equal(0.2f, fill.FillAmount, 3);
        Assert.False(newTag.ActiveSelf);
        game.StepSeconds(0.5f);
        Assert.Equal(0.6f, fill.FillAmount, 3);
        Assert.Equal(0.6f, G1_ZOMIR_Global.lastProRate, 3);
        Assert.Equal("60%", game.Get("Canvas/scroll/pages/home/mileBar/rate").GetComponent<Label>()!.Text);

        // a milestone's album chosen and not played yet: the mark shows once the tab's page was reached
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(6, true);
        game.Tap(Tab(3)).StepSeconds(0.5f);
        Assert.True(newTag.ActiveSelf);
    }

    [Fact]
    public void The_shop_tab_only_shows_its_toast_and_the_selected_tab_stays()
    {
        Open();
        int btn = Btn;

        // The extra 30 frames leave time for a click sound to arrive, so the unchanged count below
        // really means that none was played.
        game.Tap(Tab(0)).Step(30);

        AssertSelected(1);
        Assert.Equal(1, Scroll.currentPage);
        Assert.Equal(btn, Btn);
        // Single also fails when two toasts are active, so one tap must give exactly one message.
        var toast = ShowToastMgr.GetInstance()!.toastPool.Single(t => t.ActiveSelf);
        Assert.Equal("Coming soon", toast.GetComponent<ShowToastBase>()!.txt!.Text);
    }

    [Theory]
    [InlineData(2, 0.666f)]
    [InlineData(3, 1f)]
    public void A_tab_tap_selects_it_plays_the_button_and_scrolls_to_its_page(int tab, float position)
    {
        Open();
        int btn = Btn;

        // Tap steps a single frame, so the selection must change at once, while the page position
        // is only checked after the scroll has had 0.8 s.
        game.Tap(Tab(tab));
        AssertSelected(tab);
        Assert.Equal("zhuye_2", Tab(1).GetChildByName("anima")!.GetComponent<SkeletonAnimation>()!.CurrentAnimation);
        game.Step(3); // the click's clip arrives on a later frame
        Assert.Equal(btn + 1, Btn);

        game.StepSeconds(0.8f);
        Assert.Equal(tab, Scroll.currentPage);
        Assert.Equal(position, Scroll.horizontalNormalizedPosition, 2);
        Assert.Equal(HomeNavigation.CaptionYSelected, Tab(tab).GetChildByName("Text")!.Y, 3);
        Assert.Equal(HomeNavigation.CaptionY, Tab(1).GetChildByName("Text")!.Y, 3);

        // the selected tab again: nothing, not even the sound
        game.Tap(Tab(tab)).Step(5);
        AssertSelected(tab);
        Assert.Equal(btn + 1, Btn);
    }

    [Fact]
    public void The_album_page_tapped_before_the_pre_load_is_loaded_once_and_later_taps_keep_it()
    {
        int built = 0;
        // Registered before the scene starts, so the counter sees each build of the page, whether
        // a tap or the pre-load asks for it.
        game.Host.Templates.Register("G1_ZOMIR/prefab/albumPage", () =>
        {
            built++;
            return new Node("albumPage") { StretchToParent = true };
        });
        // Open is not used here: its two extra frames would give the pre-load a head start on the
        // tap.
        game.Start(HomeScene.SceneName);

        game.Tap(Tab(3)).StepSeconds(0.5f);
        game.Tap(Tab(1)).StepSeconds(0.5f);
        game.Tap(Tab(3)).StepSeconds(0.5f);

        Assert.Equal(1, built);
        var holder = game.Get("Canvas/scroll/pages/album");
        Assert.Equal("albumPage", holder.GetChild(0).Name);
        Assert.Equal(1, holder.ChildCount);
    }

    [Fact]
    public void The_milestone_and_album_pages_are_loaded_once_and_the_award_dialog_can_lead_to_the_album_tab()
    {
        Open().StepSeconds(0.3f);
        var milestone = game.Get("Canvas/scroll/pages/milestone");
        var album = game.Get("Canvas/scroll/pages/album");
        // Assert.Single returns the only child, so this line checks both that the page was loaded
        // once and that it is the right kind of page.
        Assert.NotNull(Assert.Single(milestone.Children).GetComponent<G1_ZOMIR_Milestone>());
        Assert.NotNull(Assert.Single(album.Children).GetComponent<G1_ZOMIR_Album>());

        game.Tap(Tab(2)).StepSeconds(0.5f);
        game.Tap(Tab(1)).StepSeconds(0.5f);
        game.Tap(Tab(2)).StepSeconds(0.5f);
        Assert.Single(milestone.Children);
        Assert.Equal(2, Scroll.currentPage);

        // the award dialog's album button, opened from the milestone page
        HomeAlbumTab.open();
        game.StepSeconds(0.5f);
        AssertSelected(3);
        Assert.Equal(3, Scroll.currentPage);
        Assert.Single(album.Children);
    }

    [Fact]
    public void The_milestone_and_album_pages_load_into_their_holders_once()
    {
        Open().StepSeconds(0.2f);
        game.Tap(Tab(2)).StepSeconds(0.5f);
        game.Tap(Tab(3)).StepSeconds(0.5f);
        game.Tap(Tab(2)).StepSeconds(0.5f);

        Assert.DoesNotContain(ResMgr.MissingResource, game.Log);
        Assert.Equal("milestore", game.Get("Canvas/scroll/pages/milestone").GetChild(0).Name);
        Assert.Equal(1, game.Get("Canvas/scroll/pages/milestone").ChildCount);
        Assert.Equal("albumPage", game.Get("Canvas/scroll/pages/album").GetChild(0).Name);
        Assert.Equal(2, Home.selectedTab);
    }

    [Fact]
    public void Two_fast_taps_on_play_load_the_play_scene_once()
    {
        int built = 0;
        // A bare scene stands in for the play screen, and its builder counts how often the scene
        // is really built.
        game.Host.Scenes.Register(G1_ZOMIR_Home.PlayScene, scene => { built++; scene.CreateNode("Canvas"); });
        var masks = new List<bool>();
        Open();
        // Added after Open, so only events raised by leaving home are recorded; the list must end
        // as a single true.
        EventCenter.GetInstance().AddEventListener<bool>("ZOMIR_TRANSFORM", masks.Add);

        var play = game.Get("Canvas/scroll/pages/home/playBtn");
        game.Tap(play).Tap(play);
        // The five frames after the switch give a second load, had the second tap queued one, time
        // to show up in the counts.
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == G1_ZOMIR_Home.PlayScene).Step(5);

        Assert.Equal(1, built);
        Assert.Equal([true], masks);
        Assert.Single(game.Log, l => l == G1_ZOMIR_Home.SceneSwitchDone);
    }

    [Fact]
    public void While_the_player_plays_the_pictures_home_showed_stay_held_so_the_way_back_needs_no_loading()
    {
        game.Host.Scenes.Register(G1_ZOMIR_Home.PlayScene, scene => scene.CreateNode("Canvas"));
        Open().Step(30);
        var shown = new HashSet<int>();
        // Walks the whole tree without looking at ActiveSelf, so pictures on hidden nodes count
        // too. The set keeps one entry per texture handle, however many images share it.
        void Collect(Node n)
        {
            if (n.GetComponent<Image>()?.Texture is { Handle.IsValid: true } t) shown.Add(t.Handle.Id);
            for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i));
        }
        foreach (Node root in game.Host.Scenes.ActiveScene.Roots) Collect(root);
        // Guards the final check: with few or no pictures collected, the comparison with the held
        // ones would pass without proving anything.
        Assert.True(shown.Count > 20, $"home shows only {shown.Count} pictures");

        game.Tap("Canvas/scroll/pages/home/playBtn");
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == G1_ZOMIR_Home.PlayScene).Step(2);
        game.Host.Render(); // the first frame drawn tells the backend what the screens hold
        var render = (HeadlessRenderBackend)game.Host.Services.Render;
        Assert.True(render.PicturesHeldTold > 0);
        // Only pictures that home showed and that are no longer held would remain here; the
        // backend may hold others besides.
        Assert.Empty(shown.Except(render.HeldPictures));
    }

    [Fact]
    public void A_drag_lets_go_on_the_nearest_page_at_once_and_selects_its_tab()
    {
        Open();

        // from the home page 450 units to the left: 0.333 + 450 / 2160 = 0.541, nearest 0.666
        Drag(600, 600, -50, 1, 9);
        // Read straight after the release, with no waiting, because a drag must snap at once,
        // unlike a tapped tab, which scrolls over time.
        Assert.Equal(2, Scroll.currentPage);
        Assert.Equal(0.666f, Scroll.horizontalNormalizedPosition, 2);
        AssertSelected(2);
        Assert.Equal("zhuye_2", Tab(1).GetChildByName("anima")!.GetComponent<SkeletonAnimation>()!.CurrentAnimation);
        Assert.Equal("jiangbei_1", Tab(2).GetChildByName("anima")!.GetComponent<SkeletonAnimation>()!.CurrentAnimation);
    }

    [Fact]
    public void After_a_swipe_to_the_shop_page_the_home_tab_leads_home_again()
    {
        Open();
        // 450 units to the right: 0.333 - 450 / 2160 = 0.125, which is nearer to 0 than to 0.333.
        // A swipe can therefore select the shop tab, although tapping that tab does not.
        Drag(200, 600, 50, 0, 9);
        Assert.Equal(0, Scroll.currentPage);
        AssertSelected(0);

        game.Tap(Tab(1)).StepSeconds(0.8f);
        Assert.Equal(1, Scroll.currentPage);
        AssertSelected(1);
    }

    [Theory]
    [InlineData(3, 50f, 3f, 2)] // mostly sideways on the album's list: back to the milestone page
    [InlineData(3, -3f, -40f, 3)] // mostly upwards: the list scrolls, the page stays
    [InlineData(2, -50f, -3f, 3)] // sideways on the milestone list: on to the album
    public void On_the_album_and_milestone_pages_a_drag_turns_the_page_or_scrolls_its_list_by_its_direction(int tab, float dx, float dy, int page)
    {
        Open().StepSeconds(0.3f);
        G1_ZOMIR_Global.setLocal(G1_ZOMIR_DiaBase.AlbumTipsFirstShow, "true"); // the album's first-visit tips seen
        game.Tap(Tab(tab)).StepSeconds(1.5f);
        ScrollView list = game.Get("Canvas/scroll/pages/" + (tab == 3 ? "album" : "milestone")).GetChild(0).GetComponentInChildren<ScrollView>()!;
        float before = list.Offset;

        Drag(360, 700, dx, dy, 9);
        game.StepSeconds(0.5f);

        Assert.Equal(page, Scroll.currentPage);
        AssertSelected(page);
        // If the page stayed, the drag must have moved the list; if the page turned, the list must
        // not have moved along with it.
        if (page == tab) Assert.NotEqual(before, list.Offset);
        else Assert.Equal(before, list.Offset, 1);
    }

    /// <summary>A press at (x, y), <paramref name="steps"/> moves of (dx, dy) one frame apart, a release.</summary>
    private void Drag(float x, float y, float dx, float dy, int steps)
    {
        // Press, moves and release each get a frame of their own, so the game sees a gradual drag.
        // Positions are counted from the starting point: 9 steps of -50 from x = 600 end at x =
        // 150.
        game.Input.Press(x, y);
        game.Step();
        for (int i = 1; i <= steps; i++)
        {
            game.Input.Move(x + dx * i, y + dy * i);
            game.Step();
        }
        game.Input.Release();
        game.Step();
    }

    /// <summary>
    /// 0.5 is the close case: it lies 0.167 from 0.333 but 0.166 from 0.666, so page 2 wins. Values
    /// below 0 or above 1, as when dragged past an end, give the first or last page.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(0.1f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.9f, 3)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.4f, 3)]
    public void The_snap_picks_the_nearest_page_position(float p, int page) =>
        Assert.Equal(page, G1_ZOMIR_ScrollPage.nearestIndex(G1_ZOMIR_ScrollPage.PagePositions, p));

    /// <summary>
    /// Uses its own positions 0, 0.5 and 1, since 0.25 and 0.75 are exact in floating point and so
    /// make true ties.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.75f, 1)]
    public void A_snap_exactly_halfway_goes_to_the_lower_index(float p, int page) =>
        Assert.Equal(page, G1_ZOMIR_ScrollPage.nearestIndex([0f, 0.5f, 1f], p));

    [Fact]
    public void The_bird_crosses_in_eighteen_seconds_and_comes_back_within_three()
    {
        Open();
        var niao = game.Get("Canvas/scroll/pages/home/niao");
        Assert.InRange(niao.X, 590f, 600f);

        game.StepSeconds(9f);
        Assert.InRange(niao.X, -450f, 0f);
        // 9 + 9.1 = 18.1 s, just past the crossing time, so the bird must be at the far left end.
        // The next 3.1 s cover the return in the same way.
        game.StepSeconds(9.1f);
        Assert.Equal(-600f, niao.X, 1);
        game.StepSeconds(3.1f);
        Assert.InRange(niao.X, 400f, 600f);
    }

    [Fact]
    public void A_tab_under_the_pointer_shows_its_highlight_and_the_selected_tab_keeps_its_own_look()
    {
        Open();
        game.StepSeconds(1f);
        Rect r = Tab(2).WorldBounds;
        game.Input.Move(r.X + r.Width / 2, r.Y + r.Height / 2);
        game.Step();
        game.Input.Move(r.X + r.Width / 2 + 2, r.Y + r.Height / 2);
        game.Step(2);
        Assert.Same(Tab(2), game.Host.Input.Hovered);
        Assert.True(Tab(2).GetChildByName(HomeNavigation.HoverName)!.ActiveSelf);

        // The pointer moves from tab 2 to the selected tab, so the loop below checks two things:
        // tab 2 drops its highlight, and the selected tab shows none although it is the hovered
        // node.
        Rect selected = Tab(1).WorldBounds;
        game.Input.Move(selected.X + selected.Width / 2, selected.Y + selected.Height / 2);
        game.Step(2);
        Assert.Same(Tab(1), game.Host.Input.Hovered);
        for (int i = 0; i < 4; i++) Assert.False(Tab(i).GetChildByName(HomeNavigation.HoverName)!.ActiveSelf);
    }
}
