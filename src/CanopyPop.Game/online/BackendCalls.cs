using System.Text.Json.Nodes;
using CanopyPop.Wire.Backend;

namespace CanopyPop.Game.Online;

/// <summary>An event's reply as the game reads it: a reply that cannot be read counts as an error.</summary>
public sealed record EventReply(bool Error, IReadOnlyList<string> Errors, JsonObject? ScriptData, int Status = 0)
{
    /// <summary>The server read the request and turned it down (as opposed to no answer, a lapsed session or a busy server).</summary>
    public bool Refused => Error && Status is 400 or 403 or 404 or 409;

    public static EventReply From(WireReply reply)
    {
        if (!reply.Reached) return new EventReply(true, [reply.Failure!], null);
        var status = reply.Status;
        var json = reply.Json();
        if (json == null) return new EventReply(true, [$"the server answered {status} with a body that is not a JSON object"], null, status);
        var errors = new List<string>();
        if (json["errors"] is JsonObject named)
            foreach (var (name, why) in named) errors.Add(name + ": " + ReplyParsing.Text(why));
        var error = !reply.Ok || json["error"] is not JsonValue e || !e.TryGetValue(out bool flag) || flag;
        if (error && errors.Count == 0) errors.Add($"the server answered {reply.Status}");
        return new EventReply(error, errors, json["scriptData"] as JsonObject, status);
    }
}

/// <summary>The backend's requests, each answered on the game's thread; offline (no server) answers nothing.</summary>
public static class BackendCalls
{
    public static bool Event(string eventKey, JsonObject? attributes, Action<EventReply> done)
    {
        if (OnlineLink.Current is not { } link) return false;
        link.Send(HttpMethod.Post, "backend/events", new LogEventRequest(eventKey, attributes), BackendSession.Token, r => done(EventReply.From(r)));
        return true;
    }

    public static bool Post(string path, object body, Action<WireReply> done)
    {
        if (OnlineLink.Current is not { } link) return false;
        link.Send(HttpMethod.Post, path, body, BackendSession.Token, done);
        return true;
    }

    public static JsonObject Attributes(params (string Name, int Value)[] values)
    {
        var o = new JsonObject();
        foreach (var (name, value) in values) o[name] = value;
        return o;
    }
}
