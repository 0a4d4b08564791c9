using PairLink.Engine;

namespace PairLink.Game.Board;

/// <summary>
/// Draws each level's configuration from the level number, the last level's outcome and the current run
/// of wins, and rates each outcome for the next draw. This part is the rule alone: a function of its
/// arguments and the random source, with no store and no running game; the adapter beside the store
/// (<c>getConfig</c>, <c>saveResult</c>) reads its inputs and keeps its results. The order of the random
/// draws is part of the behaviour: the same random sequence rebuilds the same level.
/// </summary>
public static partial class G1_ZOMIR_LevelAi
{
    private static readonly int[][] moveCandidates =
    {
        new[] { 1, 2, 3, 4 }, new[] { 1, 2 }, new[] { 3, 4 }, new[] { 4 }, new[] { 3 }, new[] { 2 }, new[] { 1 },
    };

    /// <summary>One drawn level: its configuration and what the draw asks of the records.</summary>
    public sealed class levelDraw
    {
        public levelConfig config = new();

        /// <summary>The draw made beside a stored outcome (it decides nothing; it is logged); none without one.</summary>
        public float? resultDraw;

        /// <summary>A rest level after a long run of wins: the run starts again at 0.</summary>
        public bool resetWinning;
    }

    public static int floor(float num) => (int)MathF.Floor(num);

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public static int round(float num) => (int)MathF.Round(num, MidpointRounding.ToEven);

    public static int cerl(float num) => (int)MathF.Ceiling(num);

    /// <summary>
    /// The configuration of level <paramref name="level"/> after the outcome <paramref name="last"/> (none
    /// before the first finished level) on a run of <paramref name="winning"/> wins.
    /// </summary>
    public static levelDraw drawConfig(int level, playLevelResult? last, int winning, IRandomSource random)
    {
        var draw = new levelDraw();
        var config = draw.config;

        if (last is not null)
        {
            draw.resultDraw = random.Next01();
            int d = last.diffcu;
            switch (last.result)
            {
                case 1:
                    config.diffcu = random.Next01() < 1f - level / 300f ? d - cerl(random.Next01() * 3f) : d - 1;
                    break;
                case 2:
                    config.diffcu = random.Next01() < 0.3f ? d - 1 : d;
                    break;
                case 3:
                    config.diffcu = d + 1;
                    break;
            }
        }

        config.autoHintTime = level <= 10 ? 60 * level + 240 : -1;

        if (random.Next01() > 1 - level / 100)
            SetSize(config, 6, 10);
        if (winning >= 3)
            SetSize(config, 6, 10);
        if (winning >= 6)
            SetSize(config, 7, 12);
        if ((winning == 7 && random.Next01() < 0.7f) || winning >= 8)
        {
            // a rest level after a long run of wins
            if (random.Next01() > 1 - level / 100)
                SetSize(config, 6, 10);
            else
                SetSize(config, 5, 8);
            draw.resetWinning = true;
        }

        int diffcu = config.diffcu;
        if (diffcu > 3 && level > 3 && diffcu * 0.01f + random.Next01() > 0.5f)
            config.move = new List<int>(moveCandidates[Math.Min(floor(random.Next01() * 7f), 6)]);
        if (level == 3)
            config.move = new List<int> { 1 };

        if (diffcu > 3 && diffcu * 0.01f + 0.3f >= random.Next01())
        {
            config.prop.Add(1);
            config.bombTime = 80 - (config.n == 7 ? diffcu / 10 : diffcu / 3);
        }

        int cells = config.n * config.m;
        config.time = timeLimit(config.n, config.m, diffcu);
        if (level == 1)
            config.time = 99999;
        if (config.time < config.bombTime)
            config.bombTime = config.time - 5;

        // A low difficulty lowers the later goals; each stays above the one before, so every marker can light in turn.
        int first = cells;
        int second = Math.Max(round(cells * 1.5f + diffcu), first + 1);
        int third = Math.Max(round(diffcu + 2f * cells), second + 1);
        config.starGoal = new List<int> { first, second, third };

        AddExtraProps(config, level, random);
        return draw;
    }

    /// <summary>The time limit of an n × m level at difficulty <paramref name="diffcu"/>: never below one second a cell.</summary>
    public static int timeLimit(int n, int m, int diffcu)
    {
        int cells = n * m;
        int f = n == 5 ? 1 : n == 6 ? 2 : 3;
        int time = round(cells / 2 * 6.5f - f * diffcu);
        return time < cells ? cells : time;
    }

    private static void AddExtraProps(levelConfig config, int level, IRandomSource random)
    {
        int d = config.diffcu;
        var extra = new List<int>(5);
        if (level > 10 && d > 5)
            extra.Add(2);
        if (level > 20 && d > 7)
            extra.Add(4);
        if (level > 30 && d > 7)
            extra.Add(3);
        if (level > 40 && d > 7)
            extra.Add(5);
        if (level > 50 && d > 7)
            extra.Add(6);

        // the narrower the board, the fewer props it carries
        int keepAbove = config.n == 6 ? 3 : config.n == 5 ? 2 : -1;
        if (keepAbove > 0 && extra.Count >= keepAbove + 1)
        {
            int removed = 0;
            do
            {
                extra.RemoveAt(Math.Min(floor(random.Next01() * extra.Count), extra.Count - 1));
                removed++;
            }
            while (removed < extra.Count - keepAbove);
        }
        config.prop.AddRange(extra);
    }

    /// <summary>
    /// The rating of a finished level: 1 lost; 2 won; 3 won easily, with at least half of the time limit still
    /// left (<paramref name="outTime"/> seconds against it) and at least the second star goal reached. A good
    /// player's levels thus grow harder; a running clock never leaves the whole limit.
    /// </summary>
    public static int resultOf(levelConfig config, bool win, int outTime, int levelStars)
    {
        if (!win)
            return 1;
        bool easy = config.time > 0 && 2L * outTime >= config.time &&
                    config.starGoal.Count > 1 && levelStars >= config.starGoal[1];
        return easy ? 3 : 2;
    }

    /// <summary>The run of wins after a level: one more after a win, none after a loss.</summary>
    public static int nextWinning(int winning, bool win) => win ? winning + 1 : 0;

    private static void SetSize(levelConfig config, int n, int m)
    {
        config.n = n;
        config.m = m;
    }
}
