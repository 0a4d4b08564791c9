using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Storage;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>Least time between two tries of changes that could not be written.</summary>
    public static readonly TimeSpan RetryInterval = TimeSpan.FromMilliseconds(500);

    /// <summary>How long closing keeps trying to write changes that still wait.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(3);

    // Changes not yet on disk, by key: the value to write, or null for a deletion. Empty except while
    // the file cannot be written; then a change waits here instead of being dropped.
    private readonly Dictionary<string, PrefValue?> pending = new(StringComparer.Ordinal);
    private bool deleteAllPending;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastFailure;
    private string? failing;
    private bool readOnlyReported;

    /// <summary>Changes acknowledged to the game that are not on disk yet.</summary>
    public int PendingCount => pending.Count + (deleteAllPending ? 1 : 0);

    /// <summary>
    /// Changes that closing could not write after trying for <see cref="CloseWait"/>: lost with this run.
    /// Zero until the store is closed.
    /// </summary>
    public int UnwrittenAtClose { get; private set; }

    /// <summary>
    /// Called before every write: makes sure the data folder is still this copy's (claiming it again when its
    /// lock vanished with a deleted folder) and returns null, or says why it is not (another copy holds it);
    /// then nothing is written and the changes wait.
    /// </summary>
    public Func<string?>? ReclaimFolder { get; set; }

    /// <summary>Why the last write failed, while changes wait; null when nothing failed.</summary>
    public string? WriteFailure => failing;

    protected override void Stored(string key, PrefValue value)
    {
        if (!Accept(key))
            return;
        pending[key] = value;
        Flush(force: false);
    }

    protected override void Deleted(string key)
    {
        // read on demand, the file's row must not come back while the deletion waits
        if (ReadsOnDemand)
            absent.Add(key);
        if (!Accept(key))
            return;
        pending[key] = null;
        Flush(force: false);
    }

    protected override void DeletedAll()
    {
        // with every key gone, the memory copy is the whole store again
        ReadsOnDemand = false;
        absent.Clear();
        if (!Accept("(all keys)"))
            return;
        pending.Clear();
        deleteAllPending = true;
        Flush(force: false);
    }

    /// <summary>
    /// Writes the changes that wait, when the last failed try is at least <see cref="RetryInterval"/> ago.
    /// The game loop calls it every frame; it costs nothing while nothing waits.
    /// </summary>
    public void FlushPending()
    {
        if (PendingCount > 0 && !disposed && ChangesKept)
            Flush(force: false);
    }

    private bool Accept(string key)
    {
        if (disposed)
        {
            // a late write at shutdown still lands in the memory copy; it must not throw into a screen
            log("prefs.db is closed; " + key + " is kept in memory only");
            return false;
        }
        if (!ChangesKept)
        {
            if (!readOnlyReported)
            {
                readOnlyReported = true;
                log("prefs.db cannot be written; " + key + " and every later change of this run are kept in memory only");
            }
            return false;
        }
        return true;
    }

    /// <summary>Puts every value in memory on disk (a fresh file after a salvage or a vanished file).</summary>
    private void WriteEverything()
    {
        pending.Clear();
        deleteAllPending = false;
        foreach (var (key, value) in Values)
            pending[key] = value;
        Flush(force: true);
    }

    private bool Flush(bool force)
    {
        if (!force && failing is not null && clock.Elapsed - lastFailure < RetryInterval)
            return false;
        if (!FileStillThere(out string? lost))
            return Failed(lost!);
        var c = db!;
        if (!c.TryBegin(out string? failure))
            return Failed(failure!);
        int count = PendingCount;
        try
        {
            if (deleteAllPending)
                c.DeleteAll();
            foreach (var (key, value) in pending)
            {
                if (value is { } v)
                    c.Put(key, v);
                else
                    c.Delete(key);
            }
        }
        catch (SqliteException e)
        {
            c.Rollback();
            return Failed(e.Message);
        }
        if (!c.TryCommit(out failure))
            return Failed(failure!);
        pending.Clear();
        deleteAllPending = false;
        if (failing is not null)
        {
            failing = null;
            log("prefs.db can be written again; the " + count.ToString(CultureInfo.InvariantCulture) + " waiting changes are written");
        }
        return true;
    }

    private bool Failed(string reason)
    {
        lastFailure = clock.Elapsed;
        if (failing is null)
        {
            failing = reason;
            log("prefs.db cannot be written now (" + reason + "); " + PendingCount.ToString(CultureInfo.InvariantCulture) +
                " change(s) wait in memory and are written as soon as it can be");
        }
        return false;
    }

    /// <summary>
    /// A file deleted while the game runs would take every later write with it unseen (they land in the
    /// unlinked file). It is noticed here, before a write, and a new file gets the whole state, once the
    /// data folder is claimed again for this copy (<see cref="ReclaimFolder"/>). A folder that another copy
    /// took meanwhile is not written at all: this copy's state waits until that copy is gone.
    /// </summary>
    private bool FileStillThere(out string? problem)
    {
        problem = null;
        string? claim = ReclaimFolder?.Invoke();
        if (claim is null && db is not null && File.Exists(FilePath))
            return true;
        if (claim is not null)
        {
            if (db is not null)
            {
                // the file this copy wrote is out of reach now; all of the state waits for a file of its own
                db.Dispose();
                db = null;
                log("prefs.db: the data folder is no longer this copy's (" + claim + "); the whole state (" +
                    Values.Count.ToString(CultureInfo.InvariantCulture) + " values) waits in memory");
                QueueWholeState();
            }
            problem = "the data folder cannot be claimed again: " + claim;
            return false;
        }
        try
        {
            db?.Dispose();
            db = null;
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            db = Connection.OpenWritable(FilePath);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = "the file vanished and a new one cannot be made: " + e.Message;
            return false;
        }
        log("prefs.db vanished while the game ran; the whole state (" + Values.Count.ToString(CultureInfo.InvariantCulture) +
            " values) goes into a new file");
        QueueWholeState();
        return true;
    }

    private void QueueWholeState()
    {
        deleteAllPending = false;
        foreach (var (key, value) in Values)
            pending[key] = value;
        foreach (var key in pending.Where(p => p.Value is null).Select(p => p.Key).ToList())
            pending.Remove(key);
    }

    /// <summary>Writes what waits, and the whole state when the file vanished since the last write.</summary>
    private void FlushBeforeClosing()
    {
        if (!ChangesKept || (PendingCount == 0 && db is not null && File.Exists(FilePath) && ReclaimFolder?.Invoke() is null))
            return;
        var deadline = clock.Elapsed + CloseWait;
        while (!Flush(force: true) && clock.Elapsed < deadline)
            Thread.Sleep(100);
        if (PendingCount > 0)
        {
            UnwrittenAtClose = PendingCount;
            string keys = string.Join(", ", pending.Keys.Take(10).Select(k => "\"" + k + "\""));
            log("prefs.db: " + PendingCount.ToString(CultureInfo.InvariantCulture) + " change(s) could not be written before closing (" +
                failing + "): " + keys + (pending.Count > 10 ? ", …" : ""));
        }
    }
}
