using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Social;

/// <summary>A new social account. <see cref="UserName"/> signs in and is unique; <see cref="FirstName"/> is shown.</summary>
public sealed record CreateAccountRequest(
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("password")] string Password,
    [property: JsonPropertyName("firstName")] string FirstName,
    [property: JsonPropertyName("email")] string? Email = null);

public sealed record AccountResponse(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("firstName")] string FirstName);

/// <summary>Sign-in with read permissions; none asked means "public_profile".</summary>
public sealed record SignInRequest(
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("password")] string Password,
    [property: JsonPropertyName("permissions")] List<string>? Permissions = null);

public sealed record SignInResponse(
    [property: JsonPropertyName("accessToken")] string AccessToken,
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("permissions")] List<string> Permissions,
    [property: JsonPropertyName("expiresAt")] DateTimeOffset ExpiresAt);

/// <summary>Deleting the signed-in account asks for its password again.</summary>
public sealed record DeleteAccountRequest(
    [property: JsonPropertyName("password")] string Password);

/// <summary>Every social failure: <c>{"error":{"code":"invalid_token","message":"..."}}</c>.</summary>
public sealed record SocialErrorResponse(
    [property: JsonPropertyName("error")] SocialError Error);

public sealed record SocialError(
    [property: JsonPropertyName("code")] string Code,
    [property: JsonPropertyName("message")] string Message);
