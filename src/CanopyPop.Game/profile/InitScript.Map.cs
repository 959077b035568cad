using CanopyPop.Engine.Input;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Map;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Profile;

/// <summary>The profile's part in choosing a level on the map, and the back key.</summary>
public partial class InitScript
{
    public List<MapLevel> MapLevels = new();

    protected override void OnEnable() => LevelsMap.LevelSelected += OnLevelClicked;

    /// <summary>A tap on an open marker: remember the level and open its play menu, unless something is in the way.</summary>
    public void OnLevelClicked(object? sender, LevelReachedEventArgs args)
    {
        if (Runtime.Ui.IsPointerOverControl() || WindowManager.AnyOpen) return;
        if (MenuManager.Instance is { IsChoosingLevel: true }) return;
        OpenLevelMenu(args.Number);
    }

    /// <summary>Remembers the level and opens its play menu (the map's markers, the level list and the win menu's "Next" come here).</summary>
    public void OpenLevelMenu(int number)
    {
        TargetType target;
        try
        {
            target = LevelData.GetTargetOnLevel(number);
        }
        catch (LevelLoadException e)
        {
            Runtime.Log.Error(e.Message);
            ModalPanel.Instance?.MessageBox("Level cannot be loaded", false, e.Message, null, null, null, null, ModalPanel.Ok);
            return;
        }
        Runtime.Store.SetInt(ProfileKeys.OpenLevel, number);
        Runtime.Store.Flush();
        openLevel = number;
        Runtime.Log.Info("Level " + number + " " + target);
        if (GameEvent.Instance is { } machine) machine.GameStatus = GameState.PlayMenu;
    }

    public List<MapLevel> GetMapLevels()
    {
        if (MapLevels.Count == 0) MapLevels = Runtime.FindObjectsOfType<MapLevel>().OrderBy(level => level.Number).ToList();
        return MapLevels;
    }

    /// <summary>On the map the highest open level; in a level the one being played.</summary>
    public int GetLatestReachedLevel()
    {
        if (Runtime.Scenes.ActiveSceneName != MapScene.Name) return mainscript.Instance?.currentLevel ?? 1;
        return GetMapLevels().Where(level => !level.IsLocked).Select(level => level.Number).DefaultIfEmpty(1).Max();
    }

    /// <summary>
    /// Back with no window open pauses a level (not while it is being won, lost or introduced)
    /// and asks before quitting anywhere else; with windows open it closes the last one. Every
    /// level can be paused, a new player's first one too; during a tutorial back skips it.
    /// </summary>
    private void HandleBackKey()
    {
        if (!Runtime.Input.KeyPressed(Key.Back)) return;
        var windows = WindowManager.Instance?.BackButtonList;
        if (windows is { Count: > 0 })
        {
            windows[^1].manager?.CloseMenu();
            return;
        }
        if (Runtime.Scenes.ActiveSceneName == GameScene.Name)
        {
            if (TutorialManager.SkipRunning()) return;
            if (!GamePause.IsBusy(GameEvent.Current)) GameEvent.Instance!.GameStatus = GameState.Pause;
            return;
        }
        MenuManager.Instance?.ShowConfirmation(quit =>
        {
            if (quit) Runtime.RequestQuit();
        });
    }
}
