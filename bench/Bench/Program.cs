using BenchmarkDotNet.Running;

namespace PairLink.Bench;

public static class Program
{
    /// <summary>
    /// "render-ratio [frames]" runs the window frame-time comparison, "storage-latency [calls]" the store's
    /// per-call latency, "idle-cpu [scene...]" the processor time of the program left alone on a scene,
    /// "idle-screens [seconds] [repeats] [loading|home|play|win]" that of every screen against a sleeping window and against drawing it whole,
    /// "play-ratio [frames]" and "play-startup" the play screen's figures, "play-shots DIR" its screenshots,
    /// "props-shots DIR" the props' screenshots, "window-ratio [frames]" the program's --bench against bare raylib
    /// ("bare-window LIST" being its bare window), "memory [runs] [frames]" resident memory by kind against that bare window, "memory-curve [minutes]" resident memory over autoplay, "tour DIR [lang...]" a screenshot of every screen and dialog, "difficulty-curve [levels] [step]" what the level
    /// rule draws for a fast, an average and a slow player; "alloc [rounds] [frames]" the managed bytes per frame idle and
    /// during clears; "screen-change [rounds]" the worst frame while a screen's text first shows;
    /// "change-cpu [rounds]" the processor time of home → play and play → win;
    /// anything else goes to BenchmarkDotNet.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render-ratio") return DesktopRenderRatio.Run(args[1..]);
        if (args.Length > 0 && args[0] == "play-ratio") return PlayScreenBench.Ratio(args[1..]);
        if (args.Length > 0 && args[0] == "play-startup") return StartupBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "play-shots") return PlayShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "props-shots") return PropShots.Run(args[1..]);
        if (args.Length > 0 && args[0] == "storage-latency") return StorageLatency.Run(args[1..]);
        if (args.Length > 0 && args[0] == "idle-cpu") return IdleCpu.Run(args[1..]);
        if (args.Length > 0 && args[0] == "idle-screens") return IdleScreens.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window-ratio") return WindowBench.Ratio(args[1..]);
        if (args.Length > 0 && args[0] == "bare-window") return WindowBench.BareWindow(args[1..]);
        if (args.Length > 0 && args[0] == "memory") return MemoryBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "memory-curve") return MemoryCurve.Run(args[1..]);
        if (args.Length > 0 && args[0] == "tour") return Tour.Run(args[1..]);
        if (args.Length > 0 && args[0] == "difficulty-curve") return DifficultyCurveBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "alloc") return AllocBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screen-change") return ScreenChangeBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screen-change-once") return ScreenChangeBench.Once(args[1..]);
        if (args.Length > 0 && args[0] == "change-cpu") return ChangeCpu.Run(args[1..]);
        if (args.Length > 0 && args[0] == "undo-cost") return UndoCost.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
