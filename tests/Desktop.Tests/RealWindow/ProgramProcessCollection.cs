namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>Tests that start the program as a child process run one at a time, never next to each other.</summary>
[CollectionDefinition(nameof(ProgramProcessCollection), DisableParallelization = true)]
public sealed class ProgramProcessCollection;
