/*
 * Sets up the request limits and the answer to a refused request. The global limiter gives a
 * signed-in caller a bucket per token kind and subject, and anyone else a bucket per address;
 * endpoints that use PasswordPolicy must also pass a fixed window per address. Authentication has
 * to run before the limiter, or signed-in callers would fall into the anonymous buckets.
 */
using System.Threading.RateLimiting;
using CanopyPop.Server.Settings;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;
using Microsoft.AspNetCore.RateLimiting;

namespace CanopyPop.Server.Security;

/// <summary>
/// Per-player token buckets (keyed by the verified token's subject, otherwise by the caller's
/// address) and a stricter window for requests that carry a password. Counters are per instance.
/// </summary>
internal static class RateLimits
{
    public const string PasswordPolicy = "passwords";

    public static void Configure(RateLimiterOptions options, RateLimitSettings settings)
    {
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            var user = context.User;
            if (user.Identity?.IsAuthenticated == true)
            {
                // The kind keeps equal subjects of different token kinds in separate buckets.
                var key = user.FindFirst(Claims.Kind)?.Value + ":" + user.Subject();
                // The factory runs only when a key has no limiter yet; later requests with that
                // key draw on the same bucket.
                return RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(settings.Player));
            }

            return RateLimitPartition.GetTokenBucketLimiter("ip:" + Address(context), _ => Bucket(settings.Anonymous));
        });

        options.AddPolicy(PasswordPolicy, context => RateLimitPartition.GetFixedWindowLimiter("ip:" + Address(context), _ =>
            new FixedWindowRateLimiterOptions
            {
                PermitLimit = settings.PasswordAttempts,
                Window = TimeSpan.FromSeconds(settings.PasswordWindowSeconds),
                QueueLimit = 0,
            }));

        options.OnRejected = async (rejected, token) =>
        {
            var response = rejected.HttpContext.Response;
            response.StatusCode = StatusCodes.Status429TooManyRequests;
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retry))
            {
                // The header takes whole seconds, and rounding up keeps a client from coming back
                // too early: 1.2 seconds becomes 2.
                response.Headers.RetryAfter = ((int)Math.Ceiling(retry.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            const string message = "Too many requests; try again a little later.";
            if (rejected.HttpContext.Request.Path.StartsWithSegments("/backend"))
            {
                await response.WriteAsJsonAsync(new LogEventResponse(true,
                    new() { ["code"] = BackendErrorCodes.TooManyRequests, ["rate"] = message }, null), token);
            }
            else
            {
                await response.WriteAsJsonAsync(new SocialErrorResponse(new SocialError("too_many_requests", message)), token);
            }
        };
    }

    /// <summary>
    /// Callers without a remote address all share the key "local".
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    /// <summary>
    /// With Burst 20, Refill 5 and RefillSeconds 1, for example, 20 requests pass at once and then
    /// 5 a second. A queue limit of 0 refuses the excess immediately instead of holding it.
    /// </summary>
    private static TokenBucketRateLimiterOptions Bucket(BucketSettings bucket) => new()
    {
        TokenLimit = bucket.Burst,
        TokensPerPeriod = bucket.Refill,
        ReplenishmentPeriod = TimeSpan.FromSeconds(bucket.RefillSeconds),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
