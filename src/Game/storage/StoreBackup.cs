using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Storage;

/// <summary>A consistent copy of the save beside it, "prefs.db.bak-&lt;UTC time&gt;", made through SQLite's own backup.</summary>
public static class StoreBackup
{
    /// <summary>The copy's path; null (with the reason) when there is no save file or it cannot be copied.</summary>
    public static string? CopyAside(string dbPath, out string? problem)
    {
        problem = null;
        if (!File.Exists(dbPath))
        {
            problem = "there is no " + Path.GetFileName(dbPath) + " to copy";
            return null;
        }
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = dbPath + ".bak-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = dbPath + ".bak-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            source.Open();
            copy.Open();
            source.BackupDatabase(copy);
            return target;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            try { File.Delete(target); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return null;
        }
    }
}
