/*
 * Turns changes of game state into windows on screen. While enabled it listens to
 * GameEvent.OnStatus, and OnStatusChanged picks the window for the new state; other code reaches
 * the Show methods through the static Instance, set in OnCreate. A confirmation is a round trip:
 * ShowConfirmation keeps the caller's callback and ConfirmationYes hands it the answer. OnCreate
 * also applies the stored music and sound choices.
 */
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>
/// Opens the scene's windows for the game states and for the shop and confirmation requests. The
/// windows of each part of the game (boosts, settings, tutorials, …) are opened from a file of its own.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>
    /// Static members outlive a scene, so a runtime reset has to clear them or the next run would
    /// hold the old manager and leaderboard handlers.
    /// </summary>
    static MenuManager() => Runtime.Resetting += () =>
    {
        Instance = null;
        OnMenuLeadboard = null;
    };

    public static MenuManager? Instance { get; private set; }

    /// <summary>Refreshes the leaderboard when a play, win or failure menu opens.</summary>
    public static Action? OnMenuLeadboard;

    public SceneObject? MenuPlay;
    public SceneObject? MenuPause;
    public SceneObject? MenuWin;
    public SceneObject? MenuFailed;
    public SceneObject? MenuCurrencyShop;
    public SceneObject? PrePlayBanner;
    public SceneObject? PreFailedBanner;
    public SceneObject? MenuLifeShop;
    public SceneObject? Loading;
    public SceneObject? Confirmation;
    public Action<bool>? confirmationCallback;

    protected override void OnCreate()
    {
        Instance = this;
        // The loading screen is the first child of its canvas; with no canvas or no child it stays
        // null and ShowLoading does nothing.
        Loading = Runtime.Find(SceneNames.CanvasLoading) is { Transform.ChildCount: > 0 } canvas ? canvas.Transform.GetChild(0).Object : null;
        var store = Runtime.Store;
        // The default of 1 means a player who never chose has music on; only a stored 0 turns it
        // off. Sound follows the same rule.
        if (store.GetInt(ProfileKeys.MusicOn, 1) == 0 && InitScript.MusicSource(Runtime) is { } music) music.Enabled = false;
        if (store.GetInt(ProfileKeys.SoundOn, 1) == 0) SoundBase.Instance?.SetEnabled(false);
    }

    protected override void OnEnable() => GameEvent.OnStatus += OnStatusChanged;

    protected override void OnDisable() => GameEvent.OnStatus -= OnStatusChanged;

    protected override void OnDestroy()
    {
        // Clears only its own registration, so destroying an old manager after a new one has
        // registered leaves the new one in place.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// States without a case open nothing and leave the windows as they are.
    /// </summary>
    public void OnStatusChanged(GameState status)
    {
        switch (status)
        {
            case GameState.PlayMenu:
                AnimationManager.ShowWindow(MenuPlay);
                OnMenuLeadboard?.Invoke();
                break;
            case GameState.GameOver:
                AnimationManager.ShowWindow(MenuFailed);
                // The life is paid here, as the failure menu opens, so each GameOver status
                // received costs one.
                InitScript.Instance?.SpendLife(1);
                OnMenuLeadboard?.Invoke();
                break;
            case GameState.WinMenu:
                AnimationManager.ShowWindow(MenuWin);
                OnMenuLeadboard?.Invoke();
                break;
            case GameState.PreFailed:
                AnimationManager.ShowWindow(PreFailedBanner);
                break;
            case GameState.Pause:
                AnimationManager.ShowWindow(MenuPause);
                break;
            case GameState.PrePlayBanner:
                AnimationManager.ShowWindow(PrePlayBanner);
                break;
            case GameState.WinBanner:
                ShowPreWinBanner();
                break;
        }
    }

    public void ShowConfirmation(Action<bool> callback)
    {
        // Only one callback is held: a second request before the answer replaces the first, which
        // then hears nothing.
        confirmationCallback = callback;
        AnimationManager.ShowWindow(Confirmation);
    }

    /// <summary>The confirmation's buttons: passes the answer on and closes the confirmation.</summary>
    public void ConfirmationYes(bool confirm)
    {
        // The callback is taken out before it runs, so a second press during the closing animation
        // finds null and cannot answer twice.
        var callback = confirmationCallback;
        confirmationCallback = null;
        callback?.Invoke(confirm);
        Confirmation?.Get<AnimationManager>()?.Hide();
    }

    public void ShowCurrencyShop() => AnimationManager.ShowWindow(MenuCurrencyShop);

    public void ShowLifeShop() => AnimationManager.ShowWindow(MenuLifeShop);

    public void ShowLoading() => Loading?.SetActive(true);

    /// <summary>True while the play menu or a shop is up (map taps are refused then).</summary>
    public bool IsChoosingLevel =>
        IsShown(MenuPlay) || IsShown(MenuCurrencyShop) || IsShown(MenuLifeShop);

    private static bool IsShown(SceneObject? window) => window.IsAlive() && window!.ActiveSelf;
}
