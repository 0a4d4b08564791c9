/*
 * Leads the game through its screens and dialogs and, at each stop, asks ScreenLayout.Problems for
 * layout faults, which AssertClean turns into a failure. The home, play and record tests tap nodes
 * by path, so each step relies on the one before having opened or closed its dialog. The result
 * pages and single dialogs are opened through PageScene instead, after the static level state has
 * been set. The waits matter: a check sees the screen only as it stands at that moment.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Pages;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Layout;

/// <summary>
/// The screens and dialogs a player meets, in both languages: no toast, title ribbon, coin counter or button
/// covers another or leaves the design area, and one coin counter at most is on screen.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Reports all faults of the stop in one message, with the name of the stop in front, since one
    /// test makes many checks.
    /// </summary>
    private static void AssertClean(GameHost game, string where)
    {
        List<string> faults = ScreenLayout.Problems(game.Host);
        Assert.True(faults.Count == 0, where + ": " + string.Join("; ", faults));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_home_screen_its_tabs_its_settings_and_its_toasts(string lang)
    {
        using var game = new GameHost(realStore: true, language: lang);
        // Stored before the start, so that the home screen comes up for a player at level 12.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "12");
        game.Start(HomeScene.SceneName);
        game.StepSeconds(2f);
        AssertClean(game, "home");

        // The album comes last because the purchase dialog below is opened from its page.
        foreach (string tab in new[] { "tab0", "tab2", "album" })
        {
            game.Tap("Canvas/navigaBar/naviga/" + tab);
            game.StepSeconds(1.5f);
            AssertClean(game, "home tab " + tab);
            // The tips dialog may or may not come up; if it does, it is closed so that it does not
            // take the next taps.
            if (game.Find("Canvas/albumTipsDia") is { } tips)
            {
                game.Tap(tips.Find("panel/ok")!);
                game.StepSeconds(1f);
            }
        }
        // The purchase dialog over the album page: its counter under the panel, clear of the tab bar.
        var album = game.Get("Canvas/scroll/pages/album/albumPage").GetComponent<G1_ZOMIR_Album>()!;
        // Card 3 is one that is still to be bought, so tapping it opens the purchase dialog.
        Node onSale = album.Cards.First(c => c.data!.id == 3).Node;
        game.Tap(onSale);
        game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") is not null, 30, "purchase dialog");
        game.StepSeconds(1f);
        AssertClean(game, "purchase dialog");
        game.Tap("Canvas/unlockAlbumDia/panel/close");
        game.StepSeconds(1f);
        // Back to the home tab, where the settings button tapped further down is found.
        game.Tap("Canvas/navigaBar/naviga/tab1");
        game.StepSeconds(1.5f);
        // The toast is raised directly, in the language under test. It is checked after 0.6
        // seconds, while it is up, and the 3 seconds that follow let it go before the settings
        // open.
        CommonSimpleTool.ShowToast(G1_ZOMIR_I18nText("toast_jqqd"));
        game.StepSeconds(0.6f);
        AssertClean(game, "home with a toast");
        game.StepSeconds(3f);

        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepSeconds(1f);
        AssertClean(game, "settings from home");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_play_screen_and_its_dialogs(string lang)
    {
        using var game = PlayFixture.StartAtLevel(9, 6, language: lang);
        // Two tutorials seen: the settings offer the prop list, and it has rows.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_BOMB, "true");
        // Both flags are set before the pause button is tapped, so the settings find them when
        // they open.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_SOIL, "true");
        game.StepSeconds(1f);
        AssertClean(game, "play");

        game.Tap("Canvas/topUI/pause");
        game.StepSeconds(1f);
        AssertClean(game, "settings in play");
        game.Tap("Canvas/setting/panel/propShow");
        game.StepSeconds(1f);
        AssertClean(game, "prop list");
        game.Tap("Canvas/propListShow/panel/ok");
        game.StepSeconds(1f);
        // Opening the list closed the settings; closing the list resumes the level.
        Assert.Null(game.Find("Canvas/setting"));

        game.Tap("Canvas/bottomUI/wrap/next");
        game.StepSeconds(1f);
        AssertClean(game, "skip dialog");
        // Cancel keeps the level going, so the hint button is still there for the last step.
        game.Tap("Canvas/jumpDia/panel/cancel");
        game.StepSeconds(1.5f);

        // Adding the negative of the balance brings it to exactly 0: with 150 coins, 150 - 150.
        // The event then tells the coin counters to update.
        G1_ZOMIR_CoinMgr.add(-G1_ZOMIR_CoinMgr.getVal());
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
        game.StepSeconds(0.5f);
        // With no coins to pay for it, the hint opens the free coins dialog along with a toast;
        // the short wait checks both while the toast still shows.
        game.Tap("Canvas/bottomUI/wrap/hint");
        game.StepSeconds(0.7f);
        Assert.NotNull(game.Find("Canvas/getFreeAward"));
        AssertClean(game, "free coins with the toast");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_result_pages_and_the_award_over_the_win_page(string lang)
    {
        using var page = new PageScene(lang);
        G1_ZOMIR_Global.addLevel(6);
        G1_ZOMIR_Global.curLevel = 7;
        // The win page gets its goals and stars from static state, so all of it is set before the
        // page opens. 25 stars lie past the goals 10 and 20 and short of 30.
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { starGoal = [10, 20, 30], time = 100 };
        G1_ZOMIR_Global.curLevelStar = 25;
        G1_ZOMIR_Global.propCoinAward = 6;
        Node win = page.Open("winPage");
        // The buttons come in late, and ScreenLayout passes over nodes that are inactive or nearly
        // transparent; an earlier check would miss them.
        page.Game.StepUntil(() => win.Find("panel/btns") is { ActiveSelf: true, Opacity: >= 1f }, 600, "buttons shown");
        AssertClean(page.Game, "win page");

        // Opened with the win page still beneath: coin counters are counted over the whole canvas
        // and ribbons compared across layers, so the two pages are held to the rules together.
        page.Open("getAwardDia");
        page.Game.StepSeconds(1f);
        AssertClean(page.Game, "award over the win page");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void The_other_ways_to_play_and_the_record_pages_from_home(string lang)
    {
        using var game = new GameHost(realStore: true, language: lang);
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "12");
        game.Start(HomeScene.SceneName);
        game.StepSeconds(2f);
        // Each dialog is closed before the next button is tapped, since both buttons are on the
        // home page underneath.
        foreach ((string button, string dialog) in new[] { ("relaxBtn", ScreenNames.RelaxChoice), ("dailyBtn", ScreenNames.Daily) })
        {
            game.Tap("Canvas/scroll/pages/home/" + button);
            game.StepSeconds(1.2f);
            AssertClean(game, dialog);
            game.Tap("Canvas/" + dialog + "/panel/close");
            game.StepSeconds(1f);
        }

        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepSeconds(1f);
        // The second round taps a button in the settings again, so the settings must be on screen
        // once the first page has closed.
        foreach ((string button, string page) in new[] { ("stats", ScreenNames.Statistics), ("about", ScreenNames.About) })
        {
            game.Tap("Canvas/setting/panel/" + button);
            game.StepSeconds(1.2f);
            AssertClean(game, page);
            // Only the statistics page has a reset question. It is cancelled, which leaves the
            // page open for its close button below.
            if (page == ScreenNames.Statistics)
            {
                game.Tap("Canvas/" + page + "/panel/reset");
                game.StepSeconds(1f);
                AssertClean(game, "reset question");
                game.Tap("Canvas/" + ScreenNames.ResetConfirm + "/panel/cancel");
                game.StepSeconds(1f);
            }
            game.Tap("Canvas/" + page + "/panel/close");
            game.StepSeconds(1f);
        }
    }

    [Theory]
    [InlineData("en", "revivePage")]
    [InlineData("zh", "revivePage")]
    [InlineData("en", "failPage")]
    [InlineData("zh", "failPage")]
    [InlineData("en", "getFreeAward")]
    [InlineData("zh", "getFreeAward")]
    public void A_dialog_on_its_own(string lang, string dialog)
    {
        // The scene comes first, then the level and its goals, and the dialog last, so that it
        // opens with that state in place.
        using var page = new PageScene(lang);
        G1_ZOMIR_Global.curLevel = 4;
        G1_ZOMIR_LevelAiStore.curConfig = new G1_ZOMIR_LevelAi.levelConfig { starGoal = [10, 20, 30], time = 100 };
        page.Open(dialog);
        page.Game.StepSeconds(1f);
        AssertClean(page.Game, dialog);
    }

    /// <summary>
    /// Looks the text up at the time of the call, so it must be called after the game has started
    /// with its language.
    /// </summary>
    private static string G1_ZOMIR_I18nText(string key) => PairLink.Game.I18n.G1_ZOMIR_i18nMgr.getString(key);
}
