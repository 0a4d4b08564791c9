using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// Stars: one per cell of a linked path flies to the bar; each landing fills it and lights the markers.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Sends one star from each cell of <paramref name="path"/> to the bar, landing 0.1 s apart.</summary>
    public void flyStar(List<CellIndex> path)
    {
        int total = path.Count;
        for (int j = 0; j < total; j++)
        {
            Vec2 world = stage.LocalToWorld(cellCentre(path[j][0], path[j][1]));
            MO_Tool.pool.GetObj(FlyTemplates.StarPath, (game: this, world, num: j, total), FlyStarCall);
        }
    }

    /// <summary>
    /// Flies one star to the current target marker: without <paramref name="curve"/> it pops, drifts down and
    /// shoots to the bar, raising the count when it lands; with it, it follows a curve (the count was raised by
    /// the caller).
    /// </summary>
    public void flyStarItem(Node star, bool curve, int num, int total)
    {
        _ = total;
        Node target = getCurStarNd();
        Vec2 end = MO_Tool.relativeOtherPo(target, star, Vec2.Zero);
        Tweens.KillByNode(star);
        if (curve)
        {
            Vec2 start = star.Position;
            // The rules' control point lies 100 below the start (y up); the engine's y grows downwards.
            var control = new Vec2(start.X, start.Y + 100);
            G1_ZOMIR_Bezier.DoAnim(star, 0.5f, start, control, end).SetRecyclable().OnComplete(CurvedStarLandedCall, star);
            return;
        }
        float d = 0.3f + 0.1f * num;
        star.SetScale(0f);
        Tweens.Sequence(star)
            .Append(Tweens.Scale(star, 1.2f, 0.3f).SetEase(Ease.InSine))
            .Append(Tweens.Scale(star, 1f, 0.2f).SetEase(Ease.OutSine))
            .Append(Tweens.MoveBy(star, new Vec2(0, 35), 0.3f).SetEase(Ease.InSine))
            .Append(Tweens.Move(star, end, d).SetEase(Ease.InSine))
            .Join(Tweens.Scale(star, 0.7f, d).SetEase(Ease.InSine))
            .SetRecyclable()
            .OnComplete(StarLandedCall, StarFlight.Of(this, star, target));
    }

    /// <summary>
    /// What a star's landing needs: one record per star node, kept with the node as the pool keeps the star, so
    /// a flight allocates nothing.
    /// </summary>
    private sealed class StarFlight
    {
        public G1_ZOMIR_Game game = null!;
        public Node star = null!;
        public Node target = null!;

        public static StarFlight Of(G1_ZOMIR_Game game, Node star, Node target)
        {
            if (!game.starFlights.TryGetValue(star, out StarFlight? flight))
            {
                flight = new StarFlight { game = game, star = star };
                game.starFlights.Add(star, flight);
            }
            // A star flies once at a time (its tweens are killed before it flies again), so its record is free.
            flight.target = target;
            return flight;
        }
    }

    private readonly Dictionary<Node, StarFlight> starFlights = new();

    private void starLanded(Node star, Node target)
    {
        MO_Tool.pool.PushObj(FlyTemplates.StarPath, star);
        G1_ZOMIR_Global.curLevelStar += 1;
        updatePro();
        MO_Tool.playEffect("little_star");
        Node? holder = target.Parent;
        if (holder == null) return;
        Tweens.KillByNode(holder);
        Tweens.Sequence(holder)
            .Append(Tweens.Scale(holder, 0.24f, 0.07f))
            .Append(Tweens.Scale(holder, 0.3f, 0.1f))
            .SetRecyclable();
        burstIn(holder);
    }

    /// <summary>A short "xinxin" burst inside <paramref name="parent"/>, back in the pool 0.8 s later.</summary>
    private void burstIn(Node parent)
    {
        MO_Tool.pool.GetObj(BurstTemplates.StarBurstPath, (game: this, parent), PlaceStarBurstCall);
    }

    /// <summary>
    /// Lights the markers whose goals are reached and returns the first one still to reach (the third once
    /// every goal is reached); a marker that has just lit gets a burst.
    /// </summary>
    public Node getCurStarNd()
    {
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config == null || stars.Length == 0) return stars.Length > 0 ? stars[^1] : proNd.Node;
        int star = G1_ZOMIR_Global.curLevelStar;
        for (int i = 0; i < config.starGoal.Count && i < stars.Length; i++)
        {
            bool reached = star >= config.starGoal[i];
            Node marker = stars[i];
            if (reached && !marker.ActiveSelf) burstIn(marker);
            marker.SetActive(reached);
            if (!reached) return marker;
        }
        return stars[Math.Min(2, stars.Length - 1)];
    }

    /// <summary>The bar's full length stands for the third goal plus ten stars.</summary>
    public void updatePro()
    {
        var config = G1_ZOMIR_LevelAiStore.curConfig;
        if (config == null || config.starGoal.Count < 3) return;
        proNd.FillAmount = G1_ZOMIR_Global.curLevelStar / (float)(config.starGoal[2] + 10);
        getCurStarNd();
    }
}
