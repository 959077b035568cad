using System.Text.Json.Nodes;

namespace CanopyPop.Game.Online;

/// <summary>
/// What came back from one request: the status and body, or why nothing usable came back (no
/// server, a time-out, a dropped connection, a body too large).
/// </summary>
public sealed record WireReply(int Status, byte[] Body, string? Failure)
{
    public bool Reached => Failure == null;

    public bool Ok => Reached && Status is >= 200 and < 300;

    /// <summary>The body as a JSON object, or null when it is not one.</summary>
    public JsonObject? Json()
    {
        if (Body.Length == 0) return null;
        try
        {
            return JsonNode.Parse(Body) as JsonObject;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    public static WireReply Failed(string why) => new(0, [], why);
}
