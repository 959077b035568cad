/*
 * Exercises the social endpoints over HTTP against a running server. The tests live in an abstract
 * class, and the two sealed classes at the end run them once on SQLite and once on PostgreSQL. All
 * tests of a class share one server and its data, so each makes its own accounts and asserts only
 * on those. Each test calls Api first, because that is where it is skipped when the database is
 * unavailable.
 */
using System.Net;
using CanopyPop.Server.Storage;
using CanopyPop.Server.Tests.Infrastructure;
using Microsoft.Extensions.DependencyInjection;

namespace CanopyPop.Server.Tests.Social;

/// <summary>The social stand-in's accounts, graph queries, friendships and shares, run against each database.</summary>
public abstract class SocialApiTests(ServerFixture server)
{
    private static readonly string[] AllPermissions = ["public_profile", "email", "user_friends"];
    private static readonly string[] UnknownPermission = ["publish_actions"];
    /// <summary>
    /// Kept in alphabetical order, because the share test sorts the recorded outcomes before
    /// comparing.
    /// </summary>
    private static readonly string[] ShareOutcomes = ["cancelled", "done", "error"];

    protected Api Api()
    {
        // Skip.If throws, so the lines after it may take the fixture's factory as present. The
        // exception counts as a skip only under SkippableFact or SkippableTheory; a plain Fact
        // would report a failure.
        Skip.If(server.SkipReason is not null, server.SkipReason);
        return server.Api();
    }

    /// <summary>
    /// Each row breaks one rule and keeps the other two values acceptable: a two-letter user name,
    /// a space in it, a five-letter password, an empty first name, a line break in the first name.
    /// No row creates an account, so "fine_name" can be used repeatedly.
    /// </summary>
    [SkippableTheory]
    [InlineData("ab", "long enough pass", "Anna")]
    [InlineData("has space", "long enough pass", "Anna")]
    [InlineData("fine_name", "short", "Anna")]
    [InlineData("fine_name", "long enough pass", "")]
    [InlineData("fine_name", "long enough pass", "Line\nbreak")]
    public async Task A_bad_account_is_refused(string userName, string password, string firstName)
    {
        var api = Api();

        var reply = await api.PostAsync("/social/accounts", new { userName, password, firstName });

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal("invalid_request", reply.Json.GetProperty("error").GetProperty("code").GetString());
    }

    [SkippableFact]
    public async Task A_taken_user_name_is_refused_whatever_its_case()
    {
        var api = Api();
        var (userName, _, _) = await api.CreateAccountAsync();

        // Password and first name differ from the first account's, so only the user name can cause
        // the conflict.
        var reply = await api.PostAsync("/social/accounts", new { userName = userName.ToUpperInvariant(), password = "another password", firstName = "Other" });

        Assert.Equal(HttpStatusCode.Conflict, reply.Status);
    }

    [SkippableFact]
    public async Task Sign_in_grants_the_asked_permissions_and_refuses_wrong_ones()
    {
        var api = Api();
        var (userName, password, id) = await api.CreateAccountAsync();

        var ok = await api.PostAsync("/social/signin", new { userName, password, permissions = AllPermissions });
        Assert.Equal(HttpStatusCode.OK, ok.Status);
        Assert.Equal(id, ok.Json.GetProperty("userId").GetString());
        // The comparison is by sequence, so the permissions must also come back in the order
        // listed.
        Assert.Equal(["public_profile", "email", "user_friends"], ok.Json.GetProperty("permissions").EnumerateArray().Select(p => p.GetString()));

        // Leaving the permissions out grants only public_profile, not everything the account could
        // have.
        var plain = await api.PostAsync("/social/signin", new { userName, password });
        Assert.Equal(["public_profile"], plain.Json.GetProperty("permissions").EnumerateArray().Select(p => p.GetString()));

        // One unknown permission fails the whole sign-in, even with the right password.
        var unknown = await api.PostAsync("/social/signin", new { userName, password, permissions = UnknownPermission });
        Assert.Equal(HttpStatusCode.BadRequest, unknown.Status);

        var wrong = await api.PostAsync("/social/signin", new { userName, password = "not the password" });
        var nobody = await api.PostAsync("/social/signin", new { userName = "nobody_" + userName, password });
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.Status);
        Assert.Equal(HttpStatusCode.Unauthorized, nobody.Status);
        // The two replies must match to the letter; a difference would tell a caller which user
        // names exist.
        Assert.Equal(wrong.Text, nobody.Text);
    }

    [SkippableFact]
    public async Task The_graph_answers_the_first_name_and_the_email_only_with_its_permission()
    {
        var api = Api();
        var p = await api.NewPlayerAsync("Zoë");

        var me = await api.GetAsync("/social/graph/me?fields=first_name", p.SocialToken);
        Assert.Equal(HttpStatusCode.OK, me.Status);
        // The name has a letter outside ASCII, so this also checks that it survives storage and
        // JSON.
        Assert.Equal("Zoë", me.Json.GetProperty("first_name").GetString());
        Assert.Equal(p.SocialId, me.Json.GetProperty("id").GetString());

        var email = await api.GetAsync("/social/graph/me?fields=first_name,email", p.SocialToken);
        Assert.Equal(p.UserName + "@example.org", email.Json.GetProperty("email").GetString());

        // Signs in to the same account with fewer permissions, so the refusal below depends on the
        // token and not on the account.
        var narrow = await api.SignInAsync(p.UserName, p.Password, "public_profile");
        Assert.Equal(HttpStatusCode.Forbidden, (await api.GetAsync("/social/graph/me?fields=email", narrow)).Status);
        // Asking for an unsupported field is a bad request, while an unsupported path is not
        // found.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.GetAsync("/social/graph/me?fields=password_hash", p.SocialToken)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await api.GetAsync("/social/graph/me/feed", p.SocialToken)).Status);
    }

    [SkippableFact]
    public async Task The_picture_query_answers_an_address_of_a_128_pixel_picture()
    {
        var api = Api();
        var p = await api.NewPlayerAsync("Anna");

        // With redirect=false the address comes back as JSON; without it, as further down, the
        // same address comes as a redirect. The bare "g" has no value and must not upset the
        // query.
        var reply = await api.GetAsync($"/social/graph/{p.SocialId}/picture?g&width=128&height=128&redirect=false", p.SocialToken);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var url = new Uri(reply.Json.GetProperty("data").GetProperty("url").GetString()!);
        // The answer is an absolute address; taking only its path and query keeps the request on
        // the test client, whatever host it names.
        var png = await api.Http.GetByteArrayAsync(url.PathAndQuery);
        var (width, height, _) = PngReader.Read(png);
        Assert.Equal((128, 128), (width, height));

        var redirected = await api.GetAsync($"/social/graph/me/picture?width=128&height=128", p.SocialToken);
        Assert.Equal(HttpStatusCode.Redirect, redirected.Status);
        // "me" and the player's own id must lead to the same picture address.
        Assert.Equal(url, redirected.Message.Headers.Location);
        // An unknown account is not found, while a width out of range is a bad request.
        Assert.Equal(HttpStatusCode.NotFound, (await api.GetAsync("/social/graph/1234/picture?redirect=false", p.SocialToken)).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await api.GetAsync("/social/graph/me/picture?width=100000&redirect=false", p.SocialToken)).Status);
    }

    [SkippableFact]
    public async Task Friendships_are_asked_accepted_listed_and_removed()
    {
        var api = Api();
        var a = await api.NewPlayerAsync("Anna");
        var b = await api.NewPlayerAsync("Budi");
        var c = await api.NewPlayerAsync("Citra");

        // Anna asks Budi, so the request must show as incoming for him and outgoing for her.
        var asked = await api.PostAsync("/social/friends/requests", new { userName = b.UserName }, a.SocialToken);
        Assert.Equal("requested", asked.Json.GetProperty("status").GetString());
        var incoming = await api.GetAsync("/social/friends/requests", b.SocialToken);
        Assert.Equal([a.SocialId], incoming.Json.GetProperty("incoming").EnumerateArray().Select(x => x.GetProperty("id").GetString()));
        var outgoing = await api.GetAsync("/social/friends/requests", a.SocialToken);
        Assert.Equal([b.SocialId], outgoing.Json.GetProperty("outgoing").EnumerateArray().Select(x => x.GetProperty("id").GetString()));

        // Only the one asked may accept.
        Assert.Equal(HttpStatusCode.NotFound, (await api.PostAsync($"/social/friends/requests/{b.SocialId}/accept", null, a.SocialToken)).Status);
        var accepted = await api.PostAsync($"/social/friends/requests/{a.SocialId}/accept", null, b.SocialToken);
        Assert.Equal("friends", accepted.Json.GetProperty("status").GetString());

        // Asking someone who already asked you makes you friends at once.
        await api.PostAsync("/social/friends/requests", new { userName = a.UserName }, c.SocialToken);
        // Citra has already asked Anna, so Anna's own request completes the friendship without a
        // separate accept.
        var mutual = await api.PostAsync("/social/friends/requests", new { userName = c.UserName }, a.SocialToken);
        Assert.Equal("friends", mutual.Json.GetProperty("status").GetString());

        var friends = await api.GetAsync("/social/friends", a.SocialToken);
        // Both sides are sorted, because the order of the list is not under test.
        Assert.Equal(new[] { b.SocialId, c.SocialId }.Order(), friends.Json.GetProperty("friends").EnumerateArray().Select(x => x.GetProperty("id").GetString()).Order());

        // Budi removes a friendship that Anna asked for, so either side may end it. It must vanish
        // from Anna's list too, and removing it again is not found.
        Assert.Equal("removed", (await api.SendAsync(HttpMethod.Delete, $"/social/friends/{a.SocialId}", null, b.SocialToken)).Json.GetProperty("status").GetString());
        Assert.Equal([c.SocialId], (await api.GetAsync("/social/friends", a.SocialToken)).Json.GetProperty("friends").EnumerateArray().Select(x => x.GetProperty("id").GetString()));
        Assert.Equal(HttpStatusCode.NotFound, (await api.SendAsync(HttpMethod.Delete, $"/social/friends/{a.SocialId}", null, b.SocialToken)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await api.PostAsync("/social/friends/requests", new { userName = "nobody_at_all" }, a.SocialToken)).Status);
        // Asking yourself is a bad request, unlike an unknown user name, which is not found.
        Assert.Equal(HttpStatusCode.BadRequest, (await api.PostAsync("/social/friends/requests", new { userName = a.UserName }, a.SocialToken)).Status);
    }

    [SkippableFact]
    public async Task The_friends_query_lists_friends_with_their_pictures()
    {
        var api = Api();
        var a = await api.NewPlayerAsync("Anna");
        var b = await api.NewPlayerAsync("Budi");
        var stranger = await api.NewPlayerAsync("Citra");
        await api.BefriendAsync(a, b);

        var reply = await api.GetAsync("/social/graph/me/friends?fields=picture.width(128).height(128)", a.SocialToken);

        Assert.Equal(HttpStatusCode.OK, reply.Status);
        // Single also proves that Citra, who is nobody's friend here, is left out.
        var friend = Assert.Single(reply.Json.GetProperty("data").EnumerateArray());
        Assert.Equal(b.SocialId, friend.GetProperty("id").GetString());
        var url = new Uri(friend.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!);
        // The pattern only drops the rows so that the size can be compared as a pair; it matches
        // any result, so the default branch is not reached.
        Assert.Equal((128, 128), PngReader.Read(await api.Http.GetByteArrayAsync(url.PathAndQuery)) is var (w, h, _) ? (w, h) : default);

        var narrow = await api.SignInAsync(a.UserName, a.Password, "public_profile");
        // Three refusals with different causes: the token lacks user_friends, the account asked
        // about is no friend, and a friend's own list of friends stays closed. A friend's first
        // name can still be read, as the last check shows.
        Assert.Equal(HttpStatusCode.Forbidden, (await api.GetAsync("/social/graph/me/friends?fields=picture.width(128).height(128)", narrow)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await api.GetAsync($"/social/graph/{stranger.SocialId}?fields=first_name", a.SocialToken)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await api.GetAsync($"/social/graph/{b.SocialId}/friends", a.SocialToken)).Status);
        Assert.Equal("Budi", (await api.GetAsync($"/social/graph/{b.SocialId}?fields=first_name", a.SocialToken)).Json.GetProperty("first_name").GetString());
    }

    [SkippableFact]
    public async Task A_share_answers_done_cancelled_or_error_and_is_recorded()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        var page = "http://127.0.0.1:5080/mossbark-share-jp.html";

        var done = await api.PostAsync("/social/share", new { contentUrl = page }, p.SocialToken);
        Assert.Equal("done", done.Json.GetProperty("result").GetString());
        Assert.False(done.Json.GetProperty("cancelled").GetBoolean());
        // The raw result must carry the same post id as the parsed field.
        Assert.Contains(done.Json.GetProperty("postId").GetString()!, done.Json.GetProperty("rawResult").GetString(), StringComparison.Ordinal);

        var cancelled = await api.PostAsync("/social/share", new { contentUrl = page, userCancelled = true }, p.SocialToken);
        Assert.Equal("cancelled", cancelled.Json.GetProperty("result").GetString());
        Assert.True(cancelled.Json.GetProperty("cancelled").GetBoolean());

        // An address that is not a web page is refused with a bad request, yet the body still has
        // the result field that the other outcomes use.
        var error = await api.PostAsync("/social/share", new { contentUrl = "javascript:alert(1)" }, p.SocialToken);
        Assert.Equal(HttpStatusCode.BadRequest, error.Status);
        Assert.Equal("error", error.Json.GetProperty("result").GetString());
        Assert.False(string.IsNullOrEmpty(error.Json.GetProperty("error").GetString()));

        // Reads the store inside the running server, since the replies alone do not prove that
        // anything was saved. The account is new, so exactly the three shares above are expected,
        // the refused one included.
        var recorded = await server.Factory!.Services.GetRequiredService<ShareStore>().ForAccountAsync(p.SocialId);
        Assert.Equal(ShareOutcomes, recorded.Select(r => r.Outcome).Order());
    }
}

/// <summary>
/// xUnit does not run the abstract base itself; each sealed class inherits its tests and gets one
/// fixture, and so one server, for all of them.
/// </summary>
public sealed class SqliteSocialApiTests(SqliteServer server) : SocialApiTests(server), IClassFixture<SqliteServer>;

public sealed class PostgresSocialApiTests(PostgresServer server) : SocialApiTests(server), IClassFixture<PostgresServer>;
