/*
 * Ties the short path of each pooled view to the method that builds its node tree. Register passes
 * the builders as delegates and calls none of them itself, which keeps picture loading out of
 * start-up, as ViewArt expects. A new view needs a line here, placed under the same path constant
 * that is used to fetch it.
 */
using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>Registers the pooled tile, effect and decoration templates under the game's folder, and the views' gallery scene.</summary>
public static class ViewTemplates
{
    public static void Register(EngineHost host)
    {
        Templates t = host.Templates;
        Add(t, LinkItemTemplate.Path, LinkItemTemplate.Build);
        Add(t, LineTemplates.LinePath, LineTemplates.BuildLine);
        Add(t, LineTemplates.TurnPath, LineTemplates.BuildTurnMarker);
        Add(t, LineTemplates.StreakPath, LineTemplates.BuildStreak);
        Add(t, BurstTemplates.ClearPath, BurstTemplates.BuildClear);
        Add(t, BurstTemplates.StarBurstPath, BurstTemplates.BuildStarBurst);
        Add(t, BurstTemplates.ExplosionPath, BurstTemplates.BuildExplosion);
        Add(t, FlyTemplates.StarPath, FlyTemplates.BuildStar);
        Add(t, FlyTemplates.BombPath, FlyTemplates.BuildBomb);
        Add(t, FlyTemplates.IceTrailPath, FlyTemplates.BuildIceTrail);
        Add(t, FlyTemplates.GoldPath, FlyTemplates.BuildGold);
        Add(t, MarkerTemplates.FrozenPath, MarkerTemplates.BuildFrozen);
        Add(t, MarkerTemplates.AddTimePath, MarkerTemplates.BuildAddTime);
        Add(t, MarkerTemplates.FrozenTimePath, MarkerTemplates.BuildFrozenTime);
        Add(t, MarkerTemplates.SoilLogoPath, MarkerTemplates.BuildSoilLogo);
        Add(t, MarkerTemplates.SoilPath, MarkerTemplates.BuildSoil);
        // From here on the path constants sit on the components that drive the views, while the
        // builders stay in the template classes.
        Add(t, G1_ZOMIR_LinkBomb.Path, PropTemplates.BuildBomb);
        Add(t, G1_ZOMIR_LinkAddCoin.Path, PropTemplates.BuildAddCoin);
        Add(t, G1_ZOMIR_Butterfly.Path, ButterflyTemplate.Build);
        Add(t, G1_ZOMIR_LinkSpine.BalloonPath, SpineTemplates.BuildBalloon);
        Add(t, G1_ZOMIR_LinkSpine.CakePath, SpineTemplates.BuildCake);
        Add(t, G1_ZOMIR_LinkSpine.JewelPath, SpineTemplates.BuildJewel);
        Add(t, G1_ZOMIR_LinkSpine.CarPath, SpineTemplates.BuildCar);
        Add(t, G1_ZOMIR_Transform.Path, TransformTemplate.Build);
    }

    /// <summary>
    /// Joins folder and path with one slash, so a path constant must not start with one:
    /// "prefab/other/transform" is registered as the game's folder + "/prefab/other/transform".
    /// </summary>
    private static void Add(Templates t, string path, Func<Node> build) => t.Register(ViewArt.Folder + "/" + path, build);
}
