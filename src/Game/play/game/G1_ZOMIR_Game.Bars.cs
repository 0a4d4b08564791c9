using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;
using PairLink.Game.Progress;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Play;

// The bars around the board, the dark mode and the pause button.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>
    /// Slides the top and bottom bars on or off the screen over <paramref name="time"/> seconds. The top bar
    /// hangs from its top edge at the top of the screen, the bottom bar stands on its bottom edge at the bottom;
    /// hidden, each moves its own height (the bottom bar 50 more) out of sight.
    /// </summary>
    public void showTopUI(bool show, float time)
    {
        float h = Node.Height;
        float topY = show ? -h / 2 : -h / 2 - topUI.Height;
        float bottomY = show ? h / 2 : h / 2 + bottomUI.Height + 50;
        Tweens.KillByNode(topUI);
        Tweens.KillByNode(bottomUI);
        if (time <= 0)
        {
            topUI.Y = topY;
            bottomUI.Y = bottomY;
            return;
        }
        Tweens.MoveY(topUI, topY, time);
        Tweens.MoveY(bottomUI, bottomY, time);
    }

    /// <summary>With <paramref name="user"/> false applies the stored dark mode; with true toggles it.</summary>
    public void darkClick(bool user)
    {
        if (user) MO_Tool.playEffect("btn");
        bool on = G1_ZOMIR_Global.GetBool(localKey.SETTING_DARK, false, false) ^ user;
        Tweens.KillByNode(darkBg.Node);
        if (user) Tweens.Fade(darkBg.Node, on ? 1f : 0f, 0.3f);
        else darkBg.Alpha = on ? 1f : 0f;
        applyNightLook(on, user ? 0.3f : 0f);
        if (darkSwitch.Length > 1)
        {
            darkSwitch[0].SetActive(!on);
            darkSwitch[1].SetActive(on);
        }
        G1_ZOMIR_Global.SetBool(localKey.SETTING_DARK, on, false);
    }

    /// <summary>A surface of the bars that takes its night colours in dark mode.</summary>
    public readonly record struct NightSurface(Image image, Color day, Color night, Color dayRim, Color nightRim);

    /// <summary>The bars' surfaces with their day and night colours (scene).</summary>
    public List<NightSurface> nightLook = new();

    private void applyNightLook(bool on, float time)
    {
        // The clock's digits take the night ink too (the warning's red stays until the warning ends).
        clockInk = on ? PlayPalette.ClockInkNight : PlayPalette.ClockInk;
        if (!warning) timeLab.Color = clockInk;
        for (int i = 0; i < nightLook.Count; i++)
        {
            NightSurface s = nightLook[i];
            Tweens.KillByNode(s.image.Node);
            Color fill = on ? s.night : s.day;
            s.image.BorderColor = on ? s.nightRim : s.dayRim;
            if (time > 0) Tweens.Color(s.image, fill, time);
            else s.image.Color = fill;
        }
    }

    /// <summary>Opens the settings dialog, which pauses the level while it is open; not while tiles slide.</summary>
    public void pauseClick()
    {
        if (moving) return;
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.Setting);
        MO_Tool.playEffect("btn");
    }
}
