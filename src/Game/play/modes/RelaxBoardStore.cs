using System.Text.Json.Nodes;
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Play;

/// <summary>
/// The relax board in progress, stored after every clear so a restart resumes it: size, slides, seconds so
/// far, the cells and the undo and redo steps, as one JSON object under <see cref="Key"/>. A stored board that
/// does not read back whole is dropped (and logged): a new board is dealt instead.
/// </summary>
public static class RelaxBoardStore
{
    public const string Key = "pairlink_relax_board";

    public sealed record Saved(int n, int m, bool slides, int elapsed, List<List<linkData>> board, List<int[]> undo, List<int[]> redo);

    public static void Save(PlayMode mode, List<List<linkData>> board)
    {
        var o = new JsonObject
        {
            ["n"] = mode.n,
            ["m"] = mode.m,
            ["slides"] = mode.slides,
            ["elapsed"] = mode.elapsed,
            ["board"] = Array(BoardHistory.Pack(board)),
            ["undo"] = Steps(mode.history.UndoSteps),
            ["redo"] = Steps(mode.history.RedoSteps),
        };
        Runtime.Prefs.SetString(Key, o.ToJsonString());
    }

    public static void Clear() => Runtime.Prefs.DeleteKey(Key);

    public static bool Has => Load() is not null;

    public static Saved? Load()
    {
        string text = Runtime.Prefs.GetString(Key, "");
        if (text.Length == 0) return null;
        Saved? saved = Parse(text);
        if (saved is null) Log.Warn(Key + " does not read as a relax board; a new one is dealt");
        return saved;
    }

    public static Saved? Parse(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return null;
            int n = o["n"]!.GetValue<int>(), m = o["m"]!.GetValue<int>(), elapsed = o["elapsed"]!.GetValue<int>();
            bool slides = o["slides"]!.GetValue<bool>();
            if (!Storage.RelaxRecords.IsSize(n, m) || elapsed < 0) return null;
            List<List<linkData>>? board = BoardHistory.Unpack(Ints(o["board"]));
            if (board is null || board.Count != m + 2 || board[0].Count != n + 2) return null;
            var undo = new List<int[]>();
            var redo = new List<int[]>();
            foreach (JsonNode? s in (JsonArray)o["undo"]!) undo.Add(Ints(s));
            foreach (JsonNode? s in (JsonArray)o["redo"]!) redo.Add(Ints(s));
            if (undo.Exists(s => BoardHistory.Unpack(s) is null) || redo.Exists(s => BoardHistory.Unpack(s) is null)) return null;
            return new Saved(n, m, slides, elapsed, board, undo, redo);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NullReferenceException or InvalidCastException or FormatException)
        {
            return null;
        }
    }

    private static JsonArray Array(int[] values)
    {
        var a = new JsonArray();
        // as nodes: the generic Add of a value would go through the reflection serializer
        foreach (int v in values) a.Add((JsonNode)JsonValue.Create(v));
        return a;
    }

    private static JsonArray Steps(IReadOnlyList<int[]> steps)
    {
        var a = new JsonArray();
        foreach (int[] s in steps) a.Add((JsonNode)Array(s));
        return a;
    }

    private static int[] Ints(JsonNode? node)
    {
        var a = (JsonArray)node!;
        var values = new int[a.Count];
        for (int i = 0; i < values.Length; i++) values[i] = a[i]!.GetValue<int>();
        return values;
    }
}
