/*
 * Starts one in-process server for a test class and tears it down afterwards. InitializeAsync
 * first asks the subclass whether its database is usable; if not, it records SkipReason and leaves
 * Factory and the database null. Tests must therefore look at SkipReason before they call Api or
 * read Database.
 */
using Microsoft.AspNetCore.Mvc.Testing;

namespace CanopyPop.Server.Tests.Infrastructure;

/// <summary>One in-process server over one database, shared by the tests of a class; each test makes its own players.</summary>
public abstract class ServerFixture : IAsyncLifetime
{
    private TestDatabase? database;

    public WebApplicationFactory<ServerApp>? Factory { get; private set; }

    /// <summary>Why this fixture's database cannot be used here, or null.</summary>
    public string? SkipReason { get; private set; }

    public TestDatabase Database => database!;

    /// <summary>
    /// Redirects are not followed, so that tests can assert the redirect status and its Location
    /// header.
    /// </summary>
    public Api Api() => new(Factory!.CreateClient(new WebApplicationFactoryClientOptions { AllowAutoRedirect = false }));

    public async Task InitializeAsync()
    {
        SkipReason = await UnavailableAsync();
        if (SkipReason is not null)
        {
            return;
        }

        database = await CreateDatabaseAsync();
        Factory = TestServers.InProcess(TestServers.Base(database));
        // The factory starts its host only when first used, so this throwaway client makes a
        // startup failure show here, not in some test.
        Factory.CreateClient().Dispose();
    }

    public async Task DisposeAsync()
    {
        // The server stops before its database is removed, because it may still be using it. Both
        // are null after a skip.
        if (Factory is not null)
        {
            await Factory.DisposeAsync();
        }

        if (database is not null)
        {
            await database.DisposeAsync();
        }
    }

    protected abstract Task<string?> UnavailableAsync();

    protected abstract Task<TestDatabase> CreateDatabaseAsync();
}

public sealed class SqliteServer : ServerFixture
{
    protected override Task<string?> UnavailableAsync() => Task.FromResult<string?>(null);

    protected override Task<TestDatabase> CreateDatabaseAsync() => Task.FromResult(TestDatabase.Sqlite());
}

public sealed class PostgresServer : ServerFixture
{
    protected override Task<string?> UnavailableAsync() => TestDatabase.PostgresUnavailableAsync();

    protected override Task<TestDatabase> CreateDatabaseAsync() => TestDatabase.PostgresAsync();
}
