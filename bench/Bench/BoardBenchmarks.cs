using BenchmarkDotNet.Attributes;
using PairLink.Engine;
using PairLink.Game.Board;

namespace PairLink.Bench;

/// <summary>The board rules on a 7 × 12 board: one pair test (returning a path, or filling a kept list), the worst-case pair scan and the dead-board step.</summary>
[Config(typeof(ShortBenchConfig))]
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private List<List<linkData>> midGame = null!;
    private LinkBoard dead = null!;
    private LinkBoard shuffling = null!;
    private SeededRandom random = null!;
    private readonly CellIndex twoCornersA = new(2, 2), twoCornersB = new(4, 4);
    private readonly CellIndex refusedA = new(6, 4), refusedB = new(8, 6);
    private readonly CellIndex straightA = new(5, 1), straightB = new(5, 7);
    private readonly List<CellIndex> kept = new(16);

    [GlobalSetup]
    public void Setup()
    {
        midGame = midGameBoard();
        dead = new LinkBoard { linkConfig = BoardBenchFixtures.deadFullBoard(5) };
        if (dead.checkHasLink(false).Count != 0) throw new InvalidOperationException("fixture is not dead");
        if (G1_ZOMIR_Link.linkCheck(twoCornersA, twoCornersB, midGame).Count == 0) throw new InvalidOperationException("fixture pair does not link");
        if (G1_ZOMIR_Link.linkCheck(refusedA, refusedB, midGame).Count != 0) throw new InvalidOperationException("fixture pair links");

        random = new SeededRandom(11);
        shuffling = new LinkBoard { xNum = 7, yNum = 12 };
        shuffling.getRandData(5);
    }

    /// <summary>
    /// A 7 × 12 board in mid game: the rows below are the playing area ('X' a tile, '.' cleared),
    /// chosen so the measured pairs need the later rules of the search.
    /// </summary>
    private static List<List<linkData>> midGameBoard()
    {
        string[] rows =
        [
            "XXXXXXX",
            "XX.XXXX",
            "X..X.XX",
            "XX.XXXX",
            "X.....X",
            "XXXXXXX",
            "XX.X.XX",
            "XXXXXXX",
            "XXX.XXX",
            "XXXXXXX",
            "XXXXXXX",
            "XXXXXXX",
        ];
        var board = new List<List<linkData>>();
        for (int n = 0; n < 14; n++)
        {
            var row = new List<linkData>();
            for (int m = 0; m < 9; m++)
            {
                // The range tests come first so that the ring never indexes rows; inside it the
                // offset is one, so board[2][3] reads rows[1][2], a cleared cell.
                bool tile = n > 0 && n < 13 && m > 0 && m < 8 && rows[n - 1][m - 1] == 'X';
                // One code for every cell leaves the layout alone to decide whether a pair links.
                row.Add(new linkData(tile) { code = 7 });
            }
            board.Add(row);
        }
        return board;
    }

    [Benchmark]
    public int linkCheck_twoCorners() => G1_ZOMIR_Link.linkCheck(twoCornersA, twoCornersB, midGame).Count;

    [Benchmark]
    public int linkCheck_straight() => G1_ZOMIR_Link.linkCheck(straightA, straightB, midGame).Count;

    /// <summary>The filling form into a list the caller keeps: the play screen's way, nothing allocated.</summary>
    [Benchmark]
    public bool linkCheck_twoCorners_into() => G1_ZOMIR_Link.linkCheck(twoCornersA, twoCornersB, midGame, kept);

    [Benchmark]
    public int linkCheck_refused() => G1_ZOMIR_Link.linkCheck(refusedA, refusedB, midGame).Count;

    [Benchmark]
    public int checkHasLink_deadFullBoard() => dead.checkHasLink(false).Count;

    [Benchmark]
    public bool checkHasLink_deadFullBoard_into() => dead.checkHasLink(false, kept);

    [Benchmark]
    public int linkUpset_then_checkHasLink()
    {
        shuffling.linkConfig = G1_ZOMIR_Link.linkUpset(shuffling.linkConfig!, random);
        return shuffling.checkHasLink(false).Count;
    }
}

/// <summary>
/// A short run inside this process: the generated out-of-process project cannot find this
/// assembly, whose name differs from its project file's.
/// </summary>
internal static class BoardBenchFixtures
{
    /// <summary>A full 7 × 12 board rearranged by seeded swaps until no two equal tiles link.</summary>
    public static List<List<linkData>> deadFullBoard(uint seed)
    {
        var board = new LinkBoard { xNum = 7, yNum = 12 }.getRandData(2);
        var random = new SeededRandom(seed);
        int count = linkablePairs(board);
        for (int step = 0; count > 0; step++)
        {
            if (step > 200_000) throw new InvalidOperationException("no dead board found");
            int n1 = 1 + nextIndex(random, 12), m1 = 1 + nextIndex(random, 7);
            int n2 = 1 + nextIndex(random, 12), m2 = 1 + nextIndex(random, 7);
            (board[n1][m1], board[n2][m2]) = (board[n2][m2], board[n1][m1]);
            int next = linkablePairs(board);
            if (next <= count) count = next;
            else (board[n1][m1], board[n2][m2]) = (board[n2][m2], board[n1][m1]);
        }
        return board;
    }

    /// <summary>
    /// Scales the random value to 0..count-1, for example 0.5 of 12 gives 6; the cap holds the
    /// result in range if the product reaches count.
    /// </summary>
    private static int nextIndex(SeededRandom random, int count) => Math.Min((int)(random.Next01() * count), count - 1);

    private static int linkablePairs(List<List<linkData>> board)
    {
        int count = 0;
        for (int i = 0; i < 14 * 9; i++)
        {
            var a = board[i / 9][i % 9];
            if (!a.isTile) continue;
            for (int j = i + 1; j < 14 * 9; j++)
            {
                var b = board[j / 9][j % 9];
                if (!b.isTile || b.code != a.code) continue;
                if (G1_ZOMIR_Link.linkCheck(new(i / 9, i % 9), new(j / 9, j % 9), board).Count > 0) count++;
            }
        }
        return count;
    }
}
