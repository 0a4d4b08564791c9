using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// Reads every stored value of the earlier release from its database "jsb.sqlite", read-only.
/// Anything that goes wrong on the way (no file, not a database, no table "data", no key or value
/// column) ends with <see cref="isOld"/> false: the caller then treats the player as new. A row without
/// a key or a value is skipped and logged, the others are read. A file that fails its integrity check is
/// logged, and imported when every row reads.
/// The file is outside input: it is read within <see cref="Caps"/> (rows, one value, all values, time),
/// and a file past any of them is refused whole, with one line, as if there were none.
/// </summary>
public sealed class DbAccess
{
    public const string FileName = "jsb.sqlite";

    private const string Query = "select * from data";

    /// <summary>
    /// How much of the earlier release's file is read at most. The earlier release stored a few dozen
    /// keys, none of them above a few tens of kilobytes; these caps lie far above that.
    /// </summary>
    public readonly record struct Limits(int Rows, int ValueBytes, long TotalBytes, TimeSpan Time);

    public static readonly Limits Caps = new(Rows: 10_000, ValueBytes: 1 << 20, TotalBytes: 8L << 20, Time: TimeSpan.FromSeconds(2));

    // How many virtual machine steps of SQLite pass between two looks at the clock.
    private const int ProgressSteps = 1000;
    private const int SQLITE_LIMIT_LENGTH = 0;
    private const int SQLITE_LIMIT_SQL_LENGTH = 1;

    public SqliteConnection? dbConnection;
    public SqliteCommand? dbCommand;
    public SqliteDataReader? dbReader;
    public List<oldDataItem> oldData = new();
    public bool isOld = true;

    /// <summary>Rows skipped because their key or value was missing.</summary>
    public int SkippedRows { get; private set; }

    private readonly Limits limits;
    private readonly Stopwatch clock = new();

    /// <summary>Locates and reads the earlier database where this device keeps it (<see cref="FindPath"/>).</summary>
    public DbAccess()
        : this(FindPath(Runtime.Device.PlatformName, Runtime.Device.ApplicationIdentifier, Runtime.Device.DataFolder),
               Runtime.Device.PlatformName == "Android", Caps)
    {
    }

    /// <summary>Reads the earlier database at <paramref name="path"/> (null: there is none on this platform).</summary>
    public DbAccess(string? path)
        : this(path, false, Caps)
    {
    }

    /// <summary>Reads the earlier database at <paramref name="path"/> within <paramref name="limits"/>.</summary>
    public DbAccess(string? path, Limits limits)
        : this(path, false, limits)
    {
    }

    private DbAccess(string? path, bool android, Limits limits)
    {
        this.limits = limits;
        if (android)
            Log.Info("------db---" + path);
        if (path is null || !File.Exists(path))
        {
            isOld = false;
            if (android)
                Log.Info("------包内不存在jsb.sqlite---");
            return;
        }
        clock.Start();
        try
        {
            // The path is given to the connection as a value, so no character of it can add options.
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            dbConnection = new SqliteConnection(builder.ToString());
            dbConnection.Open();
            Guard(dbConnection);
            Log.Info("!!!!!! connect to db !!!!!!!!!!!!!");
            // A damaged index fails the check though every row still reads; the read below decides.
            if (!IsIntact(out string check))
                Log.Error("jsb.sqlite failed its integrity check (" + check + "); importing its rows if every one of them reads");
            ReadRows();
            Log.Info("-----count----" + oldData.Count.ToString(CultureInfo.InvariantCulture));
        }
        catch (CapExceeded e)
        {
            Refuse(e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_TOOBIG)
        {
            Refuse("a key or value longer than " + Bytes(limits.ValueBytes));
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_INTERRUPT)
        {
            Refuse("reading it took longer than " + Seconds(limits.Time));
        }
        catch (Exception e)
        {
            Log.Error("---------db--err----:" + e.Message);
            Drop();
        }
        finally
        {
            CloseSqlConnection();
        }
    }

    private void ReadRows()
    {
        dbReader = ExecuteQuery(Query);
        int keyColumn = dbReader.GetOrdinal("key");
        int valueColumn = dbReader.GetOrdinal("value");
        long total = 0;
        int row = 0;
        while (dbReader.Read())
        {
            row++;
            if (row > limits.Rows)
                throw new CapExceeded("more than " + limits.Rows.ToString(CultureInfo.InvariantCulture) + " rows");
            if (clock.Elapsed > limits.Time)
                throw new CapExceeded("reading it took longer than " + Seconds(limits.Time));
            bool noKey = dbReader.IsDBNull(keyColumn);
            if (noKey || dbReader.IsDBNull(valueColumn))
            {
                SkippedRows++;
                Log.Error("jsb.sqlite: row " + row.ToString(CultureInfo.InvariantCulture) +
                          (noKey ? " has no key" : " (\"" + Shorten(dbReader.GetString(keyColumn)) + "\") has no value") +
                          "; it is skipped, the other rows are imported");
                continue;
            }
            string key = dbReader.GetString(keyColumn);
            string value = dbReader.GetString(valueColumn);
            // SQLite's own length cap counts bytes of each value; the total counts the text kept here.
            total += key.Length + value.Length;
            if (total > limits.TotalBytes)
                throw new CapExceeded("its values add up to more than " + Bytes(limits.TotalBytes));
            oldData.Add(new oldDataItem(key, value));
        }
    }

    /// <summary>Caps one value's length and the time any single step of SQLite may take.</summary>
    private void Guard(SqliteConnection connection)
    {
        SQLitePCL.raw.sqlite3_limit(connection.Handle, SQLITE_LIMIT_LENGTH, limits.ValueBytes);
        SQLitePCL.raw.sqlite3_limit(connection.Handle, SQLITE_LIMIT_SQL_LENGTH, 4096);
        SQLitePCL.raw.sqlite3_progress_handler(connection.Handle, ProgressSteps, _ => clock.Elapsed > limits.Time ? 1 : 0, null);
    }

    private void Refuse(string why)
    {
        Log.Error("jsb.sqlite refused (" + why + "); the game starts without the earlier release's data");
        Drop();
    }

    // Nothing of a refused or unreadable file is used; what was read so far is let go at once.
    private void Drop()
    {
        isOld = false;
        oldData = new List<oldDataItem>();
    }

    private const int SQLITE_INTERRUPT = 9;
    private const int SQLITE_TOOBIG = 18;

    private sealed class CapExceeded(string message) : Exception(message);

    private static string Bytes(long n) => n % (1 << 20) == 0
        ? (n >> 20).ToString(CultureInfo.InvariantCulture) + " MiB"
        : n.ToString(CultureInfo.InvariantCulture) + " bytes";

    private static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture) + " s";

    private static string Shorten(string text) => text.Length > 80 ? text[..80] + "…" : text;

    /// <summary>Where the earlier release kept its database on this platform, or null where it has none.</summary>
    public static string? FindPath(string platformName, string? applicationId, string? dataFolder)
    {
        if (platformName == "Android")
            return string.IsNullOrEmpty(applicationId) ? null : "/data/data/" + applicationId + "/databases/" + FileName;
        return string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
    }

    public SqliteDataReader ExecuteQuery(string sqlQuery)
    {
        if (dbConnection is null)
            throw new InvalidOperationException("no open database");
        dbCommand?.Dispose();
        dbCommand = dbConnection.CreateCommand();
        dbCommand.CommandText = sqlQuery;
        return dbCommand.ExecuteReader();
    }

    public void CloseSqlConnection()
    {
        dbReader?.Dispose();
        dbReader = null;
        dbCommand?.Dispose();
        dbCommand = null;
        if (dbConnection is { State: System.Data.ConnectionState.Open })
            SQLitePCL.raw.sqlite3_progress_handler(dbConnection.Handle, 0, null, null);
        dbConnection?.Dispose();
        dbConnection = null;
    }

    private bool IsIntact(out string result)
    {
        using var reader = ExecuteQuery("PRAGMA quick_check");
        result = reader.Read() ? reader.GetString(0) : "";
        return result == "ok";
    }
}
