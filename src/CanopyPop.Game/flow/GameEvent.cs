using System.Collections;
using CanopyPop.Engine;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Flow;

/// <summary>
/// Owns the game state. Every change goes through <see cref="GameStatus"/>, which runs the new
/// state's entry action, tells the listeners, and only then stores the value.
/// </summary>
public partial class GameEvent : Behaviour
{
    static GameEvent() => Runtime.Resetting += ResetStatics;

    public static GameEvent? Instance { get; private set; }

    public static event Action<GameState>? OnStatus;
    public static event Action? OnMapState;
    public static event Action? OnEnterGame;
    public static event Action? OnNextTurn;

    public GameState gameStatus = GameState.Loading;
    public GameState oldStatus = GameState.Loading;
    public bool winStarted;

    /// <summary>Tutorials by level: the key that marks one as seen, and the tutorial type.</summary>
    public static readonly (int Level, string Key, int Type)[] Tutorials =
    {
        (1, ProfileKeys.FirstTutorial, 0),
        (9, ProfileKeys.FireTutorial, 3),
        (14, ProfileKeys.TimerTutorial, 1),
        (17, ProfileKeys.LeafTutorial, 4),
        (24, ProfileKeys.TriShotTutorial, 5),
        (30, ProfileKeys.ClearTutorial, 2),
    };

    /// <summary>The state of the state machine in force; reads Loading when there is none.</summary>
    public static GameState Current => Instance?.gameStatus ?? GameState.Loading;

    public GameState GameStatus
    {
        get => Instance?.gameStatus ?? gameStatus;
        set => SetStatus(value);
    }

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive()) Instance = this;
        else if (Instance != this) Object.Destroy();
    }

    protected override void OnEnable() => Runtime.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void SetStatus(GameState value)
    {
        var owner = Instance ?? this;
        if (value != owner.gameStatus)
        {
            owner.oldStatus = owner.gameStatus;
            value = EntryAction(owner, value);
            OnStatus?.Invoke(value);
            if (owner.oldStatus == GameState.BlockedGame && value == GameState.Playing) OnNextTurn?.Invoke();
        }
        if (value == GameState.WaitAfterClose && owner.IsAlive()) owner.StartRoutine(owner.WaitAfterClose());
        owner.gameStatus = value;
    }

    /// <summary>The entry action of the new state; returns the state actually entered.</summary>
    private static GameState EntryAction(GameEvent owner, GameState value)
    {
        var store = owner.Runtime.Store;
        switch (value)
        {
            case GameState.Map:
                if (store.GetInt(ProfileKeys.Won) == 1)
                {
                    store.SetInt(ProfileKeys.Won, 0);
                    var latest = store.GetInt(ProfileKeys.LatestLevel, 1);
                    if (latest == store.GetInt(ProfileKeys.OpenLevel)) store.SetInt(ProfileKeys.LatestLevel, latest + 1);
                }
                OnMapState?.Invoke();
                break;
            case GameState.OutOfMoves:
                owner.StartLoseSequence();
                break;
            case GameState.GameOver:
                BoostVariables.ResetBoosts();
                break;
            case GameState.WinProccess:
                BoostVariables.ResetBoosts();
                if (!owner.winStarted) owner.StartWinSequence();
                break;
            case GameState.Tutorial:
                return owner.OpenTutorialOfLevel() ? GameState.Tutorial : GameState.Playing;
        }
        return value;
    }

    /// <summary>
    /// After a menu closes, play resumes one second later; a shot still being resolved (the
    /// game was paused mid-shot) goes on resolving, so no second ball is fired into it.
    /// </summary>
    public IEnumerator WaitAfterClose()
    {
        yield return Wait.Seconds(1f);
        ResumeTargetWork();
        GameStatus = mainscript.Instance is { ShotInProgress: true } ? GameState.BlockedGame : GameState.Playing;
    }

    private void OnSceneLoaded(string scene)
    {
        switch (scene)
        {
            case MapScene.Name:
                GameStatus = GameState.Map;
                OfferRating();
                break;
            case GameScene.Name:
                Runtime.Log.Info("Load");
                OnEnterGame?.Invoke();
                break;
        }
    }

    private static void ResetStatics()
    {
        Instance = null;
        OnStatus = null;
        OnMapState = null;
        OnEnterGame = null;
        OnNextTurn = null;
    }

    private int CurrentLevel() => mainscript.Instance?.currentLevel ?? Runtime.Store.GetInt(ProfileKeys.OpenLevel, 1);

    // Seams filled by the win and lose code in its own file.
    partial void StartWinSequence();
    partial void StartLoseSequence();
    partial void ResumeTargetWork();
    partial void OfferRating();
}
