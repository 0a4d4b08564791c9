using BenchmarkDotNet.Attributes;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Bench;

/// <summary>Per-frame costs of the framework: one scheduler pass over 500 active timers, and event triggers.</summary>
[Config(typeof(ShortBenchConfig))]
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private readonly List<TimerNode> removeTimers = new(64);
    private EngineHost host = null!;
    private HostScope? current;
    private string assets = null!;
    private int fired;
    private bool flag;

    [GlobalSetup]
    public void Setup()
    {
        assets = Path.Combine(Path.GetTempPath(), "pairlink-fw-bench");
        Directory.CreateDirectory(assets);
        // A new host is a fresh game: empty timer tables and event bus.
        host = EngineHost.CreateHeadless(1, assets);
        current = Runtime.Enter(host);

        TimerHandler tick = () => fired++;
        var owner = host.Scenes.ActiveScene.CreateNode("owner");
        for (int i = 0; i < 500; i++)
            SchedulerMgr.Schedule(tick, 0.01f * (i % 7), 0.05f + 0.01f * (i % 5), 0, i % 2 == 0 ? owner : null);
        SchedulerMgr.Advance(removeTimers, 1f / 60f);

        var bus = EventCenter.GetInstance();
        for (int i = 0; i < 5; i++)
        {
            bus.AddEventListener("updateCoin", () => fired++);
            bus.AddEventListener<bool>("auto_hide_partic", b => flag = b);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => current?.Dispose();

    /// <summary>One frame's scheduler pass: every timer visited, about a quarter of them firing.</summary>
    [Benchmark]
    public void SchedulerPass500Timers() => SchedulerMgr.Advance(removeTimers, 1f / 60f);

    /// <summary>A trigger reaching five listeners without payload.</summary>
    [Benchmark]
    public void TriggerFiveListeners() => EventCenter.GetInstance().EventTrigger("updateCoin");

    /// <summary>A trigger reaching five listeners of a boolean payload.</summary>
    [Benchmark]
    public void TriggerFiveListenersWithPayload() => EventCenter.GetInstance().EventTrigger("auto_hide_partic", !flag);
}

