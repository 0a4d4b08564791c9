namespace PairLink.Engine;

public enum ParticleShape { Circle, Square, Texture }

/// <summary>
/// Bursts and continuous emission of small sprites, simulated in the node's own space from its pivot. The
/// particles live in a fixed pool sized by <see cref="MaxParticles"/>, so a running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Graphic, ITicker
{
    private struct Particle
    {
        public Vec2 Pos, Vel;
        public float Age, Life, Rot, Spin;
    }

    private Particle[] _pool = new Particle[128];
    private int _alive;
    private float _emitCarry;
    private float _elapsed;
    private bool _emitting;
    private uint _rng;
    private int _maxParticles = 128;

    /// <summary>A system set up as the default <see cref="ParticleStyle"/>, where every default is named once.</summary>
    public ParticleSystem()
    {
        RaycastTarget = false;
        Apply(new ParticleStyle());
    }

    public ParticleShape Shape { get; set; }
    public Texture? Texture { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_pool.Length != _maxParticles) { _pool = new Particle[_maxParticles]; _alive = 0; }
        }
    }

    /// <summary>Particles per second while playing (0 = bursts only).</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds of emission per play; a negative value emits until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Particles emitted at once when the system starts playing.</summary>
    public int BurstOnPlay { get; set; }

    public float LifetimeMin { get; set; }
    public float LifetimeMax { get; set; }
    public float SpeedMin { get; set; }
    public float SpeedMax { get; set; }

    /// <summary>Mean emission direction in degrees: 0 is up, 90 right (clockwise).</summary>
    public float Angle { get; set; }

    /// <summary>Full width of the emission cone in degrees (360 = every direction).</summary>
    public float Spread { get; set; }

    /// <summary>Acceleration in design units per second² (positive y pulls down).</summary>
    public Vec2 Gravity { get; set; }

    /// <summary>Emission area around the pivot (0 = a point).</summary>
    public Vec2 EmitterSize { get; set; }

    public Color StartColor { get; set; }
    public Color EndColor { get; set; }
    public float StartSize { get; set; }
    public float EndSize { get; set; }

    /// <summary>Spin speed range in degrees per second (textured and square particles).</summary>
    public float SpinMax { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// When set, particles live in design space once emitted, so a moving emitter leaves a trail; otherwise
    /// they move with the node.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>Takes every setting of <paramref name="style"/> (the texture stays as it is).</summary>
    public void Apply(in ParticleStyle style)
    {
        Shape = style.Shape;
        MaxParticles = style.MaxParticles;
        EmissionRate = style.EmissionRate;
        Duration = style.Duration;
        BurstOnPlay = style.BurstOnPlay;
        LifetimeMin = style.LifetimeMin;
        LifetimeMax = style.LifetimeMax;
        SpeedMin = style.SpeedMin;
        SpeedMax = style.SpeedMax;
        Angle = style.Angle;
        Spread = style.Spread;
        Gravity = style.Gravity;
        EmitterSize = style.EmitterSize;
        StartColor = style.StartColor;
        EndColor = style.EndColor;
        StartSize = style.StartSize;
        EndSize = style.EndSize;
        SpinMax = style.SpinMax;
        PlayOnEnable = style.PlayOnEnable;
        WorldSpace = style.WorldSpace;
    }

    public bool IsEmitting => _emitting && EmissionRate > 0;
    public bool IsPlaying => IsEmitting || _alive > 0;
    public int AliveCount => _alive;

    int ITicker.TickOrder => 1;
    bool ITicker.InTickList { get; set; }

    public override void Awake()
    {
        if (_rng == 0) _rng = (uint)Host.NextParticleSeed() | 1u;
    }

    public override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public override void OnClone(CloneContext ctx)
    {
        _pool = new Particle[_maxParticles];
        _alive = 0;
        _emitting = false;
        _rng = 0;
    }

    public void Play()
    {
        _elapsed = 0;
        _emitCarry = 0;
        _emitting = EmissionRate > 0;
        if (BurstOnPlay > 0) Burst(BurstOnPlay);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _alive = 0;

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for).</summary>
    public void Burst(int count)
    {
        if (_rng == 0) _rng = 0x9E3779B9u;
        if (WorldSpace && NodeOrNull != null) _emitMatrix = Node.WorldMatrix;
        for (int i = 0; i < count && _alive < _pool.Length; i++) Emit();
    }

    private float Rand()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777215f;
    }

    private float Range(float a, float b) => a + (b - a) * Rand();

    private Matrix2D _emitMatrix = Matrix2D.Identity;

    private void Emit()
    {
        float deg = Angle + (Rand() - 0.5f) * Spread;
        float rad = deg * (MathF.PI / 180f);
        float speed = Range(SpeedMin, SpeedMax);
        ref Particle p = ref _pool[_alive++];
        p.Pos = new Vec2((Rand() - 0.5f) * EmitterSize.X, (Rand() - 0.5f) * EmitterSize.Y);
        p.Vel = new Vec2(MathF.Sin(rad) * speed, -MathF.Cos(rad) * speed);
        if (WorldSpace)
        {
            // Emit from the node's pivot in design space, aimed along the node's own axes.
            Vec2 size = Node.Size;
            p.Pos = _emitMatrix.Transform(new Vec2(size.X * Node.Pivot.X, size.Y * Node.Pivot.Y) + p.Pos);
            Vec2 v = _emitMatrix.TransformVector(p.Vel);
            float len = v.Length;
            p.Vel = len > 1e-6f ? v * (speed / len) : p.Vel;
        }
        p.Age = 0;
        p.Life = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
        p.Rot = Rand() * 360f;
        p.Spin = (Rand() * 2f - 1f) * SpinMax;
    }

    void ITicker.Tick(float dt)
    {
        if (dt <= 0) return;
        if (_emitting)
        {
            if (WorldSpace) _emitMatrix = Node.WorldMatrix;
            _elapsed += dt;
            _emitCarry += EmissionRate * dt;
            while (_emitCarry >= 1f)
            {
                _emitCarry -= 1f;
                if (_alive < _pool.Length) Emit();
            }
            if (Duration >= 0 && _elapsed >= Duration) _emitting = false;
        }
        Vec2 g = Gravity * dt;
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _pool[i] = _pool[--_alive];
                i--;
                continue;
            }
            p.Vel += g;
            p.Pos += p.Vel * dt;
            p.Rot += p.Spin * dt;
        }
    }

    public override void Draw(DrawContext ctx)
    {
        if (_alive == 0) return;
        Vec2 size = ctx.Size;
        Vec2 origin = WorldSpace ? Vec2.Zero : new(size.X * Node.Pivot.X, size.Y * Node.Pivot.Y);
        Matrix2D m = WorldSpace ? ctx.Host.Canvas.DesignToScreenMatrix : ctx.Matrix;
        float px = WorldSpace ? ctx.Host.Canvas.Scale : ctx.PixelScale;
        IRenderBackend b = ctx.Backend;
        bool textured = Shape == ParticleShape.Texture && Texture is { Handle.IsValid: true };
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _pool[i];
            float t = p.Age / p.Life;
            float s = (StartSize + (EndSize - StartSize) * t) * px;
            if (s <= 0.1f) continue;
            Color c = ctx.Apply(Image.Lerp(StartColor, EndColor, t));
            if (c.A == 0) continue;
            Vec2 at = m.Transform(origin + p.Pos);
            switch (Shape)
            {
                case ParticleShape.Circle:
                    b.DrawCircle(at, s / 2, c);
                    break;
                case ParticleShape.Square:
                    b.DrawRoundedRect(new Rect(at.X - s / 2, at.Y - s / 2, s, s), s * 0.2f, c);
                    break;
                default:
                    if (!textured) { b.DrawCircle(at, s / 2, c); break; }
                    Texture tex = Texture!;
                    float aspect = tex.Height > 0 ? tex.Width / (float)tex.Height : 1f;
                    float w = s * aspect, h = s;
                    // Rotate about the particle centre: place the rotated top-left corner.
                    float r = p.Rot * (MathF.PI / 180f);
                    float cos = MathF.Cos(r), sin = MathF.Sin(r);
                    var tl = new Vec2(at.X - (cos * w / 2 - sin * h / 2), at.Y - (sin * w / 2 + cos * h / 2));
                    b.DrawTexture(tex.Handle, new Rect(0, 0, tex.Width, tex.Height), new Rect(tl.X, tl.Y, w, h), Vec2.Zero, p.Rot, c);
                    break;
            }
        }
    }
}
