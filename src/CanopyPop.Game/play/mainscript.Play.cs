/*
 * Runs the level's frame-by-frame play state: win and loss, stars, combo sounds and the blocking
 * of play. OnCreate claims the single Instance, OnStart resets the counters and subscribes to the
 * Ball events, and OnDestroy undoes both. A throw resets the per-shot count and records ball
 * heights; a destroyed ball sets block, which holds back a loss until GameBlocker finds the
 * clearing over. OnUpdate reads these shared fields to set the game status.
 */
using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Audio;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Play;

/// <summary>The play loop: creation, the shot event handlers, the win and loss decision, stars, combo sounds and play blocking.</summary>
public partial class mainscript
{
    public bool HasContinued;
    /// <summary>Why the level was last lost.</summary>
    public LossReason lossReason;
    public int MovesCounter;
    public int Timer = 10;
    public Routine? TimerRoutine;
    public SceneObject? newBall;
    public SceneObject? newBall2;
    public Ball? lauchingBall;
    public Ball? latestLaunchedBall;
    public int BonusFromTime = 10;
    public int BonusFromFall = 20;
    public int DestroyedBallCount;
    public List<Ball> FallingBall = new();
    /// <summary>
    /// DestroyBallsRoutine and FallBalls add to it and GameBlocker empties it once the balls have
    /// gone, so it can span several colour groups and falls.
    /// </summary>
    public List<Ball> destroyingBalls = new();
    public HashSet<Ball> controlArray = new(ByObjectId.Instance);
    public int arraycounter;
    public bool destringAloneBall;
    /// <summary>
    /// Stretches the pause before detached balls drop: 40 gives 40 / 50 = 0.8 seconds, while 30 or
    /// fewer stay at the 0.6 second minimum.
    /// </summary>
    public int countOfPreparedToDestroy;
    public bool block;
    public bool blockCheckStarted;
    /// <summary>
    /// Clock time after which OnUpdate binds balls to empty squares once; 0 means nothing is
    /// scheduled.
    /// </summary>
    public float dropDownTime;
    public bool noSound;
    public bool gameOver;
    public bool dropingDown;
    public bool isPaused;
    public bool[] touchTheBorder = new bool[3];
    public Ball?[] BallOnLine = new Ball?[3];
    public Square?[] reverseMesh = new Square?[3];
    public Vector3[] collidingPoints = new Vector3[3];
    public float lowerLineAngle = -2.5f;
    public Hashtable animTable = new(ByObjectId.Instance);
    public creatorBall? creatorBall;

    // scene references, set by the scene
    public SceneObject? boxCatapult;
    public SceneObject? boxFirst;
    public SceneObject? boxSecond;
    public Transform? Balls;
    public SceneObject? TopBorder;
    public float BottomLimit;
    public float bottomBorder;
    public float leftBorder;
    public float rightBorder;
    public SceneObject?[] starsObject = new SceneObject?[3];
    public Template? popupScore;
    public Template? cubVisual;
    public AudioSource? soundPlayer;

    private int _comboCount;

    public Ball?[] ballOnLine
    {
        get => BallOnLine;
        set => BallOnLine = value;
    }

    /// <summary>
    /// Setting the count also plays its sound: 1 picks clip 0, 3 picks clip 2, and 5 or more stay
    /// at clip 4. From 6 on, clip 3 plays as well, while a reset to 0 is silent.
    /// </summary>
    public int ComboCount
    {
        get => _comboCount;
        set
        {
            _comboCount = value;
            if (value < 1) return;
            GameSounds.Play("combo", Math.Min(Math.Max(value - 1, 0), 4));
            if (value >= 6) GameSounds.Play("combo", 3);
        }
    }

    protected override void OnCreate()
    {
        // A second copy removes itself before touching shared state, so the first keeps Instance
        // and its setup.
        if (Instance.IsAlive() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        BallOnLine = new Ball?[3];
        touchTheBorder = new bool[3];
        HasContinued = false;
        StopControl = false;
        animTable.Clear();
        if (Runtime.FindObjectOfType<InitScript>() == null) Object.Add<InitScript>();
        currentLevel = Runtime.Store.GetInt(ProfileKeys.OpenLevel, 1);
        if (SoundBase.Instance?.audioSource is { } effects) effects.Volume = Runtime.Store.GetFloat(ProfileKeys.Sound);
        Runtime.Audio.SetMixer(AudioSystem.SoundVolumeParameter, Runtime.Store.GetInt(ProfileKeys.SoundOn, 1) != 0 ? 1 : -80);
        creatorBall = Runtime.Find(SceneNames.Creator)?.Get<creatorBall>();
        StartRoutine(HintArrows());
    }

    protected override void OnStart()
    {
        Score = 0;
        MovesCounter = 0;
        DestroyedBallCount = 0;
        noSound = Runtime.Store.GetInt(ProfileKeys.NoSound) == 1;
        GameEvent.Instance?.GameStatus = GameState.WaitForPopup;
        Ball.OnDestroyed += BlockGame;
        Ball.OnDestroyed += AddDestroyedBallCount;
        Ball.OnThrew += ResetDestroyedBallCount;
        Ball.OnThrew += UpdateMovesCounter;
        Ball.OnThrew += UpdateCurrentBallPosYList;
        Runtime.Store.SetInt(ProfileKeys.Won, 0);
        Runtime.Store.Flush();
        StartRoutine(TimerStart());
    }

    /// <summary>
    /// The Ball events are static and would otherwise go on calling this object after its
    /// destruction. A duplicate rejected in OnCreate must not clear the first copy's Instance,
    /// hence the test at the end.
    /// </summary>
    protected override void OnDestroy()
    {
        Ball.OnDestroyed -= BlockGame;
        Ball.OnDestroyed -= AddDestroyedBallCount;
        Ball.OnThrew -= ResetDestroyedBallCount;
        Ball.OnThrew -= UpdateMovesCounter;
        Ball.OnThrew -= UpdateCurrentBallPosYList;
        if (Instance == this) Instance = null;
    }

    protected override void OnUpdate()
    {
        if (soundPlayer != null) soundPlayer.Volume = noSound ? 0 : 1;
        if (dropDownTime != 0 && Runtime.Clock.Time > dropDownTime)
        {
            dropDownTime = 0;
            StartRoutine(getBallsForMesh());
        }
        EndShotLeftWithoutLanding();
        DecideWinOrLoss();
        ProgressBarScript.Instance?.UpdateDisplay(ScoreFraction());
        UpdateStars();
    }

    /// <summary>The score as a share of the three-star score, worked out as the level's thresholds give it (so it equals Score ÷ star3).</summary>
    private static float ScoreFraction()
    {
        // With star1 = 200, star3 = 800 and Score = 400: 200 * 100 / 800 = 25, then 200 / 25 * 100
        // = 800, and 400 * 100 / 800 / 100 = 0.5.
        float star1 = LevelData.star1, star3 = LevelData.star3;
        return Score * 100f / (star1 / (star1 * 100f / star3) * 100f) / 100f;
    }

    private void DecideWinOrLoss()
    {
        if (LevelData.targetManager == null || GameEvent.Instance == null) return;
        var target = LevelData.GetTarget();
        var complete = LevelData.CheckTargetComplete();
        var state = GameEvent.Current;
        // The pattern groups as complete && (Playing or BlockedGame), and block is not consulted,
        // so a win can be declared while balls are still clearing. It precedes the loss test, so
        // meeting the target on the last move wins.
        if (complete && state is GameState.Playing or GameState.BlockedGame)
        {
            GameEvent.Instance.GameStatus = GameState.WinProccess;
            return;
        }
        // A loss waits for block to lift, since balls still being destroyed may yet complete the
        // target.
        if (state != GameState.Playing || block) return;
        if (LossNow(target, complete) is not { } reason) return;
        lossReason = reason;
        GameEvent.Instance.GameStatus = GameState.OutOfMoves;
    }

    /// <summary>
    /// The level's own loss rule first (the clock; the bottom limit, which a Clear level's grid
    /// and a Round level's ring must not reach), then running out of moves, which ends a level of
    /// any mode: with no move left and no shot in play nothing else can happen.
    /// </summary>
    private LossReason? LossNow(TargetType target, bool complete)
    {
        if (target == TargetType.RescueTime && Timer <= 0) return LossReason.OutOfTime;
        // The list is sorted ascending, so entry 0 is the lowest ball. It is a snapshot taken at a
        // throw and when GameBlocker ends, and an empty one cannot lose the level.
        if (target is TargetType.Clear or TargetType.Round && CurrentBallPosYList.Count > 0 && CurrentBallPosYList[0] < BottomLimit) return LossReason.BelowLimit;
        var outOfMoves = !LevelData.Limitless && LevelData.LimitAmount <= 0 && !newBall.IsAlive() && !ShotInProgress && !complete;
        return outOfMoves ? LossReason.OutOfMoves : null;
    }

    private void UpdateStars()
    {
        var score = Score;
        // The tests cascade: from 0 stars, a score past star3 passes all three in one call and
        // ends at 3. A star once given is not taken back here.
        if (score >= LevelData.star1 && stars <= 0) stars = 1;
        if (score >= LevelData.star2 && stars <= 1) stars = 2;
        if (score >= LevelData.star3 && stars <= 2) stars = 3;
        for (var i = 0; i < starsObject.Length && i < stars; i++) starsObject[i]?.SetActive(true);
    }

    public Ball createFirstBall(Vector3 position)
    {
        var b = creatorBall.Instance!.createBall(position, ItemColor.random, true, 1, null);
        return b;
    }

    public void UpdateMovesCounter() => MovesCounter++;

    public void ResetDestroyedBallCount() => DestroyedBallCount = 0;

    public void AddDestroyedBallCount(ItemColor color) => CountDestroyedForPraise();

    public void UpdateCurrentBallPosYList()
    {
        CurrentBallPosYList.Clear();
        if (Runtime.Find(SceneNames.Balls) is { } container)
            foreach (var child in container.Transform.Children) CurrentBallPosYList.Add(child.Position.Y);
        CurrentBallPosYList.Sort();
    }

    /// <summary>Play stays blocked until every ball of the shot cycle has gone.</summary>
    public void BlockGame(ItemColor color)
    {
        block = true;
        if (destroyingBalls.Count > 0 && !blockCheckStarted || creatorBall.Instance is { levelMoving: true })
            StartRoutine(GameBlocker());
    }

    public IEnumerator GameBlocker()
    {
        blockCheckStarted = true;
        // Starts true so that at least one end of frame passes before the balls are examined.
        var busy = true;
        while (busy || creatorBall.Instance is { levelMoving: true } || GameEvent.Current == GameState.BlockedGame)
        {
            busy = false;
            yield return Wait.EndOfFrame;
            // Unbreakable balls do not count as busy, so they cannot hold play up.
            busy = destroyingBalls.Any(b => b.IsAlive() && b.itemKind?.color != ItemColor.Unbreakable && !b.Destroyed);
        }
        blockCheckStarted = false;
        destroyingBalls.Clear();
        block = false;
        // Heights are read again because the loss test resumes once block is false and would
        // otherwise compare balls that have since gone.
        UpdateCurrentBallPosYList();
    }
}
