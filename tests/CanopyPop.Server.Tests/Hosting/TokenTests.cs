/*
 * Presents unusable tokens to the backend and social endpoints and checks that they are refused.
 * Each test creates two players on the shared server, builds a token of the requested kind by
 * editing a real one, by issuing one through a TokenService or by taking one meant for the other
 * area, and sends it. Each bad token is aimed at the first player, whose data must stay out of
 * reach.
 */
using System.Buffers.Text;
using System.Net;
using System.Text;
using CanopyPop.Server.Security;
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace CanopyPop.Server.Tests.Hosting;

/// <summary>Only well-signed, unexpired tokens of the right kind open an area.</summary>
public sealed class TokenTests(SqliteServer server) : IClassFixture<SqliteServer>
{
    /// <summary>
    /// These names select the branches of the switch in the test below. "social token" has no
    /// branch of its own and lands in the default, so a misspelt name would silently test that
    /// case.
    /// </summary>
    public static TheoryData<string> BadSessions => new() { "none", "garbage", "forged", "expired", "other key", "social token" };

    [Theory]
    [MemberData(nameof(BadSessions))]
    public async Task A_bad_session_is_refused_and_changes_nothing(string kind)
    {
        var api = server.Api();
        var victim = await api.NewPlayerAsync("Anna");
        var attacker = await api.NewPlayerAsync("Mallory");
        var tokens = server.Factory!.Services.GetRequiredService<TokenService>();
        // Each kind breaks one thing. The expired token comes from the server's own service and
        // differs only in its lifetime, while "other key" has the right kind, subject and lifetime
        // but comes from a separately built service.
        var session = kind switch
        {
            "none" => null,
            "garbage" => "cp1.bm90aGluZw.c2lnbmF0dXJl",
            "forged" => Forge(attacker.Session, attacker.UserId, victim.UserId),
            "expired" => tokens.Issue(TokenService.BackendKind, victim.UserId, [], TimeSpan.FromMinutes(-1)).Token,
            "other key" => new TokenService(new SigningKeys(new byte[32], new byte[32]), TimeProvider.System)
                .Issue(TokenService.BackendKind, victim.UserId, [], TimeSpan.FromHours(1)).Token,
            _ => victim.SocialToken,
        };

        var reply = await api.PostAsync("/backend/events", """{"eventKey":"AddCurrency","attributes":{"Value":500}}""", session);

        // Either status counts as a refusal here, since the kinds range from no token at all to a
        // genuine token for the wrong area.
        Assert.True(reply.Status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden, reply.Status.ToString());
        Assert.True(reply.Error);
        // Read with the player's own valid session. The balance must still be the 20 a new player
        // has, with no trace of the 500 in the refused event.
        Assert.Equal(20, (await api.ScriptDataAsync(victim, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
    }

    [Theory]
    [InlineData("forged")]
    [InlineData("expired")]
    [InlineData("session")]
    public async Task A_bad_social_token_opens_neither_the_graph_nor_the_backend(string kind)
    {
        var api = server.Api();
        var victim = await api.NewPlayerAsync("Anna");
        var attacker = await api.NewPlayerAsync("Mallory");
        var tokens = server.Factory!.Services.GetRequiredService<TokenService>();
        var token = kind switch
        {
            "forged" => Forge(attacker.SocialToken, attacker.SocialId, victim.SocialId),
            "expired" => tokens.Issue(TokenService.SocialKind, victim.SocialId, ["public_profile"], TimeSpan.FromSeconds(-1)).Token,
            _ => victim.Session,
        };

        Assert.True((await api.GetAsync("/social/graph/me?fields=first_name", token)).Status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden);
        // Connect takes the social token in the request body rather than the Authorization header,
        // so it is checked separately from the graph request.
        var connect = await api.ConnectAsync(token);
        Assert.Equal(HttpStatusCode.Unauthorized, connect.Status);
        Assert.Equal("INVALID_TOKEN", connect.Json.GetProperty("errors").GetProperty("code").GetString());
    }

    /// <summary>The token with its subject swapped and the old signature kept.</summary>
    private static string Forge(string token, string from, string to)
    {
        // A token is three parts joined by dots, with a base64url payload in the middle. The
        // payload must contain the old id: if it did not, Replace would change nothing and the
        // result would still be a valid token.
        var parts = token.Split('.');
        var payload = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(parts[1])).Replace(from, to, StringComparison.Ordinal);
        return $"{parts[0]}.{Base64Url.EncodeToString(Encoding.UTF8.GetBytes(payload))}.{parts[2]}";
    }
}
