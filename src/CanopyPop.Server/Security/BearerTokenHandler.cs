/*
 * Turns a bearer token into the request's signed-in user. HandleAuthenticateAsync reads the
 * header, has TokenService.Verify check the token, and copies its subject, kind and permissions
 * into claims that the helpers in Claims read back. When authorization turns a request away, the
 * framework calls HandleChallengeAsync for a 401 or HandleForbiddenAsync for a 403, and both
 * answer through Refuse.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;

namespace CanopyPop.Server.Security;

/// <summary>Authenticates "Authorization: Bearer" tokens of either kind; refusals answer in the area's own error shape.</summary>
internal sealed class BearerTokenHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder,
    TokenService tokens) : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Bearer";
    public const string BackendPolicy = "backend";
    public const string SocialPolicy = "social";

    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        if (header is null || !header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            // Offering no bearer token is not a failure: the request goes on as anonymous and is
            // challenged only where a user is required.
            return Task.FromResult(AuthenticateResult.NoResult());
        }

        var claims = tokens.Verify(header["Bearer ".Length..].Trim());
        if (claims is null)
        {
            return Task.FromResult(AuthenticateResult.Fail("The token is not valid or has expired."));
        }

        // Passing an authentication type is what makes IsAuthenticated true; RateLimits depends on
        // that to pick the player's bucket.
        var identity = new ClaimsIdentity(SchemeName);
        identity.AddClaim(new Claim(ClaimTypes.NameIdentifier, claims.Subject));
        identity.AddClaim(new Claim(Claims.Kind, claims.Kind));
        foreach (var permission in claims.Permissions)
        {
            identity.AddClaim(new Claim(Claims.Permission, permission));
        }

        return Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName)));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties) =>
        Refuse(StatusCodes.Status401Unauthorized, "A valid, unexpired token is needed.");

    protected override Task HandleForbiddenAsync(AuthenticationProperties properties) =>
        Refuse(StatusCodes.Status403Forbidden, "This token is not for this area.");

    /// <summary>
    /// Both statuses carry the same invalid-token code, so a client tells them apart by status or
    /// message. The path picks the body's shape by whole segments: /backend/x matches, /backendx
    /// does not.
    /// </summary>
    private Task Refuse(int status, string message)
    {
        Response.StatusCode = status;
        if (Request.Path.StartsWithSegments("/backend"))
        {
            return Response.WriteAsJsonAsync(new LogEventResponse(true,
                new() { ["authentication"] = message, ["code"] = BackendErrorCodes.InvalidToken }, null));
        }

        return Response.WriteAsJsonAsync(new SocialErrorResponse(new SocialError("invalid_token", message)));
    }
}
