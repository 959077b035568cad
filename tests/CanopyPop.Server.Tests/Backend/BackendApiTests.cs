/*
 * Sends events and board requests to a running server over HTTP and checks the JSON that comes
 * back. The tests sit in an abstract class, and one small subclass for each database runs them all
 * with its own server fixture. That fixture is shared by the tests of a subclass, so each test
 * makes its own new players and reads only what belongs to them. Refusal tests compare snapshots
 * of a player's stored data from before and after the bad request. Helpers on Api hide sign-in,
 * sessions and the wrapping of event data.
 */
using System.Net;
using System.Text.Json;
using CanopyPop.Server.Tests.Infrastructure;

namespace CanopyPop.Server.Tests.Backend;

/// <summary>The backend's events and boards, run against each database.</summary>
public abstract class BackendApiTests(ServerFixture server)
{
    /// <summary>
    /// Each test starts here, so a server that could not start skips the test with its reason.
    /// Skip.If works by throwing, which only the Skippable attributes report as a skip; under a
    /// plain Fact it would be a failure.
    /// </summary>
    protected Api Api()
    {
        Skip.If(server.SkipReason is not null, server.SkipReason);
        return server.Api();
    }

    /// <summary>
    /// Walks one player through the events: first the values a new player has, then a write of each
    /// kind, then every value read back.
    /// </summary>
    [SkippableFact]
    public async Task Each_event_answers_with_its_script_data()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();

        // A new player has reached level 0 and owns 20 in currency. Boosts never set are left out
        // of the answer instead of being sent empty.
        Assert.Equal(0, (await api.ScriptDataAsync(p, "GetReachedLevel")).GetProperty("player_Data").GetProperty("level").GetInt32());
        Assert.Equal(20, (await api.ScriptDataAsync(p, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
        Assert.False((await api.ScriptDataAsync(p, "GetBoosts")).TryGetProperty("boosts_Data", out _));

        await api.ScriptDataAsync(p, "SetReachedLevel", """{"Level":5}""");
        // Level 2 is written before level 1, so the later list check also proves that stars come
        // back ordered by level.
        await api.ScriptDataAsync(p, "SetStars", """{"Level":2,"Stars":3}""");
        await api.ScriptDataAsync(p, "SetStars", """{"Level":1,"Stars":1}""");
        await api.ScriptDataAsync(p, "ScoreLevel", """{"Level":2,"Score":4200}""");
        // Boosts is JSON text held inside a JSON string, and a count may be sent as digits in
        // quotes or as a number. Both come back as numbers.
        await api.ScriptDataAsync(p, "SetBoosts", """{"Boosts":"{\"AimBoost\":\"2\",\"ColorBallBoost\":0}"}""");
        // The answer carries the new balance: 20 + 5 = 25, and the spend below then gives 25 - 7 =
        // 18.
        Assert.Equal(25, (await api.ScriptDataAsync(p, "AddCurrency", """{"Value":5}""")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
        Assert.Equal(18, (await api.ScriptDataAsync(p, "SpendCurrency", """{"Value":7}""")).GetProperty("currency_Data").GetProperty("Value").GetInt32());

        Assert.Equal(5, (await api.ScriptDataAsync(p, "GetReachedLevel")).GetProperty("player_Data").GetProperty("level").GetInt32());
        var stars = (await api.ScriptDataAsync(p, "GetStars")).GetProperty("stars_data").EnumerateArray()
            .Select(s => (s.GetProperty("Level").GetString(), s.GetProperty("Stars").GetInt32())).ToList();
        Assert.Equal([("1", 1), ("2", 3)], stars);
        var boosts = JsonDocument.Parse((await api.ScriptDataAsync(p, "GetBoosts")).GetProperty("boosts_Data").GetProperty("Boosts").GetString()!).RootElement;
        Assert.Equal(2, boosts.GetProperty("AimBoost").GetInt32());
        Assert.Equal(0, boosts.GetProperty("ColorBallBoost").GetInt32());
        Assert.Equal(18, (await api.ScriptDataAsync(p, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());

        // Several boards can be asked for at once, and the answer has one list under each board's
        // code.
        var entries = await api.OwnEntriesAsync(p, "LB.Level.2", "LB.Level.3");
        Assert.Equal(HttpStatusCode.OK, entries.Status);
        var entry = Assert.Single(entries.Json.GetProperty("data").GetProperty("LB.Level.2").EnumerateArray());
        Assert.Equal(4200, entry.GetProperty("Score").GetInt32());
        Assert.Equal(p.UserId, entry.GetProperty("userId").GetString());
        Assert.Equal(p.SocialId, entry.GetProperty("externalIds").GetProperty("social").GetString());
        // A board on which the player has no score is still present, with an empty list.
        Assert.Empty(entries.Json.GetProperty("data").GetProperty("LB.Level.3").EnumerateArray());
    }

    /// <summary>
    /// Each row holds an event key, its attributes and the name the error must be filed under. Many
    /// rows sit just past a limit: levels run from 1 to 60, stars from 0 to 3, a score of
    /// 10,000,001 is too high, and so is adding 10,001. Others send the wrong type, an attribute
    /// the event does not take, or a boost named twice. An unknown event is reported under
    /// eventKey.
    /// </summary>
    public static TheoryData<string, string, string> BadEvents => new()
    {
        { "SetReachedLevel", "{}", "Level" },
        { "SetReachedLevel", """{"Level":0}""", "Level" },
        { "SetReachedLevel", """{"Level":61}""", "Level" },
        { "SetReachedLevel", """{"Level":"9"}""", "Level" },
        { "SetReachedLevel", """{"Level":9.5}""", "Level" },
        { "SetReachedLevel", """{"Level":9,"Stars":3}""", "Stars" },
        { "SetStars", """{"Level":4,"Stars":4}""", "Stars" },
        { "SetStars", """{"Level":4,"Stars":-1}""", "Stars" },
        { "SetStars", """{"Level":99,"Stars":3}""", "Level" },
        { "SetStars", """{"Stars":3}""", "Level" },
        { "ScoreLevel", """{"Level":3,"Score":-5}""", "Score" },
        { "ScoreLevel", """{"Level":3,"Score":10000001}""", "Score" },
        { "ScoreLevel", """{"Level":3,"Score":"9000"}""", "Score" },
        { "ScoreLevel", """{"Level":3,"Score":99999999999}""", "Score" },
        { "SetBoosts", """{"Boosts":"not json"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"[1,2]"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"Bomb\":1}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"AimBoost\":-1}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"AimBoost\":1000}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"AimBoost\":\"lots\"}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"AimBoost\":{\"n\":1}}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":"{\"ColorBallBoost\":4,\"AimBoost\":1,\"AimBoost\":2}"}""", "Boosts" },
        { "SetBoosts", """{"Boosts":5}""", "Boosts" },
        { "AddCurrency", """{"Value":0}""", "Value" },
        { "AddCurrency", """{"Value":-50}""", "Value" },
        { "AddCurrency", """{"Value":10001}""", "Value" },
        { "AddCurrency", "{}", "Value" },
        { "SpendCurrency", """{"Value":0}""", "Value" },
        { "SpendCurrency", """{"Value":21}""", "Value" },
        { "SetCurrency", """{"Value":-1}""", "Value" },
        { "GetStars", """{"Level":1}""", "Level" },
        { "DeleteEverything", "{}", "eventKey" },
    };

    /// <summary>
    /// Runs each bad row against a player who already has data, so that an overwrite or a partial
    /// write would show up as a difference.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(BadEvents))]
    public async Task A_bad_event_is_refused_and_changes_nothing(string eventKey, string attributes, string wrongName)
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        // The stars go on level 4 and the score on level 3, the levels that most of the bad rows
        // aim at, so a wrongly accepted value would land on top of them.
        await api.ScriptDataAsync(p, "SetReachedLevel", """{"Level":2}""");
        await api.ScriptDataAsync(p, "SetStars", """{"Level":4,"Stars":1}""");
        await api.ScriptDataAsync(p, "ScoreLevel", """{"Level":3,"Score":500}""");
        await api.ScriptDataAsync(p, "SetBoosts", """{"Boosts":"{\"AimBoost\":1}"}""");
        var before = await SnapshotAsync(api, p);

        var reply = await api.EventAsync(p, eventKey, attributes);

        Assert.True(reply.Error, reply.Text);
        // A value can be well formed and still clash with the stored state: spending 21 from a
        // balance of 20 is a conflict, not a malformed request.
        Assert.True(reply.Status is HttpStatusCode.BadRequest or HttpStatusCode.Conflict, reply.Status.ToString());
        // The errors object is keyed by the attribute at fault, which lets a client tell which
        // value was refused.
        Assert.True(reply.Json.GetProperty("errors").TryGetProperty(wrongName, out _), reply.Text);
        Assert.Equal(before, await SnapshotAsync(api, p));
    }

    /// <summary>
    /// These bodies fail before any event rule applies: a repeated attribute name, attributes that
    /// are not an object, a key that is not text, and text that is not JSON. The first must be
    /// refused outright, not settled by picking one of its two levels.
    /// </summary>
    [SkippableTheory]
    [InlineData("""{"eventKey":"SetStars","attributes":{"Level":1,"Level":2,"Stars":1}}""")]
    [InlineData("""{"eventKey":"SetStars","attributes":[1,2]}""")]
    [InlineData("""{"eventKey":5}""")]
    [InlineData("""not json at all""")]
    public async Task A_malformed_body_is_refused_and_changes_nothing(string body)
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        var before = await SnapshotAsync(api, p);

        // The body is posted as it stands, because EventAsync takes the key and attributes
        // separately and could not send these shapes.
        var reply = await api.PostAsync("/backend/events", body, p.Session);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.True(reply.Error);
        Assert.Equal(before, await SnapshotAsync(api, p));
    }

    /// <summary>
    /// A lower value is accepted without an error but does not replace a better one: level 7 stays
    /// after 3, three stars stay after one, and a score of 900 stays after 400.
    /// </summary>
    [SkippableFact]
    public async Task Level_stars_and_scores_keep_the_best_value()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        await api.ScriptDataAsync(p, "SetReachedLevel", """{"Level":7}""");
        await api.ScriptDataAsync(p, "SetReachedLevel", """{"Level":3}""");
        await api.ScriptDataAsync(p, "SetStars", """{"Level":5,"Stars":3}""");
        await api.ScriptDataAsync(p, "SetStars", """{"Level":5,"Stars":1}""");
        await api.ScriptDataAsync(p, "ScoreLevel", """{"Level":5,"Score":900}""");
        await api.ScriptDataAsync(p, "ScoreLevel", """{"Level":5,"Score":400}""");
        // Zero stars is a valid first result, and the later two replace it.
        await api.ScriptDataAsync(p, "SetStars", """{"Level":6,"Stars":0}""");
        await api.ScriptDataAsync(p, "SetStars", """{"Level":6,"Stars":2}""");

        Assert.Equal(7, (await api.ScriptDataAsync(p, "GetReachedLevel")).GetProperty("player_Data").GetProperty("level").GetInt32());
        var stars = (await api.ScriptDataAsync(p, "GetStars")).GetProperty("stars_data").EnumerateArray()
            .ToDictionary(s => s.GetProperty("Level").GetString()!, s => s.GetProperty("Stars").GetInt32());
        Assert.Equal(3, stars["5"]);
        Assert.Equal(2, stars["6"]);
        var entry = (await api.OwnEntriesAsync(p, "LB.Level.5")).Json.GetProperty("data").GetProperty("LB.Level.5")[0];
        Assert.Equal(900, entry.GetProperty("Score").GetInt32());
    }

    /// <summary>
    /// Adding and spending change the balance; setting it does not.
    /// </summary>
    [SkippableFact]
    public async Task The_balance_moves_only_by_checked_deltas()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        // Asks the server again each time, so the checks see the stored balance and not just the
        // answer to the last event.
        async Task<int> Balance() => (await api.ScriptDataAsync(p, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32();

        await api.ScriptDataAsync(p, "AddCurrency", """{"Value":30}""");
        // The 20 a new player starts with plus the 30 added.
        Assert.Equal(50, await Balance());

        // SetCurrency with a valid value succeeds but answers with the unchanged balance, whether
        // the value is higher (9,999) or lower (0). A client may therefore send it, but must take
        // its balance from the answer.
        var raise = await api.ScriptDataAsync(p, "SetCurrency", """{"Value":9999}""");
        Assert.Equal(50, raise.GetProperty("currency_Data").GetProperty("Value").GetInt32());
        var lower = await api.ScriptDataAsync(p, "SetCurrency", """{"Value":0}""");
        Assert.Equal(50, lower.GetProperty("currency_Data").GetProperty("Value").GetInt32());

        // Spending the whole balance is allowed and leaves exactly 0; one more is a conflict, and
        // the balance does not go below zero.
        await api.ScriptDataAsync(p, "SpendCurrency", """{"Value":50}""");
        Assert.Equal(0, await Balance());
        var short1 = await api.EventAsync(p, "SpendCurrency", """{"Value":1}""");
        Assert.Equal(HttpStatusCode.Conflict, short1.Status);
        Assert.Equal(0, await Balance());
    }

    /// <summary>
    /// The cap counts what was earned in the day, not the balance held.
    /// </summary>
    [SkippableFact]
    public async Task A_day_earns_at_most_the_daily_cap()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        // Five adds of 10,000, the largest single add, reach the cap of 50,000 exactly, and all
        // five must succeed.
        for (var i = 0; i < 5; i++)
        {
            await api.ScriptDataAsync(p, "AddCurrency", """{"Value":10000}""");
        }

        var over = await api.EventAsync(p, "AddCurrency", """{"Value":1}""");

        Assert.Equal(HttpStatusCode.Conflict, over.Status);
        // The starting 20 lies outside the cap: 20 + 50,000 = 50,020, and the refused 1 is not in
        // it.
        Assert.Equal(50_020, (await api.ScriptDataAsync(p, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
    }

    /// <summary>
    /// Sends 110 events for one player at once. A lost update, where two writes start from the same
    /// old value, would break the sums below.
    /// </summary>
    [SkippableFact]
    public async Task Concurrent_writes_are_all_kept()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        var adds = Enumerable.Range(0, 40).Select(_ => api.EventAsync(p, "AddCurrency", """{"Value":1}"""));
        // The remainder gives 0 to 3 stars, so level 3 gets three and level 4 gets none. Each
        // level is written once, so the order of arrival does not matter.
        var stars = Enumerable.Range(1, 40).Select(level => api.EventAsync(p, "SetStars", $$"""{"Level":{{level}},"Stars":{{level % 4}}}"""));
        var spends = Enumerable.Range(0, 30).Select(_ => api.EventAsync(p, "SpendCurrency", """{"Value":2}"""));

        var replies = await Task.WhenAll(adds.Concat(stars).Concat(spends));

        // The replies keep the order of the requests: 40 adds, 40 stars, then the spends from
        // index 80. Spends may fail when they arrive before enough adds, so the successful ones
        // are counted.
        var spent = replies.Skip(80).Count(r => !r.Error);
        Assert.All(replies.Take(80), r => Assert.False(r.Error, r.Text));
        // The balance must match the replies exactly: with all 30 spends accepted it is 20 + 40 -
        // 60 = 0.
        Assert.Equal(20 + 40 - 2 * spent, (await api.ScriptDataAsync(p, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
        // A spend is refused only when less than 2 is left, which takes at least 10 accepted
        // spends of the first 20. With none refused there are 30.
        Assert.InRange(spent, 10, 30);
        var stored = (await api.ScriptDataAsync(p, "GetStars")).GetProperty("stars_data").EnumerateArray()
            .ToDictionary(s => int.Parse(s.GetProperty("Level").GetString()!, System.Globalization.CultureInfo.InvariantCulture), s => s.GetProperty("Stars").GetInt32());
        // Levels with zero stars must be stored too, so all 40 entries are expected.
        Assert.Equal(Enumerable.Range(1, 40).ToDictionary(l => l, l => l % 4), stored);
    }

    /// <summary>
    /// The second player is read after the first has written stars, currency and a score, and must
    /// still look like a new player.
    /// </summary>
    [SkippableFact]
    public async Task Each_player_sees_only_their_own_data()
    {
        var api = Api();
        var a = await api.NewPlayerAsync("Anna");
        var b = await api.NewPlayerAsync("Budi");
        await api.ScriptDataAsync(a, "SetStars", """{"Level":1,"Stars":3}""");
        await api.ScriptDataAsync(a, "AddCurrency", """{"Value":100}""");
        await api.ScriptDataAsync(a, "ScoreLevel", """{"Level":1,"Score":777}""");

        Assert.Empty((await api.ScriptDataAsync(b, "GetStars")).GetProperty("stars_data").EnumerateArray());
        Assert.Equal(20, (await api.ScriptDataAsync(b, "GetCurrency")).GetProperty("currency_Data").GetProperty("Value").GetInt32());
        Assert.Empty((await api.OwnEntriesAsync(b, "LB.Level.1")).Json.GetProperty("data").GetProperty("LB.Level.1").EnumerateArray());
    }

    /// <summary>
    /// A social account leads to one player. Signing in again finds that player, and a session can
    /// move to another player only when it asks for it.
    /// </summary>
    [SkippableFact]
    public async Task Connecting_again_finds_the_same_player_and_a_session_may_switch_to_it()
    {
        var api = Api();
        var a = await api.NewPlayerAsync("Anna");
        var b = await api.NewPlayerAsync("Budi");

        // No session is passed here, so the player is found by the social account alone.
        var again = await api.ConnectAsync(await api.SignInAsync(a.UserName, a.Password, "public_profile"));
        Assert.Equal(a.UserId, again.Json.GetProperty("userId").GetString());
        Assert.False(again.Json.GetProperty("newPlayer").GetBoolean());

        // A device signed in as Anna now connects with Budi's social account.
        var refused = await api.ConnectAsync(b.SocialToken, a.Session, switchIfPossible: false);
        Assert.Equal(HttpStatusCode.Conflict, refused.Status);
        Assert.Equal("ACCOUNT_ALREADY_LINKED", refused.Json.GetProperty("errors").GetProperty("code").GetString());

        // The same request with switching allowed succeeds, and the user it names is now the
        // second player.
        var switched = await api.ConnectAsync(b.SocialToken, a.Session, switchIfPossible: true);
        Assert.Equal(HttpStatusCode.OK, switched.Status);
        Assert.True(switched.Json.GetProperty("switched").GetBoolean());
        Assert.Equal(b.UserId, switched.Json.GetProperty("userId").GetString());
    }

    /// <summary>
    /// The players are not friends of each other, so the rank must come from the whole board.
    /// </summary>
    [SkippableFact]
    public async Task Own_entries_carry_the_rank_among_all_players()
    {
        var api = Api();
        // The upper bound is exclusive, so this picks a level from 40 to 60.
        var level = Random.Shared.Next(40, 61);
        var players = new List<Player>();
        foreach (var score in new[] { 300, 900, 600 })
        {
            var p = await api.NewPlayerAsync();
            // Lifts the scores close to the highest the server takes: 300 becomes 9,999,300 and
            // 900 becomes 9,999,900.
            await api.ScriptDataAsync(p, "ScoreLevel", $$"""{"Level":{{level}},"Score":{{score + 10_000_000 - 1000}}}""");
            players.Add(p);
        }

        // Reads the rank from the player's own entry, the first in that board's list.
        int Rank(Reply r) => r.Json.GetProperty("data").GetProperty($"LB.Level.{level}")[0].GetProperty("rank").GetInt32();
        var ranks = new List<int>();
        // Ranks are read only after all three have scored, since a later and higher score pushes
        // the earlier ones down.
        foreach (var p in players)
        {
            ranks.Add(Rank(await api.OwnEntriesAsync(p, $"LB.Level.{level}")));
        }

        // Other tests of this class may have scored on the same level, but never this high.
        Assert.Equal([3, 1, 2], ranks);
    }

    /// <summary>
    /// Covers the numbers just outside 1 to 60, a code without a number, and Level, which is a
    /// friends board but has no own entries.
    /// </summary>
    [SkippableTheory]
    [InlineData("LB.Level.0")]
    [InlineData("LB.Level.61")]
    [InlineData("LB.Level.x")]
    [InlineData("Level")]
    [InlineData("LB.Level.-1")]
    public async Task An_unknown_board_is_refused(string code)
    {
        var api = Api();
        var p = await api.NewPlayerAsync();

        var reply = await api.OwnEntriesAsync(p, code);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.True(reply.Error);
    }

    /// <summary>
    /// The stranger has the highest level and score of the three, so a leak would put that row
    /// first.
    /// </summary>
    [SkippableFact]
    public async Task Friends_boards_hold_the_player_and_friends_only()
    {
        var api = Api();
        var me = await api.NewPlayerAsync("Anna");
        var friend = await api.NewPlayerAsync("Budi");
        var stranger = await api.NewPlayerAsync("Citra");
        await api.BefriendAsync(me, friend);
        foreach (var (p, level, score) in new[] { (me, 4, 100), (friend, 9, 700), (stranger, 12, 900) })
        {
            await api.ScriptDataAsync(p, "SetReachedLevel", $$"""{"Level":{{level}}}""");
            await api.ScriptDataAsync(p, "ScoreLevel", $$"""{"Level":3,"Score":{{score}}}""");
        }

        var levels = await api.FriendsBoardAsync(me, "Level", 100, dontErrorOnNotSocial: false);
        Assert.Equal(HttpStatusCode.OK, levels.Status);
        var rows = levels.Json.GetProperty("data").EnumerateArray()
            .Select(e => (e.GetProperty("userId").GetString(), e.GetProperty("Level").GetInt32(), e.GetProperty("rank").GetInt32(),
                e.GetProperty("externalIds").GetProperty("social").GetString())).ToList();
        // Rows run from highest to lowest, and the rank counts within this group: the friend at
        // level 9 is first although the stranger has reached 12.
        Assert.Equal([(friend.UserId, 9, 1, friend.SocialId), (me.UserId, 4, 2, me.SocialId)], rows);

        var scores = await api.FriendsBoardAsync(me, "LB.Level.3", 10);
        Assert.Equal([friend.UserId, me.UserId], scores.Json.GetProperty("data").EnumerateArray().Select(e => e.GetProperty("userId").GetString()));
        Assert.Equal(700, scores.Json.GetProperty("data")[0].GetProperty("Score").GetInt32());
        Assert.Equal("Budi", scores.Json.GetProperty("data")[0].GetProperty("userName").GetString());

        // The count limits the rows, so a board of two gives one.
        var one = await api.FriendsBoardAsync(me, "LB.Level.3", 1);
        Assert.Single(one.Json.GetProperty("data").EnumerateArray());
    }

    /// <summary>
    /// The friendship exists and the friend has a higher level, but this player signed in with
    /// public_profile alone, so the friend must not appear.
    /// </summary>
    [SkippableFact]
    public async Task Without_the_friends_permission_a_board_holds_the_player_alone()
    {
        var api = Api();
        var me = await api.NewPlayerAsync("Anna", "public_profile");
        var friend = await api.NewPlayerAsync("Budi");
        await api.BefriendAsync(friend, me);
        await api.ScriptDataAsync(me, "SetReachedLevel", """{"Level":2}""");
        await api.ScriptDataAsync(friend, "SetReachedLevel", """{"Level":5}""");

        var board = await api.FriendsBoardAsync(me, "Level");

        Assert.Equal([me.UserId], board.Json.GetProperty("data").EnumerateArray().Select(e => e.GetProperty("userId").GetString()));
    }

    /// <summary>
    /// Deleting the social account removes the link but not the player, whose session and level go
    /// on working.
    /// </summary>
    [SkippableFact]
    public async Task A_player_without_a_social_link_gets_NOTSOCIAL_unless_asked_to_succeed()
    {
        var api = Api();
        var p = await api.NewPlayerAsync();
        await api.ScriptDataAsync(p, "SetReachedLevel", """{"Level":3}""");
        // The deletion is made with the social token and needs the password; the player's own
        // session is a separate thing.
        var deleted = await api.SendAsync(HttpMethod.Delete, "/social/me", new { password = p.Password }, p.SocialToken);
        Assert.Equal(HttpStatusCode.NoContent, deleted.Status);

        var refused = await api.FriendsBoardAsync(p, "Level", 100, dontErrorOnNotSocial: false);
        Assert.Equal("NOTSOCIAL", refused.Json.GetProperty("errors").GetProperty("code").GetString());

        // With the flag set, the same request answers with the player's own row, and that row has
        // no social id.
        var alone = await api.FriendsBoardAsync(p, "Level", 100, dontErrorOnNotSocial: true);
        var row = Assert.Single(alone.Json.GetProperty("data").EnumerateArray());
        Assert.Equal(3, row.GetProperty("Level").GetInt32());
        Assert.False(row.GetProperty("externalIds").TryGetProperty("social", out _));

        // The deleted account's token no longer connects.
        Assert.Equal(HttpStatusCode.Unauthorized, (await api.ConnectAsync(p.SocialToken)).Status);
    }

    /// <summary>
    /// Covers an unknown board name, counts just outside 1 to 100, and a level past the last one.
    /// </summary>
    [SkippableTheory]
    [InlineData("Bogus", 10)]
    [InlineData("Level", 0)]
    [InlineData("Level", 101)]
    [InlineData("LB.Level.99", 10)]
    public async Task A_bad_friends_board_request_is_refused(string board, int count)
    {
        var api = Api();
        var p = await api.NewPlayerAsync();

        var reply = await api.FriendsBoardAsync(p, board, count);

        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.True(reply.Error);
    }

    /// <summary>
    /// Joins the raw JSON of the four read events and two score boards into one text, so any
    /// changed field makes the comparison fail. Boards 3 and 4 are the levels the refusal test
    /// writes to; a change on another board would not be seen here.
    /// </summary>
    private static async Task<string> SnapshotAsync(Api api, Player p)
    {
        var parts = new List<string>();
        foreach (var key in new[] { "GetReachedLevel", "GetStars", "GetBoosts", "GetCurrency" })
        {
            parts.Add((await api.ScriptDataAsync(p, key)).GetRawText());
        }

        parts.Add((await api.OwnEntriesAsync(p, "LB.Level.3", "LB.Level.4")).Json.GetProperty("data").GetRawText());
        return string.Join("\n", parts);
    }
}

/// <summary>
/// The abstract base is not run by itself; xUnit runs the inherited tests here. The class fixture
/// starts one server for them all, so data from earlier tests stays in its database.
/// </summary>
public sealed class SqliteBackendApiTests(SqliteServer server) : BackendApiTests(server), IClassFixture<SqliteServer>;

/// <summary>
/// Runs the same tests on the other database, so both must give the same answers. Where its server
/// has a skip reason, the tests are skipped.
/// </summary>
public sealed class PostgresBackendApiTests(PostgresServer server) : BackendApiTests(server), IClassFixture<PostgresServer>;
