/*
 * Carries the JSON bodies of friend requests, friendships and friend lists. Both list replies
 * share one person record, and attributes fix the property names, so renaming a C# member leaves
 * the wire format unchanged.
 */
using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Social;

/// <summary>Asks the account named <see cref="UserName"/> to be friends (accepts at once when they asked first).</summary>
public sealed record FriendRequestRequest(
    [property: JsonPropertyName("userName")] string UserName);

/// <summary>
/// Status is a plain string, so nothing here holds it to the values in FriendshipStates.
/// </summary>
public sealed record FriendshipResponse(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("status")] string Status);

public sealed record SocialPerson(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("firstName")] string FirstName);

public sealed record FriendListResponse(
    [property: JsonPropertyName("friends")] List<SocialPerson> Friends);

public sealed record FriendRequestsResponse(
    [property: JsonPropertyName("incoming")] List<SocialPerson> Incoming,
    [property: JsonPropertyName("outgoing")] List<SocialPerson> Outgoing);
