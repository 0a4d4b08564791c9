using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Tests.Storage;

/// <summary>Ways to hurt an SQLite file the way a bad disk or a crashing editor does.</summary>
public static class SqliteDamage
{
    /// <summary>
    /// Overwrites the pages of index <paramref name="index"/> with garbage: the integrity check fails while
    /// a scan of the table still reads every row.
    /// </summary>
    public static void BreakIndex(string path, string index)
    {
        long root, pageSize;
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            cmd.ExecuteNonQuery();
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $n";
            cmd.Parameters.AddWithValue("$n", index);
            root = Convert.ToInt64(cmd.ExecuteScalar());
            cmd.CommandText = "PRAGMA page_size";
            pageSize = Convert.ToInt64(cmd.ExecuteScalar());
        }
        using var fs = new FileStream(path, FileMode.Open);
        fs.Position = (root - 1) * pageSize + 8;
        var junk = new byte[pageSize - 8];
        new Random(11).NextBytes(junk);
        fs.Write(junk);
    }

    /// <summary>Runs a one-line SQL text on a file, outside any store.</summary>
    public static void Exec(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

/// <summary>
/// Makes a folder and the files in it unwritable even for root (the immutable attribute: nothing can be
/// created, removed or changed) and lifts that again when disposed.
/// </summary>
public sealed class ImmutableFolder : IDisposable
{
    private readonly string path;

    public ImmutableFolder(string path)
    {
        this.path = path;
        if (!Chattr("-R", "+i", path))
            throw new InvalidOperationException("chattr +i failed on " + path);
    }

    public void Dispose() => Chattr("-R", "-i", path);

    /// <summary>Why such a folder cannot be made here, or null when it can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (!File.Exists("/usr/bin/chattr")) return "needs chattr (apt-get install e2fsprogs)";
        string probe = Path.Combine(Path.GetTempPath(), "pairlink-chattr-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        try
        {
            if (!Chattr("+i", probe)) return "the file system or the user cannot set the immutable attribute";
            Chattr("-i", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static bool Chattr(params string[] args)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

/// <summary>A test that needs a folder nothing can write to; skipped, saying why, where none can be made.</summary>
public sealed class ImmutableFolderFactAttribute : FactAttribute
{
    private static readonly string? Why = ImmutableFolder.Unavailable();

    public ImmutableFolderFactAttribute()
    {
        if (Why is not null) Skip = "an unwritable folder cannot be made here: " + Why;
    }
}
