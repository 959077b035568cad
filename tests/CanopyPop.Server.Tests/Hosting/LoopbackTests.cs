/*
 * Starts the server on real loopback sockets and drives it through the Api client, because these
 * checks depend on things an in-process host would hide: two instances side by side, a full stop
 * and restart, files on disk and a TLS handshake. A test creates a TestDatabase, derives settings
 * from it with TestServers.Base, starts one or more apps with OnLoopbackAsync and points an
 * HttpClient at the returned address. The database outlives the apps, so state can pass from one
 * instance to the next through it and its folder.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.AspNetCore.Builder;

namespace CanopyPop.Server.Tests.Hosting;

/// <summary>The real server on real loopback sockets: several instances, restarts, keys on disk, HTTPS.</summary>
public sealed class LoopbackTests
{
    [SkippableTheory]
    [InlineData("sqlite")]
    [InlineData("postgres")]
    public async Task Two_instances_sharing_a_database_and_keys_serve_one_player(string kind)
    {
        // PostgreSQL may be missing on a machine. The probe returns a reason or null, and Skip.If
        // then reports the postgres row as skipped rather than failed. It must run before the
        // database is opened below.
        if (kind == "postgres")
        {
            var problem = await TestDatabase.PostgresUnavailableAsync();
            Skip.If(problem is not null, problem);
        }

        await using var database = kind == "sqlite" ? TestDatabase.Sqlite() : await TestDatabase.PostgresAsync();
        // Both instances receive this one settings object, so they sign and check tokens with the
        // same two random keys. With different keys, a session issued by one would not verify on
        // the other.
        var settings = TestServers.Base(database, new()
        {
            ["Tokens:SocialKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
            ["Tokens:BackendKey"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)),
        });
        var (first, firstAddress) = await TestServers.OnLoopbackAsync(settings);
        var (second, secondAddress) = await TestServers.OnLoopbackAsync(settings);
        await using (first)
        await using (second)
        {
            using var toFirst = new HttpClient { BaseAddress = firstAddress };
            using var toSecond = new HttpClient { BaseAddress = secondAddress };
            var a = new Api(toFirst);
            var b = new Api(toSecond);

            var anna = await a.NewPlayerAsync("Anna");
            var budi = await b.NewPlayerAsync("Budi");
            await a.BefriendAsync(anna, budi);
            // Connects Anna's social token, issued by the first instance, to the second one. Only
            // the session is replaced in the copy, so her ids stay the same and she now holds one
            // session from each instance.
            var annaOnSecond = anna with { Session = (await b.ConnectAsync(anna.SocialToken)).Json.GetProperty("sessionToken").GetString()! };
            await b.ScriptDataAsync(annaOnSecond, "SetStars", """{"Level":4,"Stars":2}""");
            // The second instance stored 2 stars for level 4 just before this, and the first now
            // stores 3. The read below goes through the second instance and must give 3, so it
            // cannot be answering from its own earlier write.
            await a.ScriptDataAsync(anna, "SetStars", """{"Level":4,"Stars":3}""");
            await b.ScriptDataAsync(annaOnSecond, "SetReachedLevel", """{"Level":5}""");
            // Budi's session was issued by the second instance and is used here on the first, the
            // reverse of Anna's case.
            await a.ScriptDataAsync(budi with { Session = budi.Session }, "SetReachedLevel", """{"Level":8}""");

            var stars = (await b.ScriptDataAsync(annaOnSecond, "GetStars")).GetProperty("stars_data")[0];
            Assert.Equal(3, stars.GetProperty("Stars").GetInt32());
            var board = await a.FriendsBoardAsync(anna, "Level");
            // Budi reached level 8 and Anna level 5, so the board must list Budi first. The order
            // of the ids is part of the check.
            Assert.Equal([budi.UserId, anna.UserId], board.Json.GetProperty("data").EnumerateArray().Select(e => e.GetProperty("userId").GetString()));
            Assert.Equal(anna.UserId, annaOnSecond.UserId);
        }
    }

    [Fact]
    public async Task Without_set_keys_the_server_makes_owner_only_key_files_and_a_restart_keeps_them_and_the_data()
    {
        await using var database = TestDatabase.Sqlite();
        var settings = TestServers.Base(database);
        // Declared outside the blocks so that the tokens issued before the restart can be used
        // after it.
        Player anna;
        var (app, address) = await TestServers.OnLoopbackAsync(settings);
        await using (app)
        {
            using var http = new HttpClient { BaseAddress = address };
            var api = new Api(http);
            anna = await api.NewPlayerAsync("Anna");
            await api.ScriptDataAsync(anna, "SetStars", """{"Level":2,"Stars":3}""");
        }

        // File.GetUnixFileMode is not supported on Windows, so the permission check runs only
        // elsewhere.
        if (!OperatingSystem.IsWindows())
        {
            // Compared for equality, so one extra bit for group or others fails the test, as does
            // a missing owner bit.
            const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(database.Folder, "keys", "social-token.key")));
            Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(database.Folder, "keys", "backend-session.key")));
            Assert.Equal(ownerOnly, File.GetUnixFileMode(Path.Combine(database.Folder, "canopy-pop-server.db")));
        }

        (app, address) = await TestServers.OnLoopbackAsync(settings);
        await using (app)
        {
            using var http = new HttpClient { BaseAddress = address };
            var api = new Api(http);
            // Uses the session from before the restart without signing in again. It verifies only
            // if the backend key was read back from disk, and the 3 stars show that the data
            // survived too.
            var stars = (await api.ScriptDataAsync(anna, "GetStars")).GetProperty("stars_data")[0];
            Assert.Equal(3, stars.GetProperty("Stars").GetInt32());
            // Does the same for the social key, which signs a different token and has its own
            // file.
            Assert.Equal(HttpStatusCode.OK, (await api.GetAsync("/social/graph/me?fields=first_name", anna.SocialToken)).Status);
        }
    }

    [Fact]
    public async Task With_a_certificate_the_server_speaks_https_and_takes_passwords()
    {
        await using var database = TestDatabase.Sqlite();
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // The validity runs from a day ago to a day ahead, so the present moment lies well inside
        // it.
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var pfx = Path.Combine(database.Folder, "server.pfx");
        // The PFX export carries the private key, which the server needs for the handshake. Its
        // password must match the one in the settings below.
        await File.WriteAllBytesAsync(pfx, certificate.Export(X509ContentType.Pfx, "test-pass"));

        var settings = TestServers.Base(database, new() { ["Server:Certificate:Path"] = pfx, ["Server:Certificate:Password"] = "test-pass" });
        var (app, address) = await TestServers.OnLoopbackAsync(settings);
        await using (app)
        {
            Assert.Equal("https", address.Scheme);
            // A self-signed certificate fails normal chain validation, so the callback accepts
            // exactly the one made above, by thumbprint. Another certificate would break the
            // connection and the test.
            using var handler = new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
            };
            using var http = new HttpClient(handler) { BaseAddress = address };
            var player = await new Api(http).NewPlayerAsync("Anna");
            Assert.False(string.IsNullOrEmpty(player.Session));
        }
    }

    [Theory]
    [InlineData("Game:ShippedLevels", "0")]
    [InlineData("Passwords:Iterations", "1000")]
    [InlineData("Economy:MaxCurrencyDelta", "lots")]
    [InlineData("Server:PublicBaseUrl", "ftp://example.org")]
    [InlineData("Tokens:SocialKey", "c2hvcnQ=")]
    [InlineData("Tokens:BackendKey", "not base64 at all!")]
    public async Task A_bad_setting_stops_the_start_and_names_itself(string key, string value)
    {
        await using var database = TestDatabase.Sqlite();
        var settings = TestServers.Base(database, new() { [key] = value });

        // ThrowsAsync wants exactly InvalidOperationException, not a derived type. If the start
        // succeeds after all, the lambda disposes the app so that no listener stays behind, and
        // the assertion then fails.
        var failure = await Assert.ThrowsAsync<InvalidOperationException>(async () =>
        {
            var (app, _) = await TestServers.OnLoopbackAsync(settings);
            await app.DisposeAsync();
        });

        // The message must contain the full setting name, for example "Economy:MaxCurrencyDelta"
        // when its value is "lots", so that whoever runs the server knows what to correct.
        Assert.Contains(key, failure.Message, StringComparison.Ordinal);
    }
}
