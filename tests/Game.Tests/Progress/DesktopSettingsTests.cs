/*
 * Runs the game headless and works the settings dialog by taps and presses, checking the screen,
 * the device and the stored preferences after each step. Each test that needs the dialog steps
 * until the play scene and its board are up, then calls OpenSettings, which returns the panel
 * whose parts are looked up by name. Language and audio state are statics, so the checks read them
 * there and not through the host. The language test alone uses a real store, in one folder that
 * three hosts open in turn.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Play;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Progress;

/// <summary>The settings dialog on a desktop: the language, the volumes, full screen, and no vibration where nothing vibrates.</summary>
public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Goes through pauseClick, so a level must already be on the canvas. The node existing is only
    /// the first sign of the dialog; another 1.5 seconds pass before the panel is handed out for
    /// tapping.
    /// </summary>
    private static Node OpenSettings(GameHost game)
    {
        G1_ZOMIR_Game.onCanvas()!.pauseClick();
        game.StepUntil(() => game.Find("Canvas/setting") != null, 60, "settings");
        game.StepSeconds(1.5f);
        return game.Get("Canvas/setting/panel");
    }

    [Fact]
    public void The_language_chosen_in_the_settings_shows_at_once_and_at_the_next_start_unless_the_run_forces_another()
    {
        // Declared outside the three host blocks so that it outlives them: each host is disposed
        // before the next one opens the same folder.
        using var data = new TempFolder();
        using (var game = new GameHost(realStore: true, dataFolder: data.Path, language: "en"))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "level 1");
            PlayFixture.WaitForBoard(game);
            G1_ZOMIR_Game play = PlayFixture.Controller(game);
            Assert.Equal("Level 1", play.levelLab.Text);
            Node panel = OpenSettings(game);
            Assert.Equal("Settings", panel.Find("title")!.GetComponentInChildren<Label>()!.Text);
            Assert.Equal(Theme.PrimaryButton.Face.Fill, panel.Find("language/en")!.GetComponent<Image>()!.Color);

            // The dialog is not reopened: the nodes found before the tap must carry the new
            // language one step later, as must the level label behind them and the window title.
            game.Tap(panel.Find("language/zh")!);
            game.Step();
            Assert.Equal("zh", G1_ZOMIR_i18nMgr.language);
            Assert.Equal("设置", panel.Find("title")!.GetComponentInChildren<Label>()!.Text);
            Assert.Equal("第1关", play.levelLab.Text);
            Assert.Equal("配对连线", game.Device.Title);
            Assert.Equal(Theme.PrimaryButton.Face.Fill, panel.Find("language/zh")!.GetComponent<Image>()!.Color);
            Assert.Equal(Theme.QuietButton.Face.Fill, panel.Find("language/en")!.GetComponent<Image>()!.Color);
        }
        // This host asks for "en" again, so "zh" can only come from the stored choice.
        using (var game = new GameHost(realStore: true, dataFolder: data.Path, language: "en"))
        {
            game.Start().StepUntil(() => PairLink.Game.Progress.GameStartUp.isDone, 120, "start-up");
            Assert.Equal("zh", G1_ZOMIR_i18nMgr.language);
            Assert.Equal("配对连线", game.Device.Title);
        }
        using (var game = new GameHost(realStore: true, dataFolder: data.Path, language: "en"))
        {
            // Set before Start, so the flag is in place when start-up settles the language. The
            // folder still holds "zh", which the forced "en" has to beat.
            game.Device.LanguageForced = true;
            game.Start().StepUntil(() => PairLink.Game.Progress.GameStartUp.isDone, 120, "start-up");
            Assert.Equal("en", G1_ZOMIR_i18nMgr.language);
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Vibration_shows_only_with_a_vibrator_and_full_screen_only_with_a_window(bool vibrator, bool window)
    {
        using var game = new GameHost();
        game.Device.HasVibrator = vibrator;
        game.Device.CanFullscreen = window;
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "level 1");
        PlayFixture.WaitForBoard(game);
        Node panel = OpenSettings(game);
        // The pattern holds only for a node that exists and is active, so a missing row and a
        // hidden one both count as not shown.
        Assert.Equal(vibrator, panel.Find("vibration") is { ActiveSelf: true });
        Assert.Equal(window, panel.Find("fullscreen") is { ActiveSelf: true });
        if (!window) return;
        game.Tap(panel.Find("fullscreen/switch")!);
        Assert.True(game.Device.IsFullscreen);
        Assert.True(panel.Find("fullscreen/switch/on")!.ActiveSelf);
        game.Tap(panel.Find("fullscreen/switch")!);
        Assert.False(game.Device.IsFullscreen);
    }

    [Fact]
    public void The_music_slider_sets_the_music_volume_at_once_and_stores_it_when_let_go()
    {
        using var game = new GameHost();
        game.Start();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == PlayScene.SceneName, 600, "level 1");
        PlayFixture.WaitForBoard(game);
        Node panel = OpenSettings(game);
        Node slider = panel.Find("music/volume")!;
        Rect r = slider.WorldBounds;
        // A quarter of the way along the knob's run, which keeps half a knob clear of either end.
        float knob = slider.GetComponent<Slider>()!.KnobSize / 2f;
        // Example: with a width of 200 and a knob of 40, x lies 20 + 160 × 0.25 = 60 from the left
        // edge, not 50.
        float x = r.X + knob + (r.Width - 2 * knob) * 0.25f;
        Assert.False(game.Prefs.HasKey(GlobalValue.MusicVolume));
        game.Input.Press(x, r.Y + r.Height / 2);
        game.Step();
        Assert.InRange(AudioMgr.GetInstance().musicVolume, 0.2f, 0.3f);
        Assert.Equal(1f, AudioMgr.GetInstance().soundVolume);
        // While the slider is held the volume is already applied, yet the key is still absent;
        // only the release below writes it.
        Assert.False(game.Prefs.HasKey(GlobalValue.MusicVolume));
        game.Input.Release(x, r.Y + r.Height / 2);
        game.Step();
        Assert.InRange(game.Prefs.GetFloat(GlobalValue.MusicVolume), 0.2f, 0.3f);
        Assert.False(game.Prefs.HasKey(GlobalValue.SoundVolume));
    }
}
