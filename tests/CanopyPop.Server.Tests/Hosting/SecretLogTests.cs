/*
 * Runs ordinary and failing requests against an in-process server whose log goes to a LogRecorder,
 * then searches the recorded lines for the secrets that were in play. One signing key is set by
 * the test and the other is generated by the server, so both ways of obtaining a key are covered.
 */
using System.Net;
using CanopyPop.Server.Tests.Infrastructure;

namespace CanopyPop.Server.Tests.Hosting;

/// <summary>Nothing secret reaches the log, whatever a client sends.</summary>
public sealed class SecretLogTests
{
    [Fact]
    public async Task Tokens_passwords_and_keys_never_appear_in_the_log()
    {
        await using var database = TestDatabase.Sqlite();
        var logs = new LogRecorder();
        var socialKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        await using var factory = TestServers.InProcess(TestServers.Base(database, new() { ["Tokens:SocialKey"] = socialKey }), logs);
        var api = new Api(factory.CreateClient());

        var anna = await api.NewPlayerAsync("Anna");
        var budi = await api.NewPlayerAsync("Budi");
        await api.BefriendAsync(anna, budi);
        await api.ScriptDataAsync(anna, "SetStars", """{"Level":1,"Stars":2}""");
        // From here on the requests are meant to go wrong: a false password, a refused account,
        // broken JSON and a spoiled token. Error paths are where input most easily ends up in a
        // log.
        await api.PostAsync("/social/signin", new { userName = anna.UserName, password = "wrong but secret guess" });
        await api.PostAsync("/social/accounts", new { userName = "x", password = "refused secret pass", firstName = "X" });
        await api.PostAsync("/backend/events", "{ not json", anna.Session);
        await api.GetAsync("/social/graph/me/friends?fields=picture.width(128).height(128)", anna.SocialToken);
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.GetAsync("/social/graph/me", anna.SocialToken + "x")).Status);

        // The server made this key itself, so its value can only be learned from the file. Trim
        // removes surrounding whitespace that would keep the search from matching.
        var generated = await File.ReadAllTextAsync(Path.Combine(database.Folder, "keys", "backend-session.key"));
        // The third part of a token is its signature. It is searched for separately because a line
        // holding only part of a token would not match the whole.
        string[] secrets =
        [
            anna.Password, "wrong but secret guess", "refused secret pass", socialKey, generated.Trim(),
            anna.SocialToken, anna.Session, budi.SocialToken, budi.Session,
            anna.SocialToken.Split('.')[2], anna.Session.Split('.')[2],
        ];
        // With no recorded lines the loops below would pass without checking anything.
        Assert.NotEmpty(logs.Lines);
        foreach (var line in logs.Lines)
        {
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
            }
        }

        // The log should still say that a key was generated and for which setting, just not its
        // value.
        Assert.Contains(logs.Lines, l => l.Contains("generated a new random key", StringComparison.Ordinal) && l.Contains("Tokens:BackendKey", StringComparison.Ordinal));
    }
}
