using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CanopyPop.Server.Security;

/// <summary>What a verified token says.</summary>
internal sealed record TokenClaims(
    [property: JsonPropertyName("k")] string Kind,
    [property: JsonPropertyName("sub")] string Subject,
    [property: JsonPropertyName("perm")] string[] Permissions,
    [property: JsonPropertyName("iat")] long IssuedAt,
    [property: JsonPropertyName("exp")] long ExpiresAt,
    [property: JsonPropertyName("jti")] string Id);

/// <summary>
/// Signed bearer tokens: "cp1." + base64url(claims JSON) + "." + base64url(HMAC-SHA256). Social
/// access tokens and backend sessions are signed with different keys, so one never passes for the other.
/// </summary>
internal sealed class TokenService(SigningKeys keys, TimeProvider clock)
{
    public const string SocialKind = "social";
    public const string BackendKind = "backend";
    private const string Version = "cp1.";

    public (string Token, DateTimeOffset ExpiresAt) Issue(string kind, string subject, IEnumerable<string> permissions, TimeSpan lifetime)
    {
        var now = clock.GetUtcNow();
        var expires = now + lifetime;
        var claims = new TokenClaims(kind, subject, [.. permissions], now.ToUnixTimeSeconds(), expires.ToUnixTimeSeconds(),
            Convert.ToHexString(RandomNumberGenerator.GetBytes(12)));
        var body = Version + Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(claims));
        return (body + "." + Base64Url.EncodeToString(Sign(kind, body)), expires);
    }

    /// <summary>The claims of a well-signed, unexpired token of one of the known kinds; otherwise null.</summary>
    public TokenClaims? Verify(string token)
    {
        if (token.Length > 4096 || !token.StartsWith(Version, StringComparison.Ordinal))
        {
            return null;
        }

        var dot = token.LastIndexOf('.');
        if (dot <= Version.Length)
        {
            return null;
        }

        var body = token[..dot];
        byte[] payload;
        byte[] signature;
        try
        {
            payload = Base64Url.DecodeFromChars(body.AsSpan(Version.Length));
            signature = Base64Url.DecodeFromChars(token.AsSpan(dot + 1));
        }
        catch (FormatException)
        {
            return null;
        }

        TokenClaims? claims;
        try
        {
            claims = JsonSerializer.Deserialize<TokenClaims>(payload);
        }
        catch (JsonException)
        {
            return null;
        }

        if (claims is null || (claims.Kind != SocialKind && claims.Kind != BackendKind) || string.IsNullOrEmpty(claims.Subject))
        {
            return null;
        }

        // The kind read from the unverified payload only picks the key; a wrong kind fails the check.
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(claims.Kind, body)))
        {
            return null;
        }

        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        return claims.ExpiresAt > now && claims.IssuedAt <= now + 300 ? claims : null;
    }

    private byte[] Sign(string kind, string body) =>
        HMACSHA256.HashData(kind == SocialKind ? keys.Social : keys.Backend, Encoding.ASCII.GetBytes(body));
}
