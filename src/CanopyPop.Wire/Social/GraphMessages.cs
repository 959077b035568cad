/*
 * Shapes the graph replies for a user, a picture and a friend list. A friend's picture reuses the
 * whole picture reply, which is what puts the extra "data" level inside "picture". Names are fixed
 * by attributes in snake case, and optional fields are left out of the JSON when null rather than
 * written as null.
 */
using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Social;

/// <summary>"/me?fields=first_name" (and "email" with that permission).</summary>
public sealed record GraphUser(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("first_name"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? FirstName = null,
    [property: JsonPropertyName("email"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Email = null);

/// <summary>"/{id}/picture?…&amp;redirect=false": <c>{"data":{"url":...}}</c>.</summary>
public sealed record GraphPictureResponse(
    [property: JsonPropertyName("data")] GraphPicture Data);

public sealed record GraphPicture(
    [property: JsonPropertyName("url")] string Url,
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height,
    [property: JsonPropertyName("is_silhouette")] bool IsSilhouette);

/// <summary>"me/friends?fields=picture.width(128).height(128)": <c>{"data":[{"id":...,"picture":{"data":{"url":...}}}]}</c>.</summary>
public sealed record GraphFriendsResponse(
    [property: JsonPropertyName("data")] List<GraphFriend> Data,
    [property: JsonPropertyName("summary")] GraphSummary Summary);

/// <summary>
/// With only an id set, a friend is written as {"id":"7"}; a reader must take a missing name or
/// picture as not given.
/// </summary>
public sealed record GraphFriend(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("first_name"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? FirstName = null,
    [property: JsonPropertyName("picture"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] GraphPictureResponse? Picture = null);

/// <summary>
/// Nothing here ties the total to the number of entries in Data.
/// </summary>
public sealed record GraphSummary(
    [property: JsonPropertyName("total_count")] int TotalCount);
