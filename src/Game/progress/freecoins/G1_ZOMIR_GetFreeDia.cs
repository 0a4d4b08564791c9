using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The free-coin dialog ("getFreeAward"), opened when the player cannot afford a prop or a picture set:
/// play pauses while it is open and goes back to the pause state it found when it closes; a watched video pays
/// <see cref="Award"/> coins, which fly to the counter, and the dialog closes itself.
/// </summary>
public sealed class G1_ZOMIR_GetFreeDia : G1_ZOMIR_DiaBase
{
    public const int Award = 120;

    /// <summary>Light rays turning behind the coins; may be absent.</summary>
    public Node? lightNd;

    /// <summary>Where the flying coins start.</summary>
    public Node? coinFrom;

    private bool readyHide;

    /// <summary>True once the video's coins were granted.</summary>
    public bool ReadyHide => readyHide;

    public override void Start() => G1_ZOMIR_Global.isPause = true;

    public override void Update()
    {
        if (lightNd is not null)
            lightNd.Rotation += 1f;
    }

    public void getCoin(Node target)
    {
        if (readyHide || G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("addGold_video_start");
        MO_Tool.lookVideo(() =>
        {
            if (readyHide || Node.IsDestroyed)
                return;
            int balance = G1_ZOMIR_CoinMgr.add(Award);
            readyHide = true;
            var label = Node.Find("coinShowItem/Text")?.GetComponent<Label>();
            var goal = Node.Find("coinShowItem/goal");
            if (goal is null)
            {
                EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
                animaPanel(false, true);
                return;
            }
            PageKit.FlyCoin(coinFrom ?? Node, goal, n =>
            {
                if (n == 3 && label is not null && !label.IsDestroyed)
                {
                    MO_Tool.scrollNum(label, balance - Award, balance, null, 0.3f);
                    MO_Tool.playEffect("coins_collect");
                }
            }, _ =>
            {
                if (Node.IsDestroyed)
                    return;
                animaPanel(false, true);
                EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
            });
            MO_Tool.eventGameDot("addGold_video_end");
        }, () =>
        {
            Log.Info("free coins: no video");
            G1_ZOMIR_VideoBtnMask.show(target);
        });
    }

    public void close()
    {
        if (readyHide || IsClosing)
            return;
        MO_Tool.playEffect("btn");
        animaPanel(false, true);
    }

    protected override void onDiaDestroy()
    {
        EventCenter.GetInstance().EventTrigger(AutoHidePartic, true);
        restorePause();
        closeAct?.Invoke();
    }

    public override void OnClone(CloneContext ctx)
    {
        lightNd = ctx.Map(lightNd);
        coinFrom = ctx.Map(coinFrom);
    }
}
