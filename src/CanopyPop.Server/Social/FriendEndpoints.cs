/*
 * Serves the friendship requests of a signed-in social account. Each handler first loads the
 * caller's own account from the subject in the token and stops if it is gone, then lets
 * FriendshipStore read or change the relation between the two ids. The store's result picks the
 * reply: a false from accepting or removing becomes a 404. Accounts are found by user name when
 * asking, and by id when accepting or removing.
 */
using System.Security.Claims;
using CanopyPop.Server.Security;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Social;

/// <summary>Friendships: ask by user name, accept, remove (or decline, or withdraw), list.</summary>
internal static class FriendEndpoints
{
    /// <summary>
    /// Adds no authorization of its own: the group passed in has to require a social token, because
    /// the handlers rely on the user having a subject.
    /// </summary>
    public static void Map(RouteGroupBuilder signedIn)
    {
        signedIn.MapGet("/friends", ListAsync);
        signedIn.MapGet("/friends/requests", RequestsAsync);
        signedIn.MapPost("/friends/requests", RequestAsync);
        signedIn.MapPost("/friends/requests/{id}/accept", AcceptAsync);
        signedIn.MapDelete("/friends/{id}", RemoveAsync);
    }

    private static async Task<IResult> ListAsync(ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        // The token may be older than the account's deletion, so the row is looked up on each
        // request; the other handlers open the same way.
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        return Results.Json(new FriendListResponse([.. (await friendships.FriendsAsync(me.Id)).Select(Person)]));
    }

    private static async Task<IResult> RequestsAsync(ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        var (incoming, outgoing) = await friendships.RequestsAsync(me.Id);
        return Results.Json(new FriendRequestsResponse([.. incoming.Select(Person)], [.. outgoing.Select(Person)]));
    }

    private static async Task<IResult> RequestAsync(HttpRequest request, ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        var (body, problem) = await JsonBody.ReadAsync<FriendRequestRequest>(request);
        if (body is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        // A malformed name skips the query and gets the same 404 as a name nobody has.
        var them = AccountRules.UserNameProblem(body.UserName) is null ? await accounts.FindByUserNameAsync(body.UserName) : null;
        if (them is null)
        {
            return SocialReplies.NotFound("No account has that user name.");
        }

        // Compares ids, not the typed names, so the test holds however the store matched the name.
        if (them.Id == me.Id)
        {
            return SocialReplies.BadRequest("You cannot be your own friend.");
        }

        // The resulting state comes from the store, not from here, so the reply reports what the
        // request led to.
        return Results.Json(new FriendshipResponse(them.Id, await friendships.RequestAsync(me.Id, them.Id)));
    }

    private static async Task<IResult> AcceptAsync(string id, ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        // The caller's id goes first and the asker's second; the order tells the store who is
        // accepting. The id from the route is not looked up separately, so an unknown one ends in
        // the same 404.
        return await friendships.AcceptAsync(me.Id, id)
            ? Results.Json(new FriendshipResponse(id, FriendshipStates.Friends))
            : SocialReplies.NotFound("That account has not asked you to be friends.");
    }

    private static async Task<IResult> RemoveAsync(string id, ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        // One call covers ending a friendship, declining and withdrawing, so the reply is
        // "removed" in each case and 404 only when there was nothing between the two.
        return await friendships.RemoveAsync(me.Id, id)
            ? Results.Json(new FriendshipResponse(id, FriendshipStates.Removed))
            : SocialReplies.NotFound("You are not friends with that account and no request is pending.");
    }

    /// <summary>
    /// Copies just the public fields, which keeps the e-mail address and password hash of the row
    /// out of the replies.
    /// </summary>
    private static SocialPerson Person(AccountRow account) => new(account.Id, account.UserName, account.FirstName);
}
