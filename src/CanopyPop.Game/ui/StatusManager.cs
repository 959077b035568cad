/*
 * Polls WindowManager each frame and matches the panel to it, writing the current time to
 * InitScript and the store when the panel closes or this behaviour is disabled.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>Shows the lives-and-gems panel while any window is open, and stamps the time when the last one closes.</summary>
public sealed class StatusManager : Behaviour
{
    public SceneObject? StatusPanel;

    protected override void OnUpdate()
    {
        if (StatusPanel == null) return;
        var open = WindowManager.AnyOpen;
        // A tutorial only keeps a hidden panel from appearing; one already showing stays up.
        if (open && !StatusPanel.ActiveSelf && GameEvent.Current != GameState.Tutorial) StatusPanel.SetActive(true);
        // Repeated every frame, so the panel stays last among its siblings even if another is
        // added later.
        if (open && StatusPanel.ActiveSelf) StatusPanel.Transform.SetAsLastSibling();
        else if (!open && StatusPanel.ActiveSelf)
        {
            StatusPanel.SetActive(false);
            StampExit();
        }
    }

    protected override void OnDisable() => StampExit();

    private void StampExit()
    {
        InitScript.DateOfExit = ExitStamp.FormatNow();
        Runtime.Store.SetString(ProfileKeys.DateOfExit, InitScript.DateOfExit);
        Runtime.Log.Info(InitScript.DateOfExit);
    }
}
