/*
 * Turns the saved play, relax and daily records into a dialog of label and figure rows. Build
 * loads the three records once, has Rows pair each label key with a function that returns the
 * figure's text, then sizes the panel from the number of rows and lays them out from top to
 * bottom. Rows and Build share an unwritten order: relax rows carry no size of their own, so Build
 * takes it from RelaxRecords.Sizes by position.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the statistics page ("statisticsPage"): the player's record as it stands when the page opens, one
/// row a figure, and at the bottom the way to start again from nothing (two questions first).
/// </summary>
public static class StatisticsTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.Statistics;

    public const float PanelWidth = 620f;
    public const float RowHeight = 62f;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// The rows of the page: label key and the figure as the player reads it, built again when the language
    /// changes (a percentage and a duration have words of their own).
    /// </summary>
    public static List<(string key, Func<string> value)> Rows(PlayStats s, RelaxRecords relax, DailyRecords daily, DateOnly today)
    {
        // The two functions below capture these copies, so running them again after a language
        // change gives new words around the same figures.
        int winRate = s.winRate, seconds = s.seconds;
        var rows = new List<(string, Func<string>)>
        {
            ("stats_won", Fixed(Num(s.won))),
            ("stats_lost", Fixed(Num(s.lost))),
            ("stats_win_rate", () => ScreenText.Text("stats_percent", Num(winRate))),
            ("stats_best_run", Fixed(Num(s.bestWinRun))),
            ("stats_pairs", Fixed(Num(s.pairs))),
            ("stats_props", Fixed(Num(s.props))),
            ("stats_time", () => Duration(seconds)),
        };
        // The rows of this loop share one key and must stay in the order of Sizes, because Build
        // counts them to name each board size.
        foreach ((int n, int m) in RelaxRecords.Sizes)
        {
            int? best = relax.Best(n, m);
            // A size without a record shows a dash; a best of 125 seconds shows as 2:05.
            rows.Add(("stats_relax_best", Fixed(best is int b ? Clock(b) : "–")));
        }
        rows.Add(("stats_daily_streak", Fixed(Num(daily.Streak(today)))));
        rows.Add(("stats_daily_best_streak", Fixed(Num(daily.BestStreak()))));
        return rows;
    }

    /// <summary>
    /// For figures without words: the text is made once and returned unchanged on each call.
    /// </summary>
    private static Func<string> Fixed(string text) => () => text;

    public static Node Build()
    {
        PlayStats stats = PlayStats.Load();
        RelaxRecords relax = RelaxRecords.Load();
        DailyRecords daily = DailyStore.Load();
        DateOnly today = DailyStore.Today();
        List<(string key, Func<string> value)> rows = Rows(stats, relax, daily, today);

        // Room for the ribbon above and the reset button below; ten rows would give 130 + 620 +
        // 150 = 900.
        float height = 130f + rows.Count * RowHeight + 150f;
        Node root = PageKit.Dialog(ScreenNames.Statistics, PanelWidth, height, out Node panel);
        PageKit.Ribbon(panel, "stats_title", Theme.SecondaryButton.Face, Theme.SecondaryDark);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        PageKit.CloseButton(panel).OnClick += dia.Cancel;

        // The panel's centre is 0 and y grows downwards, so this is the top edge of the first row.
        // The last row ends 170 above the panel's bottom, 48 clear of the reset button.
        float y = -height / 2f + 110f;
        int relaxIndex = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            (string key, Func<string> value) = rows[i];
            // Ui.Centered takes the row's middle, hence the half height; the 8 taken off leaves a
            // gap between rows.
            Node row = Ui.Centered(panel, "row" + i.ToString(CultureInfo.InvariantCulture), 0, y + RowHeight / 2f, PanelWidth - 60f, RowHeight - 8f);
            if (i % 2 == 0) Ui.Panel(row, Theme.Inset.WithRadius(16));
            string? size = null;
            // The nth relax row belongs to the nth size; a further row with this key would run
            // past the end of Sizes.
            if (key == "stats_relax_best")
            {
                (int n, int m) = RelaxRecords.Sizes[relaxIndex++];
                size = n.ToString(CultureInfo.InvariantCulture) + " × " + m.ToString(CultureInfo.InvariantCulture);
            }
            ScreenText.LocalAt(row, "name", key, Theme.Body.WithAlign(HAlign.Left), -60f, 0, PanelWidth - 220f, RowHeight - 10f, size);
            Label figure = Ui.Text(Ui.Centered(row, "value", (PanelWidth - 60f) / 2f - 90f, 0, 160f, RowHeight - 10f), "",
                Theme.Number.WithAlign(HAlign.Right));
            // Compose gets the function, not its text, so that the figure can be worded again in
            // another language.
            ScreenText.Compose(figure, value);
            y += RowHeight;
        }

        Button reset = PageKit.Button(panel, "reset", "stats_reset", Theme.QuietButton, 0, height / 2f - 80f, 300f, 84f);
        reset.OnClick += () => ResetFlow.Ask(dia);
        return root;
    }

    /// <summary>
    /// Groups thousands with a comma whatever the device's culture: 12345 becomes 12,345.
    /// </summary>
    private static string Num(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Minutes and seconds, as the clock shows them.</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Hours and minutes of play.</summary>
    public static string Duration(int seconds) =>
        ScreenText.Text("stats_hours_minutes", (seconds / 3600).ToString(CultureInfo.InvariantCulture),
            (seconds / 60 % 60).ToString(CultureInfo.InvariantCulture));
}
