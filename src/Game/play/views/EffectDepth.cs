using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>Marks an effect template's root; it has no behaviour, the effect keeps the depth its caller gives it.</summary>
public sealed class EffectDepth : Component
{
}
