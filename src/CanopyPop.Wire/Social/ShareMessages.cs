using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Social;

/// <summary>
/// Shares a link to one of the share pages. <see cref="UserCancelled"/> reports that the player
/// closed the share dialog; the share is recorded as cancelled.
/// </summary>
public sealed record ShareRequest(
    [property: JsonPropertyName("contentUrl")] string ContentUrl,
    [property: JsonPropertyName("userCancelled")] bool UserCancelled = false);

/// <summary>
/// <see cref="Result"/> is "done", "cancelled" or "error". A share succeeded when there is no
/// <see cref="Error"/>, it is not <see cref="Cancelled"/> and <see cref="RawResult"/> is not empty.
/// </summary>
public sealed record ShareResponse(
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("cancelled")] bool Cancelled,
    [property: JsonPropertyName("error")] string? Error,
    [property: JsonPropertyName("postId")] string? PostId,
    [property: JsonPropertyName("rawResult")] string RawResult);
