using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace PairLink.Game.Storage;

public sealed partial class SqlitePreferenceStore
{
    /// <summary>One open "prefs.db" with its prepared statements.</summary>
    private sealed class Connection : IDisposable
    {
        public readonly SqliteConnection Raw;
        private SqliteCommand? upsert;
        private SqliteParameter? upsertKey;
        private SqliteParameter? upsertType;
        private SqliteParameter? upsertValue;
        private SqliteCommand? delete;
        private SqliteParameter? deleteKey;
        private SqliteCommand? deleteAll;

        private Connection(SqliteConnection raw) => Raw = raw;

        /// <summary>Opens or creates the file for reading and writing, in WAL mode, with the table in place.</summary>
        public static Connection OpenWritable(string path)
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // One connection for the whole run; without pooling, closing it really releases the file.
                Pooling = false,
                // Statements outside the short write transactions never wait long for another program.
                DefaultTimeout = 1,
            };
            var c = new Connection(new SqliteConnection(builder.ToString()));
            try
            {
                c.Raw.Open();
                // SQLite quietly opens a file it may not write for reading only; here that must show.
                if (SQLitePCL.raw.sqlite3_db_readonly(c.Raw.Handle, "main") == 1)
                    throw new IOException("the file is read-only");
                c.Exec("PRAGMA busy_timeout = " + BusyWaitMs.ToString(CultureInfo.InvariantCulture));
                try
                {
                    c.Exec("PRAGMA journal_mode = WAL");
                }
                catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_BUSY or SQLITE_LOCKED)
                {
                    // A file in another journal mode that another program holds: switching needs it alone. It is
                    // used in its own mode, whose transactions are as safe; the next opening switches.
                }
                // In WAL mode a committed transaction survives the death of the process at NORMAL;
                // only a power cut may drop the last commits, and it never corrupts the file.
                c.Exec("PRAGMA synchronous = NORMAL");
                c.Exec(Schema);
                try
                {
                    c.Prepare();
                }
                catch (SqliteException e) when (e.SqliteErrorCode == SQLITE_ERROR)
                {
                    // a "prefs" table of another shape: the file is someone else's
                    throw new InvalidDataException(e.Message, e);
                }
                return c;
            }
            catch
            {
                c.Dispose();
                throw;
            }
        }

        /// <summary>Opens an existing file for reading only.</summary>
        public static Connection OpenReadOnly(string path) => Open(path, SqliteOpenMode.ReadOnly);

        /// <summary>
        /// Opens an existing file for reading in a folder where nothing can be written: first as usual
        /// (which needs the shared-memory file beside it), else as an unchanging file.
        /// </summary>
        public static Connection OpenReadOnlyAnyway(string path)
        {
            try
            {
                var c = Open(path, SqliteOpenMode.ReadOnly);
                c.Scalar("SELECT count(*) FROM sqlite_master");
                return c;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CANTOPEN or SQLITE_READONLY or SQLITE_IOERR or SQLITE_BUSY)
            {
                return Open(ImmutableUri(path), SqliteOpenMode.ReadOnly);
            }
        }

        private static Connection Open(string dataSource, SqliteOpenMode mode)
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false, DefaultTimeout = 1 };
            var c = new Connection(new SqliteConnection(builder.ToString()));
            try
            {
                c.Raw.Open();
                return c;
            }
            catch
            {
                c.Dispose();
                throw;
            }
        }

        // Every character of the path outside the plain set is escaped, so none of it can add URI options.
        private static string ImmutableUri(string path)
        {
            var sb = new StringBuilder("file:");
            foreach (byte b in Encoding.UTF8.GetBytes(path))
            {
                char ch = (char)b;
                if (b < 0x80 && (char.IsAsciiLetterOrDigit(ch) || ch is '/' or '-' or '.' or '_' or '~'))
                    sb.Append(ch);
                else
                    sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
            return sb.Append("?immutable=1").ToString();
        }

        // How many virtual machine steps of SQLite pass between two looks at the clock.
        private const int ProgressSteps = 1000;

        /// <summary>
        /// Interrupts any statement once <paramref name="started"/> passes <paramref name="limit"/> (it then fails
        /// with SQLITE_INTERRUPT); null lifts the limit.
        /// </summary>
        public void LimitTime(Stopwatch? started, TimeSpan limit)
        {
            if (started is null)
                SQLitePCL.raw.sqlite3_progress_handler(Raw.Handle, 0, null, null);
            else
                SQLitePCL.raw.sqlite3_progress_handler(Raw.Handle, ProgressSteps, _ => started.Elapsed > limit ? 1 : 0, null);
        }

        public bool IsIntact(out string check)
        {
            check = Scalar("PRAGMA integrity_check");
            return check == "ok";
        }

        private void Prepare()
        {
            upsert = Raw.CreateCommand();
            upsert.CommandText =
                "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upsertType = upsert.Parameters.Add("$type", SqliteType.Integer);
            upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
            upsert.Prepare();

            delete = Raw.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();

            deleteAll = Raw.CreateCommand();
            deleteAll.CommandText = "DELETE FROM prefs";
            deleteAll.Prepare();
        }

        /// <summary>
        /// Takes the write lock, waiting a moment at most; false (and nothing begun) when another program
        /// holds it or the file cannot be written now, with the reason.
        /// </summary>
        public bool TryBegin(out string? failure)
        {
            int rc = SQLitePCL.raw.sqlite3_exec(Raw.Handle, "BEGIN IMMEDIATE");
            failure = rc == 0 ? null : Describe(rc);
            return rc == 0;
        }

        public bool TryCommit(out string? failure)
        {
            int rc = SQLitePCL.raw.sqlite3_exec(Raw.Handle, "COMMIT");
            failure = rc == 0 ? null : Describe(rc);
            if (rc != 0)
                Rollback();
            return rc == 0;
        }

        public void Rollback()
        {
            // Harmless when nothing is open; SQLite may already have rolled back after an I/O error.
            SQLitePCL.raw.sqlite3_exec(Raw.Handle, "ROLLBACK");
        }

        private string Describe(int rc)
        {
            string message = SQLitePCL.raw.sqlite3_errmsg(Raw.Handle).utf8_to_string() ?? "";
            return (rc & 0xff) == SQLITE_BUSY ? "locked by another program" : message + " (code " + rc.ToString(CultureInfo.InvariantCulture) + ")";
        }

        public void Put(string key, PrefValue value)
        {
            upsertKey!.Value = key;
            upsertType!.Value = (int)value.Kind;
            switch (value.Kind)
            {
                case PrefKind.Text:
                    upsertValue!.SqliteType = SqliteType.Text;
                    upsertValue.Value = value.Text;
                    break;
                case PrefKind.Int:
                    upsertValue!.SqliteType = SqliteType.Integer;
                    upsertValue.Value = value.Int;
                    break;
                default:
                    upsertValue!.SqliteType = SqliteType.Real;
                    upsertValue.Value = (double)value.Float;
                    break;
            }
            upsert!.ExecuteNonQuery();
        }

        public void Delete(string key)
        {
            deleteKey!.Value = key;
            delete!.ExecuteNonQuery();
        }

        public void DeleteAll() => deleteAll!.ExecuteNonQuery();

        private void Exec(string sql)
        {
            using var cmd = Raw.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }

        private string Scalar(string sql)
        {
            using var cmd = Raw.CreateCommand();
            cmd.CommandText = sql;
            return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }

        public void Dispose()
        {
            upsert?.Dispose();
            delete?.Dispose();
            deleteAll?.Dispose();
            Raw.Dispose();
        }
    }
}
