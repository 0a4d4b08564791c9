/*
 * Walks C# source once from left to right and collects the text of its literals. Extract decides
 * at each position what begins there and hands literals to ReadRegular, ReadVerbatim or ReadRaw.
 * Each reader gets an index, adds one text to the shared list and returns the index behind the
 * literal, where the walk goes on.
 */
using System.Globalization;
using System.Text;

namespace PairLink.Game.Tests.Assets;

/// <summary>
/// Pulls the text of string and char literals out of C# source, skipping comments.
/// Regular, verbatim, interpolated and raw literals are understood well enough to
/// know which characters a program can print; escapes are decoded.
/// </summary>
internal static class CSharpStringLiterals
{
    public static List<string> Extract(string source)
    {
        var found = new List<string>();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && At(source, i + 1) == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
            }
            else if (c == '/' && At(source, i + 1) == '*')
            {
                // A block comment that is never closed swallows the rest of the source.
                int close = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = close < 0 ? source.Length : close + 2;
            }
            else if (c == '\'')
            {
                i = ReadRegular(source, i + 1, '\'', found);
            }
            else if (c == '"' || c == '$' || c == '@')
            {
                int start = i;
                bool verbatim = false;
                while (i < source.Length && (source[i] == '$' || source[i] == '@'))
                {
                    // The prefix may mix both signs in either order; only '@' changes how the text
                    // is read. Interpolation holes stay in the text as written.
                    verbatim |= source[i] == '@';
                    i++;
                }
                if (At(source, i) != '"')
                {
                    i = Math.Max(i, start + 1);
                    continue;
                }
                // Three quotes in a row select the raw reader; an empty "" has only two and goes
                // to one of the others.
                if (At(source, i + 1) == '"' && At(source, i + 2) == '"') i = ReadRaw(source, i, found);
                else if (verbatim) i = ReadVerbatim(source, i + 1, found);
                else i = ReadRegular(source, i + 1, '"', found);
            }
            else if (char.IsLetterOrDigit(c) || c == '_')
            {
                // Skip whole identifiers so a name ending in '@' or '$' cannot start a literal.
                while (i < source.Length && (char.IsLetterOrDigit(source[i]) || source[i] == '_')) i++;
            }
            else i++;
        }
        return found;
    }

    /// <summary>
    /// Gives '\0' past the end, so looking ahead needs no bounds check.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    private static int ReadRegular(string s, int i, char quote, List<string> found)
    {
        var text = new StringBuilder();
        // A line end also stops the reading, so an unclosed quote spoils no more than its own
        // line.
        while (i < s.Length && s[i] != quote && s[i] != '\n')
        {
            if (s[i] == '\\' && i + 1 < s.Length)
            {
                char e = s[i + 1];
                i += 2;
                switch (e)
                {
                    case 'n': text.Append('\n'); break;
                    case 't': text.Append('\t'); break;
                    case 'r': text.Append('\r'); break;
                    case '0': text.Append('\0'); break;
                    case 'u': text.Append((char)Hex(s, ref i, 4)); break;
                    case 'U': text.Append(char.ConvertFromUtf32(Hex(s, ref i, 8))); break;
                    case 'x': text.Append((char)HexVariable(s, ref i)); break;
                    default: text.Append(e); break;
                }
            }
            else text.Append(s[i++]);
        }
        found.Add(text.ToString());
        return i + 1;
    }

    private static int ReadVerbatim(string s, int i, List<string> found)
    {
        var text = new StringBuilder();
        while (i < s.Length)
        {
            if (s[i] == '"')
            {
                // A doubled quote is one quote of text: the first is skipped and the second
                // appended, so @"第""关" gives 第"关. A single quote ends the literal.
                if (At(s, i + 1) != '"') break;
                i++;
            }
            text.Append(s[i++]);
        }
        found.Add(text.ToString());
        return i + 1;
    }

    private static int ReadRaw(string s, int i, List<string> found)
    {
        int quotes = 0;
        while (At(s, i) == '"') { quotes++; i++; }
        // The closing fence has as many quotes as the opening one, so shorter runs inside stay
        // text.
        string fence = new('"', quotes);
        int close = s.IndexOf(fence, i, StringComparison.Ordinal);
        if (close < 0) close = s.Length;
        found.Add(s[i..close]);
        // Without a closing fence the text runs to the end, and the cap keeps the index within the
        // source.
        return Math.Min(s.Length, close + quotes);
    }

    private static int Hex(string s, ref int i, int digits)
    {
        // Throws unless the given number of hex digits stands at the index.
        int value = int.Parse(s.AsSpan(i, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        i += digits;
        return value;
    }

    private static int HexVariable(string s, ref int i)
    {
        // \x takes one to four digits, as many as follow.
        int n = 0;
        while (n < 4 && i + n < s.Length && Uri.IsHexDigit(s[i + n])) n++;
        return Hex(s, ref i, n);
    }
}
