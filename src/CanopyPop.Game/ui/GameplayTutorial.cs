using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ui;

/// <summary>
/// One interactive tutorial: its steps are shown one at a time, each passed by the next button or
/// by doing what it asks. It is stored as seen once played through or skipped, and a player
/// already past its level never gets it.
/// </summary>
public sealed class GameplayTutorial : Behaviour
{
    /// <summary>The store key; 1 means seen.</summary>
    public string TutorialId = "";
    public int LevelId;
    public Action? _callback;
    public SceneObject? NextButton;
    public SceneObject? SkipButton;
    public List<SceneObject> TutorialStates = new();
    public int index;

    public bool IsRunning { get; private set; }

    /// <summary>Not yet seen, belongs to the level in play, and not started.</summary>
    public bool IsWaiting => !IsRunning && !Seen && CurrentLevel == LevelId;

    private bool Seen => Runtime.Store.GetInt(TutorialId) == 1;

    private int CurrentLevel => mainscript.Instance?.currentLevel ?? Runtime.Store.GetInt(ProfileKeys.OpenLevel, 1);

    /// <summary>The step on screen while running.</summary>
    public TutorialStep? CurrentStep => IsRunning && index < TutorialStates.Count ? TutorialStates[index].Get<TutorialStep>() : null;

    protected override void OnCreate()
    {
        var store = Runtime.Store;
        if (LevelId < store.GetInt(ProfileKeys.LatestLevel, 1) && !Seen) MarkSeen();
        if (Seen) return;
        if (CurrentLevel == LevelId && TutorialManager.instance is { } manager) manager.CurrentTutorialLevelId = LevelId;
    }

    protected override void OnStart()
    {
        if (!IsRunning && (Seen || CurrentLevel != LevelId)) Object.SetActive(false);
    }

    public void StartTutorial(Action? callback)
    {
        _callback = callback;
        index = 0;
        IsRunning = true;
        Object.SetActive(true);
        foreach (var step in TutorialStates) step.SetActive(false);
        SkipButton?.SetActive(true);
        NextButton?.SetActive(true);
        if (TutorialStates.Count > 0) TutorialStates[0].SetActive(true);
    }

    /// <summary>The next button, or a step whose action is done: the next step, or the end.</summary>
    public void NextState()
    {
        if (!IsRunning) return;
        TutorialManager.instance?.HoldShotsThisFrame();
        index++;
        if (index < TutorialStates.Count)
        {
            TutorialStates[index - 1].SetActive(false);
            TutorialStates[index].SetActive(true);
            return;
        }
        // cleared away before the callback, which may open the next part on a free screen
        IsRunning = false;
        if (TutorialStates.Count > 0) TutorialStates[^1].SetActive(false);
        TutorialManager.instance?.DisableItems();
        Object.SetActive(false);
        _callback?.Invoke();
        MarkSeen();
    }

    /// <summary>The skip button or the back key: stored as seen, and play begins.</summary>
    public void Skip()
    {
        if (!IsRunning) return;
        Close();
        GameEvent.Instance?.EndTutorialPhase();
    }

    /// <summary>The level was won or lost during the tutorial: it counts as seen and leaves the level's state alone.</summary>
    public void EndWithTheLevel()
    {
        if (IsRunning) Close();
    }

    private void Close()
    {
        IsRunning = false;
        MarkSeen();
        foreach (var step in TutorialStates) step.SetActive(false);
        TutorialManager.instance?.DisableItems();
        TutorialManager.instance?.HoldShotsThisFrame();
        Object.SetActive(false);
    }

    private void MarkSeen()
    {
        Runtime.Store.SetInt(TutorialId, 1);
        Runtime.Store.Flush();
    }
}
