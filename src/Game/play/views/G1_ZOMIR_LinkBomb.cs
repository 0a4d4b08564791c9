using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The bomb a tile carries: a countdown of the level's bomb time, counted only while the game runs. From
/// 10 s left it shows the seconds, ticks the "errTime" sound and turns the screen's red warning on; at 0
/// it pauses the game, opens the revive offer and leaves the tile, which stays on the board.
/// </summary>
public sealed class G1_ZOMIR_LinkBomb : Component
{
    public static readonly string Path = PropTable.markerPath(LevelProp.Bomb);
    public const string FadeId = "bomb_fade";
    public const string TimeUp = "炸弹时间到！！";

    public Image bar = null!;
    public Node redLine = null!;
    public Label timeLab = null!;
    /// <summary>The corner badge the countdown sits on; shown with it.</summary>
    public Node? timeBadge;
    public float totalTime = 30;
    public float curTime;
    public int timerId;
    public Node partic = null!;
    public Node? can;

    public override void Start() => can = Runtime.Find("Canvas");

    public override void OnEnable()
    {
        G1_ZOMIR_LevelAi.levelConfig? config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config == null) return;
        totalTime = curTime = config.bombTime;
        timerId = SchedulerMgr.Schedule(countdown, 1f, 1f, 0, Node);
        bar.FillAmount = totalTime > 0 ? curTime / totalTime : 0;
        // Only this bomb's pulse: a second bomb on the board keeps its own.
        Tweens.KillByNode(redLine);
        redLine.Opacity = 1f;
        Sequence pulse = Tweens.Sequence(redLine);
        pulse.Append(Tweens.Fade(redLine, 0.5f, 0.8f)).Append(Tweens.Fade(redLine, 1f, 0.8f));
        pulse.SetLoops(-1).SetId(FadeId);
        showCountdown(false);
        partic.SetActive(false);
    }

    /// <summary>One second of the bomb's clock.</summary>
    public void countdown()
    {
        if (G1_ZOMIR_Global.isPause) return;
        partic.SetActive(true);
        curTime -= 1;
        Tweens.Fill(bar, totalTime > 0 ? Math.Max(0, curTime) / totalTime : 0, 1f);
        if (!Node.ActiveInHierarchy)
        {
            SchedulerMgr.Unschedule(timerId);
            return;
        }
        if (curTime <= 10)
        {
            showCountdown(true);
            timeLab.Text = ((int)Math.Max(0, curTime)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tweens.KillByNode(timeLab.Node);
            timeLab.Node.SetScale(1.35f);
            Tweens.Scale(timeLab.Node, 1f, 0.25f).SetEase(Ease.OutBack);
            MO_Tool.playEffect("errTime");
            Game()?.setErrMask(true);
        }
        else
        {
            showCountdown(false);
        }
        if (curTime <= 0) timeUp();
    }

    private void showCountdown(bool show)
    {
        timeLab.Node.SetActive(show);
        timeBadge?.SetActive(show);
    }

    private void timeUp()
    {
        Game()?.setErrMask(false);
        G1_ZOMIR_Global.isPause = true;
        Log.Info(TimeUp);
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.RevivePage, true, page => page.GetComponent<G1_ZOMIR_Revive>()?.byBomb());
        G1_ZOMIR_LinkItem? tile = Node.Parent?.GetComponent<G1_ZOMIR_LinkItem>();
        if (tile != null && tile.propNd == Node) tile.propNd = null;
        MO_Tool.pool.PushObj(Path, Node);
    }

    public override void OnDisable()
    {
        SchedulerMgr.Unschedule(timerId);
        Game()?.setErrMask(false);
    }

    public override void OnDestroy() => SchedulerMgr.Unschedule(timerId);

    private G1_ZOMIR_Game? Game() => (can ?? Runtime.HostOrNull?.Find("Canvas"))?.GetComponent<G1_ZOMIR_Game>();

    public override void OnClone(CloneContext ctx)
    {
        bar = ctx.Map(bar)!;
        redLine = ctx.Map(redLine)!;
        timeLab = ctx.Map(timeLab)!;
        timeBadge = ctx.Map(timeBadge);
        partic = ctx.Map(partic)!;
        can = null;
        timerId = 0;
    }
}
