using System.Text.Json.Nodes;
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;
using CanopyPop.Wire.Social;

namespace CanopyPop.Game.Online;

/// <summary>
/// The social network side, kept across scene loads: sign-in (the game's own sign-in window
/// stands for the network's dialog), the player's name and picture, friends' pictures, sign-out
/// and sharing a link to the game.
/// </summary>
public sealed class SocialManager : Behaviour, ISocialShare
{
    public const string LoginButtonName = "SocialLoginButton";
    public const string PictureQuery = "/picture?g&width=128&height=128&redirect=false";
    public const string FriendsPicturesQuery = "me/friends?fields=picture.width(128).height(128)";
    public const string FirstNameQuery = "me?fields=first_name";

    static SocialManager() => Runtime.Resetting += () =>
    {
        THIS = null;
        userID = "";
        userName = "";
        Friends = new List<FriendData>();
        profilePic = null;
    };

    public static SocialManager? THIS;
    public static string userID = "";
    public static string userName = "";
    public static List<FriendData> Friends = new();
    public static string? profilePic;

    public bool LoginEnable;
    public SceneObject? SocialLoginButton;
    public string socialId = "";
    public bool loginForSharing;
    public bool enabledFlag;
    public bool loginOnce;
    public string status = "";
    public string lastResponse = "";
    private Action shareReward = Nothing;

    /// <summary>True while the player is signed in with the social network.</summary>
    public static bool IsLoggedIn => SocialClient.SignedIn;

    protected override void OnCreate()
    {
        if (THIS.IsAlive() && THIS != this)
        {
            Object.Destroy();
            return;
        }
        THIS = this;
        if (Object.Transform.Parent == null) Object.KeepAcrossLoads();
    }

    protected override void OnEnable()
    {
        if (THIS != this) return;
        SocialLoginButton ??= Runtime.Find(LoginButtonName);
        enabledFlag = true;
        Runtime.Log.Info("social: starting");
        Initialise();
    }

    protected override void OnDestroy()
    {
        if (THIS == this) THIS = null;
    }

    /// <summary>Gets the client ready for the server now set; a player remembered from an earlier run is signed in again.</summary>
    public void Initialise()
    {
        if (OnlineLink.Current is not { } link)
        {
            status = "offline";
            return;
        }
        var remembered = SocialClient.SignedIn ? null : SessionMemory.Read(Runtime, link.Server);
        Runtime.Log.Info("social: signed in already: " + (remembered != null || SocialClient.SignedIn));
        if (remembered is not { } session) return;
        SocialClient.Restore(session.Token, session.UserId, session.ExpiresAt);
        LoggedSuccefull();
    }

    protected override void OnUpdate()
    {
        if (!LoginEnable) return;
        LoginEnable = false;
        CallSocialLogin();
    }

    /// <summary>Asks the player to sign in (the sign-in window), once at a time.</summary>
    public void CallSocialLogin()
    {
        if (loginOnce) return;
        loginOnce = true;
        Runtime.Log.Info("login");
        if (MenuManager.Instance?.ShowSignIn(Permissions.All) != true) loginOnce = false;
    }

    /// <summary>The sign-in window was closed without signing in.</summary>
    public void LoginCancelled()
    {
        Runtime.Log.Info("social: sign-in cancelled");
        loginOnce = false;
    }

    /// <summary>Signs in with a name and password; <paramref name="done"/> hears how it came out.</summary>
    public void SignIn(string name, string password, Action<SocialOutcome> done) =>
        SocialClient.SignIn(name, password, outcome => Finish(outcome, done));

    public void CreateAccount(string name, string password, string firstName, Action<SocialOutcome> done) =>
        SocialClient.CreateAccount(name, password, firstName, outcome => Finish(outcome, done));

    private void Finish(SocialOutcome outcome, Action<SocialOutcome> done)
    {
        loginOnce = false;
        if (outcome.Done)
        {
            if (OnlineLink.Current is { } link) SessionMemory.Save(Runtime, link.Server, SocialClient.AccessToken!, SocialClient.UserId, SocialClient.ExpiresAt);
            LoggedSuccefull();
        }
        else
        {
            lastResponse = outcome.Detail ?? outcome.ProblemKey ?? "";
            Runtime.Log.Info("social: sign-in failed: " + lastResponse);
        }
        done(outcome);
    }

    /// <summary>The signed-in step: remembers who it is, asks for the name and picture, signs in to the backend.</summary>
    public void LoggedSuccefull()
    {
        Runtime.Store.SetInt(ProfileKeys.SocialLogged, 1);
        Runtime.Store.Flush();
        SocialLoginButton?.SetActive(false);
        socialId = SocialClient.UserId;
        userID = socialId;
        NetworkManager.socialID = socialId;
        status = "signed in";
        RequestPlayerPicture();
        SocialClient.Graph(FirstNameQuery, me =>
        {
            if (ReplyParsing.Str(me?["first_name"]) is { Length: > 0 } first) userName = first;
        });
        if (SocialClient.AccessToken is { } token) NetworkManager.THIS?.LoginWithSocial(token);
    }

    /// <summary>Signs out of both, forgets the remembered sign-in and goes back to the map as the signed-out player.</summary>
    public void CallSocialLogout()
    {
        SocialClient.Forget();
        SessionMemory.Forget(Runtime);
        BackendSession.Token = null;
        if (NetworkManager.THIS is { } hub && hub.IsAlive())
        {
            hub.IsLoggedIn = false;
            hub.Object.Destroy();
        }
        NetworkManager.UserID = "";
        profilePic = null;
        Friends.Clear();
        userName = "";
        status = "signed out";
        MenuManager.Instance?.ShowLoading();
        Runtime.Scenes.Load(MapScene.Name);
    }

    /// <summary>Shares the game's page in the player's language; signed out, asks to sign in first and shares once that is done.</summary>
    public void Share()
    {
        if (!IsLoggedIn)
        {
            loginForSharing = true;
            LoginEnable = true;
            Runtime.Log.Info("not logged, logging");
            ShowShareFailure();
            NetworkManager.OnLoginEvent -= ShareAfterLogin;
            NetworkManager.OnLoginEvent += ShareAfterLogin;
            return;
        }
        var link = OnlineLink.Current!;
        var page = Runtime.Localisation.CurrentLanguage switch
        {
            "Japanese" => SharePages.Japanese,
            "Indonesian" => SharePages.Indonesian,
            _ => SharePages.English,
        };
        SocialClient.Share(new Uri(link.Server, page).ToString(), ShareResult);
    }

    private void ShareAfterLogin()
    {
        NetworkManager.OnLoginEvent -= ShareAfterLogin;
        loginForSharing = false;
        if (this.IsAlive()) Share();
    }

    public void SetShareCallback(Action callback) => shareReward = callback;

    /// <summary>The life shop's share: <paramref name="done"/> hears true once a share went through (signed out, after the sign-in).</summary>
    public void ShareGame(Action<bool> done)
    {
        SetShareCallback(() => done(true));
        Share();
    }

    private void ShareResult(SocialOutcome outcome)
    {
        lastResponse = outcome.Detail ?? "done";
        if (outcome.Done) shareReward();
        else
        {
            Runtime.Log.Info("social: share failed: " + lastResponse);
            ShowShareFailure();
        }
        shareReward = Nothing;
    }

    /// <summary>The only online trouble a player is told about.</summary>
    private static void ShowShareFailure() =>
        ModalPanel.Instance?.MessageBox("Failed", false, "Share failed", null, null, null, null, ModalPanel.Ok);

    public static void AddFriend(FriendData friend)
    {
        if (Friends.All(f => f.userID != friend.userID)) Friends.Add(friend);
    }

    public static void SetPicture(string userId, string sprite)
    {
        if (Friends.FirstOrDefault(f => f.userID == userId) is { } friend) friend.picture = sprite;
    }

    public static FriendData GetCurrentUserAsFriend() => new()
    {
        userID = NetworkManager.UserID,
        SocialID = NetworkManager.socialID,
        picture = profilePic,
    };

    /// <summary>The pictures of every friend known by social identifier.</summary>
    public void GetFriendsPicture() =>
        SocialClient.Graph(FriendsPicturesQuery, reply =>
        {
            if (reply?["data"] is not JsonArray friends) return;
            foreach (var node in friends)
            {
                var id = ReplyParsing.Str(ReplyParsing.At(node, "id"));
                var url = ReplyParsing.Str(ReplyParsing.At(node, "picture", "data", "url"));
                if (id == null || Friends.FirstOrDefault(f => f.SocialID == id) is not { } friend) continue;
                var sprite = Pictures.SpriteFor(id);
                Pictures.Load(url, sprite, ok =>
                {
                    if (ok) friend.picture = sprite;
                    else friend.pictureMissing = true;
                });
            }
        });

    /// <summary>One friend's picture, asked for once; a picture that cannot come marks the friend's picture as missing.</summary>
    public static void FetchPicture(FriendData friend)
    {
        if (friend.SocialID.Length == 0 || !SocialClient.SignedIn)
        {
            friend.pictureMissing = true;
            return;
        }
        var sprite = Pictures.SpriteFor(friend.SocialID);
        Runtime.Current?.Log.Info("online: fetching the picture of " + friend.SocialID);
        SocialClient.Graph(Uri.EscapeDataString(friend.SocialID) + PictureQuery, reply =>
            Pictures.Load(ReplyParsing.Str(ReplyParsing.At(reply, "data", "url")), sprite, ok =>
            {
                if (ok) friend.picture = sprite;
                else friend.pictureMissing = true;
            }));
    }

    private void RequestPlayerPicture()
    {
        var id = socialId;
        var sprite = Pictures.SpriteFor(id);
        SocialClient.Graph(Uri.EscapeDataString(id) + PictureQuery, reply =>
            Pictures.Load(ReplyParsing.Str(ReplyParsing.At(reply, "data", "url")), sprite, ok =>
            {
                if (!ok) return;
                profilePic = sprite;
                SetPicture(NetworkManager.UserID, sprite);
                NetworkManager.PlayerPictureLoaded();
            }));
    }

    private static void Nothing()
    {
    }
}
