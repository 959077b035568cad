using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Balls;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Replays;

/// <summary>
/// Writes down a level as it is played: made first thing when the game scene is built, it notes
/// the dice, the level and the player's state, then every frame what the game read from the
/// player, every shot and where it came to rest, and how the level ended. When the end is final
/// the replay is kept (<see cref="ReplayShelf"/>); a playback is recorded too, and compared.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public const string ObjectName = "ReplayRecorder";

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    static ReplayRecorder() => Runtime.Resetting += () => Instance = null;

    public static ReplayRecorder? Instance { get; private set; }

    private readonly List<FrameStep> _steps = new();
    private readonly List<InputEvent> _input = new();
    private readonly List<ShotRecord> _shots = new();
    private readonly List<int> _fireFrames = new();
    private readonly List<(string, int)> _store = new();
    private string _game = "";
    private int _level;
    private string? _levelText;
    private int _seed;
    private long _draws;
    private ClockState _clock;
    private Vector2 _startScreen;
    private Vector2 _screen;
    private Vector2 _pointer;
    private float _step = Replay.FrameSeconds;
    private int _shotNumber;
    private (Ball Ball, ShotRecord Shot)? _flying;
    private Ball? _launch;
    private Ball? _waiting;
    private bool _swapped;
    private GameState _state;
    private IReadOnlyList<GridCell> _grid = Array.Empty<GridCell>();

    /// <summary>Frames recorded so far; the first frame of the level is 1.</summary>
    public int Frame { get; private set; }

    /// <summary>Shots fired so far (a shot still in the air counts).</summary>
    public int ShotsFired => _fireFrames.Count;

    /// <summary>The frame each shot fired so far went.</summary>
    public IReadOnlyList<int> FireFrames => _fireFrames;

    /// <summary>Shots fired and resolved (come to rest, or gone), in order.</summary>
    public IReadOnlyList<ShotRecord> Shots => _shots;

    /// <summary>The grid when the level was last decided (won, or out of moves).</summary>
    public IReadOnlyList<GridCell> DecidedGrid => _grid;

    /// <summary>The whole replay, once the level's end is final; null before.</summary>
    public Replay? Finished { get; private set; }

    /// <summary>The recorder of a new game scene; the first thing its builder makes, before anything draws from the dice.</summary>
    public static ReplayRecorder Attach(Runtime runtime) => new SceneObject(runtime, ObjectName).Add<ReplayRecorder>();

    protected override void OnCreate()
    {
        Instance = this;
        _seed = Runtime.Dice.Seed;
        _draws = Runtime.Dice.Draws;
        _clock = Runtime.ClockNow;
        _startScreen = _screen = Runtime.Input.ScreenSize;
        var store = Runtime.Store;
        _level = store.GetInt(ProfileKeys.OpenLevel, 0) is > 0 and var open ? open : 1;
        foreach (var key in StoredForPlay(_level))
            if (store.HasKey(key)) _store.Add((key, store.GetInt(key)));
        _levelText = LevelAssets.ReadLevel(_level);
        _game = GameVersion.Current();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The stored whole numbers a level's play reads, beyond those it writes before reading.</summary>
    public static IEnumerable<string> StoredForPlay(int level)
    {
        yield return ProfileKeys.Lauched;
        yield return ProfileKeys.Lifes;
        yield return ProfileKeys.Gems;
        yield return ProfileKeys.OpenLevel;
        yield return ProfileKeys.LatestLevel;
        yield return ProfileKeys.StarsCount(level);
        yield return ProfileKeys.Score(level);
        foreach (var key in ProfileKeys.Tutorials) yield return key;
        foreach (var boost in BoostStock.All)
        {
            yield return ProfileKeys.BoostCount(boost);
            yield return ProfileKeys.BoostActive(boost);
        }
    }

    /// <summary>After every frame's play: this frame's input, then what the shots and the level did.</summary>
    protected override void OnLateUpdate()
    {
        if (Finished != null || _levelText == null) return;
        Frame++;
        RecordStep(Runtime.Clock.FrameDeltaTime);
        RecordInput(Runtime.Input);
        WatchShooter();
        WatchOutcome();
    }

    /// <summary>A window's frames are as long as the machine makes them; the playback ticks each one the same.</summary>
    private void RecordStep(float seconds)
    {
        if (seconds == _step) return;
        _step = seconds;
        _steps.Add(new FrameStep(Frame, seconds));
    }

    private void RecordInput(InputState input)
    {
        if (input.ScreenSize != _screen)
        {
            _screen = input.ScreenSize;
            _input.Add(new InputEvent(Frame, InputKind.Screen, _screen));
        }
        var at = input.PointerPosition;
        if (input.PointerPressed) _input.Add(new InputEvent(Frame, InputKind.Press, at));
        else if (input.PointerReleased) _input.Add(new InputEvent(Frame, InputKind.Release, at));
        else if (input.PointerHeld && at != _pointer) _input.Add(new InputEvent(Frame, InputKind.Move, at));
        if (input.PointerHeld || input.PointerReleased) _pointer = at;
        foreach (var key in Keys)
            if (input.KeyPressed(key)) _input.Add(new InputEvent(Frame, InputKind.Key, Key: key));
        if (input.SecondaryPressed) _input.Add(new InputEvent(Frame, InputKind.Secondary));
    }

    private void WatchShooter()
    {
        if (mainscript.Instance is not { } main) return;
        var launch = main.boxCatapult?.Get<Square>()?.Busy;
        var waiting = main.boxSecond?.Get<Square>()?.Busy;
        if (launch != null && waiting != null && launch == _waiting && waiting == _launch) _swapped = true;
        (_launch, _waiting) = (launch, waiting);

        if (main.shotNumber != _shotNumber)
        {
            ResolveFlying(force: true);
            _shotNumber = main.shotNumber;
            _fireFrames.Add(Frame);
            if (main.newBall?.Get<Ball>() is { } ball) _flying = (ball, Fired(ball));
            _swapped = false;
        }
        ResolveFlying(force: false);
    }

    private ShotRecord Fired(Ball ball)
    {
        var boosts = new List<string>();
        if (ball.colorBoost) boosts.Add(nameof(BoostType.ColorBallBoost));
        if (BoostVariables.AimBoost) boosts.Add(nameof(BoostType.AimBoost));
        if (BoostVariables.ExtraSwitchBallsBoost) boosts.Add(nameof(BoostType.ExtraSwitchBallsBoost));
        var angle = MathF.Atan2(ball.yOffset, ball.xOffset) * 180f / MathF.PI;
        return new ShotRecord(_fireFrames.Count, Frame, MathF.Round(angle, 2), -1, -1, _swapped,
            ball.PowerUp == Powerups.NONE ? "" : ball.PowerUp.ToString(), string.Join('+', boosts));
    }

    /// <summary>The shot in the air is written down once it rests in a grid square, or once it has gone.</summary>
    private void ResolveFlying(bool force)
    {
        if (_flying is not var (ball, shot)) return;
        if (ball.IsAlive() && ball.arrived && ball.square is { } square && !IsSlot(square))
            shot = shot with { Row = square.row, Column = square.col };
        else if (ball.IsAlive() && !force) return;
        _shots.Add(shot);
        _flying = null;
    }

    private static bool IsSlot(Square square) => square.thisName is Square.LaunchSlot or Square.WaitingSlot or Square.ExtraSlot;

    private void WatchOutcome()
    {
        var state = GameEvent.Current;
        if (state == _state) return;
        _state = state;
        if (state is GameState.WinProccess or GameState.OutOfMoves) _grid = GridCell.Read();
        if (state == GameState.WinMenu) End(ReplayOutcome.Won);
        else if (state == GameState.GameOver) End(ReplayOutcome.Lost);
    }

    private void End(ReplayOutcome outcome)
    {
        ResolveFlying(force: true);
        if (_grid.Count == 0) _grid = GridCell.Read();
        Finished = new Replay
        {
            Game = _game,
            Level = _level,
            LevelText = _levelText!,
            Seed = _seed,
            Draws = _draws,
            Clock = _clock,
            Screen = _startScreen,
            Store = _store,
            Steps = _steps,
            Input = _input,
            Shots = _shots,
            End = new ReplayEnd(Frame, outcome, mainscript.Score, mainscript.Instance?.stars ?? 0, GridCell.Hash(_grid)),
        };
        if (ReplayPlayback.Active == null) ReplayShelf.Keep(Runtime, Finished);
    }
}
