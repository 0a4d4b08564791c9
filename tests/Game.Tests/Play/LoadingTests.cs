/*
 * Runs the program from its loading scene and checks the start-up on the first frame, the
 * hand-over to level 1 or the home screen, and the drawing order of toasts. For a new player the
 * play scene loads while the loading screen still covers it, so scene name and isCovering are both
 * needed to tell whether loading is over. Level 1 is tried with a tap and a key beneath that
 * cover, then again with a tap once it is gone.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Tests.Play;

/// <summary>The loading scene: start-up on its first frame, the logo by language, the bar before the next scene.</summary>
public sealed class LoadingTests
{
    [Theory]
    [InlineData("zh", "cn_logo")]
    [InlineData("en", "en_logo")]
    public void The_first_frame_runs_the_start_up_and_shows_the_logo_of_the_language(string language, string skin)
    {
        // Exactly one frame is stepped, so whatever is asserted below must happen on it.
        using var game = new GameHost(language: language).Start().Step();
        var loading = game.Get("Canvas").GetComponent<G1_ZOMIR_Loading>()!;
        Assert.True(GameStartUp.isDone);
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(skin, loading.logo.Skin);
        Assert.Equal("animation", loading.logo.CurrentAnimation);
        int date = game.Log.ToList().IndexOf("最后日期:v20220714 07:14");
        int lang = game.Log.ToList().IndexOf("---lang：" + language);
        // IndexOf gives -1 for a missing line, hence the check on the date; a missing language
        // line fails the comparison. The date must be logged before the language.
        Assert.True(date >= 0 && lang > date);
    }

    [Fact]
    public void Level_1_sets_up_beneath_the_bar_shows_only_once_it_is_full_takes_the_first_tap_then_and_hears_the_music_after_1_5_seconds()
    {
        var audio = new HeadlessAudio();
        using var game = new GameHost(audio: audio).Start();
        var loading = game.Get("Canvas").GetComponent<G1_ZOMIR_Loading>()!;
        float lastFillDrawn = -1;
        bool tappedUnder = false, escapedUnder = false;
        // The loop goes on while the cover stands, even though the play scene is already active.
        // The 600 frames are only a limit against hanging.
        for (int frame = 0; frame < 600 && (game.Host.Scenes.ActiveScene.Name == LoadingScene.SceneName || G1_ZOMIR_Loading.isCovering()); frame++)
        {
            // Read before the step, so that after the loop it holds the fill of the last frame
            // that still had the bar.
            lastFillDrawn = loading.bar.FillAmount;
            G1_ZOMIR_Game? under = game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName ? PlayFixture.Controller(game) : null;
            // The tap waits until the level is complete under the cover, so that only the cover
            // can be what stops it.
            if (under != null && !tappedUnder && under.stage.Opacity >= 1f && PlayFixture.Tiles(under).Count == 16)
            {
                // The board stands beneath the bar, but neither a tap nor a key reaches it yet.
                Assert.True(loading.bar.FillAmount < 1f);
                game.Tap(guidedTile(under).Node);
                Assert.Null(under.lastclick);
                tappedUnder = true;
                continue;
            }
            if (under != null && tappedUnder && !escapedUnder)
            {
                // Pressed on a later pass than the tap. Had it reached the level, the settings
                // page checked for below would be open.
                game.Input.PressKey(Key.Escape);
                escapedUnder = true;
            }
            game.Step();
        }
        Assert.True(tappedUnder && escapedUnder);
        Assert.Equal(1f, lastFillDrawn);
        Assert.True(loading.FillEnded);
        Assert.Equal(G1_ZOMIR_Loading.GameScene, loading.JumpScene);
        Assert.Null(game.Find("Canvas/setting"));

        // The first frame without the bar shows level 1 whole, and it takes a tap at once.
        var play = PlayFixture.Controller(game);
        Assert.Equal(1f, play.stage.Opacity);
        Assert.Equal(16, PlayFixture.Tiles(play).Count);
        G1_ZOMIR_LinkItem first = guidedTile(play);
        game.Tap(first.Node);
        Assert.Same(first, play.lastclick);

        // The music has not started when the cover goes; it starts once, within the next 1.5 s.
        Assert.Equal(0, PlayFixture.Played(audio, "bg"));
        game.StepSeconds(1.5f);
        Assert.Equal(1, PlayFixture.Played(audio, "bg"));
    }

    [Fact]
    public void A_toast_shown_while_loading_stays_above_the_loading_screen_once_it_covers_the_level()
    {
        using var game = new GameHost().Start();
        // Shown before the cover exists, so the toast layer must keep its place above something
        // added later.
        CommonSimpleTool.ShowToast("toast");
        game.StepUntil(G1_ZOMIR_Loading.isCovering, 120, "the loading screen covering the level");
        game.Step();
        Node cover = game.Host.Scenes.Persistent.Find(G1_ZOMIR_Loading.CoverName)!;
        // Climbs to the topmost node, because sibling indexes can only be compared between nodes
        // of one parent. The higher index is drawn later, and so on top.
        Node overlay = CanvasDontDestory.GetInstance().GetCanvas();
        while (overlay.Parent != null) overlay = overlay.Parent;
        Assert.True(overlay.ActiveInHierarchy);
        Assert.True(overlay.SiblingIndex > cover.SiblingIndex, "the toasts' layer is drawn beneath the loading screen");
    }

    /// <summary>
    /// The first tile with the picture the guide asks for at its current step.
    /// </summary>
    private static G1_ZOMIR_LinkItem guidedTile(G1_ZOMIR_Game play) =>
        PlayFixture.Tiles(play).First(t => t.code == play.guidePath[play.level1GuideIndex]);

    [Fact]
    public void A_player_past_level_1_lands_on_the_home_screen()
    {
        using var game = new GameHost();
        // Saved before Start, since the loading scene picks the next scene from the stored level.
        G1_ZOMIR_Global.setLinkLocal(localKey.LEVEL, "5");
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == G1_ZOMIR_Loading.HomeScene, 600, "home scene");
    }
}
