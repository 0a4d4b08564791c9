using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>Routes raylib's own errors into the debug log instead of standard output.</summary>
public static unsafe class RaylibLog
{
    private static ILogSink? _sink;

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public static void Install(ILogSink sink)
    {
        _sink = sink;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Error || _sink is null) return;
        _sink.Write("raylib: " + Format(text, args));
    }

    // The argument list may be read once only, so it is formatted in a single call into a fixed buffer.
    private static string Format(sbyte* text, sbyte* args)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return new string(text);
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, text, args);
        return n < 0 ? new string(text) : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, size - 1));
    }
}
