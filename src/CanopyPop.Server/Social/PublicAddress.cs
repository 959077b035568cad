using CanopyPop.Server.Settings;

namespace CanopyPop.Server.Social;

/// <summary>The address players reach this server at, for links in replies and pages.</summary>
internal static class PublicAddress
{
    public static string Of(HttpRequest request, ServerSettings settings) =>
        settings.PublicBaseUrl ?? $"{request.Scheme}://{request.Host}{request.PathBase}";

    public static string Picture(HttpRequest request, ServerSettings settings, string accountId, int width, int height) =>
        $"{Of(request, settings)}/social/pictures/{accountId}?width={width}&height={height}";
}
