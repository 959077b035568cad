using System.Net;

namespace CanopyPop.Game.Online;

/// <summary>
/// The game server's address as the player set it: "off" (or nothing) to play offline, else an
/// http or https address. Plain http is taken only for this machine: names and passwords never
/// cross a network in clear text.
/// </summary>
public static class ServerAddress
{
    public const string Off = "off";

    /// <summary>The address to use, or null with the translation key of the reason (null too when the setting is off).</summary>
    public static (Uri? Address, string? ProblemKey) Parse(string? setting)
    {
        var text = (setting ?? "").Trim();
        if (text.Length == 0 || text.Equals(Off, StringComparison.OrdinalIgnoreCase)) return (null, null);
        if (!text.Contains("://", StringComparison.Ordinal)) text = "http://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return (null, "Online address not valid");
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri)) return (null, "Online address needs https");
        return (new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + "/"), null);
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>Whether <paramref name="url"/> may be fetched for a server at <paramref name="server"/>: the same server, or any https address.</summary>
    public static bool MayFetch(Uri server, Uri url) =>
        url.Scheme == Uri.UriSchemeHttps || (url.Scheme == server.Scheme && url.Host == server.Host && url.Port == server.Port);
}
