namespace PairLink.Game.Tests;

/// <summary>
/// Every test that changes process-wide state runs in this one collection: the engine's running host and
/// global log, the framework's event bus, tables and singletons, GlobalValue, the store and G1_ZOMIR_Global,
/// the host bridge's device, Java bridge and pending request, and the link search's log sink. Its tests run
/// one at a time, after the tests that may run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStatics
{
    public const string Name = "process-wide statics";
}
