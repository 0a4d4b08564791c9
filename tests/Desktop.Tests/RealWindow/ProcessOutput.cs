using System.Diagnostics;

namespace PairLink.Desktop.Tests.RealWindow;

internal static class ProcessOutput
{
    /// <summary>Waits until the program's standard error (where its log goes) holds <paramref name="text"/>.</summary>
    public static bool WaitForStderr(this DesktopProcess app, string text, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (app.Stderr.Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return app.Stderr.Contains(text, StringComparison.Ordinal);
    }
}
