/*
 * Tests linkCheck and checkHasLink against slower searches that are simple enough to verify by
 * reading. The first test compares linkCheck with reachableWithinTwoTurns, then uses walk and
 * turns to prove that the returned cells form a legal path, and finally checks sortPath. The
 * second builds the first linkable pair by brute force and expects checkHasLink to choose the same
 * one. Both draw their boards from randomBoard with fixed seeds, so a failing board number can be
 * reproduced.
 */
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

/// <summary>
/// The search checked against a plain breadth-first search over straight runs on many seeded
/// random boards: it must find a path exactly when one of at most two turns exists, and every path
/// it returns must be a real one.
/// </summary>
public class LinkPropertyTests
{
    /// <summary>
    /// The order matters: even indexes move along a row and odd ones along a column, which the
    /// parity test in the search relies on.
    /// </summary>
    private static readonly (int dn, int dm)[] directions = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    /// <summary>Whether some path from A to B through free cells turns at most twice.</summary>
    private static bool reachableWithinTwoTurns(List<List<linkData>> board, int an, int am, int bn, int bm)
    {
        if (an == bn && am == bm) return false;
        int rows = board.Count, cols = board[0].Count;
        // Kept per direction, because a cell entered along its row allows other turns than the
        // same cell entered along its column.
        var seen = new bool[rows, cols, 4];
        var queue = new Queue<(int n, int m, int dir, int turns)>();

        // Goes straight on from a cell until it meets B or is stopped, queuing each free cell on
        // the way as a place to turn.
        bool run(int n, int m, int dir, int turns)
        {
            var (dn, dm) = directions[dir];
            for (int k = 1; ; k++)
            {
                int x = n + dn * k, y = m + dm * k;
                // The limits include the outer ring, so paths may go around the playing area but
                // not beyond the ring.
                if (x < 0 || y < 0 || x >= rows || y >= cols) return false;
                // Tested before occupancy, since B usually holds a tile itself.
                if (x == bn && y == bm) return true;
                // Stopping at a seen cell loses nothing: the queue serves fewer turns first, so
                // the earlier run had no more turns and already covered the rest of this line.
                if ((x == an && y == am) || board[x][y].valid || seen[x, y, dir]) return false;
                seen[x, y, dir] = true;
                queue.Enqueue((x, y, dir, turns));
            }
        }

        for (int d = 0; d < 4; d++)
        {
            if (run(an, am, d, 0)) return true;
        }
        while (queue.Count > 0)
        {
            var (n, m, dir, turns) = queue.Dequeue();
            // The straight run through this cell is already done, and one more turn would be the
            // third.
            if (turns == 2) continue;
            for (int d = 0; d < 4; d++)
            {
                // Equal parity means straight on, which is already covered, or straight back. From
                // direction 0 only 1 and 3 are tried.
                if (d % 2 == dir % 2) continue;
                if (run(n, m, d, turns + 1)) return true;
            }
        }
        return false;
    }

    /// <summary>Orders the cells as a walk from A to B through all of them, or null when there is none.</summary>
    private static List<(int n, int m)>? walk(HashSet<(int n, int m)> cells, (int n, int m) a, (int n, int m) b)
    {
        var order = new List<(int n, int m)> { a };
        var used = new HashSet<(int n, int m)> { a };
        // Depth-first with backtracking: a neighbour is added, and taken off again if no full walk
        // follows from it.
        bool extend()
        {
            var last = order[^1];
            // B counts only as the last of all the cells, so a stray or detached cell in the path
            // makes the walk fail.
            if (order.Count == cells.Count) return last == b;
            foreach (var (dn, dm) in directions)
            {
                var next = (last.n + dn, last.m + dm);
                if (!cells.Contains(next) || used.Contains(next)) continue;
                order.Add(next);
                used.Add(next);
                if (extend()) return true;
                order.RemoveAt(order.Count - 1);
                used.Remove(next);
            }
            return false;
        }
        return extend() ? order : null;
    }

    /// <summary>
    /// Counts changes between successive steps: (1,1), (1,2), (2,2) steps by (0,1) and then (1,0),
    /// which is one turn. Fewer than three cells give 0.
    /// </summary>
    private static int turns(List<(int n, int m)> order)
    {
        int count = 0;
        for (int i = 2; i < order.Count; i++)
        {
            var d1 = (order[i - 1].n - order[i - 2].n, order[i - 1].m - order[i - 2].m);
            var d2 = (order[i].n - order[i - 1].n, order[i].m - order[i - 1].m);
            if (d1 != d2) count++;
        }
        return count;
    }

    private static List<List<linkData>> randomBoard(SeededRandom random, int xNum, int yNum, int codes = 6)
    {
        // Scales the share of occupied cells from 0.3 up to 0.95, one value per board.
        float fill = 0.3f + 0.65f * random.Next01();
        var board = new List<List<linkData>>();
        for (int n = 0; n < yNum + 2; n++)
        {
            var row = new List<linkData>();
            for (int m = 0; m < xNum + 2; m++)
            {
                bool ring = n == 0 || m == 0 || n == yNum + 1 || m == xNum + 1;
                // Free cells get a tile code too, so a search that judged by code instead of valid
                // would be caught. The number and order of random draws shape every later board of
                // the seed.
                var cell = new linkData(!ring && random.Next01() < fill) { code = 1 + random.nextIndex(codes) };
                if (cell.valid && random.Next01() < 0.05f) cell.code = LinkCodes.Soil;
                if (cell.valid && random.Next01() < 0.1f) cell.levelModeProp = LevelProp.FrozenTile;
                row.Add(cell);
            }
            board.Add(row);
        }
        return board;
    }

    [Fact]
    public void Search_finds_a_path_exactly_when_one_of_two_turns_exists_and_returns_real_paths()
    {
        var random = new SeededRandom(20261222);
        int linked = 0, refused = 0;
        for (int b = 0; b < 400; b++)
        {
            var board = randomBoard(random, 7, 12);
            int rows = board.Count, cols = board[0].Count;
            for (int p = 0; p < 40; p++)
            {
                // Mostly tiles of the playing area, sometimes any cell (the wrong-pair path starts from free ones).
                int an = random.nextIndex(rows), am = random.nextIndex(cols);
                int bn = random.nextIndex(rows), bm = random.nextIndex(cols);
                // Three tries in four are redrawn inside the playing area; the fourth may touch
                // the ring.
                if (p % 4 != 0)
                {
                    an = 1 + random.nextIndex(rows - 2); am = 1 + random.nextIndex(cols - 2);
                    bn = 1 + random.nextIndex(rows - 2); bm = 1 + random.nextIndex(cols - 2);
                }
                // The two codes may differ. The reference ignores codes, so linkCheck must as well
                // to agree with it.
                var path = G1_ZOMIR_Link.linkCheck(new(an, am), new(bn, bm), board);
                bool expected = reachableWithinTwoTurns(board, an, am, bn, bm);
                string where = $"board {b}, pair ({an},{am})-({bn},{bm})";
                Assert.True(expected == (path.Count > 0), $"{where}: search {path.Count > 0}, reference {expected}");
                if (path.Count == 0)
                {
                    refused++;
                    continue;
                }
                linked++;

                var set = path.Select(c => (c.n, c.m)).ToHashSet();
                Assert.True(set.Count == path.Count, $"{where}: {path.Count} cells of which {set.Count} distinct");
                foreach (var (n, m) in set)
                {
                    // Only the two ends may be occupied.
                    if ((n, m) == (an, am) || (n, m) == (bn, bm)) continue;
                    Assert.True(!board[n][m].valid, $"{where}: path through occupied ({n},{m})");
                }
                // The search returns its cells in an order of its own, so the walk has to be
                // recovered before turns can be counted.
                var order = walk(set, (an, am), (bn, bm));
                Assert.True(order != null, $"{where}: not a chain from A to B: {BoardText.cells(path)}");
                Assert.True(turns(order!) <= 2, $"{where}: {turns(order!)} turns");

                // Works on a copy, so path stays as found whatever sortPath does to its list.
                var sorted = G1_ZOMIR_Link.sortPath([.. path]);
                Assert.Equal(path.Count, sorted.Count);
                for (int i = 1; i < sorted.Count; i++)
                    Assert.True(G1_ZOMIR_Link.checkAdjoin(sorted[i - 1], sorted[i]), $"{where}: sorted path breaks at {i}");
            }
        }
        // The boards must exercise both outcomes, or the comparison says little.
        Assert.True(linked > 2000 && refused > 2000, $"{linked} linked, {refused} refused");
    }

    [Fact]
    public void Pair_search_agrees_with_trying_every_pair_in_order()
    {
        var random = new SeededRandom(99);
        int found = 0, none = 0;
        // Shared by all boards, so cells left over from an earlier call would show up in the
        // comparison.
        var reused = new List<CellIndex>();
        for (int b = 0; b < 300; b++)
        {
            // Boards of 5 to 7 by 8 to 12 cells. A large number of codes makes equal tiles rare,
            // which yields boards without a pair.
            var board = randomBoard(random, 5 + random.nextIndex(3), 8 + random.nextIndex(5), codes: 10 + random.nextIndex(400));
            List<CellIndex> expected = [];
            var cells = new List<(int n, int m)>();
            // Row-major order defines which pair is first: the earliest first cell, then its
            // earliest partner.
            for (int n = 0; n < board.Count; n++)
                for (int m = 0; m < board[n].Count; m++)
                    if (board[n][m].isSelectable) cells.Add((n, m));
            // The break below leaves only the inner loop; the test on expected ends this one.
            for (int i = 0; i < cells.Count && expected.Count == 0; i++)
            {
                for (int j = i + 1; j < cells.Count; j++)
                {
                    var (an, am) = cells[i];
                    var (bn, bm) = cells[j];
                    if (board[an][am].code != board[bn][bm].code) continue;
                    if (G1_ZOMIR_Link.linkCheck(new(an, am), new(bn, bm), board).Count == 0) continue;
                    expected = [new(an, am), new(bn, bm)];
                    break;
                }
            }
            var actual = new LinkBoard { linkConfig = board }.checkHasLink(false);
            Assert.Equal(BoardText.cells(expected), BoardText.cells(actual));
            // The second form answers with a bool and writes the pair to the list, which must end
            // up empty when there is none.
            Assert.Equal(expected.Count > 0, new LinkBoard { linkConfig = board }.checkHasLink(false, reused));
            Assert.Equal(BoardText.cells(expected), BoardText.cells(reused));
            if (expected.Count > 0) found++;
            else none++;
        }
        Assert.True(found > 50 && none > 20, $"{found} boards with a pair, {none} without");
    }
}
