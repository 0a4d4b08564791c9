/*
 * Exercises the desktop shell's startup and fault guards one at a time: the log path, window
 * placement, log sinks, data folder and its lock, screenshot path, scene list, and shipped fonts,
 * pictures and sounds. Most guards return null for a good value and a message for a bad one, so
 * the tests check both the null and the words a user would read. xUnit builds a new instance for
 * each test case, so the constructor and Dispose give every case its own temp folder. Asset tests
 * read the shipped files and spoil copies in memory through Damage, never the files themselves.
 */
using System.Runtime.InteropServices;
using System.Text;
using PairLink.Desktop.App;
using PairLink.Engine;
using PairLink.Desktop.Audio;
using PairLink.Desktop.Logging;
using PairLink.Desktop.Platform;
using PairLink.Desktop.Rendering;

namespace PairLink.Desktop.Tests;

/// <summary>The shell's guards against hostile values and a failing machine, each on its own.</summary>
public sealed class ShellFaultTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs out of each other's folders; several tests depend on
    /// it starting empty.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"pairlink-shell-{Guid.NewGuid():N}");

    public ShellFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Searched for from the folder of the test binaries, so the tests do not depend on the working
    /// directory.
    /// </summary>
    private static string AssetsFolder => AssetLocator.Find(AppContext.BaseDirectory)!;

    /// <summary>
    /// Only names directly in the data folder count: "prefs.db" is refused, while "logs/prefs.db"
    /// is a different file and passes. None of these files exists when the check runs, so the
    /// refusal has to come from the name alone.
    /// </summary>
    [Theory]
    [InlineData("prefs.db", true)]
    [InlineData("prefs.db-wal", true)]
    [InlineData("prefs.db-shm", true)]
    [InlineData("prefs.db-journal", true)]
    [InlineData("prefs.db.corrupt-20250101T000000Z", true)]
    [InlineData("jsb.sqlite", true)]
    [InlineData("PairLink.lock", true)]
    [InlineData("game.log", false)]
    [InlineData("logs/prefs.db", false)]
    public void The_log_may_not_point_at_a_file_of_the_save(string name, bool refused)
    {
        string? problem = LogFileGuard.Problem(Path.Combine(dir, name), dir);
        Assert.Equal(refused, problem is not null);
        if (refused) Assert.Contains(name, problem);
    }

    /// <summary>
    /// The path is disguised in three ways: a linked folder, a ".." detour with the data folder
    /// itself given by its alias, and a link to the file under a harmless name. Comparing raw path
    /// strings would miss all three.
    /// </summary>
    [Fact]
    public void Another_name_for_the_data_folder_is_seen_through()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string link = Path.Combine(dir, "alias");
        Directory.CreateSymbolicLink(link, data);
        Assert.NotNull(LogFileGuard.Problem(Path.Combine(link, "prefs.db"), data));
        Assert.NotNull(LogFileGuard.Problem(Path.Combine(data, "x", "..", "prefs.db"), link));
        File.WriteAllText(Path.Combine(data, "prefs.db"), "");
        File.CreateSymbolicLink(Path.Combine(dir, "innocent.log"), Path.Combine(data, "prefs.db"));
        Assert.NotNull(LogFileGuard.Problem(Path.Combine(dir, "innocent.log"), data));
    }

    /// <summary>
    /// Calls link(2), which returns 0 on success. Both names must lie on one file system, which
    /// holds here because both are under the test's own folder.
    /// </summary>
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int HardLink([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string created);

    /// <summary>
    /// A hard link has no target to resolve, so its path reveals nothing; only the file's identity
    /// ties it to the save.
    /// </summary>
    [Fact]
    public void A_hard_link_to_a_save_file_elsewhere_is_the_same_file_and_refused()
    {
        Assert.True(OperatingSystem.IsLinux(), "file identity is asked of the system on Linux, where these tests run");
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string elsewhere = Path.Combine(dir, "logs");
        Directory.CreateDirectory(elsewhere);
        foreach (string name in new[] { "prefs.db", "prefs.db-wal", "jsb.sqlite", "PairLink.lock" })
        {
            File.WriteAllText(Path.Combine(data, name), "save");
            string link = Path.Combine(elsewhere, name + ".log");
            Assert.Equal(0, HardLink(Path.Combine(data, name), link));
            string? problem = LogFileGuard.Problem(link, data);
            Assert.NotNull(problem);
            // The closing quote matters: the link is called "prefs.db.log", so a message that
            // merely repeated the link's name would not contain "prefs.db" in quotes. The save
            // file itself has to be named.
            Assert.Contains("\"" + name + "\"", problem);
        }
        // a copy is another file: it may be the log
        File.Copy(Path.Combine(data, "prefs.db"), Path.Combine(elsewhere, "copy.log"));
        Assert.Null(LogFileGuard.Problem(Path.Combine(elsewhere, "copy.log"), data));
    }

    /// <summary>
    /// Without identities a hard link inside the folder could not be told from a harmless file, so
    /// the guard falls back to refusing the whole folder, even "game.log", which is accepted when
    /// identities are known.
    /// </summary>
    [Fact]
    public void Where_the_system_tells_no_file_identity_no_log_is_taken_inside_the_data_folder()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Stands in for the system's identity lookup and answers null for every path.
        Func<string, FileIdentity?> unknown = _ => null;
        // The empty entry makes Path.Combine return the data folder itself, which must be refused
        // too.
        foreach (string inside in new[] { "game.log", Path.Combine("logs", "game.log"), "prefs.db", "" })
        {
            string? problem = LogFileGuard.Problem(Path.Combine(data, inside), data, unknown);
            Assert.NotNull(problem);
            Assert.Contains("must not point into the data folder", problem);
        }
        // through another name of the folder as well
        Directory.CreateSymbolicLink(Path.Combine(dir, "alias"), data);
        Assert.NotNull(LogFileGuard.Problem(Path.Combine(dir, "alias", "game.log"), data, unknown));
        // outside it, a sibling whose name begins the same included, the log is taken
        Assert.Null(LogFileGuard.Problem(Path.Combine(dir, "game.log"), data, unknown));
        Assert.Null(LogFileGuard.Problem(Path.Combine(dir, "data-old", "game.log"), data, unknown));
        // where identities are known, a log beside the save that is not one of its files is fine
        Assert.Null(LogFileGuard.Problem(Path.Combine(data, "game.log"), data));
    }

    /// <summary>
    /// Of follows a symbolic link to its target, so "b" equals "a"; a copy has the same content but
    /// is another file, and a missing path gives null rather than an exception.
    /// </summary>
    [Fact]
    public void A_file_and_a_folder_have_an_identity_that_another_name_shares_and_a_copy_does_not()
    {
        string file = Path.Combine(dir, "a");
        File.WriteAllText(file, "x");
        Assert.NotNull(FileIdentity.Of(file));
        Assert.NotNull(FileIdentity.Of(dir));
        Assert.NotEqual(FileIdentity.Of(file), FileIdentity.Of(dir));
        File.CreateSymbolicLink(Path.Combine(dir, "b"), file);
        Assert.Equal(FileIdentity.Of(file), FileIdentity.Of(Path.Combine(dir, "b")));
        File.Copy(file, Path.Combine(dir, "c"));
        Assert.NotEqual(FileIdentity.Of(file), FileIdentity.Of(Path.Combine(dir, "c")));
        Assert.Null(FileIdentity.Of(Path.Combine(dir, "missing")));
    }

    /// <summary>
    /// A bad width or height discards the whole placement, as a window cannot be sized from it. A
    /// bad full-screen flag costs only the flag: with 7 stored, the position and size are still
    /// used and Fullscreen reads as false.
    /// </summary>
    public static TheoryData<string, Action<MemoryPreferenceStore>, bool, string> Placements() => new()
    {
        // the case, what is stored over a sound placement, whether the placement is used, what the line says
        { "sound", _ => { }, true, "" },
        { "too narrow", p => p.SetInt(WindowPlacement.KeyWidth, 20), false, "\"Desktop_WindowWidth\" is out of range (a width from" },
        { "a height as text", p => p.SetString(WindowPlacement.KeyHeight, "tall"), false, "\"Desktop_WindowHeight\" is unreadable" },
        { "full screen 7", p => p.SetInt(WindowPlacement.KeyFullscreen, 7), true, "\"Desktop_Fullscreen\" is out of range (0 or 1), using the default window: 7" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_stored_window_placement_out_of_range_opens_the_default_window_and_is_named(string fault, Action<MemoryPreferenceStore> spoil,
        bool used, string line)
    {
        var store = new MemoryPreferenceStore();
        // A sound placement is written first, so the single value that spoil overwrites is the
        // only possible cause of a problem.
        new WindowPlacement(40, 30, 720, 900, false).Write(store);
        spoil(store);
        var problems = new List<string>();
        WindowPlacement? read = WindowPlacement.Read(store, problems.Add);
        // "is not null" binds tighter than "==", so this compares used with whether a placement
        // came back; fault labels the failing case.
        Assert.True(used == read is not null, fault);
        if (used) Assert.Equal((40, 30, 720, 900, false), (read!.Value.X, read.Value.Y, read.Value.Width, read.Value.Height, read.Value.Fullscreen));
        if (line.Length == 0) Assert.Empty(problems);
        else Assert.Contains(line, Assert.Single(problems));
    }

    [Fact]
    public void A_log_file_is_appended_to_never_cut()
    {
        string file = Path.Combine(dir, "game.log");
        File.WriteAllText(file, "earlier run\n");
        // The sink is disposed before the file is read back, so nothing it wrote can still sit in
        // a buffer.
        using (StreamLogSink sink = StreamLogSink.OpenFile(file))
            sink.Write("this run");
        Assert.Equal(["earlier run", "this run"], File.ReadAllLines(file));
    }

    /// <summary>A writer that fails as a full disk does.</summary>
    private sealed class FullDevice : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// The first failure marks the sink as broken and puts one notice on the working sink. Later
    /// lines skip the broken sink, so "two" and "three" arrive without a second notice.
    /// </summary>
    [Fact]
    public void A_failing_log_is_reported_once_on_what_still_works_and_the_game_goes_on()
    {
        var good = new StringWriter();
        var full = new StreamLogSink(new FullDevice(), ownsWriter: false, name: "/dev/full");
        var tee = new TeeLogSink(new StreamLogSink(good, ownsWriter: false, name: "standard error"), full);
        tee.Write("one");
        tee.Write("two");
        tee.Write("three");
        Assert.True(full.IsBroken);
        string[] lines = good.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["one", "log: writing to /dev/full failed (No space left on device); it gets no further lines", "two", "three"], lines);

        // with nothing left that works, lines simply go nowhere
        var alone = new TeeLogSink(new StreamLogSink(new FullDevice(), ownsWriter: false));
        // There is nothing to assert: the test passes as long as neither call throws.
        alone.Write("lost");
        alone.Write("lost again");
    }

    /// <summary>
    /// The expected text has two roles: the exact folder when Resolve returns, or part of the
    /// message when it throws. An empty and a relative home are treated alike, even though the stub
    /// says they exist.
    /// </summary>
    [Theory]
    [InlineData("/home/u", true, "/home/u/.local/share/PairLink")]
    [InlineData("/nonexistent", false, "the home folder \"/nonexistent\" does not exist")]
    [InlineData("", true, "no home folder is known")]
    [InlineData("relative/home", true, "no home folder is known")]
    public void The_data_folder_is_never_a_relative_path(string home, bool homeExists, string expected)
    {
        try
        {
            // The home folder and its existence are passed in, so the result does not depend on
            // the account running the tests.
            string folder = DataFolderResolver.Resolve(null, _ => null, home, null, _ => homeExists);
            Assert.Equal(expected, folder);
            Assert.True(Path.IsPathRooted(folder));
        }
        catch (DataFolderException e)
        {
            Assert.Contains(expected, e.Message);
            Assert.Contains("--data-dir", e.Message);
        }
    }

    /// <summary>
    /// The lock also excludes a second attempt from the same process, which is what lets one test
    /// play both copies. A refusal is null, not an exception.
    /// </summary>
    [Fact]
    public void A_second_lock_on_one_data_folder_is_refused_until_the_first_is_released()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(dir))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(dir));
        }
        using DataFolderLock? again = DataFolderLock.TryAcquire(dir);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Reclaim returns null while the lock is held or has been regained, and a message once another
    /// holder has it. The three stages are an untouched folder, a deleted one, and one deleted and
    /// then taken by someone else.
    /// </summary>
    [Fact]
    public void A_lock_whose_folder_was_deleted_is_made_again_and_keeps_a_second_copy_out()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using DataFolderLock? first = DataFolderLock.TryAcquire(data);
        Assert.NotNull(first);
        Assert.Null(first.Reclaim());

        // Linux lets a file be deleted while it is open, so the first lock object lives on
        // although its file is gone.
        Directory.Delete(data, recursive: true);
        // without the lock file a second copy would find the folder free
        Assert.Null(first.Reclaim());
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.FileName)));
        Assert.Null(DataFolderLock.TryAcquire(data));

        // a copy that took the folder first keeps it
        Directory.Delete(data, recursive: true);
        // The folder is put back by hand and locked by the second copy before the first calls
        // Reclaim; that order decides who keeps it.
        Directory.CreateDirectory(data);
        using DataFolderLock? second = DataFolderLock.TryAcquire(data);
        Assert.NotNull(second);
        Assert.Contains("another copy of PairLink now holds", first.Reclaim());
    }

    /// <summary>
    /// Folders that do not exist yet are accepted and the extension may be in any case.
    /// "file.txt/shot.png" fails because its parent is an ordinary file, so no folder can be made
    /// there.
    /// </summary>
    [Theory]
    [InlineData("shot.png", null)]
    [InlineData("new/folder/shot.PNG", null)]
    [InlineData("", "is a folder")]
    [InlineData("shot.jpg", "must name a .png file")]
    [InlineData("file.txt/shot.png", "cannot be made")]
    public void A_screenshot_path_is_checked_before_the_window_opens(string name, string? problem)
    {
        File.WriteAllText(Path.Combine(dir, "file.txt"), "x");
        string? found = StartupChecks.ScreenshotProblem(name.Length == 0 ? dir : Path.Combine(dir, name));
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void The_start_scene_is_known_without_a_window()
    {
        IReadOnlyList<string> registered = StartupChecks.RegisteredScenes();
        Assert.Contains(StartScene.Gallery, registered);
        Assert.Contains(GameBootstrap.LoadingScene, registered);
        Assert.DoesNotContain("nonexistent", registered);

        // the names are those a real host gets from the same registration, not a list kept beside it
        var host = EngineHost.CreateHeadless(1, AssetsFolder);
        // The registration calls run with this host entered as the current one.
        using (Runtime.Enter(host))
        {
            Gallery.Register(host);
            GameBootstrap.RegisterScenes(host);
        }
        Assert.Equal(host.Scenes.Names, registered);
    }

    /// <summary>
    /// The test folder holds no font, so the message must give the full path that was looked for.
    /// </summary>
    [Fact]
    public void The_shipped_font_passes_and_a_missing_one_is_named()
    {
        Assert.Null(StartupChecks.FontProblem(AssetsFolder));
        Assert.Contains(Path.Combine(dir, "font", "PairLink.ttf"), StartupChecks.FontProblem(dir));
    }

    /// <summary>
    /// Offset 12 + 8 follows the font layout: a 12-byte header, then the first table record, whose
    /// offset field comes after a 4-byte tag and a 4-byte checksum. The value written there points
    /// about 2 GB in, far past the end. The last case cuts more than the file holds, which Damage
    /// turns into an empty array.
    /// </summary>
    public static TheoryData<string, int, byte[]?> FontDamage() => new()
    {
        // what, offset of the damage (negative: that many bytes cut from the end), bytes written there
        { "truncated", -5000, null },
        { "glyph data", 20000, [0xFF, 0xFF, 0xFF, 0xFF] },
        { "table directory offset", 12 + 8, [0x7F, 0xFF, 0xFF, 0xFF] },
        { "table count", 4, [0x7F, 0xFF] },
        { "header version", 0, [0x12, 0x34] },
        { "one byte in the cmap", 2000, [0x01] },
        { "empty", -10_000_000, null },
    };

    [Theory]
    [MemberData(nameof(FontDamage))]
    public void A_damaged_font_is_refused_before_the_native_loader(string what, int at, byte[]? bytes)
    {
        byte[] font = File.ReadAllBytes(Path.Combine(AssetsFolder, "font", "PairLink.ttf"));
        // The undamaged font must pass first, or the refusal below would prove nothing about the
        // damage.
        Assert.Null(FontFileCheck.Problem(font));
        byte[] damaged = Damage(font, at, bytes);
        Assert.False(FontFileCheck.Problem(damaged) is null, what);
    }

    [Fact]
    public void Every_shipped_picture_passes_and_damaged_ones_are_refused()
    {
        string[] pictures = Directory.GetFiles(AssetsFolder, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(pictures);
        foreach (string p in pictures) Assert.True(PngFileCheck.Problem(p) is null, p + ": " + PngFileCheck.Problem(p));
        byte[] png = File.ReadAllBytes(pictures[0]);
        // The minus applies before the division, so this drops the second half of the file.
        Assert.NotNull(PngFileCheck.Problem(Damage(png, -png.Length / 2, null)));
        Assert.NotNull(PngFileCheck.Problem(Damage(png, png.Length / 2, [0x00, 0x11, 0x22])));
        // A PNG's width starts at byte 16, after the 8-byte signature and the first chunk's 4-byte
        // length and 4-byte type. This claims a width of 2,147,483,647 pixels.
        Assert.NotNull(PngFileCheck.Problem(Damage(png, 16, [0x7F, 0xFF, 0xFF, 0xFF])));
        Assert.NotNull(PngFileCheck.Problem("not a png"u8));
    }

    [Fact]
    public void Every_shipped_sound_passes_and_a_header_that_claims_too_much_is_refused()
    {
        string[] sounds = Directory.GetFiles(AssetsFolder, "*.wav", SearchOption.AllDirectories);
        // The count is exact, so adding or removing a shipped .wav means changing it here.
        Assert.Equal(30, sounds.Length);
        foreach (string s in sounds) Assert.True(WavFileCheck.Problem(s) is null, s + ": " + WavFileCheck.Problem(s));

        byte[] wav = File.ReadAllBytes(sounds.First(s => s.EndsWith("btn.wav", StringComparison.Ordinal)));
        // data chunk size at 40 set to a billion frames' worth, RIFF size left as it was
        Assert.Contains("data chunk claims", WavFileCheck.Problem(Damage(wav, 40, BitConverter.GetBytes(2_000_000_000)), wav.Length));
        // The cut array's own length is passed as the file length, so the untouched header now
        // promises more than is there.
        byte[] cut = Damage(wav, -wav.Length / 2, null);
        Assert.Contains("the header claims", WavFileCheck.Problem(cut, cut.Length));
        Assert.NotNull(WavFileCheck.Problem(Damage(wav, 22, [0, 0]), wav.Length)); // no channels
        // Bytes 8 to 11 hold the form type "WAVE", without which a RIFF file is not a sound.
        Assert.NotNull(WavFileCheck.Problem(Damage(wav, 8, "JUNK"u8.ToArray()), wav.Length));
        // Thirty bytes end inside the format chunk, before the data chunk begins.
        Assert.NotNull(WavFileCheck.Problem(wav.AsSpan(0, 30), 30));
    }

    /// <summary>
    /// A negative offset cuts that many bytes from the end, stopping at empty, and ignores bytes;
    /// otherwise bytes must be given and fit within the array. The original is never changed, so
    /// one loaded file serves several cases.
    /// </summary>
    private static byte[] Damage(byte[] original, int at, byte[]? bytes)
    {
        if (at < 0) return original[..Math.Max(0, original.Length + at)];
        byte[] copy = (byte[])original.Clone();
        bytes!.CopyTo(copy, at);
        return copy;
    }
}
