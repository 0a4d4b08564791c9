using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace PairLink.Desktop.Tests.RealWindow;

/// <summary>
/// The real program, started as a player starts it (loading scene, then the play screen of the stored
/// level), is killed with SIGKILL at random moments, the earlier release's import and the start-up's
/// writes included, thirty times on one save. After every kill the next start must find
/// the file sound and every saved value in it.
/// </summary>
[Collection(nameof(ProgramProcessCollection))]
public sealed class KillDuringRunTests(ITestOutputHelper output)
{
    private const int Kills = 30;
    private const int ImportedRows = 50;
    private const string ResetKey = "cocos_old_data_is_reset";

    [XvfbFact]
    public void Kills_at_random_moments_of_a_real_run_lose_nothing_and_corrupt_nothing()
    {
        int seed = Environment.TickCount & 0xFFFF;
        var random = new Random(seed);
        // a player on level 1: every start goes through the loading scene into the play screen
        using var save = new SaveFolder().Seed(atLevel: 1);
        MakeEarlierRelease(Path.Combine(save.Data, "jsb.sqlite"));
        using var x = XvfbDisplay.Start();

        int lost = 0, corrupted = 0, killedBeforeStore = 0, killedInStartUp = 0, killedInPlay = 0, importsCompleted = 0, importsCut = 0;
        var lines = new List<string>();
        for (int kill = 0; kill < Kills; kill++)
        {
            // A third of the kills are aimed at the start-up's writes: a random moment within 250 ms of the
            // store opening (the "seed:" line comes just before it); a third at the play screen, within 2 s of
            // its level set-up; the rest fall anywhere in the first 2.5 s.
            string? aim = (kill % 3) switch { 0 => "seed:", 1 => "Level:", _ => null };
            int delayMs = aim switch { "seed:" => random.Next(250), "Level:" => random.Next(2000), _ => 50 + random.Next(2400) };
            using (var app = new DesktopProcess(x, "--frames", "100000", "--mute", "--data-dir", save.Data))
            {
                if (aim is not null) Assert.True(app.WaitForError(aim, TimeSpan.FromSeconds(30)), app.Describe());
                var sw = Stopwatch.StartNew();
                while (sw.ElapsedMilliseconds < delayMs && !app.HasExited) Thread.Sleep(2);
                Assert.False(app.HasExited, app.Describe());
                app.Signal(9);
                Assert.Equal(137, app.WaitForExit(TimeSpan.FromSeconds(20)));
                string err = app.Stderr;
                if (!err.Contains("seed:", StringComparison.Ordinal)) killedBeforeStore++;
                else if (!err.Contains("---lang", StringComparison.Ordinal)) killedInStartUp++;
                else if (err.Contains("Level:", StringComparison.Ordinal)) killedInPlay++;
            }

            (var store, List<string> log) = save.Open();
            using (store)
            {
                bool damaged = store.MovedAsideTo is not null || store.SkippedRows > 0 || log.Count > 0;
                if (damaged) corrupted++;
                int lostNow = save.Lost(store);
                bool imported = store.GetString(ResetKey) == "1";
                if (imported)
                {
                    importsCompleted++;
                    for (int i = 0; i < ImportedRows; i++)
                        if (store.GetString(OldKey(i)) != OldValue(i)) lostNow++;
                }
                else
                {
                    // cut in the middle: the marker is not set, so the next start imports again
                    int copied = Enumerable.Range(0, ImportedRows).Count(i => store.HasKey(OldKey(i)));
                    if (copied is > 0 and < ImportedRows) importsCut++;
                }
                // the import is armed again, and its rows taken away, so that every run writes it anew under the kills
                store.DeleteKey(ResetKey);
                for (int i = 0; i < ImportedRows; i++) store.DeleteKey(OldKey(i));
                lost += lostNow;
                lines.Add($"kill {kill + 1}: {(aim is null ? "after " : "at \"" + aim + "\" + ")}{delayMs} ms, import done {imported}, lost {lostNow}, damaged {damaged} {string.Join(" | ", log)}");
            }
        }
        foreach (string line in lines) output.WriteLine(line);
        output.WriteLine($"seed {seed}: kills {Kills} ({killedBeforeStore} before the store opened, {killedInStartUp} during the start-up writes, " +
                         $"{killedInPlay} in the play screen), imports completed {importsCompleted}, cut midway {importsCut}, values lost {lost}, files corrupted {corrupted}");
        Assert.True(lost == 0 && corrupted == 0, string.Join("\n", lines));
        // the kills must really have fallen during the start-up's writes and in the play screen
        Assert.True(killedInStartUp > 0 && killedInPlay > 0, string.Join("\n", lines));
    }

    private static string OldKey(int i) => "old_k" + i.ToString(CultureInfo.InvariantCulture);

    private static string OldValue(int i) => "{\"v\":5,\"data\":\"" + i.ToString(CultureInfo.InvariantCulture) + "\"}";

    private static void MakeEarlierRelease(string path)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE data (key TEXT, value TEXT)";
        cmd.ExecuteNonQuery();
        cmd.CommandText = "INSERT INTO data (key, value) VALUES ($k, $v)";
        var k = cmd.Parameters.Add("$k", SqliteType.Text);
        var v = cmd.Parameters.Add("$v", SqliteType.Text);
        for (int i = 0; i < ImportedRows; i++)
        {
            k.Value = OldKey(i);
            v.Value = OldValue(i);
            cmd.ExecuteNonQuery();
        }
    }
}
