using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Backend;

/// <summary>
/// One leaderboard row. A "Level" board row carries <see cref="Level"/>, an "LB.Level." board row
/// carries <see cref="Score"/>. <see cref="ExternalIds"/> maps "social" to the player's social
/// identifier when the player is linked.
/// </summary>
public sealed record LeaderboardEntry(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("when")] DateTimeOffset When,
    [property: JsonPropertyName("externalIds")] Dictionary<string, string> ExternalIds,
    [property: JsonPropertyName("Score"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Score = null,
    [property: JsonPropertyName("Level"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Level = null);

/// <summary>The signed-in player's own entries of the named boards.</summary>
public sealed record LeaderboardEntriesRequest(
    [property: JsonPropertyName("leaderboards")] List<string> Leaderboards);

/// <summary>Under <see cref="Data"/>, each asked code maps to the player's entries (empty when none).</summary>
public sealed record LeaderboardEntriesResponse(
    [property: JsonPropertyName("error")] bool Error,
    [property: JsonPropertyName("errors")] Dictionary<string, string>? Errors,
    [property: JsonPropertyName("data")] Dictionary<string, List<LeaderboardEntry>>? Data);

/// <summary>
/// A board restricted to the player and the player's social friends. With
/// <see cref="DontErrorOnNotSocial"/> off, a player without a social link gets the "NOTSOCIAL" error;
/// with it on, such a player gets a board of their own entry only.
/// </summary>
public sealed record SocialLeaderboardRequest(
    [property: JsonPropertyName("leaderboard")] string Leaderboard,
    [property: JsonPropertyName("entryCount")] int EntryCount,
    [property: JsonPropertyName("dontErrorOnNotSocial")] bool DontErrorOnNotSocial);

public sealed record SocialLeaderboardResponse(
    [property: JsonPropertyName("error")] bool Error,
    [property: JsonPropertyName("errors")] Dictionary<string, string>? Errors,
    [property: JsonPropertyName("leaderboard")] string? Leaderboard,
    [property: JsonPropertyName("data")] List<LeaderboardEntry>? Data);
