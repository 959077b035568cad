using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Flow;

/// <summary>
/// How a level is introduced after its start banner: its picture card, then the interactive
/// tutorial the player has not had yet (behind the short "get ready" banner), then play.
/// </summary>
public partial class GameEvent
{
    /// <summary>The field-clearing tutorial goes on with this second part once its first is done.</summary>
    public const int ClearTutorialType = 2;
    public const int ClearSecondStepType = 6;

    /// <summary>The start banner has gone: the picture card if the level has one, else what follows it.</summary>
    public void StartIntro()
    {
        if (Ui.Tutorial.EntryFor(CurrentLevel()) != null && MenuManager.Instance is { MenuTutorial: not null } menus)
        {
            menus.ShowTutorial();
            return;
        }
        AfterPictureCard();
    }

    /// <summary>The card is closed (or the level had none): the level's new tutorial, or play after a moment.</summary>
    public void AfterPictureCard()
    {
        if (!HasUnseenTutorial())
        {
            GameStatus = GameState.WaitAfterClose;
            return;
        }
        if (Runtime.FindPath(SceneNames.PreTutorialBanner) != null) ShowPreTutorial();
        else GameStatus = GameState.Tutorial;
    }

    /// <summary>Whether the level has an interactive tutorial waiting for this player.</summary>
    public bool HasUnseenTutorial() => UnseenTutorialType() != null;

    public void ShowPreTutorial() => Runtime.FindPath(SceneNames.PreTutorialBanner)?.SetActive(true);

    /// <summary>Shows the tutorial window (the picture card).</summary>
    public void ShowTutorial() => MenuManager.Instance?.ShowTutorial();

    /// <summary>The first tutorial of the level not yet seen, when its tutorial object is there to run it.</summary>
    private int? UnseenTutorialType()
    {
        var level = CurrentLevel();
        foreach (var (tutorialLevel, key, type) in Tutorials)
        {
            if (tutorialLevel != level || Runtime.Store.GetInt(key) != 0) continue;
            return TutorialManager.instance?.CanStart(type) == true ? type : null;
        }
        return null;
    }

    /// <summary>Opens the level's unseen tutorial; false when there is none to open.</summary>
    private bool OpenTutorialOfLevel()
    {
        if (UnseenTutorialType() is not { } type || MenuManager.Instance is not { } menus) return false;
        return menus.ShowTutorial(type == ClearTutorialType ? ThenClearSecondStep : PlayAfterTutorial, type);
    }

    private void ThenClearSecondStep()
    {
        if (MenuManager.Instance?.ShowTutorial(PlayAfterTutorial, ClearSecondStepType) != true) PlayAfterTutorial();
    }

    /// <summary>
    /// A finished tutorial lets play begin without telling the listeners: for them the level was
    /// already under way. A level won or lost meanwhile keeps its state.
    /// </summary>
    private void PlayAfterTutorial()
    {
        if (gameStatus == GameState.Tutorial) gameStatus = GameState.Playing;
    }

    /// <summary>
    /// A tutorial step explains (no shot may go) or lets the player act (aim, shoot, press a lamp);
    /// the switch is not announced, as the level has not begun for the listeners yet.
    /// </summary>
    public void SetTutorialPhase(bool playerActs)
    {
        if (gameStatus is GameState.Tutorial or GameState.Playing)
            gameStatus = playerActs ? GameState.Playing : GameState.Tutorial;
    }

    /// <summary>A skipped tutorial lets play begin as a finished one does.</summary>
    public void EndTutorialPhase() => PlayAfterTutorial();
}
