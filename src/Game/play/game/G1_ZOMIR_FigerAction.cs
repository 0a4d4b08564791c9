using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// The pointing finger of the level-1 guide: it taps one target for 0.8 s, slides 0.5 s to the next and taps
/// it, round and round, until it is hidden.
/// </summary>
public sealed class G1_ZOMIR_FigerAction : Component
{
    /// <summary>Offset of the fingertip from the tapped point, in the engine's y-down frame.</summary>
    private static readonly Vec2 TipOffset = new(20, 20);

    /// <summary>The finger's press animation "dianji" (scene).</summary>
    public SkeletonAnimation anima = null!;
    public int timerID;
    public List<Node> nds = new();
    /// <summary>Which target is next; never reset.</summary>
    public int linkIndex;

    public void linkTouch(List<Node> targets, bool move)
    {
        SchedulerMgr.Unschedule(timerID);
        nds = targets;
        if (targets.Count == 0) return;
        Node target = targets[linkIndex % targets.Count];
        if (!move)
        {
            setAnima("touch", target, null, false, Vec2.Zero);
            timerID = SchedulerMgr.scheduleOnce(0.8f, () =>
            {
                linkIndex += 1;
                linkTouch(nds, true);
            });
            return;
        }
        Node.SetActive(true);
        Tweens.KillByNode(Node);
        Tweens.Move(Node, PositionOver(target), 0.5f).OnComplete(() => linkTouch(nds, false));
    }

    public void setAnima(string type, Node from, Node? to, bool lockY, Vec2 offset)
    {
        _ = to;
        _ = lockY;
        Node.SetActive(true);
        SchedulerMgr.Unschedule(timerID);
        if (type != "touch") return;
        Tweens.KillByNode(Node);
        Node.Position = PositionOver(from) + offset;
        anima.SetAnimation(0, "dianji", true);
    }

    public void hide()
    {
        SchedulerMgr.Unschedule(timerID);
        Tweens.KillByNode(Node);
        anima.ClearTracks();
        Node.SetActive(false);
    }

    public override void OnDestroy() => SchedulerMgr.Unschedule(timerID);

    /// <summary>Where the finger stands to tap <paramref name="target"/>, in the finger's parent frame.</summary>
    private Vec2 PositionOver(Node target)
    {
        Vec2 world = target.WorldPosition;
        return Node.PositionForWorld(world) + TipOffset;
    }
}
