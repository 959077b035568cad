/*
 * Plays a scripted session for many players at once over one HttpClient and checks that the server
 * kept what they pushed. RunAsync creates the seats and takes them through sign-up, friend
 * request, acceptance, play and verification, each phase finishing for all seats before the next
 * begins. A seat carries a player's tokens and the stars it pushed, which VerifyAsync compares
 * with what the server returns. Every request goes through SendAsync, which times it and throws on
 * an unexpected HTTP failure, so the returned list holds only mismatches in the data read back.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using CanopyPop.Wire.Backend;
using CanopyPop.Wire.Social;

namespace CanopyPop.ServerLoad;

/// <summary>
/// Drives many players through a session: create an account, sign in, connect, befriend the next
/// player, play levels (stars, score, reached level, gems in and out, boards, friends' pictures),
/// then reads everything back to prove no write was lost.
/// </summary>
internal sealed class SimulatedPlayers(HttpClient http, LoadOptions options, Latencies latencies)
{
    private const string Password = "load test password";
    /// <summary>
    /// Makes user names differ between runs, so a server that keeps its accounts can be driven
    /// again.
    /// </summary>
    private readonly string run = Guid.NewGuid().ToString("N")[..8];
    /// <summary>
    /// Filled before the first phase and not changed afterwards, which lets the parallel workers
    /// read it without a lock.
    /// </summary>
    private readonly List<Seat> seats = [];

    public async Task<List<string>> RunAsync(CancellationToken cancel)
    {
        for (var i = 0; i < options.Players; i++)
        {
            // Seeding by index gives player i the same stars and scores in every run.
            seats.Add(new Seat($"load_{run}_{i}", new Random(i)));
        }

        // These awaits act as barriers: a friend request needs the next player's account, and an
        // acceptance needs the previous player's id and request.
        await Each(SignUpAsync, cancel);
        await Each(AskFriendAsync, cancel);
        await Each(AcceptFriendAsync, cancel);
        await Each(PlayAsync, cancel);
        var lost = new List<string>();
        await Each((seat, c) => VerifyAsync(seat, lost, c), cancel);
        return lost;
    }

    /// <summary>
    /// Runs the work once per seat with at most Concurrency in flight. An exception from one seat
    /// stops new ones from starting and fails the phase.
    /// </summary>
    private Task Each(Func<Seat, CancellationToken, Task> work, CancellationToken cancel) =>
        Parallel.ForEachAsync(seats, new ParallelOptions { MaxDegreeOfParallelism = options.Concurrency, CancellationToken = cancel },
            async (seat, c) => await work(seat, c));

    private async Task SignUpAsync(Seat seat, CancellationToken cancel)
    {
        // The display name takes the last three characters of the user name, so player 123 becomes
        // Player123.
        await SendAsync("create account", HttpMethod.Post, "/social/accounts", new CreateAccountRequest(seat.UserName, Password, "Player" + seat.UserName[^3..]), null, cancel);
        var signIn = await SendAsync("sign in", HttpMethod.Post, "/social/signin", new SignInRequest(seat.UserName, Password, [.. Permissions.All]), null, cancel);
        seat.SocialToken = signIn.GetProperty("accessToken").GetString()!;
        seat.SocialId = signIn.GetProperty("userId").GetString()!;
        // The social token is exchanged for a backend session here; later calls send the former to
        // /social and the latter to /backend.
        var connect = await SendAsync("connect", HttpMethod.Post, "/backend/connect", new ConnectRequest(seat.SocialToken), null, cancel);
        seat.Session = connect.GetProperty("sessionToken").GetString()!;
    }

    private async Task AskFriendAsync(Seat seat, CancellationToken cancel)
    {
        // Players form a ring: with 200 seats, seat 199 asks seat 0.
        var next = seats[(seats.IndexOf(seat) + 1) % seats.Count];
        await SendAsync("friend request", HttpMethod.Post, "/social/friends/requests", new FriendRequestRequest(next.UserName), seat.SocialToken, cancel);
    }

    private async Task AcceptFriendAsync(Seat seat, CancellationToken cancel)
    {
        // Adding Count before subtracting keeps the index from going negative: seat 0 of 200 gets
        // (0 + 200 - 1) % 200 = 199, the player who asked it.
        var previous = seats[(seats.IndexOf(seat) + seats.Count - 1) % seats.Count];
        // An error status is tolerated here and does not end the run, though the request is still
        // timed.
        await SendAsync("friend accept", HttpMethod.Post, $"/social/friends/requests/{previous.SocialId}/accept", null, seat.SocialToken, cancel, allowFailure: true);
    }

    private async Task PlayAsync(Seat seat, CancellationToken cancel)
    {
        await EventAsync(seat, EventKeys.GetReachedLevel, null, cancel);
        await EventAsync(seat, EventKeys.GetCurrency, null, cancel);
        for (var level = 1; level <= options.Levels; level++)
        {
            await SendAsync("social board", HttpMethod.Post, "/backend/social-leaderboard",
                new SocialLeaderboardRequest(LeaderboardCodes.ForLevel(level), 10, true), seat.Session, cancel);
            await SendAsync("own entries", HttpMethod.Post, "/backend/leaderboard-entries",
                new LeaderboardEntriesRequest([LeaderboardCodes.ForLevel(level)]), seat.Session, cancel);

            // The upper bound is exclusive, so this draws 0 to 3 stars.
            var stars = seat.Dice.Next(0, 4);
            seat.BestStars[level] = Math.Max(seat.BestStars.GetValueOrDefault(level), stars);
            await EventAsync(seat, EventKeys.ScoreLevel, $$"""{"Level":{{level}},"Score":{{seat.Dice.Next(1000, 90000)}}}""", cancel);
            await EventAsync(seat, EventKeys.SetReachedLevel, $$"""{"Level":{{level + 1}}}""", cancel);
            await EventAsync(seat, EventKeys.SetStars, $$"""{"Level":{{level}},"Stars":{{stars}}}""", cancel);
            // Earning 5 and spending 3 leaves 2 more per level, the figure VerifyAsync relies on.
            await EventAsync(seat, EventKeys.AddCurrency, """{"Value":5}""", cancel);
            await EventAsync(seat, EventKeys.SpendCurrency, """{"Value":3}""", cancel);
        }

        await SendAsync("friends pictures", HttpMethod.Get, "/social/graph/me/friends?fields=picture.width(128).height(128)", null, seat.SocialToken, cancel);
        await SendAsync("friends level board", HttpMethod.Post, "/backend/social-leaderboard",
            new SocialLeaderboardRequest(LeaderboardCodes.Level, 100, false), seat.Session, cancel);
    }

    private async Task VerifyAsync(Seat seat, List<string> lost, CancellationToken cancel)
    {
        var stars = await EventAsync(seat, EventKeys.GetStars, null, cancel);
        // The reply carries Level as a string and Stars as a number. A level listed twice would
        // make ToDictionary throw.
        var stored = stars.GetProperty("scriptData").GetProperty(ScriptDataNames.StarsData).EnumerateArray()
            .ToDictionary(s => int.Parse(s.GetProperty("Level").GetString()!, CultureInfo.InvariantCulture), s => s.GetProperty("Stars").GetInt32());
        var balance = (await EventAsync(seat, EventKeys.GetCurrency, null, cancel))
            .GetProperty("scriptData").GetProperty(ScriptDataNames.CurrencyData).GetProperty("Value").GetInt32();
        var reached = (await EventAsync(seat, EventKeys.GetReachedLevel, null, cancel))
            .GetProperty("scriptData").GetProperty(ScriptDataNames.PlayerData).GetProperty("level").GetInt32();
        // Seats are verified in parallel and share this list. The requests are finished by now,
        // since a lock cannot span an await.
        lock (lost)
        {
            foreach (var (level, best) in seat.BestStars)
            {
                // A missing level reads as -1, so losing a push of 0 stars is still noticed.
                if (stored.GetValueOrDefault(level, -1) != best)
                {
                    lost.Add($"{seat.UserName} level {level}: pushed {best} stars, read {stored.GetValueOrDefault(level, -1)}");
                }
            }

            // Expects a starting balance of 20 plus 2 per level, so 10 levels should read 40.
            if (balance != 20 + 2 * options.Levels)
            {
                lost.Add($"{seat.UserName}: balance {balance}, expected {20 + 2 * options.Levels}");
            }

            // The last push in PlayAsync was Levels + 1, so 10 levels should read 11.
            if (reached != options.Levels + 1)
            {
                lost.Add($"{seat.UserName}: reached level {reached}, expected {options.Levels + 1}");
            }
        }
    }

    private Task<JsonElement> EventAsync(Seat seat, string key, string? attributes, CancellationToken cancel) =>
        SendAsync("event " + key, HttpMethod.Post, "/backend/events",
            $$"""{"eventKey":"{{key}}","attributes":{{attributes ?? "{}"}}}""", seat.Session, cancel);

    /// <summary>
    /// A string body is sent as ready-made JSON, any other object is serialised by its runtime
    /// type, and null sends no content. The result is a default JsonElement when the reply is empty
    /// or not JSON, and reading a property of that throws.
    /// </summary>
    private async Task<JsonElement> SendAsync(
        string kind, HttpMethod method, string path, object? body, string? token, CancellationToken cancel, bool allowFailure = false)
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is string text)
        {
            request.Content = new StringContent(text, Encoding.UTF8, "application/json");
        }
        else if (body is not null)
        {
            request.Content = JsonContent.Create(body, body.GetType());
        }

        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        var watch = Stopwatch.StartNew();
        using var response = await http.SendAsync(request, cancel);
        var bytes = await response.Content.ReadAsByteArrayAsync(cancel);
        // Taken after the body has been read and before the status check, so the time covers the
        // whole reply and failed requests count too.
        latencies.Add(kind, watch.Elapsed.TotalMilliseconds);
        if (!response.IsSuccessStatusCode && !allowFailure)
        {
            throw new InvalidOperationException($"{kind} {path}: HTTP {(int)response.StatusCode} {Encoding.UTF8.GetString(bytes)}");
        }

        return bytes.Length > 0 && response.Content.Headers.ContentType?.MediaType == "application/json"
            ? JsonDocument.Parse(bytes).RootElement.Clone()
            : default;
    }

    /// <summary>
    /// Within a phase one worker writes to a seat. Others read only its name and SocialId, the
    /// latter after sign-up has finished for everyone.
    /// </summary>
    private sealed class Seat(string userName, Random dice)
    {
        public string UserName { get; } = userName;

        public Random Dice { get; } = dice;

        public Dictionary<int, int> BestStars { get; } = [];

        public string SocialToken { get; set; } = "";

        public string SocialId { get; set; } = "";

        public string Session { get; set; } = "";
    }
}
