using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The settings dialog, the play screen's pause menu (also opened from home): three stored switches that
/// take effect at once, and the ways back to the level, a restart, home, the album and the prop list.
/// While it is open the level is paused and the board's particles hide.
/// </summary>
public sealed partial class G1_ZOMIR_Setting : G1_ZOMIR_DiaBase
{
    /// <summary>Resource name of the dialog.</summary>
    public const string PrefabName = ScreenNames.Setting;

    public const string SoundOnIcon = ResourcePaths.Game + "/res/ui/sound_on";
    public const string SoundOffIcon = ResourcePaths.Game + "/res/ui/sound_off";

    /// <summary>Board particles hide on false (a dialog opened) and come back on true.</summary>
    public const string auto_hide_partic = AutoHidePartic;

    /// <summary>The scene-transition mask fades in on true and out on false.</summary>
    public const string ZOMIR_TRANSFORM = "ZOMIR_TRANSFORM";

    /// <summary>Store keys of the three switches, by switch index: music, sound effects, vibration.</summary>
    public static readonly string[] SwitchKeys = [GlobalValue.MusicSwitch, GlobalValue.SoundSwitch, GlobalValue.VibrateSwitch];

    /// <summary>Music switch: element 0 shown when off, element 1 when on.</summary>
    public Node[] musicSwitch = [];
    public Node[] effectSwitch = [];
    public Node[] shakeSwitch = [];

    /// <summary>The dialog body (the base's "panel"); its child "propShow" leads to the prop list.</summary>
    public Node? body => panel;

    /// <summary>The dialog's buttons, animated in one after the other.</summary>
    public List<Node> btns = new();

    /// <summary>Set by the first leaving action, so that one tap of a button leaves once.</summary>
    private bool readyHide;

    public override void Start()
    {
        autoAnima = false;
        updateSwitch();
        updateDesktopRows();
        showPlayButtons();
        showPropButtonIfMet();
        arrange();
        animaOpen();
        G1_ZOMIR_Global.isPause = true;
        EventCenter.GetInstance().EventTrigger(auto_hide_partic, false);
        MO_Tool.showSpotByPause();
    }

    /// <summary>Particles come back; the pause flag is left to <see cref="close"/> and to the next level's first tap.</summary>
    protected override void onDiaDestroy() =>
        EventCenter.GetInstance().EventTrigger(auto_hide_partic, true);

    /// <summary>Shows each switch's stored state (on when absent).</summary>
    public void updateSwitch()
    {
        bool music = G1_ZOMIR_Global.GetBool(SwitchKeys[0], true, false);
        Show(musicSwitch, music);
        bool sound = G1_ZOMIR_Global.GetBool(SwitchKeys[1], true, false);
        Show(effectSwitch, sound);
        // The speaker of the sound row is crossed out while effects are off.
        if (panel?.Find("sound/icon") is { } speaker)
            Ui.Picture(speaker, sound ? SoundOnIcon : SoundOffIcon);
        bool shake = G1_ZOMIR_Global.GetBool(SwitchKeys[2], true, false);
        Show(shakeSwitch, shake);
        // The other two rows have one picture each: it fades while its switch is off.
        FadeIcon("music/icon", music);
        FadeIcon("vibration/icon", shake);
    }

    /// <summary>Opacity of a row icon whose switch is off.</summary>
    public const float OffIconAlpha = 0.4f;

    private void FadeIcon(string path, bool on)
    {
        if (panel?.Find(path)?.GetComponent<Image>() is { } icon)
            icon.Alpha = on ? 1f : OffIconAlpha;
    }

    /// <summary>Flips switch <paramref name="index"/> (0 music, 1 sound, 2 vibration), redraws, tells the audio.</summary>
    public void switchClick(int index)
    {
        if (index == FullscreenIndex)
        {
            fullscreenClick();
            return;
        }
        if (index < 0 || index >= SwitchKeys.Length)
            return;
        string key = SwitchKeys[index];
        bool on = G1_ZOMIR_Global.GetBool(key, true, false);
        G1_ZOMIR_Global.SetBool(key, !on, false);
        updateSwitch();
        var bus = EventCenter.GetInstance();
        if (index == 0)
            bus.EventTrigger(GlobalEventValue.musTogChange);
        bus.EventTrigger(GlobalEventValue.soundTogChange);
        bus.EventTrigger(GlobalEventValue.vibrateTogChange);
        MO_Tool.playEffect("btn");
    }

    private static void Show(Node[] pair, bool on)
    {
        if (pair.Length < 2)
            return;
        pair[0].SetActive(!on);
        pair[1].SetActive(on);
    }

    /// <summary>The prop list button appears once the player has closed any prop tutorial.</summary>
    private void showPropButtonIfMet()
    {
        if (panel?.GetChildByName("propShow") is not { } propShow)
            return;
        foreach (var item in G1_ZOMIR_Global.propGuideConfig.Values)
        {
            if (G1_ZOMIR_Global.guideSeen(item.localKey))
            {
                propShow.SetActive(true);
                return;
            }
        }
    }
}
