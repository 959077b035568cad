using Microsoft.Data.Sqlite;

namespace CanopyPop.Engine.Storage;

/// <summary>A row of the settings table that is not a setting (an unknown type, a value of the wrong kind).</summary>
internal readonly record struct BadRow(string Key, string Reason);

/// <summary>
/// The settings table in one SQLite file. Opening checks that the file really is a sound settings
/// database; a batch of changes is written in one transaction, so it lands whole or not at all.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const long IntType = 0;
    private const long FloatType = 1;
    private const long StringType = 2;
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection connection;

    private SettingsDatabase(SqliteConnection connection) => this.connection = connection;

    /// <summary>
    /// Opens the file for reading and writing, creating it when missing. Throws
    /// <see cref="SqliteException"/> or <see cref="InvalidDataException"/> for a file that is not a
    /// sound settings database, and the I/O exceptions for one that cannot be reached. A file this
    /// call created is removed again when the open fails, so a full disk leaves nothing behind.
    /// </summary>
    /// <summary>Loads SQLite and runs its open, write and read paths once on a database in memory, touching no file.</summary>
    public static void Prepare()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Verify(connection);
        Execute(connection, "CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        Execute(connection, "INSERT INTO settings VALUES ('key', 0, 1)");
        ReadAll(connection, new List<BadRow>());
    }

    public static SettingsDatabase Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // SQLite takes an empty file for a new database, but this store never leaves one behind.
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }

        var created = !File.Exists(path);
        var companionsBefore = CompanionSuffixes.Where(suffix => File.Exists(path + suffix)).ToHashSet();
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Check before writing anything, so a damaged file is moved aside exactly as it was found.
            Verify(connection);
            // WAL with FULL syncs the log on every commit, so a commit survives a kill and a power cut.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            if (created)
            {
                RemoveHalfMadeFile(path, companionsBefore);
            }

            throw;
        }
    }

    /// <summary>
    /// Reads a file that cannot be opened for writing, leaving it exactly as it is: through a copy in
    /// the temporary folder (which also replays its write-ahead log), else straight from the file
    /// with the log ignored. Throws as <see cref="Open"/> when neither can be read.
    /// </summary>
    public static Dictionary<string, object> ReadWithoutWriting(string path, List<BadRow> badRows)
    {
        try
        {
            return ReadCopy(path, badRows);
        }
        catch (Exception exception) when (StoreFault.IsStorageFailure(exception) && !StoreFault.IsDamage(exception))
        {
            badRows.Clear();
            return ReadInPlace(path, badRows);
        }
    }

    /// <summary>Every readable row; the rows that are not settings go to <paramref name="badRows"/>.</summary>
    public Dictionary<string, object> ReadAll(List<BadRow> badRows) => ReadAll(connection, badRows);

    /// <summary>Writes the changes in one transaction: a null value deletes the key.</summary>
    public void Write(bool deleteAll, IReadOnlyList<(string Key, object? Value)> changes)
    {
        using var transaction = connection.BeginTransaction(deferred: false);
        if (deleteAll)
        {
            using var clear = Command(transaction, "DELETE FROM settings");
            clear.ExecuteNonQuery();
        }

        using var upsert = Command(transaction,
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        using var delete = Command(transaction, "DELETE FROM settings WHERE key = $key");
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                delete.Parameters.AddWithValue("$key", key);
                delete.ExecuteNonQuery();
                delete.Parameters.Clear();
                continue;
            }

            var (type, column) = ToColumns(value);
            upsert.Parameters.AddWithValue("$key", key);
            upsert.Parameters.AddWithValue("$type", type);
            upsert.Parameters.AddWithValue("$value", column);
            upsert.ExecuteNonQuery();
            upsert.Parameters.Clear();
        }

        transaction.Commit();
    }

    public void Dispose() => connection.Dispose();

    private static string ConnectionString(string dataSource, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = dataSource,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose.
        Pooling = false,
        // Another program holding the file waits at most this long (seconds) before the write is left for the next flush.
        DefaultTimeout = 1,
    }.ToString();

    private static Dictionary<string, object> ReadCopy(string path, List<BadRow> badRows)
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "canopy-pop-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            var copy = System.IO.Path.Combine(folder, "settings.db");
            Directory.CreateDirectory(folder);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            using var database = Open(copy);
            return database.ReadAll(badRows);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static Dictionary<string, object> ReadInPlace(string path, List<BadRow> badRows)
    {
        // "immutable" opens without locks, a -shm file or any write: the file is read as it stands.
        var uri = "file:" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString)) + "?immutable=1";
        using var connection = new SqliteConnection(ConnectionString(uri, SqliteOpenMode.ReadOnly));
        connection.Open();
        Verify(connection);
        return HasSettingsTable(connection) ? ReadAll(connection, badRows) : new Dictionary<string, object>();
    }

    private static bool HasSettingsTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'";
        return command.ExecuteScalar() is long and > 0;
    }

    private static Dictionary<string, object> ReadAll(SqliteConnection connection, List<BadRow> badRows)
    {
        var values = new Dictionary<string, object>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // SQLite keeps any kind of value in any column, so every column is checked.
            if (reader.GetValue(0) is not string key)
            {
                badRows.Add(new BadRow(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "", "its key is not text"));
                continue;
            }

            var type = reader.GetValue(1);
            var column = reader.GetValue(2);
            if (type is long kind && ToValue(kind, column) is { } value)
            {
                values[key] = value;
            }
            else
            {
                badRows.Add(new BadRow(key, $"it has type {Describe(type)} and {Describe(column)}"));
            }
        }

        return values;
    }

    private static (long Type, object Column) ToColumns(object value) => value switch
    {
        int number => (IntType, number),
        // SQLite keeps NaN as NULL; reading NULL back as a float gives NaN again.
        float number when float.IsNaN(number) => (FloatType, DBNull.Value),
        float number => (FloatType, (double)number),
        string text => (StringType, text),
        _ => throw new ArgumentException($"a setting cannot hold a {value.GetType().Name}", nameof(value)),
    };

    private static object? ToValue(long type, object column) => (type, column) switch
    {
        (IntType, long number) when number is >= int.MinValue and <= int.MaxValue => (int)number,
        (FloatType, double number) => (float)number,
        (FloatType, long number) => (float)number,
        (FloatType, DBNull) => float.NaN,
        (StringType, string text) => text,
        _ => null,
    };

    private static string Describe(object column) => column switch
    {
        DBNull => "no value",
        long number => $"the whole number {number}",
        double number => $"the number {number.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        string => "a text value",
        byte[] bytes => $"{bytes.Length} bytes",
        _ => $"a {column.GetType().Name}",
    };

    private static void Verify(SqliteConnection connection)
    {
        CheckIntegrity(connection);
        CheckShape(connection);
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new InvalidDataException($"the integrity check says: {result}");
        }
    }

    private static void CheckShape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('settings') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add($"{reader.GetString(0)}:{reader.GetInt64(1)}");
        }

        // No columns means no table yet: a new database.
        var shape = string.Join(",", columns);
        if (shape is not ("" or "key:1,type:0,value:0"))
        {
            throw new InvalidDataException($"the settings table has the columns {shape}");
        }
    }

    /// <summary>A file SQLite created but could not write its first page into holds nothing: it goes, with what came beside it.</summary>
    private static void RemoveHalfMadeFile(string path, HashSet<string> companionsBefore)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                return;
            }

            foreach (var suffix in CompanionSuffixes.Where(suffix => !companionsBefore.Contains(suffix)))
            {
                File.Delete(path + suffix);
            }

            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing was in it; a later start finds it empty and sets it aside.
        }
    }

    private SqliteCommand Command(SqliteTransaction transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
