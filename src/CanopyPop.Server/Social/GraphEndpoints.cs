/*
 * Answers signed-in graph queries that all arrive on one catch-all route. QueryAsync loads the
 * caller's account, splits the path into a node and an optional edge, and hands over to the
 * profile, picture or friends handler. The handlers check the query before they build a reply, and
 * failures go out through SocialReplies. A picture query yields an address built by PublicAddress,
 * not image bytes; PictureEndpoints draws the image and shares TrySize, so both sides accept the
 * same sizes.
 */
using System.Globalization;
using System.Security.Claims;
using CanopyPop.Server.Security;
using CanopyPop.Server.Settings;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Social;

/// <summary>
/// Graph queries, addressed as the game writes them after "/social/graph":
/// "/me?fields=first_name", "/{id}/picture?width=128&amp;height=128&amp;redirect=false" and
/// "/me/friends?fields=picture.width(128).height(128)".
/// </summary>
internal static class GraphEndpoints
{
    /// <summary>
    /// Parse refuses a name outside this set, so "picture" is an unknown field on a profile. "id"
    /// is accepted but changes nothing, because the reply carries the id anyway.
    /// </summary>
    private static readonly HashSet<string> ProfileFields = ["id", "first_name", "email"];
    private static readonly HashSet<string> FriendFields = ["id", "first_name", "picture"];

    /// <summary>
    /// The double star lets path keep its slashes, so "me/friends" arrives as one string, and it is
    /// null when nothing follows "/graph".
    /// </summary>
    public static void Map(RouteGroupBuilder signedIn) => signedIn.MapGet("/graph/{**path}", QueryAsync);

    private static async Task<IResult> QueryAsync(
        string? path, HttpRequest request, ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships, ServerSettings settings)
    {
        // A token can outlive its account, so the row is looked up on every query before the path
        // is read.
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        // Empty parts are dropped, so "/me//friends/" reads like "/me/friends", and a bare
        // "/graph" gives no segments and a 404.
        var segments = (path ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length is < 1 or > 2)
        {
            return SocialReplies.NotFound("No such graph path.");
        }

        // "me" is matched exactly, in lower case. Writing out one's own id gives the same nodeId,
        // so the checks below treat both forms alike.
        var nodeId = segments[0] == "me" ? me.Id : segments[0];
        // The order of the two "friends" arms matters: the guarded one takes the caller's own
        // node, and the plain one then answers 403 for other nodes.
        return segments.Length == 1
            ? await ProfileAsync(nodeId, me, request, user, accounts, friendships)
            : segments[1] switch
            {
                "picture" => await PictureAsync(nodeId, request, accounts, settings),
                "friends" when nodeId == me.Id => await FriendsAsync(me, request, user, friendships, settings),
                "friends" => SocialReplies.Error(StatusCodes.Status403Forbidden, "not_visible", "Only your own friends can be listed."),
                _ => SocialReplies.NotFound("No such graph path."),
            };
    }

    /// <summary>
    /// Checks run in a fixed order: field names (400), account exists (404), visibility (403), then
    /// the email permission (403).
    /// </summary>
    private static async Task<IResult> ProfileAsync(
        string nodeId, AccountRow me, HttpRequest request, ClaimsPrincipal user, AccountStore accounts, FriendshipStore friendships)
    {
        var fields = GraphFields.Parse(request.Query["fields"].ToString() is { Length: > 0 } asked ? asked : "id,first_name", ProfileFields, out var problem);
        if (fields is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        // The caller's row is already loaded, so one's own profile needs no second query.
        var self = nodeId == me.Id;
        var account = self ? me : await accounts.FindAsync(nodeId);
        if (account is null)
        {
            return SocialReplies.NotFound("No such account.");
        }

        // One's own profile skips this test. For others the token's permission is tested first, so
        // the friendship query runs only when the permission is there.
        if (!self && !(user.HasPermission(Permissions.UserFriends) && await friendships.AreFriendsAsync(me.Id, account.Id)))
        {
            return SocialReplies.Error(StatusCodes.Status403Forbidden, "not_visible", "Only your own profile and your friends' are visible.");
        }

        if (fields.Has("email") && !(self && user.HasPermission(Permissions.Email)))
        {
            return SocialReplies.MissingPermission(Permissions.Email);
        }

        // Null stands for a field that was not asked for, while an email that was asked for but is
        // not set goes out as an empty string.
        return Results.Json(new GraphUser(
            account.Id,
            fields.Has("first_name") ? account.FirstName : null,
            fields.Has("email") ? account.Email ?? "" : null));
    }

    private static async Task<IResult> PictureAsync(string nodeId, HttpRequest request, AccountStore accounts, ServerSettings settings)
    {
        if (!TrySize(request, "width", out var width) || !TrySize(request, "height", out var height))
        {
            return SocialReplies.BadRequest($"A picture's width and height must be from {GraphFields.MinPictureSize} to {GraphFields.MaxPictureSize}.");
        }

        if (await accounts.FindAsync(nodeId) is null)
        {
            return SocialReplies.NotFound("No such account.");
        }

        var url = PublicAddress.Picture(request, settings, nodeId, width, height);
        // Just the exact texts "false" and "0" ask for JSON; an absent value, or "False", gets the
        // redirect.
        var redirect = request.Query["redirect"].ToString();
        if (redirect is "false" or "0")
        {
            return Results.Json(new GraphPictureResponse(new GraphPicture(url, width, height, false)));
        }

        return Results.Redirect(url);
    }

    private static async Task<IResult> FriendsAsync(AccountRow me, HttpRequest request, ClaimsPrincipal user, FriendshipStore friendships, ServerSettings settings)
    {
        if (!user.HasPermission(Permissions.UserFriends))
        {
            return SocialReplies.MissingPermission(Permissions.UserFriends);
        }

        // Without a "fields" value the friends come back as bare ids, while a profile defaults to
        // id and first name.
        var fields = GraphFields.Parse(request.Query["fields"].ToString() is { Length: > 0 } asked ? asked : "id", FriendFields, out var problem);
        if (fields is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        var friends = await friendships.FriendsAsync(me.Id);
        // The picture size comes from the field's modifiers and is the same for the whole list:
        // "picture.width(64)" gives 64 by 128, as the height keeps its default.
        var data = friends.Select(f => new GraphFriend(
            f.Id,
            fields.Has("first_name") ? f.FirstName : null,
            fields.Has("picture")
                ? new GraphPictureResponse(new GraphPicture(
                    PublicAddress.Picture(request, settings, f.Id, fields.PictureWidth, fields.PictureHeight), fields.PictureWidth, fields.PictureHeight, false))
                : null)).ToList();
        return Results.Json(new GraphFriendsResponse(data, new GraphSummary(data.Count)));
    }

    /// <summary>
    /// An absent or empty value counts as valid and gives 128. NumberStyles.None refuses signs and
    /// spaces, and the limits are inclusive: "16" passes, "15" and "-20" fail. A repeated parameter
    /// also fails, since its values are joined with a comma. After false, size is not to be used.
    /// </summary>
    internal static bool TrySize(HttpRequest request, string name, out int size)
    {
        var text = request.Query[name].ToString();
        if (text.Length == 0)
        {
            size = GraphFields.DefaultPictureSize;
            return true;
        }

        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out size)
            && size >= GraphFields.MinPictureSize && size <= GraphFields.MaxPictureSize;
    }
}
