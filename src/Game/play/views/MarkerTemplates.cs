/*
 * Builds the node trees for the markers on a tile and for the soil block, and scripts their motion
 * in code. The ice hands its skeleton to DefineFrozen, the three corner badges share AddBob, and
 * the soil block uses a particle burst instead of a skeleton. A clip is a function of t, which
 * runs from 0 to 1 over the clip's length, and works out the parts' pose from it. Parts are found
 * by node name, so a name given in a builder and the one its definition looks up must change
 * together.
 */
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Look;
using PairLink.Game.Storage;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// The prop markers a tile carries and the soil block: "linkFrozen" (an ice cover whose skeleton "anima"
/// glints while it holds, "animation_1", and cracks then shatters, "animation_2"), "propAddTime" and
/// "propFrozenTime" (a bobbing stopwatch badge), "propSoilLogo" (a soil badge on a tile that leaves soil
/// behind) and "propSoil" (the soil block itself, thrown up in a puff of dirt).
/// </summary>
public static class MarkerTemplates
{
    // The markers' template paths are their props' rows of the prop table.
    public static readonly string FrozenPath = PropTable.markerPath(LevelProp.FrozenTile);
    public static readonly string AddTimePath = PropTable.markerPath(LevelProp.AddTime);
    public static readonly string FrozenTimePath = PropTable.markerPath(LevelProp.FrozenTime);
    public static readonly string SoilLogoPath = PropTable.markerPath(LevelProp.Soil);
    public const string SoilPath = "prefab/item/propSoil";

    public const string Hold = "animation_1";
    public const string Break = "animation_2";

    /// <summary>
    /// Builder and clip code index the same shards through this count. DefineFrozen spaces their
    /// directions 45 degrees apart, a full circle only with eight, so a new count needs a new step
    /// there.
    /// </summary>
    private const int ShardCount = 8;
    private const float IceAlpha = 0.92f;

    public static Node BuildFrozen()
    {
        Vec2 size = ViewArt.TileSize;
        var root = new Node("linkFrozen") { Size = size };
        var anima = new Node("anima") { Size = size };
        root.AddChild(anima);

        Image ice = ViewArt.Picture(anima, "ice", "res/ui/ice", 0, 0, size.X, size.Y);
        ice.PreserveAspect = false;
        var cracks = new Node("cracks");
        anima.AddChild(cracks);
        // Cracks run out from one point of impact, a little above and right of the centre.
        float[] angles = [-150, -80, -20, 40, 110, 175];
        float[] lengths = [34, 40, 30, 44, 36, 28];
        for (int i = 0; i < angles.Length; i++)
        {
            var crack = ViewArt.Shape(cracks, "crack" + i, 8, -8, lengths[i], 3.5f, EffectPalette.IceCrack, 1.5f);
            // With the pivot on the left edge, scaling X from 0 to 1 grows a crack outward from
            // the impact point, and the rotation swings it round that same point.
            crack.Node.Pivot = new Vec2(0, 0.5f);
            crack.Node.Rotation = angles[i];
        }
        ViewArt.Shape(anima, "frost", 0, -2, size.X - 6, size.Y - 8, Color.White, 18);
        Image glint = ViewArt.Picture(anima, "glint", "res/effect/star_particle", -27, -31, 26, 26);
        glint.Color = Color.White;
        var shards = new Node("shards");
        anima.AddChild(shards);
        for (int i = 0; i < ShardCount; i++)
        {
            Image shard = ViewArt.Picture(shards, "shard" + i, "res/effect/ice_shard", 0, 0, 24, 24);
            shard.Color = i % 2 == 0 ? Color.White : ViewArt.Ice;
        }
        ViewArt.Particles(anima, "burst", "res/effect/ice_shard", ParticleStyles.IceBurst);

        var skeleton = anima.AddComponent<SkeletonAnimation>();
        skeleton.Define(DefineFrozen);
        skeleton.DefaultAnimation = Hold;
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>
    /// Registers the rest pose and both clips as closures over the same parts and one shattered
    /// flag. The flag limits the burst to once per break and tells the hold clip that the ice needs
    /// restoring.
    /// </summary>
    private static void DefineFrozen(SkeletonAnimation s)
    {
        Node ice = Part(s, "ice"), cracks = Part(s, "cracks"), shards = Part(s, "shards"), glint = Part(s, "glint");
        Image iceImg = Img(s, "ice"), frostImg = Img(s, "frost"), glintImg = Img(s, "glint");
        ParticleSystem burst = Part(s, "burst").GetComponent<ParticleSystem>()!;
        var shardStart = new Vec2[ShardCount];
        var shardDir = new Vec2[ShardCount];
        for (int i = 0; i < ShardCount; i++)
        {
            // Measured clockwise from straight up, since y grows downward: shard 0, at 20 degrees,
            // gets about (0.34, -0.94).
            float a = (i * 45f + 20f) * MathF.PI / 180f;
            shardDir[i] = new Vec2(MathF.Sin(a), -MathF.Cos(a));
            shardStart[i] = shardDir[i] * 18f;
        }
        bool shattered = false;

        // Whole, uncracked ice. Whatever the break clip leaves visibly changed has to be reset
        // here, or it shows in the next hold. Shards only need hiding, because the break places
        // them afresh on each frame.
        void Rest()
        {
            ice.Position = Vec2.Zero;
            ice.SetScale(1);
            iceImg.Alpha = IceAlpha;
            frostImg.Alpha = 0;
            glint.SetScale(0);
            for (int i = 0; i < cracks.ChildCount; i++)
            {
                Node c = cracks.GetChild(i);
                c.Scale = new Vec2(0, 1);
                c.GetComponent<Image>()!.Alpha = 0.94f;
            }
            for (int i = 0; i < ShardCount; i++) shards.GetChild(i).GetComponent<Image>()!.Alpha = 0;
            shattered = false;
        }

        s.SetSetupPose(_ => Rest());

        // Holding: the ice sits still and a glint twinkles on its corner now and then.
        s.AddClip(Hold, 2.4f, t =>
        {
            // Besides the clip's start, this catches a hold that follows a break and is first
            // sampled at a later t. Rest clears the flag, so that second case runs once per break.
            if (t <= 0 || shattered) Rest();
            float b = Bump(t, 0.55f, 0.85f);
            glint.SetScale(b);
            glint.Rotation = 90 * Seg(t, 0.55f, 0.85f);
            glintImg.Alpha = b;
        });

        // Breaking: cracks race out from the point of impact, the block shivers and flashes, then bursts into shards.
        s.AddClip(Break, 0.5f, t =>
        {
            if (t <= 0) Rest();
            glint.SetScale(0);
            // Each crack starts 0.03 after the one before: crack 0 grows from 0.02 to 0.2, crack 5
            // from 0.17 to 0.3, so the last is still growing when the ice begins to fade at 0.26.
            for (int i = 0; i < cracks.ChildCount; i++)
                cracks.GetChild(i).Scale = new Vec2(Seg(t, 0.02f + i * 0.03f, 0.2f + i * 0.02f, Ease.OutCubic), 1);
            float shiver = 1 - Seg(t, 0.18f, 0.26f);
            ice.Position = new Vec2(MathF.Sin(t * 140f) * 2.2f * shiver, 0);
            frostImg.Alpha = 0.5f * Bump(t, 0.12f, 0.36f);

            float fade = 1 - Seg(t, 0.26f, 0.55f);
            iceImg.Alpha = IceAlpha * fade;
            ice.SetScale(1 + 0.12f * Seg(t, 0.26f, 0.6f, Ease.OutCubic));
            for (int i = 0; i < cracks.ChildCount; i++) cracks.GetChild(i).GetComponent<Image>()!.Alpha = 0.94f * fade;

            // A frame need not land on 0.26 exactly, so the first one at or past it fires the
            // burst and the flag holds back the rest.
            if (t >= 0.26f && !shattered)
            {
                shattered = true;
                burst.Clear();
                burst.Play();
            }
            float fly = Seg(t, 0.26f, 1f, Ease.OutCubic), fall = Seg(t, 0.26f, 1f);
            for (int i = 0; i < ShardCount; i++)
            {
                Node shard = shards.GetChild(i);
                float dist = 46f + 10f * (i % 3);
                // Fly eases out while fall is squared, so shards shoot off, slow down and then
                // drop faster and faster. Shard 0 travels from 18 to 64 units out, near (22, -60),
                // and the 70 unit drop leaves it at about (22, 10).
                shard.Position = shardStart[i] + shardDir[i] * (dist * fly) + new Vec2(0, 70f * fall * fall);
                shard.Rotation = (i % 2 == 0 ? 1 : -1) * 300f * fall + i * 40f;
                shard.SetScale(1f - 0.4f * fall);
                shard.GetComponent<Image>()!.Alpha = t < 0.26f || t >= 1f ? 0 : 1 - Seg(t, 0.6f, 1f);
            }
        });
    }

    public static Node BuildAddTime() => Badge("propAddTime", "res/ui/time_add", EffectPalette.AddTimeHalo);

    public static Node BuildFrozenTime() => Badge("propFrozenTime", "res/ui/time_frozen", EffectPalette.FrozenTimeHalo);

    /// <summary>A stopwatch badge inside the tile's upper right corner, bobbing gently with a soft halo.</summary>
    private static Node Badge(string name, string picture, Color halo)
    {
        float size = PropTemplates.BadgeSize;
        var root = new Node(name) { Size = ViewArt.TileSize };
        var logo = new Node("logo") { Size = new Vec2(size, size), Position = new Vec2(25, -28) };
        root.AddChild(logo);
        // Added before the icon so that it lies behind it, and under logo so that the bob moves
        // both together.
        Image glow = ViewArt.Picture(logo, "glow", "res/effect/glow", 0, 0, size * 1.4f, size * 1.4f);
        glow.Color = halo;
        ViewArt.Picture(logo, "icon", picture, 0, 0, size, size);
        AddBob(root, "logo");
        root.AddComponent<EffectDepth>();
        return root;
    }

    public static Node BuildSoilLogo()
    {
        var root = new Node("propSoilLogo") { Size = ViewArt.TileSize };
        float size = PropTemplates.BadgeSize;
        var logo = new Node("logo") { Size = new Vec2(size, size), Position = new Vec2(25, 26) };
        root.AddChild(logo);
        var disc = ViewArt.Shape(logo, "disc", 0, 0, size, size, EffectPalette.SoilDisc, size / 2);
        disc.BorderColor = ViewArt.Soil;
        disc.BorderWidth = 3;
        disc.ShadowColor = EffectPalette.SoilShadow;
        disc.ShadowOffset = new Vec2(0, 2);
        disc.ShadowSoftness = 3;
        ViewArt.Picture(logo, "icon", "res/ui/soil", 0, 0, 28, 30);
        AddBob(root, "logo");
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>The soil block that takes a cleared tile's cell; it lands with a puff of dirt.</summary>
    public static Node BuildSoil()
    {
        var root = new Node("propSoil") { Size = ViewArt.TileSize };
        Image block = ViewArt.Picture(root, "block", "res/ui/soil", 0, 0, ViewArt.TileSize.X, ViewArt.TileSize.Y);
        block.PreserveAspect = false;
        ParticleSystem dirt = ViewArt.Particles(root, "dirt", "res/effect/dirt", ParticleStyles.SoilDirt);
        var fx = root.AddComponent<ViewFx>();
        fx.bursts = [dirt];
        fx.playOnEnable = true;
        root.AddComponent<EffectDepth>();
        return root;
    }

    /// <summary>A looping clip "animation" that floats the part up and down and breathes its size.</summary>
    private static void AddBob(Node root, string part)
    {
        var anima = root.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node p = Part(s, part);
            // Read once, when the definition runs. The bob is an offset from this layout position;
            // without it the badge would leave its corner for the tile's centre.
            Vec2 rest = p.Position;
            s.AddClip(ViewFx.Clip, 1.6f, t =>
            {
                // One bob and two breaths per loop, both whole waves, so the clip repeats without
                // a jump. At t 0.25 the part is 3 units up at normal size; at 0.125 its scale
                // peaks at 1.05.
                float w = MathF.Sin(t * MathF.PI * 2);
                p.Position = rest + new Vec2(0, -3f * w);
                p.SetScale(1f + 0.05f * MathF.Sin(t * MathF.PI * 4));
            });
        });
        anima.DefaultAnimation = ViewFx.Clip;
    }
}
