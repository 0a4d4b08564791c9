using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

// The screen's own callbacks, made once: a method handed to the scheduler or a tween as a method group would
// be a new delegate at every clear.
public sealed partial class G1_ZOMIR_Game
{
    private TimerHandler? _checkLineGuideCall, _hideErrorPathCall, _clearHintAnimaCall, _shuffleDeadBoardCall;
    private Action? _slideArrivedCall;

    private TimerHandler checkLineGuideCall => _checkLineGuideCall ??= checkLineGuide;
    private TimerHandler hideErrorPathCall => _hideErrorPathCall ??= hideErrorPath;
    private TimerHandler clearHintAnimaCall => _clearHintAnimaCall ??= clearHintAnima;
    private TimerHandler shuffleDeadBoardCall => _shuffleDeadBoardCall ??= () => linkUpset(false, false);
    private Action slideArrivedCall => _slideArrivedCall ??= slideArrived;

    /// <summary>Gives a pooled object back to the pool of <paramref name="path"/> after <paramref name="seconds"/>, unless the screen went first.</summary>
    private void pushLater(float seconds, string path, Node obj)
    {
        if (path == BurstTemplates.ClearPath) SchedulerMgr.scheduleOnce(seconds, static n => MO_Tool.pool.PushObj(BurstTemplates.ClearPath, n), obj, Node);
        else if (path == BurstTemplates.StarBurstPath) SchedulerMgr.scheduleOnce(seconds, static n => MO_Tool.pool.PushObj(BurstTemplates.StarBurstPath, n), obj, Node);
        else if (path == LineTemplates.LinePath) SchedulerMgr.scheduleOnce(seconds, static n => MO_Tool.pool.PushObj(LineTemplates.LinePath, n), obj, Node);
        else throw new ArgumentException("no delayed return for " + path, nameof(path));
    }
}
