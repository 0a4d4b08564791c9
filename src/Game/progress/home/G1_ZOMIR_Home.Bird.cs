using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

public sealed partial class G1_ZOMIR_Home
{
    public const float BirdStartX = 600f;
    public const float BirdEndX = -600f;
    public const float BirdFlightSeconds = 18f;

    /// <summary>The bird crosses the sky from right to left, rests out of sight for up to 3 s, and comes again.</summary>
    public void flyNiaos()
    {
        if (Node.IsDestroyed || niao is null || niao.IsDestroyed)
            return;
        niao.X = BirdStartX;
        Tweens.MoveX(niao, BirdEndX, BirdFlightSeconds).SetStepRate(HomeMotion.BirdSteps).OnComplete(() =>
            SchedulerMgr.scheduleOnce(MO_Tool.ran() * 3f, flyNiaos, Node));
    }
}
