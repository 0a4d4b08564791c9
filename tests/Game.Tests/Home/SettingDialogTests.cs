/*
 * Drives the settings dialog by taps in a GameHost and checks the stored switches, the events
 * sent, the sounds playing and the nodes shown. Each test starts with a fresh game on its own
 * temporary folder, then opens the dialog through OpenFromHome, OpenOverLevel or its own taps. The
 * node helpers look up their targets by path at each use, so the dialog must be open before they
 * are read. The pause flag, event centre and analytics host are reached through static members, so
 * tests set or subscribe to what they need before acting.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Framework;
using PairLink.Game.Tests.Storage;

namespace PairLink.Game.Tests.Home;

/// <summary>The settings dialog over the home screen and over a level, on a real prefs.db.</summary>
// The album manager's tables are process-wide, so these scenes do not run beside other games.
public sealed class SettingDialogTests : IDisposable
{
    private static readonly string[] AudioEvents =
        [GlobalEventValue.musTogChange, GlobalEventValue.soundTogChange, GlobalEventValue.vibrateTogChange];

    private readonly TempFolder data = new();
    private readonly FakeAudio audio = new();
    /// <summary>
    /// Not readonly, because the restart test disposes this game and puts a second one in its
    /// place; Dispose then closes whichever is current.
    /// </summary>
    private GameHost game;

    public SettingDialogTests()
    {
        game = new GameHost(realStore: true, audio: audio, dataFolder: data.Path);
    }

    public void Dispose()
    {
        // The game goes first, since its store lies in the folder that is removed next.
        game.Dispose();
        data.Dispose();
    }

    private Node Dialog => game.Get("Canvas/setting");
    private G1_ZOMIR_Setting Setting => Dialog.GetComponent<G1_ZOMIR_Setting>()!;
    private Node Panel => game.Get("Canvas/setting/panel");
    private Node Switch(string row) => game.Get("Canvas/setting/panel/" + row + "/switch");
    /// <summary>
    /// Both pictures must agree: with "on" and "off" both shown, or both hidden, the row does not
    /// count as on.
    /// </summary>
    private bool ShowsOn(string row) => Switch(row).GetChildByName("on")!.ActiveSelf && !Switch(row).GetChildByName("off")!.ActiveSelf;

    private void OpenFromHome()
    {
        game.Start(HomeScene.SceneName).Step(2);
        game.Tap("Canvas/scroll/pages/home/settingBtn");
        // The wait ends as soon as the node exists; the further 1.2 seconds let the panel settle
        // before it is tapped or measured.
        game.StepUntil(() => game.Find("Canvas/setting") != null, what: "the settings dialog").StepSeconds(1.2f);
    }

    private List<string> RecordAudioEvents()
    {
        var seen = new List<string>();
        // The returned list stays live: each listener goes on adding its own event name after this
        // method returns, so callers clear it between taps.
        foreach (string name in AudioEvents)
            EventCenter.GetInstance().AddEventListener(name, () => seen.Add(name));
        return seen;
    }

    /// <summary>
    /// The music row expects its own event first and then the other two. Sound and vibration expect
    /// the same pair, so only the stored keys tell those two rows apart.
    /// </summary>
    [Theory]
    [InlineData("music", "Key_BgMusic", new[] { "musTogChange", "soundTogChange", "vibrateTogChange" })]
    [InlineData("sound", "Key_Sound", new[] { "soundTogChange", "vibrateTogChange" })]
    [InlineData("vibration", "Key_Vibrate", new[] { "soundTogChange", "vibrateTogChange" })]
    public void A_switch_flips_only_its_own_stored_key_and_sends_its_events_in_order(string row, string key, string[] events)
    {
        OpenFromHome();
        var seen = RecordAudioEvents();
        Assert.All(G1_ZOMIR_Setting.SwitchKeys, k => Assert.Equal("1", game.Prefs.GetString(k)));
        Assert.True(ShowsOn(row));

        game.Tap(Switch(row));

        Assert.Equal(events, seen);
        Assert.False(ShowsOn(row));
        // For the sound row, Key_Sound must now read "0" while Key_BgMusic and Key_Vibrate still
        // read "1".
        foreach (string k in G1_ZOMIR_Setting.SwitchKeys)
            Assert.Equal(k == key ? "0" : "1", game.Prefs.GetString(k));
        AssertIconShowsOff(row, true);

        seen.Clear();
        game.Tap(Switch(row));
        Assert.Equal(events, seen);
        Assert.True(ShowsOn(row));
        Assert.Equal("1", game.Prefs.GetString(key));
        AssertIconShowsOff(row, false);
    }

    /// <summary>A row's icon tells its switch is off: the speaker is crossed out, the other two pictures fade.</summary>
    private void AssertIconShowsOff(string row, bool off)
    {
        Image icon = game.Get("Canvas/setting/panel/" + row + "/icon").GetComponent<Image>()!;
        if (row == "sound")
        {
            Assert.Equal(1f, icon.Alpha);
            // A missing texture becomes an empty path, so it fails this assertion instead of
            // throwing on null.
            Assert.Contains(off ? "sound_off" : "sound_on", icon.Texture?.Path ?? "");
        }
        else
            Assert.Equal(off ? G1_ZOMIR_Setting.OffIconAlpha : 1f, icon.Alpha);
    }

    [Fact]
    public void Music_and_sound_go_quiet_at_once_come_back_at_once_and_stay_off_after_a_restart()
    {
        OpenFromHome();
        Assert.Equal(1, audio.Sounding("bg"));

        game.Tap(Switch("music")).Step();
        Assert.Equal(0, audio.Sounding("bg"));
        game.Tap(Switch("music")).Step();
        Assert.Equal(1, audio.Sounding("bg"));

        // music off (its click still sounds), then sound off: from then on the clicks are silent
        audio.FinishOneShots();
        game.Step();
        game.Tap(Switch("music")).Step(3);
        game.Tap(Switch("sound")).Tap(Switch("vibration")).Step(3);
        Assert.Equal(0, audio.Sounding("bg"));
        // The one click left is from the music tap; a click from the sound or vibration tap would
        // raise the count above 1.
        Assert.Equal(1, audio.Sounding("btn"));

        // a new run of the game on the same prefs.db
        game.Dispose();
        var second = new FakeAudio();
        // The shared data folder is all that carries the switches over; the new FakeAudio keeps
        // the first run's sounds out of the second run's counts.
        game = new GameHost(realStore: true, audio: second, dataFolder: data.Path);
        game.Start(HomeScene.SceneName).StepSeconds(0.5f);
        Assert.Equal(0, second.Sounding("bg"));
        Assert.False(AudioMgr.GetInstance().musicStateIsOn);
        Assert.False(AudioMgr.GetInstance().vibrateStatueIsOn);
        int taps = game.Device.VibrateCount;
        // Called directly, before the dialog has been opened in this run, so the unchanged count
        // shows that the vibration switch was restored at start-up.
        MO_Tool.vibrate();
        Assert.Equal(taps, game.Device.VibrateCount);

        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepUntil(() => game.Find("Canvas/setting") != null).StepSeconds(1.2f);
        Assert.False(ShowsOn("music"));
        Assert.False(ShowsOn("sound"));
        Assert.False(ShowsOn("vibration"));
        Assert.False(AudioMgr.GetInstance().soundStatueIsOn);
        game.Tap(Switch("music")).Step();
        Assert.Equal(1, second.Sounding("bg"));
    }

    [Fact]
    public void Opening_pauses_and_hides_the_particles_and_closing_resumes_and_brings_them_back()
    {
        var particles = new List<bool>();
        game.Start(HomeScene.SceneName).Step(2);
        EventCenter.GetInstance().AddEventListener<bool>(G1_ZOMIR_Setting.auto_hide_partic, particles.Add);
        // The flag is static, so it is cleared here; otherwise a value left from earlier could
        // satisfy the check that opening pauses.
        G1_ZOMIR_Global.isPause = false;

        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepUntil(() => game.Find("Canvas/setting") != null).StepSeconds(1.2f);
        Assert.True(G1_ZOMIR_Global.isPause);
        // once as a dialog is shown, once as the settings start
        Assert.Equal([false, false], particles);
        Assert.Equal(1f, Panel.Scale.X, 3);

        game.Tap("Canvas/setting/panel/close");
        // Checked before the 0.6 seconds in which the dialog goes away: play resumes with the tap,
        // not once the node is gone.
        Assert.False(G1_ZOMIR_Global.isPause);
        game.StepSeconds(0.6f);
        Assert.Null(game.Find("Canvas/setting"));
        // back as it closes and again as it is gone
        Assert.Equal(new[] { false, false, true, true }, particles);
    }

    [Fact]
    public void Over_home_the_level_buttons_are_hidden_and_the_prop_list_waits_for_a_met_prop()
    {
        OpenFromHome();
        foreach (string name in new[] { "continue", "restart", "home", "album", "propShow" })
            Assert.False(Panel.GetChildByName(name)!.ActiveSelf, name);
        AssertInsidePanel();

        game.Tap("Canvas/setting/panel/close").StepSeconds(0.6f);
        // This stored flag alone counts as a met prop. It is set while the dialog is closed, and
        // the list shows at the next opening.
        G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.GUIDE_FROZEN_TIME, "true");
        game.Tap("Canvas/scroll/pages/home/settingBtn");
        game.StepUntil(() => game.Find("Canvas/setting") != null).StepSeconds(1.2f);
        Assert.True(Panel.GetChildByName("propShow")!.ActiveSelf);
        AssertInsidePanel();
    }

    /// <summary>Every shown line of the dialog lies inside its panel, and the panel inside the screen.</summary>
    private void AssertInsidePanel()
    {
        Rect panel = Panel.WorldBounds;
        Assert.True(panel.Y >= 0 && panel.Y + panel.Height <= 1280, "panel off screen: " + panel);
        foreach (string name in new[] { "music", "sound", "vibration", "continue", "restart", "home", "album", "propShow" })
        {
            Node item = Panel.GetChildByName(name)!;
            // Hidden rows are skipped, so the same check serves the short dialog over home and the
            // longer one over a level.
            if (!item.ActiveSelf)
                continue;
            Rect r = item.WorldBounds;
            Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.X + r.Width <= panel.X + panel.Width && r.Y + r.Height <= panel.Y + panel.Height,
                name + " " + r + " outside " + panel);
        }
    }

    /// <summary>A level screen stand-in: the dialog's scene test needs only a canvas named as the play screen's.</summary>
    private void OpenOverLevel(RecordingHost host)
    {
        // Registered before Start, so that starting the play scene by name builds only a bare
        // canvas. With no pause button there, the dialog is opened directly through showUiPrefab.
        game.Host.Scenes.Register(G1_ZOMIR_Setting.PlayScene, scene => scene.CreateNode("Canvas").StretchToParent = true);
        game.Start(G1_ZOMIR_Setting.PlayScene);
        MO_Tool.host = host;
        G1_ZOMIR_Global.isPause = false;
        G1_ZOMIR_Global.showUiPrefab(G1_ZOMIR_Setting.PrefabName, true);
        game.StepUntil(() => game.Find("Canvas/setting") != null).StepSeconds(1.2f);
    }

    [Fact]
    public void Restart_counts_the_level_as_failed_in_analytics_only_and_resumes()
    {
        var host = new RecordingHost();
        OpenOverLevel(host);
        Assert.True(Panel.GetChildByName("restart")!.ActiveSelf);
        AssertInsidePanel();

        game.Tap("Canvas/setting/panel/restart");

        // Only the failure is recorded on this bare canvas; on the real play screen a "DotGame 1"
        // for the new level follows it.
        Assert.Equal(["DotGame 3"], host.Events);
        Assert.False(game.Prefs.HasKey(G1_ZOMIR_Global.localKey.PLAY_LEVEL));
        Assert.False(G1_ZOMIR_Global.isPause);
    }

    [Fact]
    public void Home_goes_behind_the_mask_to_the_home_scene_and_leaves_the_level_paused()
    {
        var masks = new List<bool>();
        OpenOverLevel(new RecordingHost());
        EventCenter.GetInstance().AddEventListener<bool>(G1_ZOMIR_Setting.ZOMIR_TRANSFORM, masks.Add);

        game.Tap("Canvas/setting/panel/home");
        // The mask is asked for at the tap, while the scene change is still to come; the matching
        // false arrives only around the home scene's appearance.
        Assert.Equal([true], masks);
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == HomeScene.SceneName).StepSeconds(0.3f);

        Assert.Equal([true, false], masks);
        Assert.Contains(G1_ZOMIR_Setting.SceneSwitchDone, game.Log);
        // Unlike close and restart, going home does not clear the pause flag.
        Assert.True(G1_ZOMIR_Global.isPause);
    }
}
