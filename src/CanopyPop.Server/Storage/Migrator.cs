/*
 * Brings the database schema up to date from SQL scripts embedded in the assembly. RunAsync
 * collects the scripts for the database kind, takes the lock on PostgreSQL, creates the record
 * table and passes the scripts to ApplyAsync in version order. ApplyAsync runs a script and
 * records its version in one transaction, or skips it when the version is already there. A failing
 * script stops the run, but those committed before it stay, so the next start goes on from there.
 */
using System.Data.Common;
using System.Globalization;
using System.Reflection;
using Dapper;

namespace CanopyPop.Server.Storage;

/// <summary>
/// Applies the ordered migration scripts of the database's provider that are not yet recorded in
/// schema_migrations, each in its own transaction. Several instances starting together take turns
/// (a PostgreSQL advisory lock; SQLite's write lock).
/// </summary>
internal static class Migrator
{
    /// <summary>
    /// Instances keep each other out only while they use the same number, so it must not differ
    /// between servers that share a database.
    /// </summary>
    private const long PostgresLockKey = 7_310_421_118;

    public static async Task<int> RunAsync(Database database, ILogger logger, CancellationToken cancel = default)
    {
        // Read before the connection opens, so a badly named script fails before the database is
        // touched.
        var scripts = Scripts(database.Kind);
        await using var connection = await database.OpenAsync(cancel);
        if (database.Kind == DatabaseKind.Sqlite)
        {
            // SQLite cannot switch to WAL inside a transaction, so this comes before the scripts.
            // The mode is kept in the database file.
            await connection.ExecuteAsync("PRAGMA journal_mode=WAL;");
        }
        else
        {
            // Waits until no other session holds the lock. It belongs to the session and not to a
            // transaction, so it lasts across the scripts' commits and must be released on this
            // same connection.
            await connection.ExecuteAsync("SELECT pg_advisory_lock(@key)", new { key = PostgresLockKey });
        }

        try
        {
            await connection.ExecuteAsync(
                "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied_at BIGINT NOT NULL)");
            var applied = 0;
            foreach (var (version, name, sql) in scripts)
            {
                if (await ApplyAsync(connection, version, name, sql))
                {
                    logger.MigrationApplied(version, name);
                    applied++;
                }
            }

            return applied;
        }
        finally
        {
            if (database.Kind == DatabaseKind.Postgres)
            {
                await connection.ExecuteAsync("SELECT pg_advisory_unlock(@key)", new { key = PostgresLockKey });
            }
        }
    }

    private static async Task<bool> ApplyAsync(DbConnection connection, int version, string name, string sql)
    {
        // The version is checked inside the transaction. On SQLite the transaction takes the write
        // lock as it begins, so an instance that had to wait sees the versions the other one
        // recorded.
        await using var transaction = await connection.BeginTransactionAsync();
        var done = await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM schema_migrations WHERE version = @version", new { version }, transaction);
        if (done > 0)
        {
            await transaction.RollbackAsync();
            return false;
        }

        // The script and its record commit together, so a failure leaves neither. A script must
        // not commit or begin a transaction itself, or that link breaks.
        await connection.ExecuteAsync(sql, transaction: transaction);
        await connection.ExecuteAsync(
            "INSERT INTO schema_migrations (version, name, applied_at) VALUES (@version, @name, @now)",
            new { version, name, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }, transaction);
        await transaction.CommitAsync();
        return true;
    }

    /// <summary>The scripts "migrations/{Provider}/NNNN_name.sql", in version order.</summary>
    internal static List<(int Version, string Name, string Sql)> Scripts(DatabaseKind kind)
    {
        var assembly = Assembly.GetExecutingAssembly();
        // The enum member's name is part of the resource path, so renaming a DatabaseKind member
        // would leave its scripts unfound.
        var prefix = $"migrations/{kind}/";
        var scripts = new List<(int, string, string)>();
        foreach (var resource in assembly.GetManifestResourceNames().Where(r => r.StartsWith(prefix, StringComparison.Ordinal)))
        {
            // For "migrations/Sqlite/0003_shares.sql" the file is "0003_shares", the version 3 and
            // the name "shares". A file name without an underscore, or with anything but digits
            // before it, throws.
            var file = Path.GetFileNameWithoutExtension(resource[prefix.Length..]);
            var underscore = file.IndexOf('_', StringComparison.Ordinal);
            var version = int.Parse(file[..underscore], NumberStyles.None, CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            scripts.Add((version, file[(underscore + 1)..], reader.ReadToEnd()));
        }

        // Resources are not listed by version, so they are sorted by number. Versions must be
        // unique within a provider: a second script with the same number would be skipped as
        // already applied.
        scripts.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return scripts;
    }
}
