using CanopyPop.Engine.Input;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Online;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Online;

/// <summary>The server setting, the online window and the sign-in window, as a player uses them.</summary>
[Collection("Game")]
public class OnlineWindowTests(SqliteOnlineServer server) : IClassFixture<SqliteOnlineServer>
{
    [Theory]
    [InlineData("off", null, null)]
    [InlineData("", null, null)]
    [InlineData("  OFF ", null, null)]
    [InlineData("127.0.0.1:5080", "http://127.0.0.1:5080/", null)]
    [InlineData("http://localhost:5080", "http://localhost:5080/", null)]
    [InlineData("http://[::1]:5080/", "http://[::1]:5080/", null)]
    [InlineData("https://canopy.example.org", "https://canopy.example.org/", null)]
    [InlineData("https://canopy.example.org/group/", "https://canopy.example.org/group/", null)]
    [InlineData("http://192.168.1.20:5080", null, "Online address needs https")]
    [InlineData("canopy.example.org", null, "Online address needs https")]
    [InlineData("ftp://canopy.example.org", null, "Online address not valid")]
    [InlineData("https://user:pass@canopy.example.org", null, "Online address not valid")]
    [InlineData("https://canopy.example.org/?x=1", null, "Online address not valid")]
    [InlineData("http://", null, "Online address not valid")]
    public void The_server_setting_is_off_an_address_on_this_machine_or_https(string setting, string? address, string? problem)
    {
        var (uri, why) = ServerAddress.Parse(setting);
        Assert.Equal(address, uri?.ToString());
        Assert.Equal(problem, why);
    }

    private static OnlineWindow OnlineWindowOf(OnlineGame game) => game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuOnline)!.Get<OnlineWindow>()!;

    private static SignInWindow SignInWindowOf(OnlineGame game) => game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuSignIn)!.Get<SignInWindow>()!;

    [Fact]
    public void Offline_the_game_makes_no_link_and_its_map_offers_the_online_window()
    {
        using var game = new OnlineGame(null);
        game.Run.Frame(30);

        Assert.Null(OnlineLink.Current);
        Assert.False(NetworkManager.SignedIn);
        Assert.NotNull(game.Runtime.FindPath(SceneNames.CanvasOnline + "/" + SceneNames.OnlineButton));
        game.Runtime.FindPath(SceneNames.CanvasOnline + "/" + SceneNames.OnlineButton)!.Get<UiButton>()!.Click();
        game.Run.Frame();
        Assert.True(game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuOnline)!.ActiveSelf);
        Assert.Equal(game.Runtime.Localisation.Get("Online offline"), OnlineWindowOf(game).Status!.Text);
    }

    [Fact]
    public void The_settings_online_button_opens_the_online_window()
    {
        using var game = new OnlineGame(null);
        MenuManager.Instance!.ShowSettings();
        game.Run.Frame(30);

        game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuSettings + "/Panel/" + SceneNames.OnlineSettingsButton)!.Get<UiButton>()!.Click();
        game.Run.Frame();

        Assert.True(game.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuOnline)!.ActiveSelf);
    }

    [Fact]
    public void An_address_that_would_send_passwords_in_clear_text_is_refused_in_the_window()
    {
        using var game = new OnlineGame(null);
        MenuManager.Instance!.ShowOnline();
        game.Run.Frame();
        var window = OnlineWindowOf(game);

        window.Address!.Text = "http://10.0.0.5:5080";
        window.SaveAddress();

        Assert.Equal(game.Runtime.Localisation.Get("Online address needs https"), window.Message!.Text);
        Assert.Equal(ServerAddress.Off, game.Store.GetString(ProfileKeys.OnlineServer));
        Assert.Null(OnlineLink.Current);
    }

    [Fact]
    public void A_player_types_an_address_then_makes_an_account_in_the_sign_in_window_and_is_signed_in()
    {
        using var game = new OnlineGame(null);
        MenuManager.Instance!.ShowOnline();
        game.Run.Frame();
        var online = OnlineWindowOf(game);
        online.Address!.Text = server.Address.ToString();
        online.SaveAddress();
        Assert.Equal(server.Address, OnlineLink.Current!.Server);

        online.CreateAccount();
        game.Run.Frame();
        var signIn = SignInWindowOf(game);
        Assert.True(signIn.Object.ActiveSelf);
        Assert.True(signIn.FirstNameRow!.ActiveSelf);
        Assert.True(signIn.UserName!.Focused);
        var name = "w" + Guid.NewGuid().ToString("N")[..10];
        game.Runtime.Input.TypeText(name);
        game.Run.Frame();
        game.Runtime.Input.TypeText("\t");
        game.Run.Frame();
        game.Runtime.Input.TypeText("short");
        game.Run.Frame();
        game.Runtime.Input.TypeText("\t");
        game.Run.Frame();
        game.Runtime.Input.TypeText("Wren");
        game.Run.Frame();
        signIn.Submit();
        game.Until(() => signIn.Message!.Text != game.Runtime.Localisation.Get("Online working"), "the refusal");
        Assert.Equal(game.Runtime.Localisation.Get("Online account rules"), signIn.Message!.Text);

        signIn.Password!.Text = "long enough words";
        game.Runtime.Input.PressKey(Key.Enter);
        game.Run.Frame();
        game.Until(() => NetworkManager.SignedIn, "the sign-in");
        game.Settle();

        Assert.False(signIn.Object.ActiveSelf);
        Assert.Equal("Wren", SocialManager.userName);
        Assert.Equal(1, game.Store.GetInt(ProfileKeys.SocialLogged));
        Assert.DoesNotContain(game.Run.Log.Lines, l => l.Contains("long enough words", StringComparison.Ordinal) || l.Contains(SocialClient.AccessToken!, StringComparison.Ordinal));
        Assert.DoesNotContain(game.File.Keys, k => game.File.GetString(k).Contains(SocialClient.AccessToken!, StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SessionMemory.PathIn(game.Runtime)));
        game.Run.Frame(40);
        Assert.Contains(game.Runtime.Localisation.Get("Online signed in as").Replace("{0}", "Wren", StringComparison.Ordinal), OnlineWindowOf(game).Status!.Text);
    }

    [Fact]
    public void A_wrong_password_is_told_in_the_window_and_the_window_can_be_closed_and_tried_again()
    {
        var player = server.NewPlayer("Ola");
        using var game = new OnlineGame(server.Address.ToString());
        var signIn = SignInWindowOf(game);
        SocialManager.THIS!.CallSocialLogin();
        game.Run.Frame();
        signIn.UserName!.Text = player.UserName;
        signIn.Password!.Text = "not the password";
        signIn.Submit();
        game.Until(() => signIn.Message!.Text == game.Runtime.Localisation.Get("Online wrong password"), "the refusal");

        signIn.Object.Get<AnimationManager>()!.CloseMenu();
        game.Run.Frame(30);
        Assert.False(signIn.Object.ActiveSelf);
        Assert.False(SocialManager.THIS.loginOnce);
        SocialManager.THIS.CallSocialLogin();
        game.Run.Frame();
        Assert.True(signIn.Object.ActiveSelf);
    }
}
