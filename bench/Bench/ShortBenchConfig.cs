using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace PairLink.Bench;

/// <summary>A short in-process run with the median shown: enough for the per-call figures, done in minutes.</summary>
internal sealed class ShortBenchConfig : ManualConfig
{
    public ShortBenchConfig()
    {
        AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        AddColumn(StatisticColumn.Median);
    }
}
