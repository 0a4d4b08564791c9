/*
 * Checks the state log on real files in a temporary folder, the filter that passes warnings and
 * errors, and the choice of state folder. The rotation test closes the log before it reads the
 * files, then opens it again on the same folder to see that a later start can go on writing.
 */
using PairLink.Desktop.Logging;
using PairLink.Desktop.Platform;
using PairLink.Engine;

namespace PairLink.Desktop.Tests;

public class LogFileTests
{
    [Fact]
    public void TheLogStaysBoundedAndKeepsOneOlderFile()
    {
        string folder = Directory.CreateTempSubdirectory("pairlink-statelog-").FullName;
        try
        {
            using (StateLogFile log = StateLogFile.Open(folder, maxBytes: 2000))
            {
                // Each text is 49 characters, so 200 of them come to at least 9800 bytes: several
                // times the limit, yet one older file may remain. Even numbers go out as Debug and
                // odd ones as Warning, hence D for 198 and W for 199 below.
                for (int i = 0; i < 200; i++) log.Write(i % 2 == 0 ? LogLevel.Debug : LogLevel.Warning, $"line {i:D3} " + new string('x', 40));
            }
            string current = Path.Combine(folder, StateLogFile.FileName);
            string older = current + ".1";
            Assert.Equal([StateLogFile.FileName, StateLogFile.FileName + ".1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.InRange(new FileInfo(current).Length, 1, 2000);
            Assert.InRange(new FileInfo(older).Length, 1, 2000);
            // The newest lines are in the current file, the ones just before them in the older one.
            string[] lines = File.ReadAllLines(current);
            Assert.Contains(" W line 199 ", lines[^1]);
            Assert.Contains(" D line 198 ", lines[^2]);
            // D3 pads the number to three digits, so the three characters after " line " are the
            // whole number.
            int firstCurrent = int.Parse(lines[0].Split(" line ")[1][..3]);
            int lastOlder = int.Parse(File.ReadAllLines(older)[^1].Split(" line ")[1][..3]);
            // Consecutive numbers across the two files show that no line was lost or written twice
            // at the rotation.
            Assert.Equal(firstCurrent - 1, lastOlder);

            // A new start appends to a file under the bound and rotates one at it.
            using (StateLogFile again = StateLogFile.Open(folder, maxBytes: 2000)) again.Write("next start");
            Assert.EndsWith("next start", File.ReadAllLines(current)[^1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutVerboseOnlyWarningsAndErrorsPass()
    {
        var kept = new MemoryLogSink();
        ILogSink filter = new WarningsOnlySink(kept);
        filter.Write("plain line");
        filter.Write(LogLevel.Debug, "debug line");
        filter.Write(LogLevel.Warning, "warning line");
        filter.Write(LogLevel.Error, "error line");
        Assert.Equal(["warning line", "error line"], kept.Lines);
    }

    [Theory]
    [InlineData("/state", "/home/u", null, "/state/PairLink")]
    [InlineData("relative/state", "/home/u", null, "/home/u/.local/state/PairLink")]
    [InlineData(null, "/home/u", null, "/home/u/.local/state/PairLink")]
    [InlineData(null, "", null, null)]
    public void TheStateFolderFollowsTheXdgRules(string? xdgState, string home, string? localAppData, string? expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The lookup answers for one variable name and gives null for others, so the machine's own
        // environment cannot change the result.
        string? found = StateFolderResolver.Resolve(name => name == "XDG_STATE_HOME" ? xdgState : null, home, localAppData);
        Assert.Equal(expected, found);
    }
}
