using System.Globalization;
using Microsoft.Data.Sqlite;
using PairLink.Game.Framework;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// Reads every stored value of the earlier release from its database "jsb.sqlite", read-only.
/// Anything that goes wrong on the way (no file, not a database, no table "data", a row that does not
/// read as a key and a value text) ends with <see cref="isOld"/> false: the caller then treats the
/// player as new. A file that fails its integrity check is logged, and imported when every row reads.
/// </summary>
public sealed class DbAccess
{
    public const string FileName = "jsb.sqlite";

    private const string Query = "select * from data";

    public SqliteConnection? dbConnection;
    public SqliteCommand? dbCommand;
    public SqliteDataReader? dbReader;
    public List<oldDataItem> oldData = new();
    public bool isOld = true;

    /// <summary>Locates and reads the earlier database where this device keeps it (<see cref="FindPath"/>).</summary>
    public DbAccess()
        : this(FindPath(Runtime.Device.PlatformName, Runtime.Device.ApplicationIdentifier, Runtime.Device.DataFolder),
               Runtime.Device.PlatformName == "Android")
    {
    }

    /// <summary>Reads the earlier database at <paramref name="path"/> (null: there is none on this platform).</summary>
    public DbAccess(string? path)
        : this(path, false)
    {
    }

    private DbAccess(string? path, bool android)
    {
        if (android)
            Log.Info("------db---" + path);
        if (path is null || !File.Exists(path))
        {
            isOld = false;
            if (android)
                Log.Info("------包内不存在jsb.sqlite---");
            return;
        }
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
            Log.Info("!!!!!! connect to db !!!!!!!!!!!!!");
            // A damaged index fails the check though every row still reads; the read below decides.
            if (!IsIntact(out string check))
                Log.Error("jsb.sqlite failed its integrity check (" + check + "); importing its rows if every one of them reads");
            dbReader = ExecuteQuery(Query);
            int keyColumn = dbReader.GetOrdinal("key");
            int valueColumn = dbReader.GetOrdinal("value");
            while (dbReader.Read())
                oldData.Add(new oldDataItem(dbReader.GetString(keyColumn), dbReader.GetString(valueColumn)));
            Log.Info("-----count----" + oldData.Count.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Log.Error("---------db--err----:" + e.Message);
            isOld = false;
        }
        finally
        {
            CloseSqlConnection();
        }
    }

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
