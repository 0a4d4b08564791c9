using System.Globalization;
using Microsoft.Data.Sqlite;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The preference store on disk: one SQLite file "prefs.db" in the data folder, a table of
/// (key, type, value). Every write is its own transaction in WAL mode, so a crash or a kill of the
/// process never loses a value whose write has returned, nor leaves the file half written.
/// Reads are served from the memory copy loaded at opening.
/// </summary>
public sealed class SqlitePreferenceStore : CachedPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value)";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
    private readonly Action<string> log;
    private bool disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file found at opening was moved, or null when the file was sound.</summary>
    public string? MovedAsideTo { get; private set; }

    private SqlitePreferenceStore(string path, SqliteConnection connection, Action<string> log)
    {
        FilePath = path;
        this.connection = connection;
        this.log = log;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        delete.Prepare();

        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        deleteAll.Prepare();
    }

    /// <summary>
    /// Opens (or creates) "prefs.db" in <paramref name="dataFolder"/>. A file that is not a database,
    /// fails its integrity check or holds a table of another shape is moved aside as
    /// "prefs.db.corrupt-&lt;UTC time&gt;" and a fresh store is used, so the game always starts.
    /// A file that cannot be reached at all (locked by another run, no access) is left alone and the run
    /// keeps its values in memory only.
    /// </summary>
    public static IPreferenceStore Open(string dataFolder, Action<string>? log = null)
    {
        var write = log ?? Log.Error;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            try
            {
                return OpenFile(path, write);
            }
            catch (Exception e) when (IsDamaged(e))
            {
                string aside = MoveAside(path);
                write("prefs.db unreadable (" + e.Message + "), moved aside to " + Path.GetFileName(aside) +
                      "; starting with an empty store");
                var store = OpenFile(path, write);
                store.MovedAsideTo = aside;
                return store;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            write("prefs.db cannot be opened (" + e.Message + "); this run keeps its values in memory only");
            return new MemoryPreferenceStore();
        }
    }

    // Only a file whose content is bad is moved aside; a busy or unreachable one is not ours to replace.
    private static bool IsDamaged(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SQLITE_NOTADB or SQLITE_CORRUPT };

    private const int SQLITE_ERROR = 1;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    private static SqlitePreferenceStore OpenFile(string path, Action<string> log)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One connection for the whole run; without pooling, closing it really releases the file.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Exec(connection, "PRAGMA journal_mode = WAL");
            // In WAL mode a committed transaction survives the death of the process at NORMAL;
            // only a power cut may drop the last commits, and it never corrupts the file.
            Exec(connection, "PRAGMA synchronous = NORMAL");
            string check = Scalar(connection, "PRAGMA integrity_check");
            if (check != "ok")
                throw new InvalidDataException("integrity check: " + check);
            Exec(connection, Schema);
            try
            {
                var store = new SqlitePreferenceStore(path, connection, log);
                store.LoadAll();
                return store;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
            {
                // a "prefs" table of another shape: the file is someone else's
                throw new InvalidDataException(e.Message, e);
            }
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void LoadAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1))
                throw new InvalidDataException("row without key or type");
            string key = reader.GetString(0);
            long type = reader.GetInt64(1);
            bool isNull = reader.IsDBNull(2);
            PrefValue value = type switch
            {
                (long)PrefKind.Text => PrefValue.OfText(isNull ? "" : reader.GetString(2)),
                (long)PrefKind.Int => PrefValue.OfInt(isNull ? 0 : (int)reader.GetInt64(2)),
                (long)PrefKind.Float => PrefValue.OfFloat(isNull ? 0f : (float)reader.GetDouble(2)),
                _ => throw new InvalidDataException("unknown value type " + type + " for key " + key),
            };
            Load(key, value);
        }
    }

    protected override void Stored(string key, PrefValue value)
    {
        upsertKey.Value = key;
        upsertType.Value = (int)value.Kind;
        switch (value.Kind)
        {
            case PrefKind.Text:
                upsertValue.SqliteType = SqliteType.Text;
                upsertValue.Value = value.Text;
                break;
            case PrefKind.Int:
                upsertValue.SqliteType = SqliteType.Integer;
                upsertValue.Value = value.Int;
                break;
            default:
                upsertValue.SqliteType = SqliteType.Real;
                upsertValue.Value = (double)value.Float;
                break;
        }
        Run(upsert, key);
    }

    protected override void Deleted(string key)
    {
        deleteKey.Value = key;
        Run(delete, key);
    }

    protected override void DeletedAll() => Run(deleteAll, "(all keys)");

    private void Run(SqliteCommand cmd, string key)
    {
        if (disposed)
        {
            // a late write at shutdown still lands in the memory copy; it must not throw into a screen
            log("prefs.db is closed; " + key + " is kept in memory only");
            return;
        }
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in the memory copy, so the running game goes on; it is only lost on disk.
            log("prefs.db write failed for " + key + ": " + e.Message);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(path))
            File.Move(path, aside);
        // The journal files belong to the moved file; left here they would be read into the fresh one.
        foreach (string suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }

    private static void Exec(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
