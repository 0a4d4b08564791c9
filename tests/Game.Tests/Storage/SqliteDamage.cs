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

/// <summary>A folder and its files made unwritable even for root while the object lives.</summary>
public sealed class ImmutableFolder : IDisposable
{
    private readonly string path;

    public ImmutableFolder(string path)
    {
        this.path = path;
        PairLink.Tests.Immutable.Set(path);
    }

    public void Dispose() => PairLink.Tests.Immutable.Lift(path);
}

/// <summary>A test that needs a folder nothing can write to; skipped, saying why, where none can be made.</summary>
public sealed class ImmutableFolderFactAttribute : FactAttribute
{
    public ImmutableFolderFactAttribute()
    {
        if (PairLink.Tests.Immutable.Unavailable is { } why) Skip = "an unwritable folder cannot be made here: " + why;
    }
}
