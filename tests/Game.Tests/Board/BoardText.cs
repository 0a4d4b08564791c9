using PairLink.Game.Board;

namespace PairLink.Game.Tests.Board;

/// <summary>
/// Builds boards from text rows of the playing area; the empty ring is added around them, so cell
/// (1, 1) is the first character of the first row. One character per cell:
/// '.' free, '#' soil block, 'X' a blocking tile (code 90), '1'–'9' a tile of that code,
/// 'A'–'I' a frozen tile of code 1–9. Ids run 1, 2, … in row-major order over the playing area.
/// </summary>
internal static class BoardText
{
    public const int BlockerCode = 90;

    public static List<List<linkData>> parse(params string[] rows)
    {
        int yNum = rows.Length, xNum = rows[0].Length;
        var board = new List<List<linkData>>();
        int id = 1;
        for (int n = 0; n <= yNum + 1; n++)
        {
            var row = new List<linkData>();
            for (int m = 0; m <= xNum + 1; m++)
            {
                if (n == 0 || n == yNum + 1 || m == 0 || m == xNum + 1)
                {
                    row.Add(new linkData(false));
                    continue;
                }
                Assert.Equal(xNum, rows[n - 1].Length);
                row.Add(cell(rows[n - 1][m - 1], id++));
            }
            board.Add(row);
        }
        return board;
    }

    private static linkData cell(char c, int id)
    {
        var record = new linkData(true) { id = id };
        switch (c)
        {
            case '.':
                record.valid = false;
                record.code = LinkCodes.Empty;
                break;
            case '#':
                record.code = LinkCodes.Soil;
                break;
            case 'X':
                record.code = BlockerCode;
                break;
            case >= '1' and <= '9':
                record.code = c - '0';
                break;
            case >= 'A' and <= 'I':
                record.code = c - 'A' + 1;
                record.levelModeProp = LevelProp.FrozenTile;
                break;
            default:
                throw new ArgumentException($"Unknown cell character '{c}'.");
        }
        return record;
    }

    /// <summary>The playing area back as text, in the same characters (blocker tiles of other codes as their code mod 10).</summary>
    public static string[] render(List<List<linkData>> board)
    {
        var rows = new string[board.Count - 2];
        for (int n = 1; n < board.Count - 1; n++)
        {
            var chars = new char[board[n].Count - 2];
            for (int m = 1; m < board[n].Count - 1; m++)
            {
                var r = board[n][m];
                chars[m - 1] = !r.valid ? '.'
                    : r.code == LinkCodes.Soil ? '#'
                    : r.code == BlockerCode ? 'X'
                    : r.levelModeProp == LevelProp.FrozenTile ? (char)('A' + r.code - 1)
                    : (char)('0' + r.code % 10);
            }
            rows[n - 1] = new string(chars);
        }
        return rows;
    }

    /// <summary>A path written as "n,m n,m …" for compact expectations.</summary>
    public static string cells(List<CellIndex> path) => string.Join(" ", path.Select(c => $"{c.n},{c.m}"));

    public static CellIndex at(int n, int m) => new(n, m);
}
