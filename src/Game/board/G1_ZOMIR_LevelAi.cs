using System.Globalization;
using System.Text.Json;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Board;

/// <summary>
/// Draws each level's configuration from the level number, the last level's outcome and the current run
/// of wins, and records each outcome for the next draw. The order of the random draws is part of the
/// behaviour: the same random sequence rebuilds the same level.
/// </summary>
public static partial class G1_ZOMIR_LevelAi
{
    /// <summary>The running level's configuration, kept through retries until a win, a skip or level 1's end.</summary>
    public static levelConfig? curConfig;

    /// <summary>Seconds left on the clock when the level was won.</summary>
    public static int outTime;

    public static int failTimes;

    /// <summary>Where the draws come from instead of the game's generator, when set (tests, replays).</summary>
    public static IRandomSource? random;

    private static readonly int[][] moveCandidates =
    {
        new[] { 1, 2, 3, 4 }, new[] { 1, 2 }, new[] { 3, 4 }, new[] { 4 }, new[] { 3 }, new[] { 2 }, new[] { 1 },
    };

    public static float ran() => random?.Next01() ?? MO_Tool.ran();

    public static int floor(float num) => MO_Tool.floor(num);

    public static int round(float num) => MO_Tool.round(num);

    public static int cerl(float num) => MO_Tool.cerl(num);

    /// <summary>The running level's configuration, built on the first call of a level.</summary>
    public static levelConfig getConfig()
    {
        if (curConfig is not null)
            return curConfig;

        int level = G1_ZOMIR_Global.curLevel;
        var config = new levelConfig();

        string played = G1_ZOMIR_Global.getLinkLocal(localKey.PLAY_LEVEL, true);
        var last = ReadResult(played);
        if (last is not null)
        {
            float u = ran();
            Log.Info("PLAY_LEVEL：" + played + "---" + Text(u));
            int d = last.diffcu;
            switch (last.result)
            {
                case 1:
                    config.diffcu = ran() < 1f - level / 300f ? d - cerl(ran() * 3f) : d - 1;
                    break;
                case 2:
                    config.diffcu = ran() < 0.3f ? d - 1 : d;
                    break;
                case 3:
                    config.diffcu = d + 1;
                    break;
            }
        }

        config.autoHintTime = level <= 10 ? 60 * level + 240 : -1;

        string winning = G1_ZOMIR_Global.getLinkLocal(localKey.WINNING, false);
        if (winning.Length == 0)
            winning = "0";
        Log.Info("------winning-:" + winning);
        if (ran() > 1 - level / 100)
            SetSize(config, 6, 10);
        int wins = ReadWins(winning);
        if (wins >= 3)
            SetSize(config, 6, 10);
        if (wins >= 6)
            SetSize(config, 7, 12);
        if ((wins == 7 && ran() < 0.7f) || wins >= 8)
        {
            // a rest level after a long run of wins
            if (ran() > 1 - level / 100)
                SetSize(config, 6, 10);
            else
                SetSize(config, 5, 8);
            G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, 0);
        }

        int diffcu = config.diffcu;
        if (diffcu > 3 && level > 3 && diffcu * 0.01f + ran() > 0.5f)
            config.move = new List<int>(moveCandidates[Math.Min(floor(ran() * 7f), 6)]);
        if (level == 3)
            config.move = new List<int> { 1 };

        if (diffcu > 3 && diffcu * 0.01f + 0.3f >= ran())
        {
            config.prop.Add(1);
            config.bombTime = 80 - (config.n == 7 ? diffcu / 10 : diffcu / 3);
        }

        int cells = config.n * config.m;
        int f = config.n == 5 ? 1 : config.n == 6 ? 2 : 3;
        config.time = round(cells / 2 * 6.5f - f * diffcu);
        if (config.time < cells)
            config.time = cells;
        if (level == 1)
            config.time = 99999;
        if (config.time < config.bombTime)
            config.bombTime = config.time - 5;

        config.starGoal = new List<int> { cells, round(cells * 1.5f + diffcu), round(diffcu + 2f * cells) };

        AddExtraProps(config, level);

        curConfig = config;
        return config;
    }

    private static void AddExtraProps(levelConfig config, int level)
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
                extra.RemoveAt(Math.Min(floor(ran() * extra.Count), extra.Count - 1));
                removed++;
            }
            while (removed < extra.Count - keepAbove);
        }
        config.prop.AddRange(extra);
    }

    /// <summary>Records the outcome of the running level for the next draw; clears the level after a win.</summary>
    public static void saveResult(bool win)
    {
        Log.Info("结算：" + (win ? "True" : "False"));
        var config = curConfig;
        if (config is null)
            return;

        int result = 1;
        if (win)
        {
            bool easy = config.time > 0 && outTime / config.time >= 1 &&
                        config.starGoal.Count > 1 && G1_ZOMIR_Global.curLevelStar >= config.starGoal[1];
            result = easy ? 3 : 2;
        }
        var record = new playLevelResult { diffcu = config.diffcu, result = result };
        G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, record);
        Log.Info("结算2：" + Text(record.diffcu) + "---" + Text(result) + "--" + StoreJson.Write(record));

        if (win)
        {
            int wins = ReadWins(G1_ZOMIR_Global.getLinkLocal(localKey.WINNING, false));
            G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, wins + 1);
            curConfig = null;
        }
        else
        {
            G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, 0);
        }
    }

    private static void SetSize(levelConfig config, int n, int m)
    {
        config.n = n;
        config.m = m;
    }

    /// <summary>The stored run of wins; anything but a decimal integer counts as none.</summary>
    private static int ReadWins(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int wins) ? wins : 0;

    /// <summary>The stored outcome, or null when there is none or it is not a record of integers.</summary>
    private static playLevelResult? ReadResult(string json)
    {
        if (json.Length == 0)
            return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object &&
                root.TryGetProperty("diffcu", out var d) && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out int diffcu) &&
                root.TryGetProperty("result", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetInt32(out int result))
            {
                return new playLevelResult { diffcu = diffcu, result = result };
            }
        }
        catch (JsonException)
        {
        }
        StoreDiagnostics.Unreadable(localKey.PLAY_LEVEL, json);
        return null;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
