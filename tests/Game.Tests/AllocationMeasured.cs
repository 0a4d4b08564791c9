namespace PairLink.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run one at a time, after the tests that may run in
/// parallel. Some of the runtime's own tables (its cast cache among them) are shared by the whole process and
/// grow on whichever thread next needs them, at moments set by the other tests running beside it; a count of
/// this thread's bytes would then take in growth its code did not cause.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasured
{
    public const string Name = "allocation measured";
}
