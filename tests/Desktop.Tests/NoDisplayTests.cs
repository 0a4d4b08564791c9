/*
 * Runs the built program in a child process without display variables, and checks its exit code,
 * its error text and its empty standard output.
 */
using System.Diagnostics;

namespace PairLink.Desktop.Tests;

[Collection(nameof(RealWindow.ProgramProcessCollection))]
public class NoDisplayTests
{
    [Fact]
    public async Task WithoutADisplayTheProgramSaysSoAndExitsWithOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PairLink.dll"));
        foreach (string a in new[] { "--frames", "1", "--mute", "--data-dir", Path.Combine(Path.GetTempPath(), $"pairlink-nodisplay-{Guid.NewGuid():N}") })
            psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a redirected pipe nobody reads
        // would block and not exit.
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("window: no display: DISPLAY is not set", await stderr);
        Assert.Equal("", await stdout);
        // The last argument is the data folder. Delete throws when it is missing, so the program
        // must have created it before giving up on the window.
        Directory.Delete(psi.ArgumentList[^1], recursive: true);
    }
}
