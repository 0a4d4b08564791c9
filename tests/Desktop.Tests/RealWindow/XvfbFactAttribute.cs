/*
 * Decides whether a real-window test can run by checking the platform and then searching PATH for
 * the two tools it needs.
 */
namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>A test that needs a real X server: skipped, saying why, where Xvfb or xdotool is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        // The first missing requirement gives the reason; if none is missing, Skip stays null and
        // the test runs.
        if (!OperatingSystem.IsLinux()) Skip = "real-window tests run under Xvfb, which needs Linux";
        else if (Tools.Find("Xvfb") is null) Skip = "Xvfb is not installed (.ci/run installs it: apt-get install xvfb)";
        else if (Tools.Find("xdotool") is null) Skip = "xdotool is not installed (.ci/run installs it: apt-get install xdotool)";
    }
}

internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            // An empty entry would turn the candidate into a bare name, looked up in the current
            // folder.
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
