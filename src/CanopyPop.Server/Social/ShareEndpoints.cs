/*
 * Takes a signed-in player's request to share a link and answers with one of three outcomes.
 * ShareAsync loads the account, reads the JSON body, tests the link with IsSharePage and then
 * looks at the cancel flag. Each of the three outcomes is recorded in ShareStore before its reply
 * is made; a vanished account or an unreadable body ends the request earlier, with no record.
 */
using System.Security.Claims;
using System.Text.Json;
using CanopyPop.Server.Security;
using CanopyPop.Server.Storage;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Social;

/// <summary>Link sharing: every share is recorded with its outcome, done, cancelled or error.</summary>
internal static class ShareEndpoints
{
    /// <summary>
    /// Serves both as the longest link accepted and as the length to which a refused link is cut
    /// before it is stored.
    /// </summary>
    public const int MaxUrlLength = 2048;

    public static void Map(RouteGroupBuilder signedIn) => signedIn.MapPost("/share", ShareAsync);

    private static async Task<IResult> ShareAsync(HttpRequest request, ClaimsPrincipal user, AccountStore accounts, ShareStore shares)
    {
        if (await accounts.FindAsync(user.Subject()) is not { } me)
        {
            return SocialReplies.AccountGone();
        }

        var (body, problem) = await JsonBody.ReadAsync<ShareRequest>(request);
        if (body is null)
        {
            return SocialReplies.BadRequest(problem!);
        }

        var link = body.ContentUrl ?? "";
        var id = Ids.NewHexId();
        // The link is tested before the cancel flag, so a cancelled share with an unacceptable
        // link is recorded as an error.
        if (!IsSharePage(link))
        {
            const string message = "The link is not one of the game's share pages.";
            await shares.RecordAsync(id, me.Id, Shorten(link), ShareOutcomes.Error);
            return Results.Json(new ShareResponse(ShareOutcomes.Error, false, message, null, Raw(new { error = message })),
                statusCode: StatusCodes.Status400BadRequest);
        }

        if (body.UserCancelled)
        {
            await shares.RecordAsync(id, me.Id, link, ShareOutcomes.Cancelled);
            return Results.Json(new ShareResponse(ShareOutcomes.Cancelled, true, null, null, Raw(new { cancelled = true })));
        }

        // Joins the account id and the share id, so a post id leads back to the recorded row.
        var postId = $"{me.Id}_{id}";
        await shares.RecordAsync(id, me.Id, link, ShareOutcomes.Done);
        return Results.Json(new ShareResponse(ShareOutcomes.Done, false, null, postId, Raw(new { postId })));
    }

    /// <summary>An absolute http(s) address whose last path segment is one of the share pages.</summary>
    internal static bool IsSharePage(string link) =>
        link.Length <= MaxUrlLength
        && Uri.TryCreate(link, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && SharePages.All.Contains(uri.Segments[^1], StringComparer.Ordinal);

    /// <summary>
    /// Gives the JSON as text, which the reply then carries as a string inside its own JSON, such
    /// as {"cancelled":true}. The anonymous objects' property names go out as written.
    /// </summary>
    private static string Raw(object value) => JsonSerializer.Serialize(value);

    /// <summary>
    /// Needed for refused links, which may be of any length up to what the body reader lets
    /// through; accepted ones have already met the limit.
    /// </summary>
    private static string Shorten(string link) => link.Length <= MaxUrlLength ? link : link[..MaxUrlLength];
}
