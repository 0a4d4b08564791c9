/*
 * Changes the language while screens and dialogs are open, then reads the labels on show to find
 * any left in the old one. Tests bring up a home page, play mode, gallery scene or dialog, switch
 * by tapping the settings or by calling chooseLanguage, step two frames and call AssertAllIn. That
 * walks the active scene through Collect, judges each text with Stale and reports offenders by
 * PathOf. Only active nodes are read, so a page has to be showing when the check runs.
 */
using System.Text.RegularExpressions;
using PairLink.Engine;
using PairLink.Game.I18n;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Pages;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.I18n;

/// <summary>
/// A language chosen while screens and dialogs are open reaches every text on them at once, both ways: the
/// labels of every live screen are read after the change and none may still be in the other language.
/// </summary>
public sealed partial class LanguageSwitchTests
{
    public static TheoryData<string, string> Ways => new() { { "zh", "en" }, { "en", "zh" } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Home_its_kept_pages_and_the_settings_follow_the_language_chosen_in_the_settings(string from, string to)
    {
        using var game = new GameHost(realStore: true, language: from);
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.LEVEL, "12");
        game.Start(HomeScene.SceneName).StepSeconds(2f);
        // Every page of the home screen loaded once, so all of them are alive under the settings.
        foreach (string tab in new[] { "tab2", "album", "tab1" })
        {
            game.Tap("Canvas/navigaBar/naviga/" + tab).StepSeconds(1.5f);
            // The album tips may or may not open over the page; when they do, they are closed so
            // that the next tab can be tapped.
            if (game.Find("Canvas/albumTipsDia") is { } tips) game.Tap(tips.Find("panel/ok")!).StepSeconds(1f);
        }
        game.Tap("Canvas/scroll/pages/home/settingBtn").StepSeconds(1f);

        game.Tap(game.Get("Canvas/setting/panel/language/" + to)).Step(2);
        Assert.Equal(to, G1_ZOMIR_i18nMgr.language);
        AssertAllIn(game, to, "home under the settings");

        game.Tap(game.Get("Canvas/setting/panel/close")).StepSeconds(1f);
        // The pages hidden during the first check are read here, each while its own tab is
        // showing.
        foreach (string tab in new[] { "tab2", "album", "tab1" })
        {
            game.Tap("Canvas/navigaBar/naviga/" + tab).StepSeconds(1.5f);
            AssertAllIn(game, to, "home tab " + tab);
        }
    }

    public static TheoryData<string, string, string> PlayWays => new()
    {
        { "level", "zh", "en" }, { "level", "en", "zh" },
        { "relax", "zh", "en" }, { "relax", "en", "zh" },
        { "daily", "zh", "en" }, { "daily", "en", "zh" },
    };

    [Theory]
    [MemberData(nameof(PlayWays))]
    public void The_play_screen_follows_the_language_chosen_in_its_pause_menu(string mode, string from, string to)
    {
        using GameHost game = mode == "level" ? PlayFixture.StartAtLevel(9, 6, language: from) : StartMode(mode, from);
        game.StepSeconds(1f);
        game.Tap("Canvas/topUI/pause").StepSeconds(1f);
        game.Tap(game.Get("Canvas/setting/panel/language/" + to)).Step(2);
        AssertAllIn(game, to, mode + " under the pause menu");
        game.Tap(game.Get("Canvas/setting/panel/close")).StepSeconds(1f);
        // Checked again with the menu gone, to catch text that is written anew when play resumes.
        AssertAllIn(game, to, mode + " after the pause menu");
    }

    /// <summary>
    /// The caller owns the returned game and disposes it.
    /// </summary>
    private static GameHost StartMode(string mode, string language)
    {
        var game = new GameHost(seed: 7, realStore: true, language: language);
        game.Start(PlayScene.SceneName, maxFrames: 5);
        // Any mode other than "relax" is played as the daily one. The fixed date keeps the test
        // independent of the day it runs on.
        if (mode == "relax") PlayMode.ChooseRelax(6, 10, false);
        else PlayMode.ChooseDaily(new DateOnly(2027, 1, 1));
        // Until the controller exists the first half is false and the wait goes on; only then is
        // the stage's opacity read.
        game.StepUntil(() => G1_ZOMIR_Game.onCanvas()?.linkConfig is not null && G1_ZOMIR_Game.onCanvas()!.stage.Opacity >= 1f, 600, "the board");
        // The mode was chosen after the scene had started, so the board is restarted to be dealt
        // in that mode.
        G1_ZOMIR_Game.onCanvas()!.restartGame();
        game.StepSeconds(2f);
        return game;
    }

    /// <summary>The development scenes that open each page and dialog in a state a player meets.</summary>
    public static TheoryData<string, string, string> GalleryScenes()
    {
        string[] scenes =
        [
            "pages_gallery_win0", "pages_gallery_win3", "pages_gallery_fail", "pages_gallery_revive", "pages_gallery_award_coin",
            "pages_gallery_award_prop", "pages_gallery_award_album", "pages_gallery_free", "pages_gallery_jump",
            "pages_gallery_proplist", "pages_gallery_proplist_empty", "pages_gallery_albumtips",
            AlbumGalleryScene.Album, AlbumGalleryScene.Unlock, AlbumGalleryScene.Milestone, AlbumGalleryScene.Claim,
        ];
        var data = new TheoryData<string, string, string>();
        // Each scene is paired with both directions: 16 scenes give 32 cases.
        foreach (string scene in scenes)
            foreach ((string from, string to) in new[] { ("zh", "en"), ("en", "zh") })
                data.Add(scene, from, to);
        return data;
    }

    [Theory]
    [MemberData(nameof(GalleryScenes))]
    public void An_open_page_follows_a_change_of_language(string scene, string from, string to)
    {
        using var game = new GameHost(realStore: true, language: from);
        game.Start(scene).StepSeconds(5f);
        G1_ZOMIR_i18nMgr.chooseLanguage(to);
        game.Step(2);
        AssertAllIn(game, to, scene);
    }

    public static TheoryData<string, string, string> Dialogs()
    {
        string[] names =
        [
            ScreenNames.Setting, ScreenNames.Statistics, ScreenNames.ResetConfirm, ScreenNames.About, ScreenNames.RelaxChoice,
            ScreenNames.Daily, ScreenNames.FreeCoins, ScreenNames.RevivePage,
        ];
        var data = new TheoryData<string, string, string>();
        foreach (string name in names)
            foreach ((string from, string to) in new[] { ("zh", "en"), ("en", "zh") })
                data.Add(name, from, to);
        return data;
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void An_open_dialog_follows_a_change_of_language(string name, string from, string to)
    {
        using var page = new PageScene(from);
        page.Open(name);
        page.Game.StepSeconds(1f);
        G1_ZOMIR_i18nMgr.chooseLanguage(to);
        page.Game.Step(2);
        AssertAllIn(page.Game, to, name);
    }

    // ---- reading the screen ----

    /// <summary>Latin words that are the same in both languages: the game's name, the licences, the language's own name.</summary>
    private static readonly HashSet<string> SameInBoth = ["PairLink", "MIT", "SIL", "English"];

    /// <summary>
    /// Runs of one or two letters do not count: "2 h 3 min" yields only "min".
    /// </summary>
    [GeneratedRegex("[A-Za-z]{3,}")]
    private static partial Regex LatinWord();

    /// <summary>
    /// Covers Chinese punctuation and full-width forms as well as ideographs, so a single
    /// full-width comma left in an English text is found.
    /// </summary>
    [GeneratedRegex("[\u3000-\u303F\u4E00-\u9FFF\uFF00-\uFFEF]")]
    private static partial Regex ChineseCharacter();

    /// <summary>Fails with the path and text of every shown label still in the language before <paramref name="language"/>.</summary>
    private static void AssertAllIn(GameHost game, string language, string where)
    {
        // All stale labels are gathered before failing, so one run names every one of them.
        var stale = new List<string>();
        foreach (Node root in game.Host.Scenes.ActiveScene.Roots) Collect(root, language, stale);
        Assert.True(stale.Count == 0, where + ": labels not in " + language + ": " + string.Join(" | ", stale));
    }

    /// <summary>
    /// Walks the tree depth first. On the about page, the children of panel/scroll/content are left
    /// out with everything below them, except "credits", which is still read.
    /// </summary>
    private static void Collect(Node node, string language, List<string> stale)
    {
        // An inactive node ends the walk for its whole subtree, whatever its children's own flags
        // say.
        if (!node.ActiveSelf) return;
        // The licence texts of the about page are the English their authors wrote, in both languages.
        if (node.Parent is { Name: "content" } list && list.Parent?.Parent?.Parent?.Name == ScreenNames.About && node.Name != "credits") return;
        if (node.GetComponent<Label>() is { Enabled: true, Text.Length: > 0 } label && Stale(label.Text, language))
            stale.Add(PathOf(node) + " = \"" + label.Text + "\"");
        foreach (Node child in node.Children) Collect(child, language, stale);
    }

    /// <summary>
    /// In English, any Chinese character makes a text stale unless the whole text is "中文". In
    /// Chinese, one Latin word outside SameInBoth is enough: "PairLink 12" passes and "Level 12"
    /// does not. The set is case-sensitive, so "pairlink" would be stale too.
    /// </summary>
    private static bool Stale(string text, string language) =>
        language == "en"
            ? text != "中文" && ChineseCharacter().IsMatch(text)
            : LatinWord().Matches(text).Any(m => !SameInBoth.Contains(m.Value));

    /// <summary>
    /// Builds the path from the root down, such as "Canvas/setting/panel", in the form the tests
    /// use to find nodes.
    /// </summary>
    private static string PathOf(Node node) => node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;
}
