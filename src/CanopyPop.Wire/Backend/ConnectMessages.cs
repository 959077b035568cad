using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Backend;

/// <summary>
/// Signs in to the backend with a social access token. With <see cref="SwitchIfPossible"/> on, a
/// social account already linked to another player than the one in the request's current session
/// switches to that player instead of failing.
/// </summary>
public sealed record ConnectRequest(
    [property: JsonPropertyName("accessToken")] string AccessToken,
    [property: JsonPropertyName("switchIfPossible")] bool SwitchIfPossible = true);

public sealed record ConnectResponse(
    [property: JsonPropertyName("error")] bool Error,
    [property: JsonPropertyName("errors")] Dictionary<string, string>? Errors,
    [property: JsonPropertyName("userId")] string? UserId,
    [property: JsonPropertyName("displayName")] string? DisplayName,
    [property: JsonPropertyName("newPlayer")] bool NewPlayer,
    [property: JsonPropertyName("switched")] bool Switched,
    [property: JsonPropertyName("sessionToken")] string? SessionToken,
    [property: JsonPropertyName("expiresAt")] DateTimeOffset? ExpiresAt);
