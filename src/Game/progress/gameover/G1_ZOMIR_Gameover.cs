using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Board;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The win page ("winPage") and the fail page ("failPage"). The win page counts the stars against the
/// level's goals, shows the coins they pay, adds them to the star total, draws the way to the next
/// milestone and offers to collect the coins (five times after a video); the level stored as current is
/// already the next one. The fail page records the loss and leads to a retry of the same level.
/// </summary>
public sealed partial class G1_ZOMIR_Gameover : Component
{
    /// <summary>Coins paid for each earned star.</summary>
    public const int CoinsPerStar = 15;

    /// <summary>Multiplier of the reward after a watched video.</summary>
    public const int VideoMultiple = 5;

    public List<Node> star = new();
    public Label? awardLab;
    public Label? levelLab;
    public Label? propAddCoin;
    public Node? panel;
    public Node? mileNd;
    public bool isWin = true;
    public Node? btns;
    public Node? mask;

    private int starNum;
    private bool readyHide;

    /// <summary>Stars earned in the level, known once the stars are counted.</summary>
    public int StarNum => starNum;

    /// <summary>True once a leaving action has started.</summary>
    public bool ReadyHide => readyHide;

    public override void Start()
    {
        if (mask is not null)
        {
            mask.Opacity = 0f;
            Tweens.Fade(mask, Theme.MaskOpacity, 0.3f);
        }
        if (isWin)
            startWin();
        else
            startFail();
    }

    private void startWin()
    {
        // The level's progress is stored in one moment, before any animation: a process that dies while the
        // page plays must not find the next level stored without the stars and the result that earned it.
        starNum = countStars();
        G1_ZOMIR_LevelAiStore.saveResult(true);
        G1_ZOMIR_Global.addStar(starNum);
        buttonsWaiting();
        if (panel is not null)
        {
            panel.SetScale(1.5f);
            panel.Opacity = 0f;
            Tweens.Fade(panel, 1f, 0.15f);
            Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutCubic).OnComplete(hitStar);
        }
        else
        {
            hitStar();
        }
        G1_ZOMIR_Global.addLevel(1);
        MO_Tool.playEffect("win");
        MO_Tool.DotGame(2);
        MO_Tool.showSpotByEnd();
    }

    private void startFail()
    {
        G1_ZOMIR_LevelAiStore.saveResult(false);
        MO_Tool.playEffect("fail");
        if (levelLab is not null)
            ScreenText.Set(levelLab, "fail_level", G1_ZOMIR_Global.curLevel.ToString(CultureInfo.InvariantCulture));
        MO_Tool.DotGame(3);
        MO_Tool.showSpotByEnd();
        if (panel is not null)
        {
            panel.SetScale(0.3f);
            Tweens.Sequence(panel)
                .Append(Tweens.Scale(panel, 1.05f, 0.3f).SetEase(Ease.OutCubic))
                .Append(Tweens.Scale(panel, 1f, 0.3f).SetEase(Ease.OutSine));
        }
    }

    /// <summary>Collect the coins once and go on to the next level.</summary>
    public void continueGame()
    {
        if (readyHide)
            return;
        MO_Tool.playEffect("btn");
        readyHide = true;
        collect(1);
    }

    /// <summary>After a watched video, collect five times the coins and go on.</summary>
    public void videoClick(Node target)
    {
        if (readyHide || G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("video_passtimes10_start");
        MO_Tool.lookVideo(() =>
        {
            // A video answered after the coins were already collected pays nothing more.
            if (readyHide || Node.IsDestroyed)
                return;
            MO_Tool.playEffect("btn");
            readyHide = true;
            collect(VideoMultiple);
            MO_Tool.eventGameDot("video_passtimes10_end");
        }, () => G1_ZOMIR_VideoBtnMask.show(target));
        MO_Tool.playEffect("btn");
    }

    /// <summary>Start the level again (the fail page's button).</summary>
    public void restartGame()
    {
        if (readyHide)
            return;
        readyHide = true;
        MO_Tool.playEffect("btn");
        PlayScreen.find()?.restartGame();
        Node.Destroy();
    }

    /// <summary>
    /// Flies coins from the reward to the page's counter; the fifth arrival pays <paramref name="multiple"/>
    /// times the reward and the coin-prop coins, the last one restarts play on the next level.
    /// </summary>
    private void collect(int multiple)
    {
        Node? goal = Node.Find("coinShowItem/goal");
        var balanceLab = Node.Find("coinShowItem/Text")?.GetComponent<Label>();
        if (awardLab is null || goal is null)
        {
            pay(multiple, balanceLab);
            leave();
            return;
        }
        PageKit.FlyCoin(awardLab.Node, goal, n =>
        {
            if (n == 5)
                pay(multiple, balanceLab);
        }, _ => leave());
    }

    private void pay(int multiple, Label? balanceLab)
    {
        int before = G1_ZOMIR_CoinMgr.getVal();
        G1_ZOMIR_CoinMgr.add(multiple * PageKit.NumberOf(awardLab));
        int after = G1_ZOMIR_CoinMgr.add(multiple * G1_ZOMIR_Global.propCoinAward);
        if (balanceLab is not null && !balanceLab.IsDestroyed)
            MO_Tool.scrollNum(balanceLab, before, after, null, 0.3f);
        MO_Tool.playEffect("coins_collect");
    }

    private void leave()
    {
        if (Node.IsDestroyed)
            return;
        PlayScreen.find()?.restartGame();
        Node.Destroy();
    }

    public override void OnClone(CloneContext ctx)
    {
        var stars = new List<Node>(star.Count);
        for (int i = 0; i < star.Count; i++)
            stars.Add(ctx.Map(star[i])!);
        star = stars;
        awardLab = ctx.Map(awardLab);
        levelLab = ctx.Map(levelLab);
        propAddCoin = ctx.Map(propAddCoin);
        panel = ctx.Map(panel);
        mileNd = ctx.Map(mileNd);
        btns = ctx.Map(btns);
        mask = ctx.Map(mask);
    }
}
