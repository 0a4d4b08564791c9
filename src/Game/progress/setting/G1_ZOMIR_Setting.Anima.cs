using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

public sealed partial class G1_ZOMIR_Setting
{
    /// <summary>
    /// The dialog's own opening: the body grows from 0.3 with a soft overshoot, then the buttons pop in
    /// one after the other and fade up.
    /// </summary>
    private void animaOpen()
    {
        if (mask is not null)
        {
            Tweens.KillByNode(mask);
            mask.Opacity = 0f;
            Tweens.Fade(mask, Theme.MaskOpacity, 0.3f);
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
}
