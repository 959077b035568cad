using System.Net;
using System.Net.Sockets;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Tests.Online;

/// <summary>A server that is down, never answers, cuts its reply off or answers garbage: the game plays on and loses nothing.</summary>
[Collection("Game")]
public class OnlineFailureTests
{
    private static readonly TestPlayer Nobody = new("anna_b", "correct horse battery", "Anna", "s1", "t1");

    public static TheoryData<string> Faults => new() { "down", "never answers", "drops mid-reply", "answers garbage", "answers an error page" };

    private static BrokenPeer? PeerFor(string fault) => fault switch
    {
        "never answers" => new BrokenPeer(BrokenPeer.Behaviour.NeverAnswers),
        "drops mid-reply" => new BrokenPeer(BrokenPeer.Behaviour.DropsMidReply, body: "{\"accessToken\":"),
        "answers garbage" => new BrokenPeer(BrokenPeer.Behaviour.Answers, body: "\u0001\u0002 not json at all"),
        "answers an error page" => new BrokenPeer(BrokenPeer.Behaviour.Answers, 502, "<html>Bad gateway</html>", "text/html"),
        _ => null,
    };

    /// <summary>A loopback port nothing listens on.</summary>
    private static string ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private static T WithShortTimeout<T>(Func<T> body)
    {
        var before = OnlineLink.DefaultTimeout;
        OnlineLink.DefaultTimeout = TimeSpan.FromMilliseconds(400);
        try
        {
            return body();
        }
        finally
        {
            OnlineLink.DefaultTimeout = before;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Without_a_working_server_signing_in_fails_quietly_and_a_won_level_is_kept(string fault)
    {
        using var peer = PeerFor(fault);
        WithShortTimeout(() =>
        {
            using var game = new OnlineGame(peer?.Address.ToString() ?? ClosedPort());

            var outcome = game.SignIn(Nobody);
            game.Win(1, 2000);
            game.Restart();

            Assert.False(outcome.Done);
            Assert.Equal("Online no server", outcome.ProblemKey);
            Assert.False(NetworkManager.SignedIn);
            Assert.True(game.Store.GetInt(ProfileKeys.StarsCount(1)) > 0);
            Assert.True(game.Store.GetInt(ProfileKeys.Score(1)) >= 2000);
            Assert.Equal("", game.Store.GetString(ProfileKeys.UserID));
            return 0;
        });
    }

    [Fact]
    public void Replies_that_cannot_be_read_are_logged_and_skipped_and_the_rest_is_used()
    {
        const string reply = """
            {"accessToken":"t1","userId":"u1","expiresAt":"2099-01-01T00:00:00Z","sessionToken":"s1","error":false,
             "scriptData":{"player_Data":{"level":2},
               "stars_data":[{"Level":"StarsLevel_2","Stars":2},{"Level":"StarsLevel_x","Stars":3},{"Level":"3","Stars":9},
                             {"Level":"4"},{"Level":"StarsLevel_99999999999","Stars":1},{"Level":"5","Stars":"many"},7,{"Level":"1","Stars":1.5}],
               "currency_Data":{"Value":"lots"}},
             "data":[{"userId":"u2","Level":"high"},"junk",{"rank":"first"}]}
            """;
        using var peer = new BrokenPeer(BrokenPeer.Behaviour.Answers, body: reply);
        using var game = new OnlineGame(peer.Address.ToString());

        Assert.True(game.SignIn(Nobody).Done);

        Assert.Equal(2, game.Store.GetInt(ProfileKeys.StarsCount(2)));
        foreach (var level in new[] { 1, 3, 4, 5 }) Assert.Equal(0, game.Store.GetInt(ProfileKeys.StarsCount(level)));
        Assert.Equal(7, game.Run.Log.Lines.Count(l => l.Contains("a stars entry that cannot be read is skipped", StringComparison.Ordinal)));
        Assert.Contains("Error Getting Currency Data...", game.Run.Log.Lines);
        // the new player's profile keeps what a first start gives
        Assert.Equal(CanopyPop.Game.Level.LevelEditorBase.Ensure().FirstGems, InitScript.Gems);
    }

    [Fact]
    public async Task A_server_that_goes_down_mid_game_gets_the_gems_and_stars_of_that_time_when_it_is_back()
    {
        var online = new SqliteOnlineServer();
        await online.InitializeAsync();
        try
        {
            var player = online.NewPlayer("Gus");
            WithShortTimeout(() =>
            {
                using var game = new OnlineGame(online.Address.ToString());
                game.SignIn(player);
                var before = InitScript.Gems;
                online.Stop();

                InitScript.Instance!.AddGems(7);
                game.Win(1, 1500);
                game.Settle();
                // 7 and whatever the win paid
                var earned = InitScript.Gems - before;
                Assert.True(earned >= 7);
                Assert.Equal(earned, game.Store.GetInt(ProfileKeys.UnsentGems));

                online.StartAgain();
                game.Restart();
                game.Settle();

                Assert.True(NetworkManager.SignedIn);
                Assert.Equal(0, game.Store.GetInt(ProfileKeys.UnsentGems));
                Assert.Equal(before + earned, InitScript.Gems);
                Assert.Equal(before + earned, online.Event(player, "GetCurrency").GetProperty("currency_Data").GetProperty("Value").GetInt32());
                var stars = online.Event(player, "GetStars").GetProperty("stars_data").EnumerateArray();
                Assert.Contains(stars, e => e.GetProperty("Level").GetString() == "1" && e.GetProperty("Stars").GetInt32() > 0);
                return 0;
            });
        }
        finally
        {
            await online.DisposeAsync();
        }
    }
}
