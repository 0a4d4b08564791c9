/*
 * Runs the program's bench mode on a virtual X display, then reads its standard output line by
 * line to see that each figure was printed. Afterwards it opens the store in the data folder to
 * check that the bench left no progress there.
 */
using System.Globalization;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>The program's --bench mode runs to its end and reports every figure (their values are the bench's business).</summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class BenchModeTests
{
    [XvfbFact]
    public void Bench_plays_a_7_by_12_level_and_prints_its_figures_without_touching_the_save()
    {
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-bench-{Guid.NewGuid():N}");
        // Declared outside the try, the display outlives the finally block, while the program,
        // declared inside, is killed before its data folder is deleted.
        using var x = XvfbDisplay.Start();
        try
        {
            using var app = new DesktopProcess(x, "--bench", "--frames", "120", "--mute", "--window", "360x640", "--data-dir", data);
            // On a timeout WaitForExit returns null, which does not equal 0, so a hang fails here
            // with the output shown. A normal return has also drained the output readers, so
            // Stdout is complete below.
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(120)) == 0, app.Describe());
            string[] lines = app.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Contains(lines, l => l.StartsWith("bench: start-up to the first interactive frame", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("bench: level 60 on a 7 x 12 board takes taps", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("bench: idle on the play screen at 60 fps", StringComparison.Ordinal));
            string clears = Assert.Single(lines, l => l.StartsWith("bench: 120 uncapped frames of a 7 x 12 level with clears", StringComparison.Ordinal));
            Assert.Matches(@"median \d+\.\d{3} ms, p99 \d+\.\d{3} ms", clears);
            Assert.Contains(lines, l => l.StartsWith("bench: managed bytes per frame during clears", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("bench: resident memory while playing", StringComparison.Ordinal));
            // Cuts the label off the only matching line and parses what remains as the count.
            int textures = int.Parse(Assert.Single(lines, l => l.StartsWith("bench: textures loaded: ", StringComparison.Ordinal))["bench: textures loaded: ".Length..],
                CultureInfo.InvariantCulture);
            Assert.True(textures > 20, $"{textures} textures");
            // The total must agree with the detail lines. The summary line is not counted among
            // them, because its label continues with "textures" rather than a space and a slash.
            Assert.Equal(textures, lines.Count(l => l.StartsWith("bench: texture /", StringComparison.Ordinal)));
            // The bench plays on a save of its own in memory: the data folder holds no progress of it.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            using var store = (PairLink.Game.Storage.SqlitePreferenceStore)PairLink.Game.Storage.SqlitePreferenceStore.Open(data);
            Assert.False(store.HasKey(PairLink.Game.Storage.G1_ZOMIR_Global.localKey.LEVEL));
        }
        finally
        {
            // Disposing a pooled SQLite connection can leave the database file open. The store is
            // disposed on leaving the try, so clearing the pools here closes its connection before
            // the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // An early failure can leave no folder at all, and Delete would then throw and hide
            // the real error.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
