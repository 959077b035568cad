using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace CanopyPop.Server.Storage;

internal enum DatabaseKind
{
    Sqlite,
    Postgres,
}

/// <summary>Opens connections to the one database of this server: a SQLite file, or PostgreSQL when a connection string is set.</summary>
internal sealed class Database : IAsyncDisposable
{
    private readonly NpgsqlDataSource? postgres;
    private readonly string? sqlite;

    static Database()
    {
        // Columns are snake_case, row properties PascalCase.
        Dapper.DefaultTypeMap.MatchNamesWithUnderscores = true;
    }

    private Database(DatabaseKind kind, NpgsqlDataSource? postgres, string? sqlite)
    {
        Kind = kind;
        this.postgres = postgres;
        this.sqlite = sqlite;
    }

    public DatabaseKind Kind { get; }

    public static Database ForPostgres(string connectionString) =>
        new(DatabaseKind.Postgres, NpgsqlDataSource.Create(connectionString), null);

    public static Database ForSqlite(string file)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            ForeignKeys = true,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new(DatabaseKind.Sqlite, null, builder.ToString());
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        if (postgres is not null)
        {
            return await postgres.OpenConnectionAsync(cancel);
        }

        var connection = new SqliteConnection(sqlite);
        await connection.OpenAsync(cancel);

        // SQLite's own busy handler waits for the write lock in short steps, far shorter than a retry loop's.
        await using var wait = connection.CreateCommand();
        wait.CommandText = "PRAGMA busy_timeout = 30000";
        await wait.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    public ValueTask DisposeAsync() => postgres?.DisposeAsync() ?? ValueTask.CompletedTask;
}
