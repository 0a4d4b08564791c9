using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// The overlay shown while the host plays a video. It hides after two completions (its minimum time and
/// the answer), and at the latest after <see cref="totleTime"/> seconds.
/// </summary>
public sealed class LoadingPanel : Component
{
    public const string CaptionTweenId = "loading_caption";

    public Label? txt;
    public float lessShowTime = 0.5f;
    public Node? icon;
    public int finishedStemp;
    public bool isShow;
    public float totleTime = 5f;
    public float time;

    private int lessTimerId;

    public override void OnClone(CloneContext ctx)
    {
        txt = ctx.Map(txt);
        icon = ctx.Map(icon);
        lessTimerId = 0;
    }

    public void Show()
    {
        finishedStemp = 0;
        time = 0f;
        SchedulerMgr.Unschedule(lessTimerId);
        Node.Position = Vec2.Zero;
        Node.Scale = Vec2.One;
        Node.SetActive(true);
        isShow = true;
        // Bound to the overlay: a showing that ended by its time limit drops its pending step.
        lessTimerId = SchedulerMgr.scheduleOnce(lessShowTime, finished, Node);
        StartCaption();
    }

    /// <summary>One completion; the second one hides the overlay.</summary>
    public void finished()
    {
        finishedStemp++;
        if (finishedStemp > 1)
            Hide();
    }

    public void Hide()
    {
        Tweens.KillById(CaptionTweenId);
        if (txt is not null)
            txt.Alpha = 1f;
        isShow = false;
        time = 0f;
        SchedulerMgr.Unschedule(lessTimerId);
        lessTimerId = 0;
        Node.SetActive(false);
    }

    public override void Update()
    {
        if (!isShow)
            return;
        if (icon is not null)
            icon.Rotation += 1f;
        time += Runtime.Time.DeltaTime;
        if (time >= totleTime)
            Hide();
    }

    private void StartCaption()
    {
        if (txt is null)
            return;
        Tweens.KillById(CaptionTweenId);
        txt.Alpha = 1f;
        Tweens.Fade(txt, 0.45f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(CaptionTweenId);
    }
}
