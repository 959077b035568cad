/*
 * Checks a typed server address, stores it and moves the running game to it, and starts sign-in or
 * sign-out through the social manager. Saving goes in order: parse, sign out of the old server,
 * store, apply, then initialise the social manager again. The status line is worked out anew each
 * frame from the current link and sign-in state, so it needs no events.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>
/// The online window: the server's address ("off" to play offline), who is signed in, and
/// sign-in, account and sign-out buttons.
/// </summary>
public sealed class OnlineWindow : Behaviour
{
    public UiTextField? Address;
    public UiLabel? Status;
    public UiLabel? Message;

    protected override void OnEnable()
    {
        if (Address != null) Address.Text = Runtime.Store.GetString(ProfileKeys.OnlineServer, ServerAddress.Off);
        SetMessage("");
    }

    protected override void OnUpdate()
    {
        if (Status == null) return;
        var texts = Runtime.Localisation;
        Status.Show(texts, OnlineLink.Current == null ? texts.Get("Online offline")
            : SocialManager.IsLoggedIn ? string.Format(System.Globalization.CultureInfo.CurrentCulture, texts.Get("Online signed in as"), SocialManager.userName.Length > 0 ? SocialManager.userName : "…")
            : texts.Get("Online signed out"));
    }

    /// <summary>Keeps the address typed (or "off"); an address that would send passwords in clear text is refused.</summary>
    public void SaveAddress()
    {
        var typed = Address?.Text.Trim() ?? "";
        if (typed.Length == 0) typed = ServerAddress.Off;
        var (address, problem) = ServerAddress.Parse(typed);
        if (problem != null)
        {
            SetMessage(problem);
            return;
        }
        var before = OnlineLink.Current?.Server;
        // Signing out comes before the new setting is applied, while the old server's link is
        // still current; applying a different address disposes that link.
        if (before != address && SocialManager.IsLoggedIn) SocialManager.THIS?.CallSocialLogout();
        Runtime.Store.SetString(ProfileKeys.OnlineServer, address == null ? ServerAddress.Off : address.ToString());
        Runtime.Store.Flush();
        OnlineServices.ApplyServerSetting(Runtime);
        OnlineServices.OfferSharing(SocialManager.THIS);
        if (Address != null) Address.Text = Runtime.Store.GetString(ProfileKeys.OnlineServer);
        SocialManager.THIS?.Initialise();
        SetMessage("Online saved");
    }

    public void SignIn() => OpenSignIn(creating: false);

    public void CreateAccount() => OpenSignIn(creating: true);

    private void OpenSignIn(bool creating)
    {
        if (OnlineLink.Current == null)
        {
            SetMessage("Online is off");
            return;
        }
        // The mode is set before the login is asked for; if no sign-in window is found, the login
        // still goes ahead.
        if (MenuManager.Instance?.MenuSignIn?.Get<SignInWindow>() is { } window) window.Creating = creating;
        if (SocialManager.THIS is { } social)
        {
            social.loginOnce = false;
            social.CallSocialLogin();
        }
    }

    public void SignOut() => SocialManager.THIS?.CallSocialLogout();

    private void SetMessage(string key)
    {
        if (Message == null) return;
        Message.Show(Runtime.Localisation, key.Length == 0 ? "" : Runtime.Localisation.Get(key));
        // An empty key also takes the alert colour, but shows no text.
        Message.Color = key == "Online saved" ? UiKit.DeepLeaf : UiKit.Alert;
    }
}
