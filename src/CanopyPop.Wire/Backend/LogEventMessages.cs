using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace CanopyPop.Wire.Backend;

/// <summary>One event: its key and its attributes (ints as JSON numbers, "Boosts" as a JSON string).</summary>
public sealed record LogEventRequest(
    [property: JsonPropertyName("eventKey")] string EventKey,
    [property: JsonPropertyName("attributes")] JsonObject? Attributes);

/// <summary>
/// The reply to an event. <see cref="Error"/> set means nothing was changed; <see cref="Errors"/>
/// names the attribute (or "eventKey", "code", "authentication") and why.
/// </summary>
public sealed record LogEventResponse(
    [property: JsonPropertyName("error")] bool Error,
    [property: JsonPropertyName("errors")] Dictionary<string, string>? Errors,
    [property: JsonPropertyName("scriptData")] JsonObject? ScriptData);
