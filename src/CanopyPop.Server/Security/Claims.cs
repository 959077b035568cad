/*
 * Reads back the claims BearerTokenHandler put on the user, under claim names both share, so that
 * callers need not parse the token again.
 */
using System.Security.Claims;

namespace CanopyPop.Server.Security;

/// <summary>Reading the verified token's facts off the request's user.</summary>
internal static class Claims
{
    public const string Kind = "kind";
    public const string Permission = "perm";

    /// <summary>
    /// Throws without a subject claim, so call it only once the user is known to be authenticated.
    /// </summary>
    public static string Subject(this ClaimsPrincipal user) =>
        user.FindFirstValue(ClaimTypes.NameIdentifier) ?? throw new InvalidOperationException("The request is not signed in.");

    public static bool HasPermission(this ClaimsPrincipal user, string permission) =>
        user.HasClaim(Permission, permission);

    public static IEnumerable<string> Permissions(this ClaimsPrincipal user) =>
        user.FindAll(Permission).Select(c => c.Value);
}
