using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Profile;

/// <summary>On the share-for-lives button: the button may be pressed while the offer is ready, else its label shows the wait.</summary>
public sealed class LifesShareCounter : Behaviour
{
    public UiButton? ShareButton;
    public UiLabel? text;

    private bool? _loggedReady;

    protected override void OnUpdate()
    {
        // written when it changes: once a frame would bury the log
        if (_loggedReady != InitScript.ReadyToShareLife)
        {
            _loggedReady = InitScript.ReadyToShareLife;
            Runtime.Log.Info(InitScript.ReadyToShareLife.ToString());
        }
        if (!Object.ActiveInHierarchy) return;
        if (InitScript.ReadyToShareLife)
        {
            if (ShareButton != null) ShareButton.Interactable = true;
            if (text != null) text.Text = "";
            return;
        }
        if (ShareButton != null) ShareButton.Interactable = false;
        if (text == null) return;
        text.Enabled = true;
        var withHours = InitScript.Instance is { TotalTimeForShareLifeHours: > 0 };
        text.Text = LIFESAddCounter.FormatTime(MathF.Max(0, InitScript.ShareLifeTimer), withHours);
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused) StampExit();
    }

    protected override void OnAppQuit() => StampExit();

    private void StampExit()
    {
        InitScript.DateOfExit = ExitStamp.FormatNow();
        Runtime.Log.Info(InitScript.DateOfExit);
    }
}
