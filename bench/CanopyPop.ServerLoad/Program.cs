/*
 * Runs the simulated players against a given address, or else against servers it starts itself in
 * this process, first on SQLite and then on PostgreSQL if a connection is set. OnOwnServerAsync
 * owns a server and its data folder for one run, and RunAsync plays the load, prints the report
 * and returns whether every write was read back. The exit code is 1 if any run failed or hit the
 * time limit.
 */
using System.Diagnostics;
using CanopyPop.Server;
using CanopyPop.ServerLoad;
using Npgsql;

// Drives the real server over loopback with simulated players, on SQLite and (when a PostgreSQL
// connection is given) on PostgreSQL, and fails when any pushed write cannot be read back.
var options = LoadOptions.Parse(args);
// The |= operator does not short-circuit, so a failed SQLite run still lets the PostgreSQL run go
// ahead and stays recorded.
var failed = false;
if (options.Target is { } target)
{
    failed |= !await RunAsync("target " + target, target);
}
else
{
    failed |= !await OnOwnServerAsync("SQLite", null);
    if (options.Postgres is { } admin)
    {
        // A random name keeps concurrent runs apart. It holds only letters, digits and
        // underscores, so it can stand unquoted in the SQL, where a database name cannot be a
        // parameter.
        var name = "canopy_load_" + Guid.NewGuid().ToString("N")[..10];
        await ExecuteAsync(admin, $"CREATE DATABASE {name}");
        try
        {
            failed |= !await OnOwnServerAsync("PostgreSQL", new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 100 }.ConnectionString);
        }
        finally
        {
            // Idle pooled connections would still hold the database open, so they are closed
            // before the drop. This also runs when the load throws.
            NpgsqlConnection.ClearAllPools();
            await ExecuteAsync(admin, $"DROP DATABASE IF EXISTS {name} WITH (FORCE)");
        }
    }
    else
    {
        Console.WriteLine("PostgreSQL: skipped (no --postgres and no CANOPYPOP_TEST_POSTGRES)");
    }
}

return failed ? 1 : 0;

async Task<bool> OnOwnServerAsync(string label, string? postgres)
{
    var folder = Directory.CreateTempSubdirectory("canopy-load-");
    try
    {
        // Every simulated player comes from 127.0.0.1, so the per-address limits are lifted;
        // the per-player limits stay as shipped.
        string[] serverArgs =
        [
            "--urls", "http://127.0.0.1:0", $"--Server:DataFolder={folder.FullName}", $"--ConnectionStrings:Postgres={postgres}",
            "--RateLimits:PasswordAttempts:Permits=1000000", "--RateLimits:Anonymous:Burst=1000000",
            "--Logging:LogLevel:Default=Warning",
        ];
        // Disposal happens on leaving the try block, so the server has stopped before the finally
        // block deletes its folder.
        await using var app = ServerApp.Build(serverArgs);
        await app.StartAsync();
        // Port 0 lets the system pick a free port, so the address is known only after StartAsync.
        return await RunAsync(label, new Uri(app.Urls.First()));
    }
    finally
    {
        folder.Delete(recursive: true);
    }
}

async Task<bool> RunAsync(string label, Uri address)
{
    using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
    using var http = new HttpClient(handler) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(60) };
    using var limit = new CancellationTokenSource(options.TimeLimit);
    var latencies = new Latencies();
    var watch = Stopwatch.StartNew();
    List<string> lost;
    try
    {
        lost = await new SimulatedPlayers(http, options, latencies).RunAsync(limit.Token);
    }
    catch (OperationCanceledException) when (limit.IsCancellationRequested)
    {
        Console.WriteLine($"{label}: stopped at the time limit of {options.TimeLimit.TotalSeconds} s after {latencies.Count} requests");
        return false;
    }

    watch.Stop();
    Console.WriteLine($"{label}: {options.Players} players, {options.Levels} levels each, {options.Concurrency} at a time");
    Console.WriteLine(latencies.Report(watch.Elapsed));
    Console.WriteLine(lost.Count == 0 ? "  no write lost: every pushed star, the balance and the reached level read back" : $"  LOST WRITES: {lost.Count}");
    // At most 20 losses are listed, while the count above covers them all.
    foreach (var line in lost.Take(20))
    {
        Console.WriteLine("    " + line);
    }

    return lost.Count == 0;
}

static async Task ExecuteAsync(string connectionString, string sql)
{
    await using var connection = new NpgsqlConnection(connectionString);
    await connection.OpenAsync();
    await using var command = new NpgsqlCommand(sql, connection);
    await command.ExecuteNonQueryAsync();
}
