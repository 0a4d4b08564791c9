using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

/// <summary>Full boards on which no pair of equal tiles links: the worst case of the pair search.</summary>
internal static class DeadBoards
{
    /// <summary>
    /// A full 7 × 12 board (21 codes, four tiles each) rearranged by seeded swaps until no two
    /// equal tiles can be linked.
    /// </summary>
    public static List<List<linkData>> make(uint seed)
    {
        var lb = new LinkBoard { xNum = 7, yNum = 12 };
        var board = lb.getRandData(2);
        var random = new SeededRandom(seed);
        int count = linkablePairs(board);
        for (int step = 0; count > 0; step++)
        {
            if (step > 200_000) throw new InvalidOperationException("no dead board found");
            int n1 = 1 + random.nextIndex(12), m1 = 1 + random.nextIndex(7);
            int n2 = 1 + random.nextIndex(12), m2 = 1 + random.nextIndex(7);
            (board[n1][m1], board[n2][m2]) = (board[n2][m2], board[n1][m1]);
            int next = linkablePairs(board);
            if (next <= count) count = next;
            else (board[n1][m1], board[n2][m2]) = (board[n2][m2], board[n1][m1]);
        }
        return board;
    }

    private static int linkablePairs(List<List<linkData>> board)
    {
        var tiles = new List<(int n, int m, int code)>();
        for (int n = 0; n < board.Count; n++)
        {
            for (int m = 0; m < board[n].Count; m++)
            {
                if (board[n][m].isTile) tiles.Add((n, m, board[n][m].code));
            }
        }
        int count = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            for (int j = i + 1; j < tiles.Count; j++)
            {
                if (tiles[i].code != tiles[j].code) continue;
                if (G1_ZOMIR_Link.linkCheck(new(tiles[i].n, tiles[i].m), new(tiles[j].n, tiles[j].m), board).Count > 0) count++;
            }
        }
        return count;
    }
}
