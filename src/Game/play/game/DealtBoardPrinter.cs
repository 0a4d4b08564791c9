using System.Globalization;
using System.Text;
using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// Writes every board the play screen sets out (a level's deal, a relax board, the daily puzzle) as one line to
/// the writer the shell gave (<c>--print-board</c>): "board: NxM" and then each row of the board, top first,
/// as its cells' picture codes joined by commas, "." for an empty cell and "#" for a soil block. Scripts and
/// tests read which board a run dealt from it. It lives on a node of its own that a progress reset keeps.
/// </summary>
public sealed class DealtBoardPrinter : Component
{
    public const string NodeName = "dealtBoardPrinter";
    public const string Prefix = "board: ";

    private TextWriter? writer;

    /// <summary>From now on every board dealt on <paramref name="host"/> is written to <paramref name="output"/>.</summary>
    public static void Attach(EngineHost host, TextWriter output)
    {
        Node node = host.Scenes.Persistent.CreateNode(NodeName);
        node.AddComponent<DealtBoardPrinter>().writer = output;
        node.AddComponent<KeepOnGameRestart>();
    }

    /// <summary>Called by the play screen once per board it sets out; nothing when no printer is attached.</summary>
    internal static void Dealt(List<List<linkData>> cells)
    {
        if (Runtime.Find(NodeName)?.GetComponent<DealtBoardPrinter>() is not { writer: { } output }) return;
        output.WriteLine(Line(cells));
        output.Flush();
    }

    /// <summary>The line of a board, its empty ring left out.</summary>
    public static string Line(List<List<linkData>> cells)
    {
        int rows = cells.Count - 2, columns = cells.Count > 0 ? cells[0].Count - 2 : 0;
        var line = new StringBuilder(Prefix);
        line.Append(columns.ToString(CultureInfo.InvariantCulture)).Append('x').Append(rows.ToString(CultureInfo.InvariantCulture));
        for (int r = 1; r <= rows; r++)
        {
            line.Append(' ');
            for (int c = 1; c <= columns; c++)
            {
                if (c > 1) line.Append(',');
                linkData cell = cells[r][c];
                if (cell.isTile) line.Append(cell.code.ToString(CultureInfo.InvariantCulture));
                else line.Append(cell.valid ? '#' : '.');
            }
        }
        return line.ToString();
    }
}
