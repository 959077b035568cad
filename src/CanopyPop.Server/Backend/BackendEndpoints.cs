/*
 * Registers the POST routes under /backend and handles connecting and event logging. Connecting
 * needs no session: a verified social token leads to an account, the account to a player, and the
 * player to a new backend session token. The other routes sit in a nested group that demands the
 * backend policy, and their handlers take the player id from that session and look the row up
 * again, answering 401 when there is none. Events then go to EventProcessor and board requests to
 * Leaderboards.
 */
using System.Security.Claims;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Backend;

/// <summary>The game backend: connect with a social token, log events, read leaderboards.</summary>
internal static class BackendEndpoints
{
    public static void Map(WebApplication app)
    {
        var area = app.MapGroup("/backend");
        area.MapPost("/connect", ConnectAsync).AllowAnonymous();

        // The empty prefix keeps the /backend path, so the policy covers the routes added to this
        // group and leaves connect open to callers without a session.
        var signedIn = area.MapGroup("").RequireAuthorization(BearerTokenHandler.BackendPolicy);
        signedIn.MapPost("/events", LogEventAsync);
        signedIn.MapPost("/leaderboard-entries", Leaderboards.OwnEntriesAsync);
        signedIn.MapPost("/social-leaderboard", Leaderboards.AmongFriendsAsync);
    }

    private static async Task<IResult> ConnectAsync(
        HttpRequest request, ClaimsPrincipal user, TokenService tokens, AccountStore accounts, PlayerStore players,
        ServerSettings settings, ILoggerFactory logs)
    {
        var (body, problem) = await JsonBody.ReadAsync<ConnectRequest>(request);
        if (body is null)
        {
            return BackendReplies.Refused("body", problem!);
        }

        var social = string.IsNullOrEmpty(body.AccessToken) ? null : tokens.Verify(body.AccessToken);
        // The kind is compared too, so a token that verifies but is of another kind, such as a
        // backend session, cannot be used to connect.
        if (social is null || social.Kind != TokenService.SocialKind)
        {
            return InvalidToken("is not a valid, unexpired social access token");
        }

        if (!social.Permissions.Contains(Permissions.PublicProfile, StringComparer.Ordinal))
        {
            return BackendReplies.Refused("accessToken", "lacks the public_profile permission", StatusCodes.Status403Forbidden);
        }

        var account = await accounts.FindAsync(social.Subject);
        if (account is null)
        {
            return InvalidToken("names a social account that no longer exists");
        }

        // A device still holding another player's session asks to switch to the player of this account.
        var current = user.FindFirstValue(Claims.Kind) == TokenService.BackendKind ? user.Subject() : null;
        var linked = await players.FindBySocialAsync(account.Id);
        // A caller with session p1 and an account linked to p2 is switching; without a session,
        // with an unlinked account, or with p1 linked to p1, this is false.
        var switched = current is not null && linked is not null && linked.Id != current;
        // Returning before LinkAsync and Issue means a refused switch gets no new session until
        // the client repeats the request with SwitchIfPossible.
        if (switched && !body.SwitchIfPossible)
        {
            return BackendReplies.Refused(new Dictionary<string, string>
            {
                ["code"] = BackendErrorCodes.AccountAlreadyLinked,
                ["accessToken"] = "is linked to another player; connect with switchIfPossible to switch to it",
            }, StatusCodes.Status409Conflict);
        }

        var (player, created) = await players.LinkAsync(account.Id, account.FirstName, settings.Economy.StartingGems);
        // The session's subject is the player id, which the signed-in handlers read back, and it
        // carries over the social token's permissions, which the friends leaderboard checks.
        var (session, expires) = tokens.Issue(TokenService.BackendKind, player.Id, social.Permissions, settings.Tokens.SessionLifetime);
        logs.CreateLogger("CanopyPop.Server.Backend").PlayerConnected(player.Id, created, switched);
        return Results.Json(new ConnectResponse(false, null, player.Id, player.DisplayName, created, switched, session, expires));
    }

    private static async Task<IResult> LogEventAsync(HttpRequest request, ClaimsPrincipal user, PlayerStore players, EventProcessor events)
    {
        var player = await players.FindAsync(user.Subject());
        if (player is null)
        {
            return InvalidToken("names no player");
        }

        var (body, problem) = await JsonBody.ReadAsync<LogEventRequest>(request);
        if (body is null)
        {
            return BackendReplies.Refused("body", problem!);
        }

        return await events.HandleAsync(player, body);
    }

    internal static IResult InvalidToken(string message) => BackendReplies.Refused(new Dictionary<string, string>
    {
        ["code"] = BackendErrorCodes.InvalidToken,
        ["authentication"] = message,
    }, StatusCodes.Status401Unauthorized);
}
