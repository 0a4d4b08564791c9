using PairLink.Game.Play;
using PairLink.Game.Progress;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// The daily puzzle is the same board for everyone on a date: separate runs of the program, each on a save of
/// its own and a random seed of its own, deal the same board for a date and another board for the next date.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class DailyBoardProcessTests
{
    private static readonly DateOnly Day = new(2027, 3, 14);

    [XvfbFact]
    public void Two_runs_on_a_date_deal_the_same_board_and_a_run_on_the_next_date_another()
    {
        using var x = XvfbDisplay.Start();
        using var firstSave = new SaveFolder();
        using var secondSave = new SaveFolder();
        using var nextSave = new SaveFolder();
        // Three programs at once: each a first start straight into the daily puzzle, printing the board it deals.
        using DesktopProcess first = Daily(x, firstSave, Day, seed: 1);
        using DesktopProcess second = Daily(x, secondSave, Day, seed: 2);
        using DesktopProcess next = Daily(x, nextSave, Day.AddDays(1), seed: 1);

        string a = DealtBoard(first), b = DealtBoard(second), c = DealtBoard(next);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // And the board is the one this process works out for the date: nothing of a run's own state is in it.
        Assert.Equal(DealtBoardPrinter.Line(DailyPuzzle.Board(Day)), a);
        Assert.Equal(DealtBoardPrinter.Line(DailyPuzzle.Board(Day.AddDays(1))), c);
        // A full 6 × 10 board: ten rows of six tiles, every picture an even number of times.
        string[] rows = a[DealtBoardPrinter.Prefix.Length..].Split(' ');
        Assert.Equal("6x10", rows[0]);
        string[] codes = [.. rows.Skip(1).SelectMany(r => r.Split(','))];
        Assert.Equal(10, rows.Length - 1);
        Assert.Equal(60, codes.Length);
        Assert.All(codes.GroupBy(code => code), g => Assert.True(int.TryParse(g.Key, out _) && g.Count() % 2 == 0, $"picture {g.Key}: {g.Count()}"));
    }

    private static DesktopProcess Daily(XvfbDisplay x, SaveFolder save, DateOnly date, int seed) =>
        new(x, "--mode", "daily", "--date", DailyPuzzle.Key(date), "--print-board", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--mute", "--window", "360x640", "--data-dir", save.Data);

    /// <summary>The first board line the run prints, once its play screen has dealt.</summary>
    private static string DealtBoard(DesktopProcess app)
    {
        Assert.True(app.WaitForOutput(DealtBoardPrinter.Prefix, TimeSpan.FromSeconds(90)), "no board dealt\n" + app.Describe());
        return app.Stdout.Split('\n').First(l => l.StartsWith(DealtBoardPrinter.Prefix, StringComparison.Ordinal)).TrimEnd('\r');
    }
}
