namespace PairLink.Game.Tests.Storage;

/// <summary>
/// Tests that use the game's process-wide state (the current store, the event bus, GameName, the log tap)
/// run in this collection, one at a time and apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "game global state";
}
