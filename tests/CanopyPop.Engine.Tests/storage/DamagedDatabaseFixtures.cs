/*
 * Writes damaged or unexpected settings files for tests to open. Names feeds theories, and Write
 * turns one of those names into a file at the given path. Sound databases are made through the
 * real store by WriteStore or by raw SQL through Execute; both close the file before returning, so
 * it can then be cut or reopened.
 */
using CanopyPop.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>Ways a settings file can be found damaged at start-up. Real databases among them hold the key "Keep".</summary>
public static class DamagedDatabaseFixtures
{
    /// <summary>
    /// Must match the cases in Write, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string> Names => new() { "random bytes", "truncated database", "empty file", "wrong table" };

    public static void Write(string name, string path)
    {
        switch (name)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "truncated database":
                WriteStore(path, rows: 2000);
                using (var file = File.OpenWrite(path))
                {
                    // The extra 100 bytes make the cut fall inside a database page, not between
                    // two.
                    file.SetLength(file.Length / 2 + 100);
                }

                break;
            case "empty file":
                File.WriteAllBytes(path, []);
                break;
            case "wrong table":
                Execute(path, "CREATE TABLE settings (name TEXT, data BLOB); INSERT INTO settings VALUES ('Keep', x'01')");
                break;
            default:
                throw new ArgumentException($"no fixture named {name}");
        }
    }

    public static void WriteStore(string path, int rows)
    {
        // Any line the store logs becomes an exception, so trouble while preparing a fixture does
        // not go unnoticed.
        using var store = new SqliteSettingsStore(path, line => throw new InvalidOperationException(line));
        store.SetString("Keep", "kept");
        // Starts at 1 because "Keep" is the first row: 2000 rows are "Keep" and Row.1 to Row.1999.
        for (var row = 1; row < rows; row++)
        {
            store.SetString($"Row.{row}", new string('r', 50));
        }
    }

    public static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file instead of keeping it
        // open for reuse.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
