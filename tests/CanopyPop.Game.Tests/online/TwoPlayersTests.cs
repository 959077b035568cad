/*
 * Checks that progress survives on the server alone and that friends can see each other. The first
 * loop lets each player win two levels in a game of their own and notes the resulting stars and
 * score in a dictionary. The second loop signs each player in on a new game and compares the map,
 * the friend's avatar and the leaderboard with those notes. The order matters: both players must
 * have finished before either looks at the other.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Tests.Online;

/// <summary>Two friends, each on a game of their own: what each wins comes back from the server, and each sees the other.</summary>
[Collection("Game")]
public abstract class TwoPlayersTests(OnlineServer server)
{
    [SkippableFact]
    public void Two_friends_win_levels_on_their_own_games_get_their_progress_back_on_new_ones_and_see_each_other()
    {
        // Must come first, since a server that could not start has no players or address to give.
        Skip.If(server.SkipReason is not null, server.SkipReason);
        var anna = server.NewPlayer("Anna");
        var bea = server.NewPlayer("Bea");
        server.Befriend(anna, bea);
        var address = server.Address.ToString();
        var won = new Dictionary<TestPlayer, (int Stars1, int Score2)>();

        foreach (var (player, levels) in new[] { (anna, 2), (bea, 2) })
        {
            // Disposed at the end of each pass, so one player's game is gone before the next one
            // starts.
            using var game = new OnlineGame(address);
            game.SignIn(player);
            // Anna plays with 900 and 1500, Bea with 600 and 1200, so their level 2 scores cannot
            // be taken for each other.
            for (var level = 1; level <= levels; level++) game.Win(level, 600 * level + (player == anna ? 300 : 0));
            // Noted from the store instead of computed, so the later checks compare with what the
            // game really kept.
            won[player] = (game.Store.GetInt(ProfileKeys.StarsCount(1)), game.Store.GetInt(ProfileKeys.Score(2)));
        }

        // Two levels won means that level 3 is reached, which is the level each must see on the
        // other's avatar.
        foreach (var (player, friend, friendLevel) in new[] { (anna, bea, 3), (bea, anna, 3) })
        {
            // a new game (another data folder): everything comes from the server
            using var game = new OnlineGame(address);
            game.SignIn(player);
            // Friend data and picture arrive over the network, so the avatar counts as there only
            // when its image is enabled.
            game.Until(() => game.Runtime.FindObjectsOfType<FriendAvatar>().Any(a => a.image!.Enabled), "the friend on the map");

            Assert.Equal(won[player].Stars1, game.Store.GetInt(ProfileKeys.StarsCount(1)));
            var avatar = Assert.Single(game.Runtime.FindObjectsOfType<FriendAvatar>());
            Assert.Equal(friend.SocialId, avatar.friendData!.SocialID);
            Assert.Equal(friendLevel, avatar.friendData.level);

            // The level must be set before the play menu opens, as the strip is then compared with
            // the level 2 score.
            game.Store.SetInt(ProfileKeys.OpenLevel, 2);
            GameEvent.Instance!.GameStatus = GameState.PlayMenu;
            var strip = game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuPlay + "/" + SceneNames.Leadboard)!.Get<LeadboardManager>()!;
            // Rows can exist before their scores are filled in, so both the count and the texts
            // are awaited; parsing an empty text below would throw.
            game.Until(() => strip.playerIconsList.Count == 2 && strip.playerIconsList.All(i => i.score?.Text.Length > 0), "both on the leaderboard");
            Assert.Equal(LeadboardObject.You, strip.playerIconsList.Single(i => i.playerData!.userID == NetworkManager.UserID).playerName!.Text);
            Assert.Contains(strip.playerIconsList, i => i.playerData!.socialID == friend.SocialId);
            Assert.Equal(won[player].Score2, int.Parse(strip.playerIconsList.Single(i => i.playerData!.userID == NetworkManager.UserID).score!.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}

public sealed class SqliteTwoPlayersTests(SqliteOnlineServer server) : TwoPlayersTests(server), IClassFixture<SqliteOnlineServer>;

public sealed class PostgresTwoPlayersTests(PostgresOnlineServer server) : TwoPlayersTests(server), IClassFixture<PostgresOnlineServer>;
