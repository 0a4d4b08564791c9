using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>The framework's debug log lines, written exactly as given, with a tap tests can read.</summary>
internal static class FwLog
{
    /// <summary>Extra receiver of every line (tests read the lines from here).</summary>
    internal static Action<string>? Tap;

    public static void Info(string line) => Write(line);

    public static void Error(string line) => Write(line);

    private static void Write(string line)
    {
        Log.Info(line);
        Tap?.Invoke(line);
    }
}
