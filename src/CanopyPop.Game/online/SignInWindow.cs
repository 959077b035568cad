/*
 * Takes the name, password and first name typed by the player and passes them to SocialManager,
 * which answers through Done. Creating chooses between the two modes: SwitchMode flips it, Submit
 * picks the call by it and Refresh redraws the captions from it. The waiting flag blocks a second
 * Submit until Done has run. The signedIn flag lets Closed, hooked to the menu's Hidden event,
 * tell a finished sign-in from a cancelled one.
 */
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Online;

/// <summary>
/// The sign-in window: name and password, or a new account with a first name too. Signing in
/// closes it; a problem is told in the window in the player's language. Closed without signing
/// in, it tells the social manager the sign-in was cancelled.
/// </summary>
public sealed class SignInWindow : Behaviour
{
    public UiTextField? UserName;
    public UiTextField? Password;
    public UiTextField? FirstName;
    public SceneObject? FirstNameRow;
    public UiLabel? Title;
    public UiLabel? Message;
    public UiLabel? SubmitCaption;
    public UiLabel? SwitchCaption;
    public bool Creating;
    public IReadOnlyList<string> Permissions = Wire.Social.Permissions.All;
    private bool waiting;
    private bool signedIn;

    protected override void OnCreate()
    {
        if (Object.Get<AnimationManager>() is { } manager) manager.Hidden += Closed;
    }

    protected override void OnEnable()
    {
        // Clears what an earlier showing left behind; Creating is not reset here, so the mode
        // carries over.
        signedIn = false;
        waiting = false;
        if (Password != null) Password.Text = "";
        SetMessage("");
        Refresh();
        Runtime.Ui.Focus(UserName);
    }

    protected override void OnUpdate()
    {
        if (Runtime.Input.KeyPressed(Key.Enter)) Submit();
    }

    public void SwitchMode()
    {
        Creating = !Creating;
        SetMessage("");
        Refresh();
    }

    public void Submit()
    {
        if (waiting || SocialManager.THIS is not { } social) return;
        // Names lose their outer spaces, but the password is taken exactly as typed, since spaces
        // may belong to it.
        var name = UserName?.Text.Trim() ?? "";
        var password = Password?.Text ?? "";
        var first = FirstName?.Text.Trim() ?? "";
        if (name.Length == 0 || password.Length == 0 || (Creating && first.Length == 0))
        {
            SetMessage("Online fill in");
            return;
        }
        if (OnlineLink.Current == null)
        {
            SetMessage("Online is off");
            return;
        }
        // Set before the call because the client can run Done at once when there is no link; set
        // afterwards, it would stay true and block every later Submit.
        waiting = true;
        SetMessage("Online working");
        if (Creating) social.CreateAccount(name, password, first, Done);
        else social.SignIn(name, password, Done);
    }

    private void Done(SocialOutcome outcome)
    {
        waiting = false;
        // The reply may arrive after the window has been destroyed.
        if (!this.IsAlive()) return;
        if (!outcome.Done)
        {
            SetMessage(outcome.ProblemKey ?? "Online no server");
            return;
        }
        // Must come before CloseMenu, or Closed would report a cancelled sign-in.
        signedIn = true;
        if (Password != null) Password.Text = "";
        Object.Get<AnimationManager>()?.CloseMenu();
    }

    private void Closed()
    {
        // Lets the manager clear its loginOnce flag, without which it would not open the window
        // again.
        if (!signedIn) SocialManager.THIS?.LoginCancelled();
    }

    private void Refresh()
    {
        FirstNameRow?.SetActive(Creating);
        var texts = Runtime.Localisation;
        Title?.Show(texts, texts.Get(Creating ? "Create account" : "Sign in"));
        SubmitCaption?.Show(texts, texts.Get(Creating ? "Create" : "Sign in"));
        SwitchCaption?.Show(texts, texts.Get(Creating ? "Have an account" : "Create account"));
    }

    private void SetMessage(string key)
    {
        Message?.Show(Runtime.Localisation, key.Length == 0 ? "" : Runtime.Localisation.Get(key));
    }
}
