/*
 * Builds the failure replies of the social endpoints: the named helpers fix a status and a code
 * and pass through Error, which alone sets the JSON shape.
 */
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Social;

/// <summary>The social area's error shape: <c>{"error":{"code":...,"message":...}}</c>.</summary>
internal static class SocialReplies
{
    public static IResult Error(int status, string code, string message) =>
        Results.Json(new SocialErrorResponse(new SocialError(code, message)), statusCode: status);

    public static IResult BadRequest(string message) => Error(StatusCodes.Status400BadRequest, "invalid_request", message);

    public static IResult NotFound(string message) => Error(StatusCodes.Status404NotFound, "not_found", message);

    /// <summary>
    /// Answers 401 rather than 404 because the caller's own account is gone, not the thing asked
    /// for.
    /// </summary>
    public static IResult AccountGone() => Error(StatusCodes.Status401Unauthorized, "invalid_token", "The token's account no longer exists.");

    /// <summary>
    /// Has its own code, apart from "not_visible", so a client can tell a lacking permission from a
    /// profile it may not see.
    /// </summary>
    public static IResult MissingPermission(string permission) =>
        Error(StatusCodes.Status403Forbidden, "permission_missing", $"This needs the {permission} permission.");
}
