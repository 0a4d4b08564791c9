/*
 * Turns the program's argument words into one options record or one error message. Parse walks the
 * words once: a first switch finishes the flags and refuses unknown words, then the options that
 * need a value read it and a second switch checks and stores it. Mode, size and date are held
 * aside until the loop ends, because they depend on each other and may come in any order. The
 * first problem ends the parse through Fail, so the caller gets either complete options or a
 * message.
 */
using System.Globalization;

namespace PairLink.Desktop.Options;

/// <summary>Outcome of parsing: either options or a message saying what was wrong.</summary>
public sealed record OptionParseResult(DesktopOptions? Options, string? Error)
{
    /// <summary>
    /// Parse sets exactly one of the two values, so a null Error means Options is there.
    /// </summary>
    public bool IsError => Error is not null;
}

/// <summary>
/// Parses the program's command line. Values follow their option as the next word or after '='
/// ("--frames 10", "--frames=10"). Anything unknown or malformed is an error, never silently ignored.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Inclusive limit for the width and the height alike.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The window's least size, the same that the window itself keeps when it is resized.</summary>
    public const int MinWindowWidth = 180;
    public const int MinWindowHeight = 320;

    /// <summary>
    /// The sizes and defaults in this text are typed by hand: a change to the minimum window
    /// constants, the 6x10 default or the accepted words has to be repeated here.
    /// </summary>
    public const string Usage =
        """
        Usage: PairLink [options]
          --data-dir DIR       folder for prefs.db (and where jsb.sqlite is looked for)
          --lang zh|en         override the system language
          --window WxH         window size in pixels, at least 180x320, e.g. 540x960 (default: 9:16 in 90 % of the screen height)
          --fullscreen         start in full screen
          --seed N             seed the random generator (same seed and taps give the same game)
          --frames N           quit by itself after N frames
          --screenshot PATH    save a PNG of the last frame when quitting
          --mute               no audio device
          --log FILE           also write the debug log to FILE (it always goes to the log file, see --verbose)
          --scene NAME         start that scene instead of the loading scene ("gallery": widget gallery)
          --mode relax|daily   start a relax board (--size 5x8|6x10|7x12, default 6x10) or the daily puzzle
                               (--date YYYY-MM-DD, default today) instead of the next level
          --print-board        print every board the play screen deals on standard output, a "board:" line each
          --autoplay           the game plays by itself (demo mode)
          --bench              play a 7x12 level with effects, print frame-time median, p99, bytes per frame, start-up time
          --bench start        start a fresh save, print the times to the end of the loading bar and to level 1 taking a tap
          --verbose            debug lines on standard error too (else warnings and errors only)
          --version            print the version and exit
          --help               show this text
        """;

    /// <summary>
    /// A repeated option overwrites the earlier one: "--seed 1 --seed 2" gives seed 2. The whole
    /// line is checked even after --help, so "--help --foo" is still an error.
    /// </summary>
    public static OptionParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        string? mode = null;
        (int cols, int rows)? size = null;
        DateOnly? date = null;
        // The body also advances i when it takes the next word as a value, so that word is not
        // read again as an option.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--log=a=b" gives the value "a=b". With "--=x" the '='
            // sits at index 2, no name would be left, and the whole word is refused below as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            // Flags end in continue and skip the value code; options with a value break out of the
            // switch and go on to it.
            switch (name)
            {
                case "--help":
                case "-h":
                    // "--help=" is refused too: its inline value is empty, not null.
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Help = true };
                    continue;
                case "--version":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Version = true };
                    continue;
                case "--verbose":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Verbose = true };
                    continue;
                case "--fullscreen":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Fullscreen = true };
                    continue;
                case "--mute":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Mute = true };
                    continue;
                case "--autoplay":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { Autoplay = true };
                    continue;
                case "--bench":
                    // "--bench start" (or "--bench=start"): the start-up of a fresh save instead of the 7 x 12 level.
                    if (inlineValue is null && i + 1 < args.Count && args[i + 1] == "start") inlineValue = args[++i];
                    if (inlineValue is not null && inlineValue != "start") return Fail($"option {name} takes no value but \"start\"");
                    // Any other next word was not consumed; the loop meets it next and judges it
                    // by itself. A later plain --bench sets BenchStart back to false.
                    o = o with { Bench = true, BenchStart = inlineValue is not null };
                    continue;
                case "--print-board":
                    if (inlineValue is not null) return Fail($"option {name} takes no value");
                    o = o with { PrintBoards = true };
                    continue;
                case "--data-dir":
                case "--lang":
                case "--window":
                case "--seed":
                case "--frames":
                case "--screenshot":
                case "--log":
                case "--scene":
                case "--mode":
                case "--size":
                case "--date":
                    break;
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"");
            }

            // An inline value skips the check for a leading "--", so "--log=--mute" does name a
            // file "--mute". A single dash passes as a next word, which lets "--seed -5" work.
            string? value = inlineValue;
            if (value is null)
            {
                // "--log --mute" forgot the file name; it must not become a file called "--mute".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"option {name} needs a value");
                value = args[++i];
            }
            // Catches "--log=" as well as an empty quoted word.
            if (value.Length == 0) return Fail($"option {name} needs a non-empty value");

            // There is no default case: a name listed in the first switch but missing here would
            // have its value read and dropped without an error.
            switch (name)
            {
                case "--data-dir":
                    o = o with { DataDir = value };
                    break;
                case "--lang":
                    // "ZH" is accepted and stored as "zh"; the --mode words, in contrast, must be
                    // in lower case.
                    string lang = value.ToLowerInvariant();
                    if (lang != "zh" && lang != "en") return Fail($"--lang must be zh or en, not \"{value}\"");
                    o = o with { Lang = lang };
                    break;
                case "--window":
                    if (!TryParseSize(value, out int w, out int h))
                        return Fail($"--window must be WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, e.g. 540x960, not \"{value}\"");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--seed":
                    // A sign is allowed but no spaces or separators; a number beyond the int
                    // range, such as 2147483648, fails to parse and is reported.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed must be a whole number from {int.MinValue} to {int.MaxValue}, not \"{value}\"");
                    o = o with { Seed = seed };
                    break;
                case "--frames":
                    // Digits only, so "-1" and "+1" fail in the parse and 0 fails the second test.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames must be a whole number of at least 1, not \"{value}\"");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = value };
                    break;
                case "--log":
                    o = o with { LogFile = value };
                    break;
                case "--scene":
                    o = o with { Scene = value };
                    break;
                case "--mode":
                    if (value != "relax" && value != "daily") return Fail($"--mode must be relax or daily, not \"{value}\"");
                    mode = value;
                    break;
                case "--size":
                    if (!TryParseBoard(value, out int cols, out int rows))
                        return Fail($"--size must be 5x8, 6x10 or 7x12, not \"{value}\"");
                    size = (cols, rows);
                    break;
                case "--date":
                    // The exact format needs the leading zeros and a real day: "2023-2-3" and
                    // "2023-02-30" are both refused.
                    if (!DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly day))
                        return Fail($"--date must be a date as YYYY-MM-DD, not \"{value}\"");
                    date = day;
                    break;
            }
        }
        // Without --mode, mode is null and differs from both words, so a lone --size or --date is
        // an error too.
        if (size is not null && mode != "relax") return Fail("--size goes with --mode relax");
        if (date is not null && mode != "daily") return Fail("--date goes with --mode daily");
        // With "--mode relax --size 7x12" this passes false, 7, 12 and a null date. A daily start
        // always passes 6 and 10, since a size was refused above.
        if (mode is not null)
            o = o with { Mode = new PairLink.Game.GameScenes.StartMode(mode == "daily", size?.cols ?? 6, size?.rows ?? 10, date) };
        return new OptionParseResult(o, null);
    }

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960; both limits are inclusive. On false the
    /// outputs may hold a parsed number, so use them only on true.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        // Refuses a missing 'x' (index -1) and an empty side, as in "x960" or "540x". A second 'x'
        // lands in the height text and fails the digits-only parse.
        if (x <= 0 || x == text.Length - 1) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowWidth and <= MaxWindowSide
            && height is >= MinWindowHeight and <= MaxWindowSide;
    }

    /// <summary>
    /// "7X12" is lowered and split into 7 and 12; "5x8x9" gives three parts and fails.
    /// RelaxRecords.IsSize decides which pairs count, while the error message and Usage name them
    /// as fixed text.
    /// </summary>
    private static bool TryParseBoard(string text, out int cols, out int rows)
    {
        cols = rows = 0;
        string[] parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out cols)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out rows)
            && PairLink.Game.Storage.RelaxRecords.IsSize(cols, rows);
    }

    /// <summary>
    /// Drops whatever options were gathered so far, so a half-read command line never reaches the
    /// caller.
    /// </summary>
    private static OptionParseResult Fail(string message) => new(null, message);
}
