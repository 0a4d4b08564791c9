using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>The looping animations a button or light can carry.</summary>
public enum G1_ZOMIR_ActionType
{
    homeBtn = 1,
    videoBtn = 2,
    lightRotate = 3,
    mileKuan = 4,
}

/// <summary>
/// A looping attention animation started each time its object is enabled: a double heartbeat on a button
/// (homeBtn), a slow breath (videoBtn), a ring that swells and fades (mileKuan) or rays that turn (lightRotate).
/// </summary>
public sealed class G1_ZOMIR_TweenAction : Component
{
    public G1_ZOMIR_ActionType actionType = G1_ZOMIR_ActionType.homeBtn;

    public string TweenId => actionType + "-tween";

    public override void OnEnable()
    {
        Node n = Node;
        switch (actionType)
        {
            case G1_ZOMIR_ActionType.homeBtn:
                {
                    Sequence beat = Tweens.Sequence(n);
                    beat.Append(Tweens.Scale(n, 1.05f, 0.6f)).Append(Tweens.Scale(n, 1f, 0.6f))
                        .Append(Tweens.Scale(n, 1.05f, 0.6f)).Append(Tweens.Scale(n, 1f, 0.6f));
                    beat.SetEase(Ease.OutSine).SetDelay(1f).SetLoops(-1);
                    break;
                }
            case G1_ZOMIR_ActionType.videoBtn:
                {
                    Sequence breath = Tweens.Sequence(n);
                    breath.Append(Tweens.Scale(n, 1.05f, 0.8f)).Append(Tweens.Scale(n, 1f, 0.8f));
                    breath.SetLoops(-1);
                    break;
                }
            case G1_ZOMIR_ActionType.mileKuan:
                {
                    n.Opacity = 1f;
                    Tweens.KillById(TweenId);
                    n.SetScale(0.9f);
                    Sequence ring = Tweens.Sequence(n);
                    ring.Append(Tweens.Scale(n, 1.2f, 0.8f)).Join(Tweens.Fade(n, 0f, 0.8f)).AppendInterval(0.5f);
                    ring.OnStepComplete(() =>
                    {
                        n.Opacity = 1f;
                        n.SetScale(0.9f);
                    });
                    ring.SetLoops(-1).SetId(TweenId);
                    break;
                }
        }
    }

    public override void Update()
    {
        if (actionType == G1_ZOMIR_ActionType.lightRotate) Node.Rotation += 1f;
    }

    // Enabling starts a fresh loop, so the old one must not keep running beside it.
    public override void OnDisable() => Tweens.KillByNode(Node);
}
