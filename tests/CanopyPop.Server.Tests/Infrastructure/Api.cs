/*
 * Wraps an HttpClient so that tests can talk to the server in terms of accounts, players and
 * events. Every request goes through SendAsync, which returns a Reply without judging the status.
 * The helpers that set something up, such as NewPlayerAsync and BefriendAsync, assert success
 * themselves, so a broken setup fails where it happens. A Player carries two credentials: the
 * social token for the social endpoints and the session for the backend ones.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using CanopyPop.Wire.Social;

namespace CanopyPop.Server.Tests.Infrastructure;

/// <summary>A reply: its status, its body as JSON (when it is JSON) and as bytes.</summary>
public sealed record Reply(HttpStatusCode Status, JsonElement Json, byte[] Bytes, HttpResponseMessage Message)
{
    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>
    /// True when the body is a JSON object whose "error" is anything but false or null, so both
    /// true and a text count. A reply without a JSON body gives false whatever its status, so check
    /// Status as well where that matters.
    /// </summary>
    public bool Error => Json.ValueKind == JsonValueKind.Object && Json.TryGetProperty("error", out var e) && e.ValueKind != JsonValueKind.False && e.ValueKind != JsonValueKind.Null;
}

/// <summary>One signed-in test player: the social account and the backend player linked to it.</summary>
public sealed record Player(string UserName, string Password, string FirstName, string SocialId, string SocialToken, string UserId, string Session);

/// <summary>Speaks the server's HTTP API the way the game will.</summary>
public sealed class Api(HttpClient http)
{
    public HttpClient Http => http;

    /// <summary>
    /// Keeps 12 of the 32 hex digits of a GUID, so the default prefix gives a 13-character name.
    /// Tests sharing a server rely on this to avoid duplicate accounts.
    /// </summary>
    public static string UniqueName(string prefix = "p") => prefix + Guid.NewGuid().ToString("N")[..12];

    /// <summary>Sends <paramref name="body"/> as JSON: a string is sent as it stands, anything else serialised.</summary>
    public async Task<Reply> SendAsync(HttpMethod method, string path, object? body = null, string? token = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            // Passing strings through untouched lets a test send malformed JSON. To send a JSON
            // string value, the caller must quote it first.
            var text = body as string ?? JsonSerializer.Serialize(body);
            request.Content = new StringContent(text, Encoding.UTF8, "application/json");
        }

        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        // The response is not disposed here because the Reply hands it on, and tests read its
        // headers later.
        var response = await http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        var json = default(JsonElement);
        // Other media types and empty bodies leave Json at its default, whose kind is Undefined.
        // Calling GetProperty on that throws, so tests expecting JSON fail there.
        if (response.Content.Headers.ContentType?.MediaType == "application/json" && bytes.Length > 0)
        {
            // Clone makes the element independent of the JsonDocument it was parsed from.
            json = JsonDocument.Parse(bytes).RootElement.Clone();
        }

        return new Reply(response.StatusCode, json, bytes, response);
    }

    public Task<Reply> PostAsync(string path, object? body, string? token = null) => SendAsync(HttpMethod.Post, path, body, token);

    public Task<Reply> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, null, token);

    public async Task<(string UserName, string Password, string Id)> CreateAccountAsync(string firstName = "Anna")
    {
        var userName = UniqueName();
        const string password = "correct horse battery";
        var reply = await PostAsync("/social/accounts", new CreateAccountRequest(userName, password, firstName, userName + "@example.org"));
        Assert.Equal(HttpStatusCode.Created, reply.Status);
        return (userName, password, reply.Json.GetProperty("id").GetString()!);
    }

    public async Task<string> SignInAsync(string userName, string password, params string[] permissions)
    {
        var reply = await PostAsync("/social/signin", new SignInRequest(userName, password, [.. permissions]));
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        return reply.Json.GetProperty("accessToken").GetString()!;
    }

    /// <summary>
    /// The optional session goes along as the bearer token, while the social token travels in the
    /// body. The status is left to the caller, as some tests expect a refusal.
    /// </summary>
    public async Task<Reply> ConnectAsync(string socialToken, string? currentSession = null, bool switchIfPossible = true) =>
        await PostAsync("/backend/connect", new { accessToken = socialToken, switchIfPossible }, currentSession);

    /// <summary>A new account signed in with all three read permissions (or those given) and connected to the backend.</summary>
    public async Task<Player> NewPlayerAsync(string firstName = "Anna", params string[] permissions)
    {
        var (userName, password, id) = await CreateAccountAsync(firstName);
        // An empty list means the full set, so this method cannot make a player without
        // permissions. Call SignInAsync directly for that.
        var token = await SignInAsync(userName, password, permissions.Length > 0 ? permissions : [.. Permissions.All]);
        var connected = await ConnectAsync(token);
        Assert.Equal(HttpStatusCode.OK, connected.Status);
        return new Player(userName, password, firstName, id, token,
            connected.Json.GetProperty("userId").GetString()!, connected.Json.GetProperty("sessionToken").GetString()!);
    }

    /// <summary>Logs an event; <paramref name="attributes"/> is the attributes object as JSON text.</summary>
    public Task<Reply> EventAsync(Player player, string eventKey, string? attributes = null) =>
        PostAsync("/backend/events", $$"""{"eventKey":{{JsonSerializer.Serialize(eventKey)}},"attributes":{{attributes ?? "{}"}}}""", player.Session);

    /// <summary>
    /// For events that should succeed: it fails the test with the reply's text on an error and
    /// returns only the script data. Use EventAsync when a refusal is expected.
    /// </summary>
    public async Task<JsonElement> ScriptDataAsync(Player player, string eventKey, string? attributes = null)
    {
        var reply = await EventAsync(player, eventKey, attributes);
        Assert.False(reply.Error, reply.Text);
        return reply.Json.GetProperty("scriptData");
    }

    public Task<Reply> OwnEntriesAsync(Player player, params string[] codes) =>
        PostAsync("/backend/leaderboard-entries", new { leaderboards = codes }, player.Session);

    public Task<Reply> FriendsBoardAsync(Player player, string board, int count = 100, bool dontErrorOnNotSocial = true) =>
        PostAsync("/backend/social-leaderboard", new { leaderboard = board, entryCount = count, dontErrorOnNotSocial }, player.Session);

    /// <summary>
    /// Friendship takes both sides. The first player asks by user name, then the second accepts
    /// using the first one's social id. Each step uses the acting player's social token, and the
    /// order matters because there must be a request to accept.
    /// </summary>
    public async Task BefriendAsync(Player a, Player b)
    {
        var asked = await PostAsync("/social/friends/requests", new { userName = b.UserName }, a.SocialToken);
        Assert.Equal(HttpStatusCode.OK, asked.Status);
        var accepted = await PostAsync($"/social/friends/requests/{a.SocialId}/accept", null, b.SocialToken);
        Assert.Equal(HttpStatusCode.OK, accepted.Status);
    }
}
