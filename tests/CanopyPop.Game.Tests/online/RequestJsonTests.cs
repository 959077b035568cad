using System.Text.Json;
using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Online;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;

namespace CanopyPop.Game.Tests.Online;

/// <summary>The request bodies and the remembered sign-in are written by generated code: the text must be what the reflection-based serializer wrote.</summary>
[Collection("Game")]
public sealed class RequestJsonTests
{
    public static TheoryData<object> Requests() => new()
    {
        new ConnectRequest("token-1", SwitchIfPossible: true),
        new LogEventRequest(EventKeys.SetStars, new JsonObject { [EventAttributes.Level] = 7, [EventAttributes.Stars] = 3 }),
        new LogEventRequest(EventKeys.GetBoosts, null),
        new LeaderboardEntriesRequest([LeaderboardCodes.ForLevel(7), LeaderboardCodes.Level]),
        new SocialLeaderboardRequest(LeaderboardCodes.ForLevel(2), 50, DontErrorOnNotSocial: true),
        new CreateAccountRequest("kai", "pass \"words\" <&>", "カイ"),
        new SignInRequest("kai", "pass", [.. Permissions.All]),
        new SignInRequest("kai", "pass"),
        new DeleteAccountRequest("pass"),
        new FriendRequestRequest("Ané"),
        new ShareRequest("http://127.0.0.1/" + SharePages.Japanese),
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_request_body_is_written_as_the_reflection_serializer_wrote_it(object body)
    {
        Assert.Equal(JsonSerializer.Serialize(body, body.GetType()), OnlineLink.Json(body));
    }

    [Fact]
    public void Every_request_of_the_wire_can_be_sent()
    {
        var requests = typeof(ConnectRequest).Assembly.GetExportedTypes().Where(t => t.Name.EndsWith("Request", StringComparison.Ordinal)).ToList();

        Assert.NotEmpty(requests);
        Assert.All(requests, t => Assert.NotNull(RequestJson.Default.GetTypeInfo(t)));
    }

    [Fact]
    public void A_body_of_another_type_is_refused_before_anything_is_sent()
    {
        Assert.Throws<ArgumentException>(() => OnlineLink.Json(new GraphUser("1")));
    }

    [Fact]
    public void The_remembered_sign_in_is_one_compact_JSON_object_that_reads_back()
    {
        var folder = Path.Combine(Path.GetTempPath(), "canopy-session-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { Store = new MemorySettingsStore(), DataFolder = folder });
            var server = new Uri("http://127.0.0.1:5000/");
            var expires = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeSpan.Zero);

            SessionMemory.Save(runtime, server, "tok\"en", "user-1", expires);

            var expected = new JsonObject { ["server"] = server.ToString(), ["token"] = "tok\"en", ["userId"] = "user-1", ["expiresAt"] = expires.ToString("O") };
            Assert.Equal(JsonSerializer.Serialize(expected), File.ReadAllText(SessionMemory.PathIn(runtime)));
            Assert.Equal(("tok\"en", "user-1", expires), SessionMemory.Read(runtime, server));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
