using Microsoft.Data.Sqlite;

namespace CanopyPop.Engine.Storage;

/// <summary>
/// The settings table in one SQLite file. Opening checks that the file really is a sound settings
/// database; a batch of changes is written in one transaction, so it lands whole or not at all.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    private const long IntType = 0;
    private const long FloatType = 1;
    private const long StringType = 2;

    private readonly SqliteConnection connection;

    private SettingsDatabase(SqliteConnection connection) => this.connection = connection;

    /// <summary>Throws <see cref="SqliteException"/> or <see cref="InvalidDataException"/> for a file that is not a sound settings database.</summary>
    public static SettingsDatabase Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // SQLite takes an empty file for a new database, but this store never leaves one behind.
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }

        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Check before writing anything, so a damaged file is moved aside exactly as it was found.
            CheckIntegrity(connection);
            CheckShape(connection);
            // WAL with FULL syncs the log on every commit, so a commit survives a kill and a power cut.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
            return new SettingsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public Dictionary<string, object> ReadAll()
    {
        var values = new Dictionary<string, object>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            values[key] = ToValue(key, reader.GetInt64(1), reader.GetValue(2));
        }

        return values;
    }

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

    private static (long Type, object Column) ToColumns(object value) => value switch
    {
        int number => (IntType, number),
        // SQLite keeps NaN as NULL; reading NULL back as a float gives NaN again.
        float number when float.IsNaN(number) => (FloatType, DBNull.Value),
        float number => (FloatType, (double)number),
        string text => (StringType, text),
        _ => throw new ArgumentException($"a setting cannot hold a {value.GetType().Name}", nameof(value)),
    };

    private static object ToValue(string key, long type, object column) => (type, column) switch
    {
        (IntType, long number) when number is >= int.MinValue and <= int.MaxValue => (int)number,
        (FloatType, double number) => (float)number,
        (FloatType, DBNull) => float.NaN,
        (StringType, string text) => text,
        _ => throw new InvalidDataException($"the row \"{key}\" has type {type} and a {column.GetType().Name} value"),
    };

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
