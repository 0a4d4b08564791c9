/*
 * Clears a seeded board until no tile is left, reshuffling whenever no pair links, and measures
 * each history record on its own along the way. It then walks that history all the way back and
 * forward again in one timed stretch. Each run yields one per-step average for each figure, and
 * the printed spread is over those averages, not over single steps.
 */
using System.Diagnostics;
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Bench;

/// <summary>
/// "undo-cost [runs]": what one step of relax undo costs on a full 7 × 12 board — the managed bytes a clear
/// records and the time of recording, undoing and redoing it — over a whole board cleared pair by pair, in
/// each of several runs; min / median / max over the runs.
/// </summary>
public static class UndoCost
{
    public static int Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var bytes = new List<double>();
        var record = new List<double>();
        var undoRedo = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            // Seeding from the run number gives each run its own shuffles, the same ones whenever
            // the bench is repeated.
            var random = new SeededRandom(run + 1);
            var board = new LinkBoard { xNum = 7, yNum = 12 };
            board.linkConfig = G1_ZOMIR_Link.linkUpset(board.getRandData(2), random);
            var history = new BoardHistory();
            long allocated = 0, steps = 0;
            var recordTime = new Stopwatch();
            while (true)
            {
                List<CellIndex> pair = board.checkHasLink(false);
                if (pair.Count == 0)
                {
                    // No pair links: either the board is empty and the run ends, or tiles remain
                    // and are reshuffled, which counts as no step.
                    if (!board.linkConfig.Exists(r => r.Exists(c => c.isTile))) break;
                    board.linkConfig = G1_ZOMIR_Link.linkUpset(board.linkConfig, random);
                    continue;
                }
                // The byte counter and stopwatch bracket the record call alone, leaving out the
                // pair search and the shuffles.
                long before = GC.GetAllocatedBytesForCurrentThread();
                recordTime.Start();
                // Must come before the pair is emptied below, while the board still holds it.
                history.RecordBeforeClear(board.linkConfig);
                recordTime.Stop();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                steps++;
                foreach (CellIndex cell in pair)
                {
                    board.linkConfig[cell[0]][cell[1]].valid = false;
                    board.linkConfig[cell[0]][cell[1]].code = LinkCodes.Empty;
                }
                board.linkConfig = G1_ZOMIR_Link.linkMove(IDIRE.left, board.linkConfig);
            }
            var walk = Stopwatch.StartNew();
            List<List<linkData>> current = board.linkConfig;
            for (int i = 0; i < steps; i++) current = history.Undo(current)!;
            for (int i = 0; i < steps; i++) current = history.Redo(current)!;
            walk.Stop();
            bytes.Add(allocated / (double)steps);
            record.Add(recordTime.Elapsed.TotalMicroseconds / steps);
            // The walk makes two calls per step, so 42 steps divide its time by 84.
            undoRedo.Add(walk.Elapsed.TotalMicroseconds / (2.0 * steps));
        }
        Console.WriteLine($"undo: 7 x 12 board, {runs} runs, bytes per step {Stat(bytes, "F0")}, record {Stat(record, "F2")} us, undo or redo {Stat(undoRedo, "F2")} us (min/median/max)");
        return 0;
    }

    private static string Stat(List<double> values, string format)
    {
        // Sorts the caller's list in place; an even count takes the upper middle value, index 2 of
        // 4.
        values.Sort();
        return values[0].ToString(format, CultureInfo.InvariantCulture) + "/" + values[values.Count / 2].ToString(format, CultureInfo.InvariantCulture) + "/" +
               values[^1].ToString(format, CultureInfo.InvariantCulture);
    }
}
