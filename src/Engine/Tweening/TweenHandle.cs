namespace PairLink.Engine;

/// <summary>
/// One life of a tween. A recyclable tween is handed out again once it ends; a handle taken before that reaches
/// nothing afterwards, so stopping a tween through an old handle can never stop the tween that now uses the object.
/// The default handle reaches nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween, int version)
    {
        _tween = tween;
        _version = version;
    }

    /// <summary>The tween of this life, or null once it was recycled (or for the default handle).</summary>
    private Tween? Live => _tween != null && _tween.Version == _version ? _tween : null;

    /// <summary>True while the tween of this life has neither been killed nor completed.</summary>
    public bool IsActive => Live is { IsActive: true, IsComplete: false };

    public bool IsPlaying => Live is { IsPlaying: true };

    /// <summary>Stops the tween of this life (see <see cref="Tween.Kill"/>); nothing once it is gone.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Complete();
    public void Pause() => Live?.Pause();
    public void Play() => Live?.Play();

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
