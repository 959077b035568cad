/*
 * Serves an account's picture as a PNG that AvatarPainter draws on request from the first name,
 * after the size and the account have been checked.
 */
using CanopyPop.Server.Drawing;
using CanopyPop.Server.Storage;

namespace CanopyPop.Server.Social;

/// <summary>Account pictures, drawn from the first name; public, as a profile picture is.</summary>
internal static class PictureEndpoints
{
    public static void Map(RouteGroupBuilder area) => area.MapGet("/pictures/{id}", DrawAsync).AllowAnonymous();

    private static async Task<IResult> DrawAsync(string id, HttpRequest request, HttpResponse response, AccountStore accounts)
    {
        if (!GraphEndpoints.TrySize(request, "width", out var width) || !GraphEndpoints.TrySize(request, "height", out var height))
        {
            return SocialReplies.BadRequest($"A picture's width and height must be from {GraphFields.MinPictureSize} to {GraphFields.MaxPictureSize}.");
        }

        if (await accounts.FindAsync(id) is not { } account)
        {
            return SocialReplies.NotFound("No such account.");
        }

        // Set after the checks, so the error replies above go out without it. Caches may keep a
        // picture for 300 seconds, so a new first name can take that long to show.
        response.Headers.CacheControl = "public, max-age=300";
        return Results.Bytes(AvatarPainter.Paint(account.FirstName, width, height), "image/png");
    }
}
