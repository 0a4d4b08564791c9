/*
 * Lays out the day's board dialog from one reading of the date and the stored records, both taken
 * at the start of Build. Register files Build under Path with the host's templates. The streak
 * line, the seven-day strip, the best time and the play button's caption are all worked out from
 * that one reading, and nothing here writes to the records. Weekday names are supplied through a
 * callback instead of as finished text.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Play;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the daily puzzle's dialog ("dailyDia"): the date, the streak, the last seven days as a strip (a
/// cleared day ticked, today framed), the day's best time and the button that plays the day's board.
/// </summary>
public static class DailyTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.Daily;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public static Node Build()
    {
        // Read once and captured by the play handler, so a dialog left open past midnight still
        // starts the board of the date it shows.
        DateOnly today = DailyStore.Today();
        DailyRecords records = DailyStore.Load();
        Node root = PageKit.Dialog(ScreenNames.Daily, 620, 640, out Node panel);
        PageKit.Ribbon(panel, "daily_title", Theme.RewardButton.Face, Theme.HighlightDark);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        PageKit.CloseButton(panel).OnClick += dia.Cancel;

        ScreenText.LocalAt(panel, "date", "daily_date", Theme.Heading.WithSize(34), 0, -210f, 540f, 56f, DailyPuzzle.Key(today));
        // An uncleared today does not reset the figure: with the three days before it cleared, the
        // streak reads 3.
        ScreenText.LocalAt(panel, "streak", "daily_streak", Theme.Body.WithSize(30), 0, -150f, 540f, 50f,
            records.Streak(today).ToString(CultureInfo.InvariantCulture), records.BestStreak().ToString(CultureInfo.InvariantCulture));

        Node strip = Ui.Centered(panel, "strip", 0, -40f, 560f, 110f);
        IReadOnlyList<(DateOnly date, DailyDay day)> days = records.Strip(today);
        for (int i = 0; i < days.Count; i++)
        {
            (DateOnly date, DailyDay day) = days[i];
            // Centres are 80 apart around the strip's middle: i = 0 gives -240, i = 3 gives 0, and
            // i = 6, today, gives 240.
            Node cell = Ui.Centered(strip, "day" + i.ToString(CultureInfo.InvariantCulture), -240f + i * 80f, 0, 70f, 100f);
            PanelStyle face = day.cleared ? Theme.PrimaryButton.Face.WithRadius(18f) : Theme.Inset.WithRadius(18f);
            // The with expression changes a copy, so the shared theme style keeps its own border.
            if (date == today) face = face with { Border = Theme.HighlightDark, BorderWidth = 4f };
            Ui.Panel(cell, face);
            TextStyle ink = day.cleared ? Theme.PrimaryButton.Caption.WithSize(24) : Theme.Body.WithSize(24);
            Ui.Text(Ui.Centered(cell, "num", 0, -18f, 64f, 36f), date.Day.ToString(CultureInfo.InvariantCulture), ink);
            // The day of the week over each day, so a missed day reads as "last Tuesday".
            Label weekday = Ui.Text(Ui.Centered(strip, "weekday" + i.ToString(CultureInfo.InvariantCulture), -240f + i * 80f, -68f, 76f, 30f),
                "", Theme.Caption.WithSize(20));
            DayOfWeek of = date.DayOfWeek;
            ScreenText.Compose(weekday, () => Weekday(of));
            Ui.Text(Ui.Centered(cell, "mark", 0, 22f, 64f, 36f), day.cleared ? "✓" : "·", ink.WithSize(28));
        }

        DailyDay todayRecord = records[today];
        Node best = Ui.Centered(panel, "best", 0, 70f, 540f, 50f);
        // 125 seconds shows as 2:05. The flag decides, because a day without a record also reads
        // as 0 seconds.
        if (todayRecord.cleared)
            ScreenText.Local(best, "daily_best", Theme.Body.WithSize(28), (todayRecord.bestSeconds / 60).ToString(CultureInfo.InvariantCulture) + ":" +
                                                                        (todayRecord.bestSeconds % 60).ToString("00", CultureInfo.InvariantCulture));
        else
            ScreenText.Local(best, "daily_not_yet", Theme.Body.WithSize(28));

        Button play = PageKit.Button(panel, "play", todayRecord.cleared ? "daily_again" : "daily_play", Theme.PrimaryButton, 0, 190f, 380f, 110f);
        play.OnClick += () =>
        {
            dia.closeDia();
            // Without a Canvas node carrying G1_ZOMIR_Home, the click only closes the dialog.
            Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Home>()?.enterPlay(() => PlayMode.ChooseDaily(today));
        };
        return root;
    }

    /// <summary>The short name of <paramref name="day"/> in the current language (the table lists them Sunday first, as DayOfWeek counts).</summary>
    private static string Weekday(DayOfWeek day)
    {
        // Names are split at spaces, so none may contain one; any count but seven leaves the label
        // blank instead of indexing out of range.
        string[] names = ScreenText.Text("daily_weekdays").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return names.Length == 7 ? names[(int)day] : "";
    }
}
