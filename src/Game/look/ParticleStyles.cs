using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>
/// Every particle set-up of the game, by what it shows. Templates apply them with
/// the views' particle builder or <see cref="ParticleSystem.Apply"/>;
/// a tinted copy (<see cref="ParticleStyle.Tinted"/>) serves the ones that come in several colours.
/// </summary>
public static class ParticleStyles
{
    /// <summary>Textured sprites that wait to be played: the base of every set-up below.</summary>
    public static readonly ParticleStyle Sprites = new()
    {
        Shape = ParticleShape.Texture,
        EmissionRate = 0f,
        PlayOnEnable = false,
    };

    // ---- bursts of the clear and marker effects ----

    /// <summary>The golden stars thrown out where a pair is cleared.</summary>
    public static readonly ParticleStyle ClearStars = StarSpray(12, 140, 320, 28);

    /// <summary>The white sparks with them, fading to gold.</summary>
    public static readonly ParticleStyle ClearSparks = Sprites with
    {
        BurstOnPlay = 16,
        Shape = ParticleShape.Circle,
        SpeedMin = 220,
        SpeedMax = 420,
        LifetimeMin = 0.25f,
        LifetimeMax = 0.45f,
        StartSize = 10,
        EndSize = 2,
        StartColor = Color.White,
        EndColor = EffectPalette.Gold with { A = 0 },
    };

    /// <summary>The marker burst's stars (the marker effect is drawn at a third of its size).</summary>
    public static readonly ParticleStyle MarkerStars = StarSpray(14, 320, 700, 80) with { EndSize = 12 };

    /// <summary>The explosion's sparks, yellow to orange, falling.</summary>
    public static readonly ParticleStyle ExplosionSparks = Sprites with
    {
        BurstOnPlay = 26,
        Shape = ParticleShape.Circle,
        SpeedMin = 300,
        SpeedMax = 620,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        StartSize = 14,
        EndSize = 2,
        StartColor = new Color(255, 230, 120, 255),
        EndColor = new Color(255, 90, 40, 0),
        Gravity = new Vec2(0, 420),
    };

    // ---- trails behind flying pieces ----

    public static readonly ParticleStyle StarTrail = Trail(48, 22, EffectPalette.Gold, 0.32f);
    public static readonly ParticleStyle BombTrail = Trail(60, 18, new Color(255, 170, 60, 255), 0.3f) with { Shape = ParticleShape.Circle };
    public static readonly ParticleStyle IceMist = Trail(80, 20, new Color(190, 236, 255, 255), 0.4f) with { Shape = ParticleShape.Circle };
    public static readonly ParticleStyle IceShards = Trail(18, 18, Color.White, 0.5f) with { SpinMax = 360 };
    public static readonly ParticleStyle GoldTrail = Trail(40, 18, EffectPalette.Gold, 0.3f);

    /// <summary>The glittering dust a butterfly leaves.</summary>
    public static readonly ParticleStyle ButterflyTrail = Sprites with
    {
        EmissionRate = 22,
        WorldSpace = true,
        SpeedMin = 5,
        SpeedMax = 30,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.8f,
        StartSize = 14,
        EndSize = 2,
        SpinMax = 200,
        StartColor = new Color(255, 245, 200, 230),
        EndColor = new Color(255, 200, 240, 0),
    };

    // ---- the tile markers ----

    /// <summary>The bomb tile's burning fuse: always on while the marker shows.</summary>
    public static readonly ParticleStyle FuseSparks = Sprites with
    {
        EmissionRate = 28,
        Shape = ParticleShape.Circle,
        PlayOnEnable = true,
        Angle = 20,
        Spread = 120,
        SpeedMin = 30,
        SpeedMax = 90,
        LifetimeMin = 0.2f,
        LifetimeMax = 0.4f,
        StartSize = 7,
        EndSize = 1,
        StartColor = new Color(255, 240, 150, 255),
        EndColor = new Color(255, 90, 30, 0),
        Gravity = new Vec2(0, 160),
    };

    /// <summary>The ice cover's shards when it shatters.</summary>
    public static readonly ParticleStyle IceBurst = Sprites with
    {
        BurstOnPlay = 9,
        SpeedMin = 160,
        SpeedMax = 320,
        LifetimeMin = 0.45f,
        LifetimeMax = 0.75f,
        StartSize = 17,
        EndSize = 6,
        Gravity = new Vec2(0, 700),
        SpinMax = 540,
        StartColor = Color.White,
        EndColor = EffectPalette.Ice with { A = 0 },
    };

    /// <summary>The dirt thrown up when a soil block lands.</summary>
    public static readonly ParticleStyle SoilDirt = Sprites with
    {
        BurstOnPlay = 12,
        Angle = 0,
        Spread = 150,
        SpeedMin = 140,
        SpeedMax = 300,
        LifetimeMin = 0.45f,
        LifetimeMax = 0.8f,
        StartSize = 20,
        EndSize = 10,
        Gravity = new Vec2(0, 800),
        SpinMax = 300,
        StartColor = Color.White,
        EndColor = new Color(255, 255, 255, 0),
        EmitterSize = new Vec2(70, 20),
    };

    // ---- the picture-set decorations ----

    /// <summary>A sweet's sprinkles, one emitter per candy colour (<see cref="ParticleStyle.Tinted"/>).</summary>
    public static readonly ParticleStyle Sprinkles = Sprites with
    {
        BurstOnPlay = 7,
        Shape = ParticleShape.Square,
        SpeedMin = 160,
        SpeedMax = 360,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        StartSize = 11,
        EndSize = 6,
        Gravity = new Vec2(0, 620),
        SpinMax = 500,
    };

    /// <summary>A jewel's glitter, white to pale blue.</summary>
    public static readonly ParticleStyle Glitter = Sprites with
    {
        BurstOnPlay = 16,
        SpeedMin = 90,
        SpeedMax = 240,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        StartSize = 22,
        EndSize = 3,
        SpinMax = 300,
        StartColor = Color.White,
        EndColor = new Color(170, 220, 255, 0),
    };

    /// <summary>A car's exhaust: grey puffs that grow as they drift, left where they were puffed.</summary>
    public static readonly ParticleStyle CarSmoke = Sprites with
    {
        EmissionRate = 16,
        WorldSpace = true,
        PlayOnEnable = true,
        Angle = 0,
        Spread = 50,
        SpeedMin = 20,
        SpeedMax = 60,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.0f,
        StartSize = 22,
        EndSize = 58,
        StartColor = new Color(235, 235, 240, 200),
        EndColor = new Color(200, 200, 210, 0),
    };

    // ---- the result pages ----

    /// <summary>The sparkle of a star landing on the win page (tinted with the star's colour).</summary>
    public static readonly ParticleStyle StarSparkle = Sprites with
    {
        BurstOnPlay = 16,
        MaxParticles = 24,
        SpeedMin = 140,
        SpeedMax = 320,
        Gravity = new Vec2(0, 260),
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        StartSize = 30,
        EndSize = 6,
        SpinMax = 200,
    };

    /// <summary>
    /// The win cheer's confetti shower: flakes let fall over a band wider than the screen for a moment, drifting
    /// down slowly and tumbling, so they spread over the whole screen instead of bursting from one point.
    /// </summary>
    public static readonly ParticleStyle ConfettiShower = Sprites with
    {
        PlayOnEnable = true,
        BurstOnPlay = 8,
        EmissionRate = 26,
        Duration = 1.4f,
        MaxParticles = 56,
        EmitterSize = new Vec2(780, 20),
        Angle = 180,
        Spread = 50,
        SpeedMin = 90,
        SpeedMax = 220,
        Gravity = new Vec2(0, 150),
        LifetimeMin = 3.2f,
        LifetimeMax = 4.4f,
        StartSize = 18,
        EndSize = 13,
        SpinMax = 320,
    };

    /// <summary>
    /// The win cheer's corner popper: a short stream fired up and inwards (its angle set per corner), falling
    /// back in arcs; streamed over half a second rather than burst at once, so it never shows as one clump.
    /// </summary>
    public static readonly ParticleStyle ConfettiPopper = Sprites with
    {
        PlayOnEnable = true,
        BurstOnPlay = 4,
        EmissionRate = 70,
        Duration = 0.5f,
        MaxParticles = 40,
        EmitterSize = new Vec2(40, 40),
        Spread = 36,
        SpeedMin = 1100,
        SpeedMax = 1650,
        Gravity = new Vec2(0, 950),
        LifetimeMin = 1.8f,
        LifetimeMax = 2.6f,
        StartSize = 17,
        EndSize = 12,
        SpinMax = 420,
    };

    /// <summary>A spray of golden stars that fall as fast as they fly.</summary>
    private static ParticleStyle StarSpray(int count, float speedMin, float speedMax, float size) => Sprites with
    {
        BurstOnPlay = count,
        SpeedMin = speedMin,
        SpeedMax = speedMax,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.65f,
        StartSize = size,
        EndSize = 4,
        StartColor = new Color(255, 236, 140, 255),
        EndColor = new Color(255, 255, 255, 0),
        SpinMax = 400,
        Gravity = new Vec2(0, speedMax),
    };

    /// <summary>A screen-space emitter that sheds small fading sprites behind a moving piece.</summary>
    private static ParticleStyle Trail(float rate, float size, Color color, float life) => (Sprites with
    {
        EmissionRate = rate,
        WorldSpace = true,
        SpeedMin = 5,
        SpeedMax = 40,
        LifetimeMin = life * 0.6f,
        LifetimeMax = life,
        StartSize = size,
        EndSize = 2,
        EmitterSize = new Vec2(size * 0.6f, size * 0.6f),
    }).Tinted(color);
}
