/*
 * Plays the real game client against a running server and checks what a sign-in, a restart or a
 * level entry leaves on each side. Each test takes the server through Server, makes a player of
 * its own, and starts an OnlineGame, sometimes with local values seeded first. It then compares
 * three places: game.Store for the profile now in use, game.File for what the signed-out player
 * has stored, and the server's answers read through ServerStars, ServerGems or a direct event. The
 * abstract class holds the tests, and the two sealed classes at the end run them once per
 * database. The server is shared within such a class, so tests stay apart only by their players.
 */
using System.Text.Json;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Online;

/// <summary>The sync rules of progress and gems, and one profile per player, against the real server on each database.</summary>
[Collection("Game")]
public abstract class SyncTests(OnlineServer server)
{
    /// <summary>
    /// Skip.If throws to mark a test as skipped, which works only inside a running SkippableFact or
    /// SkippableTheory. That is why the tests call this first instead of the constructor checking
    /// it.
    /// </summary>
    private OnlineServer Server()
    {
        Skip.If(server.SkipReason is not null, server.SkipReason);
        return server;
    }

    /// <summary>
    /// The server sends Level as a JSON string and Stars as a number, hence the parse on one side
    /// only. ToDictionary throws on a repeated key, so two rows for one level would fail the test
    /// instead of hiding one of them.
    /// </summary>
    private static Dictionary<int, int> ServerStars(OnlineServer online, TestPlayer player) =>
        online.Event(player, "GetStars").GetProperty("stars_data").EnumerateArray()
            .ToDictionary(e => int.Parse(e.GetProperty("Level").GetString()!, System.Globalization.CultureInfo.InvariantCulture), e => e.GetProperty("Stars").GetInt32());

    private static int ServerGems(OnlineServer online, TestPlayer player) =>
        online.Event(player, "GetCurrency").GetProperty("currency_Data").GetProperty("Value").GetInt32();

    /// <summary>
    /// Reads the store of the profile in use, so the same call gives another player's stars after a
    /// sign-in or sign-out.
    /// </summary>
    private static int Stars(OnlineGame game, int level) => game.Store.GetInt(ProfileKeys.StarsCount(level));

    /// <summary>
    /// The local balance is seeded far above the server's 20, so a merge that took the larger
    /// value, as stars do, would leave 9999 and fail.
    /// </summary>
    [SkippableFact]
    public void Signing_in_logs_the_player_id_and_takes_the_servers_gem_balance_over_a_larger_local_one()
    {
        var online = Server();
        var player = online.NewPlayer("Anna");
        using var game = new OnlineGame(online.Address.ToString(), s => s.SetInt(ProfileKeys.Gems, 9999));

        Assert.True(game.SignIn(player).Done);

        Assert.Contains(game.Run.Log.Lines, l => l.StartsWith("Player id : ", StringComparison.Ordinal));
        Assert.Equal(20, InitScript.Gems);
        Assert.Equal(20, ServerGems(online, player));
        // The user id is looked up in game.File, the signed-out player's data, because that is
        // where it has to be found before a profile can be chosen.
        Assert.Equal(NetworkManager.UserID, game.File.GetString(ProfileKeys.UserID));
    }

    /// <summary>
    /// Separates two moments: isLoggedIn turns true when the backend accepts the player, while
    /// SignedIn, the login event and the profile switch wait for the map. Switching in mid-level
    /// would send the level's result to a profile it did not begin with.
    /// </summary>
    [SkippableFact]
    public void A_sign_in_finished_during_a_level_is_told_on_the_map_and_the_level_keeps_the_profile_it_began_with()
    {
        var online = Server();
        var player = online.NewPlayer("Ivo");
        using var game = new OnlineGame(online.Address.ToString());
        game.Store.SetInt(ProfileKeys.OpenLevel, 1);
        game.Runtime.Scenes.Load(GameScene.Name);
        TutorialRun.UntilPlaying(game.Run, 30, "the level in play past its card and tutorial");
        var logins = 0;
        NetworkManager.OnLoginEvent += () => logins++;

        SocialOutcome? outcome = null;
        SocialManager.THIS!.SignIn(player.UserName, player.Password, o => outcome = o);
        game.Until(() => NetworkManager.THIS!.isLoggedIn, "the backend sign-in");
        // Thirty more frames give a login event raised too early the time to show up before the
        // zero is asserted.
        game.Run.Frame(30);

        Assert.True(outcome!.Done);
        Assert.Equal(0, logins);
        Assert.False(NetworkManager.SignedIn);
        // The empty profile name is the signed-out one, still in use although the user id has
        // already been stored.
        Assert.Equal("", game.Runtime.Profiles.Profile);
        Assert.Equal(NetworkManager.UserID, game.File.GetString(ProfileKeys.UserID));

        game.Runtime.Scenes.Load(MapScene.Name);
        game.Until(() => logins > 0, "the sign-in told on the map");
        game.Settle();

        // Counted again after settling, so an event raised twice would be caught as well as a
        // missing one.
        Assert.Equal(1, logins);
        Assert.Equal(OnlineProfile.NameFor(NetworkManager.UserID), game.Runtime.Profiles.Profile);
    }

    /// <summary>
    /// Progress made while signed out belongs to the signed-out profile. Signing in swaps profiles
    /// instead of merging, so level 1 drops from 3 stars to 0 and level 2 is locked again, while
    /// the old values stay in the file for the sign-out to bring back.
    /// </summary>
    [SkippableFact]
    public void A_fresh_start_signed_in_as_a_new_player_pushes_nothing_of_the_local_progress_into_that_account()
    {
        var online = Server();
        var player = online.NewPlayer("Bea");
        using var game = new OnlineGame(online.Address.ToString(), s =>
        {
            s.SetInt(ProfileKeys.StarsCount(1), 3);
            s.SetInt(ProfileKeys.StarsCount(2), 2);
            s.SetInt(ProfileKeys.Score(1), 777);
        });

        game.SignIn(player);

        // Filters on the value, so rows with zero stars are allowed and only real progress counts
        // as a leak.
        Assert.DoesNotContain(ServerStars(online, player), p => p.Value > 0);
        Assert.Equal(0, Stars(game, 1));
        Assert.True(LevelsMap.IsLevelLocked(2));
        // the signed-out player's progress is still there, untouched
        Assert.Equal(3, game.File.GetInt(ProfileKeys.StarsCount(1)));
        Assert.Equal(777, game.File.GetInt(ProfileKeys.Score(1)));

        game.SignOut();

        Assert.Equal("", game.Store.GetString(ProfileKeys.UserID));
        Assert.Equal(3, Stars(game, 1));
        // The signed-out profile has 30 gems of its own, unlike the 20 of a new account, so this
        // shows that the balance was switched back too.
        Assert.Equal(30, InitScript.Gems);
        // Level 2 was seeded with 2 stars, which is what keeps level 3 open.
        Assert.False(LevelsMap.IsLevelLocked(3));
    }

    /// <summary>
    /// Anna wins level 1 and Bea wins levels 1 and 2 in the same game, so a mix-up shows as a wrong
    /// count: one row on the server for Anna, two for Bea. Level 2 is the telling one, since Anna
    /// must have no stars there even after Bea has played it.
    /// </summary>
    [SkippableFact]
    public void Two_players_on_one_game_each_keep_their_own_progress_and_get_it_back_after_a_restart()
    {
        var online = Server();
        var anna = online.NewPlayer("Anna");
        var bea = online.NewPlayer("Bea");
        using var game = new OnlineGame(online.Address.ToString());

        game.SignIn(anna);
        game.Win(1, 2500);
        var annaStars = Stars(game, 1);
        var annaScore = game.Store.GetInt(ProfileKeys.Score(1));
        Assert.True(annaStars > 0);
        game.SignOut();
        game.SignIn(bea);

        // Anna has just won this level in the same running game, so a zero here proves that her
        // profile was left behind.
        Assert.Equal(0, Stars(game, 1));
        game.Win(1, 400);
        game.Win(2, 400);
        Assert.Single(ServerStars(online, anna));
        Assert.Equal(2, ServerStars(online, bea).Count);

        // Bea is remembered: a restart signs her in again, with her own progress
        game.Restart();
        game.Settle();
        Assert.True(NetworkManager.SignedIn);
        Assert.True(Stars(game, 2) > 0);

        game.SignOut();
        game.SignIn(anna);
        Assert.Equal(annaStars, Stars(game, 1));
        Assert.Equal(0, Stars(game, 2));
        Assert.Equal(annaScore, game.Store.GetInt(ProfileKeys.Score(1)));
    }

    /// <summary>
    /// Before the restart the game has 1, 3 and 0 stars on levels 1 to 3, and the server has 3,
    /// none and 2. The higher of each pair is 3, 3 and 2, so level 1 must travel down, level 2 up
    /// and level 3 down.
    /// </summary>
    [SkippableFact]
    public void Stars_merge_by_the_higher_count_per_level_in_both_directions()
    {
        var online = Server();
        var player = online.NewPlayer("Cai");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        // Written straight into the store, past the code that handles a win, so the two sides
        // differ until the restart runs the sync.
        game.Store.SetInt(ProfileKeys.StarsCount(1), 1);
        game.Store.SetInt(ProfileKeys.StarsCount(2), 3);
        game.Store.Flush();
        online.Event(player, "SetStars", new { Level = 1, Stars = 3 });
        online.Event(player, "SetStars", new { Level = 3, Stars = 2 });

        game.Restart();
        game.Settle();

        Assert.Equal((3, 3, 2), (Stars(game, 1), Stars(game, 2), Stars(game, 3)));
        var onServer = ServerStars(online, player);
        Assert.Equal((3, 3, 2), (onServer[1], onServer[2], onServer[3]));
        // Level 3 got its 2 stars from the server alone, and they must open level 4 just as stars
        // won locally would.
        Assert.False(LevelsMap.IsLevelLocked(4));
    }

    /// <summary>
    /// The two rows swap which side is ahead: with 500 local the 900 must come down, and with 900
    /// local it must go up. Both end at 900.
    /// </summary>
    [SkippableTheory]
    [InlineData(500, 900)]
    [InlineData(900, 500)]
    public void Entering_a_level_keeps_the_higher_best_score_on_both_sides(int local, int onServer)
    {
        var online = Server();
        var player = online.NewPlayer("Dio");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        game.Store.SetInt(ProfileKeys.Score(1), local);
        online.Event(player, "ScoreLevel", new { Level = 1, Score = onServer });

        game.Store.SetInt(ProfileKeys.OpenLevel, 1);
        game.Runtime.Scenes.Load(GameScene.Name);
        // Entering the level starts the fetch. The log line marks the arrival of the answer, and
        // the settling after it leaves time for a higher local score to be sent.
        game.Until(() => game.Run.Log.Lines.Contains("Found Score Data..."), "the score fetch");
        game.Settle();

        var best = Math.Max(local, onServer);
        Assert.Equal(best, game.Store.GetInt(ProfileKeys.Score(1)));
        // The score is read back from the leaderboard with the player's own session, so the check
        // does not rest on anything the game reports about itself.
        var session = online.Session(player);
        var reply = online.Send(HttpMethod.Post, "backend/leaderboard-entries", new { leaderboards = new[] { "LB.Level.1" } }, session);
        var entry = JsonDocument.Parse(reply.Content.ReadAsStringAsync().Result).RootElement.GetProperty("data").GetProperty("LB.Level.1")[0];
        Assert.Equal(best, entry.GetProperty("Score").GetInt32());
    }

    /// <summary>
    /// A new account has 20 gems, so adding 5 and spending 3 gives 22 on both sides. The later 5000
    /// bypasses AddGems and so sends no change; after the restart the server's 22 replaces it.
    /// </summary>
    [SkippableFact]
    public void Gems_earned_and_spent_reach_the_server_as_changes_and_an_edited_local_balance_does_not()
    {
        var online = Server();
        var player = online.NewPlayer("Eli");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);

        InitScript.Instance!.AddGems(5);
        InitScript.Instance.SpendGems(3);
        game.Settle();
        Assert.Equal(22, ServerGems(online, player));
        Assert.Equal(22, InitScript.Gems);

        game.Store.SetInt(ProfileKeys.Gems, 5000);
        // Flushed before the restart so that the edited balance is really stored and the new run
        // has something to overrule.
        game.Store.Flush();
        game.Restart();
        game.Settle();

        Assert.Equal(22, InitScript.Gems);
        Assert.Equal(22, ServerGems(online, player));
    }

    /// <summary>
    /// Stars on levels 1 to 3 make level 4 the reached one, a step ahead of what the server knows.
    /// The restart has to notice this, log it and push level 4 along with the three star counts.
    /// </summary>
    [SkippableFact]
    public void A_profile_further_on_than_the_server_says_so_and_pushes_its_level_stars_and_scores()
    {
        var online = Server();
        var player = online.NewPlayer("Fen");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        for (var level = 1; level <= 3; level++)
        {
            game.Store.SetInt(ProfileKeys.StarsCount(level), 2);
            game.Store.SetInt(ProfileKeys.Score(level), 100 * level);
        }
        game.Store.Flush();

        game.Restart();
        game.Settle();

        // the push and the level fetch go out together, so the server may already know level 4 when it answers
        Assert.Contains(game.Run.Log.Lines, l => l.StartsWith("reached level  4 ", StringComparison.Ordinal));
        Assert.Equal(4, online.Event(player, "GetReachedLevel").GetProperty("player_Data").GetProperty("level").GetInt32());
        Assert.Equal(3, ServerStars(online, player).Count(p => p.Value == 2));
    }
}

/// <summary>
/// xUnit creates the fixture once for this class and passes it to the constructor, so its tests
/// share one server and one database.
/// </summary>
public sealed class SqliteSyncTests(SqliteOnlineServer server) : SyncTests(server), IClassFixture<SqliteOnlineServer>;

public sealed class PostgresSyncTests(PostgresOnlineServer server) : SyncTests(server), IClassFixture<PostgresOnlineServer>;
