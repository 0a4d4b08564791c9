using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the settings dialog "prefab/setting": a dimming mask and a panel with the title ribbon, a close
/// button, the three switch rows and the buttons (resume; restart and home; album and the prop list).
/// </summary>
public static class SettingTemplate
{
    /// <summary>Where the loader finds it: the game's resource folder, then "prefab/" and the name.</summary>
    public const string Path = ScreenNames.Folder + ScreenNames.Setting;

    public const float PanelWidth = 660f;
    public const float RowWidth = 600f;
    public const float RowHeight = 96f;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public static Node Build()
    {
        Node root = PageKit.Dialog(G1_ZOMIR_Setting.PrefabName, PanelWidth, 900f, out Node panel);
        var dia = root.AddComponent<G1_ZOMIR_Setting>();
        // The dialog animates itself when it starts; the base's opening stays off.
        dia.autoAnima = false;

        Label title = Ui.Ribbon(panel, "", face: Theme.Ribbon, caption: Theme.Title.WithSize(44));
        ScreenText.Local(title.Node, "setting_title", Theme.Title.WithSize(44));

        Button close = Ui.IconButton(panel, "close", ResourcePaths.Game + "/res/ui/close", null, PanelWidth / 2f - 28f, -450f + 28f, 84f);
        close.OnClick += dia.close;

        LanguageRow(panel, dia);
        dia.musicSwitch = SwitchRow(panel, dia, 0, "music", "setting_music", ResourcePaths.Game + "/res/ui/music");
        dia.musicVolume = VolumeSlider(panel.GetChildByName("music")!, dia, 0);
        dia.effectSwitch = SwitchRow(panel, dia, 1, "sound", "setting_sound", G1_ZOMIR_Setting.SoundOnIcon);
        dia.soundVolume = VolumeSlider(panel.GetChildByName("sound")!, dia, 1);
        // Only what the device has: no vibration switch without a vibrator, no full screen without a window.
        if (Runtime.Device.HasVibrator)
            dia.shakeSwitch = SwitchRow(panel, dia, 2, "vibration", "setting_vibration", ResourcePaths.Game + "/res/ui/vibrate");
        if (Runtime.Device.CanFullscreen)
            dia.fullscreenSwitch = SwitchRow(panel, dia, G1_ZOMIR_Setting.FullscreenIndex, "fullscreen", "setting_fullscreen", ResourcePaths.Game + "/res/ui/fullscreen");

        dia.btns.Add(MakeButton(panel, "continue", "setting_continue", Theme.PrimaryButton, RowWidth - 60f, 100f, dia.continueGame).Node);
        dia.btns.Add(MakeButton(panel, "restart", "setting_restart", Theme.BonusButton, 250f, 88f, dia.restartGame).Node);
        dia.btns.Add(MakeButton(panel, "home", "setting_home", Theme.SecondaryButton, 250f, 88f, dia.homeClick).Node);
        dia.btns.Add(MakeButton(panel, "album", "setting_album", Theme.HighlightButton, 250f, 88f, dia.albumClick).Node);
        Button props = MakeButton(panel, "propShow", "setting_props", Theme.RewardButton, 250f, 88f, dia.showPropListDia);
        props.Node.SetActive(false);
        dia.btns.Add(props.Node);
        dia.btns.Add(MakeButton(panel, "stats", "setting_stats", Theme.SecondaryButton, 250f, 88f, dia.statsClick).Node);
        dia.btns.Add(MakeButton(panel, "about", "setting_about", Theme.QuietButton, 250f, 88f, dia.aboutClick).Node);
        return root;
    }

    /// <summary>Where a row's name starts when the row has an icon, and when it has none.</summary>
    private const float TextWithIcon = 104f, TextAlone = 32f;

    /// <summary>
    /// One switch row: icon, name, and the switch whose "off" (0) and "on" (1) faces the dialog shows. A row
    /// with a volume slider keeps its name short to leave the slider its room.
    /// </summary>
    private static Node[] SwitchRow(Node panel, G1_ZOMIR_Setting dia, int index, string name, string key, string? icon)
    {
        Node row = Ui.Centered(panel, name, 0, 0, RowWidth, RowHeight);
        Ui.Panel(row, Theme.Inset);
        if (icon is not null) Ui.PictureAt(row, "icon", icon, -RowWidth / 2f + 56f, 0, 68f, 68f);
        bool slider = index is 0 or 1;
        float x = icon is null ? TextAlone : TextWithIcon;
        ScreenText.Local(row, "Text", key, Theme.Body.WithAlign(HAlign.Left), x, 0f, slider ? 120f : 300f, RowHeight);

        Node sw = Ui.Centered(row, "switch", RowWidth / 2f - 100f, 0, 156f, 66f);
        var hit = sw.AddComponent<Image>();
        hit.Color = Color.Transparent;
        var button = sw.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.OnClick += () => dia.switchClick(index);
        return [SwitchFace(sw, "off", false), SwitchFace(sw, "on", true)];
    }

    /// <summary>
    /// The language row: its name and a choice of 中文 and English, each written in its own language. A choice is
    /// one node: its face (green when chosen, grey when not, set by the dialog) and its caption.
    /// </summary>
    private static void LanguageRow(Node panel, G1_ZOMIR_Setting dia)
    {
        Node row = Ui.Centered(panel, "language", 0, 0, RowWidth, RowHeight);
        Ui.Panel(row, Theme.Inset);
        Ui.PictureAt(row, "icon", ResourcePaths.Game + "/res/ui/language", -RowWidth / 2f + 56f, 0, 68f, 68f);
        ScreenText.Local(row, "Text", "setting_language", Theme.Body.WithAlign(HAlign.Left) with { Overflow = TextOverflow.Shrink },
            TextWithIcon, 0f, 160f, RowHeight);
        for (int i = 0; i < G1_ZOMIR_Setting.Languages.Length; i++)
        {
            (string code, string name) = G1_ZOMIR_Setting.Languages[i];
            Node choice = Ui.Centered(row, code, RowWidth / 2f - 252f + i * 164f, 0, 150f, 66f);
            Image face = Ui.Panel(choice, Theme.QuietButton.Face.WithRadius(33f));
            face.RaycastTarget = true;
            Ui.Text(choice, name, Theme.QuietButton.Caption.WithSize(28));
            var button = choice.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick += () => dia.languageClick(code);
        }
    }

    /// <summary>The volume slider of a music or sound row, between its name and its switch (it draws itself).</summary>
    private static Slider VolumeSlider(Node row, G1_ZOMIR_Setting dia, int index)
    {
        Node node = Ui.Centered(row, "volume", 2f, 0, 176f, 48f);
        var slider = node.AddComponent<Slider>();
        slider.Color = Theme.PrimaryButton.Face.Fill;
        slider.TrackColor = Theme.Darker(Theme.Inset.Fill, 0.85f);
        slider.KnobColor = Theme.Card.Fill;
        slider.KnobRim = Theme.Card.Border;
        slider.OnValueChanged += v => dia.volumeChange(index, v, false);
        slider.OnValueCommitted += v => dia.volumeChange(index, v, true);
        return slider;
    }

    /// <summary>A pill track with its knob at the left (off) or the right (on) and the state's word.</summary>
    private static Node SwitchFace(Node sw, string name, bool on)
    {
        Node face = Ui.Fill(sw, name);
        ButtonStyle look = on ? Theme.PrimaryButton : Theme.QuietButton;
        Ui.Panel(face, look.Face.WithRadius(33f));
        float knobX = on ? 45f : -45f;
        Node knob = Ui.Centered(face, "knob", knobX, -1f, 54f, 54f);
        Ui.Panel(knob, Theme.Card.WithRadius(27f));
        ScreenText.LocalAt(face, "Text", on ? "setting_on" : "setting_off", look.Caption.WithSize(26), -knobX * 0.9f, 0, 66f, 56f);
        return face;
    }

    private static Button MakeButton(Node panel, string name, string key, in ButtonStyle style, float w, float h, Action click)
    {
        Button b = Ui.ButtonAt(panel, name, "", style, 0, 0, w, h);
        ScreenText.Caption(b, key, style.Caption.WithSize(h >= 100f ? 40f : 34f));
        b.OnClick += click;
        return b;
    }
}
