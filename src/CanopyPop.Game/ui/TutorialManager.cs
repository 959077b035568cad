using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Ui;

/// <summary>
/// Holds the interactive tutorials of the game scene, by type, and the objects that exist only
/// for them. A tutorial on screen is skipped by the back key, and ends with the level if the
/// level is won or lost while it runs.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    static TutorialManager() => Runtime.Resetting += () => instance = null;

    public static TutorialManager? instance;

    /// <summary>The level whose interactive tutorial runs in this scene; 0 when none.</summary>
    public int CurrentTutorialLevelId;
    /// <summary>The interactive tutorials, indexed by tutorial type.</summary>
    public List<SceneObject> TutorialList = new();
    public List<SceneObject> ToBeDisableList = new();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        if (CurrentTutorialLevelId == 0 && ToBeDisableList.Count > 0) DisableItems();
    }

    protected override void OnUpdate()
    {
        if (instance == this && Running is { } tutorial && LevelIsOver(GameEvent.Current)) tutorial.EndWithTheLevel();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void DisableItems()
    {
        foreach (var o in ToBeDisableList)
            if (o.IsAlive()) o.SetActive(false);
    }

    /// <summary>
    /// A tutorial that ends on a button press lets play begin in the same frame: the release of
    /// that press must not also fire the ball, so shots are held to the end of the frame.
    /// </summary>
    public void HoldShotsThisFrame()
    {
        mainscript.StopControl = true;
        StartRoutine(ReleaseShotsAtFrameEnd());
    }

    private IEnumerator ReleaseShotsAtFrameEnd()
    {
        yield return Wait.EndOfFrame;
        mainscript.StopControl = Running?.CurrentStep is { HoldsShots: true };
    }

    /// <summary>The tutorial being played through, if any.</summary>
    public GameplayTutorial? Running
    {
        get
        {
            foreach (var o in TutorialList)
                if (o.IsAlive() && o.Get<GameplayTutorial>() is { IsRunning: true } tutorial) return tutorial;
            return null;
        }
    }

    /// <summary>Whether the tutorial of this type is waiting in this level for its start.</summary>
    public bool CanStart(int type) =>
        type >= 0 && type < TutorialList.Count && TutorialList[type].IsAlive()
        && TutorialList[type].Get<GameplayTutorial>() is { IsWaiting: true };

    /// <summary>The back key during a tutorial: skips it (stored as seen). False when none runs.</summary>
    public static bool SkipRunning()
    {
        if (instance?.Running is not { } tutorial) return false;
        tutorial.Skip();
        return true;
    }

    private static bool LevelIsOver(GameState state) => state is GameState.WinProccess or GameState.WinBanner or GameState.WinMenu
        or GameState.OutOfMoves or GameState.PreFailed or GameState.GameOver;
}
