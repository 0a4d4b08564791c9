using System.Globalization;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Storage;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// Reads every row into memory. A row whose key, type or value is not what the store writes is skipped
    /// and logged with what was found, so its key reads as absent (its default), never as another number;
    /// the other rows are kept. A failure to read the table itself is a damaged file.
    /// </summary>
    private void LoadAll(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        // A key or value past the cap is not even read: its byte length is known without loading it.
        string cap = MaxValueBytes.ToString(CultureInfo.InvariantCulture);
        cmd.CommandText =
            "SELECT CASE WHEN octet_length(key) > " + cap + " THEN NULL ELSE key END, type, " +
            "CASE WHEN octet_length(value) > " + cap + " THEN NULL ELSE value END, typeof(key), typeof(type), typeof(value), " +
            "octet_length(key), octet_length(value) FROM prefs";
        try
        {
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(6) && reader.GetInt64(6) > MaxValueBytes)
                {
                    Skip("(a key of " + reader.GetInt64(6).ToString(CultureInfo.InvariantCulture) + " bytes)", "a key longer than the store keeps");
                    continue;
                }
                if (!reader.IsDBNull(7) && reader.GetInt64(7) > MaxValueBytes)
                {
                    Skip(reader.GetString(0), "a value of " + reader.GetInt64(7).ToString(CultureInfo.InvariantCulture) +
                                              " bytes, more than the " + (MaxValueBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MiB a value may have");
                    continue;
                }
                string keyKind = reader.GetString(3);
                if (keyKind != "text")
                {
                    Skip(keyKind == "null" ? "(none)" : Shown(reader, 0), "a key of kind " + keyKind);
                    continue;
                }
                string key = reader.GetString(0);
                if (reader.GetString(4) != "integer")
                {
                    Skip(key, "a value type of kind " + reader.GetString(4) + " (" + Shown(reader, 1) + ")");
                    continue;
                }
                long type = reader.GetInt64(1);
                if (TryRead(reader, type, out PrefValue value, out string? problem))
                    Load(key, value);
                else
                    Skip(key, problem!);
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
        {
            // no "prefs" table of this shape: the file is someone else's
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>
    /// The longest key or value read from the file. The game's own values are a few kilobytes, the earlier
    /// release's import brings at most 1 MiB; a longer one is skipped like any row that is not a value.
    /// </summary>
    public const int MaxValueBytes = 4 << 20;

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
                if (n is < int.MinValue or > int.MaxValue)
                {
                    problem = "the integer " + n.ToString(CultureInfo.InvariantCulture) + ", outside the 32-bit range";
                    return false;
                }
                value = PrefValue.OfInt((int)n);
                return true;
            case (long)PrefKind.Float when kind is "real" or "integer":
                double d = reader.GetDouble(2);
                if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
                {
                    problem = "the number " + d.ToString("R", CultureInfo.InvariantCulture) + ", outside the float range";
                    return false;
                }
                value = PrefValue.OfFloat((float)d);
                return true;
            case (long)PrefKind.Text or (long)PrefKind.Int or (long)PrefKind.Float:
                problem = "a " + ((PrefKind)type).ToString().ToLowerInvariant() + " row holding " +
                          (kind == "null" ? "no value" : kind + " " + Shown(reader, 2));
                return false;
            default:
                problem = "the unknown value type " + type.ToString(CultureInfo.InvariantCulture);
                return false;
        }
    }

    private void Skip(string key, string found)
    {
        SkippedRows++;
        log("prefs.db: the row of \"" + key + "\" holds " + found + "; it is skipped and the key reads as its default");
    }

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
