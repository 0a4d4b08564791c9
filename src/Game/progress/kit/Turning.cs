using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// Turns its node steadily (light rays behind a reward) for a few seconds, slowing to a stop: a page left
/// open then stands still and costs no redrawing.
/// </summary>
public sealed class Turning : Component
{
    /// <summary>Degrees a second, clockwise, at the start.</summary>
    public float Speed = 24f;

    /// <summary>Seconds it turns before it has come to rest.</summary>
    public float Seconds = 6f;

    private float elapsed;

    public override void Update()
    {
        if (elapsed >= Seconds)
            return;
        elapsed += Runtime.Time.DeltaTime;
        // The last third slows down evenly to a stop.
        float slow = Math.Clamp((Seconds - elapsed) / (Seconds / 3f), 0f, 1f);
        Node.Rotation = (Node.Rotation + Speed * slow * Runtime.Time.DeltaTime) % 360f;
    }
}
