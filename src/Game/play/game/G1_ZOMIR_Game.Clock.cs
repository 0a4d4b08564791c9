using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

// The level clock: one tick a second while the level runs, frozen time, the low-time warning, time-out.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>The one-second clock; it counts only while the level is not paused.</summary>
    public void runTimer()
    {
        if (G1_ZOMIR_Global.isPause) return;
        if (modeTimerTick()) return;
        if (frozenTime >= 1)
        {
            frozenTime -= 1;
            return;
        }
        if (frozenTime == 0)
        {
            timeBlock?.Find("frozen")?.SetActive(false);
            frozenTime = -1;
        }
        curTime -= 1;
        if (curTime <= LowTime)
        {
            MO_Tool.playEffect("errTime");
            setErrMask(true);
        }
        else
        {
            setErrMask(false);
        }
        updateTime();
        if (curTime <= 0)
        {
            // Paused before anything else, so the clock never runs below the value the offer opened at.
            G1_ZOMIR_Global.isPause = true;
            Log.Info("时间到！！");
            if (isEnd) return;
            // The daily puzzle is one attempt for the record: no revive.
            if (inMode) finishMode(false);
            else G1_ZOMIR_Global.showUiPrefab(ScreenNames.RevivePage);
        }
    }

    /// <summary>The timer block (parent of the time label, with the "frozen" and "add" markers).</summary>
    private Node? timeBlock => timeLab.Node.Parent;

    /// <summary>The time label shows minutes and two-digit seconds.</summary>
    public void updateTime() => timeLab.Text = timeText(curTime);

    /// <summary>Every text the clock can show (whole hours drop out), made once so a ticking clock allocates nothing.</summary>
    private string[]? timeTexts;

    private string timeText(int seconds)
    {
        if (seconds < 0) return MO_Tool.formatTime(seconds);
        if (timeTexts == null)
        {
            timeTexts = new string[3600];
            for (int i = 0; i < timeTexts.Length; i++) timeTexts[i] = MO_Tool.formatTime(i);
        }
        return timeTexts[seconds % 3600];
    }

    /// <summary>Colour of the time while the clock is not warning, by day or by night.</summary>
    private Color clockInk = PlayPalette.ClockInk;

    /// <summary>The clock is warning (red, swelling) this second.</summary>
    private bool warning;

    /// <summary>Size the time swells to on each second of the warning.</summary>
    public const float ClockPulseScale = 1.45f;

    /// <summary>Pulses the red low-time overlay and the clock once, or hides the one and calms the other.</summary>
    public void setErrMask(bool show)
    {
        Node mask = errMask.Node;
        Node clock = timeLab.Node;
        warning = show;
        if (!show)
        {
            mask.SetActive(false);
            if (Tweens.KillByNode(clock) > 0 || clock.Scale.X != 1f) clock.SetScale(1f);
            timeLab.Color = clockInk;
            return;
        }
        mask.SetActive(true);
        Tweens.KillByNode(mask);
        Tweens.Sequence(mask)
            .Append(Tweens.Fade(mask, 1f, 0.5f))
            .Append(Tweens.Fade(mask, 0f, 0.5f));
        // The time itself swells and turns red on every second, so the warning reads from the clock too.
        timeLab.Color = Theme.DangerDark;
        Tweens.KillByNode(clock);
        clock.SetScale(1f);
        Tweens.Sequence(clock)
            .Append(Tweens.Scale(clock, ClockPulseScale, 0.18f).SetEase(Ease.OutBack))
            .Append(Tweens.Scale(clock, 1f, 0.55f).SetEase(Ease.InOutSine));
    }

    /// <summary>The first tap of a level (or of a revived level) starts the clock.</summary>
    public void checkGameStart()
    {
        if (G1_ZOMIR_Global.isPause) G1_ZOMIR_Global.isPause = false;
    }
}
