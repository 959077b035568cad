/*
 * Drives a whole level in a headless run and reports how it went. Play prepares the profile, loads
 * the scene, then repeats three steps until the level ends or the shot cap is hit: wait for Ready,
 * let Shoot choose and fire, wait for Settled. Shoot reads the board and sweeps the aim afresh,
 * and may tap a lamp or swap the balls before firing. The game's state is reached through statics
 * such as GameEvent.Current, mainscript.Instance and LevelData, so the helpers make sense only
 * while Play is running.
 */
using System.Diagnostics;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Aim;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Replays;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Solver;

/// <summary>
/// Plays one level once, headless, through the real shot cycle: the game scene with the shipped
/// catalogue, a seeded dice, and the pointer pressed and released like a player's. Before every
/// shot it sweeps the aim, weighs a swap of the two front balls and every full lamp, and fires
/// the best; it stops at the win window or at the loss.
/// </summary>
public sealed class LevelPlayer
{
    /// <summary>
    /// From 27 to 153 degrees this gives 85 aims for each plan.
    /// </summary>
    private const float SweepStep = 1.5f;
    private const float SwapMargin = 25f;
    private const float LampMargin = 150f;
    private const float ShotTimeout = 60f;

    private readonly LevelSource _level;
    private readonly int _seed;
    private readonly int _attempt;

    public LevelPlayer(LevelSource level, int seed, int attempt)
    {
        _level = level;
        _seed = seed;
        _attempt = attempt;
    }

    /// <summary>
    /// Set at the start of Play and disposed when Play returns; the members below need it.
    /// </summary>
    private HeadlessRun _run = null!;
    private Runtime Runtime => _run.Runtime;
    private mainscript Main => mainscript.Instance ?? throw new InvalidOperationException("no play controller");

    /// <summary>
    /// Holds from the first winning state on, whereas the result's Won asks for the win window
    /// itself.
    /// </summary>
    private static bool Won => GameEvent.Current is GameState.WinProccess or GameState.WinBanner or GameState.WinMenu;

    private static bool Lost => GameEvent.Current is GameState.OutOfMoves or GameState.PreFailed or GameState.GameOver;

    public SolveResult Play()
    {
        var clock = Stopwatch.StartNew();
        using var run = new HeadlessRun(_seed, assets: new AssetSource(_level.AssetsRoot));
        _run = run;
        var store = run.Store;
        // The profile is filled before the scene loads, so the values are in place when it starts.
        store.SetInt(ProfileKeys.Lauched, 1);
        store.SetInt(ProfileKeys.Lifes, 5);
        store.SetInt(ProfileKeys.OpenLevel, _level.Number);
        // a returning player: every tutorial seen, so play starts at once
        foreach (var key in ProfileKeys.Tutorials) store.SetInt(key, 1);
        GameScene.Register(Runtime);
        Runtime.Scenes.LoadNow(GameScene.Name);

        var shots = 0;
        var scoreAtGoal = 0;
        var moves = 0;
        var playFrom = 0f;
        var playTook = 0f;
        string? trouble = null;
        try
        {
            // a level's picture card shows on every visit: read as quickly as a player could, and pressed away
            _run.RunUntil(() => GameEvent.Current == GameState.Playing || PlayerPresses.CardPlay(Runtime) != null, ShotTimeout, "play to start");
            // The wait above ends on either play or the card, so the card is looked up again and
            // tapped only if present.
            if (PlayerPresses.CardPlay(Runtime) is { } cardPlay) _run.TapScreen(cardPlay);
            _run.RunUntil(() => GameEvent.Current == GameState.Playing, ShotTimeout, "play to start");
            playFrom = Runtime.Clock.Time;
            var judge = new Judge(LevelData.GetTarget());
            // Attempt 0 gets no random source; later attempts each get their own repeatable one,
            // such as 3 * 7919 + 2 = 23759 for seed 3, attempt 2.
            var chooser = new ShotChooser(judge, _attempt == 0 ? null : new Random(_seed * 7919 + _attempt));
            var probe = new AimProbe(Runtime, Main, Runtime.FindObjectOfType<DrawLine>()!, creatorBall.Instance!);
            moves = LevelData.Limitless ? 0 : (int)LevelData.LimitAmount;
            // One above the move limit, so 25 moves give a cap of 26 and the game's own loss state
            // has room to end the loop first.
            var cap = LevelData.Limitless ? 400 : moves + 1;
            while (shots < cap)
            {
                // Winning and losing are part of the wait because no ball may become ready once
                // the level is over.
                _run.RunUntil(() => Won || Lost || Ready(), ShotTimeout, "a ball ready to shoot");
                if (Won || Lost) break;
                if (!Shoot(chooser, probe)) break;
                shots++;
                _run.RunUntil(() => Won || Lost || Settled(), ShotTimeout, "the end of the shot");
            }
            if (Won)
            {
                // Score and time are taken before waiting for the win window, so that wait counts
                // in neither; both stay 0 on a loss.
                scoreAtGoal = mainscript.Score;
                playTook = Runtime.Clock.Time - playFrom;
                _run.RunUntil(() => GameEvent.Current == GameState.WinMenu, 300, "the win window");
            }
        }
        catch (TimeoutException e)
        {
            // A wait that times out does not lose the run: the result below is still built from
            // the shots so far, with the message as Trouble.
            trouble = e.Message;
        }

        return new SolveResult
        {
            Level = _level.Name,
            Number = _level.Number,
            Seed = _seed,
            Attempt = _attempt,
            Mode = LevelData.targetManager?.GetTarget() ?? TargetType.Top,
            Won = GameEvent.Current == GameState.WinMenu,
            Shots = shots,
            Score = mainscript.Score,
            ScoreAtGoal = scoreAtGoal,
            Stars = mainscript.Instance?.stars ?? 0,
            Thresholds = (LevelData.star1, LevelData.star2, LevelData.star3),
            Moves = moves,
            Timer = LevelData.Timer,
            Pets = LevelData.targetManager?.GetTotalTargetCount() ?? 0,
            GameSeconds = Runtime.Clock.Time,
            PlaySeconds = playTook,
            WallSeconds = clock.Elapsed.TotalSeconds,
            Trouble = trouble,
            Replay = ReplayRecorder.Instance?.Finished,
        };
    }

    /// <summary>Plans and fires one shot; false when there is nothing left to fire at or the level ended meanwhile.</summary>
    private bool Shoot(ShotChooser chooser, AimProbe probe)
    {
        // Allows one swap per shot; without it two close colours could be swapped back and forth
        // endlessly.
        var swapped = false;
        while (true)
        {
            var launch = Main.lauchingBall!;
            var color = launch.itemKind!.color;
            var power = launch.PowerUp;
            // Stays 0 when any link to the second ball is missing, which rules out a swap below.
            var next = Square.LaunchSquare()?.boxSecond?.Get<Square>()?.Busy?.itemKind?.color ?? 0;
            var board = Board.Read(creatorBall.Instance!);
            // The sweep is lazy and each probe moves the pointer and redraws the aiming line, so
            // it is run once here and the list shared by all the comparisons.
            var aims = probe.Sweep(SweepStep).ToList();
            if (chooser.Best(board, aims, color, power, next) is not { } best) return false;
            // A ball that already carries a power or colour boost is fired as it is, so a lit lamp
            // leads to a shot and not to another lamp.
            var plain = power == Powerups.NONE && !launch.colorBoost;
            if (plain && BetterLamp(chooser, board, aims, color, best) is { } lamp)
                TapControl(lamp.Object);
            else if (plain && !swapped && next != 0 && next != color && CanSwap()
                     && chooser.Best(board, aims, next, Powerups.NONE, color) is { } other && other.Value > best.Value + SwapMargin)
            {
                swapped = true;
                _run.Tap(Runtime.Find(SceneNames.Change)!.Transform.Position, holdFrames: 0);
                _run.RunFor(0.4f);
            }
            else
            {
                _run.Tap(best.Aim.Point);
                return true;
            }
            // The ball in front has changed, so the loop plans again from scratch once it is
            // ready.
            _run.RunUntil(() => Won || Lost || Ready(), ShotTimeout, "a ball ready after a lamp or a swap");
            if (Won || Lost) return false;
        }
    }

    /// <summary>A full lamp whose power-up beats the plain shot by a clear margin.</summary>
    private Lamp? BetterLamp(ShotChooser chooser, Board board, List<Aim> aims, ItemColor color, Choice plain)
    {
        // Takes the first lamp that reaches the margin, not the strongest: against a plain shot
        // worth 100, a lamp needs 250. The lit ball is judged with colour 0.
        foreach (var lamp in FullLamps())
            if (chooser.Best(board, aims, 0, lamp.powerup, color) is { } lit && lit.Value >= plain.Value + LampMargin) return lamp;
        return null;
    }

    private List<Lamp> FullLamps() =>
        Runtime.FindObjectsOfType<Lamp>().Where(l => l.Object.ActiveInHierarchy && l.FillAmount >= 1f).ToList();

    /// <summary>
    /// With a single move left there is no swap, nor while a square animation runs.
    /// </summary>
    private bool CanSwap() =>
        Main.boxSecond?.Get<Square>()?.Busy != null && LevelData.LimitAmount > 1 && !Square.waitForAnim;

    /// <summary>
    /// The launching ball must be the very one seated in the launch square and have no tween
    /// running, so a shot is not planned on a ball still moving into place.
    /// </summary>
    private bool Ready() =>
        GameEvent.Current == GameState.Playing && Main.newBall2 == null && !Square.waitForAnim
        && Main.lauchingBall is { newBall: true, itemKind: not null } launch
        && Square.LaunchSquare()?.Busy == launch && !Runtime.Tweens.Has(launch.Object);

    private bool Settled() =>
        GameEvent.Current != GameState.BlockedGame && Main is { newBall: null, block: false, ShotInProgress: false };

    /// <summary>Presses and releases the pointer on an on-screen control.</summary>
    private void TapControl(SceneObject control)
    {
        // Canvas positions count from the centre with y upwards, screen positions from the top
        // left with y downwards. On a canvas 1000 wide, x = 250 lands at 0.75 of the screen width;
        // a control a quarter of the height above centre lands 0.25 down.
        var rect = control.Get<UiRect>()!;
        var canvas = rect.Canvas!;
        var (center, _) = rect.CanvasRect();
        var screen = new Vector2((center.X / canvas.ReferenceSize.X + 0.5f) * Runtime.Input.ScreenWidth,
                                 (0.5f - center.Y / canvas.ReferenceSize.Y) * Runtime.Input.ScreenHeight);
        _run.TapScreen(screen);
    }
}
