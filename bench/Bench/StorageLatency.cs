using System.Diagnostics;
using System.Globalization;
using PairLink.Game.Storage;

namespace PairLink.Bench;

/// <summary>
/// Per-call latency of the store's menu calls, for the tail a benchmark's mean hides: each call is timed
/// on its own and the median, 99th percentile and maximum are printed in microseconds.
/// </summary>
public static class StorageLatency
{
    public static int Run(string[] args)
    {
        int calls = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20000;
        using var bench = new StorageBenchHost();
        int flip = 0;
        Measure("addLevel(0)", calls, () => G1_ZOMIR_Global.addLevel(0));
        Measure("GetBool", calls, () => G1_ZOMIR_Global.GetBool("Key_Sound", true, false));
        Measure("addLevel(+-1) (disk write)", calls, () => G1_ZOMIR_Global.addLevel(++flip % 2 == 0 ? 1 : -1));
        return 0;
    }

    private static void Measure(string name, int calls, Action call)
    {
        // long enough for the JIT to reach its optimised code
        for (int i = 0; i < 30000; i++)
            call();
        var us = new double[calls];
        long tick = Stopwatch.Frequency;
        for (int i = 0; i < calls; i++)
        {
            long start = Stopwatch.GetTimestamp();
            call();
            us[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / tick;
        }
        Array.Sort(us);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-28} median {us[calls / 2],8:F2} us   p99 {us[(int)(calls * 0.99)],8:F2} us   max {us[^1],9:F2} us   ({calls} calls)"));
    }
}
