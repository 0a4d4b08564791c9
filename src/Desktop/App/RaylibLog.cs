using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using PairLink.Engine;

namespace PairLink.Desktop.App;

/// <summary>
/// Routes raylib's own messages into the debug log instead of standard output: its warnings while the
/// window opens (they say why it failed), its errors always.
/// </summary>
public static unsafe class RaylibLog
{
    private static ILogSink? _sink;
    private static bool _opening;

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);

    public static void Install(ILogSink sink)
    {
        _sink = sink;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Opening the window: warnings are logged, and a failed start of the window library ends the program.</summary>
    public static void BeginWindowOpen()
    {
        _opening = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public static void EndWindowOpen()
    {
        _opening = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    }

    /// <summary>
    /// raylib goes on after its window library failed to start and then calls graphics functions that were
    /// never loaded; the process would die on a null pointer. These are the messages that announce it.
    /// </summary>
    public static bool IsFatalWhileOpening(string message) =>
        message.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
        || message.StartsWith("GLFW: Failed to initialize Window", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        ILogSink? sink = _sink;
        if (sink is null || level < (int)(_opening ? TraceLogLevel.Warning : TraceLogLevel.Error)) return;
        string message = Format(text, args);
        sink.Write("raylib: " + message);
        if (_opening && IsFatalWhileOpening(message))
        {
            sink.Write("window: could not open a window");
            ExitNow(DesktopApp.ExitFailure);
        }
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
