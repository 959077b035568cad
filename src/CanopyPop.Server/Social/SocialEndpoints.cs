using CanopyPop.Server.Security;

namespace CanopyPop.Server.Social;

/// <summary>The social stand-in: accounts, sign-in, graph queries, friends, pictures and sharing.</summary>
internal static class SocialEndpoints
{
    public static void Map(WebApplication app)
    {
        var area = app.MapGroup("/social");
        AccountEndpoints.Map(area);
        PictureEndpoints.Map(area);

        var signedIn = area.MapGroup("").RequireAuthorization(BearerTokenHandler.SocialPolicy);
        GraphEndpoints.Map(signedIn);
        FriendEndpoints.Map(signedIn);
        ShareEndpoints.Map(signedIn);
    }
}
