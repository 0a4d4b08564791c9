/*
 * Flies one pooled butterfly and its shadow from take-off to the return to the pool. initPanel
 * resets what an earlier flight left, picks a random radius, heading and side, and schedules the
 * phase changes. Those only set readyAngle and readyPo, which tick reads 60 times a second to turn
 * the butter node or advance the body. anima, shadowAnima and butter must be assigned before
 * initPanel runs.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// The garden decoration: a butterfly takes off from a cleared tile, swings through 75° on a circle of
/// radius 180 to 220 in 1.5 s, flies straight on at the same speed for 4 s, fades out in its last second
/// and goes back to the pool. Its shadow follows it a little offset.
/// </summary>
public sealed class G1_ZOMIR_Butterfly : Component
{
    public const string Path = "prefab/item/butterfly";
    public const string ParticName = "butterflyPartic";

    public SkeletonAnimation anima = null!;
    public SkeletonAnimation shadowAnima = null!;
    public OpacityGroup butter = null!;
    public Node? partic;
    public int timerId;
    public float readyAngle;
    public float readyPo;
    public float time;

    private float turnTime = 1.5f;
    private float lineTime = 4f;

    /// <summary>Offset of the shadow from the butterfly.</summary>
    private static readonly Vec2 ShadowOffset = new(20, -20);

    public void initPanel(string type)
    {
        Node self = Node;
        Node butterNode = butter.Node;
        // An old fade that finished now would switch the node off and push it to the pool in
        // mid-flight.
        Tweens.KillByNode(self);
        Tweens.KillByNode(butterNode);
        SchedulerMgr.Unschedule(timerId);

        self.Opacity = 1f;
        butter.Alpha = 0f;
        Tweens.Fade(butterNode, 1f, 0.3f);
        butterNode.Position = Vec2.Zero;
        butterNode.Rotation = 0;
        self.Rotation = 0;

        foreach (SkeletonAnimation s in (ReadOnlySpan<SkeletonAnimation>)[anima, shadowAnima])
        {
            s.SetSkin("skin_" + type);
            s.Initialize();
            s.SetAnimation(0, "animation", true);
        }

        turnTime = 1.5f;
        lineTime = 4f;
        float r = 180 + 40 * MO_Tool.ran();
        anima.Node.Position = new Vec2(r, 0);
        float dire = MO_Tool.ran() > 0.5f ? 1 : -1;
        if (anima.Node.Parent is { } wrap) wrap.Position = Vec2.Zero;
        // Arc length over swing time: 0.20833 is 75/360 of the circle, so r = 200 gives about
        // 261.8 / 1.5 = 174.5 units a second, and the straight run keeps that pace.
        float speed = (float)(2 * (double)r * Math.PI * 0.2083333283662796 / turnTime);
        // Cancels the body's offset of r: the flight starts at the root's position, and the
        // turning centre lies r away from it.
        butterNode.Position = new Vec2(-r, 0);
        self.Rotation = 360 * MO_Tool.ran();
        // Mirrors the wings along y when dire is -1, because the body then travels towards -y.
        anima.Node.Scale = new Vec2(anima.Node.Scale.X, dire);
        shadowAnima.Node.Scale = new Vec2(shadowAnima.Node.Scale.X, dire);
        shadowAnima.Node.Position = anima.Node.Position + ShadowOffset;
        readyAngle = 75 * dire;
        readyPo = 0;
        time = 0;
        if (partic?.GetChildByName(ParticName)?.GetComponent<ParticleSystem>() is { } trail)
        {
            trail.Clear();
            trail.Play();
        }

        SchedulerMgr.scheduleOnce(turnTime, () =>
        {
            readyAngle = 0;
            // Signed length of the whole straight run; tick adds 1/240 of it per step, about 2.9
            // units at r = 200.
            readyPo = dire * lineTime * speed;
            SchedulerMgr.scheduleOnce(lineTime, () => readyPo = 0, self);
        }, self);
        // Starts at 4.5 s, so the one-second fade ends together with the straight run at 5.5 s.
        SchedulerMgr.scheduleOnce(turnTime + lineTime - 1f, () =>
        {
            partic?.GetChildByName(ParticName)?.GetComponent<ParticleSystem>()?.Stop();
            Tweens.Fade(self, 0f, 1f).OnComplete(() =>
            {
                self.SetActive(false);
                self.Opacity = 1f;
                time = 0;
                MO_Tool.pool.PushObj(Path, self);
                SchedulerMgr.Unschedule(timerId);
            });
        }, self);
        timerId = SchedulerMgr.Schedule(tick, 1f / 60f, 1f / 60f, 0);
    }

    /// <summary>One 1/60-s step of the flight: the swing, then the straight run along the butterfly's heading.</summary>
    private void tick()
    {
        if (IsDestroyed || Node.IsDestroyed || !Node.ActiveInHierarchy) return;
        // 90 steps of 75 / 1.5 / 60 = 0.83° make up the swing.
        if (readyAngle != 0) butter.Node.Rotation += readyAngle / turnTime / 60f;
        if (readyPo != 0)
        {
            Node a = anima.Node;
            a.Position = new Vec2(a.Position.X, a.Position.Y + readyPo / lineTime / 60f);
        }
        time += Runtime.Time.DeltaTime / 60f;
        shadowAnima.Node.Position = anima.Node.Position + ShadowOffset;
    }

    public override void OnDestroy() => SchedulerMgr.Unschedule(timerId);

    public override void OnClone(CloneContext ctx)
    {
        anima = ctx.Map(anima)!;
        shadowAnima = ctx.Map(shadowAnima)!;
        butter = ctx.Map(butter)!;
        partic = ctx.Map(partic);
        // The copied id belongs to the source's timer; if kept, the clone's initPanel or OnDestroy
        // would cancel that one.
        timerId = 0;
    }
}
