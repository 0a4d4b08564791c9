using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Storage;

public sealed partial class SqlitePreferenceStore
{
    // The columns a row is read through: a key or value past the cap is not even read, its byte length is
    // known without loading it.
    private static readonly string RowColumns =
        "SELECT CASE WHEN octet_length(key) > " + Cap + " THEN NULL ELSE key END, type, " +
        "CASE WHEN octet_length(value) > " + Cap + " THEN NULL ELSE value END, typeof(key), typeof(type), typeof(value), " +
        "octet_length(key), octet_length(value) FROM prefs";

    private static string Cap => MaxValueBytes.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads every row into memory, within the caps (<see cref="LoadCaps"/>). A row whose key, type or value is not what
    /// the store writes is skipped and logged with what was found, so its key reads as absent (its default),
    /// never as another number; the other rows are kept. A failure to read the table itself is a damaged
    /// file. A file past a cap is not read whole: it is said in one line, and from then on each key is read
    /// from the file when the game asks for it (<see cref="ReadsOnDemand"/>); the file is left as it is.
    /// </summary>
    private void LoadAll(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = RowColumns;
        int rows = 0;
        long bytes = 0;
        try
        {
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (++rows > caps.Rows)
                {
                    PastCap("more than " + caps.Rows.ToString(CultureInfo.InvariantCulture) + " rows");
                    return;
                }
                bytes += (reader.IsDBNull(6) ? 0 : Math.Min(reader.GetInt64(6), MaxValueBytes + 1L)) +
                         (reader.IsDBNull(7) ? 0 : Math.Min(reader.GetInt64(7), MaxValueBytes + 1L));
                if (bytes > caps.TotalBytes)
                {
                    PastCap("more than " + (caps.TotalBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB of keys and values");
                    return;
                }
                if (ReadRow(reader, out string? key, out PrefValue value))
                    Load(key!, value);
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_INTERRUPT)
        {
            PastCap(TookTooLong);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
        {
            // no "prefs" table of this shape: the file is someone else's
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// How much of "prefs.db" is read at opening at most. The game keeps fewer than a hundred keys of a few
    /// kilobytes, and the earlier release's import brings at most 10,000 rows and 8 MiB; these caps lie far
    /// above both, so only a file bloated by another hand reaches one.
    /// </summary>
    public readonly record struct Limits(int Rows, long TotalBytes, TimeSpan Time);

    public static readonly Limits LoadCaps = new(Rows: 100_000, TotalBytes: 16L << 20, Time: TimeSpan.FromSeconds(2));

    /// <summary>
    /// True when the file was past a cap at opening: the memory copy holds only the keys the game has asked
    /// for, each read from the file at its first use.
    /// </summary>
    public bool ReadsOnDemand { get; private set; }

    protected override bool Partial => ReadsOnDemand;

    // Keys asked for that the file does not hold (or holds unreadably); asked of the file once only.
    private readonly HashSet<string> absent = new(StringComparer.Ordinal);

    private SqliteCommand? fetch;
    private SqliteParameter? fetchKey;

    // The connection keys are read through on demand: the writable one, or the read-only one kept for it.
    private Connection? readView;

    // Which cap the file was past at opening, or null.
    private string? pastCap;

    private void PastCap(string why)
    {
        ClearLoaded();
        ReadsOnDemand = true;
        pastCap = why;
    }

    private void SayPastCap() =>
        log("prefs.db is past what the game reads at start (" + pastCap + "); the file is kept as it is, and each value is read from it when the game needs it");

    private string TookTooLong =>
        "reading it took longer than " + caps.Time.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture) + " s";

    /// <summary>
    /// Checks and loads the file through <paramref name="connection"/> within <see cref="LoadCaps"/>: a check
    /// that does not end in time is given up, and the file is read on demand.
    /// </summary>
    private void ReadWithinCaps(Connection connection, Action<string> damaged)
    {
        var started = Stopwatch.StartNew();
        connection.LimitTime(started, caps.Time);
        try
        {
            bool intact;
            string check;
            try
            {
                intact = connection.IsIntact(out check);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_INTERRUPT)
            {
                PastCap(TookTooLong);
                return;
            }
            if (!intact)
                damaged(check);
            LoadAll(connection.Raw);
        }
        finally
        {
            connection.LimitTime(null, TimeSpan.Zero);
        }
    }

    protected override bool TryFetch(string key, out PrefValue value)
    {
        value = default;
        Connection? c = db ?? readView;
        if (c is null || absent.Contains(key))
            return false;
        try
        {
            if (fetch is null || fetch.Connection != c.Raw)
            {
                fetch?.Dispose();
                fetch = c.Raw.CreateCommand();
                fetch.CommandText = RowColumns + " WHERE key = $key";
                fetchKey = fetch.Parameters.Add("$key", SqliteType.Text);
            }
            fetchKey!.Value = key;
            using var reader = fetch.ExecuteReader();
            if (reader.Read() && ReadRow(reader, out _, out value))
                return true;
        }
        catch (SqliteException e)
        {
            log("prefs.db: \"" + key + "\" cannot be read from the file (" + e.Message + "); it reads as its default");
        }
        absent.Add(key);
        return false;
    }

    /// <summary>One row as a value; false (skipped and logged) when it is not one the store wrote.</summary>
    private bool ReadRow(SqliteDataReader reader, out string? key, out PrefValue value)
    {
        key = null;
        value = default;
        if (!reader.IsDBNull(6) && reader.GetInt64(6) > MaxValueBytes)
        {
            Skip("(a key of " + reader.GetInt64(6).ToString(CultureInfo.InvariantCulture) + " bytes)", "a key longer than the store keeps");
            return false;
        }
        if (!reader.IsDBNull(7) && reader.GetInt64(7) > MaxValueBytes)
        {
            Skip(reader.GetString(0), "a value of " + reader.GetInt64(7).ToString(CultureInfo.InvariantCulture) +
                                      " bytes, more than the " + (MaxValueBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB a value may have");
            return false;
        }
        string keyKind = reader.GetString(3);
        if (keyKind != "text")
        {
            Skip(keyKind == "null" ? "(none)" : Shown(reader, 0), "a key of kind " + keyKind);
            return false;
        }
        key = reader.GetString(0);
        if (reader.GetString(4) != "integer")
        {
            Skip(key, "a value type of kind " + reader.GetString(4) + " (" + Shown(reader, 1) + ")");
            return false;
        }
        long type = reader.GetInt64(1);
        if (TryRead(reader, type, out value, out string? problem))
            return true;
        Skip(key, problem!);
        return false;
    }

    /// <summary>
    /// The longest key or value read from the file. The game's own values are a few kilobytes, the earlier
    /// release's import brings at most 1 MiB; a longer one is skipped like any row that is not a value.
    /// </summary>
    public const int MaxValueBytes = 4 << 20;

    /// <summary>
    /// On false, problem holds the reason and value is only the default, not to be used.
    /// </summary>
    private static bool TryRead(SqliteDataReader reader, long type, out PrefValue value, out string? problem)
    {
        value = default;
        problem = null;
        string kind = reader.GetString(5);
        switch (type)
        {
            case (long)PrefKind.Text when kind == "text":
                value = PrefValue.OfText(reader.GetString(2));
                return true;
            case (long)PrefKind.Int when kind == "integer":
                long n = reader.GetInt64(2);
                // SQLite integers have 64 bits; without this test an unchecked cast would turn
                // 4294967297 into 1.
                if (n is < int.MinValue or > int.MaxValue)
                {
                    problem = "the integer " + n.ToString(CultureInfo.InvariantCulture) + ", outside the 32-bit range";
                    return false;
                }
                value = PrefValue.OfInt((int)n);
                return true;
            // Integer storage is accepted too, so a whole number 3 loads as 3f.
            case (long)PrefKind.Float when kind is "real" or "integer":
                double d = reader.GetDouble(2);
                // A finite double such as 1E39 would become infinity when cast to float.
                if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                {
                    problem = "the number " + d.ToString("R", CultureInfo.InvariantCulture) + ", outside the float range";
                    return false;
                }
                value = PrefValue.OfFloat((float)d);
                return true;
            // Reached only when the guards above failed: type 1 holding the text 12 is reported as
            // an int row holding text "12".
            case (long)PrefKind.Text or (long)PrefKind.Int or (long)PrefKind.Float:
                problem = "a " + ((PrefKind)type).ToString().ToLowerInvariant() + " row holding " +
                          (kind == "null" ? "no value" : kind + " " + Shown(reader, 2));
                return false;
            default:
                problem = "the unknown value type " + type.ToString(CultureInfo.InvariantCulture);
                return false;
        }
    }

    /// <summary>
    /// Only counts and logs; the row in the file is left as it is.
    /// </summary>
    private void Skip(string key, string found)
    {
        SkippedRows++;
        log("prefs.db: the row of \"" + key + "\" holds " + found + "; it is skipped and the key reads as its default");
    }

    /// <summary>
    /// Keeps log lines short: a blob gives just its length, such as "12 bytes", and text is cut
    /// after 80 characters.
    /// </summary>
    private static string Shown(SqliteDataReader reader, int column)
    {
        if (reader.IsDBNull(column))
            return "null";
        if (reader.GetFieldType(column) == typeof(byte[]))
            return reader.GetFieldValue<byte[]>(column).Length.ToString(CultureInfo.InvariantCulture) + " bytes";
        string text = Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? "";
        return text.Length > 80 ? "\"" + text[..80] + "…\"" : "\"" + text + "\"";
    }
}
