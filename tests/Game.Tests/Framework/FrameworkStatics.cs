namespace PairLink.Game.Tests.Framework;

/// <summary>Tests that use the framework's process-wide tables and singletons run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameworkStatics
{
    public const string Name = "Framework statics";
}
