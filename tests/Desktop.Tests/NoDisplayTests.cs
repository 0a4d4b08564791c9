/*
 * Covers a start without a usable X display at three levels: the check of the DISPLAY value, the
 * choice of which window library messages are fatal, and a full run of the built program. The
 * first takes its file lookup as a delegate, so no X server is needed. The last starts a child
 * process and compares its exit code, its two output streams and its log file.
 */
using System.Diagnostics;

namespace PairLink.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this program start does not
/// overlap with theirs.
/// </summary>
[Collection(nameof(RealWindow.ProgramProcessCollection))]
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, false, "DISPLAY is not set")]
    [InlineData("", false, "DISPLAY is not set")]
    [InlineData(":7", false, "no X server listens there")]
    [InlineData(":7", true, null)]
    [InlineData(":7.0", true, null)]
    [InlineData(":x", true, "cannot open the display :x")]
    [InlineData("remote:3", false, null)]
    public void TheDisplayIsLookedAtWithoutConnecting(string? display, bool socketThere, string? problem)
    {
        var asked = new List<string>();
        string? found = PairLink.Desktop.App.DisplayCheck.Problem(display, path => { asked.Add(path); return socketThere; });
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
        // The screen number after the dot plays no part in the socket's name: ":7" and ":7.0" both
        // ask for X7, and ask once.
        if (display is ":7" or ":7.0") Assert.Equal(["/tmp/.X11-unix/X7"], asked);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :3", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void OnlyAFailedStartOfTheWindowLibraryIsFatal(string message, bool fatal)
    {
        Assert.Equal(fatal, PairLink.Desktop.App.RaylibLog.IsFatalWhileOpening(message));
    }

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
        string state = Directory.CreateTempSubdirectory("pairlink-state-").FullName;
        psi.Environment["XDG_STATE_HOME"] = state;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; if a pipe filled up unread, the child would
        // block and the wait below would time out.
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        Assert.Equal(1, p.ExitCode);
        string errors = await stderr;
        Assert.Contains("window: no display: DISPLAY is not set", errors);
        Assert.Equal("", await stdout);
        // Without --verbose standard error holds only the trouble; the log file keeps every line, with its level.
        Assert.DoesNotContain("seed:", errors);
        Assert.DoesNotContain("PairLink " + PairLink.Desktop.Logging.AppVersion.Text + " on", errors);
        string kept = File.ReadAllText(Path.Combine(state, "PairLink", "pairlink.log"));
        Assert.Contains(" D PairLink " + PairLink.Desktop.Logging.AppVersion.Text + " on", kept);
        Assert.Contains(" E window: no display: DISPLAY is not set", kept);
        // The data folder was the last argument added, so [^1] is its path; adding another
        // argument after it would make this delete the wrong thing.
        Directory.Delete(psi.ArgumentList[^1], recursive: true);
        Directory.Delete(state, recursive: true);
    }
}
