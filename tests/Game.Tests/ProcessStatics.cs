namespace PairLink.Game.Tests;

/// <summary>
/// Tests that change what is truly process-wide run in this one collection: environment variables, the
/// engine's global log sinks, the current directory. Game state is not among them: it belongs to each
/// engine host (a new GameHost is a fresh game), so tests with their own host run in parallel. The tests
/// of this collection run one at a time, after the tests that may run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStatics
{
    public const string Name = "process-wide statics";
}
