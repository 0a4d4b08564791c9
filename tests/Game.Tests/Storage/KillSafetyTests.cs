using System.Diagnostics;
using System.Globalization;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

/// <summary>
/// A child process writes counters through the store and is killed with SIGKILL at moments that differ
/// from run to run; every reopened store must be sound and hold every write the child saw return.
/// </summary>
public sealed class KillSafetyTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Values_whose_write_returned_survive_a_kill_and_the_file_stays_sound()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "PairLink.StoreWriter.dll");
        Assert.True(File.Exists(writer), "child program missing: " + writer);
        int expectedStars = 0;

        // fixed moments, then random ones that differ from run to run (the seed is in every failure message)
        int seed = Environment.TickCount & 0xFFFF;
        var random = new Random(seed);
        foreach (int killAfter in new[] { 1, 40, 300, 1200 }.Concat(Enumerable.Range(0, 8).Select(_ => 1 + random.Next(3000))))
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(dir.Path);
            using var child = Process.Start(psi)!;

            var acknowledged = new List<(int Stars, int Write)>();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                acknowledged.Add(Parse(line));
                if (acknowledged.Count == killAfter)
                    child.Kill();
            }
            child.WaitForExit();
            Assert.True(acknowledged.Count >= killAfter, $"seed {seed}: child ended early: " + child.StandardError.ReadToEnd());
            // a SIGKILL'd process reports 128 + 9
            Assert.Equal(137, child.ExitCode);

            var (lastStars, lastWrite) = acknowledged[^1];
            expectedStars += acknowledged.Count;
            Assert.Equal(expectedStars, lastStars);

            using var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(dir.Path, l => Assert.Fail(l)));
            Assert.Null(store.MovedAsideTo);
            int storedStars = int.Parse(StarsOf(store.GetString("link_star")), CultureInfo.InvariantCulture);
            int storedWrites = store.GetInt("writes");
            // the write in flight at the kill may or may not have landed, nothing older may be missing
            Assert.InRange(storedStars, lastStars, lastStars + 1);
            Assert.InRange(storedWrites, lastWrite, lastWrite + 1);
            for (int slot = 0; slot < 16; slot++)
            {
                int last = acknowledged.Select(a => a.Write).LastOrDefault(w => w % 16 == slot);
                if (last > 0)
                    Assert.True(int.Parse(store.GetString("slot" + slot), CultureInfo.InvariantCulture) >= last);
            }
            expectedStars = storedStars;
        }
    }

    private static (int, int) Parse(string line)
    {
        var parts = line.Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static string StarsOf(string wrapped)
    {
        const string head = "{\"v\":5,\"data\":\"";
        Assert.StartsWith(head, wrapped);
        return wrapped[head.Length..^2];
    }
}
