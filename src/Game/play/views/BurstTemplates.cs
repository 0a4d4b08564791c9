/*
 * Builds the node trees for three short effects, each with a root that holds an "anima" child for
 * the drawn parts and particle systems beside it. A ViewFx on the root is handed both the skeleton
 * and the particles, so one component has all it needs to run the effect. The clear and marker
 * bursts share one flash-and-ring clip that differs only in duration and size, while the explosion
 * defines its own. The clips work out every pose from t alone, a fraction of the clip's length
 * from 0 to 1, and keep no state between frames.
 */
using PairLink.Engine;
using PairLink.Game.Look;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// The one-shot bursts: "xiaochu" where a cleared tile was (a warm flash, a ring and a spray of stars),
/// "xinxin" on a star marker that lights up, and "baozha2", the bomb's explosion with its clip "animation".
/// </summary>
public static class BurstTemplates
{
    public const string ClearPath = "prefab/item/xiaochu";
    public const string StarBurstPath = "prefab/item/xinxin";
    public const string ExplosionPath = "prefab/item/baozha2";

    private static Color WarmWhite => EffectPalette.WarmWhite;

    /// <summary>The clear burst: plays as soon as it is fetched; gone after 0.6 s.</summary>
    public static Node BuildClear()
    {
        var root = new Node("xiaochu");
        var anima = Skeleton(root, 0.5f, 1f);

        ParticleSystem stars = ViewArt.Particles(root, "stars", "res/effect/star_particle", ParticleStyles.ClearStars);
        ParticleSystem sparks = ViewArt.Particles(root, "sparks", "res/effect/star_particle", ParticleStyles.ClearSparks);

        var fx = root.AddComponent<ViewFx>();
        fx.bursts = [stars, sparks];
        fx.anima = anima;
        fx.playOnEnable = true;
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>The marker burst. Markers are drawn at a third of their size, so it is built three times larger.</summary>
    public static Node BuildStarBurst()
    {
        var root = new Node("xinxin");
        // At 3.2 the flash is 384 wide and the ring 288; drawn at a third, they show as about 128
        // and 96.
        var anima = Skeleton(root, 0.55f, 3.2f);
        ParticleSystem stars = ViewArt.Particles(root, "stars", "res/effect/star_particle", ParticleStyles.MarkerStars);
        var fx = root.AddComponent<ViewFx>();
        fx.bursts = [stars];
        fx.anima = anima;
        fx.playOnEnable = true;
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>A flash and a ring that widen and fade, as the clip "animation" of a skeleton child "anima".</summary>
    private static SkeletonAnimation Skeleton(Node root, float duration, float size)
    {
        var node = new Node("anima");
        root.AddChild(node);
        Image flash = ViewArt.Picture(node, "flash", "res/effect/glow", 0, 0, 120 * size, 120 * size);
        flash.Color = ViewArt.Warm;
        Image ring = ViewArt.Picture(node, "ring", "res/effect/ring", 0, 0, 90 * size, 90 * size);
        ring.Color = WarmWhite;
        ring.Node.AddComponent<OpacityGroup>();

        var anima = node.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            // Parts are looked up by name through s, not captured from the builder, so the clip
            // moves the parts of the skeleton it is defined on. The names must match those given
            // to the pictures above.
            Node ringNode = Part(s, "ring"), flashNode = Part(s, "flash");
            Image flashImg = Img(s, "flash");
            // Hides both parts until the clip's first frame. Scale needs no reset because the clip
            // sets it on every frame.
            s.SetSetupPose(_ => { ringNode.Opacity = 0; flashImg.Alpha = 0; });
            s.AddClip(ViewFx.Clip, duration, t =>
            {
                // With a 0.5 s clip the ring reaches full width at 0.4 s, having begun to fade at
                // 0.1 s.
                ringNode.SetScale(Lerp(0.4f, 1.6f, Seg(t, 0, 0.8f, Ease.OutCubic)));
                ringNode.Opacity = 1 - Seg(t, 0.2f, 1f);
                flashNode.SetScale(Lerp(0.5f, 1.5f, Seg(t, 0, 0.5f, Ease.OutQuad)));
                flashImg.Alpha = t >= 1 ? 0 : 1 - Seg(t, 0.1f, 0.6f);
            });
        });
        return anima;
    }

    /// <summary>The explosion: a flash, the blast picture popping, smoke puffs rolling out and a spray of sparks.</summary>
    public static Node BuildExplosion()
    {
        var root = new Node("baozha2");
        var node = new Node("anima");
        root.AddChild(node);

        // Later children draw over earlier ones, so the order here puts the flash at the back,
        // then smoke, ring and the blast picture in front.
        Image flash = ViewArt.Picture(node, "flash", "res/effect/glow", 0, 0, 170, 170);
        flash.Color = EffectPalette.BlastFlash;
        var smoke = new Node("smoke");
        node.AddChild(smoke);
        for (int i = 0; i < 6; i++) ViewArt.Picture(smoke, "puff" + i, "res/effect/smoke", 0, 0, 70, 70);
        Image ring = ViewArt.Picture(node, "ring", "res/effect/ring", 0, 0, 110, 110);
        ring.Color = EffectPalette.BlastRing;
        ring.Node.AddComponent<OpacityGroup>();
        ViewArt.Picture(node, "boom", "res/effect/boom", 0, 0, 140, 140);

        ParticleSystem sparks = ViewArt.Particles(root, "sparks", "res/effect/star_particle", ParticleStyles.ExplosionSparks);

        var anima = node.AddComponent<SkeletonAnimation>();
        anima.Define(DefineExplosion);
        // Unlike the other two bursts, playOnEnable is not set here, so the ViewFx default decides
        // whether it starts by itself.
        var fx = root.AddComponent<ViewFx>();
        fx.bursts = [sparks];
        fx.anima = anima;
        root.AddComponent<EffectDepth>();
        return root;
    }

    private static void DefineExplosion(SkeletonAnimation s)
    {
        Node boom = Part(s, "boom"), flash = Part(s, "flash"), ring = Part(s, "ring"), smoke = Part(s, "smoke");
        Image boomImg = Img(s, "boom"), flashImg = Img(s, "flash");
        s.SetSetupPose(_ =>
        {
            boom.SetScale(0); flashImg.Alpha = 0; ring.Opacity = 0;
            // Each child of "smoke" must carry an Image, here and in the clip.
            for (int i = 0; i < smoke.ChildCount; i++) smoke.GetChild(i).GetComponent<Image>()!.Alpha = 0;
        });
        s.AddClip(ViewFx.Clip, 0.8f, t =>
        {
            // Both branches give 1.25 at t = 0.18 (0.144 s), so the picture does not jump where
            // they meet. It then settles to 1 by t = 0.3.
            float pop = t < 0.18f ? Lerp(0, 1.25f, Seg(t, 0, 0.18f, Ease.OutBack)) : Lerp(1.25f, 1f, Seg(t, 0.18f, 0.3f, Ease.OutSine));
            // A second factor swells the settled picture to 1.2 from t = 0.45, overlapping the
            // fade that starts at 0.5.
            boom.SetScale(pop * Lerp(1f, 1.2f, Seg(t, 0.45f, 1f)));
            boom.Rotation = Lerp(-12, 10, Seg(t, 0, 1f, Ease.OutSine));
            boomImg.Alpha = t >= 1 ? 0 : 1 - Seg(t, 0.5f, 1f, Ease.InQuad);
            flash.SetScale(Lerp(0.4f, 2.4f, Seg(t, 0, 0.4f, Ease.OutCubic)));
            flashImg.Alpha = 1 - Seg(t, 0.1f, 0.55f);
            ring.SetScale(Lerp(0.3f, 1.7f, Seg(t, 0, 0.55f, Ease.OutCubic)));
            ring.Opacity = 1 - Seg(t, 0.15f, 0.6f);
            for (int i = 0; i < smoke.ChildCount; i++)
            {
                Node puff = smoke.GetChild(i);
                // Six puffs 60 degrees apart fill the circle; another number of puffs needs
                // another step.
                float a = i * 60f + 20f, rad = a * MathF.PI / 180f;
                float d = Lerp(10, 78, Seg(t, 0.05f, 0.9f, Ease.OutCubic));
                // Angles run clockwise from straight up, as y grows downwards. Puff 0, at 20
                // degrees and full distance 78, ends near (27, -83), the last 10 being the smoke's
                // upward drift.
                puff.Position = new Vec2(MathF.Sin(rad) * d, -MathF.Cos(rad) * d - 10 * Seg(t, 0.3f, 1f));
                puff.SetScale(Lerp(0.5f, 1.35f, Seg(t, 0.05f, 1f, Ease.OutQuad)));
                // The product fades in up to t = 0.15, holds at 0.85, then fades out from 0.4.
                puff.GetComponent<Image>()!.Alpha = t >= 1 ? 0 : 0.85f * Seg(t, 0.05f, 0.15f) * (1 - Seg(t, 0.4f, 1f));
            }
        });
    }
}
