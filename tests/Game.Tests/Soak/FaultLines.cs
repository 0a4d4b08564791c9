namespace PairLink.Game.Tests.Soak;

/// <summary>
/// The log lines that report a fault: a failing component or timer, a missing resource, picture or label,
/// an unreadable stored value, and the autoplayer's own report of a tap it could not make.
/// </summary>
internal static class FaultLines
{
    private static readonly string[] Markers =
    {
        "failed", "失败", "missing", "unreadable", "not found", "Exception", "异常", "错误", "不存在", "缺失", "i18n:",
        " has no ", "autoplay: ",
    };

    public static bool IsFault(string line)
    {
        if (line.StartsWith("autoplay: on", StringComparison.Ordinal)) return false;
        // the autoplayer's own account of a skip it chose, not a fault
        if (line.StartsWith("autoplay: skips level", StringComparison.Ordinal)) return false;
        for (int i = 0; i < Markers.Length; i++)
        {
            if (line.Contains(Markers[i], StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public static List<string> In(IReadOnlyList<string> log)
    {
        var faults = new List<string>();
        for (int i = 0; i < log.Count; i++)
        {
            if (IsFault(log[i])) faults.Add(log[i]);
        }
        return faults;
    }
}
