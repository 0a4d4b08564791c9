using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>Turns its node steadily (light rays behind a reward).</summary>
public sealed class Turning : Component
{
    /// <summary>Degrees a second, clockwise.</summary>
    public float Speed = 24f;

    public override void Update() => Node.Rotation = (Node.Rotation + Speed * Runtime.Time.DeltaTime) % 360f;
}
