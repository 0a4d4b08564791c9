using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

// What a desktop player expects of the settings beyond the three switches: the language, a volume for the
// music and one for the sounds (the switches stay as their mute), full screen where the window can, and no
// vibration switch where nothing vibrates.
public sealed partial class G1_ZOMIR_Setting
{
    /// <summary>The switch index of full screen (after music, sound and vibration).</summary>
    public const int FullscreenIndex = 3;

    /// <summary>The languages offered, each named in its own language.</summary>
    public static readonly (string Code, string Name)[] Languages = [("zh", "中文"), ("en", "English")];

    /// <summary>Full-screen switch: element 0 shown when off, element 1 when on.</summary>
    public Node[] fullscreenSwitch = [];
    public Slider? musicVolume;
    public Slider? soundVolume;

    /// <summary>Shows the chosen language, the volumes and full screen as they are now.</summary>
    private void updateDesktopRows()
    {
        Node? row = panel?.GetChildByName("language");
        if (row is not null)
        {
            foreach ((string code, _) in Languages)
            {
                if (row.GetChildByName(code) is not { } choice)
                    continue;
                ButtonStyle look = code == G1_ZOMIR_i18nMgr.language ? Theme.PrimaryButton : Theme.QuietButton;
                if (choice.GetComponent<Image>() is { } face)
                    Ui.Apply(face, look.Face.WithRadius(33f));
                if (choice.GetComponent<Label>() is { } caption)
                    Ui.Apply(caption, look.Caption.WithSize(28));
            }
        }
        AudioMgr audio = AudioMgr.GetInstance();
        if (musicVolume is not null) musicVolume.Value = audio.musicVolume;
        if (soundVolume is not null) soundVolume.Value = audio.soundVolume;
        Show(fullscreenSwitch, Runtime.Device.IsFullscreen);
    }

    /// <summary>The language <paramref name="code"/> at once on every screen, remembered for the next start.</summary>
    public void languageClick(string code)
    {
        MO_Tool.playEffect("btn");
        G1_ZOMIR_i18nMgr.chooseLanguage(code);
        updateDesktopRows();
    }

    /// <summary>
    /// The music (<paramref name="index"/> 0) or sound (1) volume follows the slider at once; it is stored when
    /// the slider is let go (<paramref name="done"/>), so a drag writes the store once.
    /// </summary>
    public void volumeChange(int index, float value, bool done)
    {
        string key = index == 0 ? GlobalValue.MusicVolume : GlobalValue.SoundVolume;
        var audio = AudioMgr.GetInstance();
        if (index == 0) audio.musicVolume = value;
        else audio.soundVolume = value;
        audio.ChangeAudioValue(audio.audioValue);
        if (!done) return;
        StorageMgr.GetInstance().SetFloat(key, value);
        EventCenter.GetInstance().EventTrigger(GlobalEventValue.audioVolChange);
        if (index == 1) MO_Tool.playEffect("btn");
    }

    /// <summary>Full screen on or off; the window remembers it at the end.</summary>
    public void fullscreenClick()
    {
        IDevice device = Runtime.Device;
        device.SetFullscreen(!device.IsFullscreen);
        updateDesktopRows();
        MO_Tool.playEffect("btn");
    }
}
