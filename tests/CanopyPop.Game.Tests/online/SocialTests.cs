using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Online;

/// <summary>Friends on the map, the level leaderboard, and sharing, against the real server on each database.</summary>
[Collection("Game")]
public abstract class SocialTests(OnlineServer server)
{
    private OnlineServer Server()
    {
        Skip.If(server.SkipReason is not null, server.SkipReason);
        return server;
    }

    /// <summary>The player, with friends who scored these on level 2 (the player's own score among them).</summary>
    private static (TestPlayer Player, List<TestPlayer> Friends) Board(OnlineServer online, int playerScore, params int[] friendScores)
    {
        var player = online.NewPlayer("Anna");
        online.Event(player, "ScoreLevel", new { Level = 2, Score = playerScore });
        var friends = new List<TestPlayer>();
        foreach (var score in friendScores)
        {
            var friend = online.NewPlayer("Friend");
            online.Befriend(player, friend);
            online.Event(friend, "ScoreLevel", new { Level = 2, Score = score });
            friends.Add(friend);
        }
        return (player, friends);
    }

    private static LeadboardManager OpenPlayMenu(OnlineGame game, int level)
    {
        game.Store.SetInt(ProfileKeys.OpenLevel, level);
        GameEvent.Instance!.GameStatus = GameState.PlayMenu;
        var strip = game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuPlay + "/" + SceneNames.Leadboard)!.Get<LeadboardManager>()!;
        game.Until(() => strip.playerIconsList.Count > 0 && strip.playerIconsList.All(i => i.score?.Text.Length > 0), "the leaderboard icons");
        return strip;
    }

    [SkippableFact]
    public void Friends_appear_on_the_map_beside_the_level_each_has_reached_and_the_player_does_not()
    {
        var online = Server();
        var anna = online.NewPlayer("Anna");
        var bea = online.NewPlayer("Bea");
        online.Befriend(anna, bea);
        online.Event(bea, "SetReachedLevel", new { Level = 3 });
        online.Event(anna, "SetReachedLevel", new { Level = 2 });
        using var game = new OnlineGame(online.Address.ToString());

        game.SignIn(anna);
        game.Until(() => game.Runtime.FindObjectsOfType<FriendAvatar>().Any(a => a.image!.Enabled), "a friend's picture on the map");

        var avatar = Assert.Single(game.Runtime.FindObjectsOfType<FriendAvatar>());
        Assert.Equal(bea.SocialId, avatar.friendData!.SocialID);
        Assert.Equal(3, avatar.friendData.level);
        Assert.Equal(Pictures.SpriteFor(bea.SocialId), avatar.image!.Sprite);
        Assert.True(game.Runtime.Sprites.TryGet(avatar.image.Sprite!, out var picture));
        Assert.Equal((128, 128), (picture.Width, picture.Height));
        var marker = LevelsMap._instance!.GetLevel(3)!;
        Assert.Equal(marker.Transform.Position + FriendAvatar.Offset, avatar.Transform.Position);
    }

    [SkippableFact]
    public void The_level_leaderboard_shows_ten_rows_best_first_with_the_player_as_you_and_scrolled_into_view()
    {
        var online = Server();
        var (player, _) = Board(online, 550, 1000, 900, 800, 700, 600, 500, 400, 300, 0);
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);

        var strip = OpenPlayMenu(game, 2);

        Assert.Equal(10, NetworkManager.leadboardList.Count);
        Assert.Equal(9, strip.playerIconsList.Count);
        var you = strip.playerIconsList.Single(i => i.playerName!.Text == LeadboardObject.You);
        Assert.Equal(6, you.playerData!.position);
        Assert.Equal(UiKit.Sun, you.playerName!.Color);
        Assert.Equal(5f / 9f, strip.Scrollbar!.Value, 5);
        for (var i = 0; i < strip.playerIconsList.Count; i++)
        {
            var icon = strip.playerIconsList[i];
            Assert.Equal(i + 1, icon.playerData!.position);
            Assert.Equal(new Vector3(-1311 + 270 * i, 2, 0), icon.Transform.LocalPosition);
            Assert.True(game.Runtime.Sprites.Contains(icon.icon!.Sprite!), icon.icon.Sprite);
        }
        Assert.Equal(["1000", "900", "800", "700", "600", "550", "500", "400", "300"], strip.playerIconsList.Select(i => i.score!.Text));
        Assert.True(strip.Background!.Object.ActiveSelf);
    }

    [SkippableFact]
    public void A_row_without_a_picture_fetches_only_that_picture_once_and_does_not_sign_in_again()
    {
        var online = Server();
        var (player, friends) = Board(online, 500, 800, 300);
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        var signIns = game.Run.Log.Lines.Count(l => l.StartsWith("Player id : ", StringComparison.Ordinal));
        foreach (var friend in SocialManager.Friends) friend.picture = null;
        var logins = 0;
        NetworkManager.OnLoginEvent += () => logins++;

        var strip = OpenPlayMenu(game, 2);

        Assert.Equal(3, strip.playerIconsList.Count);
        foreach (var friend in friends.Append(player))
            Assert.Single(game.Run.Log.Lines, l => l == "online: fetching the picture of " + friend.SocialId);
        Assert.Equal(signIns, game.Run.Log.Lines.Count(l => l.StartsWith("Player id : ", StringComparison.Ordinal)));
        Assert.Equal(0, logins);
        Assert.All(strip.playerIconsList, i => Assert.StartsWith(Pictures.SpritePrefix, i.icon!.Sprite));
    }

    [SkippableFact]
    public void Sharing_for_lives_gives_two_lives_and_starts_the_wait_before_the_next_share()
    {
        var online = Server();
        var player = online.NewPlayer("Anna");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        InitScript.Lifes = 3;
        Assert.True(InitScript.ReadyToShareLife);

        var button = ShareFromLifeShop(game);
        game.Settle();
        game.Run.Frame();

        Assert.Equal(5, InitScript.Lifes);
        Assert.False(InitScript.ReadyToShareLife);
        Assert.True(InitScript.Instance!.IsStartShareTimer);
        Assert.False(MenuRunShown(game, WindowNames.ModalPanel));
        Assert.False(button.Interactable);
    }

    [SkippableFact]
    public void A_share_that_fails_shows_the_failure_box_and_gives_nothing()
    {
        var online = Server();
        var player = online.NewPlayer("Anna");
        using var game = new OnlineGame(online.Address.ToString());
        game.SignIn(player);
        InitScript.Lifes = 3;
        online.Send(HttpMethod.Delete, "social/me", new { password = player.Password }, player.SocialToken).EnsureSuccessStatusCode();

        ShareFromLifeShop(game);
        game.Settle();

        Assert.Equal(3, InitScript.Lifes);
        Assert.True(InitScript.ReadyToShareLife);
        Assert.True(MenuRunShown(game, WindowNames.ModalPanel));
        Assert.Equal(game.Runtime.Localisation.Get("Failed"), ModalPanel.Instance!.Title!.Text);
        Assert.Equal(game.Runtime.Localisation.Get("Share failed"), ModalPanel.Instance.Question!.Text);
    }

    [SkippableFact]
    public void Sharing_while_signed_out_asks_to_sign_in_and_shares_once_after_it_only()
    {
        var online = Server();
        var player = online.NewPlayer("Anna");
        using var game = new OnlineGame(online.Address.ToString());

        ShareFromLifeShop(game);
        game.Run.Frame(2);
        Assert.True(MenuRunShown(game, WindowNames.ModalPanel));
        Assert.True(MenuRunShown(game, WindowNames.MenuSignIn));
        Assert.Contains("not logged, logging", game.Run.Log.Lines);

        game.SignIn(player);
        // the player's own profile starts full, and the share made after the sign-in gave two more
        var shared = InitScript.CapOfLife + 2;
        Assert.Equal(shared, InitScript.Lifes);

        game.SignOut();
        game.SignIn(player);
        Assert.Equal(shared, InitScript.Lifes);
    }

    /// <summary>The life shop's share button, pressed.</summary>
    private static UiButton ShareFromLifeShop(OnlineGame game)
    {
        MenuManager.Instance!.ShowLifeShop();
        game.Run.Frame(2);
        var button = game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuLifeShop + "/Panel/" + GameMenus.ShareButtonName + "/Button")!.Get<UiButton>()!;
        Assert.True(button.IsActiveAndEnabled);
        button.Click();
        return button;
    }

    private static bool MenuRunShown(OnlineGame game, string window) =>
        game.Runtime.FindPath(SceneNames.Canvas + "/" + window) is { ActiveSelf: true };
}

public sealed class SqliteSocialTests(SqliteOnlineServer server) : SocialTests(server), IClassFixture<SqliteOnlineServer>;

public sealed class PostgresSocialTests(PostgresOnlineServer server) : SocialTests(server), IClassFixture<PostgresOnlineServer>;
