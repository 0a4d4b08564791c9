using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Game.Storage;
using Xunit.Abstractions;

namespace PairLink.Game.Tests.Fuzz;

/// <summary>
/// The two database files the game reads, a real "prefs.db" of a player some levels in and a real
/// "jsb.sqlite" of the earlier release, each hurt a few hundred ways at the byte level: bytes flipped,
/// the file cut short, pages swapped, zeroed or copied over others. Every hurt file is put in a fresh data
/// folder and the game is started on it on the headless engine, up to its first screen after loading.
/// Every start must open the file, rebuild it or move it aside, within 5 s and 100 MB, and never throw
/// or hang; the save it leaves behind must open cleanly. The cases run side by side, alone in the test
/// process, so that SQLite's heap at its peak is theirs.
/// </summary>
[Collection(nameof(DatabaseFileFuzzCollection))]
public sealed class DatabaseFileFuzzTests(ITestOutputHelper output)
{
    private const int CasesPerFile = 150;
    private const int Seed = 2027;
    private static readonly TimeSpan MostTime = TimeSpan.FromSeconds(5);
    private const long MostBytes = 100L << 20;

    private sealed record Outcome(string File, string Mutation, string Result, TimeSpan Time, long Allocated, string Screen, int Level);

    [Fact]
    public void Hurt_save_and_earlier_release_files_open_rebuild_or_move_aside_quickly_and_never_break_the_start()
    {
        using var originals = new TempFolder();
        byte[] prefs = RealPrefs(originals);
        byte[] jsb = RealEarlierRelease(originals.File(DbAccess.FileName));

        var rng = new Random(Seed);
        var cases = new List<(string file, string mutation, byte[] bytes)>();
        for (int i = 0; i < CasesPerFile; i++)
        {
            cases.Add(Mutate(SqlitePreferenceStore.FileName, prefs, rng));
            cases.Add(Mutate(DbAccess.FileName, jsb, rng));
        }

        SQLitePCL.raw.sqlite3_memory_highwater(1); // the peak from here on is the cases'
        var outcomes = new ConcurrentBag<Outcome>();
        var failures = new ConcurrentBag<string>();
        var wall = Stopwatch.StartNew();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 6) }, c =>
        {
            // A case that hangs is abandoned after the limit and reported; the others go on.
            var run = Task.Factory.StartNew(() => StartOn(c.file, c.mutation, c.bytes), TaskCreationOptions.LongRunning);
            if (!run.Wait(MostTime * 3))
            {
                failures.Add($"{c.file} {c.mutation}: the start did not end within {MostTime * 3}");
                return;
            }
            if (run.Exception is { } e)
            {
                failures.Add($"{c.file} {c.mutation}: {e.InnerException}");
                return;
            }
            Outcome o = run.Result;
            outcomes.Add(o);
            if (o.Time > MostTime) failures.Add($"{o.File} {o.Mutation}: took {o.Time}");
            if (o.Allocated > MostBytes) failures.Add($"{o.File} {o.Mutation}: allocated {o.Allocated >> 20} MB");
        });
        wall.Stop();
        long nativePeak = SQLitePCL.raw.sqlite3_memory_highwater(0);

        foreach (var group in outcomes.GroupBy(o => o.File + ": " + o.Result + ", then " + o.Screen + (o.Level == 1 ? " on level 1" : " on a later level")).OrderBy(g => g.Key, StringComparer.Ordinal))
            output.WriteLine($"{group.Key}: {group.Count()}");
        Outcome slowest = outcomes.MaxBy(o => o.Time)!;
        Outcome largest = outcomes.MaxBy(o => o.Allocated)!;
        output.WriteLine($"{outcomes.Count} cases in {wall.Elapsed.TotalSeconds:0.0} s; slowest start {slowest.Time.TotalMilliseconds:0} ms " +
                         $"({slowest.File} {slowest.Mutation}); most managed bytes allocated by one start {largest.Allocated / 1048576.0:0.0} MB " +
                         $"({largest.File} {largest.Mutation}); SQLite's heap at its peak {nativePeak / 1048576.0:0.0} MB " +
                         "(all cases at once)");

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
        Assert.Equal(cases.Count, outcomes.Count);
        // The peak of SQLite's own heap covers every case running side by side; one case's share is less.
        Assert.True(nativePeak < MostBytes, $"SQLite's heap peaked at {nativePeak >> 20} MB");
        // The hurt files must have taken every path: kept, rebuilt or moved aside, imported or refused.
        Assert.Contains(outcomes, o => o.Result == "moved aside");
        Assert.Contains(outcomes, o => o.Result == "opened");
        Assert.Contains(outcomes, o => o.Result == "import refused or unreadable");
        Assert.Contains(outcomes, o => o.Result == "imported");
        // Start-up really ran: a kept save and an import bring the player back to level 12 and 37.
        Assert.Contains(outcomes, o => o.Result == "opened" && o.Level == 12);
        Assert.Contains(outcomes, o => o.Result == "imported" && o.Level == 37);
    }

    /// <summary>One start of the game on a data folder holding the hurt file; what became of the file.</summary>
    private static Outcome StartOn(string file, string mutation, byte[] bytes)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(file), bytes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        string result, screen;
        int level;
        using (var game = new GameHost(seed: 3, realStore: true, dataFolder: folder.Path))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the first screen after loading");
            clock.Stop();
            var store = (SqlitePreferenceStore)game.Prefs;
            if (file == SqlitePreferenceStore.FileName)
            {
                result = store.MovedAsideTo is not null ? (game.Log.Any(l => l.Contains("readable values were kept in a new file")) ? "rebuilt" : "moved aside")
                    : store.SkippedRows > 0 ? "opened, bad rows skipped"
                    : "opened";
            }
            else
            {
                result = cocosShared_pref.isOld ? "imported" : "import refused or unreadable";
            }
            screen = game.Host.Scenes.ActiveScene.Name;
            level = G1_ZOMIR_Global.curLevel;
            Assert.True(store.ChangesKept, "the fresh folder must be writable");
            Assert.Equal(0, store.PendingCount);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // What the start left is a sound save: it opens without a word.
        var log = new List<string>();
        using (var again = (SqlitePreferenceStore)SqlitePreferenceStore.Open(folder.Path, log.Add))
        {
            Assert.True(again.MovedAsideTo is null && again.SkippedRows == 0 && log.Count == 0,
                $"{file} {mutation}: the save left behind does not open cleanly: {string.Join(" | ", log)}");
            Assert.True(G1_ZOMIR_CoinMgr_Raw(again) is not null);
        }
        return new Outcome(file, mutation, result, clock.Elapsed, allocated, screen, level);
    }

    private static string? G1_ZOMIR_CoinMgr_Raw(SqlitePreferenceStore store) => store.HasKey("Key_Gold") ? store.GetString("Key_Gold") : null;

    private static (string, string, byte[]) Mutate(string file, byte[] original, Random rng)
    {
        byte[] b = (byte[])original.Clone();
        int pageSize = PageSize(original);
        int pages = Math.Max(1, b.Length / pageSize);
        switch (rng.Next(6))
        {
            case 0:
                {
                    // a few flipped bytes anywhere; now and then in the 100-byte header that says how to read the rest
                    int n = 1 + rng.Next(8);
                    bool header = rng.Next(3) == 0;
                    for (int i = 0; i < n; i++)
                        b[header ? rng.Next(100) : rng.Next(b.Length)] ^= (byte)(1 + rng.Next(255));
                    return (file, $"{n} byte(s) flipped{(header ? " in the header" : "")}", b);
                }
            case 1:
                {
                    int length = rng.Next(3) switch { 0 => rng.Next(100), 1 => pageSize * rng.Next(pages), _ => rng.Next(b.Length) };
                    return (file, $"cut to {length} bytes", b[..length]);
                }
            case 2:
                {
                    (int p, int q) = TwoPages(pages, rng);
                    byte[] keep = b.AsSpan(p * pageSize, pageSize).ToArray();
                    b.AsSpan(q * pageSize, pageSize).CopyTo(b.AsSpan(p * pageSize));
                    keep.CopyTo(b.AsSpan(q * pageSize));
                    return (file, $"pages {p + 1} and {q + 1} swapped", b);
                }
            case 3:
                {
                    int p = rng.Next(pages);
                    b.AsSpan(p * pageSize, pageSize).Clear();
                    return (file, $"page {p + 1} zeroed", b);
                }
            case 4:
                {
                    (int p, int q) = TwoPages(pages, rng);
                    b.AsSpan(p * pageSize, pageSize).CopyTo(b.AsSpan(q * pageSize));
                    return (file, $"page {p + 1} copied over page {q + 1}", b);
                }
            default:
                {
                    // a run of random bytes inside one page
                    int p = rng.Next(pages);
                    int at = p * pageSize + rng.Next(pageSize - 64);
                    rng.NextBytes(b.AsSpan(at, 64));
                    return (file, $"64 random bytes at {at}", b);
                }
        }
    }

    private static (int, int) TwoPages(int pages, Random rng)
    {
        int p = rng.Next(pages);
        int q = pages < 2 ? p : (p + 1 + rng.Next(pages - 1)) % pages;
        return (p, q);
    }

    private static int PageSize(byte[] file)
    {
        int size = file.Length >= 18 ? file[16] << 8 | file[17] : 4096;
        return size == 1 ? 65536 : size is >= 512 and <= 32768 ? size : 4096;
    }

    /// <summary>The save a player leaves after some levels: progress, coins, props, albums, switches and the registry.</summary>
    private static byte[] RealPrefs(TempFolder originals)
    {
        string folder = Path.Combine(originals.Path, "prefs");
        using (var game = new GameHost(seed: 5, realStore: true, dataFolder: folder))
        {
            game.Start();
            game.StepUntil(() => game.Host.Scenes.ActiveScene.Name != GameScenes.LoadingScene, 900, "the first screen after loading");
            G1_ZOMIR_Global.addLevel(11);
            G1_ZOMIR_Global.addStar(64);
            G1_ZOMIR_Global.getPropNumByKey("hint", 3);
            G1_ZOMIR_Global.getPropNumByKey("bomb", 1);
            G1_ZOMIR_Global.addMileGetRecord(30, 1);
            G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.WINNING, 2);
            G1_ZOMIR_Global.setLinkLocal(G1_ZOMIR_Global.localKey.PLAY_LEVEL, new PairLink.Game.Board.G1_ZOMIR_LevelAi.playLevelResult { diffcu = 6, result = 2 });
            StorageMgr.GetInstance().SetString(GlobalValue.Key_Gold, "1735", false);
            StorageMgr.GetInstance().SetFloat(GlobalValue.AudioVolControl, 0.6f, false);
            // enough values for several pages, so that page swaps have pages to swap
            for (int i = 0; i < 120; i++)
                StorageMgr.GetInstance().SetString("note_" + i.ToString(CultureInfo.InvariantCulture), new string('n', 40 + i), false);
        }
        SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(Path.Combine(folder, SqlitePreferenceStore.FileName + "-wal")), "the save was not closed");
        return File.ReadAllBytes(Path.Combine(folder, SqlitePreferenceStore.FileName));
    }

    /// <summary>The earlier release's file: its table of keys and wrapped values, a picture-unlock record spanning pages.</summary>
    private static byte[] RealEarlierRelease(string path)
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA page_size = 1024; CREATE TABLE data (key TEXT PRIMARY KEY, value TEXT)";
            cmd.ExecuteNonQuery();
            var rows = new List<(string, string)>
            {
                ("link_cur_level", "{\"v\":5,\"data\":\"37\"}"),
                ("link_star", "{\"v\":5,\"data\":\"80\"}"),
                ("Key_Gold", "2500"),
                ("link_winning", "{\"v\":5,\"data\":3}"),
                ("link_play_level", "{\"v\":5,\"data\":{\"diffcu\":9,\"result\":2}}"),
                ("link_guide_bomb", "{\"v\":5,\"data\":\"true\"}"),
                ("Key_Sound", "1"),
                ("Key_BgMusic", "0"),
            };
            string unlocks = "{" + string.Join(",", Enumerable.Range(1, 60).Select(i =>
                "\"" + i + "\":{\"form\":\"free\",\"look\":true,\"time\":1657624424000,\"used\":true}")) + "}";
            rows.Add(("link_new_pic_unlock", "{\"v\":5,\"data\":" + unlocks + "}"));
            for (int i = 0; i < 40; i++)
                rows.Add(("link_other_" + i, "{\"v\":5,\"data\":\"" + new string('x', 30 + i) + "\"}"));
            foreach (var (k, v) in rows)
            {
                using var insert = c.CreateCommand();
                insert.CommandText = "INSERT INTO data (key, value) VALUES ($k, $v)";
                insert.Parameters.AddWithValue("$k", k);
                insert.Parameters.AddWithValue("$v", v);
                insert.ExecuteNonQuery();
            }
        }
        return File.ReadAllBytes(path);
    }
}

/// <summary>Runs alone, after the tests that run in parallel, so that no other test's SQLite memory is counted.</summary>
[CollectionDefinition(nameof(DatabaseFileFuzzCollection), DisableParallelization = true)]
public sealed class DatabaseFileFuzzCollection;
