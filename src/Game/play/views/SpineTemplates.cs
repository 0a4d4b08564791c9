/*
 * Builds the four decorations as node trees and scripts their skeletons in code. Each builder lays
 * out its parts, gives the skeleton on the "anima" node a definition, and passes both to Finish,
 * which adds the G1_ZOMIR_LinkSpine that holds them. A definition finds its parts by path and
 * registers clips that work out the pose from t, running from 0 to 1 over the clip. The balloon
 * takes its picture from a skin, the sweet and the jewel from the clip chosen, while the car's
 * image is handed to the spine empty. Paths in a builder and its definition must change together.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// The four picture-set decorations, each a <see cref="G1_ZOMIR_LinkSpine"/> over a procedural skeleton:
/// "balloonAnima" (skins "skin_1" … "skin_25": a balloon in a candy colour carrying the cleared party picture
/// up and away; clip "animation"), "cakeAnima" (clips "tangguo_1" … "tangguo_25": the sweet hops, squashes
/// and bursts into sprinkles), "jewelAnima" (clips "jewelry_<id>": the gem turns, flashes and rises in a
/// glitter) and "carAnima" (the car bobs on its clip "animation" while it drives off with its exhaust).
/// </summary>
public static class SpineTemplates
{
    /// <summary>
    /// Skin and clip numbers run from 1 to this count, and each number is also the name of a
    /// picture in the set's album folder, so raising it needs new pictures in all three folders.
    /// </summary>
    public const int Pictures = 25;
    private const string Album = ViewArt.Folder + "/album/";

    private static string Id(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---- balloon ----

    public static Node BuildBalloon()
    {
        var root = new Node("balloonAnima");
        var anima = new Node("anima");
        root.AddChild(anima);
        var lift = new Node("float");
        anima.AddChild(lift);
        lift.AddComponent<OpacityGroup>();
        ViewArt.Shape(lift, "string", 0, -31, 2.5f, 40, EffectPalette.BalloonString, 1);
        Image balloon = ViewArt.Picture(lift, "balloon", "res/effect/balloon_white", 0, -50, 64, 80);
        // Pivoted at its bottom edge, so scaling up from 0 inflates the balloon upward from the
        // string.
        balloon.Node.Pivot = new Vec2(0.5f, 1f);
        Image shine = ViewArt.Picture(lift, "pic", "res/effect/glow", 0, 0, 58, 58);
        shine.Texture = null;

        var skeleton = anima.AddComponent<SkeletonAnimation>();
        skeleton.Define(DefineBalloon);
        return Finish(root, typer.balloon, skeleton);
    }

    private static void DefineBalloon(SkeletonAnimation s)
    {
        Node lift = Part(s, "float"), balloon = Part(s, "float/balloon"), str = Part(s, "float/string"), pic = Part(s, "float/pic");
        Image balloonImg = Img(s, "float/balloon"), picImg = Img(s, "float/pic");
        for (int i = 1; i <= Pictures; i++)
        {
            Color tint = Theme.Candy[(i - 1) % Theme.Candy.Length];
            // A local made afresh on each pass, as tint is. A lambda that captured i itself would
            // see 26 by the time a skin is applied, since a for loop shares one variable.
            string path = Album + "28/" + Id(i);
            s.AddSkin("skin_" + Id(i), _ =>
            {
                balloonImg.Color = tint;
                picImg.Texture = ViewArt.TexFull(path);
            });
        }
        s.SetSetupPose(_ =>
        {
            lift.Position = Vec2.Zero; lift.Rotation = 0; lift.Opacity = 1;
            balloon.SetScale(0); str.Scale = new Vec2(1, 0); pic.SetScale(1);
        });
        s.AddClip("animation", G1_ZOMIR_LinkSpine.ClipLength, t =>
        {
            balloon.SetScale(Seg(t, 0, 0.12f, Ease.OutBack));
            str.Scale = new Vec2(1, Seg(t, 0.04f, 0.14f));
            float wave = MathF.Sin(t * MathF.PI * 2 * 1.3f);
            // Ramps the drift and the tilt in from zero, so the balloon inflates upright and
            // doesn't jump sideways when it starts to climb.
            float sway = Seg(t, 0.1f, 0.3f);
            lift.Position = new Vec2(16 * wave * sway, -430 * Seg(t, 0.12f, 1f, Ease.InSine));
            lift.Rotation = 7 * MathF.Sin(t * MathF.PI * 2 * 1.3f + 0.7f) * sway;
            pic.SetScale(1 - 0.15f * Seg(t, 0.12f, 1f));
            // Fades string, balloon and picture together through the opacity group on this node,
            // and reaches zero before the clip ends at the top of its 430 unit climb.
            lift.Opacity = 1 - Seg(t, 0.72f, 0.98f);
        });
    }

    // ---- sweets ----

    public static Node BuildCake()
    {
        var root = new Node("cakeAnima");
        var anima = new Node("anima");
        root.AddChild(anima);
        Image shadow = ViewArt.Picture(anima, "shadow", "res/effect/glow", 0, 36, 70, 18);
        shadow.PreserveAspect = false;
        shadow.Color = EffectPalette.SweetShadow;
        var hop = new Node("hop");
        anima.AddChild(hop);
        Image glow = ViewArt.Picture(hop, "glow", "res/effect/glow", 0, 0, 120, 120);
        glow.Color = EffectPalette.SweetGlow;
        ViewArt.Picture(hop, "sweet", "res/effect/cake", 0, 0, 72, 72).Node.Pivot = new Vec2(0.5f, 0.5f);
        Color[] colours = [Theme.Highlight, Theme.Primary, Theme.Reward, Theme.Secondary];
        for (int i = 0; i < colours.Length; i++)
        {
            ParticleSystem ps = ViewArt.Particles(anima, "sprinkles" + i, "res/effect/star_particle", ParticleStyles.Sprinkles.Tinted(colours[i]));
            // Holds only until the burst, when the clip moves the emitter to wherever the hop node
            // is.
            ps.Node.Position = new Vec2(0, -40);
        }
        var skeleton = anima.AddComponent<SkeletonAnimation>();
        skeleton.Define(DefineCake);
        return Finish(root, typer.cake, skeleton);
    }

    private static void DefineCake(SkeletonAnimation s)
    {
        Node hop = Part(s, "hop"), sweet = Part(s, "hop/sweet"), glow = Part(s, "hop/glow"), shadowNode = Part(s, "shadow");
        Image sweetImg = Img(s, "hop/sweet"), glowImg = Img(s, "hop/glow"), shadowImg = Img(s, "shadow");
        // The four emitters match the four colours in BuildCake; another colour there needs a
        // larger count here, or its sprinkles never play.
        var sprinkles = new ParticleSystem[4];
        for (int i = 0; i < 4; i++) sprinkles[i] = Part(s, "sprinkles" + Id(i)).GetComponent<ParticleSystem>()!;
        bool burst = false;
        s.SetSetupPose(_ =>
        {
            hop.Position = Vec2.Zero; sweet.SetScale(0); sweet.Rotation = 0;
            sweetImg.Alpha = 1; glowImg.Alpha = 0; shadowImg.Alpha = 0; burst = false;
        });
        for (int i = 1; i <= Pictures; i++)
        {
            string path = Album + "31/" + Id(i);
            // Picks one of three extra motions by number: tangguo_3 makes a full turn during its
            // second hop, tangguo_4 rocks by up to 14 degrees and settles, tangguo_5 wobbles in
            // width and height.
            int style = i % 3;
            s.AddClip("tangguo_" + Id(i), G1_ZOMIR_LinkSpine.ClipLength, t =>
            {
                // All the sweet clips share one image, so each puts its own picture in at its
                // start. Resetting burst here as well lets a replay fire the sprinkles again
                // without the setup pose.
                if (t <= 0)
                {
                    sweetImg.Texture = ViewArt.TexFull(path);
                    burst = false;
                }
                float y = -70 * Bump(t, 0.1f, 0.36f) - 42 * Bump(t, 0.42f, 0.62f);
                hop.Position = new Vec2(0, y);
                // The shadow narrows as the sweet rises: at the top of the first hop y is -70 and
                // the width is 0.65.
                shadowNode.Scale = new Vec2(1 + y / 200f, 1);
                shadowImg.Alpha = 0.5f * Seg(t, 0, 0.1f) * (1 - Seg(t, 0.66f, 0.76f));

                float pop = Seg(t, 0, 0.1f, Ease.OutBack);
                float land1 = Bump(t, 0.36f, 0.44f), land2 = Bump(t, 0.62f, 0.68f);
                // Each landing widens the sweet and flattens it by the same share: up to 1.18 by
                // 0.82 on the first, and 0.7 of that effect on the second, lower hop.
                float squash = 0.18f * (land1 + land2 * 0.7f);
                float swell = 1 + 0.35f * Seg(t, 0.64f, 0.72f, Ease.OutQuad);
                Vec2 scale = new Vec2((1 + squash) * pop * swell, (1 - squash) * pop * swell);
                float spin = style switch
                {
                    0 => 360 * Seg(t, 0.42f, 0.62f, Ease.InOutSine),
                    1 => 14 * MathF.Sin(t * 40) * (1 - Seg(t, 0.5f, 0.7f)),
                    _ => 0,
                };
                if (style == 2) scale = new Vec2(scale.X * (1 + 0.12f * MathF.Sin(t * 50)), scale.Y * (1 - 0.12f * MathF.Sin(t * 50)));
                sweet.Scale = scale;
                sweet.Rotation = spin;
                sweetImg.Alpha = 1 - Seg(t, 0.7f, 0.78f);
                glow.SetScale(0.6f + 0.9f * Seg(t, 0.66f, 0.8f));
                glowImg.Alpha = 0.9f * Bump(t, 0.64f, 0.84f);
                // Fires on the first frame at or past 0.7, just as the sweet begins to fade, so
                // the sprinkles take its place.
                if (t >= 0.7f && !burst)
                {
                    burst = true;
                    for (int k = 0; k < sprinkles.Length; k++)
                    {
                        sprinkles[k].Node.Position = hop.Position;
                        sprinkles[k].Clear();
                        sprinkles[k].Play();
                    }
                }
            });
        }
    }

    // ---- jewels ----

    public static Node BuildJewel()
    {
        var root = new Node("jewelAnima");
        var anima = new Node("anima");
        root.AddChild(anima);
        var rise = new Node("rise");
        anima.AddChild(rise);
        Image rays = ViewArt.Picture(rise, "rays", "res/ui/light", 0, 0, 170, 170);
        rays.Color = EffectPalette.JewelRays;
        Image glow = ViewArt.Picture(rise, "glow", "res/effect/glow", 0, 0, 120, 120);
        glow.Color = EffectPalette.JewelGlow;
        ViewArt.Picture(rise, "gem", "res/effect/jewel", 0, 0, 70, 70);
        Vec2[] glints = [new(-28, -26), new(30, -10), new(-6, 30)];
        for (int i = 0; i < glints.Length; i++)
            ViewArt.Picture(rise, "glint" + Id(i), "res/effect/star_particle", glints[i].X, glints[i].Y, 30, 30);
        ViewArt.Particles(anima, "glitter", "res/effect/star_particle", ParticleStyles.Glitter);
        var skeleton = anima.AddComponent<SkeletonAnimation>();
        skeleton.Define(DefineJewel);
        return Finish(root, typer.jewel, skeleton);
    }

    private static void DefineJewel(SkeletonAnimation s)
    {
        Node rise = Part(s, "rise"), gem = Part(s, "rise/gem"), rays = Part(s, "rise/rays"), glow = Part(s, "rise/glow");
        Image gemImg = Img(s, "rise/gem"), raysImg = Img(s, "rise/rays"), glowImg = Img(s, "rise/glow");
        var glints = new Node[3];
        for (int i = 0; i < 3; i++) glints[i] = Part(s, "rise/glint" + Id(i));
        ParticleSystem glitter = Part(s, "glitter").GetComponent<ParticleSystem>()!;
        bool burst = false;
        s.SetSetupPose(_ =>
        {
            rise.Position = Vec2.Zero; gem.SetScale(0); gemImg.Alpha = 1; raysImg.Alpha = 0; glowImg.Alpha = 0;
            for (int i = 0; i < 3; i++) glints[i].SetScale(0);
            burst = false;
        });
        for (int i = 1; i <= Pictures; i++)
        {
            string path = Album + "32/" + Id(i);
            s.AddClip("jewelry_" + Id(i), G1_ZOMIR_LinkSpine.ClipLength, t =>
            {
                if (t <= 0)
                {
                    gemImg.Texture = ViewArt.TexFull(path);
                    burst = false;
                }
                float pop = Seg(t, 0, 0.12f, Ease.OutBack);
                // Fakes a full turn by changing the width alone. The cosine goes through zero
                // twice, a quarter and three quarters of the way, when the gem is edge-on; the
                // absolute value keeps it from mirroring, and the 0.12 minimum below keeps a thin
                // edge in view.
                float turn = MathF.Abs(MathF.Cos(Seg(t, 0.12f, 0.6f, Ease.InOutSine) * MathF.PI * 2));
                float shrink = 1 - 0.45f * Seg(t, 0.6f, 1f);
                gem.Scale = new Vec2(pop * MathF.Max(0.12f, turn) * shrink, pop * shrink);
                // Two stages: a gentle lift of 40 units while the gem turns, then a quickening
                // climb of 130 more, ending at -170.
                rise.Position = new Vec2(0, -40 * Seg(t, 0.12f, 0.6f, Ease.OutSine) - 130 * Seg(t, 0.6f, 1f, Ease.InQuad));
                gemImg.Alpha = 1 - Seg(t, 0.8f, 1f);
                rays.Rotation = 120 * t;
                rays.SetScale(0.7f + 0.4f * Seg(t, 0.1f, 0.6f));
                raysImg.Alpha = 0.75f * Bump(t, 0.08f, 0.85f);
                glow.SetScale(0.8f + 0.3f * MathF.Sin(t * 30));
                glowImg.Alpha = 0.8f * Bump(t, 0.05f, 0.95f);
                for (int k = 0; k < 3; k++)
                {
                    // The glints twinkle one after another, starting at 0.22, 0.36 and 0.5, each
                    // beginning as the one before ends.
                    float a = 0.22f + k * 0.14f;
                    glints[k].SetScale(Bump(t, a, a + 0.14f));
                    glints[k].Rotation = 180 * Seg(t, a, a + 0.14f);
                }
                if (t >= 0.6f && !burst)
                {
                    burst = true;
                    // The emitter is a sibling of the rise node, not its child, so it takes the
                    // gem's height at this moment, about -40, and stays there while the gem climbs
                    // away.
                    glitter.Node.Position = rise.Position;
                    glitter.Clear();
                    glitter.Play();
                }
            });
        }
    }

    // ---- car ----

    public static Node BuildCar()
    {
        var root = new Node("carAnima");
        ParticleSystem smoke = ViewArt.Particles(root, "carPartic", "res/effect/smoke", ParticleStyles.CarSmoke);
        smoke.Node.AddComponent<G1_ZOMIR_ParticalHideOnUI>();

        var body = new Node("anima");
        root.AddChild(body);
        Image car = ViewArt.Picture(body, "car", "res/effect/glow", 0, 0, 84, 84);
        // Left empty on purpose: no skin or clip here sets a picture, and the image is handed to
        // the spine below.
        car.Texture = null;
        var skeleton = body.AddComponent<SkeletonAnimation>();
        skeleton.Define(s =>
        {
            Node carNode = Part(s, "car");
            s.SetSetupPose(_ => { carNode.Position = Vec2.Zero; carNode.Rotation = 0; });
            // Rolling along: a quick bounce on the springs and a slight rock.
            s.AddClip("animation", 0.36f, t =>
            {
                // One bounce per loop, 3.5 units high at t 0.5, while the rock swings to 2.2
                // degrees at 0.25 and back to -2.2 at 0.75. Both are at zero at either end, so the
                // loop has no seam.
                carNode.Position = new Vec2(0, -3.5f * MathF.Abs(MathF.Sin(t * MathF.PI)));
                carNode.Rotation = 2.2f * MathF.Sin(t * MathF.PI * 2);
            });
        });
        Node r = Finish(root, typer.car, skeleton);
        // Finish has just added this component, so the lookup can't come back null.
        G1_ZOMIR_LinkSpine spine = r.GetComponent<G1_ZOMIR_LinkSpine>()!;
        spine.car = car;
        spine.carPartic = smoke.Node;
        return r;
    }

    /// <summary>
    /// The last step of all four builders. The type and the skeleton have to belong together, since
    /// the skins and clip names differ from one decoration to the next.
    /// </summary>
    private static Node Finish(Node root, typer type, SkeletonAnimation anima)
    {
        var spine = root.AddComponent<G1_ZOMIR_LinkSpine>();
        spine.actionType = type;
        spine.anima = anima;
        root.AddComponent<EffectDepth>();
        return root;
    }
}
