using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// What every pop-up dialog shares: the dimming "mask" and the "panel" pop in when it is shown and pop out
/// when it closes, board particles hide while it is open, and a plain dialog gives back the pause state it
/// found and runs its close action when it is destroyed (a dialog over the pause menu leaves the level paused).
/// Dialogs with their own ending override <see cref="onDiaDestroy"/>.
/// </summary>
public class G1_ZOMIR_DiaBase : Component
{
    public const string AutoHidePartic = "auto_hide_partic";
    public const string AlbumTipsFirstShow = "album_old_tips_first_show";

    /// <summary>Run once by <see cref="Sure"/>.</summary>
    public Action? sureFun;

    /// <summary>Run when the dialog object is destroyed.</summary>
    public Action? closeAct;

    /// <summary>Whether showing the dialog plays the opening animation.</summary>
    public bool autoAnima = true;

    protected Node? mask;
    protected Node? panel;
    private bool closing;

    /// <summary>The pause flag as it stood when the dialog was made, before it or its opener paused play.</summary>
    protected bool pauseFound;

    /// <summary>True once the dialog has started closing itself.</summary>
    public bool IsClosing => closing;

    public override void Awake()
    {
        pauseFound = G1_ZOMIR_Global.isPause;
        mask = Node.GetChildByName("mask");
        panel = Node.GetChildByName("panel");
        // Both fade as a whole: give each its fade group now.
        if (mask is not null) mask.Opacity = mask.Opacity;
        if (panel is not null) panel.Opacity = panel.Opacity;
    }

    public override void OnEnable()
    {
        animaPanel(true, true);
        EventCenter.GetInstance().EventTrigger(AutoHidePartic, false);
    }

    public override void OnDestroy() => onDiaDestroy();

    /// <summary>A plain dialog gives back the pause state it found and runs its close action.</summary>
    protected virtual void onDiaDestroy()
    {
        restorePause();
        closeAct?.Invoke();
    }

    /// <summary>Play runs again only when it ran before this dialog came; under another pausing dialog it stays paused.</summary>
    protected void restorePause() => G1_ZOMIR_Global.isPause = pauseFound;

    /// <summary>
    /// Opening (<paramref name="show"/>) or closing animation. A closing one destroys the dialog at its end when
    /// <paramref name="hide"/> is true, else leaves it invisible to be shown again.
    /// </summary>
    public void animaPanel(bool show, bool hide)
    {
        if (show && !autoAnima)
            return;
        if (mask is not null)
        {
            Tweens.KillByNode(mask);
            if (show)
                mask.Opacity = 0f;
            Tweens.Fade(mask, show ? Theme.MaskOpacity : 0f, 0.3f);
        }
        if (panel is null)
        {
            if (!show && hide)
                Node.Destroy();
            return;
        }
        Tweens.KillByNode(panel);
        if (show)
        {
            closing = false;
            panel.Opacity = 1f;
            panel.SetScale(0.3f);
            Tweens.Sequence(panel)
                .Append(Tweens.Scale(panel, 1.05f, 0.3f).SetEase(Ease.OutCubic))
                .Append(Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutSine));
            return;
        }
        var seq = Tweens.Sequence(panel)
            .Append(Tweens.Scale(panel, 1.05f, 0.1f).SetEase(Ease.OutCubic))
            .Append(Tweens.Scale(panel, 0.5f, 0.2f).SetEase(Ease.OutSine))
            .Join(Tweens.Fade(panel, 0f, 0.2f));
        if (hide)
        {
            closing = true;
            Node dialog = Node;
            seq.OnComplete(() =>
            {
                if (!dialog.IsDestroyed)
                    dialog.Destroy();
            });
        }
    }

    /// <summary>Closes with the button sound; the album tips remember they were seen. Runs once.</summary>
    public void closeDia()
    {
        if (closing)
            return;
        EventCenter.GetInstance().EventTrigger(AutoHidePartic, true);
        MO_Tool.playEffect("btn");
        if (Node.Name.Contains(ScreenNames.AlbumTips, StringComparison.Ordinal))
            G1_ZOMIR_Global.setLocal(AlbumTipsFirstShow, "true");
        animaPanel(false, true);
    }

    public void Cancel() => closeDia();

    /// <summary>Runs the confirm action once.</summary>
    public void Sure()
    {
        var sure = sureFun;
        sureFun = null;
        sure?.Invoke();
    }
}
