/*
 * Creates and removes the storage of one test server. Both kinds get their own temporary folder;
 * PostgresAsync also creates a randomly named database through the admin connection, and
 * DisposeAsync drops it again. Callers check PostgresUnavailableAsync before PostgresAsync, which
 * takes the environment variable as set. The server must be stopped before disposal, since its
 * folder is deleted.
 */
using Npgsql;

namespace CanopyPop.Server.Tests.Infrastructure;

/// <summary>
/// Where a test server keeps its data: a fresh SQLite file in a temporary folder, or a fresh
/// database in the PostgreSQL cluster named by CANOPYPOP_TEST_POSTGRES (CI starts one).
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "CANOPYPOP_TEST_POSTGRES";

    /// <summary>
    /// The probe runs once per process and its task is shared, so later callers get the same answer
    /// without connecting again.
    /// </summary>
    private static readonly Lazy<Task<string?>> PostgresProblem = new(FindPostgresProblemAsync);

    private readonly string? adminConnection;
    private readonly string? databaseName;

    private TestDatabase(string folder, string? connectionString, string? adminConnection, string? databaseName)
    {
        Folder = folder;
        ConnectionString = connectionString;
        this.adminConnection = adminConnection;
        this.databaseName = databaseName;
    }

    /// <summary>The server's data folder (keys, and the SQLite file when there is no connection string).</summary>
    public string Folder { get; }

    /// <summary>The PostgreSQL connection string, or null for SQLite.</summary>
    public string? ConnectionString { get; }

    /// <summary>
    /// Builds a new dictionary on each call, which lets TestServers.Base add its own settings to
    /// the result.
    /// </summary>
    public Dictionary<string, string?> Settings() => new()
    {
        ["Server:DataFolder"] = Folder,
        ["ConnectionStrings:Postgres"] = ConnectionString,
    };

    public static TestDatabase Sqlite() => new(NewFolder(), null, null, null);

    /// <summary>Why PostgreSQL tests cannot run here, or null when they can.</summary>
    public static Task<string?> PostgresUnavailableAsync() => PostgresProblem.Value;

    public static async Task<TestDatabase> PostgresAsync()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresVariable)!;
        // Twelve characters of prefix and 16 hex digits make 28, within PostgreSQL's 63-byte limit
        // for names. All are lower case, digits or underscores, so the name needs no quoting in
        // the SQL, where it cannot be a parameter.
        var name = "canopy_test_" + Guid.NewGuid().ToString("N")[..16];
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }

        // Keeps the admin connection's host and credentials and replaces only the database.
        var builder = new NpgsqlConnectionStringBuilder(admin) { Database = name };
        return new TestDatabase(NewFolder(), builder.ConnectionString, admin, name);
    }

    public async ValueTask DisposeAsync()
    {
        // Closes idle pooled connections, which would otherwise stay open to the database about to
        // be dropped; FORCE ends those that remain. SQLite has no admin connection and goes
        // straight to deleting the folder.
        NpgsqlConnection.ClearAllPools();
        if (adminConnection is not null)
        {
            await using var connection = new NpgsqlConnection(adminConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }

        Directory.Delete(Folder, recursive: true);
    }

    private static string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "canopy-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static async Task<string?> FindPostgresProblemAsync()
    {
        var admin = Environment.GetEnvironmentVariable(PostgresVariable);
        if (string.IsNullOrWhiteSpace(admin))
        {
            return $"{PostgresVariable} is not set (.ci/run starts a PostgreSQL cluster and sets it)";
        }

        // A malformed connection string counts as a reason to skip, just like a server that does
        // not answer. Other exception types escape to the caller.
        try
        {
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or ArgumentException or InvalidOperationException)
        {
            return $"the PostgreSQL server named by {PostgresVariable} cannot be reached: {e.Message}";
        }
    }
}
