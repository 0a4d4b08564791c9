using PairLink.Engine;
using PairLink.Game.Look;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// Things that fly across the screen and leave a trail: "flyStar" (a star point on its way to the bar),
/// "flyBomb" (the bomb prop's bomb), "binkuai_tuowei" (the frozen-time trail, a spinning snowflake) and
/// "prefab/other/gold" (a coin on its way to the award badge). Their trails live in screen space, so a
/// moving piece draws a streak behind it; a piece fetched again starts without the old trail.
/// </summary>
public static class FlyTemplates
{
    public const string StarPath = "prefab/item/flyStar";
    public const string BombPath = "prefab/item/flyBomb";
    public const string IceTrailPath = "prefab/item/binkuai_tuowei";
    public const string GoldPath = "prefab/other/gold";

    public static Node BuildStar()
    {
        var root = new Node("flyStar") { Size = new Vec2(60, 60) };
        ParticleSystem trail = ViewArt.Particles(root, "trail", "res/effect/star_particle", ParticleStyles.StarTrail);
        Image glow = ViewArt.Picture(root, "glow", "res/effect/glow", 0, 0, 110, 110);
        glow.Color = EffectPalette.StarGlow;
        ViewArt.Picture(root, "star", "res/ui/star", 0, 0, 60, 60);
        return Finish(root, trail);
    }

    public static Node BuildBomb()
    {
        var root = new Node("flyBomb") { Size = new Vec2(84, 84) };
        ParticleSystem trail = ViewArt.Particles(root, "trail", "res/effect/star_particle", ParticleStyles.BombTrail);
        Image glow = ViewArt.Picture(root, "glow", "res/effect/glow", 0, 0, 120, 120);
        glow.Color = EffectPalette.BombGlow;
        ViewArt.Picture(root, "bomb", "res/ui/bomb", 0, 0, 84, 84);
        return Finish(root, trail);
    }

    public static Node BuildIceTrail()
    {
        var root = new Node("binkuai_tuowei") { Size = new Vec2(56, 56) };
        ParticleSystem mist = ViewArt.Particles(root, "trail", "res/effect/star_particle", ParticleStyles.IceMist);
        ParticleSystem shards = ViewArt.Particles(root, "shards", "res/effect/ice_shard", ParticleStyles.IceShards);
        Image glow = ViewArt.Picture(root, "glow", "res/effect/glow", 0, 0, 100, 100);
        glow.Color = EffectPalette.IceGlow;
        ViewArt.Picture(root, "flake", "res/ui/snowflake", 0, 0, 56, 56);

        var anima = root.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node flake = Part(s, "flake");
            s.AddClip(ViewFx.Clip, 1.2f, t => flake.Rotation = 360 * t);
        });
        anima.DefaultAnimation = ViewFx.Clip;
        return Finish(root, mist, shards);
    }

    public static Node BuildGold()
    {
        var root = new Node("gold") { Size = new Vec2(64, 64) };
        ParticleSystem trail = ViewArt.Particles(root, "trail", "res/effect/star_particle", ParticleStyles.GoldTrail);
        ViewArt.Picture(root, "coin", "res/ui/coin", 0, 0, 64, 64);

        var anima = root.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node coin = Part(s, "coin");
            // A coin turning about its upright axis: the face narrows and widens again.
            s.AddClip(ViewFx.Clip, 0.7f, t => coin.Scale = new Vec2(MathF.Max(0.15f, MathF.Abs(MathF.Cos(t * MathF.PI))), 1f));
        });
        anima.DefaultAnimation = ViewFx.Clip;
        return Finish(root, trail);
    }

    private static Node Finish(Node root, params ParticleSystem[] trails)
    {
        var fx = root.AddComponent<ViewFx>();
        fx.trails = trails;
        root.AddComponent<EffectDepth>();
        return root;
    }
}
