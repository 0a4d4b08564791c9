using System.Globalization;
using Microsoft.Data.Sqlite;
using PairLink.Engine;

namespace PairLink.Game.Storage;

/// <summary>
/// The preference store on disk: one SQLite file "prefs.db" in the data folder, a table of
/// (key, type, value). Every write is its own transaction in WAL mode, so a crash or a kill of the
/// process never loses a value whose write has returned, nor leaves the file half written.
/// Reads are served from the memory copy loaded at opening; a file past the caps of that load is read key
/// by key as the game asks (<see cref="ReadsOnDemand"/>). A write that cannot land now (the file is
/// locked by another program, the disk is full) waits in memory and is written at the next chance; a
/// file that vanished while running is written anew with the whole state.
/// </summary>
public sealed partial class SqlitePreferenceStore : CachedPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    /// <summary>The files SQLite keeps beside the database; together with it they are the store.</summary>
    public static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value)";

    // How long one write waits for another program's lock before it is kept waiting in memory; short,
    // because writes happen on taps and a frame must not stall.
    private const int BusyWaitMs = 50;

    private const int SQLITE_ERROR = 1;
    private const int SQLITE_PERM = 3;
    private const int SQLITE_BUSY = 5;
    private const int SQLITE_LOCKED = 6;
    private const int SQLITE_READONLY = 8;
    private const int SQLITE_IOERR = 10;
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_FULL = 13;
    private const int SQLITE_CANTOPEN = 14;
    private const int SQLITE_NOTADB = 26;
    private const int SQLITE_INTERRUPT = 9;

    private readonly Action<string> log;
    private Connection? db;
    private bool disposed;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable file found at opening was moved, or null when the file was sound.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// False when this run cannot write the file (read-only folder, full disk, no access): the saved
    /// progress is shown, but changes live in memory only.
    /// </summary>
    public bool ChangesKept { get; private set; } = true;

    /// <summary>Rows of the file that were skipped at opening because they could not be read as a value.</summary>
    public int SkippedRows { get; private set; }

    private readonly Limits caps;

    private SqlitePreferenceStore(string path, Action<string> log, Limits caps)
    {
        FilePath = path;
        this.log = log;
        this.caps = caps;
    }

    /// <summary>
    /// Opens (or creates) "prefs.db" in <paramref name="dataFolder"/>. A row that cannot be read is skipped
    /// and logged, every readable value is kept. A file that fails its integrity check but still reads is
    /// rebuilt from what it holds; only a file that cannot be read at all is moved aside as
    /// "prefs.db.corrupt-&lt;UTC time&gt;". A file that cannot be written is read and shown, and the run keeps
    /// its changes in memory (<see cref="ChangesKept"/> false).
    /// </summary>
    public static IPreferenceStore Open(string dataFolder, Action<string>? log = null) => Open(dataFolder, log, LoadCaps);

    /// <summary>As <see cref="Open(string, Action{string}?)"/>, reading the file within <paramref name="caps"/>.</summary>
    internal static IPreferenceStore Open(string dataFolder, Action<string>? log, Limits caps)
    {
        var write = log ?? Log.Error;
        string path = Path.Combine(dataFolder, FileName);
        var store = new SqlitePreferenceStore(path, write, caps);
        try
        {
            Directory.CreateDirectory(dataFolder);
            store.OpenWritable();
        }
        catch (Exception e) when (IsUnwritable(e))
        {
            store.OpenReadOnly(e);
        }
        return store;
    }

    private void OpenWritable()
    {
        try
        {
            Attach(Connection.OpenWritable(FilePath));
        }
        catch (Exception e) when (IsDamaged(e))
        {
            Salvage(e);
        }
    }

    /// <summary>Loads every row through <paramref name="connection"/> (within the caps) and keeps it for writing.</summary>
    private void Attach(Connection connection)
    {
        try
        {
            ReadWithinCaps(connection, check => throw new InvalidDataException("integrity check: " + check));
            db = connection;
            if (pastCap is not null)
                SayPastCap();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The file is damaged. When its rows still read, they are carried into a fresh file and the damaged
    /// one is kept aside; when they do not, the damaged file is moved aside and the store starts empty.
    /// </summary>
    private void Salvage(Exception damage)
    {
        var rows = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        bool readable = false;
        if (damage is InvalidDataException { Message: var m } && m.StartsWith("integrity check", StringComparison.Ordinal))
            readable = TryReadDamaged(rows);

        ClearLoaded();
        SkippedRows = 0;
        string? cap = pastCap;
        pastCap = null;
        ReadsOnDemand = false;
        absent.Clear();
        string aside = MoveAside(FilePath);
        MovedAsideTo = aside;
        db = Connection.OpenWritable(FilePath);
        if (readable)
        {
            foreach (var (key, value) in rows)
                Load(key, value);
            WriteEverything();
            log("prefs.db failed its integrity check (" + damage.Message + "); its " + rows.Count.ToString(CultureInfo.InvariantCulture) +
                " readable values were kept in a new file, the damaged file was moved aside to " + Path.GetFileName(aside));
        }
        else if (cap is not null)
        {
            // Past a cap its rows cannot be carried over within it; the file is kept whole beside the new one.
            log("prefs.db failed its integrity check (" + damage.Message + ") and is past what the game reads at start (" + cap +
                "); it was moved aside to " + Path.GetFileName(aside) + "; starting with an empty store");
        }
        else
        {
            log("prefs.db unreadable (" + damage.Message + "), moved aside to " + Path.GetFileName(aside) +
                "; starting with an empty store");
        }
    }

    private bool TryReadDamaged(Dictionary<string, PrefValue> rows)
    {
        try
        {
            using var connection = Connection.OpenReadOnly(FilePath);
            ClearLoaded();
            ReadWithinCaps(connection, _ => { });
            if (pastCap is not null)
                return false;
            foreach (var (key, value) in Values)
                rows[key] = value;
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException)
        {
            return false;
        }
    }

    /// <summary>The file cannot be written: its values are read and shown, changes stay in memory.</summary>
    private void OpenReadOnly(Exception why)
    {
        ChangesKept = false;
        string reason = why.Message;
        if (File.Exists(FilePath))
        {
            try
            {
                var connection = Connection.OpenReadOnlyAnyway(FilePath);
                try
                {
                    ClearLoaded();
                    ReadWithinCaps(connection, check => log("prefs.db failed its integrity check (" + check + "); its readable values are shown"));
                }
                catch
                {
                    connection.Dispose();
                    throw;
                }
                // past a cap the file is read on demand, through this connection
                if (ReadsOnDemand)
                    readView = connection;
                else
                    connection.Dispose();
            }
            catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                ClearLoaded();
                log("prefs.db cannot be opened (" + reason + "; reading it failed too: " + e.Message +
                    "); this run keeps its values in memory only");
                return;
            }
            if (pastCap is not null)
                SayPastCap();
            log("prefs.db cannot be written (" + reason + "); the saved progress (" +
                (ReadsOnDemand ? "read as the game needs it" : Values.Count.ToString(CultureInfo.InvariantCulture) + " values") +
                ") is shown, but changes of this run will not be kept");
            return;
        }
        log("prefs.db cannot be created (" + reason + "); this run keeps its values in memory only, changes will not be kept");
    }

    // Only a file whose content is bad is moved aside; a busy or unreachable one is not ours to replace.
    private static bool IsDamaged(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SQLITE_NOTADB or SQLITE_CORRUPT };

    private static bool IsUnwritable(Exception e) =>
        e is IOException or UnauthorizedAccessException ||
        e is SqliteException { SqliteErrorCode: SQLITE_READONLY or SQLITE_CANTOPEN or SQLITE_IOERR or SQLITE_FULL or SQLITE_PERM or SQLITE_BUSY or SQLITE_LOCKED };

    public void Dispose()
    {
        if (disposed)
            return;
        FlushBeforeClosing();
        disposed = true;
        fetch?.Dispose();
        fetch = null;
        readView?.Dispose();
        readView = null;
        db?.Dispose();
        db = null;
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
        foreach (string suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        }
        return aside;
    }
}
