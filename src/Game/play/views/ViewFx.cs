using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>
/// The player of a pooled effect: its one-shot particle bursts, its trail emitters and its procedural clip
/// "animation". A fetched effect starts clean: trails restart without old particles, bursts are cleared.
/// <see cref="ViewEffects.playPartic"/> fires the bursts and the clip together; starting the clip "animation" on the
/// effect's skeleton fires the bursts too, so either way of starting it looks the same.
/// </summary>
public sealed class ViewFx : Component
{
    public const string Clip = "animation";

    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();
    public ParticleSystem[] trails = Array.Empty<ParticleSystem>();
    public SkeletonAnimation? anima;

    /// <summary>Plays as soon as it is fetched from the pool (bursts that are always started at once).</summary>
    public bool playOnEnable;

    private bool _firing;

    public override void Awake()
    {
        if (anima != null) anima.Started += OnClipStarted;
    }

    public override void OnEnable()
    {
        for (int i = 0; i < bursts.Length; i++) bursts[i].Clear();
        for (int i = 0; i < trails.Length; i++)
        {
            trails[i].Clear();
            trails[i].Play();
        }
        if (playOnEnable) play();
    }

    public override void OnDisable()
    {
        for (int i = 0; i < trails.Length; i++) trails[i].Stop();
    }

    public void play()
    {
        if (anima != null && anima.HasClip(Clip))
        {
            anima.Initialize();
            anima.SetAnimation(0, Clip, false); // fires the bursts through OnClipStarted
            return;
        }
        FireBursts();
    }

    private void OnClipStarted(string name)
    {
        if (name == Clip) FireBursts();
    }

    private void FireBursts()
    {
        if (_firing) return;
        _firing = true;
        for (int i = 0; i < bursts.Length; i++)
        {
            bursts[i].Clear();
            bursts[i].Play();
        }
        _firing = false;
    }

    public override void OnClone(CloneContext ctx)
    {
        bursts = MapAll(ctx, bursts);
        trails = MapAll(ctx, trails);
        anima = ctx.Map(anima);
    }

    private static ParticleSystem[] MapAll(CloneContext ctx, ParticleSystem[] source)
    {
        var copy = new ParticleSystem[source.Length];
        for (int i = 0; i < source.Length; i++) copy[i] = ctx.Map(source[i])!;
        return copy;
    }
}
