using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Routes raylib's own warnings and errors into the debug log instead of standard output.</summary>
public static unsafe class RaylibLog
{
    private static ILogSink? _sink;

    public static void Install(ILogSink sink)
    {
        _sink = sink;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Error) return;
        _sink?.Write("raylib: " + Raylib_cs.Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)));
    }
}
