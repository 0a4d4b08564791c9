using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The revive offer ("revivePage") shown when the level's clock or a bomb ran out: for 30 seconds a video
/// gives the level half its time back; declining, closing or letting the offer run out leads to the fail page.
/// </summary>
public sealed class G1_ZOMIR_Revive : Component
{
    public Image? bar;
    public Node? panel;
    public Node? heart;
    public Node? mask;

    /// <summary>Seconds left shown under the heart.</summary>
    public Label? timeLab;

    private float totalTime = 30f;

    /// <summary>
    /// The ring and the beating heart show five values a second: the ring moves a few pixels a step, the heart
    /// pops, and the page left alone for its 30 s redraws a few times a second instead of every frame.
    /// </summary>
    public const float MotionSteps = 5f;
    private float curTime;
    private int shownSeconds = -1;
    private long ringStep = long.MinValue;
    private bool leaving;

    /// <summary>Seconds the offer lasts.</summary>
    public float TotalTime => totalTime;

    /// <summary>Seconds left.</summary>
    public float CurTime => curTime;

    public override void Start()
    {
        curTime = totalTime;
        SchedulerMgr.Schedule(runTimer, 1f / 60f, 1f / 60f, 0, Node);
        showSeconds();
        if (mask is not null)
        {
            mask.Opacity = 0f;
            Tweens.Fade(mask, Theme.MaskOpacity, 0.3f);
        }
        if (panel is not null)
        {
            panel.SetScale(0.3f);
            Tweens.Sequence(panel)
                .Append(Tweens.Scale(panel, 1.05f, 0.3f).SetEase(Ease.OutCubic))
                .Append(Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutSine));
        }
        if (heart is not null)
        {
            Tweens.Sequence(heart)
                .Append(Tweens.Scale(heart, 1.1f, 0.3f))
                .Append(Tweens.Scale(heart, 1f, 0.3f))
                .AppendInterval(0.2f)
                .SetLoops(-1)
                .SetStepRate(MotionSteps);
        }
        MO_Tool.playEffect("heart");
    }

    public override void OnDestroy() => MO_Tool.audioMgr.StopAudio("heart");

    /// <summary>Title keys of the offer: the clock ran out, or a bomb did.</summary>
    public const string TimeTitle = "revive_title";
    public const string BombTitle = "revive_title_bomb";

    /// <summary>The offer after a bomb ran out says so (the clock itself still had time).</summary>
    public void byBomb() => panel?.Find("title/Text")?.GetComponent<G1_ZOMIR_i18nLabel>()?.init(BombTitle, null);

    private void runTimer()
    {
        if (curTime <= 0f)
            return;
        curTime -= 1f / 60f;
        // The ring moves on the same steps of the host's clock as the heart, so both redraw in one frame.
        long step = (long)Math.Floor(Host.Time.UnscaledTime * MotionSteps);
        if (bar is not null && (step != ringStep || curTime <= 0f))
        {
            ringStep = step;
            bar.FillAmount = MathF.Max(0f, curTime) / totalTime;
        }
        showSeconds();
        if (curTime <= 0f)
            fail();
    }

    private void showSeconds()
    {
        int seconds = Math.Max(0, (int)MathF.Ceiling(curTime - 1e-4f));
        if (timeLab is null || seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        timeLab.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Declined or ran out: the board is cleared, the bars leave and the fail page opens. Runs once.</summary>
    private void fail()
    {
        if (leaving)
            return;
        leaving = true;
        curTime = 0f;
        var play = PlayScreen.find();
        play?.clearScene();
        play?.hideBoard();
        play?.showTopUI(false, 0.3f);
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.FailPage);
        Node.Destroy();
    }

    public void close() => fail();

    public void continueGame() => fail();

    /// <summary>Watch a video to revive: the level gets half its time back and waits for the next tap.</summary>
    public void video(Node target)
    {
        if (curTime <= 0f || leaving || G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("video_resu_start");
        MO_Tool.lookVideo(() =>
        {
            if (leaving || Node.IsDestroyed)
                return;
            leaving = true;
            curTime = 0f;
            PlayScreen.find()?.reviveGame();
            Node.Destroy();
            MO_Tool.eventGameDot("video_resu_end");
        }, () => G1_ZOMIR_VideoBtnMask.show(target));
    }

    public override void OnClone(CloneContext ctx)
    {
        bar = ctx.Map(bar);
        panel = ctx.Map(panel);
        heart = ctx.Map(heart);
        mask = ctx.Map(mask);
        timeLab = ctx.Map(timeLab);
    }
}
