using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Marks a long-lived node that belongs to what runs the game rather than to the game itself (the demo
/// player): a restart of the game as a first start leaves it in place, and takes every other long-lived node.
/// </summary>
public sealed class KeepOnGameRestart : Component
{
}
