/*
 * Runs the shrinking coin award on a tile. Enabling the node resets the award and starts a
 * one-second timer; reduce counts the unpaused ticks and lowers awardNum, which show copies to the
 * label, the fill and the shared G1_ZOMIR_Global.propCoinAward. Once the award is 0, melt shrinks
 * the node, releases it from its tile and pushes it to the pool.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>
/// The coin award a tile carries: worth 50 coins when it appears, 2 fewer every 5 s of unpaused play.
/// Clearing the tile banks what it is worth then (the play screen flies the coins); at 0 it leaves the tile.
/// </summary>
public sealed class G1_ZOMIR_LinkAddCoin : Component
{
    public static readonly string Path = PropTable.markerPath(LevelProp.AddCoin);
    public const int FullAward = 50;

    public Label num = null!;
    public Node reduceNd = null!;
    public Image fillsp = null!;
    public int awardNum = FullAward;
    public int reduceNum = 2;
    public int timerId;
    public int heart;

    public override void OnEnable()
    {
        awardNum = FullAward;
        heart = 0;
        timerId = SchedulerMgr.Schedule(reduce, 1f, 1f, 0, Node);
        show();
    }

    private void show()
    {
        num.Text = "+" + awardNum.ToString(CultureInfo.InvariantCulture);
        fillsp.FillAmount = awardNum / (float)FullAward;
        G1_ZOMIR_Global.propCoinAward = awardNum;
    }

    /// <summary>One second of the award's clock; every fifth unpaused second takes coins off.</summary>
    public void reduce()
    {
        // Returns before heart moves, so a pause delays the next drop instead of using up its
        // seconds.
        if (G1_ZOMIR_Global.isPause) return;
        heart += 1;
        if (heart % 5 != 0) return;
        if (!Node.ActiveInHierarchy)
        {
            SchedulerMgr.Unschedule(timerId);
            return;
        }
        // With 2 a drop the award reaches 0 after 25 drops, 125 unpaused seconds; the clamp
        // matters for a reduceNum that does not divide 50.
        awardNum = Math.Max(0, awardNum - reduceNum);
        show();

        Node label = num.Node;
        Tweens.KillByNode(label);
        Sequence pulse = Tweens.Sequence(label);
        pulse.Append(Tweens.Scale(label, 1.2f, 0.1f)).Append(Tweens.Scale(label, 1f, 0.1f));

        Tweens.KillByNode(reduceNd);
        reduceNd.SetActive(true);
        reduceNd.Opacity = 1f;
        reduceNd.Position = new Vec2(5, 0);
        Sequence rise = Tweens.Sequence(reduceNd);
        rise.Append(Tweens.MoveY(reduceNd, -20, 0.6f)).Join(Tweens.Fade(reduceNd, 0.8f, 0.6f));
        rise.Append(Tweens.Fade(reduceNd, 0f, 0.6f));

        // The pop-up's tweens last 1.2 s, so by 1.8 s it can be hidden and reset, ahead of the
        // next drop. Waiting also lets the last drop play out before melt.
        SchedulerMgr.scheduleOnce(1.8f, () =>
        {
            reduceNd.SetActive(false);
            reduceNd.Opacity = 1f;
            reduceNd.Position = Vec2.Zero;
            if (awardNum == 0) melt();
        }, Node);
    }

    private void melt()
    {
        Tweens.Scale(Node, 0f, 0.1f).OnComplete(() =>
        {
            G1_ZOMIR_LinkItem? tile = Node.Parent?.GetComponent<G1_ZOMIR_LinkItem>();
            // Cleared only while the tile still points here, so another prop it holds by then is
            // kept.
            if (tile != null && tile.propNd == Node) tile.propNd = null;
            MO_Tool.pool.PushObj(Path, Node);
        });
    }

    public override void OnDisable() => SchedulerMgr.Unschedule(timerId);

    public override void OnDestroy() => SchedulerMgr.Unschedule(timerId);

    public override void OnClone(CloneContext ctx)
    {
        num = ctx.Map(num)!;
        reduceNd = ctx.Map(reduceNd)!;
        fillsp = ctx.Map(fillsp)!;
        timerId = 0;
    }
}
