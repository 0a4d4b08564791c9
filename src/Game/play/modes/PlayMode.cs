using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

/// <summary>What the play screen runs: the next level of the adventure, a relax board or the daily puzzle.</summary>
public enum PlayKind
{
    Level,
    Relax,
    Daily,
}

/// <summary>
/// The mode of the play screen, one per game: a relax board (no clock, no coins or stars, undo and redo, a
/// free hint) of a chosen size, or the daily puzzle of a date. The adventure's levels are the default; a mode
/// lasts until its board ends or the player leaves.
/// </summary>
public sealed class PlayMode
{
    /// <summary>Every relax and daily board is played as a level past the tutorials would be.</summary>
    public const int ModeLevel = 50;

    public PlayKind kind = PlayKind.Level;
    public int n = 6, m = 10;
    public bool slides;
    public DateOnly date;

    /// <summary>Seconds on the board so far (relax counts up; the daily clock counts down from its limit).</summary>
    public int elapsed;

    /// <summary>The cleared pairs that undo can take back, and redo bring again.</summary>
    public readonly BoardHistory history = new();

    public static PlayMode Current => GameContext.Current.Get<PlayMode>();

    public static bool IsActive => Current.kind != PlayKind.Level;

    /// <summary>Sets up a relax board of <paramref name="columns"/> × <paramref name="rows"/> for the next play screen.</summary>
    public static void ChooseRelax(int columns, int rows, bool slides)
    {
        if (!RelaxRecords.IsSize(columns, rows))
            throw new ArgumentException($"relax boards are 5x8, 6x10 or 7x12, not {columns}x{rows}");
        PlayMode mode = Current;
        mode.kind = PlayKind.Relax;
        mode.n = columns;
        mode.m = rows;
        mode.slides = slides;
        mode.elapsed = 0;
        mode.history.Clear();
    }

    /// <summary>Sets up the daily puzzle of <paramref name="day"/> for the next play screen.</summary>
    public static void ChooseDaily(DateOnly day)
    {
        PlayMode mode = Current;
        mode.kind = PlayKind.Daily;
        mode.n = DailyPuzzle.Columns;
        mode.m = DailyPuzzle.Rows;
        mode.slides = false;
        mode.date = day;
        mode.elapsed = 0;
        mode.history.Clear();
    }

    /// <summary>
    /// A restart of the board in play deals a fresh one: a relax board in progress is dropped with its time and
    /// steps (the size and the slides stay); the daily puzzle deals the day's board again with its full clock.
    /// </summary>
    public static void Restart()
    {
        PlayMode mode = Current;
        if (mode.kind == PlayKind.Level) return;
        if (mode.kind == PlayKind.Relax) RelaxBoardStore.Clear();
        mode.elapsed = 0;
        mode.history.Clear();
    }

    /// <summary>Back to the adventure's levels.</summary>
    public static void End()
    {
        PlayMode mode = Current;
        // The level rule's running configuration was the mode's board; the next level draws its own.
        if (mode.kind != PlayKind.Level) G1_ZOMIR_LevelAiStore.curConfig = null;
        mode.kind = PlayKind.Level;
        mode.history.Clear();
    }

    /// <summary>The line the log shows when a board of the mode starts.</summary>
    public string StartLine => kind == PlayKind.Daily ? "Daily:" + DailyPuzzle.Key(date) : "Relax:" + RelaxRecords.SizeKey(n, m);

    /// <summary>The level configuration a mode's board is played with.</summary>
    public G1_ZOMIR_LevelAi.levelConfig Config()
    {
        var config = new G1_ZOMIR_LevelAi.levelConfig
        {
            n = n,
            m = m,
            diffcu = kind == PlayKind.Daily ? DailyPuzzle.Difficulty : 1,
            time = kind == PlayKind.Daily ? DailyPuzzle.TimeLimit : 0,
            autoHintTime = -1,
        };
        int cells = n * m;
        config.starGoal = [cells, cells + 1, cells + 2];
        // Relax slides, when the player wants them, come from one side at a time, as on an early level.
        if (kind == PlayKind.Relax && slides) config.move = [1, 2, 3, 4];
        return config;
    }
}
