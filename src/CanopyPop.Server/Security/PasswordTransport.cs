using System.Net;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Security;

/// <summary>
/// Requests that carry a password are refused over plain HTTP unless they come from this machine:
/// a password must never cross a network in clear text.
/// </summary>
internal sealed class PasswordTransport : IEndpointFilter
{
    public const string Refusal = "Passwords are accepted only over HTTPS, or over plain HTTP from this machine.";

    public static bool IsSafe(HttpContext context)
    {
        if (context.Request.IsHttps)
        {
            return true;
        }

        // No remote address means a local transport (a Unix socket, or the in-process test host).
        var remote = context.Connection.RemoteIpAddress;
        return remote is null || IPAddress.IsLoopback(remote);
    }

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        if (IsSafe(context.HttpContext))
        {
            return await next(context);
        }

        return Results.Json(new SocialErrorResponse(new SocialError("https_required", Refusal)), statusCode: StatusCodes.Status403Forbidden);
    }
}
