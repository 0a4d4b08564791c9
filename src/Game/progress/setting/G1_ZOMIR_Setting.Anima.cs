using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress.Setting;

public sealed partial class G1_ZOMIR_Setting
{
    /// <summary>
    /// The dialog's own opening: the body grows from 0.3 with a soft overshoot, then the buttons pop in
    /// one after the other and fade up.
    /// </summary>
    private void animaOpen()
    {
        if (Node.GetChildByName("mask") is { } mask)
        {
            Tweens.KillByNode(mask);
            mask.Opacity = 0f;
            Tweens.Fade(mask, 1f, 0.3f);
        }
        if (panel is { } body)
        {
            body.Opacity = 1f;
            body.SetScale(0.3f);
            Tweens.Sequence(body)
                .Append(Tweens.Scale(body, 1.05f, 0.3f).SetEase(Ease.OutCubic))
                .Append(Tweens.Scale(body, 1f, 0.3f).SetEase(Ease.OutSine));
        }
        int shown = 0;
        for (int i = 0; i < btns.Count; i++)
        {
            Node btn = btns[i];
            btn.SetScale(0.7f);
            btn.Opacity = 0f;
            // Hidden buttons take no turn, so the visible ones follow each other evenly.
            float delay = 0.15f + 0.1f * (btn.ActiveSelf ? shown++ : shown);
            Tweens.Sequence(btn)
                .Append(Tweens.Scale(btn, 1.05f, 0.3f))
                .Append(Tweens.Scale(btn, 1f, 0.3f))
                .SetDelay(delay);
            Tweens.Fade(btn, 1f, 0.3f).SetDelay(delay);
        }
    }

    /// <summary>
    /// Shows (only when the dialog does not animate itself) or hides the dialog; hiding with
    /// <paramref name="hide"/> destroys it when the animation ends.
    /// </summary>
    public void animaPanel(bool show, bool hide)
    {
        if (show && !autoAnima)
            return;
        if (show)
        {
            animaOpen();
            return;
        }
        if (Node.GetChildByName("mask") is { } mask)
        {
            Tweens.KillByNode(mask);
            Tweens.Fade(mask, 0f, 0.3f);
        }
        if (panel is not { } body)
        {
            if (hide)
                Node.Destroy();
            return;
        }
        Tweens.KillByNode(body);
        Tweens.Sequence(body)
            .Append(Tweens.Scale(body, 1.05f, 0.1f).SetEase(Ease.OutCubic))
            .Append(Tweens.Scale(body, 0.5f, 0.2f).SetEase(Ease.OutSine))
            .Join(Tweens.Fade(body, 0f, 0.2f))
            .OnComplete(() =>
            {
                if (hide && !Node.IsDestroyed)
                    Node.Destroy();
            });
    }

    /// <summary>Particles back, the button sound, then the closing animation and the end of the dialog.</summary>
    public void closeDia()
    {
        EventCenter.GetInstance().EventTrigger(auto_hide_partic, true);
        MO_Tool.playEffect("btn");
        animaPanel(false, true);
    }
}
