/*
 * Runs the built program against bad arguments, damaged assets and folders that are locked,
 * deleted, full or read-only, and judges it by exit code, messages and what the save holds
 * afterwards. A typical test seeds a SaveFolder, spoils one thing, runs the program on that
 * folder, then reopens the store and counts lost values. Runs that end by themselves go through
 * RunToEnd, limited by --frames. Runs that must be disturbed midway start a DesktopProcess with a
 * huge frame count, wait for a log line, act, and end it with a signal. Two tests launch through a
 * shell because they need a mount or a redirection.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using PairLink.Desktop.Platform;
using PairLink.Tests;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// Hostile values and a failing machine against the real program, each in a temporary data folder: every
/// probe ends with a clear message and nothing that was saved is lost. Probes that end before the window
/// opens run without a display; the others run under Xvfb.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class FaultProbeTests
{
    /// <summary>
    /// Caps one wait, not a whole test: a test that waits for a start and then for an exit may use
    /// it twice.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The line the game logs when its start-up (import, store, framework, language) is done.</summary>
    private const string StartedLine = "---lang";

    /// <summary>The line the play screen logs when it sets up a level.</summary>
    private const string PlayLine = "Level:";

    /// <summary>
    /// Shorthand for the tests' own build, started with no extra variables and in the tests' own
    /// current directory.
    /// </summary>
    private static (int? Code, DesktopProcess App) RunToEnd(XvfbDisplay? display, params string[] args) =>
        RunToEnd(display, null, new ProgramStart(), args);

    /// <summary>
    /// Code is null when the program still runs after Timeout, so a check such as code == 0 fails
    /// then too. The caller owns App and must dispose it, which kills a program that hangs and
    /// removes its state folder.
    /// </summary>
    private static (int? Code, DesktopProcess App) RunToEnd(XvfbDisplay? display, IReadOnlyDictionary<string, string>? env, ProgramStart start,
        params string[] args)
    {
        // Not in a using here, because the caller still reads the collected output after the exit.
        var app = new DesktopProcess(display, env, start, args);
        // WaitForExit drains the output readers before it returns a code, so the caller's checks
        // on Stdout and Stderr see the complete text.
        return (app.WaitForExit(Timeout), app);
    }

    /// <summary>
    /// Dropping empty entries removes the piece after the last newline: "a\nb\n" gives two lines,
    /// not three. The checks for exactly one line count on that.
    /// </summary>
    private static string[] ErrorLines(DesktopProcess app) => app.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // ---- before the window: no display is needed, and none may be asked for ----

    public static TheoryData<string, string[]> BadValues() => new()
    {
        { "no scene named \"nonexistent\"", ["--scene", "nonexistent"] },
        { "is a folder", ["--screenshot", "{data}"] },
        { "must name a .png file", ["--screenshot", "{root}/shot.bmp"] },
        { "from 180x320", ["--window", "90x90"] },
        { "must not point at the save file \"prefs.db\"", ["--log", "{data}/prefs.db"] },
        { "must not point at the save file \"prefs.db-wal\"", ["--log", "{data}/prefs.db-wal"] },
        { "must not point at the save file \"jsb.sqlite\"", ["--log", "{data}/jsb.sqlite"] },
    };

    /// <summary>
    /// The rows are static and exist before any folder does, so they name paths with {data} and
    /// {root}, which the test fills in. The expected text is only a part of the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_exits_2_with_one_line_before_any_window_and_the_save_is_untouched(string expected, string[] args)
    {
        using var save = new SaveFolder().Seed();
        // A byte-for-byte copy also shows a rewrite that would leave the stored values equal.
        byte[] before = File.ReadAllBytes(save.Db);
        // For example, "{data}/prefs.db-wal" becomes the path of that name inside this test's data
        // folder; arguments without a placeholder pass unchanged.
        string[] resolved = args.Select(a => a.Replace("{data}", save.Data).Replace("{root}", save.Root)).ToArray();
        (int? code, DesktopProcess app) = RunToEnd(null, [.. resolved, "--frames", "5", "--mute", "--data-dir", save.Data]);
        using (app)
        {
            Assert.True(code == 2, app.Describe());
            Assert.Contains(expected, app.Stderr);
            // The run has no DISPLAY, so a complaint about the display would show that the program
            // tried for a window before it refused the value.
            Assert.DoesNotContain("display", app.Stderr);
            // Compared before save.Open below, since opening the database from the test could
            // itself change the file.
            Assert.Equal(before, File.ReadAllBytes(save.Db));
            (var store, _) = save.Open();
            // Lost counts the seeded values that the store no longer holds, so 0 means the save is
            // complete.
            using (store) Assert.Equal(0, save.Lost(store));
        }
    }

    /// <summary>
    /// No --data-dir is given, so the program has to find its data folder from the environment, and
    /// that leads to a home that does not exist.
    /// </summary>
    [Fact]
    public void A_home_folder_that_does_not_exist_is_an_error_and_nothing_lands_in_the_current_folder()
    {
        using var save = new SaveFolder();
        string cwd = save.Beside("cwd");
        Directory.CreateDirectory(cwd);
        // DesktopProcess removes a variable whose value is empty. Without XDG_DATA_HOME from the
        // test machine, HOME decides, and the run cannot reach a real user's data.
        var env = new Dictionary<string, string> { ["HOME"] = save.Beside("no-such-home"), ["XDG_DATA_HOME"] = "" };
        (int? code, DesktopProcess app) = RunToEnd(null, env, new ProgramStart(WorkingDirectory: cwd), "--frames", "5", "--mute");
        using (app)
        {
            Assert.True(code == 2, app.Describe());
            Assert.Contains("does not exist; give the data folder with --data-dir", app.Stderr);
            // The folder was created empty just before the run, so any entry in it would come from
            // the program.
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
            // The missing home must not be created on the way to the error either.
            Assert.False(Directory.Exists(save.Beside("no-such-home")));
        }
    }

    /// <summary>
    /// The test process itself plays the other copy by holding the folder's lock. Nothing here
    /// answers a second start, so the outcome is exit 1 rather than the exit 0 of a start that
    /// reaches a running copy.
    /// </summary>
    [Fact]
    public void A_folder_held_by_another_copy_is_refused_with_one_line()
    {
        using var save = new SaveFolder().Seed();
        using DataFolderLock? other = DataFolderLock.TryAcquire(save.Data);
        // Proves the precondition: without the lock in hand, the run below would test nothing.
        Assert.NotNull(other);
        (int? code, DesktopProcess app) = RunToEnd(null, "--frames", "5", "--mute", "--data-dir", save.Data);
        using (app)
        {
            Assert.True(code == 1, app.Describe());
            // Compares the whole of standard error, so even with --verbose no other line may
            // appear before the refusal.
            Assert.Equal(["PairLink: another copy of PairLink is already running on the data folder " + save.Data + "; close it first"], ErrorLines(app));
        }
    }

    /// <summary>
    /// The first value picks the damage in the test's switch, the second is the text to expect. A
    /// file that is there but unusable must be told apart from one that is absent.
    /// </summary>
    public static TheoryData<string, string> FontFaults() => new()
    {
        { "truncated", "font damaged" },
        { "bytes changed", "font damaged" },
        { "missing", "font missing" },
    };

    [Theory]
    [MemberData(nameof(FontFaults))]
    public void A_damaged_or_missing_font_is_named_and_ends_with_exit_1_never_a_crash(string fault, string expected)
    {
        using var save = new SaveFolder();
        // The damage goes into a copy of the program, so the build that the other tests start
        // keeps its assets.
        using var copy = new ProgramCopy();
        // The full path, which the message must contain so that a user can find the file.
        string font = Path.Combine(copy.Folder, "assets", "font", "PairLink.ttf");
        switch (fault)
        {
            case "truncated":
                copy.Damage("font/PairLink.ttf", b => b[..(b.Length / 2)]);
                break;
            case "bytes changed":
                copy.Damage("font/PairLink.ttf", b =>
                {
                    // The fixed seed gives the same 3000 bytes on each run. They replace offsets
                    // 4000 to 6999 and leave the length as it was, so the file must hold at least
                    // 7000 bytes or AsSpan throws.
                    new Random(5).NextBytes(b.AsSpan(4000, 3000));
                    return b;
                });
                break;
            // Takes "missing", and also any name the cases above do not list; a new fault needs a
            // case of its own.
            default:
                copy.Remove("font/PairLink.ttf");
                break;
        }
        (int? code, DesktopProcess app) = RunToEnd(null, null, new ProgramStart(copy.Program), "--frames", "5", "--mute", "--data-dir", save.Data);
        using (app)
        {
            Assert.True(code == 1, $"{fault}: exit {code}\n{app.Describe()}");
            // Single fails on none and on two: the fault must be reported in exactly one line, and
            // that line must carry the path.
            string line = Assert.Single(ErrorLines(app), l => l.Contains(expected, StringComparison.Ordinal));
            Assert.Contains(font, line);
        }
    }

    // ---- in a real window ----

    [XvfbTheory]
    [InlineData("a billion frames")]
    [InlineData("truncated")]
    [InlineData("garbage header")]
    public void A_damaged_sound_is_named_in_the_log_plays_nothing_and_the_game_runs_on(string fault)
    {
        using var save = new SaveFolder().Seed();
        // Two faults overwrite bytes and keep the file's length: four bytes from offset 40, or the
        // first sixteen with plain text. The third keeps only the first third of the file.
        using var copy = new ProgramCopy();
        // the background music: the loading scene starts it, so every start loads this file
        string clip = copy.Damage("G1_ZOMIR/audio/bg.wav", b => fault switch
        {
            "a billion frames" => Patch(b, 40, BitConverter.GetBytes(2_000_000_000)),
            "truncated" => b[..(b.Length / 3)],
            _ => Patch(b, 0, "NOT A WAVE FILE!"u8.ToArray()),
        });
        using var x = XvfbDisplay.Start();
        // no --mute: the clip goes the way of a real start (with no audio device here, it is checked all the same)
        (int? code, DesktopProcess app) = RunToEnd(x, null, new ProgramStart(copy.Program), "--frames", "120", "--data-dir", save.Data);
        using (app)
        {
            // Exit 0 together with the frame count below shows that the game ran to its limit
            // instead of stopping at the bad clip.
            Assert.True(code == 0, app.Describe());
            Assert.Single(ErrorLines(app), l => l.StartsWith("audio clip damaged, playing nothing: " + clip, StringComparison.Ordinal));
            Assert.Contains("exit after 120 frames", app.Stderr);
        }
    }

    [XvfbFact]
    public void A_damaged_picture_is_named_as_damaged_where_it_is_used_not_as_missing()
    {
        using var save = new SaveFolder().Seed(atLevel: 1);
        using var copy = new ProgramCopy();
        // the logo: the loading scene shows it on every start
        string picture = copy.Damage("G1_ZOMIR/res/ui/logo/en_logo.png", b => b[..(b.Length / 2)]);
        using var x = XvfbDisplay.Start();
        (int? code, DesktopProcess app) = RunToEnd(x, null, new ProgramStart(copy.Program), "--frames", "60", "--mute", "--lang", "en", "--data-dir", save.Data);
        using (app)
        {
            Assert.True(code == 0, app.Describe());
            // Two lines are expected for one file, a "texture damaged" line that goes on with a
            // reason after the path and a "picture damaged" line. The check after them makes sure
            // the same picture is not also reported as absent.
            Assert.Contains("texture damaged, not loaded: " + picture + ": ", app.Stderr);
            Assert.Contains("picture damaged, not loaded: " + picture, app.Stderr);
            Assert.DoesNotContain("picture not found: G1_ZOMIR/res/ui/logo/en_logo", app.Stderr);
        }
    }

    /// <summary>
    /// Overwrites in place and returns the same array, so the length stays. Four bytes at 40 change
    /// offsets 40 to 43. CopyTo throws when the bytes would run past the end.
    /// </summary>
    private static byte[] Patch(byte[] original, int at, byte[] bytes)
    {
        bytes.CopyTo(original, at);
        return original;
    }

    [XvfbFact]
    public void A_row_of_an_unknown_type_is_skipped_and_every_other_value_is_kept()
    {
        using var save = new SaveFolder().Seed();
        // Pooling=False makes the dispose really close the file. A pooled connection would stay
        // open in the test process while the program uses the database.
        using (var c = new SqliteConnection("Data Source=" + save.Db + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Changes the type of one seeded row and leaves its key and the rest of the table
            // alone, so the database file itself stays valid.
            cmd.CommandText = "UPDATE prefs SET type = 99 WHERE key = 'k2'";
            cmd.ExecuteNonQuery();
        }
        using var x = XvfbDisplay.Start();
        (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "30", "--mute", "--data-dir", save.Data);
        using (app)
        {
            Assert.True(code == 0, app.Describe());
            Assert.Single(ErrorLines(app), l => l.Contains("\"k2\"") && l.Contains("unknown value type 99"));
        }
        // One unreadable row must not get the whole database treated as corrupt and put aside
        // under another name.
        Assert.Empty(Directory.GetFiles(save.Data, "*.corrupt-*"));
        (var store, _) = save.Open();
        using (store)
        {
            Assert.Equal(1, save.Lost(store)); // k2 alone, the row that could not be read
            Assert.Equal("1000", store.GetString("Key_Gold"));
        }
    }

    /// <summary>
    /// The lock is held during start-up and released while the game runs, so the test covers both
    /// halves: starting without the write lock, and catching up once it is free.
    /// </summary>
    [XvfbFact]
    public void Under_another_programs_write_lock_the_game_starts_at_once_and_its_writes_land_after_the_release()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        var holder = new SqliteConnection("Data Source=" + save.Db + ";Pooling=False");
        holder.Open();
        // Takes SQLite's write lock at once, without a write of its own. Other connections can
        // still read, so the program can load the save but cannot change it.
        Exec(holder, "BEGIN IMMEDIATE");
        // Starts before the process does, so the measured time includes loading the runtime as
        // well as the game's start-up.
        var sw = Stopwatch.StartNew();
        using var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(app.WaitForError(StartedLine, Timeout), app.Describe());
        TimeSpan started = sw.Elapsed;
        // Stricter than the wait above, which allows 60 seconds: a start that takes 30 gets past
        // the wait and fails here with its time in the message.
        Assert.True(started < TimeSpan.FromSeconds(20), $"start-up under the lock took {started}");
        Assert.Contains("locked by another program", app.Stderr);
        // The transaction holds no changes; ending it only frees the lock.
        Exec(holder, "COMMIT");
        holder.Dispose();
        // Waited for before the signal, so that the writes land while the game runs and not just
        // in its closing.
        Assert.True(app.WaitForError("can be written again", TimeSpan.FromSeconds(10)), app.Describe());
        app.Signal(15);
        Assert.True(app.WaitForExit(Timeout) == 0, app.Describe());
        (var store, _) = save.Open();
        using (store)
        {
            Assert.Equal(0, save.Lost(store));
            // what start-up wrote under the lock is there
            Assert.Equal("1000", store.GetString("Key_Gold"));
            Assert.NotEqual("", store.GetString("allKey"));
        }
    }

    [XvfbFact]
    public void Changes_that_still_wait_when_a_signal_ends_the_game_end_it_with_exit_1_and_say_so()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        // Stays open past the program's end, unlike in the test above, so the waiting changes
        // never get a chance to land.
        using var holder = new SqliteConnection("Data Source=" + save.Db + ";Pooling=False");
        holder.Open();
        Exec(holder, "BEGIN IMMEDIATE");
        using var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(app.WaitForError(StartedLine, Timeout), app.Describe());
        // Proves the precondition: there are unsaved changes at the moment the signal comes.
        Assert.Contains("wait in memory", app.Stderr);
        // the lock outlasts closing's last tries
        app.Signal(15);
        Assert.True(app.WaitForExit(Timeout) == 1, app.Describe());
        // Only after the exit has been checked; an earlier release would let the closing program
        // save its changes and exit 0.
        Exec(holder, "ROLLBACK");
        Assert.Contains("could not be written before closing (locked by another program)", app.Stderr);
        // The number of changes depends on what start-up writes, so the pattern accepts any.
        Assert.Matches(@"PairLink: \d+ change\(s\) of this run could not be saved to .*prefs\.db \(locked by another program\); they are lost", app.Stderr);
    }

    /// <summary>
    /// The order matters: the first copy runs, its folder is deleted, the second copy claims a new
    /// folder at the same path, and only then is the first told to close.
    /// </summary>
    [XvfbFact]
    public void A_copy_whose_folder_was_deleted_and_taken_by_another_copy_writes_nothing_into_it_and_exits_1()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        using var first = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(first.WaitForError(StartedLine, Timeout), first.Describe());
        // Linux lets a folder go while a program has files open in it, so the first copy runs on
        // without its save on disk.
        Directory.Delete(save.Data, recursive: true);
        using var second = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        // Without this wait the first copy could close before the second holds the folder, and
        // would then write its own state there, as in the test of a folder deleted while the game
        // runs.
        Assert.True(second.WaitForError(StartedLine, Timeout), second.Describe());
        first.Signal(15);
        Assert.True(first.WaitForExit(Timeout) == 1, first.Describe());
        Assert.Contains("the data folder cannot be claimed again: another copy of PairLink now holds", first.Stderr);
        // The first copy's exit must not take the second one down.
        Assert.False(second.HasExited, second.Describe());
        second.Signal(15);
        Assert.True(second.WaitForExit(Timeout) == 0, second.Describe());
        (var store, List<string> log) = save.Open();
        using (store)
        {
            // the second copy's fresh save, untouched by the first
            Assert.Empty(log);
            Assert.Equal("1000", store.GetString("Key_Gold"));
            // k0 comes from the seed. Its absence shows that the first copy did not write its
            // state over the new save.
            Assert.False(store.HasKey("k0"));
        }
    }

    [XvfbFact]
    public void A_second_copy_on_the_same_folder_raises_the_first_and_exits_0_or_exits_1_when_the_first_cannot_be_reached()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        using var first = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(first.WaitForError(StartedLine, Timeout), first.Describe());
        // The second start reaches the running copy through this file, so it must exist before the
        // first half means anything.
        Assert.True(File.Exists(Path.Combine(save.Data, SecondStartChannel.FileName)), first.Describe());
        (int? code, DesktopProcess second) = RunToEnd(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        using (second)
        {
            Assert.True(code == 0, second.Describe());
            Assert.Single(second.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("already running") && l.Contains("front"));
            // Success is told on standard output alone; standard error stays empty even though
            // --verbose is passed.
            Assert.Equal("", second.Stderr);
        }
        // The first copy writes this line in its own process, so it may come after the second has
        // exited and has to be waited for.
        Assert.True(first.WaitForError("window: raised", Timeout), first.Describe());

        // Without the socket the running copy cannot be asked: the second start says so and fails as before.
        File.Delete(Path.Combine(save.Data, SecondStartChannel.FileName));
        (code, second) = RunToEnd(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        using (second)
        {
            Assert.True(code == 1, second.Describe());
            Assert.Single(ErrorLines(second));
            Assert.Contains("another copy of PairLink is already running", second.Stderr);
        }
        // Neither second start may have ended the copy that was already running.
        Assert.False(first.HasExited);
        first.Signal(15);
        Assert.True(first.WaitForExit(Timeout) == 0, first.Describe());
    }

    [XvfbImmutableFact]
    public void A_save_in_a_folder_that_cannot_be_written_is_shown_and_the_player_is_told_changes_are_not_kept()
    {
        using var save = new SaveFolder().Seed();
        byte[] before = File.ReadAllBytes(save.Db);
        // Beside the data folder, not in it: nothing can be created there once it is immutable,
        // and the screenshot has to succeed.
        string png = save.Beside("readonly.png");
        Immutable.Set(save.Data);
        try
        {
            using var x = XvfbDisplay.Start();
            (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "60", "--mute", "--data-dir", save.Data,
                "--screenshot", png);
            using (app)
            {
                Assert.True(code == 0, app.Describe());
                // The 102 values are those of the seeded save, so this number has to follow a
                // change to what Seed writes.
                Assert.Single(ErrorLines(app), l => l.Contains("cannot be written") && l.Contains("102 values") && l.Contains("will not be kept"));
                // not the empty start of a store that could not be read
                Assert.DoesNotContain("cannot be opened", app.Stderr);
            }
        }
        finally
        {
            // In a finally, and before save is disposed, because an immutable folder cannot be
            // deleted.
            Immutable.Lift(save.Data);
        }
        Assert.Equal(before, File.ReadAllBytes(save.Db));
        Assert.True(File.Exists(png));
    }

    [XvfbMountFact]
    public void A_save_on_a_full_disk_is_shown_and_the_player_is_told_changes_are_not_kept()
    {
        using var save = new SaveFolder().Seed();
        string full = save.Beside("full");
        Directory.CreateDirectory(full);
        using var x = XvfbDisplay.Start();
        // In a mount namespace of its own: a 256 KiB tmpfs over the folder, the save copied in, the rest filled.
        var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // After sh -c and its script, the remaining arguments become $0, $1 and $2: the program,
        // the mount point and the seeded database. The "true" is needed because dd ends with an
        // error when the disk is full, which is the goal here. The exec puts the program in the
        // shell's place, so the exit code is its own.
        foreach (string a in new[]
                 {
                     "-m", "sh", "-c",
                     "mount -t tmpfs -o size=256k tmpfs \"$1\" && cp \"$2\" \"$1/\" && { dd if=/dev/zero of=\"$1/fill\" bs=4k 2>/dev/null; true; } " +
                     "&& exec dotnet \"$0\" --scene gallery --frames 30 --mute --data-dir \"$1\"",
                     Path.Combine(AppContext.BaseDirectory, "PairLink.dll"), full, save.Db,
                 })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Name;
        using var p = Process.Start(psi)!;
        // Read in the background while standard output is drained below. Reading one pipe to its
        // end first could block for good if the program filled the other.
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit((int)Timeout.TotalMilliseconds));
        string err = stderr.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{err}");
        // The only evidence to check, since the mount is not visible outside its namespace. The
        // message appears without --verbose, which this command does not pass.
        Assert.Contains("the saved progress (102 values) is shown, but changes of this run will not be kept", err);
    }

    /// <summary>
    /// No other copy claims the path here, so closing can make the folder again and exit 0.
    /// </summary>
    [XvfbFact]
    public void A_data_folder_deleted_while_the_game_runs_is_written_anew_with_the_whole_state()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        using var app = new DesktopProcess(x, "--scene", "gallery", "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(app.WaitForError(StartedLine, Timeout), app.Describe());
        Directory.Delete(save.Data, recursive: true);
        app.Signal(15);
        Assert.True(app.WaitForExit(Timeout) == 0, app.Describe());
        Assert.Contains("vanished", app.Stderr);
        // the folder's lock was made again with the new file
        Assert.True(File.Exists(Path.Combine(save.Data, DataFolderLock.FileName)), app.Describe());
        (var store, _) = save.Open();
        using (store)
        {
            // The seeded values were deleted with the file, so they can only have come back from
            // what the running program held.
            Assert.Equal(0, save.Lost(store));
            Assert.Equal("1000", store.GetString("Key_Gold"));
        }
    }

    [XvfbFact]
    public void The_log_is_appended_to_across_runs()
    {
        using var save = new SaveFolder().Seed();
        string log = save.Beside("game.log");
        using var x = XvfbDisplay.Start();
        for (int run = 0; run < 2; run++)
        {
            (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "10", "--mute", "--data-dir", save.Data, "--log", log);
            using (app) Assert.True(code == 0, app.Describe());
        }
        // Compares whole lines. A count of 1 would mean that the second run had replaced the log
        // of the first.
        Assert.Equal(2, File.ReadAllLines(log).Count(l => l == "exit after 10 frames"));
    }

    /// <summary>
    /// Opening /dev/full works but writing to it fails with "no space left", so the fault shows
    /// only at the first line written. Later lines must not repeat the report.
    /// </summary>
    [XvfbFact]
    public void A_log_on_a_full_device_is_reported_once_and_the_game_runs_on()
    {
        using var save = new SaveFolder().Seed();
        using var x = XvfbDisplay.Start();
        (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "30", "--mute", "--data-dir", save.Data, "--log", "/dev/full");
        using (app)
        {
            Assert.True(code == 0, app.Describe());
            Assert.Single(ErrorLines(app), l => l.StartsWith("log: writing to /dev/full failed", StringComparison.Ordinal));
            Assert.Contains("exit after 30 frames", app.Stderr);
        }
    }

    [XvfbFact]
    public void Standard_error_on_a_full_device_does_not_end_the_game()
    {
        using var save = new SaveFolder().Seed();
        string log = save.Beside("game.log");
        using var x = XvfbDisplay.Start();
        // Goes through a shell because DesktopProcess takes standard error into a pipe, while this
        // test needs it redirected to the full device.
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec dotnet \"$0\" --verbose --scene gallery --frames 30 --mute --data-dir \"$1\" --log \"$2\" 2>/dev/full");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PairLink.dll"));
        psi.ArgumentList.Add(save.Data);
        psi.ArgumentList.Add(log);
        psi.Environment["DISPLAY"] = x.Name;
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit((int)Timeout.TotalMilliseconds));
        // Standard error is lost by design, so the log file has to carry the evidence, including
        // the report about standard error itself.
        string[] lines = File.ReadAllLines(log);
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{string.Join("\n", lines)}");
        Assert.Single(lines, l => l.StartsWith("log: writing to standard error failed", StringComparison.Ordinal));
        Assert.Contains("exit after 30 frames", lines);
    }

    [XvfbFact]
    public void A_screenshot_to_a_link_to_a_full_device_is_a_failed_save_and_exits_1()
    {
        using var save = new SaveFolder().Seed();
        string shot = save.Beside("shot.png");
        // The link's name ends in .png, so the argument is accepted and the failure comes only
        // when the picture is written.
        File.CreateSymbolicLink(shot, "/dev/full");
        using var x = XvfbDisplay.Start();
        (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "10", "--mute", "--data-dir", save.Data, "--screenshot", shot);
        using (app)
        {
            Assert.True(code == 1, app.Describe());
            // A failed write must not be announced as saved. The two checks below expect both the
            // log line and the closing message, each with the path as it was given.
            Assert.DoesNotContain("screenshot saved", app.Stderr);
            Assert.Contains("screenshot failed: " + shot, app.Stderr);
            Assert.Contains("PairLink: the screenshot was not saved to " + shot + " (", app.Stderr);
        }
    }

    [XvfbImmutableFact]
    public void A_screenshot_that_cannot_be_saved_exits_1()
    {
        using var save = new SaveFolder().Seed();
        string shots = save.Beside("shots");
        Directory.CreateDirectory(shots);
        // Unlike the full device above, the folder refuses the new file itself. Only this folder
        // is immutable, so the save works as usual.
        Immutable.Set(shots);
        try
        {
            using var x = XvfbDisplay.Start();
            (int? code, DesktopProcess app) = RunToEnd(x, "--scene", "gallery", "--frames", "10", "--mute", "--data-dir", save.Data,
                "--screenshot", Path.Combine(shots, "shot.png"));
            using (app)
            {
                Assert.True(code == 1, app.Describe());
                Assert.Contains("the screenshot was not saved", app.Stderr);
            }
        }
        finally
        {
            // Lifted even when a check fails, or the temporary folder could not be removed.
            Immutable.Lift(shots);
        }
    }

    /// <summary>
    /// The number is what is sent to the process, the name is what the log must show for it. All
    /// three signals must lead to an orderly end with exit 0.
    /// </summary>
    [XvfbTheory]
    [SignalCase(15, "SIGTERM")]
    [SignalCase(2, "SIGINT")]
    [SignalCase(1, "SIGHUP")]
    public void A_signal_during_play_shuts_the_game_down_as_the_close_button_does(int signal, string name)
    {
        // a player on level 1 starts in the play screen
        using var save = new SaveFolder().Seed(atLevel: 1);
        using var x = XvfbDisplay.Start();
        // No --scene here: the program takes its normal way in, so the seeded level decides which
        // screen opens.
        using var app = new DesktopProcess(x, "--frames", "100000", "--mute", "--data-dir", save.Data);
        Assert.True(app.WaitForError(PlayLine, Timeout), app.Describe());
        // The line above is logged when the level is set up; half a second more lets the signal
        // arrive during play.
        Thread.Sleep(500);
        app.Signal(signal);
        Assert.True(app.WaitForExit(Timeout) == 0, app.Describe());
        // For SIGTERM the pattern becomes exit after \d+ frames \(SIGTERM\), with the brackets
        // taken literally. The frame count depends on timing, so any number fits.
        Assert.Matches($"exit after \\d+ frames \\({name}\\)", app.Stderr);
        // the store was closed: SQLite folds its journal back into the file and removes it
        Assert.False(File.Exists(save.Db + "-wal"), "the store was not closed");
        (var store, List<string> log) = save.Open();
        using (store)
        {
            // An empty log means that the store opened without anything to report, such as a
            // repair or a skipped row.
            Assert.Empty(log);
            Assert.Equal(0, save.Lost(store));
            Assert.Equal("1000", store.GetString("Key_Gold"));
        }
    }

    /// <summary>
    /// Runs one statement on the given connection. A transaction belongs to its connection, so
    /// BEGIN and the COMMIT or ROLLBACK that ends it must go through the same one.
    /// </summary>
    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
