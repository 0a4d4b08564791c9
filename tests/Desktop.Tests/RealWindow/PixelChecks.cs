using System.Runtime.InteropServices;
using PairLink.Engine;
using Color = PairLink.Engine.Color;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>What the pixel tests of the render backend share: the display, a log and a colour check.</summary>
internal static class PixelChecks
{
    // The window library reads DISPLAY from the native environment, not from .NET's copy of it.
    [DllImport("libc")]
    public static extern int setenv(string name, string value, int overwrite);

    public sealed class Lines : ILogSink
    {
        public readonly List<string> All = [];
        public void Write(string line) => All.Add(line);
    }

    /// <summary>Each channel within 24 of the expected colour (edges are feathered, the renderer rounds).</summary>
    public static void Close(Color expected, Color actual, [System.Runtime.CompilerServices.CallerLineNumber] int line = 0)
    {
        int d = Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B)));
        Assert.True(d <= 24, $"line {line}: expected {expected}, got {actual}");
    }
}
