namespace PairLink.Game.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run one at a time, after the tests that may run in
/// parallel. Some of the runtime's own tables (its cast cache among them) are shared by the whole process and
/// grow on whichever thread next needs them, at moments the other tests running beside it set: beside the
/// whole suite the clears' count read 2–6 KB on a few frames that never allocate when it runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasured
{
    public const string Name = "allocation measured";
}
