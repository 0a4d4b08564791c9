/*
 * Holds the delegates through which timers, tweens and pooled objects call back into the play
 * screen. The private properties bind parameterless calls to this screen and fill their backing
 * fields on first use. The static fields capture nothing, so whatever they need comes in as
 * arguments: usually the node first, then a tuple or a BombShot whose game member leads back to
 * the screen. Placing a burst also books its return through pushLater, so a placed burst goes back
 * to the pool without further calls.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The screen's own callbacks, made once: a method handed to the scheduler or a tween as a method group would
// be a new delegate at every clear.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>
    /// Null until the matching property is first read, so use the properties and not these fields.
    /// They are per instance because each delegate is bound to this screen.
    /// </summary>
    private TimerHandler? _checkLineGuideCall, _hideErrorPathCall, _clearHintAnimaCall, _shuffleDeadBoardCall;
    private Action? _slideArrivedCall;
    private TimerHandler? _upsetAfterWobbleCall, _hideTopMaskCall;
    private Action? _pulseBombButtonCall;

    private TimerHandler checkLineGuideCall => _checkLineGuideCall ??= checkLineGuide;
    private TimerHandler hideErrorPathCall => _hideErrorPathCall ??= hideErrorPath;
    private TimerHandler clearHintAnimaCall => _clearHintAnimaCall ??= clearHintAnima;
    /// <summary>
    /// A lambda is needed here because linkUpset takes arguments. They are constants, so one cached
    /// delegate serves every call.
    /// </summary>
    private TimerHandler shuffleDeadBoardCall => _shuffleDeadBoardCall ??= () => linkUpset(false, false);
    private Action slideArrivedCall => _slideArrivedCall ??= slideArrived;
    private TimerHandler upsetAfterWobbleCall => _upsetAfterWobbleCall ??= upsetAfterWobble;
    /// <summary>
    /// topMask is read when the call runs, not when the delegate is made.
    /// </summary>
    private TimerHandler hideTopMaskCall => _hideTopMaskCall ??= () => topMask.SetActive(false);
    private Action pulseBombButtonCall => _pulseBombButtonCall ??= pulseBombButton;

    /// <summary>Gives a pooled object back to the pool of <paramref name="path"/> after <paramref name="seconds"/>, unless the screen went first.</summary>
    private void pushLater(float seconds, string path, Node obj)
    {
        // Each path has a ready-made callback, because one built here from the path would capture
        // it and be a new object per call. A new kind of pooled object needs its own static
        // callback and a branch; without them this throws and nothing is scheduled.
        if (path == BurstTemplates.ClearPath) SchedulerMgr.scheduleOnce(seconds, PushClearBurstCall, obj, Node);
        else if (path == BurstTemplates.StarBurstPath) SchedulerMgr.scheduleOnce(seconds, PushStarBurstCall, obj, Node);
        else if (path == LineTemplates.LinePath) SchedulerMgr.scheduleOnce(seconds, PushLineCall, obj, Node);
        else throw new ArgumentException("no delayed return for " + path, nameof(path));
    }

    // The callbacks with state of the clears, refusals, props and their effects, made with the type: a static lambda
    // written at its call would be made at the first call, in the frame of the first clear.
    private static readonly Action<Node> PushClearBurstCall =
        static n => MO_Tool.pool.PushObj(BurstTemplates.ClearPath, n);

    private static readonly Action<Node> PushStarBurstCall =
        static n => MO_Tool.pool.PushObj(BurstTemplates.StarBurstPath, n);

    private static readonly Action<Node> PushLineCall =
        static n => MO_Tool.pool.PushObj(LineTemplates.LinePath, n);

    private static readonly Action<Node> SwitchOffCall =
        static node => node.SetActive(false);

    /// <summary>
    /// The screen travels in the tuple because a static lambda cannot capture it.
    /// </summary>
    private static readonly Action<Node, (G1_ZOMIR_Game game, Vec2 p, Vec2 q, bool across, bool autoHide, bool isErr)> PlaceLineCall =
        static (piece, l) => l.game.placeLine(piece, l.p, l.q, l.across, l.autoHide, l.isErr);

    private static readonly Action<Node, Node> PlaceStreakCall =
        static (streak, tile) =>
        {
            streak.Name = "streak";
            // The parent comes first, since Position counts from the parent: zero then means the
            // tile's own origin.
            streak.SetParent(tile);
            streak.Position = Vec2.Zero;
            streak.SetScale(0.9f);
        };

    private static readonly Action<Node, BombShot> LaunchBombCall =
        static (bomb, shot) => shot.game.launchBomb(bomb, shot);

    private static readonly Action<BombShot> BombArrivedCall =
        static shot => shot.game.bombArrived(shot);

    private static readonly Action<Node, BombShot> ExplodeCall =
        static (boom, shot) => shot.game.explode(boom, shot);

    private static readonly Action<Node, (G1_ZOMIR_Game game, Vec2 world, int i, int k)> FlyBombStarCall =
        static (star, s) =>
        {
            star.SetParent(s.game.flyStartWrap);
            star.SetAsLastSibling();
            // The start arrives as a world point and must be converted to flyStartWrap's frame, in
            // which Position is read.
            star.Position = s.game.flyStartWrap.WorldToLocal(s.world);
            s.game.flyStarItem(star, false, s.i, s.k);
        };

    private static readonly Action<BombShot> ExplosionDoneCall =
        static shot => shot.game.explosionDone(shot);

    private static readonly Action<Node, (G1_ZOMIR_Game game, Vec2 world, int num, int total)> FlyStarCall =
        static (star, s) =>
        {
            star.SetParent(s.game.flyStartWrap);
            star.Position = s.game.flyStartWrap.WorldToLocal(s.world);
            s.game.flyStarItem(star, false, s.num, s.total);
        };

    private static readonly Action<Node> CurvedStarLandedCall =
        static star =>
        {
            // Only the star is passed in, so this landing works without the screen.
            MO_Tool.pool.PushObj(FlyTemplates.StarPath, star);
            MO_Tool.playEffect("little_star");
        };

    private static readonly Action<StarFlight> StarLandedCall =
        static f => f.game.starLanded(f.star, f.target);

    private static readonly Action<Node, (G1_ZOMIR_Game game, Node parent)> PlaceStarBurstCall =
        static (burst, b) =>
        {
            burst.SetParent(b.parent);
            burst.Position = Vec2.Zero;
            // Scale is set on every placement, as a pooled node can keep the one its last use
            // left.
            burst.SetScale(1f);
            ViewEffects.playPartic(burst);
            b.game.pushLater(0.8f, BurstTemplates.StarBurstPath, burst);
        };

    private static readonly Action<Node, (G1_ZOMIR_Game game, Vec2 centre)> PlaceClearBurstCall =
        static (burst, a) =>
        {
            burst.SetParent(a.game.stage);
            burst.SetAsLastSibling();
            burst.SetScale(1f);
            // The centre is used unconverted, so callers must give it in the stage's frame, unlike
            // the world points of the stars.
            burst.Position = a.centre;
            ViewEffects.playPartic(burst);
            a.game.pushLater(0.8f, BurstTemplates.ClearPath, burst);
        };

    private static readonly Action<Node> ClearedTileFadedCall =
        static view =>
        {
            // Hidden before the opacity is restored, so the tile does not flash back into view.
            // Without the restore, the next user of the pooled tile would get it still faded.
            view.SetActive(false);
            view.Opacity = 1f;
            MO_Tool.pool.PushObj(LinkItemTemplate.Path, view);
        };

    private static readonly Action<Node, (G1_ZOMIR_Game game, Node from)> FlyTrailCall =
        static (trail, a) => a.game.flyTrail(trail, a.from);

    private static readonly Action<Node> TrailLandedCall =
        static trail =>
        {
            MO_Tool.pool.PushObj(FlyTemplates.IceTrailPath, trail);
            // The trail is already back in the pool, so with no screen or timer block left only
            // the marker is skipped. runTimer hides the marker again once frozenTime has counted
            // down to 0.
            onCanvas()?.timeBlock?.Find("frozen")?.SetActive(true);
        };

    private static readonly Action<G1_ZOMIR_Game> AddSecondCall =
        static game =>
        {
            // Adds one second per call, for example 59 to 60. The low-time warning is not
            // re-evaluated here; a red clock stays red until runTimer next counts a second.
            game.curTime += 1;
            game.updateTime();
        };

    private static readonly Action<Node, (G1_ZOMIR_Game game, int n, int m, Vec2 centre)> PlaceSoilCall =
        static (soil, s) => s.game.placeSoilAt(soil, s.n, s.m, s.centre);

    private static readonly Action<Node, (G1_ZOMIR_Game game, Node from, Node badge)> FlyGoldCall =
        static (gold, c) => c.game.flyGold(gold, c.from, c.badge);

    private static readonly Action<Node> GoldLandedCall =
        static gold =>
        {
            MO_Tool.pool.PushObj(FlyTemplates.GoldPath, gold);
            // The coin is pooled before this check, so it is returned even when the screen has
            // gone.
            if (onCanvas() is not { } game) return;
            game.addCoinLab.Text = "+" + G1_ZOMIR_Global.propCoinAward.ToString(System.Globalization.CultureInfo.InvariantCulture);
            game.addCoinLab.Node.Parent?.SetActive(true);
        };

    private static readonly Action<G1_ZOMIR_Game> ShowTurnMarksCall = static game => game.showTurnMarks();

    private static readonly Action<Node, (G1_ZOMIR_Game game, Vec2 at, string text)> PlaceTurnMarkCall =
        static (point, s) =>
        {
            point.SetParent(s.game.lineWrap);
            point.Position = s.at;
            point.SetScale(1f);
            point.SiblingIndex = 99;
            // A mark without a "Text" child or a label on it is still placed, only without its
            // text.
            Label? label = point.Find("Text")?.GetComponent<Label>();
            if (label != null) label.Text = s.text;
        };
}
