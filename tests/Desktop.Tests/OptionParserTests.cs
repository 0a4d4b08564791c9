/*
 * Tests the command line on two levels. OptionParser.Parse is called directly for accepted and
 * rejected arguments, where a result carries either options or an error text. DesktopApp.Run is
 * called in this process with string writers in place of the console, which lets the tests check
 * the exit code together with what went to standard output and standard error. Those runs are
 * chosen to end before a window is needed: a bad option, help, version, or a log file that cannot
 * be written.
 */
using PairLink.Desktop.App;
using PairLink.Desktop.Options;

namespace PairLink.Desktop.Tests;

public class OptionParserTests
{
    [Fact]
    public void EveryOptionParsesIntoTheRecord()
    {
        OptionParseResult r = OptionParser.Parse([
            "--data-dir", "/tmp/d", "--lang", "ZH", "--window", "600x1000", "--fullscreen", "--seed", "-42",
            "--frames", "120", "--screenshot", "out/s.png", "--mute", "--log", "l.txt", "--scene", "gallery", "--print-board"]);
        Assert.Null(r.Error);
        // The comparison is by value over the whole record, so a property not listed here must
        // still have its default. The language is given as "ZH" and expected as "zh".
        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/d",
            Lang = "zh",
            WindowWidth = 600,
            WindowHeight = 1000,
            Fullscreen = true,
            Seed = -42,
            Frames = 120,
            Screenshot = "out/s.png",
            Mute = true,
            LogFile = "l.txt",
            Scene = "gallery",
            PrintBoards = true,
        }, r.Options);
    }

    /// <summary>
    /// The cases cover the joined form with "=", a capital X between width and height, the smallest
    /// window allowed, and a repeated option, where the last value wins: frames 1 and then 3 give
    /// 3. Options left out stay null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, null, null)]
    [InlineData(new[] { "--frames=7" }, 7, null, null)]
    [InlineData(new[] { "--window=540X960" }, null, 540, 960)]
    [InlineData(new[] { "--window", "180x320" }, null, 180, 320)]
    [InlineData(new[] { "--frames", "1", "--frames", "3" }, 3, null, null)]
    public void GoodCommandLines(string[] args, int? frames, int? width, int? height)
    {
        OptionParseResult r = OptionParser.Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(frames, r.Options!.Frames);
        Assert.Equal(width, r.Options.WindowWidth);
        Assert.Equal(height, r.Options.WindowHeight);
    }

    /// <summary>
    /// The value of --bench is optional, so the parser has to look at the next argument before
    /// taking it: "start" belongs to --bench, while "--frames" begins an option of its own and must
    /// still be read as one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, false, null)]
    [InlineData(new[] { "--bench", "start" }, true, null)]
    [InlineData(new[] { "--bench=start", "--frames", "5" }, true, 5)]
    [InlineData(new[] { "--bench", "--frames", "5" }, false, 5)]
    public void TheBenchTakesStartForTheStartUpOfAFreshSave(string[] args, bool start, int? frames)
    {
        OptionParseResult r = OptionParser.Parse(args);
        Assert.Null(r.Error);
        Assert.True(r.Options!.Bench);
        Assert.Equal(start, r.Options.BenchStart);
        Assert.Equal(frames, r.Options.Frames);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest form the command line. The
    /// numeric cases include values past the int range, such as 3000000000 against a maximum of
    /// 2147483647, which must give an error and not wrap. The window cases 179x320 and 180x319 each
    /// miss the minimum by one pixel on one side. A following option does not count as a value, so
    /// "--log --mute" lacks one.
    /// </summary>
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("unexpected argument", "gallery")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("at least 1", "--frames", "-5")]
    [InlineData("at least 1", "--frames", "ten")]
    [InlineData("at least 1", "--frames", "99999999999")]
    [InlineData("--lang must be zh or en", "--lang", "fr")]
    [InlineData("--window must be", "--window", "540")]
    [InlineData("--window must be", "--window", "0x960")]
    [InlineData("--window must be", "--window", "540x")]
    [InlineData("--window must be", "--window", "50x50")]
    [InlineData("--window must be", "--window", "-540x960")]
    [InlineData("from 180x320", "--window", "90x90")]
    [InlineData("from 180x320", "--window", "179x320")]
    [InlineData("from 180x320", "--window", "180x319")]
    [InlineData("--seed must be", "--seed", "1.5")]
    [InlineData("--seed must be", "--seed", "3000000000")]
    [InlineData("non-empty value", "--scene", "")]
    [InlineData("non-empty value", "--screenshot=")]
    [InlineData("takes no value", "--mute=yes")]
    [InlineData("takes no value", "--print-board=1")]
    [InlineData("takes no value but \"start\"", "--bench=now")]
    [InlineData("--log needs a value", "--mute", "--log")]
    [InlineData("--log needs a value", "--log", "--mute")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    public void BadCommandLinesSayWhatIsWrong(string expected, params string[] args)
    {
        OptionParseResult r = OptionParser.Parse(args);
        Assert.True(r.IsError);
        // A failed parse hands out no options, so a caller has to look at the error before using
        // them.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void ABadOptionExitsWithTwoAndPrintsTheUsage()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopApp.Run(["--frames", "x"], stdout, stderr);
        Assert.Equal(2, code);
        Assert.Contains("--frames must be", stderr.ToString());
        Assert.Contains("Usage: PairLink", stderr.ToString());
        // Usage after a mistake goes to standard error, while --help prints it on standard output;
        // a script reading the output thus gets no usage text from a failed call.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void HelpPrintsTheUsageOnStandardOutputAndExitsWithZero()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--help"], stdout, stderr));
        foreach (string option in new[] { "--data-dir", "--lang", "--window", "--fullscreen", "--seed", "--frames", "--screenshot", "--mute", "--log", "--scene" })
            Assert.Contains(option, stdout.ToString());
        // and every scene --scene takes
        foreach (string scene in new[] { "G1_ZOMIR_Loading", "gallery", "gallery_more", "gallery_still" })
            Assert.Matches($"Scenes for --scene: .*\\b{scene}\\b", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void VersionPrintsTheBuildsVersion()
    {
        // The version is set once, for the whole build, in Directory.Build.props at the root.
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // The expected version is read from the build settings and not written here, so raising it
        // there needs no change to this test.
        System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(m.Success, "Directory.Build.props sets no <Version>");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(0, DesktopApp.Run(["--version"], stdout, stderr));
        Assert.Equal($"PairLink {m.Groups[1].Value}{Environment.NewLine}", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder to the first folder holding PairLink.sln. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PairLink.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void AnUnwritableLogFileIsABadValue()
    {
        // A file stands where the log's folder would have to be, so creating that folder fails
        // whatever rights the user has; a read-only folder would not stop an administrator.
        string blocker = Path.Combine(Path.GetTempPath(), $"pairlink-blocker-{Guid.NewGuid():N}");
        // A data folder of its own: on the shared default one, a copy of the game running there would be asked
        // to come to the front and this start would end before the log is looked at.
        string data = Path.Combine(Path.GetTempPath(), $"pairlink-logtest-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "a file, so no folder can be made under it");
        try
        {
            var stderr = new StringWriter();
            // An unusable log path ends with 2, the same exit code as a malformed option.
            Assert.Equal(2, DesktopApp.Run(["--data-dir", data, "--log", Path.Combine(blocker, "log.txt")], new StringWriter(), stderr));
            Assert.Contains("cannot write the log file", stderr.ToString());
        }
        finally
        {
            File.Delete(blocker);
            // The start may end before the data folder is made, and Directory.Delete throws on a
            // missing folder.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
