using System.Globalization;
using System.Text.Json;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using static PairLink.Game.Board.G1_ZOMIR_LevelAi;
using localKey = PairLink.Game.Storage.G1_ZOMIR_Global.localKey;

namespace PairLink.Game.Storage;

/// <summary>
/// The level rule (<see cref="G1_ZOMIR_LevelAi"/>) inside the running game: it reads the rule's inputs (the
/// current level and the level stars from the game state, the last outcome and the run of wins from the store,
/// "link_play_level" and "link_winning"), calls the rule and keeps its results, and holds the running level's
/// configuration through retries (one per game, <see cref="GameContext"/>).
/// </summary>
public static class G1_ZOMIR_LevelAiStore
{
    private sealed class State
    {
        public levelConfig? curConfig;
        public int outTime;
        public int failTimes;
        public IRandomSource? random;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>The running level's configuration, kept through retries until a win, a skip or level 1's end.</summary>
    public static levelConfig? curConfig
    {
        get => S.curConfig;
        set => S.curConfig = value;
    }

    /// <summary>Seconds left on the clock when the level was won.</summary>
    public static int outTime
    {
        get => S.outTime;
        set => S.outTime = value;
    }

    public static int failTimes
    {
        get => S.failTimes;
        set => S.failTimes = value;
    }

    /// <summary>Where the draws come from instead of the game's generator, when set (tests, replays).</summary>
    public static IRandomSource? random
    {
        get => S.random;
        set => S.random = value;
    }

    /// <summary>A uniform draw on [0, 1] from <see cref="random"/>, else from the game's generator.</summary>
    public static float ran() => (random ?? Runtime.Random).Next01();

    /// <summary>The running level's configuration, drawn on the first call of a level.</summary>
    public static levelConfig getConfig()
    {
        var state = S;
        if (state.curConfig is not null)
            return state.curConfig;

        string played = G1_ZOMIR_Global.getLinkLocal(localKey.PLAY_LEVEL, true);
        string winning = G1_ZOMIR_Global.getLinkLocal(localKey.WINNING, false);
        if (winning.Length == 0)
            winning = "0";

        var draw = drawConfig(G1_ZOMIR_Global.curLevel, ReadResult(played), ReadWins(winning), state.random ?? Runtime.Random);
        if (draw.resultDraw is { } u)
            Log.Info("PLAY_LEVEL：" + played + "---" + Text(u));
        Log.Info("------winning-:" + winning);
        if (draw.resetWinning)
            G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, 0);

        state.curConfig = draw.config;
        return draw.config;
    }

    /// <summary>Records the outcome of the running level for the next draw; clears the level after a win.</summary>
    public static void saveResult(bool win)
    {
        Log.Info("结算：" + (win ? "True" : "False"));
        var state = S;
        var config = state.curConfig;
        if (config is null)
            return;
        PlayStats.CountLevel(win);

        var record = new playLevelResult
        {
            diffcu = config.diffcu,
            result = resultOf(config, win, state.outTime, G1_ZOMIR_Global.curLevelStar),
        };
        G1_ZOMIR_Global.setLinkLocal(localKey.PLAY_LEVEL, record);
        Log.Info("结算2：" + Text(record.diffcu) + "---" + Text(record.result) + "--" + StoreJson.Write(record, StoredShapes.Store.LevelResult));

        int wins = win ? ReadWins(G1_ZOMIR_Global.getLinkLocal(localKey.WINNING, false)) : 0;
        G1_ZOMIR_Global.setLinkLocal(localKey.WINNING, nextWinning(wins, win));
        if (win)
            state.curConfig = null;
    }

    /// <summary>The stored run of wins; anything but a whole number from 0 up counts as none, and is logged.</summary>
    private static int ReadWins(string text)
    {
        if (text.Length == 0)
            return 0;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int wins))
            StoreDiagnostics.Unreadable(localKey.WINNING, G1_ZOMIR_Global.GetString(localKey.WINNING));
        else if (wins < 0)
            StoreDiagnostics.OutOfRange(localKey.WINNING, G1_ZOMIR_Global.GetString(localKey.WINNING), "a run of at least 0 wins");
        else
            return wins;
        return 0;
    }

    // Far beyond any difficulty play reaches (one step per level at most), so that the level rule's sums stay sound.
    private const int DifficultyBound = 1_000_000;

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
                if (diffcu is >= -DifficultyBound and <= DifficultyBound && result is >= 1 and <= 3)
                    return new playLevelResult { diffcu = diffcu, result = result };
                StoreDiagnostics.OutOfRange(localKey.PLAY_LEVEL, G1_ZOMIR_Global.GetString(localKey.PLAY_LEVEL), "a difficulty within ±" +
                    DifficultyBound.ToString(CultureInfo.InvariantCulture) + " and a result of 1, 2 or 3");
                return null;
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
