namespace PairLink.Engine;

/// <summary>
/// How a particle system emits and how its particles look, as one value: a game names its set-ups once and
/// applies them with <see cref="ParticleSystem.Apply"/>. A new <see cref="ParticleSystem"/> starts from the
/// defaults here, so a style names only what differs.
/// </summary>
public readonly record struct ParticleStyle()
{
    public ParticleShape Shape { get; init; } = ParticleShape.Circle;
    public int MaxParticles { get; init; } = 128;

    /// <summary>Particles per second while playing (0 = bursts only).</summary>
    public float EmissionRate { get; init; } = 20f;

    /// <summary>Seconds of emission per play; a negative value emits until stopped.</summary>
    public float Duration { get; init; } = -1f;

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int BurstOnPlay { get; init; }

    public float LifetimeMin { get; init; } = 0.6f;
    public float LifetimeMax { get; init; } = 1.2f;
    public float SpeedMin { get; init; } = 100f;
    public float SpeedMax { get; init; } = 220f;

    /// <summary>Mean emission direction in degrees: 0 is up, 90 right (clockwise).</summary>
    public float Angle { get; init; }

    /// <summary>Full width of the emission cone in degrees (360 = every direction).</summary>
    public float Spread { get; init; } = 360f;

    /// <summary>Acceleration in design units per second² (positive y pulls down).</summary>
    public Vec2 Gravity { get; init; }

    /// <summary>Emission area around the pivot (0 = a point).</summary>
    public Vec2 EmitterSize { get; init; }

    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White with { A = 0 };
    public float StartSize { get; init; } = 16f;
    public float EndSize { get; init; } = 4f;

    /// <summary>Spin speed range in degrees per second (textured and square particles).</summary>
    public float SpinMax { get; init; }

    public bool PlayOnEnable { get; init; } = true;

    /// <summary>Particles stay where they were emitted when the emitter moves (a trail).</summary>
    public bool WorldSpace { get; init; }

    /// <summary>The same style in one colour that fades out: <paramref name="color"/> to its transparent self.</summary>
    public ParticleStyle Tinted(Color color) => this with { StartColor = color, EndColor = color with { A = 0 } };
}
