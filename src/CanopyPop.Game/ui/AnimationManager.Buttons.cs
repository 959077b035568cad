using System.Globalization;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>What the window buttons do. Spending is always compared first: too few gems open the gem shop, too few lives the life shop.</summary>
public partial class AnimationManager
{
    public void PlaySoundButton() => Click();

    public void CloseMenu()
    {
        if (_hiding || !Object.ActiveSelf) return;
        Click();
        if (Object.Name == WindowNames.PreFailedBanner) SetState(GameState.GameOver);
        if (Object.Name is WindowNames.MenuComplete or WindowNames.MenuGameOver) GoToMap();
        // a box closed over the pause menu leaves the game paused
        if (Runtime.Scenes.ActiveSceneName == GameScene.Name && State == GameState.Pause && !OtherWindowOpen())
            SetState(GameState.WaitAfterClose);
        if (SoundBase.Instance is { audioSource: { } source } player) source.PlayOneShot(player.swish[1]);
        Hide();
    }

    public void Next()
    {
        Click();
        CloseMenu();
    }

    public void Pause()
    {
        if (State != GameState.WinProccess) SetState(GameState.Pause);
    }

    public void PlayTutorial() => SetState(GameState.Playing);

    public void ShowMenu(SceneObject menu) => ShowWindow(menu);

    public void ShowLoading(SceneObject loading) => loading.SetActive(true);

    public void GoToMap()
    {
        Click();
        MenuManager.Instance?.ShowLoading();
        RaiseSceneRestarted();
        var runtime = Runtime;
        try
        {
            // the map is built at the end of the frame: a failure then comes back here
            runtime.Scenes.Load(MapScene.Name).Failed += e => MapFailed(runtime, e);
        }
        catch (Exception e)
        {
            MapFailed(runtime, e);
        }
    }

    /// <summary>The map could not be built: the reason goes to "bug log.txt" and the player, in the scene that is up again.</summary>
    private static void MapFailed(Engine.Runtime runtime, Exception e)
    {
        runtime.Log.Error("the map cannot be loaded: " + e.Message);
        BugLog.Write(runtime, e.ToString());
        ModalPanel.Instance?.MessageBox(MapFailedTitle, false, e.Message, null, null, null, null, ModalPanel.Ok);
    }

    public const string MapFailedTitle = "The map cannot be loaded";

    /// <summary>The main button of the play menu, the continue offer and the failure menu.</summary>
    public void Play()
    {
        Click();
        switch (Object.Name)
        {
            case WindowNames.PreFailedBanner or WindowNames.ContinuePanel:
                var cost = LevelEditorBase.Ensure().FailedCost;
                if (InitScript.Gems < cost)
                {
                    Click();
                    MenuManager.Instance?.ShowCurrencyShop();
                    return;
                }
                InitScript.Instance?.SpendGems(cost);
                GoOnFailed();
                break;
            case WindowNames.MenuPlay:
                if (InitScript.Lifes >= 1)
                {
                    MenuManager.Instance?.ShowLoading();
                    Runtime.Scenes.LoadAsync(GameScene.Name);
                }
                else
                {
                    Click();
                    MenuManager.Instance?.ShowLifeShop();
                }
                break;
            case WindowNames.MenuGameOver or WindowNames.PlayMain:
                Click();
                LoadWithLoading("map");
                break;
        }
    }

    public void LoseLifeAndGoMap()
    {
        if (Object.Name != WindowNames.MenuPause)
        {
            Click();
            LoadWithLoading("map");
            return;
        }
        ModalPanel.Instance?.MessageBox("Are you sure?", true, "Are you sure you want to exit?", () =>
        {
            InitScript.Instance?.SpendLife(1);
            Click();
            LoadWithLoading("map");
        }, null, null, null, ModalPanel.YesNoCancel);
    }

    /// <summary>
    /// Plays the level again. From the pause window that gives up a life, after asking; from the
    /// failure window the life is already spent for this loss, so the level simply starts again.
    /// </summary>
    public void RestartLevel()
    {
        var afterFailure = Object.Name == WindowNames.MenuGameOver;
        if (InitScript.Lifes < (afterFailure ? 1 : 2))
        {
            Click();
            MenuManager.Instance?.ShowLifeShop();
            return;
        }
        if (afterFailure)
        {
            Click();
            Reload();
            return;
        }
        ModalPanel.Instance?.MessageBox("Are you sure?", true, "Are you sure you want to retry?", () =>
        {
            InitScript.Instance?.SpendLife(1);
            Reload();
        }, null, null, null, ModalPanel.YesNoCancel);
    }

    private void Reload()
    {
        MenuManager.Instance?.ShowLoading();
        RaiseSceneRestarted();
        InitScript.DateOfExit = ExitStamp.FormatNow();
        Runtime.Scenes.Load(Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>Play goes on after running out: more moves, the music back, and the offer spent for this level.</summary>
    public void GoOnFailed()
    {
        if (!LevelData.Limitless) LevelData.LimitAmount += LevelEditorBase.Ensure().ExtraFailedMoves;
        if (LevelData.targetManager != null && LevelData.GetTarget() is TargetType.Clear or TargetType.Round) creatorBall.Instance?.MoveUpAfterLose();
        SetState(GameState.WaitAfterClose);
        if (InitScript.MusicSource(Runtime) is { IsPlaying: false } music) music.Play();
        if (mainscript.Instance != null) mainscript.Instance.HasContinued = true;
        Hide();
    }

    public void ShowGameOver()
    {
        if (SoundBase.Instance is { } player) player.PlaySound(player.gameOver);
        ShowWindow(Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuGameOver));
        Hide();
    }

    public void BuyGems()
    {
        Click();
        MenuManager.Instance?.ShowCurrencyShop();
    }

    public void BuyLifeShop()
    {
        Click();
        MenuManager.Instance?.ShowLifeShop();
    }

    /// <summary>Buys five lives for the price written on the button's "PriceRefill" label.</summary>
    public void BuyLife(SceneObject button)
    {
        Click();
        var priceText = button.Transform.Find("PriceRefill")?.Object.Get<UiLabel>()?.Text;
        if (!int.TryParse(priceText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
        {
            Runtime.Log.Error($"the life price '{priceText}' is not a number");
            return;
        }
        if (InitScript.Gems < price)
        {
            MenuManager.Instance?.ShowCurrencyShop();
            return;
        }
        InitScript.Instance?.SpendGems(price);
        InitScript.Instance?.AddLife(5);
        ModalPanel.Instance?.MessageBox("Thank You", false, "Thank you for your purchase.", null, null, null, null, ModalPanel.Ok);
        CloseMenu();
    }

    public void Quit()
    {
        if (Runtime.Scenes.ActiveSceneName == GameScene.Name) GoToMap();
        else Runtime.RequestQuit();
    }

    private void LoadWithLoading(string scene)
    {
        MenuManager.Instance?.ShowLoading();
        RaiseSceneRestarted();
        Runtime.Scenes.Load(scene);
    }

    private bool OtherWindowOpen() =>
        WindowManager.Instance?.BackButtonList.Any(b => b.Object != Object) ?? false;
}
