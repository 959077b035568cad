/*
 * Lowers the rate limits through settings and then runs past them, once with a player's events and
 * once with password attempts. Each test has its own database and in-process server, so the
 * counters start fresh. Refill times of an hour keep permits from coming back during a run.
 */
using System.Net;
using CanopyPop.Server.Storage;
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace CanopyPop.Server.Tests.Hosting;

/// <summary>Per-player buckets and the stricter window for passwords; a refused request changes nothing.</summary>
public sealed class RateLimitTests
{
    [Fact]
    public async Task A_player_past_the_limit_is_refused_and_nothing_is_written()
    {
        await using var database = TestDatabase.Sqlite();
        // The bucket holds 5 and regains 1 per hour, so the sixth event in quick succession finds
        // it empty.
        var settings = TestServers.Base(database, new()
        {
            ["RateLimits:Player:Burst"] = "5",
            ["RateLimits:Player:Refill"] = "1",
            ["RateLimits:Player:RefillSeconds"] = "3600",
        });
        await using var factory = TestServers.InProcess(settings);
        var api = new Api(factory.CreateClient());
        var p = await api.NewPlayerAsync();
        var other = await api.NewPlayerAsync();

        // Spends the whole burst on levels 1 to 5. That all five pass also shows that creating the
        // player took nothing from this bucket.
        for (var level = 1; level <= 5; level++)
        {
            Assert.False((await api.EventAsync(p, "SetStars", $$"""{"Level":{{level}},"Stars":3}""")).Error);
        }

        var refused = await api.EventAsync(p, "SetStars", """{"Level":6,"Stars":3}""");

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal("TOO_MANY_REQUESTS", refused.Json.GetProperty("errors").GetProperty("code").GetString());
        Assert.True(refused.Message.Headers.Contains("Retry-After"));
        // Reads the store directly, because a query through the API as this player would meet the
        // same empty bucket. Level 6 must be absent.
        var stored = await factory.Services.GetRequiredService<PlayerStore>().StarsAsync(p.UserId);
        Assert.Equal([1, 2, 3, 4, 5], stored.Select(s => s.Level));

        // Another player has a bucket of their own.
        Assert.False((await api.EventAsync(other, "SetStars", """{"Level":6,"Stars":3}""")).Error);
    }

    [Fact]
    public async Task Password_attempts_from_one_address_are_limited()
    {
        await using var database = TestDatabase.Sqlite();
        var settings = TestServers.Base(database, new()
        {
            ["RateLimits:PasswordAttempts:Permits"] = "3",
            ["RateLimits:PasswordAttempts:WindowSeconds"] = "3600",
        });
        await using var factory = TestServers.InProcess(settings);
        var api = new Api(factory.CreateClient());
        // Creating the account sends a password too and uses the first of the 3 permits. That
        // leaves two for sign-in, so the three guesses below give Unauthorized twice and then
        // TooManyRequests.
        var (userName, password, _) = await api.CreateAccountAsync();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            statuses.Add((await api.PostAsync("/social/signin", new { userName, password = "guess number " + i })).Status);
        }

        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests], statuses);
        // Even the right password is refused now, so the limit does not depend on whether an
        // attempt would succeed.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await api.PostAsync("/social/signin", new { userName, password })).Status);
    }
}
