using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// "prefab/item/butterfly": the butterfly and its shadow, each a skeleton of two wings that flap on the clip
/// "animation", dressed by the skins "skin_1" … "skin_25" (a tint per picture), with a glitter trail
/// "butterflyPartic". The wings face along the skeleton's +y, the way the flight carries it.
/// </summary>
public static class ButterflyTemplate
{
    private const float Wing = 36f;

    private static Color[] Tints => EffectPalette.ButterflyTints;

    public static Node Build()
    {
        var root = new Node("butterfly");
        root.AddComponent<OpacityGroup>();
        var butterNode = new Node("butter");
        root.AddChild(butterNode);
        var butter = butterNode.AddComponent<OpacityGroup>();
        var wrap = new Node("wrap");
        butterNode.AddChild(wrap);

        SkeletonAnimation shadow = Skeleton(wrap, "shadow", EffectPalette.ButterflyShadow);
        SkeletonAnimation body = Skeleton(wrap, "body", Color.White);

        var partic = new Node("partic");
        body.Node.AddChild(partic);
        ParticleSystem trail = ViewArt.Particles(partic, G1_ZOMIR_Butterfly.ParticName, "res/effect/star_particle", ParticleStyles.ButterflyTrail);
        trail.Node.AddComponent<G1_ZOMIR_ParticalHideOnUI>();

        var fly = root.AddComponent<G1_ZOMIR_Butterfly>();
        fly.anima = body;
        fly.shadowAnima = shadow;
        fly.butter = butter;
        fly.partic = partic;
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>
    /// The tint also decides the kind: an alpha below 255 makes a shadow, which gets no skins.
    /// </summary>
    private static SkeletonAnimation Skeleton(Node wrap, string name, Color tint)
    {
        var node = new Node(name) { Size = new Vec2(2 * Wing, 2 * Wing) };
        wrap.AddChild(node);
        var pose = new Node("pose") { Rotation = 180 };
        node.AddChild(pose);
        for (int side = 0; side < 2; side++)
        {
            Image wing = ViewArt.Picture(pose, side == 0 ? "wingL" : "wingR", "res/effect/butterfly", 0, 0, Wing, 2 * Wing);
            wing.PreserveAspect = false;
            // The picture is cut into a left and a right half, each 64 wide.
            wing.SourceRect = new Rect(side * 64, 0, 64, 128);
            // Each wing hinges on its inner edge, so narrowing it in x folds it towards the body
            // line instead of its own middle.
            wing.Node.Pivot = new Vec2(side == 0 ? 1f : 0f, 0.5f);
            wing.Color = tint;
        }
        var anima = node.AddComponent<SkeletonAnimation>();
        bool isShadow = tint.A < 255;
        anima.Define(s =>
        {
            Node l = Part(s, "pose/wingL"), r = Part(s, "pose/wingR"), p = Part(s, "pose");
            Image li = Img(s, "pose/wingL"), ri = Img(s, "pose/wingR");
            // A skin overwrites the wing colour including its alpha, which would wipe out the
            // shadow's faint dark tint.
            if (!isShadow)
            {
                for (int i = 1; i <= SpineTemplates.Pictures; i++)
                {
                    // The six tints repeat: skin_7 is white again like skin_1. Declaring c inside
                    // the loop gives each skin its own colour.
                    Color c = Tints[(i - 1) % Tints.Length];
                    s.AddSkin("skin_" + i.ToString(CultureInfo.InvariantCulture), _ => { li.Color = c; ri.Color = c; });
                }
            }
            // Wings beat: each half folds towards the body and opens again; the body rises a touch on the down-stroke.
            s.AddClip("animation", 0.3f, t =>
            {
                // The cosine is 1 at both ends of the clip, so it loops without a jump. At t = 0.5
                // the wings are at 0.18 width and the body is 2.5 forward.
                float open = 0.5f + 0.5f * MathF.Cos(t * MathF.PI * 2);
                float w = Lerp(0.18f, 1f, open);
                l.Scale = new Vec2(w, 1);
                r.Scale = new Vec2(w, 1);
                p.Position = new Vec2(0, 2.5f * (1 - open));
            });
        });
        return anima;
    }
}
