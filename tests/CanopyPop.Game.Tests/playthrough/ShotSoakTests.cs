using System.Numerics;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;
using Xunit.Abstractions;

namespace CanopyPop.Game.Tests.Playthrough;

/// <summary>
/// Thousands of shots over every shipped level and several seeds, played as a restless player
/// would: mostly careful aims, some wild ones, swaps, lamps, pauses in mid-shot and continues.
/// Every shot must end (the next ball ready, a win or a loss) within 30 s of game time.
/// </summary>
[Collection("Game")]
public class ShotSoakTests(ITestOutputHelper output)
{
    private const float ShotBound = 30f;
    private const int Seeds = 12;

    [Fact]
    public void Every_shot_over_every_level_and_many_seeds_ends_within_30_seconds()
    {
        var levels = Enumerable.Range(1, 200).TakeWhile(n => File.Exists(LevelFile(n))).ToList();
        Assert.NotEmpty(levels);
        var shots = 0;
        for (var seed = 1; seed <= Seeds; seed++)
            foreach (var level in levels)
                shots += PlayOnce(level, seed);
        output.WriteLine($"{shots} shots over {levels.Count} levels and {Seeds} seeds");
        Assert.True(shots >= 2000, $"only {shots} shots were played");
    }

    private static string LevelFile(int n) => Path.Combine(AppContext.BaseDirectory, "assets", "levels", n + ".txt");

    /// <summary>One level from its start to a final win or loss; returns the shots fired.</summary>
    private static int PlayOnce(int level, int seed)
    {
        using var run = new HeadlessRun(seed);
        run.Store.SetInt("Lauched", 1);
        run.Store.SetInt("Lifes", 5);
        run.Store.SetInt("Gems", 100);
        run.Store.SetInt("OpenLevel", level);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        TutorialRun.UntilPlaying(run, 20, $"level {level} seed {seed} to start");

        var player = new RestlessPlayer(run, seed * 1000 + level);
        var shots = 0;
        while (shots < 150)
        {
            run.RunUntil(() => Over() || ReadyToShoot(), ShotBound, $"level {level} seed {seed}: a ball ready after shot {shots}");
            if (Won) break;
            if (Lost)
            {
                if (!player.Continue()) break;
                continue;
            }
            player.Fire();
            shots++;
            run.RunUntil(() => Over() || ShotEnded(), ShotBound, $"level {level} seed {seed}: the end of shot {shots}");
        }
        return shots;
    }

    private static bool Won => GameEvent.Current is GameState.WinProccess or GameState.WinBanner or GameState.WinMenu;

    private static bool Lost => GameEvent.Current is GameState.PreFailed or GameState.GameOver;

    private static bool Over() => Won || Lost;

    private static bool ReadyToShoot() =>
        GameEvent.Current == GameState.Playing && mainscript.Instance is { newBall2: null } main
        && main.lauchingBall is { newBall: true } && Square.LaunchSquare()?.Busy == main.lauchingBall;

    /// <summary>The shot is over: its cycle closed, nothing it set going still blocks play.</summary>
    private static bool ShotEnded() =>
        GameEvent.Current is GameState.Playing or GameState.OutOfMoves && mainscript.Instance is { ShotInProgress: false, block: false };

    /// <summary>Mostly careful, sometimes wild: swaps, every full lamp used, a pause in mid-flight, a continue when one is offered.</summary>
    private sealed class RestlessPlayer(HeadlessRun run, int seed)
    {
        private readonly Random _dice = new(seed);
        private readonly PlayBot _careful = new(run);

        public void Fire()
        {
            var main = mainscript.Instance!;
            PressFullLamp();
            if (_dice.Next(10) == 0 && LevelData.LimitAmount > 1)
            {
                main.ChangeBoost();
                run.RunFor(0.4f);
                run.RunUntil(() => Over() || ReadyToShoot(), ShotBound, "a ball ready after a swap");
                if (Over()) return;
            }
            var aim = _dice.Next(4) == 0
                ? new Vector3(-3.4f + 6.8f * _dice.NextSingle(), -2f + 7.8f * _dice.NextSingle(), 0)
                : _careful.ChooseAim(main.lauchingBall!.itemKind!.color).Aim;
            run.Tap(aim);
            if (_dice.Next(12) != 0) return;
            run.Frame(1 + _dice.Next(20));
            PauseAndResume();
        }

        /// <summary>Continues once per level when the offer is up; false when the level is over.</summary>
        public bool Continue()
        {
            if (GameEvent.Current != GameState.PreFailed) return false;
            var offer = run.Runtime.FindPath("Canvas/PreFailedBanner")!.Get<AnimationManager>()!;
            offer.Play();
            run.RunUntil(() => GameEvent.Current is GameState.Playing or GameState.BlockedGame, 10, "play after a continue");
            return true;
        }

        private void PressFullLamp()
        {
            foreach (var lamp in run.Runtime.FindObjectsOfType<Lamp>())
                if (lamp.Object.ActiveInHierarchy && lamp.FillAmount >= 1f) lamp.OnClick();
        }

        private void PauseAndResume()
        {
            if (GamePause.IsBusy(GameEvent.Current) || WindowManager.AnyOpen) return;
            run.Runtime.Input.PressKey(Key.Back);
            run.Frame();
            run.RunFor(0.5f);
            run.Runtime.Input.PressKey(Key.Back);
            run.Frame();
        }
    }
}
