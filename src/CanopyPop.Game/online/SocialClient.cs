/*
 * Holds the access token, user identifier and expiry as static state and sends each request
 * through OnlineLink.Current. SignIn fills that state through Restore, and CreateAccount goes on
 * into SignIn; Graph and Share need the token and send it along. Results come back through
 * callbacks, which run at once when a precondition fails and otherwise when the reply is handled.
 * Problem turns failed sign-in and account replies into a translation key and a log line.
 */
using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Wire.Social;

namespace CanopyPop.Game.Online;

/// <summary>How a sign-in, an account or a share came out: done, or why not (a translation key for the player and a line for the log).</summary>
public sealed record SocialOutcome(bool Done, string? ProblemKey = null, string? Detail = null)
{
    public static readonly SocialOutcome Success = new(true);
}

/// <summary>
/// The social network's client: sign-in with read permissions, accounts, graph queries and link
/// sharing, spoken to the server's social area. The access token is kept for this run (and, when
/// the player stays signed in, in <see cref="SessionMemory"/>).
/// </summary>
public static class SocialClient
{
    /// <summary>
    /// Hooks Forget once, when the class is first used, so a runtime reset also drops the static
    /// sign-in state.
    /// </summary>
    static SocialClient() => Runtime.Resetting += Forget;

    public static string? AccessToken { get; private set; }

    public static string UserId { get; private set; } = "";

    public static DateTimeOffset ExpiresAt { get; private set; }

    /// <summary>
    /// Needs a link as well as a token: with the link gone the player counts as signed out, though
    /// the token is still held.
    /// </summary>
    public static bool SignedIn => AccessToken != null && OnlineLink.Current != null;

    /// <summary>
    /// Sets the three values together, both for a fresh sign-in and for a session remembered from
    /// an earlier run; it does not ask the server.
    /// </summary>
    public static void Restore(string token, string userId, DateTimeOffset expiresAt)
    {
        AccessToken = token;
        UserId = userId;
        ExpiresAt = expiresAt;
    }

    public static void Forget()
    {
        AccessToken = null;
        UserId = "";
        ExpiresAt = default;
    }

    public static void SignIn(string userName, string password, Action<SocialOutcome> done)
    {
        if (OnlineLink.Current is not { } link)
        {
            done(new SocialOutcome(false, "Online is off"));
            return;
        }
        link.Send(HttpMethod.Post, "social/signin", new SignInRequest(userName, password, [.. Permissions.All]), null, reply =>
        {
            var json = reply.Json();
            var token = ReplyParsing.Str(json?["accessToken"]);
            var userId = ReplyParsing.Str(json?["userId"]);
            // A successful status is not enough: a reply without a token or user identifier is
            // treated as a failure too.
            if (!reply.Ok || string.IsNullOrEmpty(token) || string.IsNullOrEmpty(userId))
            {
                done(Problem(reply, json));
                return;
            }
            // A time without an offset is read as UTC; a missing or unreadable one becomes an hour
            // from now.
            var expires = DateTimeOffset.TryParse(ReplyParsing.Str(json?["expiresAt"]), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal, out var at) ? at : DateTimeOffset.UtcNow.AddHours(1);
            // Stored before done runs, because SocialManager reads the token, user and expiry in
            // its callback to save the session.
            Restore(token, userId, expires);
            done(SocialOutcome.Success);
        });
    }

    public static void CreateAccount(string userName, string password, string firstName, Action<SocialOutcome> done)
    {
        if (OnlineLink.Current is not { } link)
        {
            done(new SocialOutcome(false, "Online is off"));
            return;
        }
        link.Send(HttpMethod.Post, "social/accounts", new CreateAccountRequest(userName, password, firstName), null, reply =>
        {
            // A new account brings no token here, so the same credentials are used to sign in. The
            // caller hears only that second result, which can be a failure even though the account
            // now exists.
            if (!reply.Ok) done(Problem(reply, reply.Json()));
            else SignIn(userName, password, done);
        });
    }

    /// <summary>A graph query ("me?fields=first_name"); the callback gets the reply's object, or null.</summary>
    public static void Graph(string query, Action<JsonObject?> done)
    {
        if (OnlineLink.Current is not { } link || AccessToken == null)
        {
            done(null);
            return;
        }
        // The query goes into the path unescaped, so callers escape identifiers themselves. A
        // leading slash is dropped: "/me" becomes "social/graph/me".
        link.Send(HttpMethod.Get, "social/graph/" + query.TrimStart('/'), null, AccessToken, reply => done(reply.Ok ? reply.Json() : null));
    }

    /// <summary>Shares the link; done only when the network reports no error, no cancel and a result.</summary>
    public static void Share(string contentUrl, Action<SocialOutcome> done)
    {
        if (OnlineLink.Current is not { } link || AccessToken == null)
        {
            done(new SocialOutcome(false, "Share failed"));
            return;
        }
        link.Send(HttpMethod.Post, "social/share", new ShareRequest(contentUrl), AccessToken, reply =>
        {
            var json = reply.Json();
            // Only a JSON true counts as cancelled; a missing value or one of another type reads
            // as false.
            var cancelled = json?["cancelled"] is System.Text.Json.Nodes.JsonValue c && c.TryGetValue(out bool wasCancelled) && wasCancelled;
            var error = json?["error"];
            var raw = ReplyParsing.Str(json?["rawResult"]);
            var ok = reply.Ok && error is null && !cancelled && !string.IsNullOrEmpty(raw);
            // The log detail prefers the transport failure, then the cancel, then the server's
            // error text.
            done(ok ? SocialOutcome.Success : new SocialOutcome(false, "Share failed", reply.Failure ?? (cancelled ? "cancelled" : ReplyParsing.Text(error))));
        });
    }

    private static SocialOutcome Problem(WireReply reply, JsonObject? json)
    {
        // Checked first because a failed request has status 0 and an empty body, so there is no
        // code to read.
        if (!reply.Reached) return new SocialOutcome(false, "Online no server", reply.Failure);
        // Without an error code in the body the HTTP status stands in as text, which is how "429"
        // can match below.
        var code = ReplyParsing.Str(ReplyParsing.At(json, "error", "code")) ?? reply.Status.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Named codes win over the status: a 400 with "user_name_taken" gives "Online name taken",
        // a 400 with an unlisted code gives "Online account rules", and a 500 with no code falls
        // to "Online no server".
        var key = code switch
        {
            "invalid_credentials" => "Online wrong password",
            "user_name_taken" => "Online name taken",
            "https_required" => "Online address needs https",
            "too_many_requests" or "429" => "Online busy",
            _ when reply.Status == 400 => "Online account rules",
            _ => "Online no server",
        };
        return new SocialOutcome(false, key, code + ": " + ReplyParsing.Str(ReplyParsing.At(json, "error", "message")));
    }
}
