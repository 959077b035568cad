using System.Net.Http.Json;
using System.Text.Json;
using CanopyPop.Server;
using CanopyPop.Wire.Social;
using Microsoft.AspNetCore.Builder;
using Npgsql;

namespace CanopyPop.Game.Tests.Online;

/// <summary>A player of the social area, made for a test over HTTP.</summary>
public sealed record TestPlayer(string UserName, string Password, string FirstName, string SocialId, string SocialToken);

/// <summary>
/// The real game server, started in this process and listening on a free loopback port, over a
/// fresh SQLite file or a fresh database of the PostgreSQL cluster CANOPYPOP_TEST_POSTGRES names.
/// </summary>
public abstract class OnlineServer : IAsyncLifetime
{
    public const string PostgresVariable = "CANOPYPOP_TEST_POSTGRES";
    public const string Password = "correct horse battery";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "canopy-online-tests", Guid.NewGuid().ToString("N"));
    private string? databaseName;
    private WebApplication? app;

    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    public HttpClient Http { get; } = new();

    /// <summary>Why this database cannot be used here, or null.</summary>
    public string? SkipReason { get; private set; }

    protected abstract bool Postgres { get; }

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        var settings = new Dictionary<string, string>
        {
            ["Server:DataFolder"] = folder,
            ["Passwords:Iterations"] = "100000",
            ["RateLimits:PasswordAttempts:Permits"] = "100000",
            ["RateLimits:Anonymous:Burst"] = "100000",
            ["RateLimits:Player:Burst"] = "100000",
        };
        if (Postgres)
        {
            var admin = Environment.GetEnvironmentVariable(PostgresVariable);
            if (string.IsNullOrWhiteSpace(admin))
            {
                SkipReason = $"{PostgresVariable} is not set (.ci/run starts a PostgreSQL cluster and sets it)";
                return;
            }
            try
            {
                databaseName = "canopy_online_" + Guid.NewGuid().ToString("N")[..16];
                await using var connection = new NpgsqlConnection(admin);
                await connection.OpenAsync();
                await using var create = new NpgsqlCommand($"CREATE DATABASE {databaseName}", connection);
                await create.ExecuteNonQueryAsync();
                settings["ConnectionStrings:Postgres"] = new NpgsqlConnectionStringBuilder(admin) { Database = databaseName }.ConnectionString;
            }
            catch (NpgsqlException e)
            {
                SkipReason = $"the PostgreSQL server named by {PostgresVariable} cannot be reached: {e.Message}";
                databaseName = null;
                return;
            }
        }
        this.settings = settings;
        await StartAsync("http://127.0.0.1:0");
        Http.BaseAddress = Address;
    }

    private Dictionary<string, string> settings = new();

    private async Task StartAsync(string urls)
    {
        var args = new List<string> { "--urls", urls };
        foreach (var (key, value) in settings) args.Add($"--{key}={value}");
        app = ServerApp.Build([.. args]);
        await app.StartAsync();
        Address = new Uri(app.Urls.First() + "/");
    }

    /// <summary>The server goes down; its data stays.</summary>
    public void Stop()
    {
        app!.StopAsync().GetAwaiter().GetResult();
        app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        app = null;
    }

    /// <summary>The server comes back at the same address over the same data.</summary>
    public void StartAgain() => StartAsync(Address.GetLeftPart(UriPartial.Authority)).GetAwaiter().GetResult();

    public async Task DisposeAsync()
    {
        Http.Dispose();
        if (app != null) await app.DisposeAsync();
        NpgsqlConnection.ClearAllPools();
        if (databaseName != null)
        {
            await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable(PostgresVariable));
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {databaseName} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new social account, signed in with every read permission.</summary>
    public TestPlayer NewPlayer(string firstName)
    {
        var userName = "p" + Guid.NewGuid().ToString("N")[..12];
        var created = Http.PostAsJsonAsync("social/accounts", new CreateAccountRequest(userName, Password, firstName)).GetAwaiter().GetResult();
        created.EnsureSuccessStatusCode();
        var account = created.Content.ReadFromJsonAsync<AccountResponse>().GetAwaiter().GetResult()!;
        var signedIn = Http.PostAsJsonAsync("social/signin", new SignInRequest(userName, Password, [.. Permissions.All])).GetAwaiter().GetResult();
        signedIn.EnsureSuccessStatusCode();
        var token = signedIn.Content.ReadFromJsonAsync<SignInResponse>().GetAwaiter().GetResult()!.AccessToken;
        return new TestPlayer(userName, Password, firstName, account.Id, token);
    }

    /// <summary>Makes two players friends through the social API, as they would themselves.</summary>
    public void Befriend(TestPlayer a, TestPlayer b)
    {
        Send(HttpMethod.Post, "social/friends/requests", new FriendRequestRequest(b.UserName), a.SocialToken).EnsureSuccessStatusCode();
        Send(HttpMethod.Post, $"social/friends/requests/{a.SocialId}/accept", null, b.SocialToken).EnsureSuccessStatusCode();
    }

    /// <summary>A backend session of <paramref name="player"/>, for reading what the server holds.</summary>
    public string Session(TestPlayer player)
    {
        var reply = Send(HttpMethod.Post, "backend/connect", new { accessToken = player.SocialToken, switchIfPossible = true }, null);
        reply.EnsureSuccessStatusCode();
        return JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.GetProperty("sessionToken").GetString()!;
    }

    /// <summary>Logs an event as <paramref name="player"/> and gives the reply's script data.</summary>
    public JsonElement Event(TestPlayer player, string eventKey, object? attributes = null)
    {
        var reply = Send(HttpMethod.Post, "backend/events", new { eventKey, attributes }, Session(player));
        var json = JsonDocument.Parse(reply.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement;
        Assert.False(json.GetProperty("error").GetBoolean(), json.ToString());
        return json.GetProperty("scriptData").Clone();
    }

    public HttpResponseMessage Send(HttpMethod method, string path, object? body, string? token)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body != null) request.Content = JsonContent.Create(body, options: new JsonSerializerOptions());
        if (token != null) request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return Http.Send(request);
    }
}

public sealed class SqliteOnlineServer : OnlineServer
{
    protected override bool Postgres => false;
}

public sealed class PostgresOnlineServer : OnlineServer
{
    protected override bool Postgres => true;
}
